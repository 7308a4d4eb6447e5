/*
 * Runs the golden chest from its unlocking in a castle level to the passed-level screen, and
 * checks its timing, reward, flying coins and reuse. ChestOnLevel brings a session to the moment
 * the show begins, and SecondsUntil ticks the game until a condition holds, which also measures
 * the timeline. Chests and coins are kept and switched off rather than destroyed, so several tests
 * reset the level and run a second show to look for leftovers. The session counts as passed from
 * the start of the show, while the screen follows only at its end.
 */
using System.Numerics;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.Progression;
using Swingback.Game.Ui;

namespace Swingback.Tests.Game.Flow;

/// <summary>The golden chest's show at the end of a castle level: its timeline, its coins and its reward.</summary>
public class GoldenChestTests
{
    private const float Frame = 1f / 60f;

    // A castle level on player level <paramref name="level"/> whose final zone was just cleared: the chest is up.
    private static (SessionFixture F, GoldenChestAnimator Chest) ChestOnLevel(int level, Action<GoldenChestAnimator>? tune = null)
    {
        // The order matters: the reset builds the level, play begins, and the level must be marked
        // as a castle before the chest is unlocked. The caller owns the returned fixture and has
        // to dispose it.
        var f = new SessionFixture();
        f.Data.Level = level;
        f.Core.ResetGame(false, false, false);
        f.Core.PlayButton();
        f.Data.currentEnemies = GameData.isCastle;
        f.Core.ChestUnlocking();
        var chest = f.Data.CurrentGoldenChest!.GetComponent<GoldenChestAnimator>()!;
        // Tuning comes after the chest exists and before LevelPassedCheck starts the show, so the
        // whole timeline runs with the changed values.
        tune?.Invoke(chest);
        f.Core.LevelPassedCheck();
        return (f, chest);
    }

    // Ticks until the condition holds and returns the game seconds it took; fails after a minute.
    private static float SecondsUntil(SessionFixture f, Func<bool> done)
    {
        // The condition is tested before each tick, so one that already holds returns 0 and moves
        // no time.
        for (var t = 0f; t < 60f; t += Frame)
        {
            if (done()) return t;
            f.Game.Scene.Tick(Frame);
        }
        throw new Xunit.Sdk.XunitException("never happened");
    }

    /// <summary>
    /// Times are in seconds from the start of the show. The rows fit a pay time of awaitTime + 2 +
    /// 0.05 per coin: 1 + 2 + 20 x 0.05 = 4. The level passes 21 seconds after the pay in each row,
    /// with spawnArriveTimer set to 20.
    /// </summary>
    [Theory]
    [InlineData(20, 1f, 4f, 25f)]
    [InlineData(0, 1f, 3f, 24f)]
    [InlineData(20, 0.5f, 3.5f, 24.5f)]
    public void The_chest_pays_after_its_coins_and_passes_the_level_once_it_has_risen(int coins, float awaitTime, float paidAt, float passedAt)
    {
        var (f, chest) = ChestOnLevel(10, c =>
        {
            c.coinsInBurst = coins;
            c.awaitTime = awaitTime;
            c.spawnArriveTimer = 20f;
        });
        using var _ = f;
        // The session is passed before a single coin has flown; only the screen waits for the
        // chest.
        Assert.Equal(Swingback.Game.Flow.SessionState.Passed, f.Core.session.State);

        var paid = SecondsUntil(f, () => chest.PaidReward > 0);
        Assert.InRange(paid, paidAt - 0.05f, paidAt + 0.05f);
        Assert.Equal(coins, chest.CoinsThrown);
        // Player level 10 with a coin factor of 2 gives (r + 50) x 2, so this range stands for r
        // from 10 to 19.
        Assert.InRange(chest.PaidReward, 120, 138);

        // The second wait starts counting at the pay, so the two are added to get the time from
        // the start.
        var passed = paid + SecondsUntil(f, () => f.Ui.UIState == GameUI.StateLevelPassed);
        Assert.InRange(passed, passedAt - 0.1f, passedAt + 0.1f);
        // Gone from the scene, kept switched off for a later castle level.
        Assert.False(chest.GameObject.ActiveInHierarchy);
        Assert.Null(f.Data.CurrentGoldenChest);
        Assert.Equal(11, f.Data.Level);
    }

    [Fact]
    public void The_chests_and_their_gold_coins_are_built_with_the_level_before_play_needs_them()
    {
        using var f = new SessionFixture();
        f.Data.Level = 10;
        f.Core.ResetGame(false, false, false);
        // Inactive objects are included because the chests wait switched off until one is
        // unlocked.
        var built = f.Game.Scene.FindObjectsOfType<GoldenChestAnimator>(includeInactive: true);
        Assert.Equal(f.Data.goldenChestPrefabs.Length, built.Count);
        Assert.All(built, c => Assert.False(c.GameObject.ActiveInHierarchy));
        var coin = built[0].goldenCoinPrefab!;
        // The pool must hold a full burst before play, with none of its coins in use yet.
        Assert.True(f.Data.EffectPool.CountOf(coin) >= built[0].coinsInBurst);
        Assert.Equal(0, f.Data.EffectPool.PlayingCountOf(coin));

        f.Core.PlayButton();
        f.Data.currentEnemies = GameData.isCastle;
        f.Core.ChestUnlocking();
        Assert.Contains(f.Data.CurrentGoldenChest!.GetComponent<GoldenChestAnimator>(), built);
        // An unchanged count shows that unlocking switched on a kept chest and built no new one.
        Assert.Equal(built.Count, f.Game.Scene.FindObjectsOfType<GoldenChestAnimator>(includeInactive: true).Count);
    }

    [Theory]
    [InlineData(false)] // the show ran to its end and passed the level
    [InlineData(true)]  // the level was left with the lid open and the coins flying
    public void A_kept_chest_is_shown_again_whole_by_the_next_castle_level(bool leftMidShow)
    {
        var (f, chest) = ChestOnLevel(10);
        using var _ = f;
        if (leftMidShow)
        {
            // Stopping at half the burst leaves the lid open and coins in the air, the state with
            // the most to undo.
            SecondsUntil(f, () => chest.CoinsThrown >= chest.coinsInBurst / 2);
            Assert.True(chest.interactivity!.IsOpen);
        }
        else SecondsUntil(f, () => f.Ui.UIState == GameUI.StateLevelPassed);
        // Remembers where the first show left the chest, to tell later that it was put back and
        // did not start from there.
        var risenTo = chest.Transform.Position;
        f.Core.ResetGame(false, false, false);
        Assert.False(chest.GameObject.ActiveInHierarchy);
        Assert.Null(f.Data.CurrentGoldenChest);

        f.Core.PlayButton();
        f.Data.currentEnemies = GameData.isCastle;
        // Both templates are kept; the draw may bring the other one, so the same one is drawn until it comes.
        var tries = 0;
        // A standing chest blocks another unlock, so a wrong draw is put away before trying again.
        // After 50 tries the loop gives up and the check below fails.
        while (f.Data.CurrentGoldenChest?.GetComponent<GoldenChestAnimator>() != chest && tries++ < 50)
        {
            if (f.Data.CurrentGoldenChest is { } other) f.Core.PutChestAway(other);
            f.Core.ChestUnlocking();
        }
        Assert.Same(chest.GameObject, f.Data.CurrentGoldenChest);
        // The counters and the lid are checked before the second show starts, so they must have
        // been cleared by putting the chest away or bringing it back.
        Assert.Equal(0, chest.CoinsThrown);
        Assert.Equal(0, chest.PaidReward);
        Assert.False(chest.interactivity!.IsOpen);
        Assert.NotEqual(risenTo, chest.Transform.Position);
        f.Core.LevelPassedCheck();

        SecondsUntil(f, () => chest.PaidReward > 0);
        Assert.Equal(chest.coinsInBurst, chest.CoinsThrown);
        SecondsUntil(f, () => f.Ui.UIState == GameUI.StateLevelPassed);
        Assert.False(chest.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The rows fit (r + 5 x level) x factor. For r 15, level 3 and factor 1.5 that is 30 x 1.5 =
    /// 45.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 2f, 120)]
    [InlineData(19, 10, 2f, 138)]
    [InlineData(10, 0, 2f, 20)]
    [InlineData(15, 3, 1.5f, 45)]
    [InlineData(11, 1, 1.25f, 20)]
    public void The_reward_grows_with_the_player_level_and_is_rounded_up_after_the_coin_factor(int r, int level, float factor, int reward)
    {
        // The reward takes all its inputs as arguments, so the level the chest was made on plays
        // no part.
        var (f, chest) = ChestOnLevel(2);
        using var _ = f;
        Assert.Equal(reward, chest.Reward(r, level, factor));
    }

    [Fact]
    public void The_paid_reward_reaches_the_money_and_the_levels_coins_once()
    {
        var (f, chest) = ChestOnLevel(10);
        using var _ = f;
        // Money is read before the chest pays. A second payment would push it past the single
        // PaidReward added below.
        var money = f.Data.Money;
        SecondsUntil(f, () => f.Ui.UIState == GameUI.StateLevelPassed);
        Assert.Equal(money + chest.PaidReward, f.Data.Money);
        Assert.Equal(chest.PaidReward, f.Data.CollectedCoinsOnCurrentLevel);
    }

    [Fact]
    public void The_thrown_coins_are_real_bodies_that_fly_up_in_a_narrow_fountain()
    {
        var (f, chest) = ChestOnLevel(10);
        using var _ = f;
        SecondsUntil(f, () => chest.CoinsThrown == chest.coinsInBurst);
        var start = chest.ChestPosition;
        // The short wait lets the last coin clear the chest, so that even it is measured above the
        // start.
        f.Tick(0.2f);
        var coins = f.Game.Scene.FindObjectsOfType<Swingback.Engine.Physics.RigidBody>()
            .Where(b => b.GameObject.Name.StartsWith("Gold Coin", StringComparison.Ordinal)).ToList();
        Assert.Equal(chest.coinsInBurst, coins.Count);
        foreach (var coin in coins)
        {
            Assert.False(coin.IsKinematic);
            Assert.Equal(chest.coinsMass, coin.Mass);
            Assert.True(coin.Transform.Position.Y > start.Y, "a coin fell straight out of the chest");
            // Within the cone's half angle of 10 degrees, give or take the spin's wobble.
            var side = coin.Transform.Position - start;
            // A side-to-height ratio of 0.3 is about 17 degrees on each axis, against 0.18 for the
            // 10 degree half angle.
            Assert.True(MathF.Abs(side.X) < side.Y * 0.3f && MathF.Abs(side.Z) < side.Y * 0.3f, $"a coin left the fountain at {side}");
        }
    }

    /// <summary>
    /// Angles are in degrees. The first leans the upward direction along X and the second along Z,
    /// so 45 gives sin 45 = 0.7071 on X and cos 45 on Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(45f, 0f, 0.7071f, 0.7071f, 0f)]
    [InlineData(0f, -45f, 0f, 0.7071f, -0.7071f)]
    public void The_fountain_leans_by_its_two_angles(float a, float b, float x, float y, float z)
    {
        var d = GoldenChestAnimator.FountainDirection(a, b);
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
        Assert.Equal(z, d.Z, 3);
    }

    [Fact]
    public void The_batter_spins_while_the_chest_is_open_and_stays_where_the_spin_left_him()
    {
        var (f, chest) = ChestOnLevel(10);
        using var _ = f;
        var boy = (Boy)f.Data.boy!;
        // At 360 degrees a second the 0.25 s below is a quarter turn, for which the quaternion dot
        // product is cos 45 = 0.71. No turn would give 1.
        f.Data.boyChestRotationSpeed = 360f;
        SecondsUntil(f, () => boy.IsChestSpinning);
        var before = boy.Transform.Rotation;
        f.Tick(0.25f);
        Assert.True(Quaternion.Dot(before, boy.Transform.Rotation) < 0.95f, "he did not turn");
        SecondsUntil(f, () => chest.PaidReward > 0);
        Assert.False(boy.IsChestSpinning);
        // Taken after the spin has stopped; half a second later the rotation must be exactly the
        // same, neither turned back nor drifting.
        var stopped = boy.Transform.Rotation;
        f.Tick(0.5f);
        Assert.Equal(stopped, boy.Transform.Rotation);
    }

    [Fact]
    public void Only_one_chest_stands_at_a_time()
    {
        var (f, chest) = ChestOnLevel(10);
        using var _ = f;
        // A second unlock while a chest stands must keep that one. The search below skips inactive
        // objects, so the kept but hidden template does not count.
        f.Core.ChestUnlocking();
        Assert.Same(chest.GameObject, f.Data.CurrentGoldenChest);
        Assert.Single(f.Game.Scene.FindObjectsOfType<GoldenChestAnimator>(), c => !c.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Includes inactive bodies, so coins that were put away are found as well as flying ones.
    /// </summary>
    private static List<Swingback.Engine.Physics.RigidBody> GoldCoins(SessionFixture f) =>
        f.Game.Scene.FindObjectsOfType<Swingback.Engine.Physics.RigidBody>(includeInactive: true)
            .Where(b => b.GameObject.Name.StartsWith("Gold Coin", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_level_reset_puts_the_coins_away_and_the_next_chest_throws_the_same_coins_afresh()
    {
        var (f, chest) = ChestOnLevel(10);
        using var _ = f;
        SecondsUntil(f, () => chest.CoinsThrown == chest.coinsInBurst);
        var first = GoldCoins(f);
        // Cleared while the coins fall fast: none may keep that fall, its spin or its size into the next show.
        SecondsUntil(f, () => first[0].Velocity.Y < -5f);
        f.Core.ResetGame(false, false, false);
        Assert.All(first, c => Assert.False(c.GameObject.ActiveInHierarchy));

        f.Core.PlayButton();
        f.Data.currentEnemies = GameData.isCastle;
        f.Core.ChestUnlocking();
        var next = f.Data.CurrentGoldenChest!.GetComponent<GoldenChestAnimator>()!;
        // Without deviation the launch speed is just force divided by mass, which gives an exact
        // number to compare with.
        next.coinsPushDeviation = 0f;
        // The first coin out flies at exactly the fountain's speed, within its cone: nothing of its last fall is left.
        SecondsUntil(f, () => next.CoinsThrown >= 1);
        var thrown = Assert.Single(GoldCoins(f), c => c.GameObject.ActiveInHierarchy);
        var v = thrown.Velocity;
        Assert.Equal(next.coinsPushForce / next.coinsMass, v.Length(), 0.5f);
        // Leaned both ways by up to half the spread, a coin is at most about 1.41 half-spreads off the vertical.
        Assert.True(MathF.Acos(v.Y / v.Length()) * 180f / MathF.PI <= next.coinsPushAngle / 2f * 1.45f, $"a coin flies at {v}");

        SecondsUntil(f, () => next.CoinsThrown == next.coinsInBurst);
        var again = GoldCoins(f);
        // Compared as sets because the coins may be found or thrown in another order; only their
        // identity matters.
        Assert.Equal(first.ToHashSet(), again.ToHashSet());
        // The size is worked out from the prototype. A coin scaled again from its previous size
        // would carry coinsScale twice.
        var size = next.goldenCoinPrefab!.Prototype.Transform.LocalScale * next.coinsScale;
        Assert.All(again, coin =>
        {
            Assert.True(coin.GameObject.ActiveInHierarchy);
            Assert.Equal(size, coin.Transform.LocalScale);
        });
    }
}
