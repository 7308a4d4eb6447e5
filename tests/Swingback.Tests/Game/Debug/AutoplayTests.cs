/*
 * Lets the autoplay bot play the real game scene and checks what it does through the interface,
 * the reported events and the save file. GameSceneFixture builds the scene, AutoplayBot.AddTo puts
 * the bot in it, and time passes only when a test calls Tick, so runs do not depend on the clock.
 * RunUntil ticks frame by frame until a condition holds or the simulated time is used up. The bot
 * acts through the scene's pointer, so the tests watch whether that pointer is held and whether
 * the input is dragging.
 */
using System.Text.Json;
using Swingback.Game.Debug;
using Swingback.Game.Ui;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Debug;

public class AutoplayTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Follows one full round in order: play press, drag, level passed, back to the menu. Each wait
    /// starts from the state the one before it reached, so they cannot be reordered.
    /// </summary>
    [Fact]
    public void Bot_plays_a_level_from_the_play_press_to_the_next_levels_main_screen()
    {
        using var game = new GameSceneFixture();
        AutoplayBot.AddTo(game.Scene);
        var ui = game.Manager.gameUI!;
        Assert.True(ui.mainUI!.IsActive);
        Assert.Equal(1, game.Data.Level);

        var pressedPlay = RunUntil(game, () => !ui.mainUI.IsActive, seconds: 5);
        Assert.True(pressedPlay, "the bot never pressed play");
        // The finger lifts off the button and lands again on the field to drag the batter.
        Assert.True(RunUntil(game, () => game.Manager.gameInput!.controling, seconds: 1), "the finger never started a drag after the play press");

        Assert.True(RunUntil(game, () => ui.UIState == GameUI.StateLevelPassed, seconds: 120), $"no level passed; {game.Data.HitCount} hits of {game.Data.BallsSpawned}");
        Assert.True(ui.levelPassedUI!.IsActive);
        Assert.True(game.Data.HitCount > 0);

        // The next-level tap brings the main screen of level 2 back, and the bot presses play again.
        Assert.True(RunUntil(game, () => ui.UIState == GameUI.StateMainMenu, seconds: 10), "the bot never left the level-passed screen");
        Assert.False(ui.levelPassedUI.IsActive);
        Assert.Equal(2, game.Data.Level);
        Assert.Equal(2, SavedLevel(game.Folder));

        // The bot has not pressed play on level 2 yet: one round each way.
        var starts = game.Social.Events.Where(e => e.Name == "round_start").ToList();
        Assert.Single(starts);
        var end = Assert.Single(game.Social.Events, e => e.Name == "round_end");
        Assert.Equal(1, Parameter(starts[0].Parameters, "level"));
        Assert.Equal(1, Parameter(starts[0].Parameters, "attempt"));
        Assert.Equal("level_type_ships", starts[0].Parameters.Single(p => p.Key == "level_type").Value);
        Assert.Equal(1, Parameter(end.Parameters, "level"));
        Assert.True(Parameter(end.Parameters, "beat_count") > 0);
        // A ball must spawn before it can be hit, so the hits can at most equal the spawned balls.
        Assert.True(Parameter(end.Parameters, "balls_spawned") >= Parameter(end.Parameters, "beat_count"));
    }

    /// <summary>
    /// Both the main screen and the input have to go, as either would give the bot something to
    /// press or drag. The 120 frames are two simulated seconds.
    /// </summary>
    [Fact]
    public void Bot_moves_only_the_pointer_and_leaves_it_up_while_nothing_can_be_pressed()
    {
        using var game = new GameSceneFixture();
        var bot = AutoplayBot.AddTo(game.Scene);
        // With the game's input switched off and no screen up, there is nothing to press or drag.
        game.Manager.gameUI!.mainUI!.DeactivateTab();
        game.Manager.gameInput!.DisconnectController();
        for (var i = 0; i < 120; i++)
        {
            game.Scene.Tick(Frame);
            Assert.False(game.Scene.Pointer.Held);
        }
        Assert.Equal(0, game.Social.Events.Count(e => e.Name == "round_start"));
        // Shows that the bot was still running and chose to do nothing, rather than having been
        // switched off.
        Assert.True(bot.IsActiveAndEnabled);
    }

    /// <summary>
    /// Hands off still allows the play press, so the pointer is checked only once the batter is
    /// playing. Over 600 frames, ten seconds, balls must spawn while the batter's x stays exactly
    /// the same.
    /// </summary>
    [Fact]
    public void Hands_off_bot_presses_play_but_leaves_the_batter_standing_until_it_takes_over_again()
    {
        using var game = new GameSceneFixture();
        var bot = AutoplayBot.AddTo(game.Scene, handsOff: true);
        Assert.True(bot.HandsOff);
        Assert.True(RunUntil(game, () => game.Data.boyIsPlaying, seconds: 5), "the bot never pressed play");
        var x = game.Data.boy!.Transform.Position.X;
        for (var i = 0; i < 600; i++)
        {
            game.Scene.Tick(Frame);
            Assert.False(game.Scene.Pointer.Held);
        }
        Assert.True(game.Data.BallsSpawned > 0);
        Assert.Equal(x, game.Data.boy!.Transform.Position.X);

        bot.HandsOff = false;
        Assert.True(RunUntil(game, () => game.Manager.gameInput!.controling, seconds: 1), "the finger never came down once the bot took over");
    }

    /// <summary>
    /// Checks the condition after each tick, so at least one frame passes even if it already held.
    /// Five seconds come to about 300 ticks; running out gives false, which the caller turns into
    /// its own message.
    /// </summary>
    private static bool RunUntil(GameSceneFixture game, Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds / Frame; i++)
        {
            game.Scene.Tick(Frame);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>
    /// Event values are boxed objects, so they are converted rather than cast. Single makes a
    /// missing or repeated parameter fail the test.
    /// </summary>
    private static int Parameter(KeyValuePair<string, object>[] parameters, string name) =>
        Convert.ToInt32(parameters.Single(p => p.Key == name).Value);

    /// <summary>
    /// Searches below the fixture's folder, so the test need not know the subfolder; more than one
    /// save file, or none, throws.
    /// </summary>
    private static int SavedLevel(string folder)
    {
        var file = Directory.GetFiles(folder, "USER_DATA.json", SearchOption.AllDirectories).Single();
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        return json.RootElement.GetProperty("level").GetInt32();
    }
}
