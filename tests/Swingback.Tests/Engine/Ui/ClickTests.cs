/*
 * Checks how pointer input reaches buttons and panels: what counts as a click, what blocks it,
 * which graphic is hit and how a pressed button behaves. UiTestScene supplies the scene, and its
 * Frame and Tap calls feed in the pointer state step by step. A press is remembered from frame to
 * frame, so the order of the Frame calls matters. Several tests add an extra frame to show that an
 * event does not repeat or that a state ends at the right moment.
 */
using System.Numerics;
using Swingback.Engine.Ui;

namespace Swingback.Tests.Engine.Ui;

public class ClickTests
{
    private static readonly Vector2 Center = new(540, 960);
    /// <summary>
    /// Lies outside the 600 x 600 holder, which spans 660 to 1260 in y, so a pointer here touches
    /// neither the holder nor the button.
    /// </summary>
    private static readonly Vector2 Outside = new(540, 300);

    public enum Setup { Plain, Disabled, CoveredBySibling, CoveredByLaterCanvas, GroupNotInteractable, GroupPassesRaycasts, Inactive, ComponentDisabled }

    /// <summary>
    /// The Plain rows show that press and release must both be on the button. The other rows do
    /// both correctly, so the setup alone has to stop the click.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plain, true, true, 1)]
    [InlineData(Setup.Plain, true, false, 0)]
    [InlineData(Setup.Plain, false, true, 0)]
    [InlineData(Setup.Disabled, true, true, 0)]
    [InlineData(Setup.CoveredBySibling, true, true, 0)]
    [InlineData(Setup.CoveredByLaterCanvas, true, true, 0)]
    [InlineData(Setup.GroupNotInteractable, true, true, 0)]
    [InlineData(Setup.GroupPassesRaycasts, true, true, 0)]
    [InlineData(Setup.Inactive, true, true, 0)]
    [InlineData(Setup.ComponentDisabled, true, true, 0)]
    public void Click_needs_press_and_release_on_the_same_live_button(Setup setup, bool pressInside, bool releaseInside, int clicks)
    {
        var ui = new UiTestScene();
        var holder = ui.Panel("holder", Center, new Vector2(600, 600));
        // A child's position counts from its parent's corner. The holder's corner is at 540 - 300
        // = 240 and 960 - 300 = 660, so (300, 300) puts the button on Center.
        var button = ui.Button("button", new Vector2(300, 300), new Vector2(300, 150), holder.GameObject);
        var count = 0;
        button.OnClick.AddListener(() => count++);

        switch (setup)
        {
            case Setup.Disabled: button.Interactable = false; break;
            // Added after the button under the same parent, so it lies on top and takes the hit.
            case Setup.CoveredBySibling: ui.Panel("cover", new Vector2(300, 300), new Vector2(400, 400), holder.GameObject); break;
            case Setup.CoveredByLaterCanvas:
                var top = ui.Scene.CreateObject("top").AddComponent<Canvas>();
                // The higher order puts this canvas over the button's, and its stretched image
                // then covers the whole screen.
                top.SortOrder = 5;
                var cover = ui.Scene.CreateObject("cover", top.Transform).AddComponent<Image>();
                cover.RectTransform.Stretch();
                break;
            // The group sits on the parent, so its flags have to reach the button below it.
            case Setup.GroupNotInteractable: holder.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case Setup.GroupPassesRaycasts: holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Setup.Inactive: button.GameObject.SetActive(false); break;
            case Setup.ComponentDisabled: button.Enabled = false; break;
        }

        ui.Tap(pressInside ? Center : Outside, releaseInside ? Center : Outside);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void Press_event_fires_on_the_way_down_and_click_once_on_the_way_up()
    {
        var ui = new UiTestScene();
        var button = ui.Button("play", Center, new Vector2(300, 150));
        var log = new List<string>();
        button.OnPress.AddListener(() => log.Add("press"));
        button.OnClick.AddListener(() => log.Add("click"));

        ui.Frame(true, Center);
        Assert.Equal(["press"], log);
        Assert.True(button.IsPressed);
        // A second frame with the pointer still down must not fire the press again, and the second
        // released frame below must not fire another click.
        ui.Frame(true, Center);
        ui.Frame(false, Center);
        ui.Frame(false, Center);
        Assert.Equal(["press", "click"], log);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void Lower_canvas_draws_first_and_the_later_sibling_is_hit()
    {
        var ui = new UiTestScene();
        var back = ui.Panel("back", Center, new Vector2(300, 300));
        var front = ui.Panel("front", Center, new Vector2(300, 300));
        // Raycast expects screen pixels while the test's points are in canvas units, hence the
        // conversion.
        Assert.Same(front, ui.Scene.Ui.Raycast(ui.Scene.Ui.CanvasToScreen(Center)));

        front.RaycastTarget = false;
        Assert.Same(back, ui.Scene.Ui.Raycast(ui.Scene.Ui.CanvasToScreen(Center)));

        var items = ui.Scene.Ui.CollectDrawItems().ToArray().Select(i => i.Graphic).ToArray();
        // Back comes first because later items are drawn over earlier ones. Front is still listed:
        // with RaycastTarget off it lets the pointer through but remains visible.
        Assert.Equal([back, front], items);
    }

    [Fact]
    public void A_button_taken_away_mid_press_does_not_click()
    {
        var ui = new UiTestScene();
        var button = ui.Button("b", Center, new Vector2(300, 150));
        var count = 0;
        button.OnClick.AddListener(() => count++);
        ui.Frame(true, Center);
        button.GameObject.SetActive(false);
        // The button is inactive for one frame of the press, which must drop the press for good.
        // Switching it on again before the release does not bring it back.
        ui.Frame(true, Center);
        button.GameObject.SetActive(true);
        ui.Frame(false, Center);
        Assert.Equal(0, count);
    }

    [Fact]
    public void Pointer_over_ui_marks_presses_on_any_panel_until_the_press_ends()
    {
        var ui = new UiTestScene();
        ui.Panel("panel", Center, new Vector2(400, 400));
        var pointer = ui.Scene.Pointer;

        ui.Frame(true, Center);
        Assert.True(pointer.OverUi);
        ui.Frame(true, Outside);
        Assert.True(pointer.OverUi);
        ui.Frame(false, Outside);
        // The mark still holds in the frame of the release, so code that reacts to that release
        // can tell the press belonged to the UI. It is gone one frame later.
        Assert.True(pointer.OverUi);
        ui.Frame(false, Outside);
        Assert.False(pointer.OverUi);

        // Where the press starts decides: this one begins outside the panel, so it is not marked.
        ui.Frame(true, Outside);
        Assert.False(pointer.OverUi);
    }

    [Fact]
    public void Press_bounce_dips_and_returns_to_full_size()
    {
        var ui = new UiTestScene();
        var button = ui.Button("b", Center, new Vector2(300, 150));
        var size = button.RectTransform.GetScreenRect().Width;
        ui.Frame(true, Center);
        ui.Frame(true, Center);
        Assert.True(button.RectTransform.GetScreenRect().Width < size);
        for (var i = 0; i < 30; i++) ui.Frame(false, Center);
        Assert.Equal(size, button.RectTransform.GetScreenRect().Width, 3);
        // Compared exactly, so the bounce has to finish on a scale of one and not merely come
        // close. A remainder would add up over many presses.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
