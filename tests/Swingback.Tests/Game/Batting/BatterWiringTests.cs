using System.Numerics;
using Swingback.Game.Flow;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

/// <summary>What the batter and the input hand on to the sound and the pitching machine.</summary>
public class BatterWiringTests
{
    [Fact]
    public void The_run_to_the_next_zone_sounds_footsteps_from_setting_off_to_arriving()
    {
        using var f = new BattingFixture();
        var audio = f.Data.audioManager;
        f.Data.Sound = true;
        f.Reach(SessionEvent.ZoneClearing);
        f.Core.session.RunOverBridge();
        f.Boy.MoveToNextZone(new Vector3(0f, 0f, 20f));

        f.Run(6); // 0.1 s: still in the pause before he sets off
        Assert.False(audio.IsPlayingFootsteps);
        f.Run(18);
        Assert.True(audio.IsPlayingFootsteps);

        var limit = (int)((f.Data.BoyMoveToNextZoneTimer + 1f) / BattingFixture.Dt);
        for (var i = 0; i < limit && f.Boy.isMovingToNextZone; i++) f.Run(1);
        Assert.False(f.Boy.isMovingToNextZone);
        Assert.False(audio.IsPlayingFootsteps);
    }

    // Which border stops him, and where the machine's next throws are aimed: away from that border.
    [Theory]
    [InlineData(true, false, 5, 0)]
    [InlineData(false, false, 0, 5)]
    [InlineData(true, true, 0, 0)]   // freed again: only the value is stored
    [InlineData(false, true, 0, 0)]
    public void A_border_that_stops_him_sends_the_next_throws_to_the_other_side(bool rightBorder, bool canMove, int toLeft, int toRight)
    {
        using var f = new BattingFixture();
        var spawner = f.Data.ballSpawner;
        spawner.ifBorderThenSpawnThisAmountToOppositeDirecton = 5;
        spawner.needToSpawnLeftAmount = 0;
        spawner.needToSpawnRightAmount = 0;

        if (rightBorder) f.Boy.CanMoveRight = canMove;
        else f.Boy.CanMoveLeft = canMove;

        Assert.Equal(toLeft, spawner.needToSpawnLeftAmount);
        Assert.Equal(toRight, spawner.needToSpawnRightAmount);
    }

    [Fact]
    public void Walking_into_the_right_border_aims_the_next_throws_to_his_left()
    {
        using var f = new BattingFixture();
        var spawner = f.Data.ballSpawner;
        spawner.needToSpawnLeftAmount = 0;
        f.Input.ConnectController();
        f.Finger(true, 200f);
        for (var i = 0; i < 240 && f.Boy.CanMoveRight; i++) f.Finger(true, 260f);

        Assert.False(f.Boy.CanMoveRight);
        Assert.Equal(spawner.ifBorderThenSpawnThisAmountToOppositeDirecton, spawner.needToSpawnLeftAmount);
    }

    // How the woosh flag is cleared, and whether the sound's loop stops with it.
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_input_stops_the_woosh_it_was_playing(bool wooshPlaying, bool byRelease)
    {
        using var f = new BattingFixture();
        var audio = f.Data.audioManager;
        f.Data.Sound = true;
        audio.StartPlayWoosh();
        f.Input.wooshPlaying = wooshPlaying;
        f.Input.ConnectController();

        if (byRelease)
        {
            f.Finger(true, 200f);
            f.Finger(false, 200f);
        }
        else
        {
            f.Input.DisconnectController();
        }

        Assert.False(f.Input.wooshPlaying);
        // A woosh the input did not start is not its to stop.
        Assert.Equal(!wooshPlaying, audio.IsPlayingWooshes);
    }
}
