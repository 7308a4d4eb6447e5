/*
 * Checks how often throws come, how the pools are drawn from, grown and refilled, and how bursts
 * run and end. Each test builds its own BallFixture and sets the level data before it asks the
 * spawner for anything. Many call StartBallSpawning and StopBallSpawning back to back, which
 * leaves a filled, idle pool and no timed throws, so balls can then be taken by hand with
 * GetBallFromPool. Pairs of minimum and maximum are set equal wherever a random value would blur
 * the result.
 */
using System.Numerics;
using Swingback.Game.Batting;
using Swingback.Game.Content;
using Swingback.Game.Content.Settings;
using Swingback.Game.Data;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

public sealed class BallSpawnerTests
{
    /// <summary>
    /// A destroyed ball may still be in the list, so that is tested first and its active state is
    /// not read.
    /// </summary>
    private static int Active(List<Ball> pool) => pool.Count(b => !b.IsDestroyed && b.GameObject.ActiveSelf);

    [Theory]
    [InlineData("onboarding", 1f / 0.5f)]
    [InlineData("easy", 1f / 0.7f)]
    [InlineData("rage", 1f / 40f)]
    [InlineData("boss", 1f / (2f * 25f))]
    [InlineData("normal", 1f / 2f)]
    public void The_interval_is_the_random_timer_divided_by_the_rate_of_the_level_class(string kind, float expected)
    {
        using var f = new BallFixture();
        var d = f.Data;
        // With the timer fixed at 1 s the interval is simply one over the rate. The frozen rate of
        // 2 gives 0.5 s on a normal level, and a boss multiplies it by 25, giving 1 / 50 = 0.02 s.
        d.ballSpawnTimerMin = d.ballSpawnTimerMax = 1f;
        d.DEBUG_freezeBallRate = true;
        d.DEBUG_ballRate = 2f;
        // Level 2 has to pick 0.7, the entry at index 2, while onboarding has to give the first
        // entry, 0.5, although its level is set to 50 here.
        d.rateModifierOnEasyLevels = new[] { 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f };
        d.bossRageRateModifier = 40f;
        d.bossBallRateModifier = 25f;
        d.isOnBoardingLevel = kind == "onboarding";
        d.isBossRage = kind == "rage";
        // A rage is a boss fight too, so the rage row has both flags set and shows that the rage
        // rate of 40 wins over the boss factor.
        d.isBossFight = kind is "rage" or "boss";
        d.userData.level = kind == "easy" ? 2 : 50;
        Assert.Equal(expected, f.Spawner.CalculateTimer(), 4);
    }

    // Throws per second in one phase of the level in force (the timer's spread fixed at 1 s).
    private static float Rate(BallFixture f, bool bossFight, bool rage)
    {
        f.Data.isBossFight = bossFight;
        f.Data.isBossRage = rage;
        // The timer is fixed at 1 s by the caller, so one over the interval is the rate itself.
        return 1f / f.Spawner.CalculateTimer();
    }

    [Theory]
    [InlineData(Cohorts.Control1)]
    [InlineData(Cohorts.RateIncrease)]
    public void With_the_shipped_tuning_a_boss_is_a_little_quicker_than_the_level_and_its_rage_clearly_quicker_still(string cohort)
    {
        using var f = new BallFixture();
        var d = f.Data;
        SceneTuning.Apply(d);
        d.isOnBoardingLevel = false;
        d.bossRageRateModifier = LocalGameSettings.Create().gameSettings.gameplaySettings.bossSettings.bossRageRateModifier;
        d.PinCohort(cohort);
        d.ballSpawnTimerMin = d.ballSpawnTimerMax = 1f;
        // The bounds are checked at each level, since easy levels follow another rule and one
        // sample could miss the change between them.
        for (var level = 1; level <= 200; level++)
        {
            d.userData.level = level;
            var (ordinary, calm, rage) = (Rate(f, false, false), Rate(f, true, false), Rate(f, true, true));
            // Easy levels keep their own pace between rages; later a boss picks it up.
            if (d.isEasyLevel) Assert.Equal(ordinary, calm, 4);
            else Assert.InRange(calm / ordinary, 1.05f, 1.3f);
            // The rage is measured against the calm boss and not the ordinary level, so it has to
            // stand out within the fight itself.
            Assert.True(rage > 1.15f * calm, $"level {level}: rage {rage:0.00}/s against calm {calm:0.00}/s");
        }
    }

    [Fact]
    public void Throws_wait_for_the_targets_and_come_at_once_when_they_stand()
    {
        using var f = new BallFixture();
        // Below the bomb and burst levels every throw is a ball.
        f.Data.userData.level = 4;
        f.Data.targetsReadyToShot = false;
        f.Spawner.StartBallSpawning();
        // Thirty steps without a throw show that the spawner is waiting; the single step after the
        // flag is set shows that no interval has to run out first.
        f.Step(30);
        Assert.Equal(0, f.Data.BallsSpawned);

        f.Data.targetsReadyToShot = true;
        f.Step();
        Assert.Equal(1, f.Data.BallsSpawned);
        Assert.Equal(1, Active(f.Spawner.balls));

        f.Spawner.StopBallSpawning();
        f.Step(120);
        Assert.Equal(1, f.Data.BallsSpawned);
    }

    [Fact]
    public void On_the_onboarding_level_throws_come_even_before_the_targets_stand()
    {
        using var f = new BallFixture();
        f.Data.isOnBoardingLevel = true;
        f.Data.targetsReadyToShot = false;
        // The batter is not playing either, so neither flag may hold back a throw on this level.
        f.Data.boyIsPlaying = false;
        f.Spawner.StartBallSpawning();
        f.Step();
        Assert.Equal(1, f.Data.BallsSpawned);
    }

    [Fact]
    public void A_pool_grows_when_every_ball_is_out_takes_the_first_idle_one_and_is_made_fresh_at_the_next_start()
    {
        using var f = new BallFixture();
        var s = f.Spawner;
        s.StartBallSpawning();
        s.StopBallSpawning();
        Assert.Equal(s.poolSize, s.balls.Count);
        Assert.Equal(0, Active(s.balls));

        var taken = new List<Ball>();
        // A taken ball is active and cannot be handed out again, so the last two calls find
        // nothing idle and each has to add a ball.
        for (var i = 0; i < s.poolSize + 2; i++) taken.Add(s.GetBallFromPool(s.balls, f.Data.BallPrefab, new Vector3(0f, 1f, 10f))!);
        Assert.Equal(s.poolSize + 2, s.balls.Count);

        taken[1].GameObject.SetActive(false);
        taken[3].GameObject.SetActive(false);
        // Two balls are idle, at places 1 and 3, and the earlier one has to be chosen.
        Assert.Same(taken[1], s.GetBallFromPool(s.balls, f.Data.BallPrefab, Vector3.Zero));

        s.StartBallSpawning();
        s.StopBallSpawning();
        f.Step();
        Assert.Equal(s.poolSize, s.balls.Count);
        // This includes the ball at place 3, which was idle at the refill: having been thrown is
        // enough to be replaced.
        Assert.All(taken, b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void A_refill_keeps_the_balls_never_thrown_and_makes_new_ones_for_the_rest_and_for_a_new_template()
    {
        // The refill runs as play starts and at every zone: only what was used is built again.
        using var f = new BallFixture();
        var s = f.Spawner;
        s.RefillBallsPool();
        var first = s.balls.ToList();
        // These two calls take the first two places of the pool, which is why the comparison below
        // skips two.
        var parked = s.GetBallFromPool(s.balls, f.Data.BallPrefab, new Vector3(0f, 1f, 10f))!;
        var inTheAir = s.GetBallFromPool(s.balls, f.Data.BallPrefab, new Vector3(2f, 1f, 10f))!;
        f.Step(); // both launch
        parked.GameObject.SetActive(false);

        s.RefillBallsPool();
        f.Step();
        Assert.True(parked.IsDestroyed);
        Assert.True(inTheAir.IsDestroyed);
        // The kept balls move to the front in their old order, and the two new ones fill the end.
        Assert.Equal(first.Skip(2), s.balls.Take(s.poolSize - 2)); // those never thrown, as they were
        Assert.Equal(s.poolSize, s.balls.Count);
        Assert.All(s.balls, b => Assert.False(b.IsDestroyed || b.GameObject.ActiveSelf || b.Used));

        // Another ball for the batter: nothing of the old template stays.
        var old = s.balls.ToList();
        f.Data.BallPrefab = f.Templates.DragonBall;
        s.RefillBallsPool();
        f.Step();
        Assert.All(old, b => Assert.True(b.IsDestroyed));
        Assert.Equal(s.poolSize, s.balls.Count);
        Assert.All(s.balls, b => Assert.Same(f.Templates.DragonBall, b.SourceTemplate));
    }

    [Fact]
    public void A_batted_ball_leaves_its_pool_for_good()
    {
        using var f = new BallFixture();
        var s = f.Spawner;
        s.StartBallSpawning();
        s.StopBallSpawning();
        var ball = s.GetBallFromPool(s.balls, f.Data.BallPrefab, new Vector3(0f, 1f, 3f))!;
        // The ball gets a step in play before the bat meets it.
        f.Step();
        ball.Contact(f.Bat, f.Boy.bitRigidbody);
        Assert.DoesNotContain(ball, s.balls);
    }

    [Fact]
    public void A_reused_ball_flies_with_its_new_throw_and_not_its_last_bursts_aim()
    {
        using var f = new BallFixture();
        var s = f.Spawner;
        s.StartBallSpawning();
        s.StopBallSpawning();
        var ball = s.GetBallFromPool(s.balls, f.Data.BallPrefab, new Vector3(0f, 1f, 10f))!;
        // The burst aim points straight sideways, so if it were left over, the second throw would
        // not come back towards the batter.
        ball.SequentialShot(Vector3.UnitX);
        ball.StartPushFromTarget(0f);
        f.Step(2);
        ball.GameObject.SetActive(false);

        var again = s.GetBallFromPool(s.balls, f.Data.BallPrefab, new Vector3(0f, 1f, 10f))!;
        Assert.Same(ball, again);
        again.StartPushFromTarget(0f);
        f.Step(2);
        Assert.False(again.isInSequence);
        Assert.True(again.Rigidbody!.Velocity.Z < 0f, "aimed back at the batter");
    }

    [Fact]
    public void A_burst_fires_its_balls_along_one_direction_and_outlives_the_stop_of_throwing()
    {
        using var f = new BallFixture();
        var d = f.Data;
        d.sequentialShotMinAmount = d.sequentialShotMaxAmount = 4;
        d.sequentialShotSpawnTimer = 0.1f;
        var s = f.Spawner;
        s.StartBallSpawning();
        s.StopBallSpawning();
        s.SequentialShots();
        f.StepSeconds(0.05f);
        // The first ball of a burst waits too, so nothing is out after 0.05 s with a timer of 0.1
        // s.
        Assert.Equal(0, Active(s.balls));

        f.StepSeconds(1f);
        var burst = s.balls.Where(b => b.GameObject.ActiveSelf && b.isInSequence).ToList();
        Assert.Equal(4, burst.Count);
        Assert.All(burst, b => Assert.Equal(burst[0].pushVectorInSequence, b.pushVectorInSequence));
        Assert.Equal(0, s.BurstsRunning);
        // Balls of a burst are not counted as spawned balls.
        Assert.Equal(0, d.BallsSpawned);
    }

    [Fact]
    public void A_burst_from_a_ship_out_beyond_the_batter_by_a_border_still_crosses_within_reach()
    {
        using var f = new BallFixture();
        var d = f.Data;
        d.ballSpawnMinWidth = d.ballSpawnMaxWidth = 3f;
        d.sequentialShotMinAmount = d.sequentialShotMaxAmount = 1;
        // The targets are moved to x 9, far outside the batter at 4.5, so a burst aimed straight
        // ahead would miss his reach.
        foreach (var target in f.Targets) target.Transform.Position = target.Transform.Position with { X = 9f };
        f.Boy.Transform.Position = new Vector3(4.5f, 0f, 0f);
        var s = f.Spawner;
        s.StartBallSpawning();
        s.StopBallSpawning();
        s.SequentialShots();
        f.StepSeconds(0.5f);

        var ball = Assert.Single(s.balls, b => b.GameObject.ActiveSelf && b.isInSequence);
        var from = ball.Transform.Position;
        var along = ball.pushVectorInSequence;
        // Follows the direction down to z 0, his line. From x 9, z 10 along (-0.4, -1) that is 9 -
        // 0.4 * 10 = 5, which is within the range.
        var crossing = from.X + along.X * (from.Z / -along.Z);
        Assert.InRange(crossing, 4f, 5.05f);
    }

    [Fact]
    public void A_burst_ends_early_when_its_cannon_goes()
    {
        using var f = new BallFixture();
        var d = f.Data;
        d.sequentialShotMinAmount = d.sequentialShotMaxAmount = 5;
        d.sequentialShotSpawnTimer = 0.2f;
        var s = f.Spawner;
        s.StartBallSpawning();
        s.StopBallSpawning();
        s.SequentialShots();
        f.StepSeconds(0.25f);
        // The loop walks a copy, so a target that leaves the list as it is destroyed cannot
        // disturb it.
        foreach (var target in f.Targets.ToArray()) Swingback.Engine.Component.Destroy(target.GameObject);
        // Long enough for two more throws of a burst that went on, short enough that none has landed yet.
        f.StepSeconds(0.5f);
        Assert.Equal(0, s.BurstsRunning);
        Assert.InRange(s.balls.Count(b => b.GameObject.ActiveSelf && b.isInSequence), 1, 2);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_first_throw_on_the_bomb_level_is_a_bomb_except_in_a_boss_fight_which_still_uses_up_the_first_time(bool bossFight, bool bomb)
    {
        using var f = new BallFixture();
        var d = f.Data;
        // The level and the unused first time together call for a bomb, so the boss flag alone
        // decides between the two rows.
        d.userData.level = d.bombLevelStartSpawn;
        d.firstBombSpawn = true;
        d.isBossFight = bossFight;
        var s = f.Spawner;
        var thrown = s.ChooseBallOrBomb(new Vector3(0f, 1f, 10f))!;

        Assert.Equal(bomb, thrown.isBomb);
        Assert.False(d.firstBombSpawn);
        Assert.Equal(bomb ? 1 : 0, d.BombsSpawned);
        // One throw raises one counter: the bomb is not also counted as a ball.
        Assert.Equal(bomb ? 0 : 1, d.BallsSpawned);
    }

    [Fact]
    public void Dropping_the_balls_in_the_air_parks_them_in_their_pools()
    {
        using var f = new BallFixture();
        var s = f.Spawner;
        s.StartBallSpawning();
        s.StopBallSpawning();
        for (var i = 0; i < 3; i++) s.GetBallFromPool(s.balls, f.Data.BallPrefab, new Vector3(i, 1f, 10f))!.StartPushFromTarget(0f);
        f.Step(2);
        s.RemoveExistingBalls();
        // Dropped balls need their fall time before they are switched off; the extra 0.05 s keeps
        // the check clear of the last frame.
        f.StepSeconds(Ball.FallSeconds + 0.05f);
        Assert.Equal(0, Active(s.balls));
        // The count is unchanged, so the three dropped balls were neither removed from the pool
        // nor replaced by added ones.
        Assert.Equal(s.poolSize, s.balls.Count);
    }
}
