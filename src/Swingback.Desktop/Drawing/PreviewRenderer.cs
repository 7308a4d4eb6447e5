using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;

namespace Swingback.Desktop.Drawing;

/// <summary>
/// Renders each live <see cref="RenderView"/>'s stage into a picture of its own before the frame is
/// drawn; the interface then shows the picture in the view's rectangle. Pictures are kept in the
/// view's draw cache and made again only when the view's size changes.
/// </summary>
internal sealed class PreviewRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int MaxPictureSide = 2048;

    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes;
    private readonly List<Picture> _pictures = new();

    public PreviewRenderer(GpuDrawing gpu)
    {
        _shader = gpu.Shader;
        _meshes = gpu.Meshes;
    }

    /// <summary>A view's rendered picture.</summary>
    internal sealed class Picture
    {
        public RenderTexture2D Target;
        public int Width;
        public int Height;
        public bool Drawn;
        public int Version;
    }

    /// <summary>Draws every live view's stage; call before BeginDrawing.</summary>
    public void Render(Scene scene)
    {
        var views = scene.Renderers.Views;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (view.Root is null || !view.IsActiveAndEnabled) continue;
            var rect = view.RectTransform.GetScreenRect();
            var w = Math.Clamp((int)MathF.Ceiling(rect.Width * view.Supersampling), 0, MaxPictureSide);
            var h = Math.Clamp((int)MathF.Ceiling(rect.Height * view.Supersampling), 0, MaxPictureSide);
            if (w < 2 || h < 2) continue;
            var picture = PictureFor(view, w, h);
            if (view.Still && picture.Drawn && picture.Version == view.Version) continue;
            DrawStage(scene, view, picture);
            picture.Version = view.Version;
        }
    }

    /// <summary>The picture last rendered for a view, or null when there is none yet.</summary>
    public static Picture? Of(RenderView view) => view.DrawCache is Picture { Drawn: true } p ? p : null;

    private Picture PictureFor(RenderView view, int w, int h)
    {
        if (view.DrawCache is not Picture picture)
        {
            picture = new Picture();
            view.DrawCache = picture;
            _pictures.Add(picture);
        }
        if (picture.Width != w || picture.Height != h)
        {
            if (picture.Width > 0) UnloadRenderTexture(picture.Target);
            picture.Target = LoadRenderTexture(w, h);
            SetTextureFilter(picture.Target.Texture, TextureFilter.Bilinear);
            picture.Width = w;
            picture.Height = h;
            picture.Drawn = false;
        }
        return picture;
    }

    private void DrawStage(Scene scene, RenderView view, Picture picture)
    {
        var root = view.Root!;
        var eye = root.Position + view.CameraOffset;
        var look = root.Position + view.LookAtOffset - eye;
        var gl = new GlCamera(eye, look, Vector3.UnitY, view.FieldOfView, picture.Width / (float)picture.Height, 0.1f, 100f);

        BeginTextureMode(picture.Target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(gl.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(gl.View));
        Rlgl.EnableDepthTest();
        // The left-handed view mirrors the picture, as in the main pass.
        Rlgl.SetCullFace(CullFront);
        _shader.SetFrame(scene, eye);
        DrawTree(root, view.Silhouette);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        EndTextureMode();
        picture.Drawn = true;
    }

    private void DrawTree(Engine.Transform t, Engine.Color? silhouette)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (go.GetComponent<MeshRenderer>() is { Enabled: true } r) DrawOne(r, silhouette);
        for (var i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), silhouette);
    }

    private void DrawOne(MeshRenderer r, Engine.Color? silhouette)
    {
        var data = r.Geometry;
        if (data is null || data.TriangleCount == 0 || r.EffectiveColor.A <= 0.002f) return;
        var parts = _meshes.Get(data);
        // A silhouette is black lit by nothing, glowing its one colour.
        if (silhouette is { } flat) _shader.SetObject(Engine.Color.Black, flat, unlit: true);
        else _shader.SetObject(r);
        var world = Matrix4x4.Transpose(r.Transform.LocalToWorld);
        // A preview shows its model whole and close: every piece, no culling, never the far copy.
        foreach (var part in parts)
        {
            if (part.Near.Count > 0) DrawMesh(part.Near.Mesh, _shader.Material, world);
        }
    }

    public void Dispose()
    {
        foreach (var p in _pictures)
        {
            if (p.Width > 0) UnloadRenderTexture(p.Target);
        }
        _pictures.Clear();
    }
}
