/*
 * Checks how keyboard and stick control works beside touch: which button the Submit action
 * presses, when the controls count as in use, and how a raw stick value becomes a steer of -1, 0
 * or 1. The button tests build a UiTestScene, feed scene.Controls and tick the scene so that the
 * input is handled. The steer test needs no scene and reads Controls directly.
 */
using System.Numerics;
using Swingback.Engine.Input;
using Swingback.Engine.Ui;

namespace Swingback.Tests.Engine.Ui;

public class DefaultButtonTests
{
    private static readonly Vector2 Center = new(540, 960);

    public enum Setup { Plain, NotDefault, Disabled, Inactive, CoveredByPopUp, FadedOut, TextFieldFocused, TwoDefaultsTopWins }

    [Theory]
    [InlineData(Setup.Plain, "next")]
    [InlineData(Setup.NotDefault, "")]
    [InlineData(Setup.Disabled, "")]
    [InlineData(Setup.Inactive, "")]
    [InlineData(Setup.CoveredByPopUp, "")]     // a pop-up over the screen keeps Enter off the button under it
    [InlineData(Setup.FadedOut, "")]
    [InlineData(Setup.TextFieldFocused, "")]   // Enter belongs to the field being typed in
    [InlineData(Setup.TwoDefaultsTopWins, "resume")]
    public void Submit_presses_the_topmost_default_button_that_can_be_seen(Setup setup, string pressed)
    {
        var ui = new UiTestScene();
        var next = ui.Button("next", Center, new Vector2(300, 150));
        // Covers the NotDefault case here; it and Plain need no branch in the switch below.
        next.IsDefault = setup != Setup.NotDefault;
        var log = new List<string>();
        next.OnPress.AddListener(() => log.Add("next press"));
        next.OnClick.AddListener(() => log.Add("next"));

        switch (setup)
        {
            case Setup.Disabled: next.Interactable = false; break;
            case Setup.Inactive: next.GameObject.SetActive(false); break;
            // Made after the button and larger than it, so it lies on top and covers the button
            // completely.
            case Setup.CoveredByPopUp: ui.Panel("pop-up", Center, new Vector2(800, 800)); break;
            case Setup.FadedOut: next.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case Setup.TextFieldFocused:
                // Placed at y 300, clear of the button, so that focus alone and not overlap is
                // what blocks Submit.
                var field = ui.Panel("field", new Vector2(540, 300), new Vector2(600, 120)).GameObject.AddComponent<TextField>();
                ui.Scene.Ui.Focus(field);
                break;
            case Setup.TwoDefaultsTopWins:
                // The two buttons do not overlap; resume counts as topmost because it was created
                // later.
                var resume = ui.Button("resume", new Vector2(540, 1400), new Vector2(300, 150));
                resume.IsDefault = true;
                resume.OnClick.AddListener(() => log.Add("resume"));
                break;
        }
        ui.Scene.Tick(1f / 60f);

        ui.Scene.Controls.Press(ControlAction.Submit);
        ui.Scene.Tick(1f / 60f);
        ui.Scene.Tick(1f / 60f);

        // Press entries end in " press" and are left out, so the list holds clicks only and a
        // second click would fail the comparison.
        var clicks = log.FindAll(l => !l.EndsWith(" press", StringComparison.Ordinal));
        Assert.Equal(pressed.Length == 0 ? [] : [pressed], clicks);
        // A press-on-touch button hears the press before the click, as from a tap.
        if (pressed == "next") Assert.Equal(["next press", "next"], log);
    }

    [Fact]
    public void The_highlight_shows_while_keys_are_in_use_and_a_tap_hides_it()
    {
        var ui = new UiTestScene();
        var next = ui.Button("next", Center, new Vector2(300, 150));
        next.IsDefault = true;
        // The default button is already picked as the highlighted one before a key is used; InUse
        // is the separate flag that turns on with the controls.
        Assert.Same(next, ui.Scene.Ui.HighlightedButton);
        Assert.False(ui.Scene.Controls.InUse);

        ui.Scene.Controls.SetSteer(-1f);
        ui.Scene.Tick(1f / 60f);
        Assert.True(ui.Scene.Controls.InUse);

        // The tap is away from the button, so it is touch itself that ends key use, not a click on
        // something.
        ui.Tap(new Vector2(100, 100));
        Assert.False(ui.Scene.Controls.InUse);
    }

    /// <summary>
    /// A stick at 0.2 still reads as rest and 0.5 already gives a full step, so strength is lost
    /// and only the direction remains. NaN counts as rest.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.2f, 0)]    // a resting stick drifts a little
    [InlineData(-0.2f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(-1f, -1)]
    [InlineData(float.NaN, 0)]
    public void The_steer_ignores_a_stick_inside_its_dead_zone(float stick, int steer)
    {
        var controls = new Controls();
        controls.SetSteer(stick);
        Assert.Equal(steer, controls.Steer);
        // On fresh controls, leaving the dead zone also marks the steer as just started; a value
        // inside it does not.
        Assert.Equal(steer != 0, controls.SteerStarted);
    }
}
