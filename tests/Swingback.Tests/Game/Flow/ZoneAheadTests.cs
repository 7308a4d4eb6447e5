namespace Swingback.Tests.Game.Flow;

/// <summary>Targets of the zone ahead that die before the batter has crossed over to it.</summary>
public sealed class ZoneAheadTests
{
    [Fact]
    public void Targets_of_the_next_zone_killed_while_the_batter_is_still_on_his_way_clear_their_own_zone()
    {
        using var f = new SessionFixture();
        var level = f.OnTheBridge();
        var ahead = level.CurrentPlayZone;
        // Held on the bridge while the zone ahead brings its targets in and they are shot down.
        f.Data.BoyCanMove = false;
        f.Tick(3f);
        Assert.Equal((1, 0), (level.currentZone, level.realCurrentZone));
        Assert.NotEmpty(ahead.aliveTargets);

        foreach (var target in ahead.aliveTargets.ToArray()) target.KillTarget();
        f.Tick(8f);

        Assert.Empty(ahead.aliveTargets);
        Assert.True(level.currentZone >= 2, $"the zone ahead never cleared (zone {level.currentZone})");
    }
}
