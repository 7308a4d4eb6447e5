/*
 * Follows coins from their placing on a bridge part, through the pool, to the pick-up, and checks
 * how a bridge arrives and leaves. The constructor sets a baseline in the fixture's data, and a
 * placement test changes what it needs there before it calls SpawnCoins and reads the positions
 * back through Coins. The pool and pick-up tests ask the core for coins directly. The bridge tests
 * create a level, set currentZone and call ZoneSpawned, which starts the bridge.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Game.Content.Levels;
using Swingback.Game.Content.Models;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Game.World;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.World;

/// <summary>
/// The test runner makes a new instance for each case, so the constructor's baseline is rebuilt and
/// a data change in one test does not reach the next.
/// </summary>
public sealed class BridgeAndCoinTests : IDisposable
{
    private readonly WorldFixture _fx = new();
    private readonly BridgeCoinSpawner _part;

    public BridgeAndCoinTests()
    {
        // Level 5 lies above the straight limit of 1 set below, so the patterns are in play unless
        // a test raises that limit.
        _fx.Data.Level = 5;
        _fx.Data.spawnCoinsStraightTillLevel = 1;
        // Equal bounds leave nothing to chance: the amount is 10 for a part.
        _fx.Data.spawnAmountOnPartOfBridgeMin = 10;
        _fx.Data.spawnAmountOnPartOfBridgeMax = 10;
        _fx.Data.bridgeSpawnCoins = true;
        _fx.Data.DEBUG_thinBridge = false;
        _fx.Data.DEBUG_coinsOnWideBridge = true;
        _fx.Data.DEBUG_curvedCoinsSpawn = true;
        // A coin with nothing but its behaviour, so it has no separate face and no collider. Tests
        // that need those supply them.
        _fx.Data.coinPrefab = _fx.Scene.CreateTemplate("Coin", root => root.AddComponent<CoinBehavior>());
        var part = _fx.Scene.CreateObject("Part", new Vector3(0f, 1f, 50f));
        _part = part.AddComponent<BridgeCoinSpawner>();
        // The part serves as its own body, so the run is measured from its position at z = 50.
        _part.bridgeBody = part.Transform;
    }

    public void Dispose() => _fx.Dispose();

    // Start and finish of the coin run on the default 35-unit part.
    private static readonly Vector3 S = new(0f, 3f, 50f - 35f / 2.5f);
    /// <summary>
    /// The run goes from z = 36 to z = 67.5 and is not centred on the part: 14 units before its
    /// middle and 17.5 after. Its length is 31.5, so a tenth of it is 3.15.
    /// </summary>
    private static readonly Vector3 F = new(0f, 3f, 50f + 17.5f);

    /// <summary>
    /// A copy of the positions in the order of the spawner's list. It does not follow later
    /// changes.
    /// </summary>
    private List<Vector3> Coins() => _part.m_spawnedCoins.Select(c => c.Transform.Position).ToList();

    /// <summary>
    /// A share of 0 gives the start and 1 the finish.
    /// </summary>
    private static Vector3 Along(float k) => S + (F - S) * k;

    [Fact]
    public void Up_to_the_straight_level_coins_run_down_the_middle_even_with_a_power_up()
    {
        // Equal to the current level, which shows that the limit itself still counts as straight.
        _fx.Data.spawnCoinsStraightTillLevel = 5;
        _part.SpawnCoins(secondPart: false, powerUpSpawned: true);
        var coins = Coins();
        Assert.Equal(10, coins.Count);
        // Coin i stands at (i + 1) / 10, so the first is one step in at z = 39.15 and the last
        // exactly on the finish. The power-up leaves no gap here.
        for (var i = 0; i < 10; i++) AssertNear(Along((i + 1) / 10f), coins[i]);
    }

    [Theory]
    [InlineData(CoinsSpawnOnBridgePosition.Left, -2f)]
    [InlineData(CoinsSpawnOnBridgePosition.Middle, 0f)]
    [InlineData(CoinsSpawnOnBridgePosition.Right, 2f)]
    public void Line_coins_run_on_the_drawn_side(CoinsSpawnOnBridgePosition side, float x)
    {
        _fx.Data.DEBUG_curvedCoinsSpawn = false;
        _fx.Data.CoinsSpawnOnBridgePosition = side;
        _part.SpawnCoins(secondPart: false, powerUpSpawned: false);
        Assert.All(Coins(), c => Assert.Equal(x, c.X, 3));
        // The side shifts the whole line across without changing where it ends.
        AssertNear(F + new Vector3(x, 0f, 0f), Coins()[^1]);
    }

    [Theory]
    [InlineData(false, false, 10, false)]
    [InlineData(false, true, 10, true)]
    [InlineData(true, false, 10, false)]
    [InlineData(true, true, 10, true)]
    public void Coins_leave_room_for_the_power_up_where_the_parts_meet(bool wave, bool secondPart, int n, bool powerUp)
    {
        _fx.Data.DEBUG_curvedCoinsSpawn = wave;
        _fx.Data.coinSpawnNewPattern = false;
        _part.SpawnCoins(secondPart, powerUp);
        // Turns each depth back into its slot number, 1 to 10: z = 39.15 gives (39.15 - 36) / 31.5
        // * 10 = 1. Rounding takes up the float error.
        var placed = Coins().Select(c => (int)MathF.Round((c.Z - S.Z) / (F.Z - S.Z) * n)).ToList();
        // The gap faces the joint between the parts. With a power-up the wave keeps slots 1 to 5
        // on part one and 5 to 10 on part two, while the line keeps 1 to 8 and 2 to 10.
        var expected = Enumerable.Range(1, n).Where(i => !powerUp || (wave
            ? (secondPart ? i >= 5 : i <= n - 5)
            : (secondPart ? i != 1 : i <= n - 2))).ToList();
        Assert.Equal(expected, placed);
        if (wave)
        {
            // The wave goes by slot number, not by the coin's place in the list. On part two with
            // a power-up the first coin is slot 5, at x = 2 * sin(5 / 6), about 1.48.
            foreach (var c in _part.m_spawnedCoins.Zip(expected))
                Assert.Equal(2f * MathF.Sin(c.Second / 6f), c.First.Transform.Position.X, 3);
        }
    }

    [Theory]
    [InlineData(false, false, 9)]
    [InlineData(true, false, 12)]
    [InlineData(true, true, 9)]
    public void Lane_coins_skip_the_first_section_of_part_one_and_with_a_power_up_of_part_two(bool secondPart, bool powerUp, int count)
    {
        // Relies on coinSpawnNewPattern as the fixture leaves it, since switching it off gives the
        // wave instead. Coins come in sections of three, so 12 coins are four sections and 9 are
        // three.
        _part.SpawnCoins(secondPart, powerUp);
        var coins = Coins();
        Assert.Equal(count, coins.Count);
        // Part one's coins start at the beginning of the run; part two's counter skips its free section.
        var firstK = secondPart && powerUp ? 3 / 12f : 0f;
        // The starting lane is not fixed by this test, so X is copied from the coin and only
        // height and depth are compared. With firstK at 0.25 the depth is 36 + 7.875 = 43.875.
        AssertNear(Along(firstK) with { X = coins[0].X }, coins[0]);
        Assert.All(coins, c => Assert.Contains(new[] { -4f / 3f, 0f, 4f / 3f }, x => MathF.Abs(x - c.X) < 1e-3f));
        // A section keeps one lane; the next section moves one lane over.
        for (var s = 0; s + 3 < coins.Count; s += 3)
        {
            Assert.Equal(coins[s].X, coins[s + 2].X, 3);
            Assert.NotEqual(coins[s].X, coins[s + 3].X, 3);
        }
    }

    [Theory]
    [InlineData(true, false, false, "Control_1")]
    [InlineData(false, false, true, "Control_1")]
    [InlineData(false, true, false, "Control_1")]
    [InlineData(false, false, false, "NoRunner")]
    public void No_coins_without_the_wide_bridge_or_with_coins_switched_off(bool thin, bool noCoins, bool notWide, string cohort)
    {
        // Each of the first three cases turns one switch away from the baseline. The last leaves
        // all three as coins need them and changes only the cohort.
        _fx.Data.DEBUG_thinBridge = thin;
        _fx.Data.bridgeSpawnCoins = !noCoins;
        _fx.Data.DEBUG_coinsOnWideBridge = !notWide;
        _fx.Data.myCohort = cohort;
        _fx.Data.myCohortChecked = true;
        _part.SpawnCoins(false, false);
        Assert.Empty(Coins());
    }

    [Fact]
    public void The_pool_serves_coins_until_all_are_out_and_then_grows()
    {
        var pool = _fx.Core.m_coinsPool;
        // Emptied so that the pool holds just the three coins added next and their indexes are
        // known.
        pool.Clear();
        for (var i = 0; i < 3; i++) pool.Add(Inactive(_fx.Scene.Instantiate(_fx.Data.coinPrefab!, Vector3.Zero, Quaternion.Identity)));
        // An inactive coin counts as free, and the first free one in the list is handed out.
        var first = _fx.Core.SpawnCoin(new Vector3(1f, 2f, 3f), Quaternion.Identity, null)!;
        Assert.Same(pool[0], first);
        Assert.True(first.ActiveSelf);
        // It pops up from nothing to the pool's scale.
        Assert.Equal(Vector3.Zero, first.Transform.LocalScale);
        _fx.StepSeconds(0.6f);
        Assert.Equal(new Vector3(1.3f), first.Transform.LocalScale);
        _fx.Core.SpawnCoin(Vector3.Zero, Quaternion.Identity, null);
        _fx.Core.SpawnCoin(Vector3.Zero, Quaternion.Identity, null);
        // All three are out by now, so a new coin has to be made and added at the end of the pool.
        var fourth = _fx.Core.SpawnCoin(Vector3.Zero, Quaternion.Identity, null);
        Assert.Equal(4, pool.Count);
        Assert.Same(pool[3], fourth);

        static GameObject Inactive(GameObject go)
        {
            go.SetActive(false);
            return go;
        }
    }

    [Theory]
    [InlineData(true)]  // the game's coin: its face pops, its trigger beside it keeps the pool's size
    [InlineData(false)] // a coin with nothing but itself pops whole
    public void A_coin_taken_back_mid_pop_pops_to_its_full_size_on_its_next_bridge(bool gameCoin)
    {
        // The prefab has to change before the pool is emptied and asked, because the first coin is
        // then made from it.
        if (gameCoin) _fx.Data.coinPrefab = EffectTemplates.Create(_fx.Scene, new ModelMaterials()).Coin;
        _fx.Core.m_coinsPool.Clear();
        var coin = _fx.Core.SpawnCoin(new Vector3(0f, 2f, 60f), Quaternion.Identity, null)!;
        var behaviour = coin.GetComponent<CoinBehavior>()!;
        var popped = behaviour.look ?? coin.Transform;
        // Confirms the premise of each case: the game's coin has a face of its own, the bare one
        // does not.
        Assert.Equal(gameCoin, popped != coin.Transform);
        _fx.StepSeconds(behaviour.coinPopTimer + 0.1f);
        coin.SetActive(false);
        // The face sits under a root that already carries the pool's scale, so its own full size
        // is 1. A bare coin has to carry the pool's scale itself.
        var full = gameCoin ? Vector3.One : Vector3.One * GameCore.PooledCoinScale;

        Assert.Same(coin, _fx.Core.SpawnCoin(new Vector3(0f, 2f, 60f), Quaternion.Identity, null));
        _fx.StepSeconds(behaviour.coinPopTimer * 0.4f);
        Assert.InRange(popped.LocalScale.X, 0.05f, full.X * 0.9f);
        if (gameCoin) Assert.Equal(Vector3.One * GameCore.PooledCoinScale, coin.Transform.LocalScale);
        // Taken back while still small. A pop that took its goal from the current size would stay
        // small from here on.
        coin.SetActive(false);

        Assert.Same(coin, _fx.Core.SpawnCoin(new Vector3(0f, 2f, 60f), Quaternion.Identity, null));
        Assert.Equal(Vector3.Zero, popped.LocalScale);
        _fx.StepSeconds(behaviour.coinPopTimer + 0.1f);
        Assert.Equal(full, popped.LocalScale);
    }

    [Fact]
    public void Switching_a_part_off_returns_its_coins_and_forgets_them()
    {
        _part.SpawnCoins(false, false);
        // Copied first, because switching the part off empties the spawner's own list.
        var coins = _part.m_spawnedCoins.ToList();
        _part.GameObject.SetActive(false);
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        Assert.Empty(_part.m_spawnedCoins);
    }

    [Fact]
    public void Only_the_batter_picks_up_a_coin_and_each_pays_the_rounded_up_modifier()
    {
        // One coin at 1.5 pays 2, and the count for the level rises by the same 2.
        _fx.Data.coinsModifier = 1.5f;
        _fx.Core.m_coinsPool.Clear();
        var money = _fx.Data.Money;
        var coin = _fx.Core.SpawnCoin(new Vector3(0f, 0f, 100f), Quaternion.Identity, null)!;
        // The test's coin prefab has no collider, so without this trigger nothing could touch it.
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        var ball = Mover("Ball", new Vector3(0f, 0f, 98f));
        // The ball covers its 2 units in ten fixed steps of 0.2, so it has reached the coin well
        // before the check and then stays there.
        _fx.Step(20);
        Assert.True(coin.ActiveSelf);

        var batter = Mover("Boy", new Vector3(0f, 0f, 102f));
        _fx.Step(20);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(money + 2, _fx.Data.Money);
        Assert.Equal(2, _fx.Data.CollectedCoinsOnCurrentLevel);
        Assert.Equal(new[] { (_fx.Audio.coinCollect!, AudioManager.CoinCollectBonusLevelVolume) }, _fx.Sound.Plays);
        Assert.Equal((1, HapticTypes.LightImpact), (_fx.Haptics.Played, _fx.Haptics.Last));
        _ = (ball, batter);
    }

    // A kinematic body slid through the coin's position.
    private GameObject Mover(string tag, Vector3 from)
    {
        var go = _fx.TaggedBody(tag, from);
        var slide = go.AddComponent<Slide>();
        slide.To = new Vector3(0f, 0f, 100f);
        return go;
    }

    private sealed class Slide : Component
    {
        public Vector3 To;
        /// <summary>
        /// Moves through the rigid body in the fixed step and not by writing the transform, so the
        /// physics carries the contact. MoveTowards stops at the goal without overshooting.
        /// </summary>
        protected internal override void FixedUpdate() =>
            GetComponent<RigidBody>()!.MovePosition(Swingback.Engine.MathUtil.MoveTowards(Transform.Position, To, 0.2f));
    }

    [Fact]
    public void A_bridge_slides_in_line_with_the_batter_unfolds_and_goes_again()
    {
        var level = _fx.CreateLevel();
        // Moved before the zone is announced, because the bridge lines up with the batter's x at
        // that moment. The resting place is worked out the same way, with X = 2.
        _fx.Batter.Transform.Position = new Vector3(2f, 0f, 0f);
        var bridge = level.bridges[0].GetComponent<Bridge>()!;
        var rest = bridge.Transform.Position with { X = 2f };
        // The bridge at index 0 leads to zone 1, and the zone at index 0 is the one left behind.
        level.currentZone = 1;
        level.ZoneSpawned();

        Assert.Equal(rest + bridge.startPosModifier, bridge.Transform.Position);
        // The batter gets his target only when the bridge has arrived and its first part lies
        // flat. The second part follows within 0.4 s with its own fall sound.
        _fx.StepUntil(() => _fx.Batter.RunTarget is not null);
        Assert.Equal(rest, bridge.Transform.Position);
        Assert.Equal(1, _fx.PlaysOf(_fx.Audio.bridgeFall));
        var one = bridge.bridgePartOne!;
        Assert.Equal(new Vector3(0f, 0.5f, 0f), one.LocalPosition);
        // A dot product near 1 means almost no turn. The bound of 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, one.LocalRotation) > 0.9999f);
        _fx.StepSeconds(0.4f);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), bridge.bridgePartTwo!.LocalPosition);
        Assert.True(Quaternion.Dot(Quaternion.Identity, bridge.bridgePartTwo.LocalRotation) > 0.9999f);
        Assert.Equal(2, _fx.PlaysOf(_fx.Audio.bridgeFall));

        level.RemoveBridge();
        _fx.StepUntil(() => !bridge.GameObject.ActiveSelf);
        Assert.False(level.playZones[0].ActiveSelf);
    }

    [Fact]
    public void On_car_levels_the_bridge_stands_at_once_and_keeps_the_coin_pattern()
    {
        _fx.Data.currentEnemies = GameData.isCars;
        _fx.Data.coinSpawnNewPattern = true;
        var level = _fx.CreateLevel();
        var bridge = level.bridges[0].GetComponent<Bridge>()!;
        var rest = bridge.Transform.Position;
        level.currentZone = 1;
        level.ZoneSpawned();

        // No step has run since ZoneSpawned, so the place, the second part and the batter's target
        // must all be set within that call.
        Assert.Equal(rest, bridge.Transform.Position);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), bridge.bridgePartTwo!.LocalPosition);
        Assert.NotNull(_fx.Batter.RunTarget);
        Assert.True(_fx.Data.coinSpawnNewPattern);
        _fx.Step(30);
        // Half a minute is not needed: 30 steps are there to catch a fall sound that was only put
        // off.
        Assert.Equal(0, _fx.PlaysOf(_fx.Audio.bridgeFall));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares by distance, since the points come from float interpolation and seldom match to
        // the last digit.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
