/*
 * Follows a level from the arrival of its targets through cleared zones to the win, checking the
 * counters that drive it. Each test builds a level through the fixture, sets session data
 * beforehand where the level reads it at creation, and moves time on by stepping. Two zone indexes
 * matter throughout: currentZone moves on when a zone is cleared, realCurrentZone only when the
 * batter has arrived. The batter is a fake whose run ends when the test calls Arrive, so the time
 * between the two can be examined at leisure.
 */
using System.Numerics;
using Swingback.Game.Flow;
using Swingback.Game.World;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.World;

public sealed class LevelFlowTests : IDisposable
{
    private readonly WorldFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Targets_arrive_half_a_second_apart_and_pitching_waits_until_all_stand()
    {
        var level = _fx.CreateLevel();
        var zone = level.CurrentPlayZone;
        var first = zone.targets[0];
        var second = zone.targets[1];

        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        _fx.StepSeconds(0.5f);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.False(_fx.Data.targetsReadyToShot);

        // The first has stood for a while before the second lands.
        _fx.StepUntil(() => zone.notSpawnedTargets.Count == 1);
        Assert.False(_fx.Data.targetsReadyToShot);
        _fx.LetTargetsArrive();
        Assert.Empty(zone.notSpawnedTargets);
    }

    [Fact]
    public void Hits_are_assigned_only_half_a_second_after_the_last_target_started()
    {
        var level = _fx.CreateLevel();
        var zone = level.CurrentPlayZone;

        // Two targets start at 0 and 0.5 seconds, so hits are due at 1.0. The checks at 0.9 and
        // 1.1 lie on either side, and until then the template's own hits remain.
        _fx.StepSeconds(0.9f);
        Assert.All(zone.targets, t => Assert.Equal(WorldFixture.TemplateHits, t.needHitsToDie));
        _fx.StepSeconds(0.2f);
        Assert.All(zone.targets, t => Assert.Equal((2, 2), (t.needHitsToDie, t.predictedNeedHits)));
    }

    [Fact]
    public void Short_levels_give_the_last_target_what_is_left_of_the_shortened_total()
    {
        _fx.Data.myCohort = "ShortLevels";
        _fx.Data.myCohortChecked = true;
        _fx.Data.shorterLevelsPercent = 0.5f;
        // This and the cohort settings must be in place before the level is created.
        _fx.Data.currentLevelModifier.enemiesPerZoneOverriden = new List<int> { 3, 3, 3 };
        var level = _fx.CreateLevel(targetsPerZone: 3);

        // Three targets start at 0, 0.5 and 1.0 seconds, so the hits are assigned at 1.5.
        _fx.StepSeconds(1.6f);

        // Three targets of two hits make 6, and half of that is 3. The first two still take 2
        // each, which leaves 3 - 4 = -1 for the last, so the sum stays 3. A target at -1 falls to
        // the first ball that strikes it.
        Assert.Equal(new[] { 2, 2, -1 }, level.CurrentPlayZone.targets.Select(t => t.needHitsToDie));
        Assert.Equal(3, level.CurrentZoneNeedBalls);
    }

    [Fact]
    public void Balls_needed_are_recomputed_per_zone_at_creation_and_follow_the_boss_health_in_a_fight()
    {
        var level = _fx.CreateLevel(zones: 2, finalZone: 2);
        // Two targets of two hits in each zone; the third entry has no zone and needs nothing.
        Assert.Equal(new[] { 4f, 4f, 0f }, level.zoneNeedBallsToHit);
        Assert.Equal(8, level.allBallsNeedToHitOnLevel);

        _fx.Data.isBossFight = true;
        _fx.Data.CurrentBossStartHealth = 9;
        var boss = _fx.CreateLevel(zones: 2, finalZone: 2);
        // In a boss fight every entry takes the start health, even the third, which has no zone,
        // so the total is 3 × 9 = 27.
        Assert.Equal(new[] { 9f, 9f, 9f }, boss.zoneNeedBallsToHit);
        Assert.Equal(27, boss.allBallsNeedToHitOnLevel);
    }

    [Fact]
    public void Past_the_final_zone_the_play_position_is_the_last_one()
    {
        // A pick-up that lands as the level is won still asks where he plays.
        var level = _fx.CreateLevel(zones: 2, finalZone: 2);
        // Zones count from 0, so with a final zone of 2 this index lies one past the last playable
        // zone. The lookup must still give a position.
        level.currentZone = level.finalZone;
        Assert.Same(level.playerPos[^1], level.CurrentPlayPos);
    }

    /// <summary>
    /// Levels 0 and 1 are cut to one zone, levels 2 and 3 to two. A boss level keeps the template's
    /// three even at level 3, and from the row for level 4 the template's value stands again.
    /// </summary>
    [Theory]
    [InlineData(1, false, 3, 1)]
    [InlineData(0, false, 3, 1)]
    [InlineData(2, false, 3, 2)]
    [InlineData(3, false, 3, 2)]
    [InlineData(3, true, 3, 3)]
    [InlineData(4, false, 3, 3)]
    public void The_final_zone_is_shortened_on_the_first_levels(int levelNumber, bool bossLevel, int templateFinalZone, int expected)
    {
        _fx.Data.userData.level = levelNumber;
        _fx.Data.isBossLevel = bossLevel;
        var level = _fx.CreateLevel(zones: 3, finalZone: templateFinalZone);
        Assert.Equal(expected, level.finalZone);
        Assert.Equal(expected, level.GetZonesCount());
    }

    [Fact]
    public void Batted_balls_count_on_the_batters_zone_and_bombs_on_the_zone_being_fought()
    {
        var level = _fx.CreateLevel();
        // The zone needs four balls, two targets of two hits, so one hit leaves 3 and a progress
        // of 1/4.
        level.BallHitted();
        Assert.Equal(3, level.CurrentZoneNeedBalls);
        Assert.Equal(0.25f, level.ZoneProgress());

        // Between the clearing of zone 0 and the batter's arrival the two indexes differ.
        level.currentZone = 1;
        // The batter still stands in zone 0, so this ball raises entry 0 from 1 to 2, while the
        // bomb adds its 2 to entry 1.
        level.BallHitted();
        level.BombExploaded(2);
        Assert.Equal(new[] { 2f, 2f, 0f }, level.zoneBallsHitted);
    }

    [Fact]
    public void Clearing_a_zone_raises_the_next_builds_the_bridge_and_sends_the_batter_over()
    {
        var level = _fx.CreateLevel();
        _fx.Reach(SessionEvent.PlayPressed);
        _fx.LetTargetsArrive();
        var zone1 = level.playZones[1];
        var bridge0 = level.bridges[0];

        _fx.ClearZone(level);

        // The fight has moved on to zone 1, but the batter's own index waits until his arrival is
        // reported.
        Assert.Equal(1, level.currentZone);
        Assert.Equal(0, level.realCurrentZone);
        Assert.True(zone1.ActiveSelf);
        Assert.True(_fx.Data.BoyChangingStage);
        // Rising from under the water.
        Assert.True(zone1.Transform.Position.Y < -10f);
        Assert.False(bridge0.ActiveSelf);

        // The bridge shows only once the zone has finished rising, which is why its resting place
        // can be checked straight after.
        _fx.StepUntil(() => bridge0.ActiveSelf);
        Assert.Equal(30f, zone1.Transform.Position.Z, 3);
        Assert.Equal(0f, zone1.Transform.Position.Y, 3);
        Assert.Equal(1, level.currentBridge);

        _fx.StepUntil(() => _fx.Batter.RunTarget is not null);
        Assert.Equal(level.playerPos[1].Position, _fx.Batter.RunTarget);
        Assert.False(_fx.Data.boyIsPlaying);
        // The next zone's first target sets out while the batter is still running, not after he
        // arrives.
        Assert.True(level.CurrentPlayZone.targets[0].GameObject.ActiveSelf);

        _fx.Batter.Arrive();
        // Arrive only ends the fake's run. This report is what moves realCurrentZone on and ends
        // the stage change.
        _fx.Core.PlayerMovedToNextStage();
        Assert.Equal(1, level.realCurrentZone);
        Assert.False(_fx.Data.BoyChangingStage);
        // The old bridge and the zone behind it go a while after the arrival, so the test waits
        // for the bridge and then finds the zone hidden as well.
        _fx.StepUntil(() => !bridge0.ActiveSelf);
        Assert.False(level.playZones[0].ActiveSelf);
    }

    [Fact]
    public void Clearing_the_final_zone_passes_the_level_after_a_real_time_pause()
    {
        var level = _fx.CreateLevel(zones: 1, finalZone: 1);
        _fx.Reach(SessionEvent.PlayPressed);
        _fx.LetTargetsArrive();

        _fx.ClearZone(level);

        Assert.True(level.AllStagesPassed);
        // With no further zone to run to, the batter's index jumps to finalZone at once, without a
        // report of arrival.
        Assert.Equal(level.finalZone, level.realCurrentZone);
        Assert.False(_fx.Data.boyIsPlaying);
        Assert.Equal(5, _fx.Data.Level);
        Assert.All(level.bridges, b => Assert.False(b.ActiveSelf));
        // The level number holds at 5 right after the win and goes up to 6 during this wait.
        _fx.StepSeconds(1.6f);
        Assert.Equal(6, _fx.Data.Level);
    }

    [Fact]
    public void A_target_reported_sunk_twice_clears_its_zone_once()
    {
        var level = _fx.CreateLevel(zones: 3, finalZone: 3);
        _fx.LetTargetsArrive();
        var zone = level.CurrentPlayZone;
        // Taken before any target sinks, because aliveTargets shrinks with each one and index 1
        // would then no longer exist.
        var last = zone.aliveTargets[1];
        zone.TargetDrowned(zone.aliveTargets[0], 0f);
        zone.TargetDrowned(last, 0f);
        // The zone is already empty here. If this report counted again, currentZone would reach 2,
        // which the three zones leave room for.
        zone.TargetDrowned(last, 0f);
        Assert.Equal(1, level.currentZone);
    }

    [Fact]
    public void A_last_ball_pushed_during_a_zone_change_leaves_every_target_one_hit()
    {
        var level = _fx.CreateLevel();
        _fx.Reach(SessionEvent.PlayPressed);
        _fx.LetTargetsArrive();
        _fx.Core.LastBallPushed();
        Assert.True(_fx.Data.BoyChangingStage);
        Assert.Contains(nameof(FakeBatter.ResetMovement), _fx.Batter.Calls);

        // The first push has already begun the zone change, so this one takes the other path: one
        // hit for each living target and no predicted hits, which brings the zone's predicted sum
        // to 0.
        _fx.Core.LastBallPushed();
        Assert.All(level.CurrentPlayZone.aliveTargets, t => Assert.Equal((1, 0), (t.needHitsToDie, t.predictedNeedHits)));
        Assert.Equal(0, level.CurrentZoneNeedPredictedBalls);
    }

    [Fact]
    public void The_fever_sky_replaces_the_background_and_the_default_brings_it_back()
    {
        var level = _fx.CreateLevel();
        var gradient = level.GameObject.CreateChild("Gradient").AddComponent<Swingback.Engine.Rendering.MeshRenderer>();
        var sky = new Swingback.Engine.Rendering.Material("Sky", Swingback.Engine.Color.Blue);
        gradient.Material = sky;
        level.backGradient = gradient;
        level.startSkyMaterial = sky;

        level.SetSkyColorToFever();
        Assert.False(gradient.GameObject.ActiveSelf);
        level.SetSkyColorToDefault();
        Assert.True(gradient.GameObject.ActiveSelf);
        // Compares the object itself, so an equal copy of the material would fail.
        Assert.Same(sky, gradient.Material);
    }
}
