using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Batting;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

/// <summary>A batted ball leaves its pool, is kept as a spare once it has struck, and refills a growing pool of its template.</summary>
public sealed class BallRecyclingTests
{
    private static readonly Vector3 Cannon = new(0f, 1f, 10f);

    // An object from a pool (the ball pool unless told), thrown just before the batter and batted; it flies to its target.
    private static Ball Bat(BallFixture f, List<Ball>? pool = null, Template? template = null)
    {
        var ball = f.Spawner.GetBallFromPool(pool ?? f.Spawner.balls, template ?? f.Data.BallPrefab, new Vector3(0f, 1f, 3f))!;
        f.Step();
        ball.Contact(f.Bat, f.Boy.bitRigidbody);
        return ball;
    }

    // A ball batted with the fever bar one short of full (so it carries its fire) and flown to its
    // target until it has struck there.
    private static Ball BatAndStrike(BallFixture f)
    {
        f.Data.energyCounter = f.Data.maxEnergyCounter - 1;
        var ball = Bat(f);
        Assert.True(ball.perfectFire!.ActiveSelf, "a perfect energy hit lights the carried fire");
        f.StepUntil(() => !ball.GameObject.ActiveSelf, 2f);
        f.Data.energyCounter = 0;
        return ball;
    }

    // Every idle object of the pool (the ball pool unless told) is taken, so the next throw has to grow it.
    private static void TakeAllIdle(BallFixture f, List<Ball>? pool = null, Template? template = null)
    {
        pool ??= f.Spawner.balls;
        template ??= f.Data.BallPrefab;
        while (pool.Exists(b => !b.IsDestroyed && !b.GameObject.ActiveSelf)) f.Spawner.GetBallFromPool(pool, template, Cannon);
    }

    private static BallFixture Started()
    {
        var f = new BallFixture();
        f.Spawner.StartBallSpawning();
        f.Spawner.StopBallSpawning();
        return f;
    }

    [Fact]
    public void A_struck_ball_is_parked_and_a_growing_pool_throws_it_again_as_a_fresh_ball()
    {
        using var f = Started();
        var s = f.Spawner;
        var ball = BatAndStrike(f);
        Assert.DoesNotContain(ball, s.balls);
        Assert.False(ball.IsDestroyed);
        Assert.Contains(ball, s.Spares);
        Assert.True(ball.perfectHit);
        // What a strike leaves behind, so the reset below has something to undo.
        ball.isLastBall = true;
        ball.Transform.LocalScale = ball.m_startScale * 0.3f;
        Assert.True(ball._trail!.PointCount > 0);

        TakeAllIdle(f);
        var again = s.GetBallFromPool(s.balls, f.Data.BallPrefab, Cannon)!;

        Assert.Same(ball, again);
        Assert.Contains(ball, s.balls);
        Assert.DoesNotContain(ball, s.Spares);
        Assert.True(ball.GameObject.ActiveSelf);
        Assert.Equal(Ball.InPlayLayer, ball.GameObject.Layer);
        Assert.False(ball.wasHitted);
        Assert.False(ball.perfectHit);
        Assert.False(ball.isLastBall);
        Assert.Null(ball.myTarget);
        Assert.True(ball.BallCollider!.Enabled);
        Assert.Equal(ball.m_startScale, ball.Transform.LocalScale);
        Assert.Equal(0, ball._trail.PointCount);
        Assert.Equal(Cannon, ball.Transform.Position);
        // The fire that burnt out where the ball struck is back on the ball, out.
        Assert.NotNull(ball.perfectFire);
        Assert.Same(ball.Transform, ball.perfectFire!.Transform.Parent);
        Assert.False(ball.perfectFire.ActiveSelf);

        // It flies like a new ball: aimed at the batter, met by the bat, back to a target, and parked again.
        ball.StartPushFromTarget(0f);
        f.Step(3);
        Assert.True(ball.Rigidbody!.Velocity.Z < 0f, "aimed back at the batter");
        Assert.False(ball.wasHitted);
        var hitsLeft = HitsLeft(f);
        ball.Contact(f.Bat, f.Boy.bitRigidbody);
        Assert.Equal(Ball.HittedLayer, ball.GameObject.Layer);
        Assert.Equal(hitsLeft - 1, HitsLeft(f));
        f.StepUntil(() => !ball.GameObject.ActiveSelf, 2f);
        Assert.False(ball.IsDestroyed);
        Assert.Contains(ball, s.Spares);
        // Parked, it holds on to nothing of the level it struck in.
        Assert.Null(ball.myTarget);
    }

    // A ball that took a target's hit and is switched off on its way (its goal gone, a border, the
    // end of play) must give the hit back, or the target waits for it for ever and the zone never clears.
    [Fact]
    public void A_batted_ball_switched_off_before_it_strikes_gives_back_the_hit_it_took()
    {
        using var f = Started();
        var hitsLeft = HitsLeft(f);
        var ball = Bat(f);
        Assert.True(ball.GameObject.ActiveSelf, "still on its way");
        Assert.Equal(hitsLeft - 1, HitsLeft(f));

        ball.GameObject.SetActive(false);

        Assert.Equal(hitsLeft, HitsLeft(f));
        // Thrown and batted again, it takes one hit again, and striking uses it up for good.
        TakeAllIdle(f);
        var again = Bat(f);
        Assert.Equal(hitsLeft - 1, HitsLeft(f));
        f.StepUntil(() => !again.GameObject.ActiveSelf, 2f);
        Assert.Equal(hitsLeft - 1, HitsLeft(f));
    }

    private static int HitsLeft(BallFixture f)
    {
        var sum = 0;
        foreach (var target in f.Data.CurrentLevel!.CurrentPlayZone.aliveTargets) sum += target.needHitsToDie;
        return sum;
    }

    [Fact]
    public void A_spare_still_in_flight_is_not_handed_out_and_a_ball_not_from_a_pool_still_goes_when_it_has_struck()
    {
        using var f = Started();
        var s = f.Spawner;
        var flying = Bat(f);
        Assert.Contains(flying, s.Spares);

        TakeAllIdle(f);
        Assert.NotSame(flying, s.GetBallFromPool(s.balls, f.Data.BallPrefab, Cannon));

        var stray = f.Throw(new Vector3(0f, 1f, 3f), new Vector3(0f, 0f, -5f));
        f.Step();
        stray.Contact(f.Bat, f.Boy.bitRigidbody);
        f.StepUntil(() => stray.IsDestroyed, 2f);
        Assert.DoesNotContain(stray, s.Spares);
    }

    [Fact]
    public void After_the_ball_template_changes_a_spare_of_the_old_one_is_never_thrown_and_goes_at_the_refill()
    {
        using var f = Started();
        var s = f.Spawner;
        var old = BatAndStrike(f);
        var oldTemplate = f.Data.BallPrefab;
        var skinBall = Array.Find(f.Templates.SkinBalls, t => t != oldTemplate)!;

        f.Data.BallPrefab = skinBall;
        s.StartBallSpawning();
        s.StopBallSpawning();
        TakeAllIdle(f);
        var grown = s.GetBallFromPool(s.balls, skinBall, Cannon)!;
        f.Step();

        Assert.NotSame(old, grown);
        Assert.Same(skinBall, grown.SourceTemplate);
        Assert.True(old.IsDestroyed);
        Assert.DoesNotContain(old, s.Spares);
        Assert.DoesNotContain(old, s.balls);
    }

    [Fact]
    public void Clearing_the_level_switches_off_every_batted_ball_still_in_flight_and_leaves_it_a_spare_for_the_next_level()
    {
        using var f = Started();
        var s = f.Spawner;
        var flying = Bat(f);
        Assert.True(flying.GameObject.ActiveSelf);

        s.HardRemoveExistingBalls();
        f.Step(2);

        Assert.All(s.Spares, spare => Assert.False(spare.GameObject.ActiveSelf));
        Assert.All(s.balls, ball => Assert.False(ball.GameObject.ActiveSelf));
        Assert.Contains(flying, s.Spares);
        Assert.False(flying.IsDestroyed);

        // The next refill makes its fresh pool of the parked spares first.
        s.StartBallSpawning();
        s.StopBallSpawning();
        Assert.Contains(flying, s.balls);
        Assert.DoesNotContain(flying, s.Spares);
        TakeAllIdle(f);
        var again = flying;
        Assert.True(again.GameObject.ActiveSelf);
        Assert.False(again.wasHitted);
        Assert.Equal(Ball.InPlayLayer, again.GameObject.Layer);
        Assert.True(again.BallCollider!.Enabled);
    }

    [Fact]
    public void A_thrown_again_spare_that_glances_off_a_border_waits_in_its_pool_like_any_pooled_ball()
    {
        using var f = Started();
        var s = f.Spawner;
        var ball = BatAndStrike(f);
        TakeAllIdle(f);
        Assert.Same(ball, s.GetBallFromPool(s.balls, f.Data.BallPrefab, new Vector3(2f, 1f, 3f)));
        var border = f.Scene.CreateObject("BorderRight");
        border.Tag = "BorderRight";
        f.Step();
        ball.Contact(border, null);
        // The strike before filled the fever bar, and fever starts in slow motion: wait on the ball.
        f.StepUntil(() => !ball.GameObject.ActiveSelf, 10f);

        Assert.False(ball.GameObject.ActiveSelf);
        Assert.False(ball.IsDestroyed);
        Assert.Contains(ball, s.balls);
    }

    [Fact]
    public void Balls_batted_zone_after_zone_do_not_pile_up_each_refill_takes_the_parked_spares_and_drops_the_rest()
    {
        using var f = Started();
        var s = f.Spawner;
        int? ballsInScene = null;
        for (var zone = 0; zone < 6; zone++)
        {
            for (var i = 0; i < 3; i++) Bat(f);
            f.StepUntil(() => s.Spares.All(b => !b.GameObject.ActiveSelf), 3f);
            TakeAllIdle(f);
            // A pool that had to grow takes one spare back; the others wait parked.
            s.GetBallFromPool(s.balls, f.Data.BallPrefab, Cannon);
            s.HardRemoveExistingBalls();
            s.StartBallSpawning();
            s.StopBallSpawning();
            f.Step(2);
            Assert.Empty(s.Spares);
            var count = f.Scene.FindObjectsOfType<Ball>(includeInactive: true).Count;
            ballsInScene ??= count;
            Assert.Equal(ballsInScene, count);
        }
    }

    [Fact]
    public void A_batted_bomb_kept_as_a_spare_never_refills_the_ball_pool()
    {
        using var f = Started();
        var s = f.Spawner;
        var bomb = Bat(f, s.bombs, f.Data.bombPrefab);
        f.StepUntil(() => !bomb.GameObject.ActiveSelf, 2f);
        Assert.Contains(bomb, s.Spares);

        TakeAllIdle(f);
        var grown = s.GetBallFromPool(s.balls, f.Data.BallPrefab, Cannon)!;
        Assert.NotSame(bomb, grown);
        Assert.False(grown.isBomb);
        TakeAllIdle(f, s.bombs, f.Data.bombPrefab);
        Assert.Same(bomb, s.GetBallFromPool(s.bombs, f.Data.bombPrefab, Cannon));
    }
}
