/*
 * Plays through the main menu, the level-passed screen and the game-over screen twice, once by
 * quick click and once by Enter. Use presses a given button in the chosen way, and each test
 * checks that the same screen follows for both. The waits between the steps matter, because the
 * result screens and their buttons come up only some time after the level or run has ended.
 */
using Swingback.Engine;
using Swingback.Engine.Input;
using Swingback.Engine.Ui;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Ui;

/// <summary>The screens' obvious buttons answer a quick click (press and release between two frames) and the keyboard's Enter alike.</summary>
public class QuickInputTests
{
    private const float Frame = 1f / 60f;

    public enum Way { QuickClick, Enter }

    private static void Run(GameSceneFixture fx, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) fx.Scene.Tick(Frame);
    }

    /// <summary>
    /// Enter goes to whichever button is highlighted, not to the one passed in. That branch
    /// therefore first checks that they are the same; otherwise the press could set off another
    /// button. A click needs no such check, as it aims at the button's centre.
    /// </summary>
    private static void Use(GameSceneFixture fx, GameObject button, Way way)
    {
        if (way == Way.QuickClick)
        {
            var at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
            fx.Scene.Pointer.Press(at);
            fx.Scene.Pointer.Release(at);
        }
        else
        {
            Assert.Same(button.GetComponent<Button>(), fx.Scene.Ui.HighlightedButton);
            fx.Scene.Controls.Press(ControlAction.Submit);
        }
        fx.Scene.Tick(Frame);
        fx.Scene.Tick(Frame);
    }

    [Theory]
    [InlineData(Way.QuickClick)]
    [InlineData(Way.Enter)]
    public void Tap_to_play_then_next_level_lead_through_a_passed_level(Way way)
    {
        using var fx = new GameSceneFixture();
        fx.Manager.levelPassedUI!.videos = new FixedVideos(false, false, false);
        // Remembered before the level is passed, since passing it must raise Level by exactly one.
        var level = fx.Data.Level;
        fx.Scene.Tick(Frame);

        Use(fx, fx.Manager.mainUI!.playButton!, way);
        Assert.True(fx.Data.boyIsPlaying);

        fx.Core.LevelPassedCheck();
        Run(fx, 2f);
        var next = fx.Manager.levelPassedUI.nextLevelButton!;
        // ActiveInHierarchy takes the parents into account as well: a button that is on under a
        // hidden tab could not be pressed.
        Assert.True(next.ActiveInHierarchy);
        Use(fx, next, way);

        Assert.Equal(1, fx.Manager.gameUI!.UIState);
        Assert.True(fx.Manager.mainUI.IsActive);
        Assert.Equal(level + 1, fx.Data.Level);
    }

    [Theory]
    [InlineData(Way.QuickClick)]
    [InlineData(Way.Enter)]
    public void Try_again_answers_after_a_lost_run(Way way)
    {
        using var fx = new GameSceneFixture();
        // With continue off, the lost run leads to the game-over screen without a continue offer
        // to wait out first.
        fx.Data.ContinueEnabled = false;
        fx.Scene.Tick(Frame);
        Use(fx, fx.Manager.mainUI!.playButton!, way);
        fx.Core.GameOver();
        Run(fx, 2.5f);
        var over = fx.Manager.gameOverUI!;
        Assert.True(over.IsGameOverShown);

        Use(fx, over.restartButton!, way);
        Assert.True(fx.Manager.mainUI.IsActive);
    }
}
