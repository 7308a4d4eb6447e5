using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Camera = Swingback.Engine.Rendering.Camera;

namespace Swingback.Desktop.Drawing;

/// <summary>
/// Draws a scene's render model: the sky gradient, then every mesh with the lit shader (opaque
/// first, then see-through ones from back to front), then particles and trails. Allocates nothing
/// per frame once its lists have grown to the scene's size.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly EffectsDrawer _effects = new();
    private readonly List<MeshRenderer> _transparent = new();
    private float[] _transparentDepth = new float[64];
    private MeshRenderer[] _transparentSorted = new MeshRenderer[64];

    /// <summary>Mesh pieces drawn in the last frame (after culling; one draw call each), for the benchmark.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame, for the benchmark.</summary>
    public int LastTriangleCount { get; private set; }

    /// <summary>Meshes sent to the GPU so far (each once), for the benchmark.</summary>
    public int MeshUploads => _meshes.Count;

    /// <summary>Parts of the frame left undrawn, so the benchmark can tell what each costs; never set in play.</summary>
    internal FrameLeaveOut LeaveOut { get; init; } = new();

    public void Draw(Scene scene)
    {
        if (!LeaveOut.Sky) DrawSky(scene.Render);
        var camera = scene.MainCamera;
        if (camera is null) return;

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
        DrawMeshes(scene, gl);
        if (!LeaveOut.Effects) _effects.Draw(scene, gl);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private static void DrawSky(RenderSettings settings)
    {
        // A full-screen quad drawn without depth, behind everything.
        DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight(),
            ColorConvert.ToRaylib(settings.SkyTop), ColorConvert.ToRaylib(settings.SkyBottom));
    }

    private void DrawMeshes(Scene scene, in GlCamera gl)
    {
        var drawn = 0;
        var triangles = 0;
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
            DrawOne(r, gl, ref drawn, ref triangles);
        }

        if (_transparent.Count > 0)
        {
            SortBackToFront(gl.Position);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _transparent.Count; i++)
            {
                DrawOne(_transparentSorted[i], gl, ref drawn, ref triangles);
            }
            Rlgl.EnableDepthMask();
        }
        LastDrawCount = drawn;
        LastTriangleCount = triangles;
    }

    private void DrawOne(MeshRenderer r, in GlCamera gl, ref int drawn, ref int triangles)
    {
        var data = r.Geometry;
        if (data is null || data.TriangleCount == 0) return;
        var parts = _meshes.Get(data);
        var world = r.Transform.LocalToWorld;
        var scale = MaxAxisScale(world);
        var colourSet = false;
        var mirrored = false;
        Matrix4x4 glWorld = default;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (!gl.MayShow(Vector3.Transform(part.Centre, world), part.Radius * scale)) continue;
            if (!colourSet)
            {
                _shader.SetObject(r);
                // A mirrored object (negative scale) turns its faces inside out: cull the other side for it.
                mirrored = world.GetDeterminant() < 0f;
                if (mirrored) Rlgl.SetCullFace(CullBack);
                glWorld = Matrix4x4.Transpose(world);
                colourSet = true;
            }
            DrawMesh(part.Mesh, _shader.Material, glWorld);
            drawn++;
            triangles += part.Triangles;
        }
        if (mirrored) Rlgl.SetCullFace(CullFront);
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

    public void Dispose()
    {
        _effects.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}

/// <summary>
/// What a benchmark leaves out of the frame, to measure what each part costs: the sky, the particles
/// and trails, the meshes it picks. The benchmark may change it between frames; play never sets it.
/// </summary>
internal sealed class FrameLeaveOut
{
    public bool Sky { get; set; }
    public bool Effects { get; set; }
    public Func<MeshRenderer, bool>? Mesh { get; set; }
}
