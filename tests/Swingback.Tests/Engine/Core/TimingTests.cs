/*
 * Checks a scene's two clocks and what runs on them: game time, which TimeScale stretches or
 * stops, and real time, which ignores the scale. The tests start sequences on a bare host
 * component or count fixed steps, tick by known deltas, and compare finishing times, counts or
 * logs. StartSequence runs a sequence to its first yield at once, and later ticks carry it on.
 */
using System.Collections;
using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Tests.Engine.Core;

public class TimingTests
{
    private sealed class Host : Component { }

    private static (Scene scene, Host host) NewScene()
    {
        var scene = new Scene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        return (scene, host);
    }

    [Fact]
    public void Game_time_waits_stretch_with_time_scale_while_real_time_waits_do_not()
    {
        var (scene, host) = NewScene();
        scene.Time.TimeScale = 0.5f;
        // Minus one marks a wait that has not ended, and it fails both range checks.
        double gameDoneAt = -1, realDoneAt = -1;
        host.StartSequence(After(Wait.Seconds(1f), () => gameDoneAt = scene.Time.RealTime));
        host.StartSequence(After(Wait.RealSeconds(1f), () => realDoneAt = scene.Time.RealTime));

        // These are 2.5 real seconds, enough for the game wait, which takes 2 real seconds at half
        // scale.
        for (var i = 0; i < 150; i++) scene.Tick(1f / 60f);

        // A wait can end only on a tick, so the range allows one and a half frames beyond the due
        // time.
        Assert.InRange(realDoneAt, 1.0, 1.0 + 1.5 / 60);
        Assert.InRange(gameDoneAt, 2.0, 2.0 + 1.5 / 60);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_but_not_real_time_waits()
    {
        var (scene, host) = NewScene();
        scene.Time.TimeScale = 0f;
        var gameDone = false;
        var realDone = false;
        host.StartSequence(After(Wait.Seconds(0.1f), () => gameDone = true));
        host.StartSequence(After(Wait.RealSeconds(0.1f), () => realDone = true));
        for (var i = 0; i < 20; i++) scene.Tick(1f / 60f);
        Assert.False(gameDone);
        Assert.True(realDone);
        Assert.Equal(0.0, scene.Time.Time);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.02f)]
    public void Fixed_step_that_follows_time_scale_keeps_fifty_steps_per_scaled_second(float scale)
    {
        var scene = new Scene();
        var counter = scene.CreateObject("c").AddComponent<FixedCounter>();
        scene.Time.TimeScale = scale;
        scene.Time.FixedDeltaTime = scale * 0.02f;

        for (var i = 0; i < 60; i++) scene.Tick(1f / 60f); // one real second

        // Scaled time and step length shrink together, so the count stays the same. At scale 0.5,
        // one real second is 0.5 game seconds in steps of 0.01, which makes 50; the range allows
        // for one step of rounding.
        Assert.InRange(counter.Steps, 49, 51);
        Assert.Equal(scale, scene.Time.Time, 3);
    }

    [Fact]
    public void Frozen_time_runs_no_physics_steps_and_keeps_the_part_step_for_when_time_moves_again()
    {
        var scene = new Scene();
        var counter = scene.CreateObject("c").AddComponent<FixedCounter>();
        scene.Tick(0.03f); // one step, half a step left over
        Assert.Equal(1, counter.Steps);

        // As the game freezes play for a video: the step follows the scale down to its smallest.
        scene.Time.TimeScale = 0f;
        // The 0.01 seconds left over exceed the zero step asked for here, so comparing the two
        // alone would run steps. The count must stay at 1 while time is frozen.
        scene.Time.FixedDeltaTime = 0f;
        for (var i = 0; i < 10; i++) scene.Tick(1f / 60f);
        Assert.Equal(1, counter.Steps);

        scene.Time.TimeScale = 1f;
        scene.Time.FixedDeltaTime = 0.02f;
        // The kept 0.01 and this 0.011 make 0.021, just over a step of 0.02; without the remainder
        // no step would run.
        scene.Tick(0.011f); // with the half step kept, this completes one
        Assert.Equal(2, counter.Steps);
    }

    [Fact]
    public void Frame_delta_is_capped_so_a_stall_does_not_explode_the_simulation()
    {
        var scene = new Scene();
        var counter = scene.CreateObject("c").AddComponent<FixedCounter>();
        scene.Tick(5f);
        Assert.Equal(GameTime.MaximumDeltaTime, scene.Time.UnscaledDeltaTime);
        // Uncapped, five seconds would be 250 steps of 0.02.
        Assert.InRange(counter.Steps, 4, 5);
    }

    [Fact]
    public void Lerp_sets_the_start_value_in_the_starting_frame_and_the_exact_end_value_last()
    {
        var (scene, host) = NewScene();
        var values = new List<float>();
        host.StartSequence(Sequences.LerpFloat(scene.Time, 10f, 20f, 0.1f, values.Add));
        Assert.Equal(new[] { 10f }, values); // first step runs at once

        // Three ticks give values in between, and the fourth reaches 0.12, past the 0.1 duration,
        // and gives the end value. The other six ticks must add nothing.
        for (var i = 0; i < 10; i++) scene.Tick(0.03f);

        Assert.Equal(20f, values[^1]);
        Assert.Equal(1, values.Count(v => v == 20f));
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(5, values.Count); // 0, .03, .06, .09, then the end
    }

    [Fact]
    public void A_sequence_can_wait_for_another_and_stopping_the_parent_stops_the_child()
    {
        var (scene, host) = NewScene();
        var log = new List<string>();
        var handle = host.StartSequence(Parent());
        for (var i = 0; i < 3; i++) scene.Tick(0.1f);
        Assert.Equal(new[] { "parent", "child", "child done", "parent done" }, log);
        Assert.False(handle.IsRunning);

        log.Clear();
        var again = host.StartSequence(Parent());
        // The first step has already gone on into the child, so both opening entries are logged
        // before the stop.
        again.Stop();
        for (var i = 0; i < 3; i++) scene.Tick(0.1f);
        Assert.Equal(new[] { "parent", "child" }, log);

        IEnumerator Parent()
        {
            log.Add("parent");
            // Yielding an enumerator holds the parent here until the child has ended.
            yield return Child();
            log.Add("parent done");
        }

        IEnumerator Child()
        {
            log.Add("child");
            yield return null;
            log.Add("child done");
        }
    }

    [Fact]
    public void Delayed_call_can_be_cancelled_through_its_handle()
    {
        var (scene, host) = NewScene();
        var calls = 0;
        var kept = host.Invoke(() => calls++, 0.2f);
        // Adding 100 tells a run of the cancelled call apart from a repeat of the kept one.
        var cancelled = host.Invoke(() => calls += 100, 0.2f);
        cancelled.Stop();
        for (var i = 0; i < 5; i++) scene.Tick(0.1f);
        Assert.Equal(1, calls);
        Assert.False(kept.IsRunning);
    }

    [Fact]
    public void A_zero_second_wait_resumes_on_the_next_frame_not_the_same_one()
    {
        var (scene, host) = NewScene();
        var frames = new List<int>();
        host.StartSequence(After(Wait.Seconds(0f), () => frames.Add(scene.Time.FrameCount)));
        // The wait yields even at zero length, so the callback has not run when StartSequence
        // returns.
        Assert.Empty(frames);
        scene.Tick(0.01f);
        Assert.Equal(new[] { 1 }, frames);
    }

    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }
}
