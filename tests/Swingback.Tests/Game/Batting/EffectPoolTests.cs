/*
 * Exercises the pool that lends out short-lived effects, from bare scenes up to real ball hits.
 * The first class drives EffectPool directly with small templates, the second reaches it through a
 * BallFixture and the game's own calls, and the third replays the death bursts. An instance can be
 * lent again once it is inactive, so the tests either tick past its life or call SwitchOffAll
 * before they expect reuse. Assert.Same and CountOf then tell a reused instance from a newly made
 * one.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Batting;
using Swingback.Game.Content.Balls;
using Swingback.Game.Flow;
using Swingback.Tests.Game.Flow;
using Swingback.Game.World.Effects;

namespace Swingback.Tests.Game.Batting;

public sealed class EffectPoolTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Seconds a test burst plays. The waits below are written around it: 0.1 less must find the
    /// effect still on, 0.1 more must find it off.
    /// </summary>
    private const float Life = 0.5f;

    /// <summary>
    /// Shared by the tests that use Setup. Look.Count is read back later as the number of live
    /// particles expected right after a spawn.
    /// </summary>
    private static readonly BallEffects.BurstLook Look =
        new(Color.White, Color.White, 6, new FloatRange(1f, 2f), new FloatRange(0.1f, 0.2f), 0f, false);

    /// <summary>
    /// Gives each test its own scene and pool, so instance counts start from zero, and a fixed
    /// seed, so the random ranges in Look play out the same way on each run.
    /// </summary>
    private static (Scene Scene, EffectPool Pool, Template Burst) Setup()
    {
        var scene = new Scene(seed: 3);
        return (scene, EffectPool.Create(scene), BallEffects.Burst(scene, "Test Burst", Look, Life));
    }

    /// <summary>
    /// Ticks in whole frames until the summed time reaches the requested seconds, so it can run
    /// past them by up to one frame. Waits near a limit need more margin than that.
    /// </summary>
    private static void Run(Scene scene, float seconds)
    {
        for (var t = 0f; t < seconds; t += Dt) scene.Tick(Dt);
    }

    [Fact]
    public void A_spawn_takes_the_first_idle_instance_and_grows_only_when_every_instance_plays()
    {
        var (scene, pool, burst) = Setup();
        var first = pool.Spawn(burst, Vector3.Zero);
        var second = pool.Spawn(burst, Vector3.Zero);
        var third = pool.Spawn(burst, Vector3.Zero);
        // The set drops repeats, so a count of 3 shows that no playing instance was handed out
        // twice.
        Assert.Equal(3, new HashSet<GameObject> { first, second, third }.Count);
        Assert.Equal(3, pool.PlayingCountOf(burst));

        Run(scene, Life + 0.1f);
        Assert.Equal(0, pool.PlayingCountOf(burst));

        // All idle again: list order decides, and nothing new is made.
        Assert.Same(first, pool.Spawn(burst, Vector3.Zero));
        Assert.Same(second, pool.Spawn(burst, Vector3.Zero));
        Assert.Equal(3, pool.CountOf(burst));
        // Takes the last idle instance. With all three playing again, the next spawn has to make a
        // fourth, which is where the count moves from 3 to 4.
        Assert.Same(third, pool.Spawn(burst, Vector3.Zero));
        var fourth = pool.Spawn(burst, Vector3.Zero);
        Assert.Equal(4, pool.CountOf(burst));
        Assert.DoesNotContain(fourth, new[] { first, second, third });
    }

    [Fact]
    public void An_effect_switches_itself_off_when_done_and_bursts_afresh_where_it_is_played_next()
    {
        var (scene, pool, burst) = Setup();
        var effect = pool.Spawn(burst, new Vector3(-20f, 0f, 0f));
        // Stops at 0.4 s of a 0.5 s life; the further 0.2 s below brings the total to 0.6 s, past
        // the end.
        Run(scene, Life - 0.1f);
        Assert.True(effect.ActiveSelf);
        Run(scene, 0.2f);
        Assert.False(effect.ActiveSelf);
        Assert.False(effect.IsDestroyed);
        Assert.Equal(0, effect.GetComponent<ParticleEmitter>()!.AliveCount);

        var at = new Vector3(20f, 5f, 3f);
        Assert.Same(effect, pool.Spawn(burst, at));
        var emitter = effect.GetComponent<ParticleEmitter>()!;
        // No tick has run since the spawn, so the full count shows that Spawn itself restarts the
        // burst. The old place is about 40 units away, so a particle left there would fail the
        // distance check.
        Assert.Equal(Look.Count, emitter.AliveCount);
        // Emitted at the new place, not the old one (the sphere of emission is 0.15 across).
        foreach (var p in emitter.Particles) Assert.True(Vector3.Distance(p.Position, at) < 0.2f);
    }

    [Fact]
    public void A_grown_effect_switched_off_early_starts_its_next_play_from_its_own_size()
    {
        var scene = new Scene(seed: 3);
        var pool = EffectPool.Create(scene);
        var ring = scene.CreateTemplate("Ring", root =>
        {
            var life = root.AddComponent<TimedEffect>();
            // Growing from 1 to 3 over one second puts the scale at 1 + (3 - 1) * 0.5 = 2 after
            // half a second, the value expected at the end of the test.
            life.lifetime = 1f;
            life.growTo = 3f;
        });
        var effect = pool.Spawn(ring, Vector3.Zero);
        Run(scene, 0.5f);
        Assert.True(effect.Transform.LocalScale.X > 1.5f);

        // Cuts the effect off while it is still enlarged to about 2. If the next play began from
        // that leftover scale, half a second of growth would end well outside the 0.1 tolerance
        // around 2.
        pool.SwitchOffAll();
        pool.Spawn(ring, Vector3.Zero);
        Run(scene, 0.5f);
        Assert.Equal(2f, effect.Transform.LocalScale.X, 0.1f);
    }

    [Fact]
    public void A_template_that_cannot_switch_itself_off_is_refused()
    {
        var scene = new Scene(seed: 3);
        // The template holds a looping emitter and no TimedEffect, so nothing in it would ever
        // make the instance idle again. The pool answers with an exception at spawn time.
        var forever = scene.CreateTemplate("Forever", root => root.AddComponent<ParticleEmitter>().Looping = true);
        Assert.Throws<InvalidOperationException>(() => EffectPool.Create(scene).Spawn(forever, Vector3.Zero));
    }
}

public sealed class PooledBallEffectTests
{
    [Fact]
    public void Clearing_a_level_switches_pooled_effects_off_without_destroying_them()
    {
        using var f = new BallFixture();
        var pool = f.Data.EffectPool;
        var burst = f.Data.BallPrefab!.GetPrototypeComponent<Ball>()!.hitVfx!;
        // Two copies of the same burst, one from the pool and one instantiated directly under
        // ParticleParent. The clearing must treat them differently: destroy the loose one, but
        // only deactivate the pooled one, which the pool still has to lend out.
        var effect = pool.Spawn(burst, Vector3.Zero);
        var loose = f.Scene.Instantiate(burst, Vector3.Zero, Quaternion.Identity, f.Data.ParticleParent);

        GameManager.instance!.gameCore!.ClearParticles();
        f.Step();

        Assert.True(loose.IsDestroyed);
        Assert.False(effect.IsDestroyed);
        Assert.False(effect.ActiveSelf);
        Assert.Same(effect, pool.Spawn(burst, Vector3.Zero));
    }

    [Fact]
    public void Batting_ball_after_ball_reuses_the_same_hit_and_target_bursts()
    {
        using var f = new BallFixture();
        f.SetNeeds(50, 50);
        var pool = f.Data.EffectPool;
        var prototype = f.Data.BallPrefab!.GetPrototypeComponent<Ball>()!;
        for (var i = 0; i < 4; i++)
        {
            var ball = f.Throw(new Vector3(0.12f, 1.0f, 5f), new Vector3(0f, 0f, -12f));
            // Waits at most 2 s for the hit, then at most 2 s for the ball to be destroyed or
            // switched off, so a ball that never gets there cannot hang the test.
            f.StepUntil(() => ball.wasHitted, 2f);
            f.StepUntil(() => ball.IsDestroyed || !ball.GameObject.ActiveSelf, 2f);
            // Long enough for both bursts to burn out before the next ball.
            f.StepSeconds(1.5f);
        }
        // Four hits prove that each throw really connected; without this, pool counts of 1 could
        // come from a single hit and three misses.
        Assert.Equal(4, f.Data.HitCount);
        Assert.Equal(1, pool.CountOf(prototype.hitVfx!));
        Assert.Equal(1, pool.CountOf(prototype.targetHitParticle!));
    }

    [Fact]
    public void Once_warmed_up_the_effects_of_a_hit_and_the_batters_flash_allocate_nothing()
    {
        using var f = new BallFixture();
        var ball = f.Spawner.GetBallFromPool(f.Spawner.balls, f.Data.BallPrefab, new Vector3(0f, 1f, 4f))!;

        // Triggers three pooled ball effects and the batter's flash in one go. The pool counts
        // below cover the three effects; the flash is covered by the allocation count alone.
        void Hit()
        {
            ball.HitVfx();
            ball.MissHitVfx();
            ball.PerfectEnergyHit();
            f.Boy.StaggerColor();
        }

        // The first hit fills the pools; once its bursts have burnt out every later one reuses them.
        Hit();
        f.StepSeconds(1.5f);
        var pool = f.Data.EffectPool;
        var created = pool.CountOf(ball.hitVfx!) + pool.CountOf(ball.missHitVfx!) + pool.CountOf(ball.perfectHitParticle!);
        // The measured body ends with SwitchOffAll, which leaves the instances idle, so it can be
        // repeated without making the pool grow.
        var bytes = Allocations.QuietestRun(() =>
        {
            Hit();
            for (var i = 0; i < 30; i++) f.Boy.StaggerColor();
            pool.SwitchOffAll();
        });

        Assert.Equal(0, bytes);
        // One instance for each of the three effects. The next line checks that the measured hits
        // added none.
        Assert.Equal(3, created);
        Assert.Equal(created, pool.CountOf(ball.hitVfx!) + pool.CountOf(ball.missHitVfx!) + pool.CountOf(ball.perfectHitParticle!));
    }
}

public sealed class PooledBlastTests
{
    private const float Dt = 1f / 60f;

    // The game's own death bursts: each must come back to the pool and play again as it played first.
    [Theory]
    [InlineData("ship")]
    [InlineData("car")]
    [InlineData("balloon")]
    public void A_death_burst_played_again_throws_its_chunks_from_the_start(string kind)
    {
        var scene = new Scene(seed: 4);
        var pool = EffectPool.Create(scene);
        var effects = Swingback.Game.Content.Levels.EffectTemplates.Create(scene, new Swingback.Game.Content.Models.ModelMaterials());
        var burst = kind switch { "ship" => effects.DeathShip, "car" => effects.DeathCar, _ => effects.DeathBalloon };

        var first = pool.Spawn(burst, new Vector3(0f, 0f, 10f));
        var chunks = first.GetComponentsInChildren<ThrownChunk>();
        // Taken before the first tick, while the chunks still sit where the template put them.
        // These local positions are the reference for the replay.
        var starts = chunks.Select(c => c.Transform.LocalPosition).ToArray();
        for (var t = 0f; t < 1f; t += Dt) scene.Tick(Dt);
        // Thrown well away by now.
        for (var i = 0; i < chunks.Count; i++) Assert.True(Vector3.Distance(starts[i], chunks[i].Transform.LocalPosition) > 2f);
        // Ends as soon as the burst switches itself off, and gives up after a further 1.5 s, about
        // 2.5 s after the spawn.
        for (var t = 0f; t < 1.5f && first.ActiveSelf; t += Dt) scene.Tick(Dt);
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);

        Assert.Same(first, pool.Spawn(burst, new Vector3(5f, 0f, 10f)));
        Assert.Equal(1, pool.CountOf(burst));
        for (var i = 0; i < chunks.Count; i++)
        {
            // Checked before any tick and without tolerance: Spawn itself must put each chunk back
            // and set its body's velocity to the throw velocity again, whatever the last flight
            // left behind.
            Assert.Equal(starts[i], chunks[i].Transform.LocalPosition);
            Assert.Equal(chunks[i].throwVelocity, chunks[i].GetComponent<Swingback.Engine.Physics.RigidBody>()!.Velocity);
        }
        scene.Tick(Dt);
        // Flying out from the middle again, not lying where the last throw left them.
        for (var i = 0; i < chunks.Count; i++) Assert.True(Vector3.Distance(starts[i], chunks[i].Transform.LocalPosition) < 0.5f);
    }
}
