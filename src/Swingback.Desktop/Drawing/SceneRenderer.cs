using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Camera = Swingback.Engine.Rendering.Camera;

namespace Swingback.Desktop.Drawing;

/// <summary>
/// Draws a scene's render model with the lit shader: the solid mesh pieces in view from the nearest
/// out (so the depth test turns away what they hide before it is shaded), the sky gradient behind
/// them where they left the screen empty, then see-through meshes from back to front, then particles
/// and trails. Allocates nothing per frame once its lists have grown to the scene's size.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes;
    private readonly EffectsDrawer _effects = new();
    private readonly List<MeshRenderer> _transparent = new();
    private VisiblePart[] _parts = new VisiblePart[128];
    private float[] _partReach = new float[128];
    private int _partCount;
    private float[] _transparentDepth = new float[64];
    private MeshRenderer[] _transparentSorted = new MeshRenderer[64];

    public SceneRenderer(GpuDrawing gpu)
    {
        _shader = gpu.Shader;
        _meshes = gpu.Meshes;
    }

    /// <summary>Mesh pieces drawn in the last frame (after culling; one draw call each), for the benchmark.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame, for the benchmark.</summary>
    public int LastTriangleCount { get; private set; }

    /// <summary>Meshes sent to the GPU so far (each once), for the benchmark.</summary>
    public int MeshUploads => _meshes.Count;

    /// <summary>Parts of the frame left undrawn, so the benchmark can tell what each costs; never set in play.</summary>
    internal FrameLeaveOut LeaveOut { get; init; } = new();

    /// <summary>A frame without the 3D view (the interface hides it): nothing drawn, nothing counted.</summary>
    public void DrawNothing()
    {
        LastDrawCount = 0;
        LastTriangleCount = 0;
    }

    public void Draw(Scene scene)
    {
        var camera = scene.MainCamera;
        if (camera is null)
        {
            DrawNothing();
            if (!LeaveOut.Sky) DrawSkyFlat(scene.Render);
            return;
        }

        var gl = new GlCamera(camera);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(gl.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(gl.View));
        Rlgl.EnableDepthTest();
        // The left-handed view mirrors the picture, so faces towards the camera wind clockwise.
        Rlgl.SetCullFace(CullFront);

        _shader.SetFrame(scene, gl.Position);
        var drawn = 0;
        var triangles = 0;
        CollectOpaque(scene, gl);
        // Solid things need no blending: each sample is written, not read back and mixed.
        Rlgl.DisableColorBlend();
        DrawParts(ref drawn, ref triangles);
        // The sky after the solid meshes, only where they left the far depth: no shading hidden pixels twice.
        if (!LeaveOut.Sky) DrawSkyBehind(scene.Render, gl);
        Rlgl.EnableColorBlend();
        DrawTransparent(gl, ref drawn, ref triangles);
        LastDrawCount = drawn;
        LastTriangleCount = triangles;
        if (!LeaveOut.Effects) _effects.Draw(scene, gl);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>The sky as a plain screen-filling gradient (a scene with no camera shows only this).</summary>
    private static void DrawSkyFlat(RenderSettings settings) =>
        DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight(),
            ColorConvert.ToRaylib(settings.SkyTop), ColorConvert.ToRaylib(settings.SkyBottom));

    /// <summary>
    /// The sky gradient as a quad on the far plane, depth-tested but not written: it fills only the
    /// pixels no solid mesh covered. Drawn straight in clip space, the same top-to-bottom blend as
    /// the flat one.
    /// </summary>
    private static void DrawSkyBehind(RenderSettings settings, in GlCamera gl)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var top = ColorConvert.ToRaylib(settings.SkyTop);
        var bottom = ColorConvert.ToRaylib(settings.SkyBottom);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(gl.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(gl.View));
    }

    /// <summary>One mesh piece in view, with what drawing it needs.</summary>
    private struct VisiblePart
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public Matrix4x4 GlWorld;
        public int Triangles;
        public bool Mirrored;
    }

    private void CollectOpaque(Scene scene, in GlCamera gl)
    {
        _partCount = 0;
        _transparent.Clear();
        var meshes = scene.Renderers.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            // Stage objects are seen only through their interface views.
            if (r.GameObject.Layer == Engine.Ui.RenderView.StageLayer) continue;
            if (LeaveOut.Mesh is { } leave && leave(r)) continue;
            if (r.EffectiveColor.A < 0.999f)
            {
                if (r.EffectiveColor.A > 0.002f) _transparent.Add(r);
                continue;
            }
            CollectParts(r, gl);
        }
        // Near first, so the depth test turns away what they hide; the ground, reaching farthest, comes last.
        Array.Sort(_partReach, _parts, 0, _partCount);
    }

    /// <summary>
    /// Adds the pieces of a renderer's mesh that may show, each near or far by its distance, and
    /// how far back each reaches (view depth of its sphere's far side).
    /// </summary>
    private void CollectParts(MeshRenderer r, in GlCamera gl)
    {
        var data = r.Geometry;
        if (data is null || data.TriangleCount == 0) return;
        var parts = _meshes.Get(data);
        var world = r.Transform.LocalToWorld;
        var scale = MaxAxisScale(world);
        var glWorld = Matrix4x4.Transpose(world);
        var mirrored = world.GetDeterminant() < 0f;
        for (var p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            var centre = Vector3.Transform(part.Centre, world);
            var radius = part.Radius * scale;
            if (!gl.MayShow(centre, radius)) continue;
            var triangles = LeaveOut.FarCopies ? part.Near : part.At(Vector3.Distance(centre, gl.Position) - radius);
            if (triangles.Count == 0) continue;
            if (_partCount == _parts.Length)
            {
                Array.Resize(ref _parts, _parts.Length * 2);
                Array.Resize(ref _partReach, _parts.Length);
            }
            _parts[_partCount] = new VisiblePart { Renderer = r, Mesh = triangles.Mesh, GlWorld = glWorld, Triangles = triangles.Count, Mirrored = mirrored };
            _partReach[_partCount] = gl.Depth(centre) + radius;
            _partCount++;
        }
    }

    /// <summary>Draws the collected pieces in their order and empties the list.</summary>
    private void DrawParts(ref int drawn, ref int triangles)
    {
        MeshRenderer? last = null;
        for (var i = 0; i < _partCount; i++)
        {
            ref readonly var v = ref _parts[i];
            if (v.Renderer != last)
            {
                _shader.SetObject(v.Renderer);
                last = v.Renderer;
            }
            // A mirrored object (negative scale) turns its faces inside out: cull the other side for it.
            if (v.Mirrored) Rlgl.SetCullFace(CullBack);
            DrawMesh(v.Mesh, _shader.Material, v.GlWorld);
            if (v.Mirrored) Rlgl.SetCullFace(CullFront);
            drawn++;
            triangles += v.Triangles;
        }
        // Let go of the renderers until the next frame fills the list again.
        Array.Clear(_parts, 0, _partCount);
        _partCount = 0;
    }

    private void DrawTransparent(in GlCamera gl, ref int drawn, ref int triangles)
    {
        if (_transparent.Count == 0) return;
        SortBackToFront(gl.Position);
        // Whole objects back to front; an object's own pieces in their order.
        for (var i = 0; i < _transparent.Count; i++) CollectParts(_transparentSorted[i], gl);
        Rlgl.DisableDepthMask();
        DrawParts(ref drawn, ref triangles);
        Rlgl.EnableDepthMask();
    }

    private static float MaxAxisScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private void SortBackToFront(Vector3 eye)
    {
        var n = _transparent.Count;
        if (_transparentDepth.Length < n)
        {
            _transparentDepth = new float[n * 2];
            _transparentSorted = new MeshRenderer[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            // Negative distance: the ascending sort puts the farthest first.
            _transparentDepth[i] = -Vector3.DistanceSquared(_transparent[i].Transform.Position, eye);
            _transparentSorted[i] = _transparent[i];
        }
        Array.Sort(_transparentDepth, _transparentSorted, 0, n);
    }

    public void Dispose() => _effects.Dispose();
}

/// <summary>
/// What a benchmark leaves out of the frame, to measure what each part costs: the sky, the particles
/// and trails, the meshes it picks, the far copies of meshes. The benchmark may change it between
/// frames; play never sets it.
/// </summary>
internal sealed class FrameLeaveOut
{
    public bool Sky { get; set; }
    public bool Effects { get; set; }

    /// <summary>Every piece drawn near, however far it is.</summary>
    public bool FarCopies { get; set; }
    public Func<MeshRenderer, bool>? Mesh { get; set; }
}
