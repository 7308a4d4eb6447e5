/*
 * Checks the particle emitter's life cycle: bursts, steady rate, looping, stopping, movement,
 * fading and memory use. Make builds a scene with one configured emitter, and the tests then
 * advance time with Scene.Tick and read AliveCount and Particles. Long lifetimes are used where
 * particles must not die during the test, so that the count equals the number emitted. The emitter
 * also has to enter and leave the scene's renderer list as its object is switched on and off.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Tests.Engine.Rendering;

public class ParticleEmitterTests
{
    private static (Scene Scene, ParticleEmitter Emitter) Make(Action<ParticleEmitter> setup)
    {
        var scene = new Scene(seed: 7);
        var go = scene.CreateObject("Effect");
        // The object is off while the component is added and set up, because activation starts
        // play. Otherwise the emitter would begin with its default settings, and the first burst
        // would miss the values given here.
        go.SetActive(false);
        var emitter = go.AddComponent<ParticleEmitter>();
        setup(emitter);
        go.SetActive(true);
        return (scene, emitter);
    }

    [Fact]
    public void A_burst_emits_its_count_once_and_every_particle_dies_after_its_lifetime()
    {
        var (scene, e) = Make(p =>
        {
            p.BurstCount = 30;
            p.Lifetime = new FloatRange(0.5f, 1f);
            p.Duration = 0.2f;
        });
        // No tick has run yet: the burst happens on activation itself.
        Assert.Equal(30, e.AliveCount);
        Assert.Same(e, scene.Renderers.Particles[0]);

        for (var i = 0; i < 30; i++) scene.Tick(0.02f);   // 0.6 s: the cycle is over, some still live
        Assert.False(e.IsPlaying);
        // At 0.6 s the particles with lifetimes from 0.5 to 0.6 s are gone and the longer-lived
        // ones remain, so the count lies strictly between none and 30.
        Assert.InRange(e.AliveCount, 1, 29);
        // 55 ticks of 0.02 s make 1.1 s, beyond the longest lifetime of 1 s.
        for (var i = 0; i < 25; i++) scene.Tick(0.02f);   // past the longest lifetime
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void The_pool_never_holds_more_than_its_capacity()
    {
        var (scene, e) = Make(p =>
        {
            p.Capacity = 16;
            p.BurstCount = 100;
            p.RatePerSecond = 500f;
            p.Looping = true;
            p.Lifetime = 5f;
        });
        // The burst asks for 100 but is cut to the 16 free places, without an error. The rate and
        // a direct Emit below must respect the same limit.
        Assert.Equal(16, e.AliveCount);
        for (var i = 0; i < 60; i++)
        {
            scene.Tick(1f / 60f);
            Assert.True(e.AliveCount <= 16);
        }
        e.Emit(50);
        Assert.Equal(16, e.AliveCount);
    }

    [Fact]
    public void Rate_emission_spreads_evenly_over_time()
    {
        var (scene, e) = Make(p =>
        {
            p.Capacity = 500;
            p.RatePerSecond = 60f;
            p.Looping = true;
            p.Lifetime = 10f;
        });
        for (var i = 0; i < 60; i++) scene.Tick(1f / 60f);
        // 60 per second over one second gives 60. One either way allows for rounding when
        // fractions of a particle are carried from tick to tick.
        Assert.InRange(e.AliveCount, 59, 61);
    }

    [Fact]
    public void Stop_ends_emission_and_clear_removes_the_live_particles()
    {
        var (scene, e) = Make(p =>
        {
            p.Looping = true;
            p.RatePerSecond = 100f;
            p.Lifetime = 10f;
        });
        scene.Tick(0.1f);
        var alive = e.AliveCount;
        Assert.True(alive > 0);
        e.Stop();
        scene.Tick(0.1f);
        Assert.False(e.IsPlaying);
        // Stop without clear only ends emission. With a 10 s lifetime nothing dies in this tick,
        // so the count must stay exactly as it was.
        Assert.Equal(alive, e.AliveCount);
        e.Stop(clear: true);
        Assert.Equal(0, e.AliveCount);
        e.GameObject.SetActive(false);
        Assert.Equal(0, scene.Renderers.Particles.Count);
    }

    [Fact]
    public void A_looping_burst_repeats_every_cycle()
    {
        var (scene, e) = Make(p =>
        {
            p.Capacity = 100;
            p.Looping = true;
            p.Duration = 0.5f;
            p.BurstCount = 10;
            p.Lifetime = 10f;
        });
        for (var i = 0; i < 50; i++) scene.Tick(0.02f);   // one second: two more cycles began
        // Bursts of 10 fall at 0, 0.5 and 1 s. The third is due right at the end of the last tick,
        // so a cycle timer that loses time at each restart would give 20.
        Assert.Equal(30, e.AliveCount);
    }

    [Fact]
    public void Particles_fly_within_the_cone_and_fall_with_gravity()
    {
        var (scene, e) = Make(p =>
        {
            p.Capacity = 200;
            p.BurstCount = 200;
            p.ConeAngle = 10f;
            p.StartSpeed = 5f;
            p.Lifetime = 10f;
            p.Drag = 0f;
        });
        foreach (var p in e.Particles) Assert.True(MathUtil.Angle(p.Velocity, Vector3.UnitY) <= 10.01f);

        // The settings are changed on a running emitter and must apply to the next Emit. A cone of
        // 0 makes the flight straight up, so the result can be worked out by hand.
        e.Clear();
        e.Gravity = new Vector3(0f, -10f, 0f);
        e.ConeAngle = 0f;
        e.Emit(1);
        for (var i = 0; i < 50; i++) scene.Tick(0.02f);
        // v = 5 - 10 t; after a second the particle is falling and back near where it started.
        Assert.Equal(-5f, e.Particles[0].Velocity.Y, 1);
        // Height is 5t - 5t², which is 0 at one second. Steps of 0.02 s can put it off by about
        // 0.1, so it is compared as a whole number.
        Assert.Equal(0f, e.Particles[0].Position.Y, 0);
    }

    [Fact]
    public void Local_particles_ride_with_the_emitter_and_world_particles_stay()
    {
        var (_, local) = Make(p => { p.Space = SimulationSpace.Local; p.BurstCount = 1; p.StartSpeed = 0f; p.Lifetime = 10f; });
        var (_, world) = Make(p => { p.Space = SimulationSpace.World; p.BurstCount = 1; p.StartSpeed = 0f; p.Lifetime = 10f; });
        // Both emitters move after their burst, so the difference lies in how the stored position
        // is read: relative to the emitter, or fixed in the world.
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector3(5f, 0f, 0f), local.WorldPositionOf(local.Particles[0]));
        Assert.Equal(Vector3.Zero, world.WorldPositionOf(world.Particles[0]));
    }

    [Fact]
    public void Size_and_colour_follow_the_age()
    {
        var (_, e) = Make(p =>
        {
            p.BurstCount = 1;
            p.StartSize = 2f;
            p.EndSizeFactor = 0f;
            p.StartColor = Color.White;
            p.EndColor = Color.Black.WithAlpha(0f);
        });
        // A changed copy, so the live particle keeps its age. Halfway through life the size is 2 *
        // 0.5 = 1, and white fading to clear black gives 0.5 in each channel.
        var half = e.Particles[0] with { Age = 0.5f, Lifetime = 1f };
        Assert.Equal(1f, e.SizeOf(half), 4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), e.ColorOf(half));
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        var (scene, e) = Make(p =>
        {
            p.Capacity = 300;
            p.Looping = true;
            p.RatePerSecond = 200f;
            p.BurstCount = 50;
            p.Duration = 0.3f;
            p.Gravity = new Vector3(0f, -9.81f, 0f);
        });
        for (var i = 0; i < 120; i++) scene.Tick(1f / 60f);   // warm up
        Assert.Equal(0, Allocations.QuietestRun(() =>
        {
            // Calls Simulate directly so that the rest of the scene is not measured. The 600 steps
            // last 10 s, about 33 cycles of 0.3 s, so restarts and bursts are covered as well as
            // steady emission.
            for (var i = 0; i < 600; i++) e.Simulate(1f / 60f);
        }));
    }
}
