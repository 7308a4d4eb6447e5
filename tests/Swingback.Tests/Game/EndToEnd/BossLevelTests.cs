/*
 * Lets the autoplay bot play castle boss levels in the headless game and checks the fight, the
 * golden chest, the rewards, the saved level and the logged events. PlayBossLevel runs the frames
 * up to the level-passed screen and gathers into a BossRun what can only be seen along the way.
 * Tests that go on from there use the same game, which is still on that screen. The last test
 * stops in mid-fight instead, to look at the scenery round the final zone.
 */
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Game.Progression;
using Swingback.Game.Ui;

namespace Swingback.Tests.Game.EndToEnd;

/// <summary>The autoplay bot plays a castle boss level to its end, through the golden chest.</summary>
public class BossLevelTests
{
    private const int Seed = 3;

    // What a boss level showed on its way to the level-passed screen.
    private sealed record BossRun(bool Fought, bool Raged, GoldenChestAnimator? Chest, int CoinsOnScreen, int Level, int SavedLevel);

    /// <summary>
    /// Returns on the level-passed screen, before the next level is built, because building it
    /// clears the level's coin counter.
    /// </summary>
    private static BossRun PlayBossLevel(HeadlessGame game)
    {
        var data = game.Data;
        bool fought = false, raged = false;
        GoldenChestAnimator? chest = null;
        var passed = game.RunUntil(() =>
        {
            // The fight and the rage are over by the time the level is passed, so each flag is
            // collected frame by frame and stays true once set.
            fought |= data.isBossFight && data.CurrentBossShip is not null;
            raged |= data.isBossRage;
            // Keeps the animator of the first live chest seen; later frames do not replace it, and
            // it stays null when no chest comes.
            if (data.CurrentGoldenChest is { IsDestroyed: false } c) chest ??= c.GetComponent<GoldenChestAnimator>();
            return game.Ui.UIState == GameUI.StateLevelPassed;
        }, seconds: 300);
        Assert.True(passed, $"the boss level never ended: boss health {data.currentBossHealth} of {data.CurrentBossStartHealth}, session {game.Manager.gameCore!.session.State}");
        return new BossRun(fought, raged, chest, data.CollectedCoinsOnCurrentLevel, data.Level, game.SavedLevel());
    }

    [Fact]
    public void The_bot_beats_the_castle_boss_of_level_six_and_the_chest_pays_into_the_level()
    {
        using var game = new HeadlessGame(Seed, startLevel: 6);
        var run = PlayBossLevel(game);

        Assert.True(run.Fought, "no boss was fought");
        Assert.True(run.Raged, "the boss never raged");
        Assert.NotNull(run.Chest);
        Assert.True(run.Chest!.CoinsThrown > 0);
        // Level 6 is player level 6 when the chest pays: ⌈2 × (10..19 + 30)⌉.
        Assert.InRange(run.Chest.PaidReward, 80, 98);
        // The boss's own reward (100..198) and the chest's are both in the level's coins.
        Assert.True(run.CoinsOnScreen >= run.Chest.PaidReward + 100, $"{run.CoinsOnScreen} coins on the level");
        Assert.Equal(7, run.Level);
        Assert.Equal(7, run.SavedLevel);

        var win = Assert.Single(game.Events("boss_win"));
        // The event carries the level that was fought, although the data has moved on to 7 by now.
        Assert.Equal(6, win.Int("level"));
        Assert.Equal(run.CoinsOnScreen, Assert.Single(game.Events("round_end")).Int("money_collected"));
        Assert.Empty(game.Events("boss_fail"));
    }

    [Fact]
    public void A_castle_level_without_a_chest_template_still_ends()
    {
        using var game = new HeadlessGame(Seed, startLevel: 6);
        // Emptied before the boss is beaten, so there is no chest to throw coins and the level has
        // to end without one.
        game.Data.goldenChestPrefabs = Array.Empty<Template>();
        var run = PlayBossLevel(game);

        Assert.True(run.Fought);
        Assert.Null(run.Chest);
        Assert.Equal(7, run.SavedLevel);
        Assert.Equal(6, Assert.Single(game.Events("boss_win")).Int("level"));
    }

    [Fact]
    public void The_thrown_gold_goes_with_the_level_when_the_next_one_is_built()
    {
        using var game = new HeadlessGame(Seed, startLevel: 6);
        PlayBossLevel(game);
        bool IsGold(RigidBody body) => body.GameObject.Name.StartsWith("Gold Coin", StringComparison.Ordinal) && !body.GameObject.IsDestroyed;
        // Gold must be lying there first, or the check after the reset would pass without proving
        // anything.
        Assert.Contains(game.Scene.FindObjectsOfType<RigidBody>(), IsGold);

        Assert.True(game.RunUntil(() => game.Ui.UIState == GameUI.StateMainMenu, seconds: 10), "the bot never left the level-passed screen");
        // One more frame runs, so the check does not depend on the gold being gone in the very
        // frame the main screen appears.
        game.Scene.Tick(HeadlessGame.Frame);
        Assert.DoesNotContain(game.Scene.FindObjectsOfType<RigidBody>(), IsGold);
        // Holds both when there is no chest and when the reference still points to a destroyed
        // one.
        Assert.False(game.Data.CurrentGoldenChest is { IsDestroyed: false });
    }

    [Theory]
    [InlineData(6)]  // cars: the zone stays, its set comes up out of the ground
    [InlineData(11)] // the zone rises out of the ground with its set
    public void The_boss_fights_set_stands_round_the_final_zone_once_the_boss_can_shoot(int level)
    {
        using var game = new HeadlessGame(Seed, startLevel: level);
        var data = game.Data;
        Assert.True(game.RunUntil(() => data.isBossFight && data.targetsReadyToShot && data.CurrentLevel!.CurrentPlayZone.myDecoration is not null, seconds: 200),
            "the boss never came in");
        // Gives the set the stage's spawn time, and half a second more, to finish rising before
        // its position is compared.
        game.Run(data.nextStageSpawnTimer + 0.5f);
        var zone = data.CurrentLevel!.CurrentPlayZone;
        var set = zone.myDecoration!;
        // As a child of the zone the set moves along with it, which matters where the zone itself
        // rises.
        Assert.Same(zone.Transform, set.Transform.Parent);
        Assert.True(System.Numerics.Vector3.Distance(zone.Transform.Position, set.Transform.Position) < 0.01f,
            $"the set stands at {set.Transform.Position}, its zone at {zone.Transform.Position}");
        Assert.True(set.ActiveInHierarchy);
    }
}
