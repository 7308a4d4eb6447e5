/*
 * Draws one frame of the interface through raylib. HidesScene may walk the canvases ahead of the
 * 3D pass to look for a covering backdrop, and Draw then reuses that walk, or does its own if
 * there was none for the scene. Draw takes the items in order, sets the scissor from each item's
 * clip and hands the item to the image, text or view drawing, which pushes a matrix and pops it
 * again. Loaded pictures and baked shadows are kept between frames until Dispose. Engine
 * rectangles are y up while drawing is y down, so the flips rely on _screenHeight, which Draw sets
 * first.
 */
using System.Numerics;
using Raylib_cs;
using Swingback.Desktop.Drawing;
using Swingback.Desktop.Hosting;
using Swingback.Engine;
using Swingback.Engine.Ui;
using static Raylib_cs.Raylib;
using EngineColor = Swingback.Engine.Color;
using RayColor = Raylib_cs.Color;
using Image = Swingback.Engine.Ui.Image;
using Text = Swingback.Engine.Ui.Text;

namespace Swingback.Desktop.Ui;

/// <summary>
/// Draws the interface over the 3D view: floating world texts first, then the canvases in order.
/// Each element is drawn in its own frame (top-left of its rectangle, y down, canvas units) through
/// one pushed matrix, so scale, rotation and the window scale apply to shapes and text alike.
/// Call <see cref="Draw"/> after the 3D pass, inside BeginDrawing/EndDrawing.
/// </summary>
public sealed class UiRenderer : IOverlayDrawer, IDisposable
{
    /// <summary>
    /// Eight straight pieces per quarter turn lie up to about 0.0048 of the radius inside the true
    /// curve, which the 0.005 in SoftShadow's cover margin allows for. Fewer segments would need a
    /// wider margin there.
    /// </summary>
    private const int CornerSegments = 8;
    /// <summary>Screen pixels around a clip within which an element may still show (its shadow, its outline).</summary>
    private const float ClipMargin = 48f;

    private readonly FontLibrary _fonts = new();
    private readonly PreviewRenderer _previews;
    /// <summary>
    /// A null value records a picture that could not be loaded, so that the file is not tried again
    /// each frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly Dictionary<SoftShadow.Key, Texture2D> _shadowPictures = new();
    /// <summary>
    /// Scratch space reused by each shadow; nine is the most that SoftShadow.Pieces writes.
    /// </summary>
    private readonly SoftShadow.Piece[] _shadowPieces = new SoftShadow.Piece[9];
    /// <summary>
    /// Scratch space for DrawRectSweep: the centre and up to 79 border points, which limits a sweep
    /// to 78 steps.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[80];
    private int _screenHeight;
    private bool _scissorOn;
    // The scene whose items HidesScene walked this frame (Draw takes them from it), or null.
    private Scene? _collectedFor;
    /// <summary>
    /// Belongs to the walk noted in _collectedFor and means nothing without it; -1 stands for no
    /// backdrop.
    /// </summary>
    private int _backdrop = -1;
    /// <summary>
    /// The clip in force, in the interface's y-up screen units; meaningful only while _scissorOn is
    /// true.
    /// </summary>
    private Rect _scissor;

    /// <summary>An interface drawer whose stage pictures draw with the window's shared shader and meshes.</summary>
    public UiRenderer(GpuDrawing gpu) => _previews = new PreviewRenderer(gpu);

    public FontLibrary Fonts => _fonts;

    /// <summary>Renders the 3D stages the interface shows (shop previews) before the frame is drawn.</summary>
    public void Prepare(Scene scene) => _previews.Render(scene);

    /// <summary>
    /// Whether a plain, fully opaque rectangle of the interface (a full-screen backdrop such as the
    /// shop's) covers the whole window, so the 3D view under it would not show at all.
    /// </summary>
    public bool HidesScene(Scene scene)
    {
        // The scene and the backdrop index are stored together, since Draw trusts the index as
        // soon as the scene matches.
        _collectedFor = scene;
        _backdrop = TopBackdrop(scene.Ui.CollectDrawItems(), scene.ScreenWidth, scene.ScreenHeight);
        return _backdrop >= 0;
    }

    internal static bool BackdropCoversWindow(Scene scene) => TopBackdrop(scene) >= 0;

    /// <summary>The index among this frame's draw items of the topmost backdrop that covers the window, or -1.</summary>
    internal static int TopBackdrop(Scene scene) => TopBackdrop(scene.Ui.CollectDrawItems(), scene.ScreenWidth, scene.ScreenHeight);

    private static int TopBackdrop(ReadOnlySpan<UiDrawItem> items, int screenWidth, int screenHeight)
    {
        // Searched from the top down, so the first match is the topmost backdrop and lets Draw
        // skip the most items.
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (items[i].Graphic is Image image && IsOpaqueBackdrop(image, items[i], screenWidth, screenHeight)) return i;
        }
        return -1;
    }

    private static bool IsOpaqueBackdrop(Image image, in UiDrawItem item, int screenWidth, int screenHeight)
    {
        // A clip, a picture with possible clear texels or rounded corners could each leave part of
        // the window uncovered.
        if (item.IsClipped || image.Sprite?.ImagePath is not null || image.Shape != SpriteShape.Rectangle) return false;
        if (image.Type == ImageType.Filled && image.FillAmount < 1f) return false;
        if (item.Resolve(image.Color).A < 0.999f) return false;
        // Turned, the rectangle's screen bounds would be larger than the rectangle itself.
        var m = image.RectTransform.LocalToScreen;
        if (m.M12 != 0f || m.M21 != 0f) return false;
        var r = image.RectTransform.GetScreenRect();
        // Edges flush with the window count as covering it, and the rectangle may reach beyond.
        return r.XMin <= 0f && r.YMin <= 0f && r.XMax >= screenWidth && r.YMax >= screenHeight;
    }

    public void Draw(Scene scene)
    {
        _screenHeight = scene.ScreenHeight;
        _fonts.LoadPending();

        var ui = scene.Ui;
        // HidesScene walked the canvases just before the 3D pass, which leaves the interface alone.
        var collected = _collectedFor == scene;
        var items = collected ? ui.CollectedDrawItems : ui.CollectDrawItems();
        var backdrop = collected ? _backdrop : TopBackdrop(items, scene.ScreenWidth, scene.ScreenHeight);
        // The walk serves one Draw. Without this reset, a later frame that did not call HidesScene
        // would draw from old items and an old backdrop index.
        _collectedFor = null;

        // Whatever lies under a backdrop that covers the window cannot show: drawing starts there.
        if (backdrop < 0)
        {
            var worldTexts = ui.WorldTexts;
            for (var i = 0; i < worldTexts.Count; i++) DrawWorldText(worldTexts[i], ui.ReferenceScale);
        }
        // Without a backdrop the index is -1, which Max turns into a start at the first item.
        for (var i = Math.Max(backdrop, 0); i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // When ClearTo declines, the backdrop goes on through the loop and is drawn like any
            // other image.
            if (i == backdrop && ClearTo((Image)item.Graphic, item)) continue;
            if (item.Alpha <= 0.002f) continue;
            // A long list's rows scrolled out of its window cost nothing (the margin keeps their shadows).
            if (item.IsClipped && !Near(item.Graphic.RectTransform.GetScreenRect(), item.Clip, ClipMargin)) continue;
            SetClip(item.IsClipped, item.Clip);
            // Tested after SetClip, which has just stored this item's clip in _scissor; an empty
            // clip lets nothing show.
            if (_scissorOn && (_scissor.Width <= 0f || _scissor.Height <= 0f)) continue;
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, item); break;
                case Text text: DrawText(text, item); break;
                case RenderView view: DrawView(view, item); break;
            }
        }
        // The clip state outlives this call. Switching it off keeps the highlight ring whole and
        // lets the next frame's clear, which obeys the scissor, reach the whole window.
        SetClip(false, default);
        if (scene.Controls.InUse) DrawHighlight(ui.HighlightedAmong(items));
    }

    /// <summary>
    /// Lays a window-covering backdrop down as the clear colour: clearing is far cheaper for the
    /// software GL than blending a window-sized rectangle (its shadow lies under it anyway).
    /// </summary>
    private static bool ClearTo(Image backdrop, in UiDrawItem item)
    {
        // Clearing would lose the outline, so such a backdrop has to be drawn as a shape.
        if (backdrop.HasOutline) return false;
        // Shapes still waiting in raylib's batch are sent first; otherwise they would be drawn
        // after the clear and appear on top of the backdrop.
        Rlgl.DrawRenderBatchActive();
        ClearBackground(ToRay(item.Resolve(backdrop.Color)));
        return true;
    }

    /// <summary>
    /// An overlap test with the clip grown by the margin on each side; rectangles that just touch
    /// count as near.
    /// </summary>
    private static bool Near(Rect a, Rect clip, float margin) =>
        a.XMax >= clip.XMin - margin && a.XMin <= clip.XMax + margin && a.YMax >= clip.YMin - margin && a.YMin <= clip.YMax + margin;

    /// <summary>A gently pulsing gold ring round the button Space, Enter or gamepad A would press.</summary>
    private void DrawHighlight(Button? button)
    {
        if (button is null) return;
        var r = button.RectTransform.GetScreenRect();
        const float gap = 6f;
        // The button's top edge is YMax in y-up units: in a window 720 high, a YMax of 700 gives
        // 720 - 700 - 6 = 14 from the top.
        var box = new Rectangle(r.XMin - gap, _screenHeight - r.YMax - gap, r.Width + 2f * gap, r.Height + 2f * gap);
        // The window's clock: it runs on while the game is paused.
        var pulse = 0.65f + 0.35f * MathF.Sin((float)(GetTime() * 5.0));
        // The pulse swings between 0.3 and 1, so alpha runs from about 76 to 255, once in roughly
        // 1.26 seconds (two pi over 5).
        var gold = new RayColor((byte)255, (byte)200, (byte)61, (byte)(255 * pulse));
        // A radius of half the shorter side gives a roundness of 1, so the ring has pill-shaped
        // ends.
        DrawRectangleRoundedLinesEx(box, Roundness(box, MathF.Min(box.Width, box.Height) * 0.5f), CornerSegments, 5f, gold);
    }

    // ---------------------------------------------------------------- frames and clipping

    /// <summary>Pushes the matrix from an element's drawing frame (top-left, y down) to the window.</summary>
    private void PushFrame(RectTransform rect)
    {
        var r = rect.Rect;
        // Maps a drawing point (x, y) to (XMin + x, YMax - y). With XMin -50 and YMax 20, the
        // frame's origin lands on (-50, 20), the element's top-left corner.
        var toLocal = new Matrix3x2(1f, 0f, 0f, -1f, r.XMin, r.YMax);
        var toWindow = new Matrix3x2(1f, 0f, 0f, -1f, 0f, _screenHeight);
        // System.Numerics applies a product from left to right: drawing frame to element, element
        // to screen, then the flip to window pixels. The caller must pop the matrix when it is
        // done.
        PushMatrix(toLocal * rect.LocalToScreen * toWindow);
    }

    private static void PushMatrix(Matrix3x2 m)
    {
        var full = new Matrix4x4(
            m.M11, m.M12, 0f, 0f,
            m.M21, m.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            m.M31, m.M32, 0f, 1f);
        Rlgl.PushMatrix();
        // System.Numerics keeps the translation in the last row and raylib in the last column.
        // Without the transpose, the element's position would be lost.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(full));
    }

    private void SetClip(bool clipped, Rect clip)
    {
        if (!clipped)
        {
            if (_scissorOn) EndScissorMode();
            _scissorOn = false;
            return;
        }
        // Neighbouring items often share a clip, and setting the scissor again would make raylib
        // send its batch early for nothing.
        if (_scissorOn && clip == _scissor) return;
        ApplyScissor(clip);
        _scissorOn = true;
        _scissor = clip;
    }

    /// <summary>Scissor takes window pixels with y down; the interface's rectangles are y up.</summary>
    private void ApplyScissor(Rect clip)
    {
        // The near edges round down and the far edges up, so partly covered pixels stay visible:
        // XMin 10.4 and XMax 20.2 give x 10 and width 21 - 10 = 11.
        var x = (int)MathF.Floor(clip.XMin);
        var y = (int)MathF.Floor(_screenHeight - clip.YMax);
        var w = (int)MathF.Ceiling(clip.XMax) - x;
        var h = (int)MathF.Ceiling(_screenHeight - clip.YMin) - y;
        // An inverted clip would give a negative size, so it is cut to zero.
        BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    // ---------------------------------------------------------------- images

    private void DrawImage(Image image, in UiDrawItem item)
    {
        var rect = image.RectTransform;
        var size = rect.Size;
        // Leaves before PushFrame, so pushes and pops stay balanced, and later divisions by the
        // box's size cannot meet a zero.
        if (size.X <= 0f || size.Y <= 0f) return;
        PushFrame(rect);
        var box = new Rectangle(0f, 0f, size.X, size.Y);
        var shape = image.Shape;
        var radius = CornerRadius(image, size);

        var color = ToRay(item.Resolve(image.Color));
        // A path that fails to load gives null here, and the image falls back to its plain shape
        // below.
        var texture = image.Sprite?.ImagePath is { } path ? Texture(path) : null;
        // The shadow comes before the body, because what is drawn later lies on top.
        if (image.HasShadow)
        {
            // An opaque plain body hides the middle of its own shadow.
            var opaque = color.A == 255 && texture is null && shape != SpriteShape.Ring && !(image.Type == ImageType.Filled && image.FillAmount < 1f);
            DrawShadow(image, box, radius, item, opaque);
        }

        if (image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            // A fill of zero draws no body, yet the shadow and the outline still appear, both
            // around the full box.
            if (image.FillAmount > 0f) DrawFilled(image, box, shape, radius, texture, color, rect);
        }
        else if (texture is { } tex) DrawTexture(tex, box, new Rectangle(0, 0, tex.Width, tex.Height), color);
        else DrawShape(shape, box, radius, image.Sprite?.RingThickness ?? 0f, color);

        if (image.HasOutline) DrawOutline(image, box, shape, radius, item);
        Rlgl.PopMatrix();
    }

    /// <summary>A view's rendered stage, stretched over its rectangle (render pictures are stored upside down).</summary>
    private void DrawView(RenderView view, in UiDrawItem item)
    {
        // A view without a rendered picture is left out.
        if (PreviewRenderer.Of(view) is not { } picture) return;
        var size = view.RectTransform.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        PushFrame(view.RectTransform);
        var tex = picture.Target.Texture;
        // The negative source height makes raylib flip the picture, which turns the stage upright.
        DrawTexture(tex, new Rectangle(0f, 0f, size.X, size.Y), new Rectangle(0, 0, tex.Width, -tex.Height), ToRay(item.Resolve(view.Color)));
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Capped at half the shorter side: a radius of 40 on a 100 by 60 image becomes 30. Other
    /// shapes have no corner radius.
    /// </summary>
    private static float CornerRadius(Image image, Vector2 size) =>
        image.Shape == SpriteShape.RoundedRectangle ? MathF.Min(image.Sprite!.CornerRadius, MathF.Min(size.X, size.Y) * 0.5f) : 0f;

    private static void DrawShape(SpriteShape shape, Rectangle box, float radius, float ringThickness, RayColor color)
    {
        var center = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        // Round shapes use the largest circle that fits in the middle of the box, so a box that is
        // not square does not stretch them.
        var r = MathF.Min(box.Width, box.Height) * 0.5f;
        switch (shape)
        {
            case SpriteShape.Circle:
                DrawCircleSector(center, r, 0f, 360f, Segments(r), color);
                break;
            case SpriteShape.Ring:
                // The thickness is a share of the radius: with r 50 and a thickness of 0.2, the
                // hole's radius is 40.
                DrawRing(center, r * (1f - ringThickness), r, 0f, 360f, Segments(r), color);
                break;
            case SpriteShape.RoundedRectangle when radius > 0.5f:
                DrawRectangleRounded(box, Roundness(box, radius), CornerSegments, color);
                break;
            default:
                // Also takes rounded rectangles whose radius is half a unit or less, where the
                // rounding would hardly show.
                DrawRectangleRec(box, color);
                break;
        }
    }

    private static float Roundness(Rectangle box, float radius)
    {
        var shorter = MathF.Min(box.Width, box.Height);
        // Raylib wants the radius as a share of half the shorter side: 12 on a side of 48 gives
        // 0.5. An empty box gives 0, which avoids dividing by zero.
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>
    /// Larger circles get more segments: a radius of 50 gives 30, small ones stay at 24, and from
    /// 120 on the count stays at 72.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 24, 72);

    /// <summary>
    /// A soft shadow under the shape, from its picture made once per radius, softness and strength,
    /// drawn in nine pieces; with <paramref name="opaqueBody"/> the pieces the body will cover are left out.
    /// </summary>
    private void DrawShadow(Image image, Rectangle box, float radius, in UiDrawItem item, bool opaqueBody)
    {
        if (image.Shape is SpriteShape.Circle or SpriteShape.Ring)
        {
            // A round shape's shadow is that of the circle in the middle of its box.
            var side = MathF.Min(box.Width, box.Height);
            box = new Rectangle(box.X + (box.Width - side) * 0.5f, box.Y + (box.Height - side) * 0.5f, side, side);
            radius = side * 0.5f;
        }
        var key = SoftShadow.KeyFor(radius, image.ShadowSoftness, image.ShadowColor.A);
        // The shadow's y offset is negated because the engine's y points up and the drawing
        // frame's points down.
        var dest = SoftShadow.Destination(key, box.X, box.Y, box.Width, box.Height, new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y));
        var picture = ShadowPicture(key);
        // The shadow colour's own alpha is already baked into the picture through the key. The
        // tint carries just the item's alpha, so a fading element reuses its picture instead of
        // baking a new one at each step.
        var tint = ToRay(image.ShadowColor with { A = item.Alpha });
        var border = key.Border;
        // This happens when the shape is narrower than two inner corners: a 15 wide pill with
        // radius 7.5 needs 8 texels per corner, and 16 is more than 15. Pieces would then overlap
        // its corner pieces.
        if (dest.Width < 2 * border || dest.Height < 2 * border)
        {
            // Smaller than its corners (a corner radius rounded up): raylib shrinks the corners to fit.
            var patch = new NPatchInfo
            {
                Source = new Rectangle(0f, 0f, key.Size, key.Size),
                Left = border, Top = border, Right = border, Bottom = border,
                Layout = NPatchLayout.NinePatch,
            };
            DrawTextureNPatch(picture, patch, new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, tint);
            return;
        }
        SoftShadow.Cover? cover = opaqueBody ? new SoftShadow.Cover(box.X, box.Y, box.Width, box.Height, radius) : null;
        var count = SoftShadow.Pieces(key, dest, cover, _shadowPieces);
        var texel = 1f / key.Size;
        // Makes room for four vertices per piece before the quads begin, so the batch does not run
        // full in the middle of them.
        Rlgl.CheckRenderBatchLimit(4 * count);
        Rlgl.SetTexture(picture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < count; i++)
        {
            var p = _shadowPieces[i];
            // Corners in raylib's own order for a quad: top-left, bottom-left, bottom-right, top-right.
            Rlgl.TexCoord2f(p.U0 * texel, p.V0 * texel); Rlgl.Vertex2f(p.X0, p.Y0);
            Rlgl.TexCoord2f(p.U0 * texel, p.V1 * texel); Rlgl.Vertex2f(p.X0, p.Y1);
            Rlgl.TexCoord2f(p.U1 * texel, p.V1 * texel); Rlgl.Vertex2f(p.X1, p.Y1);
            Rlgl.TexCoord2f(p.U1 * texel, p.V0 * texel); Rlgl.Vertex2f(p.X1, p.Y0);
        }
        Rlgl.End();
        // Goes back to raylib's default texture, so that later drawing does not sample the shadow
        // picture.
        Rlgl.SetTexture(0);
    }

    private unsafe Texture2D ShadowPicture(SoftShadow.Key key)
    {
        if (_shadowPictures.TryGetValue(key, out var cached)) return cached;
        var alpha = SoftShadow.Bake(key);
        // Two bytes per texel, grey then alpha. Grey stays at 255, so the tint alone decides the
        // shadow's colour.
        var pixels = new byte[alpha.Length * 2];
        for (var i = 0; i < alpha.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = alpha[i];
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var picture = new Raylib_cs.Image { Data = data, Width = key.Size, Height = key.Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            // The pixels are uploaded while the array is pinned. They belong to the garbage
            // collector, so the raylib image must not be unloaded.
            texture = LoadTextureFromImage(picture);
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamping stops the filter from mixing in texels of the opposite edge at the picture's
        // border.
        SetTextureWrap(texture, TextureWrap.Clamp);
        _shadowPictures[key] = texture;
        return texture;
    }

    private static void DrawOutline(Image image, Rectangle box, SpriteShape shape, float radius, in UiDrawItem item)
    {
        var color = ToRay(item.Resolve(image.OutlineColor));
        var w = image.OutlineWidth;
        var center = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        var r = MathF.Min(box.Width, box.Height) * 0.5f;
        if (shape is SpriteShape.Circle or SpriteShape.Ring)
        {
            // The band runs inward from the rim; an outline wider than the radius fills the circle
            // instead of giving a negative hole.
            DrawRing(center, MathF.Max(0f, r - w), r, 0f, 360f, Segments(r), color);
            return;
        }
        // The line's rectangle moves in by half the outline width: a 100 wide box with width 4
        // gives 96, starting at x 2. The corner radius shrinks by the same 2, so the curves keep a
        // common centre.
        var inner = new Rectangle(box.X + w * 0.5f, box.Y + w * 0.5f, box.Width - w, box.Height - w);
        DrawRectangleRoundedLinesEx(inner, Roundness(inner, MathF.Max(0f, radius - w * 0.5f)), CornerSegments, w, color);
    }

    private void DrawFilled(Image image, Rectangle box, SpriteShape shape, float radius, Texture2D? texture, RayColor color, RectTransform rect)
    {
        var fill = image.FillAmount;
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, box, shape, fill, color);
            return;
        }

        var part = box;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            part.Width = box.Width * fill;
            // A fill from the right keeps the right edge in place: a quarter of a 200 wide box is
            // 50 wide and starts at x 150.
            if (image.FillOrigin == FillOrigin.Right) part.X = box.X + box.Width - part.Width;
        }
        else
        {
            part.Height = box.Height * fill;
            // The drawing frame runs top-down, so a fill from the bottom starts at the far edge.
            if (image.FillOrigin != FillOrigin.Top) part.Y = box.Y + box.Height - part.Height;
        }

        if (texture is { } tex)
        {
            // The source is cut by the same shares as the target, so filling uncovers the picture
            // rather than squeezing it. The box starts at 0, 0, so part.X and part.Y need no
            // correction.
            var source = new Rectangle(part.X / box.Width * tex.Width, part.Y / box.Height * tex.Height,
                part.Width / box.Width * tex.Width, part.Height / box.Height * tex.Height);
            DrawTexture(tex, part, source, color);
            return;
        }
        if (shape is SpriteShape.Circle or SpriteShape.Ring)
        {
            // Round shapes are cut, not squashed: clip the full shape to the filled part.
            var screen = PartOnScreen(rect, part);
            var previous = _scissorOn ? _scissor : (Rect?)null;
            // The item's own clip still applies, so the cut is limited to what both rectangles
            // share.
            var clip = previous is { } p ? p.Intersect(screen) : screen;
            // Sends what is already batched while the old clip holds, so that the narrower one
            // does not cut it.
            Rlgl.DrawRenderBatchActive();
            ApplyScissor(clip);
            DrawShape(shape, box, radius, image.Sprite?.RingThickness ?? 0f, color);
            // Sends the shape while the cut is still in force.
            Rlgl.DrawRenderBatchActive();
            // _scissor and _scissorOn were not changed for the cut, so the real scissor must match
            // them again before SetClip next compares clips.
            if (previous is { } back) ApplyScissor(back);
            else EndScissorMode();
            return;
        }
        // The corner radius is limited by the filled part: a part 10 wide gets corners of at most
        // 5.
        DrawShape(shape, part, MathF.Min(radius, MathF.Min(part.Width, part.Height) * 0.5f), 0f, color);
    }

    private static Rect PartOnScreen(RectTransform rect, Rectangle part)
    {
        // Drawing frame (y down from the top-left) back to the element's space, then to the screen.
        var r = rect.Rect;
        var m = rect.LocalToScreen;
        var a = Vector2.Transform(new Vector2(r.XMin + part.X, r.YMax - part.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMin + part.X + part.Width, r.YMax - part.Y - part.Height), m);
        // The flip in y swaps which corner is lower, so minimum and maximum put the two in order.
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private void DrawRadial(Image image, Rectangle box, SpriteShape shape, float fill, RayColor color)
    {
        // Screen angles: 0 along +x, growing clockwise (y down).
        var start = image.FillOrigin switch
        {
            FillOrigin.Bottom => 90f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => -90f,
            _ => 180f,
        };
        var sweep = 360f * fill;
        // Keeps from below to in both directions: a quarter from the top runs from -90 to 0
        // clockwise and from -180 to -90 the other way.
        var (from, to) = image.FillClockwise ? (start, start + sweep) : (start - sweep, start);
        var center = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        var r = MathF.Min(box.Width, box.Height) * 0.5f;
        switch (shape)
        {
            case SpriteShape.Circle:
                DrawCircleSector(center, r, from, to, Segments(r), color);
                break;
            case SpriteShape.Ring:
                DrawRing(center, r * (1f - (image.Sprite?.RingThickness ?? 0.25f)), r, from, to, Segments(r), color);
                break;
            default:
                DrawRectSweep(box, center, from, to, color);
                break;
        }
    }

    /// <summary>A pie cut of a rectangle: a fan from the centre to points along the border.</summary>
    private void DrawRectSweep(Rectangle box, Vector2 center, float from, float to, RayColor color)
    {
        var half = new Vector2(box.Width * 0.5f, box.Height * 0.5f);
        // One step for each 5 degrees or less: half a turn takes 36 and nearly a full turn 72. The
        // centre and the steps + 1 border points must fit in _fan.
        var steps = Math.Clamp((int)MathF.Ceiling((to - from) / 5f), 1, _fan.Length - 2);
        var n = 0;
        _fan[n++] = center;
        for (var i = 0; i <= steps; i++)
        {
            var a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The distance along the ray to the nearer edge. For a 60 by 40 box at 45 degrees, 30
            // / 0.707 is 42.4 and 20 / 0.707 is 28.3, so the point lies 20 right and 20 down. A
            // direction almost parallel to an edge never meets it, hence MaxValue instead of a
            // division by nearly zero.
            var t = MathF.Min(MathF.Abs(d.X) > 1e-5f ? half.X / MathF.Abs(d.X) : float.MaxValue,
                              MathF.Abs(d.Y) > 1e-5f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
            _fan[n++] = center + d * t;
        }
        // Raylib wants counter-clockwise triangles on screen: walk the fan backwards.
        for (var i = 1; i < n - 1; i++) DrawTriangle(_fan[0], _fan[i + 1], _fan[i], color);
    }

    private static void DrawTexture(Texture2D tex, Rectangle dest, Rectangle source, RayColor color) =>
        DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, color);

    private Texture2D? Texture(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        Texture2D? loaded = null;
        if (File.Exists(path))
        {
            var tex = LoadTexture(path);
            if (tex.Id != 0)
            {
                // Trilinear filtering blends between mipmaps, so they have to exist before
                // pictures are drawn smaller than their size.
                GenTextureMipmaps(ref tex);
                SetTextureFilter(tex, TextureFilter.Trilinear);
                loaded = tex;
            }
        }
        if (loaded is null) Swingback.Engine.Platform.Log.Warning($"ui: picture '{path}' could not be loaded; drawing its shape instead");
        // Failures are stored too, which also keeps the warning to one per path.
        _textures[path] = loaded;
        return loaded;
    }

    // ---------------------------------------------------------------- texts

    private sealed class TextCache
    {
        public readonly TextLayout Layout = new();
        public int FontVersion = -1;
    }

    private TextLayout Layout(ref object? cacheSlot, MarkedText marked, Vector2 box, float size, TextAnchor alignment,
        bool wrap, bool autoSize, float minSize, float lineSpacing, bool bold)
    {
        // The slot belongs to the text being drawn, so its layout lives as long as the text does.
        // An empty slot gets a new cache, which the caller must store back.
        if (cacheSlot is not TextCache cache) cacheSlot = cache = new TextCache();
        if (cache.FontVersion != _fonts.Version)
        {
            // Build is not told the font version, so a layout made with earlier fonts has to be
            // dropped here.
            cache.Layout.Invalidate();
            cache.FontVersion = _fonts.Version;
        }
        cache.Layout.Build(marked, box, size, alignment, wrap, autoSize, minSize, lineSpacing, _fonts.Metrics(bold));
        return cache.Layout;
    }

    private void DrawText(Text text, in UiDrawItem item)
    {
        var marked = text.Marked;
        if (marked.Plain.Length == 0) return;
        var rect = text.RectTransform;
        var size = rect.Size;
        var slot = text.DrawCache;
        var layout = Layout(ref slot, marked, size, text.FontSize, text.Alignment, text.WordWrap, text.AutoSize,
            text.MinFontSize, text.LineSpacing, text.Bold);
        // Without this write-back, a cache made on first use would be lost and the text would get
        // a new one each frame.
        text.DrawCache = slot;
        PushFrame(rect);
        var style = new GlyphStyle(text.Color, text.OutlineColor, text.OutlineWidth, text.ShadowColor,
            new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y), text.Bold);
        DrawGlyphs(layout, marked, style, item);
        Rlgl.PopMatrix();
    }

    private void DrawWorldText(WorldText text, float referenceScale)
    {
        var alpha = Math.Clamp(text.Alpha, 0f, 1f);
        if (alpha <= 0.002f || !text.TryGetScreenPoint(out var screen)) return;
        var marked = text.Marked;
        if (marked.Plain.Length == 0) return;
        var slot = text.DrawCache;
        // With a box of zero size, centred alignment and no wrapping, the text is laid out around
        // the origin, which the matrix below moves to the screen point.
        var layout = Layout(ref slot, marked, Vector2.Zero, text.FontSize, TextAnchor.MiddleCenter, false, false,
            text.FontSize, 1.1f, text.Bold);
        text.DrawCache = slot;
        var k = referenceScale * text.Transform.LocalScale.X;
        if (k <= 0f) return;
        Rlgl.PushMatrix();
        // Raylib applies the later call to the points first: glyphs are scaled around the origin
        // and then moved, so the scale does not shift the position.
        Rlgl.Translatef(screen.X, _screenHeight - screen.Y, 0f);
        Rlgl.Scalef(k, k, 1f);
        var style = new GlyphStyle(text.Color, text.OutlineColor, text.OutlineWidth, EngineColor.Clear, Vector2.Zero, text.Bold);
        // The item exists to carry the alpha. Its null graphic makes DrawGlyphs skip the tint,
        // which it would otherwise read from the graphic.
        DrawGlyphs(layout, marked, style, new UiDrawItem(null!, alpha, false, default, true, false));
        Rlgl.PopMatrix();
    }

    private readonly record struct GlyphStyle(EngineColor Color, EngineColor Outline, float OutlineWidth, EngineColor Shadow, Vector2 ShadowOffset, bool Bold);

    /// <summary>
    /// Unit directions: 0.7071 is one over the square root of two, so the diagonal copies lie as
    /// far out as the straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private void DrawGlyphs(TextLayout layout, MarkedText marked, in GlyphStyle style, in UiDrawItem item)
    {
        // Taken from the layout and not from the text, because auto-sizing may have settled on
        // another size.
        var size = layout.FontSize;
        var glyphs = layout.Glyphs;
        // Shadow and outline fade with the tint's alpha but keep their own colours; the full tint
        // applies to the letters' faces.
        var alpha = item.Alpha * (item.Graphic is null ? 1f : Tint(item).A);
        var mainFont = _fonts.FontFor(style.Bold, 0);
        var fallbackFont = _fonts.FontFor(style.Bold, 1);

        if (style.Shadow.A > 0f)
        {
            var c = ToRay(style.Shadow with { A = style.Shadow.A * alpha });
            foreach (ref readonly var g in glyphs) Glyph(g, style.ShadowOffset, c);
        }
        if (style.OutlineWidth > 0f && style.Outline.A > 0f)
        {
            var c = ToRay(style.Outline with { A = style.Outline.A * alpha });
            // Each direction draws the whole text once more, before the faces, so that no letter's
            // outline covers its neighbour.
            foreach (var dir in OutlineDirections)
            {
                var offset = dir * style.OutlineWidth;
                foreach (ref readonly var g in glyphs) Glyph(g, offset, c);
            }
        }

        var runs = marked.Runs;
        // No run has index -1, so the first glyph sets the colour; after that it is worked out
        // again just where the run changes.
        var lastRun = -1;
        var color = default(RayColor);
        foreach (ref readonly var g in glyphs)
        {
            if (g.Run != lastRun)
            {
                lastRun = g.Run;
                var run = runs[g.Run];
                // A coloured run replaces the text's colour but still fades with it: a run alpha
                // of 0.5 in a text at 0.5 gives 0.25.
                var baseColor = run.HasColor ? run.Color with { A = run.Color.A * style.Color.A } : style.Color;
                var tinted = item.Graphic is null ? baseColor : baseColor * Tint(item);
                color = ToRay(tinted with { A = tinted.A * item.Alpha });
            }
            Glyph(g, Vector2.Zero, color);
        }

        void Glyph(in LaidGlyph g, Vector2 offset, RayColor c)
        {
            // Spaces hold their place in the layout but have nothing to draw.
            if (g.Codepoint == ' ') return;
            DrawTextCodepoint(g.Font == 1 ? fallbackFont : mainFont, g.Codepoint, new Vector2(g.X + offset.X, g.Y + offset.Y), size, c);
        }
    }

    /// <summary>
    /// White leaves colours as they are when multiplied, so it serves a graphic without a tint
    /// source.
    /// </summary>
    private static EngineColor Tint(in UiDrawItem item) =>
        item.Graphic.TintSource is { } source ? source.CurrentTint(item.Interactable) : EngineColor.White;

    /// <summary>
    /// Rounds to the nearest step and clamps before the cast, which could otherwise wrap: 0.5
    /// becomes 128, and 1.2 gives 306, cut to 255.
    /// </summary>
    private static RayColor ToRay(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>
    /// Frees graphics memory, so it has to run while the window and its graphics context still
    /// exist.
    /// </summary>
    public void Dispose()
    {
        foreach (var tex in _textures.Values)
            if (tex is { } t) UnloadTexture(t);
        _textures.Clear();
        foreach (var picture in _shadowPictures.Values) UnloadTexture(picture);
        _shadowPictures.Clear();
        _previews.Dispose();
        _fonts.Dispose();
    }
}
