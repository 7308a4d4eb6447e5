/*
 * Checks how the bat looks as a streak of perfect hits grows and breaks, and when counter-hit
 * flames overlap. The tests call the batter's or the bat's methods directly, then count the
 * effects left active among the bat's children.
 */
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

public class PerfectTests
{
    // The effects shown on the bat now; a finished one may be kept, switched off, for the next play.
    private static int Bursts(BattingFixture f, string name)
    {
        var n = 0;
        var t = f.Boy.perfect!.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name.StartsWith(name) && t.GetChild(i).GameObject is { IsDestroyed: false, ActiveSelf: true }) n++;
        return n;
    }

    [Fact]
    public void Streak_stages_switch_material_and_effects_and_only_a_real_streak_breaks_with_a_burst()
    {
        using var f = new BattingFixture();
        var perfect = f.Boy.perfect!;
        // There is no streak to lose yet, so a count of 1 must not show the broken burst; the same
        // call after a count of 3 does.
        f.Boy.UpdatePerfect(1);
        Assert.Equal(0, Bursts(f, "Streak Broken"));

        f.Boy.UpdatePerfect(3);
        Assert.Same(perfect.perfect, perfect.perfectParts[0].Material);
        Assert.False(perfect.stage1[0].ActiveSelf);
        Assert.True(perfect.stage2[0].ActiveSelf);
        Assert.Equal(1, Bursts(f, "Perfect Burst"));

        f.Boy.UpdatePerfect(1);
        Assert.Equal(1, Bursts(f, "Streak Broken"));
        Assert.Same(perfect.normal, perfect.perfectParts[0].Material);
        Assert.False(perfect.stage2[0].ActiveSelf);
    }

    [Fact]
    public void Two_counter_hit_flames_within_their_fade_leave_one_flame_that_goes_after_the_last()
    {
        using var f = new BattingFixture();
        var perfect = f.Boy.perfect!;
        perfect.StartCounterHit();
        f.Run(20);
        perfect.StartCounterHit();
        f.Run(1);
        Assert.Equal(1, Bursts(f, "Counter Hit Flame"));
        // This is 57 frames after the first start but 37 after the second, so the flame lives on
        // the second timer. Ten frames later, at 47, it is gone.
        f.Run(36);
        Assert.NotNull(perfect.currentCounterHitFlame);
        f.Run(10);
        Assert.Null(perfect.currentCounterHitFlame);
        Assert.Equal(0, Bursts(f, "Counter Hit Flame"));
    }
}
