/*
 * Plays seeded rounds in a HeadlessGame and checks how power-ups and the counter hit behave in
 * real play. Each test builds its own game from a seed and a start level, advances it with Run or
 * RunUntil, and then judges game.Data, the scene or the recorded round_end events. Some tests
 * leave the play to the bot, while others set HandsOff to watch a standing batter. The conditions
 * given to RunUntil often do a second job: they gather passing states that would be gone by the
 * time the run stops.
 */
using System.Numerics;
using Swingback.Engine.Rendering;
using Swingback.Game.Batting;
using Swingback.Game.Debug;
using Swingback.Game.Sdk;

namespace Swingback.Tests.Game.EndToEnd;

public sealed class PowerUpPlayTests
{
    [Fact]
    public void The_bot_takes_free_pick_ups_and_bridge_offers_and_the_round_ends_count_them()
    {
        using var game = new HeadlessGame(seed: 5, startLevel: 13);
        var effects = new HashSet<string>();
        Assert.True(game.RunUntil(() =>
        {
            // Samples the effect while the game runs, since the final state would show only the
            // last one. The text "null", not a null reference, means no effect here.
            if (game.Data.powerUpName != "null") effects.Add(game.Data.powerUpName);
            return game.Events("round_end").Count >= 2;
        }, 600f));

        var ends = game.Events("round_end");
        Assert.All(ends, e => Assert.InRange(e.Int("pu_picked"), 0, e.Int("pu_spawned")));
        Assert.True(ends.Sum(e => e.Int("pu_picked")) >= 2, "pick-ups taken: " + string.Join(",", ends.Select(e => e.Int("pu_picked"))));
        // Level 13 places super spin in the zones; the bridge offers any kind.
        Assert.Contains("super_spin", effects);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_first_zones_free_pick_up_shows_on_the_play_screen(int seed)
    {
        // Level 13 places super spin at its start, to one side or the other by the seed.
        using var game = new HeadlessGame(seed, startLevel: 13);
        game.Bot.HandsOff = true;
        Assert.True(game.RunUntil(() => game.Data.boyIsPlaying, 60f));
        game.Run(1.5f);
        var pickUp = game.Manager.powerUpsManager.currentBridgePowerUp;
        Assert.NotNull(pickUp);
        var camera = game.Scene.FindObjectOfType<Camera>()!;
        var model = pickUp.Transform.Position + Vector3.UnitY * 0.9f;
        var seen = camera.WorldToViewportPoint(model);
        // The margins keep the model clear of the screen edges. Z must be positive too, because a
        // point behind the camera can still project to X and Y within range.
        Assert.True(seen.X is > 0.05f and < 0.95f && seen.Y is > 0.05f and < 0.95f && seen.Z > 0f, $"pick-up at {model} shows at {seen}");
    }

    [Theory]
    [InlineData(PowerUpsManager.BigBat, "bigbat")]
    [InlineData(PowerUpsManager.Clones, "clons")]
    public void A_staged_power_up_starts_with_the_play_and_outlasts_its_timer(int buffCode, string name)
    {
        using var game = new HeadlessGame(seed: 5, startLevel: 3);
        // He stands and cannot be hurt, so the first zone lasts well past the usual time of a power-up.
        game.Bot.HandsOff = true;
        game.Data.DEBUG_godMode = true;
        var usual = game.Data.powerUpTimer;
        StagedPowerUp.AddTo(game.Scene, buffCode);
        Assert.True(game.RunUntil(() => game.Data.boyIsPlaying, 60f));
        game.Run(0.1f);
        Assert.Equal(name, game.Data.powerUpName);

        var boy = (Boy)game.Data.boy!;
        var played = 0f;
        // Success here is running out of time: the condition describes a failure, so RunUntil must
        // return false after twice the usual duration.
        Assert.False(game.RunUntil(() =>
        {
            played += HeadlessGame.Frame;
            return !game.Data.boyIsPlaying || !(buffCode == PowerUpsManager.BigBat ? boy.superBitIsOn : boy.superClonesIsOn);
        }, usual * 2f), $"the power-up or the zone ended after {played:F1} s");
    }

    [Fact]
    public void The_counter_hit_is_offered_and_made_in_bot_play()
    {
        using var game = new HeadlessGame(seed: 7, startLevel: 8);
        var offered = 0;
        var made = 0;
        var wasOffered = false;
        var wasMaking = false;
        game.RunUntil(() =>
        {
            var offer = game.Data.BallForCounterHit is not null;
            // Counts rising edges, so an offer standing for many frames adds one, not one per
            // frame. The same pattern counts the hits made.
            if (offer && !wasOffered) offered++;
            wasOffered = offer;
            var making = game.Data.BoyPerformsCounterHit;
            if (making && !wasMaking) made++;
            wasMaking = making;
            return game.Events("round_end").Count >= 3;
        }, 900f);
        Assert.True(offered > 0, "no counter hit was offered");
        Assert.True(made > 0, $"offered {offered}, made none");
    }
}
