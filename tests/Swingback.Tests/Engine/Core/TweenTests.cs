using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Tests.Engine.Core;

public class TweenTests
{
    // A sixteenth of a second is exact in binary, so the frame a leg ends in is known exactly.
    private const float Frame = 1f / 16f;

    // Ticks frames, advancing the tween once a frame as its owner would, until it is over.
    private static int FramesToEnd(Scene scene, ref Tween tween, int limit = 200)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            scene.Tick(Frame);
            tween.Advance(scene.Time);
            if (tween.IsOver) return frame;
        }
        return -1;
    }

    [Theory]
    [InlineData(false, 1f, 16)]
    [InlineData(false, 0.5f, 32)]
    [InlineData(false, 2f, 8)]
    [InlineData(false, 0f, -1)]   // paused game time never ends a game-time leg
    [InlineData(true, 0.5f, 16)]  // real time ignores the time scale
    [InlineData(true, 0f, 16)]
    public void Game_time_legs_stretch_with_the_time_scale_and_real_time_legs_do_not(bool realTime, float timeScale, int expectedFrames)
    {
        var scene = new Scene();
        scene.Time.TimeScale = timeScale;
        var tween = new Tween();
        tween.Start(scene.Time, 1f, realTime);

        Assert.Equal(expectedFrames, FramesToEnd(scene, ref tween));
    }

    [Fact]
    public void Progress_is_exactly_one_from_the_end_on_and_short_of_it_the_frame_before()
    {
        var scene = new Scene();
        var tween = new Tween();
        tween.Start(scene.Time, 0.5f);
        var seen = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            scene.Tick(Frame);
            seen.Add(tween.Advance(scene.Time));
        }

        Assert.Equal(0.875f, seen[6]);
        Assert.All(seen.Skip(7), p => Assert.Equal(1f, p));
        Assert.True(tween.IsOver);
        Assert.True(tween.IsRunning); // reaching the end does not stop it; its owner does
        Assert.Equal(10 * Frame, tween.Elapsed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_leg_of_no_length_is_over_from_its_start(float duration)
    {
        var scene = new Scene();
        var tween = new Tween();
        tween.Start(scene.Time, duration);

        Assert.True(tween.IsOver);
        Assert.Equal(1f, tween.Progress);
        Assert.Equal(0f, tween.Duration);
    }

    [Fact]
    public void Restart_counts_the_same_duration_again_from_nothing()
    {
        var scene = new Scene();
        scene.Time.TimeScale = 0.5f;
        var tween = new Tween();
        tween.Start(scene.Time, 0.25f, realTime: true);
        for (var i = 0; i < 3; i++)
        {
            scene.Tick(Frame);
            tween.Advance(scene.Time);
        }
        Assert.Equal(0.75f, tween.Progress);

        tween.Restart(scene.Time);

        Assert.Equal(0f, tween.Elapsed);
        Assert.Equal(0.25f, tween.Duration);
        Assert.Equal(4, FramesToEnd(scene, ref tween)); // still on real time: the scale is ignored
    }

    [Fact]
    public void A_stopped_leg_holds_its_progress_and_counts_no_more()
    {
        var scene = new Scene();
        var tween = new Tween();
        tween.Start(scene.Time, 1f);
        scene.Tick(Frame);
        tween.Advance(scene.Time);

        tween.Stop();
        for (var i = 0; i < 20; i++)
        {
            scene.Tick(Frame);
            tween.Advance(scene.Time);
        }

        Assert.False(tween.IsRunning);
        Assert.False(tween.IsOver);
        Assert.Equal(Frame, tween.Elapsed);
        Assert.False(tween.StartedThisFrame(scene.Time));
    }

    [Fact]
    public void Started_this_frame_holds_only_in_the_frame_of_the_start()
    {
        var scene = new Scene();
        scene.Tick(Frame);
        var tween = new Tween();
        Assert.False(tween.StartedThisFrame(scene.Time)); // never started

        tween.Start(scene.Time, 1f);
        Assert.True(tween.StartedThisFrame(scene.Time));
        scene.Tick(Frame);
        Assert.False(tween.StartedThisFrame(scene.Time));
    }

    [Theory]
    [InlineData(0.25f, 0.25f, 12)]
    [InlineData(2f, 1f, 1)]       // past the end: over already, so at the first frame
    [InlineData(-1f, 0f, 16)]     // before the start: from the start
    [InlineData(float.NaN, 0f, 16)]
    public void Seek_moves_a_leg_within_its_length_and_it_runs_on_from_there(float to, float progress, int framesLeft)
    {
        var scene = new Scene();
        var tween = new Tween();
        tween.Start(scene.Time, 1f);

        tween.Seek(to);

        Assert.Equal(progress, tween.Progress);
        Assert.Equal(framesLeft, FramesToEnd(scene, ref tween));
    }

    [Theory]
    [InlineData(0.5f, 1.5f, 0.25f, -0.25f)] // still in the pause
    [InlineData(0.5f, 1.5f, 0.5f, 0f)]      // the move begins
    [InlineData(0.5f, 1.5f, 1f, 0.5f)]
    [InlineData(0.5f, 1.5f, 1.5f, 1f)]      // over: exactly 1
    [InlineData(0.5f, 0.5f, 0.5f, 1f)]      // a move of no length is done when the pause is
    [InlineData(0f, 1f, 0.25f, 0.25f)]      // no pause: the plain progress
    public void Progress_after_a_pause_waits_it_out_then_runs_to_exactly_one(float pause, float duration, float elapsed, float expected)
    {
        var scene = new Scene();
        var tween = new Tween();
        tween.Start(scene.Time, duration);
        tween.Seek(elapsed);

        Assert.Equal(expected, tween.ProgressAfter(pause), 5);
    }
}
