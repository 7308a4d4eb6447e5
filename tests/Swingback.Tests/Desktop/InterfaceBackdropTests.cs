/*
 * Checks two answers UiRenderer gives about a 540 by 960 interface: whether something hides the 3D
 * view completely, and at which draw item drawing may start. The first theory takes one covering
 * image and spoils a single property per case. The second stacks full-window images on canvases of
 * different sort order and looks up the returned index in the list of draw items.
 */
using System.Numerics;
using Swingback.Desktop.Ui;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Tests.Engine.Ui;

namespace Swingback.Tests.Desktop;

/// <summary>
/// The window skips the 3D view only under an interface rectangle that surely hides all of it: a
/// false yes would leave the player looking at a stale or empty picture through a see-through gap.
/// </summary>
public class InterfaceBackdropTests
{
    /// <summary>
    /// The names are the keys the test below switches on. A name without a branch leaves the image
    /// as the plain covering one, which is what the first case relies on; a misspelt name would do
    /// the same.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "opaque full-screen rectangle", true },
        { "oversized opaque rectangle", true },
        { "see-through colour", false },
        { "faded by its canvas group", false },
        { "one pixel short of the right edge", false },
        { "rounded corners", false },
        { "picture from a file", false },
        { "half filled", false },
        { "turned a little", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_plain_opaque_rectangle_over_the_whole_window_hides_the_scene(string what, bool hides)
    {
        var ui = new UiTestScene(540, 960);
        var image = ui.Scene.CreateObject("Backdrop", ui.Canvas.GameObject.Transform).AddComponent<Image>();
        var rect = image.RectTransform;
        // Anchors at opposite corners with no extra size stretch the image to exactly its canvas,
        // the covering state each case starts from.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        image.Color = Color.Hex("#2C3E73");
        switch (what)
        {
            case "oversized opaque rectangle": rect.SizeDelta = new Vector2(200f, 200f); break;
            case "see-through colour": image.Color = image.Color with { A = 0.9f }; break;
            // The image's own colour stays opaque here, so the answer has to take the group's
            // alpha into account.
            case "faded by its canvas group": image.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "rounded corners": image.Sprite = Sprite.Rounded(20f); break;
            // No such file exists: a picture from a file must count as not covering even when its
            // pixels cannot be read.
            case "picture from a file": image.Sprite = Sprite.FromFile("/nonexistent/backdrop.png"); break;
            case "half filled":
                image.Type = ImageType.Filled;
                image.FillAmount = 0.5f;
                break;
            // 0.05 radians is about 3 degrees, enough to swing the corners of a window-sized
            // rectangle away from the window's.
            case "turned a little": image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f); break;
        }
        if (what == "one pixel short of the right edge")
        {
            // Measured in screen pixels, whatever the canvas scale.
            var shortBy = 1f / ui.Scene.Ui.ReferenceScale;
            // Narrowing by s takes s/2 off both sides; moving left by s/2 closes the left gap and
            // leaves all of s on the right. At a scale of 2, s is 0.5 units, which is one screen
            // pixel.
            rect.SizeDelta = new Vector2(-shortBy, 0f);
            rect.AnchoredPosition = new Vector2(-shortBy * 0.5f, 0f);
        }

        Assert.Equal(hides, UiRenderer.BackdropCoversWindow(ui.Scene));
    }

    /// <summary>
    /// Drawing starts at the covering backdrop, so it must be the topmost one: starting at a lower one
    /// wastes work, starting past the right one would drop a screen that should show.
    /// </summary>
    [Theory]
    [InlineData("one backdrop", 0)]
    [InlineData("a second over it", 1)]
    [InlineData("a second under it", 0)]
    public void Drawing_starts_at_the_topmost_covering_backdrop(string what, int sortOfTheTopOne)
    {
        var ui = new UiTestScene(540, 960);
        var hud = ui.Panel("HUD text under the shop", new Vector2(100f, 100f), new Vector2(80f, 40f));
        var shop = Backdrop(ui, ui.Canvas, "Shop");
        // A child of the shop, so it is drawn after it and must survive when drawing starts at the
        // shop.
        var panel = ui.Panel("Panel on the shop", new Vector2(540f, 960f), new Vector2(400f, 300f), shop.GameObject);
        Image? other = null;
        if (what != "one backdrop")
        {
            var canvas = ui.Scene.CreateObject("Other canvas").AddComponent<Canvas>();
            // 1 and -1 put this canvas over or under the first one, whose own order has to lie
            // between them.
            canvas.SortOrder = what == "a second over it" ? 1 : -1;
            other = Backdrop(ui, canvas, "Other screen");
        }

        // The result is an index into the draw items, so the scene must not change between this
        // call and collecting them.
        var start = UiRenderer.TopBackdrop(ui.Scene);
        var items = ui.Scene.Ui.CollectDrawItems();
        var top = sortOfTheTopOne == 1 ? other! : shop;
        Assert.Same(top, items[start].Graphic);
        // Everything above the backdrop is still drawn.
        for (var i = start + 1; i < items.Length; i++) Assert.NotSame(hud, items[i].Graphic);
        // Under the other screen the panel is hidden as well, so it is only expected when the shop
        // is on top.
        if (top == shop) Assert.Contains(panel, Later(items, start));
    }

    /// <summary>
    /// Copies the graphics after the start item into a list, because a span cannot be handed on as
    /// an ordinary collection. The start item itself is left out.
    /// </summary>
    private static List<Graphic> Later(ReadOnlySpan<UiDrawItem> items, int start)
    {
        var later = new List<Graphic>();
        for (var i = start + 1; i < items.Length; i++) later.Add(items[i].Graphic);
        return later;
    }

    private static Image Backdrop(UiTestScene ui, Canvas canvas, string name)
    {
        var image = ui.Scene.CreateObject(name, canvas.GameObject.Transform).AddComponent<Image>();
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.One;
        image.RectTransform.SizeDelta = Vector2.Zero;
        image.Color = Color.Hex("#2C3E73");
        return image;
    }
}
