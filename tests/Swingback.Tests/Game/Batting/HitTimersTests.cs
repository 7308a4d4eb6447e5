using Swingback.Game.Batting;

namespace Swingback.Tests.Game.Batting;

public class HitTimersTests
{
    // The batter's knock-back and flash, the bat's counter-hit flame, the camera's shake and zoom
    // and the slow-motion recovery all restart with every hit; none of them may allocate for it.
    [Fact]
    public void The_timed_effects_of_a_hit_restarted_every_frame_allocate_nothing()
    {
        using var f = new BattingFixture();
        var camera = f.Scene.FindObjectOfType<GameCamera>()!;
        var perfect = f.Boy.perfect!;
        void HitEveryFrame(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                f.Boy.Stagger();
                perfect.StartCounterHit();
                camera.PlayerHit();
                camera.CounterHitFov();
                f.Core.SlowMotionPerfet();
                f.Run(1);
            }
        }
        // The first flame is made on the first hit and kept for the later ones.
        HitEveryFrame(30);
        f.Run(120);

        var bytes = Allocations.QuietestRun(() =>
        {
            HitEveryFrame(30);
            f.Run(60);
        });

        Assert.Equal(0, bytes);
        Assert.False(f.Boy.IsFlashing);
        Assert.False(camera.IsShaking);
    }
}
