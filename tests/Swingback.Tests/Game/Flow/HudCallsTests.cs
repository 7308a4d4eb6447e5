/*
 * Checks which pieces of the heads-up display the level flow brings up and which a press removes:
 * the streak word, the counter-hit tutorial and the main menu hint. The streak and tutorial tests
 * use the fever fixture's running level, and the hint test uses the full game scene, which starts
 * at the menu. Presses are set on the scene's pointer and take effect when a frame is stepped.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Batting;
using Swingback.Game.Ui.Hud;

namespace Swingback.Tests.Game.Flow;

/// <summary>What the level flow puts on the heads-up display, and the presses that take it away.</summary>
public class HudCallsTests
{
    // Developer switches and whether a struck ball brings up the streak word.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_struck_ball_shows_the_streak_word_unless_the_switches_hide_it(bool showPerfects, bool noUI, bool shown)
    {
        using var f = new FeverFixture();
        var hud = f.Core.gameUI.perfectScoringUI;
        // The streak tab is opened first, so that a missing word can only be due to the switches.
        hud.ActivateTab();
        f.Data.DEBUG_showPerfects = showPerfects;
        f.Data.DEBUG_noUI = noUI;

        // Both kinds of hit are made, since either one may ask for a word and the switches have to
        // cover both.
        f.Core.NotPerfectHit(Vector3.Zero);
        f.Core.PerfectHit(Vector3.Zero);
        f.Step();

        var words = hud.perfectParent!.GameObject.GetComponentsInChildren<FloatingPerfect>();
        // A new word replaces the one on screen, so two hits leave one.
        Assert.Equal(shown ? 1 : 0, words.Count);
    }

    [Fact]
    public void The_streak_word_of_every_struck_ball_allocates_nothing_once_shown()
    {
        using var f = new FeverFixture();
        var hud = f.Core.gameUI.perfectScoringUI;
        hud.ActivateTab();
        f.Data.DEBUG_showPerfects = true;
        void WordEveryFrame(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // The number cycles through 2, 3 and 4, so the word changes from frame to frame
                // and cannot pass by staying the same.
                hud.SpawnFloatingPerfect(2 + i % 3);
                f.Step();
            }
        }
        // The first word is made once and kept.
        WordEveryFrame(10);
        // A second without new words lets the last one run out, so the measured run begins from
        // rest, as it also ends.
        f.StepSeconds(1f);

        // The run covers showing, replacing and running out, so an allocation in any of these
        // breaks the zero below.
        var bytes = Allocations.QuietestRun(() =>
        {
            WordEveryFrame(30);
            f.StepSeconds(1f);
        });

        Assert.Equal(0, bytes);
    }

    // Tutorial stage and which of its three pieces (dimmer, words, tapping finger) come up.
    [Theory]
    [InlineData(1, true, true, true)]
    [InlineData(2, false, true, true)]
    [InlineData(3, false, false, true)]
    [InlineData(4, false, false, false)]
    public void The_counter_hit_tutorial_shows_its_panel_for_the_stage_and_hides_it_after(int stage, bool dim, bool words, bool finger)
    {
        // Stages take pieces away one by one: the dimmer goes at stage 2, the words at 3 and the
        // finger at 4, where showing the panel brings up nothing.
        using var f = new FeverFixture();
        var panels = f.Core.gameUI.counterHitExplainControlUI;
        f.Data.CounterHitOnBoardingStage = stage;

        f.Core.ShowCounterHitOnBoarding();
        Assert.Equal(new[] { dim, words, finger }, Shown(panels));

        f.Core.HideCounterHitOnboarding();
        Assert.Equal(new[] { false, false, false }, Shown(panels));
    }

    [Fact]
    public void A_press_takes_the_counter_hit_panel_away()
    {
        using var f = new FeverFixture();
        var panels = f.Core.gameUI.counterHitExplainControlUI;
        f.Data.CounterHitOnBoardingStage = 1;
        f.Core.ShowCounterHitOnBoarding();
        // A frame passes with no press, which proves that the panel stays until the pointer goes
        // down.
        f.Step();
        Assert.Equal(new[] { true, true, true }, Shown(panels));

        f.Scene.Pointer.Set(true, new Vector2(100f, 100f));
        f.Step();

        Assert.Equal(new[] { false, false, false }, Shown(panels));
        // The press hides the pieces but leaves the one tap handler active in the scene.
        Assert.Single(f.Scene.FindObjectsOfType<CounterHitTapHandler>());
    }

    [Fact]
    public void The_main_menu_hint_goes_at_the_first_press_and_comes_back_with_the_next_main_screen()
    {
        using var fx = new GameSceneFixture();
        var hint = fx.Manager.gameUI.onBoardingUI.onBoarding!;
        fx.Scene.Tick(1f / 60f);
        Assert.True(hint.ActiveInHierarchy);

        // The press and its release get a frame each, so the scene sees a whole tap.
        fx.Scene.Pointer.Set(true, new Vector2(5f, 5f));
        fx.Scene.Tick(1f / 60f);
        fx.Scene.Pointer.Set(false, new Vector2(5f, 5f));
        fx.Scene.Tick(1f / 60f);
        Assert.False(hint.ActiveSelf);

        // Only the hint's own switch is checked after this call, because no frame is run to settle
        // the rest of the screen.
        fx.Manager.gameUI.ShowMainScreen(false, false);
        Assert.True(hint.ActiveSelf);
    }

    /// <summary>
    /// The order is dimmer, words, finger, the same as the columns of the stage rows, and must stay
    /// so for the comparisons to hold.
    /// </summary>
    private static bool[] Shown(CounterHitExplainControlUI panels) =>
        new[] { panels.counterHitOnboardingTab!.ActiveSelf, panels.coutnerHitTapText!.ActiveSelf, panels.coutnerHitTapAnim!.ActiveSelf };
}
