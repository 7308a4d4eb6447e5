using Swingback.Game.Sdk;
using Swingback.Game.Ui;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.EndToEnd;

/// <summary>
/// Whole plays of the real game scene, headless, with the autoplay bot at the pointer: what a
/// player sees (screens, the batter) and what the game leaves behind (app events, the saved level).
/// </summary>
public class PlayThroughTests
{
    // Sea levels; the seeds are fixed so every run plays the same balls.
    private const int Seed = 3;

    [Fact]
    public void A_passed_level_is_logged_saved_and_followed_by_the_next_levels_main_screen()
    {
        using var game = new HeadlessGame(Seed);
        var ui = game.Ui;
        Assert.True(game.RunUntil(() => game.Data.boyIsPlaying, seconds: 5), "the bot never pressed play");
        var playedAt = game.Scene.Time.RealTime;
        var session = game.Data.Session;
        var levelType = game.Data.levelType;

        Assert.True(game.RunUntil(() => ui.UIState == GameUI.StateLevelPassed, seconds: 180), $"no level passed; {game.Data.HitCount} hits of {game.Data.BallsSpawned} balls");
        // The counters are cleared when the next level is built, so they are read on the level-passed screen.
        var data = game.Data;
        var passed = (Hits: data.HitCount, Perfects: data.PerfectHitCount, Balls: data.BallsSpawned, Bombs: data.BombsSpawned,
            Coins: data.CollectedCoinsOnCurrentLevel, Zones: data.CurrentLevel!.currentZone, Seconds: game.Scene.Time.RealTime - playedAt);
        Assert.Equal(2, data.Level);
        Assert.Equal(2, game.SavedLevel());
        Assert.True(ui.levelPassedUI!.IsActive);
        Assert.True(passed.Hits > 0);

        Assert.True(game.RunUntil(() => ui.UIState == GameUI.StateMainMenu, seconds: 10), "the bot never left the level-passed screen");
        Assert.True(ui.mainUI!.IsActive);
        Assert.Equal(2, game.Data.Level);
        Assert.Equal(2, game.SavedLevel());

        var start = Assert.Single(game.Events("round_start"));
        Assert.Equal(1, start.Int("level"));
        Assert.Equal(session, start.Int("attempt"));
        Assert.Equal(levelType, start.Text("level_type"));

        var end = Assert.Single(game.Events("round_end"));
        Assert.Equal(1, end.Int("level"));
        Assert.Equal(session, end.Int("attempt"));
        Assert.Equal(levelType, end.Text("level_type"));
        Assert.Equal(passed.Zones, end.Int("stage"));
        Assert.Equal(passed.Hits, end.Int("beat_count"));
        Assert.Equal(passed.Perfects, end.Int("prefect_beat_count"));
        Assert.Equal(passed.Balls, end.Int("balls_spawned"));
        Assert.Equal(passed.Bombs, end.Int("bombs_spawned"));
        Assert.Equal(passed.Coins, end.Int("money_collected"));
        // The event goes out as the screen comes up; the test clock follows the frames.
        Assert.Equal(passed.Seconds, end.Float("time_played"), 0.01);
        Assert.Empty(game.Events("round_fail"));
    }

    [Fact]
    public void A_batter_left_standing_loses_his_three_lives_in_the_first_zone_and_the_fail_names_zone_one()
    {
        using var game = new HeadlessGame(Seed);
        game.Data.ContinueEnabled = false;
        game.Bot.HandsOff = true;
        AimStraightAtTheBatter(game);
        var lives = DieInFirstZone(game);

        var data = game.Data;
        Assert.Equal(new[] { 3f, 2f, 1f, 0f }, lives);
        Assert.False(data.boyIsPlaying);
        var fail = Assert.Single(game.Events("round_fail"));
        Assert.Equal(1, fail.Int("stage"));
        Assert.Equal(1, fail.Int("level"));
        Assert.Equal(data.Session, fail.Int("attempt"));
        Assert.Equal(data.HitCount, fail.Int("beat_count"));
        Assert.Equal(data.BallsSpawned, fail.Int("balls_spawned"));
        Assert.Equal(data.reasonPlayerDied, fail.Text("reason"));
        Assert.Equal(data.levelType, fail.Text("level_type"));
        Assert.Empty(game.Events("round_end"));

        // With the continue switched off, game over comes straight after.
        Assert.True(game.RunUntil(() => game.Ui.UIState == GameUI.StateGameOver, seconds: 3), "no game-over screen after the death");
        Assert.True(game.Ui.gameOverUI!.IsGameOverShown);
        Assert.Equal(1, game.SavedLevel());
    }

    [Fact]
    public void A_finished_continue_video_revives_the_batter_and_play_goes_on()
    {
        using var game = new HeadlessGame(Seed, VideoOutcome.Finish);
        game.Data.ContinueEnabled = true;
        game.Bot.HandsOff = true;
        var usualThrows = AimStraightAtTheBatter(game);
        DieInFirstZone(game);
        var fails = game.Data.DiedTimes;
        // Throwing stops with his fall; every throw counted from here comes after the continue.
        var balls = game.Data.BallsSpawned;

        Assert.True(game.RunUntil(() => game.Data.boyIsAlive, seconds: 10), "the continue never revived the batter");
        var data = game.Data;
        Assert.True(data.boyIsPlaying);
        Assert.True(data.BoyCanMove);
        Assert.Equal(data.boyBasicLifes, data.boyCurrentLifes);
        Assert.Equal(0, data.CurrentLevel!.currentZone);
        Assert.False(game.Ui.gameOverUI!.IsContinueShown);
        Assert.False(game.Ui.gameOverUI.IsGameOverShown);
        Assert.Equal(1, Assert.Single(game.Events("continue_used")).Int("level"));

        // Play goes on: the pitching starts again and the bot, hands back on, meets the balls.
        usualThrows();
        game.Bot.HandsOff = false;
        var hits = data.HitCount;
        Assert.True(game.RunUntil(() => data.HitCount > hits, seconds: 60), $"no ball was met after the continue: {data.BallsSpawned - balls} balls, {data.UserHitCount} struck him, lives {data.boyCurrentLifes}, alive {data.boyIsAlive}, drag {game.Manager.gameInput!.controling}, can move {data.BoyCanMove}, boy {data.boy?.Transform.Position}");
        Assert.True(data.BallsSpawned > balls);
        Assert.Equal(fails, data.DiedTimes);
    }

    [Theory]
    [InlineData(VideoOutcome.Fail)]
    [InlineData(VideoOutcome.None)]
    public void Without_a_watched_continue_video_the_game_over_screen_comes(VideoOutcome outcome)
    {
        using var game = new HeadlessGame(Seed, outcome);
        game.Data.ContinueEnabled = true;
        game.Bot.HandsOff = true;
        AimStraightAtTheBatter(game);
        DieInFirstZone(game);

        Assert.True(game.RunUntil(() => game.Ui.gameOverUI!.IsGameOverShown, seconds: 10), "no game-over screen");
        Assert.Equal(GameUI.StateGameOver, game.Ui.UIState);
        Assert.False(game.Ui.gameOverUI!.IsContinueShown);
        Assert.False(game.Data.boyIsAlive);
        Assert.False(game.Data.boyIsPlaying);

        // A failed video also says so in the publisher's pop-up; the bot closes it and restarts.
        Assert.True(game.RunUntil(() => game.Ui.UIState == GameUI.StateMainMenu, seconds: 10), "the bot never got past the game-over screen");
        Assert.False(game.Manager.Services.Publisher.IsPopupOpen);
    }

    [Fact]
    public void Restart_from_game_over_replays_the_same_level_number_on_a_new_level()
    {
        using var game = new HeadlessGame(Seed, startLevel: 3);
        game.Data.ContinueEnabled = false;
        game.Bot.HandsOff = true;
        AimStraightAtTheBatter(game);
        DieInFirstZone(game);
        var lostLevel = game.Data.CurrentLevel;
        var gamesPlayed = game.Data.GamesPlayed;
        Assert.True(game.RunUntil(() => game.Ui.UIState == GameUI.StateGameOver, seconds: 3), "no game-over screen");

        // The bot presses restart, then play on the rebuilt level.
        Assert.True(game.RunUntil(() => game.Ui.UIState == GameUI.StateMainMenu, seconds: 10), "restart never brought the main screen back");
        Assert.Equal(3, game.Data.Level);
        Assert.Equal(3, game.SavedLevel());
        Assert.Equal(gamesPlayed + 1, game.Data.GamesPlayed);
        Assert.NotSame(lostLevel, game.Data.CurrentLevel);

        Assert.True(game.RunUntil(() => game.Data.boyIsPlaying, seconds: 5), "the bot never pressed play after the restart");
        var starts = game.Events("round_start");
        Assert.Equal(2, starts.Count);
        Assert.All(starts, s => Assert.Equal(3, s.Int("level")));
        Assert.Equal(starts[0].Int("attempt") + 1, starts[1].Int("attempt"));
        Assert.True(game.Data.boyIsAlive);
        Assert.Equal(game.Data.boyBasicLifes, game.Data.boyCurrentLifes);
        Assert.Equal(0, game.Data.CurrentLevel!.currentZone);
    }

    // Balls are thrown beside the batter, at his bat; thrown straight and low, under the bat he
    // holds out ahead, they strike one who stands still. Returns the way back to the usual throws.
    private static Action AimStraightAtTheBatter(HeadlessGame game)
    {
        var data = game.Data;
        var (min, max, curved, rise) = (data.ballSpawnMinWidth, data.ballSpawnMaxWidth, data.curvedBallChance, data.ballSpawnPushVerticalOffset);
        data.ballSpawnMinWidth = 0f;
        data.ballSpawnMaxWidth = 0f;
        data.curvedBallChance = 0f;
        data.ballSpawnPushVerticalOffset = 0.3f;
        return () => (data.ballSpawnMinWidth, data.ballSpawnMaxWidth, data.curvedBallChance, data.ballSpawnPushVerticalOffset) = (min, max, curved, rise);
    }

    // Plays with the bot's hands off until the batter is down; returns his lives as they went.
    private static List<float> DieInFirstZone(HeadlessGame game)
    {
        Assert.True(game.RunUntil(() => game.Data.boyIsPlaying, seconds: 5), "the bot never pressed play");
        var lives = new List<float> { game.Data.boyCurrentLifes };
        var down = game.RunUntil(() =>
        {
            var data = game.Data;
            if (data.boyCurrentLifes != lives[^1]) lives.Add(data.boyCurrentLifes);
            Assert.Equal(0, data.CurrentLevel!.currentZone);
            return !data.boyIsAlive;
        }, seconds: 120);
        Assert.True(down, $"the batter was never brought down; lives went {string.Join(", ", lives)}; {game.Data.BallsSpawned} balls, {game.Data.HitCount} met, zone {game.Data.CurrentLevel?.currentZone}, playing {game.Data.boyIsPlaying}");
        return lives;
    }
}
