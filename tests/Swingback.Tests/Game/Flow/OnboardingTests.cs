/*
 * Runs the tutorial through the whole game scene, from a first launch to the result screen and on
 * to the first numbered level. GameSceneFixture builds the game, PassTutorial bats the required
 * balls and ticks until the result shows, and the tests then look at the screens, the reported
 * events or the saved data. The last test carries the save file from one fixture to a second one
 * to act out a restart.
 */
using Swingback.Game.Ui;
using Swingback.Game.Ui.Hud;

namespace Swingback.Tests.Game.Flow;

public class OnboardingTests
{
    [Fact]
    public void A_first_launch_plays_the_tutorial_at_once_and_it_ends_on_the_level_passed_screen()
    {
        using var fx = new GameSceneFixture(firstLaunch: true);
        var data = fx.Data;

        Assert.True(data.isOnBoardingLevel);
        Assert.True(data.boyIsPlaying); // no play press needed
        Assert.False(fx.Manager.gameUI!.mainUI!.IsActive);

        PassTutorial(fx);

        Assert.Equal(GameUI.StateLevelPassed, fx.Manager.gameUI.UIState);
        Assert.True(data.OnBoardingPassed);
        Assert.Equal(1, data.Level); // the tutorial is not a numbered level
        Assert.Contains(fx.Social.Events, e => e.Name == "onboarding_finished");
        Assert.DoesNotContain(fx.Social.Events, e => e.Name == "round_end");
    }

    [Fact]
    public void The_tutorial_result_is_named_for_the_tutorial_and_shows_no_practice_aids()
    {
        using var fx = new GameSceneFixture(firstLaunch: true);
        var ui = fx.Manager.gameUI!;
        Assert.True(ui.onBoardingBar!.onBoardingBarTab!.ActiveSelf);
        // A variant whose tab is missing would throw here instead of passing as hidden.
        Assert.All(Enum.GetValues<LevelProgressUI.Variant>(), v => Assert.False(ui.levelProgressUI!.Tab(v)!.ActiveInHierarchy));

        PassTutorial(fx);
        fx.Scene.Tick(1f / 60f);

        Assert.Equal("Tutorial", fx.Manager.levelPassedUI!.levelPassedLabel!.Content);
        Assert.False(ui.onBoardingBar.onBoardingBarTab.ActiveInHierarchy);
        Assert.False(ui.onBoardingUI!.onBoarding!.ActiveInHierarchy);

        // The first numbered level still comes next.
        fx.Core.NextLevelButton();
        Assert.Equal("Level 1", ui.mainUI!.levelPassedLabel!.Content);
    }

    [Fact]
    public void Once_passed_the_tutorial_never_comes_back_in_this_run_or_the_next()
    {
        string stored;
        using (var first = new GameSceneFixture(firstLaunch: true))
        {
            PassTutorial(first);
            first.Core.NextLevelButton();

            Assert.False(first.Data.isOnBoardingLevel);
            Assert.True(first.Manager.gameUI!.mainUI!.IsActive);
            Assert.False(first.Data.boyIsPlaying); // an ordinary level waits for the play press
            // Read while the first fixture still exists; the using block disposes it before the
            // second game is built.
            stored = File.ReadAllText(Path.Combine(first.Folder, "data", "USER_DATA.json"));
        }

        // Asks for a first launch again but lays the saved file in the new folder, so skipping the
        // tutorial has to come from what was stored.
        using var next = new GameSceneFixture(firstLaunch: true, beforeBuild: folder =>
        {
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            File.WriteAllText(Path.Combine(folder, "data", "USER_DATA.json"), stored);
        });
        Assert.False(next.Data.isOnBoardingLevel);
        Assert.True(next.Manager.gameUI!.mainUI!.IsActive);
    }

    // Bats the tutorial's balls, then lets the real-time pause before the result screen run out.
    private static void PassTutorial(GameSceneFixture fx)
    {
        var needed = (int)fx.Data.needBallsToPass;
        Assert.True(needed > 1);
        // No frame is ticked between the hits or before the check below, so the last hit itself
        // has to end the play.
        for (var i = 0; i < needed; i++) fx.Core.BallHit(System.Numerics.Vector3.Zero);
        Assert.False(fx.Data.boyIsPlaying);
        // Waits at most 120 frames of 1/60 s, about 2 s of game time, and gives up without
        // failing, so a caller that needs the result screen has to check for it.
        for (var frame = 0; frame < 120 && fx.Manager.gameUI!.UIState != GameUI.StateLevelPassed; frame++) fx.Scene.Tick(1f / 60f);
    }
}
