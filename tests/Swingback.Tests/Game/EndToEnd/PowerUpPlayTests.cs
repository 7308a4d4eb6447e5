using Swingback.Game.Batting;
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
            if (game.Data.powerUpName != "null") effects.Add(game.Data.powerUpName);
            return game.Events("round_end").Count >= 2;
        }, 600f));

        var ends = game.Events("round_end");
        Assert.All(ends, e => Assert.InRange(e.Int("pu_picked"), 0, e.Int("pu_spawned")));
        Assert.True(ends.Sum(e => e.Int("pu_picked")) >= 2, "pick-ups taken: " + string.Join(",", ends.Select(e => e.Int("pu_picked"))));
        // Level 13 places super spin in the zones; the bridge offers any kind.
        Assert.Contains("super_spin", effects);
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
