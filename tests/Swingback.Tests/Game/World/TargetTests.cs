/*
 * Covers the life of a single target: arrival, hits and the burning they cause, death and sinking,
 * and the points that balls strike or leave from. The constructor lets the first zone's targets
 * land and keeps one of them, since the tests need it standing and listed in its zone. A zone
 * holds two lists that part ways at a death: targets loses the victim at once, aliveTargets only
 * when it has sunk. Tests change the target's fields or the session data first, then call it
 * directly and step time where the outcome is delayed.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.World;
using Swingback.Game.World.Effects;
using Swingback.Game.World.Scenery;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.World;

public sealed class TargetTests : IDisposable
{
    private readonly WorldFixture _fx = new();
    private readonly Level _level;
    private readonly Target _target;

    public TargetTests()
    {
        _level = _fx.CreateLevel();
        _fx.LetTargetsArrive();
        _target = _level.CurrentPlayZone.aliveTargets[0];
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Carries nothing, because a last ball is recognised by being the same object.
    /// </summary>
    private sealed class Ball : Component
    {
    }

    private sealed class Cage : ICage
    {
        /// <summary>
        /// Counted rather than flagged, so a repeated release can be seen.
        /// </summary>
        public int Releases;
        public void ReleaseAnimal() => Releases++;
    }

    [Fact]
    public void A_target_arrives_beside_the_batter_from_far_along_its_push_and_remembers_its_offset()
    {
        var zone = _level.playZones[0].Transform.Position;
        Assert.Equal(zone + new Vector3(-3f, 0f, 0f), _target.Transform.Position);
        // The target stands 3 to the side of its zone, and the batter waits 10 short of that zone
        // along Z, which gives this offset.
        Assert.Equal(new Vector3(-3f, 0f, 10f), _target.positionAccordingToBoy);
    }

    [Fact]
    public void Spaceship_targets_arrive_four_times_as_fast()
    {
        _fx.Data.levelType = _fx.Data.LevelTypeSpaceships;
        var go = _level.playZones[0].Transform;
        // Built by hand after the level type is set, because the targets of the constructor have
        // already arrived under the earlier one.
        var target = WorldFixture.BuildTarget(go.GameObject, 5);
        target.ArriveAnimation();
        _fx.StepSeconds(0.25f);
        Assert.Equal(go.Position.X + 27f, target.Transform.Position.X, 3);
    }

    /// <summary>
    /// Without an announced ball the count decides: 0 or less dies, 1 survives. Once a ball is
    /// announced only that ball kills, even with a hit still needed, and another one does not, even
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(0, null, true)]
    [InlineData(-1, null, true)]
    [InlineData(1, null, false)]
    [InlineData(1, "announced", true)]
    [InlineData(0, "other", false)]
    public void A_target_dies_when_its_hits_are_used_up_or_its_announced_last_ball_strikes(int needHits, string? lastBall, bool dies)
    {
        var announced = _fx.Scene.CreateObject("Ball").AddComponent<Ball>();
        var other = _fx.Scene.CreateObject("Other ball").AddComponent<Ball>();
        _target.needHitsToDie = needHits;
        _target.myLastBall = lastBall is null ? null : announced;
        _target.ProcessHit(lastBall == "other" ? other : announced);
        Assert.Equal(dies, _target.IsDying);
        // A dying target leaves this list during the hit itself, without any step.
        Assert.Equal(!dies, _level.CurrentPlayZone.targets.Contains(_target));
    }

    [Fact]
    public void Sending_a_ball_reserves_a_hit_in_both_counts()
    {
        // The property lowers both fields from 2 to 1, and the zone's predicted sum falls from 4
        // to 3 with them. Setting the needHitsToDie field directly, as other tests do, skips this.
        _target.NeedHitsToDie -= 1;
        Assert.Equal((1, 1), (_target.needHitsToDie, _target.predictedNeedHits));
        Assert.Equal(3, _level.CurrentZoneNeedPredictedBalls);
    }

    /// <summary>
    /// One, two and three perfects light as many fires. A cage keeps the third one out, while a
    /// castle or disabled burning keeps all three dark.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false, new[] { true, false, false })]
    [InlineData(2, true, false, false, new[] { true, true, false })]
    [InlineData(3, true, false, false, new[] { true, true, true })]
    [InlineData(3, true, true, false, new[] { true, true, false })]
    [InlineData(3, false, false, false, new[] { false, false, false })]
    [InlineData(3, true, false, true, new[] { false, false, false })]
    public void Perfect_hits_light_the_fires_step_by_step(int perfects, bool burnEnabled, bool caged, bool castle, bool[] fires)
    {
        _fx.Data.burnEnabled = burnEnabled;
        _target.isCastle = castle;
        if (caged) _target.myCage = new Cage();
        // Far more than the three perfects at most, so the target cannot run out of hits on the
        // way.
        _target.needHitsToDie = 10;
        for (var i = 0; i < perfects; i++) _target.PerfectHit(null);
        // The count goes up even in the rows where no fire may light.
        Assert.Equal(perfects, _target.fireHits);
        Assert.Equal(fires, new[] { _target.burnFire1!.ActiveSelf, _target.burnFire2!.ActiveSelf, _target.burnFire3!.ActiveSelf });
    }

    [Fact]
    public void A_killed_ship_breaks_apart_sinks_and_is_handed_back_to_its_zone()
    {
        var zone = _level.CurrentPlayZone;
        var start = _target.Transform.Position;
        var hull = _target.Transform.Find("Hull")!.GameObject;
        var cage = new Cage();
        _target.myCage = cage;

        _target.KillTarget();

        Assert.DoesNotContain(_target, zone.targets);
        // Still listed here while it sinks, so the zone does not count as cleared before the ship
        // is down.
        Assert.Contains(_target, zone.aliveTargets);
        Assert.Equal(1, cage.Releases);
        Assert.NotNull(hull.GetComponent<ObjectFader>());
        // Cut loose from the ship, so the hull fades on its own instead of following the sinking
        // parent.
        Assert.Null(hull.Transform.Parent);

        _fx.StepSeconds(0.5f);
        // Halfway down after half a second. The next wait takes the time to 1.05 seconds, when the
        // full downLength is reached and the zone lets go of the ship.
        Assert.InRange(start.Y - _target.Transform.Position.Y, 2f, 3f);
        _fx.StepSeconds(0.55f);
        Assert.Equal(start.Y - _fx.Data.downLength, _target.Transform.Position.Y, 3);
        Assert.DoesNotContain(_target, zone.aliveTargets);

        // A ball already on its way repeats only the bookkeeping.
        _target.KillTarget();
        Assert.Equal(2, cage.Releases);
        // The wreck outlives its sinking for a while, so its removal is checked only after this
        // longer wait.
        _fx.StepSeconds(2.1f);
        Assert.True(_target.GameObject.IsDestroyed);
    }

    [Fact]
    public void On_a_christmas_level_a_killed_target_stays()
    {
        _level.IsXMasLevel = true;
        _target.KillTarget();
        Assert.Contains(_target, _level.CurrentPlayZone.targets);
        Assert.False(_target.IsDying);
        // The zone's predicted need reads 1000 instead of the usual 4, and the kill takes nothing
        // off it.
        Assert.Equal(1000, _level.CurrentZoneNeedPredictedBalls);
    }

    /// <summary>
    /// With the explosion due at 1 second and death at 0.5 the car is gone first and nothing blows
    /// up. Equal times still explode.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, false)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(1f, 1f, true)]
    public void A_car_explodes_only_if_its_explosion_comes_before_its_death_time(float explosionTimer, float deathTimer, bool explodes)
    {
        var blasts = 0;
        _fx.Data.targetDeathParticleCar = _fx.Scene.CreateTemplate("Blast", root =>
        {
            // Runs for each copy made from the template, which makes it a count of the blasts.
            blasts++;
            root.AddComponent<TimedEffect>().destroyAtEnd = false;
        });
        _fx.Data.carDeathExplosionTimer = explosionTimer;
        _fx.Data.deathTimer = deathTimer;
        _target.isCar = true;

        _target.KillTarget();
        // Longer than both timers in each row, so a missing blast is not merely a late one.
        _fx.StepSeconds(1.2f);

        Assert.Equal(explodes ? 1 : 0, blasts);
        Assert.Equal(explodes ? 1 : 0, _fx.PlaysOf(_fx.Audio.bombExplosion));
        Assert.DoesNotContain(_target, _level.CurrentPlayZone.aliveTargets);
    }

    [Fact]
    public void A_boss_hit_while_the_batter_crosses_to_the_final_zone_changes_nothing()
    {
        _target.isBossShip = true;
        _fx.Data.currentBossHealth = 5;
        // The final zone's own index, already current while the batter is still running towards
        // it.
        _level.currentZone = _level.finalZone - 1;
        _fx.Batter.isMovingToNextZone = true;
        _target.ProcessHit(null);
        Assert.Equal(5, _fx.Data.currentBossHealth);

        // With the run over, the same hit counts and takes the health from 5 to 4, yet the boss
        // does not die.
        _fx.Batter.isMovingToNextZone = false;
        _target.ProcessHit(null);
        Assert.Equal(4, _fx.Data.currentBossHealth);
        Assert.False(_target.IsDying);
    }

    [Fact]
    public void Balls_strike_standing_cannons_or_the_next_shot_point_and_a_castle_uses_its_shot_points_first()
    {
        _target.TryDestroyCannon(_target.ballSpawnPositions[0].GameObject.CreateChild("Barrel").Transform);
        // The choice is random, so it is drawn twenty times. With two points still in play, a
        // lucky pass would be about one in a million.
        for (var i = 0; i < 20; i++) Assert.Same(_target.ballSpawnPositions[1], _target.RandomSpawnPoint);

        var castle = _level.CurrentPlayZone.aliveTargets[1];
        castle.isCastle = true;
        // Each of the castle's two shot points is given out once, in random order, hence the
        // sorting by name. The third draw finds none left and falls back to the ball spawn
        // positions.
        var struck = new[] { castle.RandomShotPoint, castle.RandomShotPoint };
        Assert.Equal(castle.shotPositions.OrderBy(p => p.GameObject.Name), struck.OrderBy(p => p.GameObject.Name));
        Assert.Contains(castle.RandomShotPoint, castle.ballSpawnPositions);
    }

    [Fact]
    public void A_barrel_blown_off_takes_the_muzzle_inside_it_along()
    {
        // The muzzle marker is a child of the loose barrel, as the models build it.
        var muzzle = _target.ballSpawnPositions[0];
        var barrel = _target.GameObject.CreateChild("Barrel").Transform;
        muzzle.SetParent(barrel, worldPositionStays: true);
        // Loose from the ship, so the link between barrel and muzzle can only be found from the
        // barrel down. In the test above it was the other way round, with the barrel below the
        // muzzle.
        barrel.SetParent(null, worldPositionStays: true);

        _target.TryDestroyCannon(barrel);

        for (var i = 0; i < 20; i++)
        {
            Assert.Same(_target.ballSpawnPositions[1], _target.RandomSpawnPoint);
            // The lost muzzle must disappear from both choices, as a point to throw from and as a
            // point to strike.
            Assert.NotSame(muzzle, _target.RandomShotPoint);
        }
    }

    [Fact]
    public void Parts_below_a_DoNot_object_keep_their_own_material()
    {
        var walls = new Swingback.Engine.Rendering.Material("Walls", Color.Gray);
        var own = new Swingback.Engine.Rendering.Material("Own", Color.Red);
        _target.wallsMaterial = walls;
        var root = _fx.Scene.CreateObject("Castle");
        var wall = Part(root, "Wall", own);
        var keep = root.CreateChild("DoNotPaint");
        keep.AddComponent<Swingback.Engine.Rendering.MeshRenderer>().Material = own;
        var keptA = Part(keep, "Window", own);
        Part(keep, "Door", own);

        _target.ProccessMeshColliders(root, changeMaterials: true);

        Assert.Same(walls, wall.Material);
        // The marked object itself is repainted. The name protects only what hangs below it.
        Assert.Same(walls, keep.GetComponent<Swingback.Engine.Rendering.MeshRenderer>()!.Material);
        Assert.Same(own, keptA.Material);
    }

    private static Swingback.Engine.Rendering.MeshRenderer Part(GameObject parent, string name, Swingback.Engine.Rendering.Material material)
    {
        var renderer = parent.CreateChild(name).AddComponent<Swingback.Engine.Rendering.MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }
}
