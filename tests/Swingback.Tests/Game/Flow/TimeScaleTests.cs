using Swingback.Game.Flow;

namespace Swingback.Tests.Game.Flow;

public class TimeScaleTests
{
    private const float Frame = 0.01f;

    /// <summary>What a recovery did, frame by frame, measured in real time.</summary>
    private sealed record Trace(float Held, float HeldRealSeconds, List<float> Scales);

    // Starts nothing itself: records the scale the caller has just set, then steps frames of real
    // time until the scale is back at 1, checking the physics step at every frame.
    private static Trace Record(FeverFixture f, int maxFrames = 2000)
    {
        var time = f.Scene.Time;
        var held = time.TimeScale;
        AssertStepFollowsScale(f);
        var heldFor = 0f;
        var scales = new List<float>();
        for (var i = 0; i < maxFrames && time.TimeScale < 1f; i++)
        {
            f.Scene.Tick(Frame);
            AssertStepFollowsScale(f);
            if (scales.Count == 0 && time.TimeScale == held) heldFor += Frame;
            else scales.Add(time.TimeScale);
        }
        Assert.Equal(1f, time.TimeScale);
        return new Trace(held, heldFor, scales);
    }

    private static void AssertStepFollowsScale(FeverFixture f) =>
        Assert.Equal(f.Scene.Time.TimeScale * GameCore.PhysicsStepPerScale, f.Scene.Time.FixedDeltaTime, 6);

    // Every frame after the pause the scale grows by the rule until it is exactly 1.
    private static void AssertGrowth(List<float> scales, Func<float, float> next)
    {
        for (var i = 1; i < scales.Count; i++)
            Assert.Equal(Math.Min(1f, next(scales[i - 1])), scales[i], 5);
        Assert.Equal(1f, scales[^1]);
    }

    [Fact]
    public void Fever_start_with_a_streak_of_30_freezes_deep_waits_a_tenth_of_a_real_second_and_recovers_in_two_gears()
    {
        using var f = new FeverFixture();
        f.Data.perfect = 30;

        f.Core.SlowMotion();
        var trace = Record(f);

        Assert.Equal(0.025f, trace.Held, 5);
        Assert.InRange(trace.HeldRealSeconds, 0.1f - Frame, 0.1f + Frame);
        // The recovery scale 0.125 grows in the very frame the pause ends.
        Assert.Equal(0.125f * 1.02f + 0.02f, trace.Scales[0], 5);
        AssertGrowth(trace.Scales, s => s < 0.2f ? s + s / 50f + 0.02f : s + s / 40f + 20f / 400f);
    }

    // Streak, the freeze, its real-time pause, the scale the recovery starts from.
    [Theory]
    [InlineData(0, 0.04f, 0f, 0.05f)]        // no streak: no pause, the recovery starts the next frame
    [InlineData(5, 0.0375f, 0.05f, 0.066667f)]
    [InlineData(1000, 0.015f, 0.1f, 0.125f)] // every term at its cap
    public void Fever_start_slow_motion_follows_the_streak(int streak, float freeze, float pause, float resume)
    {
        using var f = new FeverFixture();
        f.Data.perfect = streak;

        f.Core.SlowMotion();
        var trace = Record(f);

        Assert.Equal(freeze, trace.Held, 5);
        Assert.InRange(trace.HeldRealSeconds, pause - Frame, pause + Frame);
        var q = Math.Clamp(streak, 1, 20);
        Assert.Equal(resume < 0.2f ? resume * 1.02f + 0.02f : resume * 1.025f + q / 400f, trace.Scales[0], 4);
        AssertGrowth(trace.Scales, s => s < 0.2f ? s + s / 50f + 0.02f : s + s / 40f + q / 400f);
    }

    [Theory]
    [InlineData(true, 0.05f, 0.03f)]   // a perfect hit
    [InlineData(false, 0.1f, 0.015f)]  // a counter hit or the final hit
    public void Hit_dips_hold_for_a_real_time_pause_then_recover(bool perfect, float pause, float growth)
    {
        using var f = new FeverFixture();

        if (perfect) f.Core.SlowMotionPerfet();
        else f.Core.SlowMotionSlight();
        var trace = Record(f);

        Assert.Equal(0.04f, trace.Held, 5);
        Assert.InRange(trace.HeldRealSeconds, pause - Frame, pause + Frame);
        Assert.Equal(0.04f * 1.02f + growth, trace.Scales[0], 5);
        AssertGrowth(trace.Scales, s => s + s / 50f + growth);
    }

    [Fact]
    public void A_new_recovery_replaces_the_running_one_at_once()
    {
        using var f = new FeverFixture();
        f.Core.SlowMotionSlight();
        f.Scene.Tick(Frame);

        f.Core.SlowMotionPerfet();
        var trace = Record(f);
        for (var i = 0; i < 30; i++) f.Scene.Tick(Frame);

        Assert.InRange(trace.HeldRealSeconds, 0.05f - Frame, 0.05f + Frame);
        AssertGrowth(trace.Scales, s => s + s / 50f + 0.03f);
        Assert.Equal(1f, f.Scene.Time.TimeScale); // the slight dip never comes back
    }

    [Fact]
    public void Normal_time_restores_scale_and_physics_step()
    {
        using var f = new FeverFixture();
        f.Core.SetGameTimeScale(0.5f);
        AssertStepFollowsScale(f);

        f.Core.NormalTime();

        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.Equal(0.02f, f.Scene.Time.FixedDeltaTime);
    }

    // ------------------------------------------------------------ counter-hit tutorial

    // Tutorial stage and the scale it holds time at.
    [Theory]
    [InlineData(1, 0.02f)]
    [InlineData(2, 0.15f)]
    [InlineData(3, 0.3f)]
    [InlineData(4, 1f)]   // past the last stage nothing is shown
    public void The_counter_hit_tutorial_holds_time_by_its_stage_until_hidden(int stage, float scale)
    {
        using var f = new FeverFixture();
        f.Data.CounterHitOnBoardingStage = stage;
        f.Core.SlowMotionPerfet(); // a recovery running when the offer comes must not lift the freeze

        f.Core.ShowCounterHitOnBoarding();
        for (var i = 0; i < 60; i++) f.Scene.Tick(Frame);

        if (stage < 4)
        {
            Assert.Equal(scale, f.Scene.Time.TimeScale);
            AssertStepFollowsScale(f);
        }
        else
        {
            Assert.Equal(1f, f.Scene.Time.TimeScale);
        }
        Assert.True(f.Data.CounterHitOnboardingShown);

        f.Core.HideCounterHitOnboarding();
        Assert.False(f.Data.CounterHitOnboardingShown);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        AssertStepFollowsScale(f);
    }

    [Fact]
    public void The_counter_hit_tutorial_shows_once_until_hidden()
    {
        using var f = new FeverFixture();
        f.Data.CounterHitOnBoardingStage = 1;
        f.Core.ShowCounterHitOnBoarding();
        f.Data.CounterHitOnBoardingStage = 2; // the ball code moves the stage on

        f.Core.ShowCounterHitOnBoarding();
        Assert.Equal(0.02f, f.Scene.Time.TimeScale);

        f.Core.HideCounterHitOnboarding();
        f.Core.ShowCounterHitOnBoarding();
        Assert.Equal(0.15f, f.Scene.Time.TimeScale);
    }
}
