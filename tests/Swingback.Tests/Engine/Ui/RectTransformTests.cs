/*
 * Checks how anchors, pivots, margins, scale, rotation and the window size combine into the
 * rectangle of a UI element. Child puts an element under the canvas or a given parent, a test sets
 * its layout, and AssertRect compares the result in canvas units or screen pixels. The canvas
 * scale links the two: at 540 x 960 a pixel is two canvas units, while at 1080 x 1920 both agree.
 * The origin is at the bottom left.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Tests.Engine.Ui;

public class RectTransformTests
{
    private static RectTransform Child(UiTestScene ui, GameObject? parent = null)
    {
        var go = ui.Scene.CreateObject("element", (parent ?? ui.Canvas.GameObject).Transform);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Compares to two decimals, since scaling and rotation leave small rounding errors.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1920 x 1080 that is 0.5625
    /// from the height, and the canvas becomes 1920 / 0.5625 = 3413.33 wide, so the reference area
    /// still fits.
    /// </summary>
    [Theory]
    // Portrait at half the reference: everything halves.
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    // Tall phone: width decides, the canvas gains height.
    [InlineData(1080, 2340, 1f, 1080f, 2340f)]
    // Wide window: height decides, the canvas gains width.
    [InlineData(1920, 1080, 0.5625f, 3413.33f, 1920f)]
    public void Canvas_keeps_the_reference_area_on_screen(int w, int h, float scale, float canvasW, float canvasH)
    {
        var ui = new UiTestScene(w, h);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, ui.Canvas.Size.X, 1);
        Assert.Equal(canvasH, ui.Canvas.Size.Y, 1);
        AssertRect(new Rect(0, 0, w, h), ui.Canvas.RectTransform.GetScreenRect());
    }

    /// <summary>
    /// On the 1080 x 1920 canvas the button's right edge is at 1040 and its top at 1880, so its
    /// lower left is (840, 1760), which is (420, 880) at half scale. On the tall phone only y
    /// moves, with the canvas top.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 420f, 880f, 100f, 60f)]
    [InlineData(1080, 2340, 840f, 2180f, 200f, 120f)]
    public void Corner_anchored_button_stays_in_its_corner(int w, int h, float x, float y, float rw, float rh)
    {
        var ui = new UiTestScene(w, h);
        var rect = Child(ui);
        // Place uses the anchor as the pivot as well, so the offset of -40 runs from the canvas
        // corner to the button's own top right corner.
        rect.Place(Vector2.One, new Vector2(-40, -40), new Vector2(200, 120));
        AssertRect(new Rect(x, y, rw, rh), rect.GetScreenRect());
    }

    /// <summary>
    /// At half scale the margins of 60 and 100 become 30 and 50 pixels, leaving 540 - 60 = 480 by
    /// 960 - 100 = 860.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 30f, 50f, 480f, 860f)]
    [InlineData(1080, 2340, 60f, 100f, 960f, 2140f)]
    public void Stretched_panel_keeps_its_margins(int w, int h, float x, float y, float rw, float rh)
    {
        var ui = new UiTestScene(w, h);
        var rect = Child(ui);
        rect.Stretch(60, 100, 60, 100);
        AssertRect(new Rect(x, y, rw, rh), rect.GetScreenRect());
    }

    [Fact]
    public void Pivot_anchored_position_and_parent_compose()
    {
        var ui = new UiTestScene(1080, 1920);
        var parent = Child(ui);
        parent.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(400, 300));
        var child = Child(ui, parent.GameObject);
        // Anchored to the parent's bottom-left, pivot at its own top-right corner.
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.Pivot = Vector2.One;
        child.SizeDelta = new Vector2(50, 20);
        child.AnchoredPosition = new Vector2(10, 30);
        // Parent spans x 440..840, y 810..1110; the child's top-right sits at (450, 840).
        AssertRect(new Rect(400, 820, 50, 20), child.GetCanvasRect());
    }

    [Fact]
    public void Scale_and_rotation_turn_the_rectangle_about_its_pivot()
    {
        var ui = new UiTestScene(1080, 1920);
        var rect = Child(ui);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        // Growth is even about the centred pivot: 200 x 100 becomes 400 x 200 and the middle stays
        // at (540, 960).
        AssertRect(new Rect(340, 860, 400, 200), rect.GetScreenRect());

        rect.Transform.LocalScale = Vector3.One;
        rect.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
        // A quarter turn swaps the sides, so the bounds are 100 wide and 200 high about the same
        // centre.
        AssertRect(new Rect(490, 860, 100, 200), rect.GetScreenRect());
        // A point inside the turned rectangle but outside the unturned one.
        Assert.True(rect.ContainsScreenPoint(new Vector2(540, 1040)));
        // Inside the unturned rectangle, x 440..640, but outside the turned one, x 490..590. A hit
        // test on the unturned shape would get both points wrong.
        Assert.False(rect.ContainsScreenPoint(new Vector2(630, 960)));
    }

    [Fact]
    public void Cached_rect_follows_changes_above_it_and_the_window()
    {
        var ui = new UiTestScene(1080, 1920);
        var parent = Child(ui);
        parent.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400));
        var child = Child(ui, parent.GameObject);
        child.Stretch(10, 10, 10, 10);
        // Reading the rectangle between changes matters: it gives the cache a value that the next
        // change has to make stale.
        AssertRect(new Rect(10, 10, 380, 380), child.GetScreenRect());

        parent.SizeDelta = new Vector2(600, 400);
        AssertRect(new Rect(10, 10, 580, 380), child.GetScreenRect());

        // The parent's pivot is its bottom left corner, so halving its scale halves the child's
        // offset and size alike: 10 becomes 5 and 580 becomes 290.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new Rect(5, 5, 290, 190), child.GetScreenRect());

        // The child and its parents are untouched here; the new window halves the canvas scale,
        // and that alone must reach the cached rectangle.
        ui.Scene.ScreenWidth = 540;
        ui.Scene.ScreenHeight = 960;
        AssertRect(new Rect(2.5f, 2.5f, 145, 95), child.GetScreenRect());

        // With worldPositionStays false the margins of 10 are kept and applied to the new parent:
        // 1080 - 20 = 1060 by 1900 in canvas units, halved on screen.
        child.Transform.SetParent(ui.Canvas.Transform, worldPositionStays: false);
        AssertRect(new Rect(5, 5, 530, 950), child.GetScreenRect());
    }

    [Fact]
    public void Local_and_screen_positions_round_trip()
    {
        var ui = new UiTestScene(540, 960);
        var rect = Child(ui);
        rect.Place(new Vector2(1, 0), new Vector2(-100, 50), new Vector2(80, 80));
        // LocalPosition is measured from the parent's centre whatever the anchor, so (540 - 200,
        // 960 + 300) = (340, 1260) on the canvas, or (170, 630) in pixels.
        rect.LocalPosition = new Vector2(-200, 300);
        Assert.Equal(new Vector2(-200, 300), rect.LocalPosition);
        // Relative to the canvas centre (540, 960), at half scale.
        Assert.Equal(new Vector2(170, 630), rect.ScreenPosition);

        rect.SetScreenPosition(new Vector2(100, 200));
        Assert.Equal(100, rect.ScreenPosition.X, 3);
        Assert.Equal(200, rect.ScreenPosition.Y, 3);
    }
}
