/*
 * Checks what the three power-ups do to the batter, how long they last and that they undo
 * themselves, along with the counter-hit tutorial. The constructor starts a real session and
 * shortens the power-up time to 2 seconds, so each test begins with the batter in play. Tests
 * start an effect through the core, let time pass with Tick and compare the batter's flags, bat
 * size, clones and the shared game data. AssertCleanlyOver is the common check that nothing of any
 * effect remains.
 */
using System.Numerics;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

public sealed class PowerUpEffectsTests : IDisposable
{
    private readonly SessionFixture _f = new();

    public PowerUpEffectsTests()
    {
        _f.SetCohort(Cohorts.Control1);
        _f.Core.PlayButton();
        _f.Tick(0.1f);
        // The power-up timers run only while he is playing, so the timed tests depend on this.
        Assert.True(Data.boyIsPlaying);
        Data.powerUpTimer = 2f;
    }

    public void Dispose() => _f.Dispose();

    private GameData Data => _f.Data;
    private Boy Batter => (Boy)Data.boy!;
    /// <summary>
    /// Clones are Boy components too, so this is 1 for the batter alone and 3 with a full pair.
    /// </summary>
    private int BattersInScene => _f.Game.Scene.FindObjectsOfType<Boy>().Count;

    private void Start(int kind)
    {
        switch (kind)
        {
            case PowerUpsManager.BigBat: _f.Core.SuperBitPowerUp(); break;
            case PowerUpsManager.SuperSpin: _f.Core.SuperSpinPowerUp(); break;
            default: _f.Core.SuperClonesPowerUp(); break;
        }
    }

    private bool IsOn(int kind) => kind switch
    {
        PowerUpsManager.BigBat => Batter.superBitIsOn,
        PowerUpsManager.SuperSpin => Batter.superSpinIsOn,
        _ => Batter.superClonesIsOn,
    };

    private void AssertCleanlyOver()
    {
        Assert.False(Batter.superBitIsOn || Batter.superSpinIsOn || Batter.superClonesIsOn);
        // The size is worked out from the base scale and the modifier, so a bat left enlarged or
        // shrunk too far both fail.
        Assert.Equal(Batter.bitMiddleSizeScale * Data.batSizeModifier, Batter.bitTransform!.LocalScale);
        Assert.Null(Batter.hurricaneParticle);
        Assert.Empty(Batter.clones);
        Assert.Equal(1, BattersInScene);
    }

    [Theory]
    [InlineData(PowerUpsManager.BigBat, "bigbat")]
    [InlineData(PowerUpsManager.SuperSpin, "super_spin")]
    [InlineData(PowerUpsManager.Clones, "clons")]
    public void Each_power_up_lasts_its_time_of_play_and_then_undoes_itself(int kind, string name)
    {
        var normalBat = Batter.bitTransform!.LocalScale;
        Start(kind);
        Assert.True(IsOn(kind));
        Assert.Equal(name, Data.powerUpName);
        switch (kind)
        {
            case PowerUpsManager.BigBat: Assert.True(Batter.bitTransform.LocalScale.X > normalBat.X * 1.2f); break;
            case PowerUpsManager.SuperSpin: Assert.NotNull(Batter.hurricaneParticle); break;
            default:
                Assert.Equal(2, Batter.clones.Count);
                Assert.All(Batter.clones, c => Assert.True(c.isClone));
                Assert.Equal(3, BattersInScene);
                // Offsets are taken from the batter and sorted, so the order of the list does not
                // matter, but there must be one clone on each side.
                var xs = Batter.clones.Select(c => c.Transform.Position.X - Batter.Transform.Position.X).OrderBy(x => x);
                Assert.Equal(new[] { -Data.clonesSpawnDistance, Data.clonesSpawnDistance }, xs.Select(x => MathF.Round(x, 2)));
                break;
        }

        // With a time of 2 seconds, the effect is checked at 1.8, when it must still be on, and at
        // 2.2, when it must be over.
        _f.Tick(Data.powerUpTimer - 0.2f);
        Assert.True(IsOn(kind));
        _f.Tick(0.4f);
        AssertCleanlyOver();
        Assert.Equal("null", Data.powerUpName);
        if (kind == PowerUpsManager.SuperSpin) Assert.Equal(Quaternion.Identity, Batter.Transform.LocalRotation);
    }

    [Fact]
    public void The_timers_stand_still_while_he_is_not_playing()
    {
        Start(PowerUpsManager.BigBat);
        Start(PowerUpsManager.Clones);
        _f.Tick(0.5f);
        Data.boyIsPlaying = false;
        _f.Tick(Data.powerUpTimer * 3f);
        Assert.True(Batter.superBitIsOn && Batter.superClonesIsOn);
        Data.boyIsPlaying = true;
        // Play time so far is 0.5, and the 6 seconds of pause count for nothing. Adding 1.2 gives
        // 1.7, still on; the last 0.6 makes 2.3, which is over.
        _f.Tick(Data.powerUpTimer - 0.8f);
        Assert.True(Batter.superBitIsOn && Batter.superClonesIsOn);
        _f.Tick(0.6f);
        AssertCleanlyOver();
    }

    [Fact]
    public void Taking_clones_again_replaces_the_pair_and_starts_a_full_timer()
    {
        Start(PowerUpsManager.Clones);
        // A copy is needed because the batter's own list is refilled when the second pair arrives.
        var first = Batter.clones.ToList();
        _f.Tick(Data.powerUpTimer - 0.5f);
        Start(PowerUpsManager.Clones);
        _f.Tick(0.1f);
        Assert.All(first, c => Assert.True(c.IsDestroyed));
        Assert.Equal(2, Batter.clones.Count);
        Assert.Equal(3, BattersInScene);
        Assert.Equal("clons", Data.powerUpName);
        // The second timer has now run 1.7 of its 2 seconds. The first would have ended long
        // before, so a leftover timer from it would show here as an early end.
        _f.Tick(Data.powerUpTimer - 0.4f);
        Assert.True(Batter.superClonesIsOn);
    }

    [Fact]
    public void Losing_both_clones_ends_the_power_up_and_the_first_loss_does_not()
    {
        Start(PowerUpsManager.Clones);
        Batter.DestroyClone(Batter.clones[0]);
        _f.Tick(0.05f);
        Assert.True(Batter.superClonesIsOn);
        Assert.Equal(2, BattersInScene);
        // Index 0 now means the other clone, since the first one left the list when it was
        // destroyed.
        Batter.DestroyClone(Batter.clones[0]);
        _f.Tick(0.05f);
        AssertCleanlyOver();
        Assert.Equal("null", Data.powerUpName);
    }

    [Fact]
    public void Stopping_at_the_level_end_undoes_all_three_at_once_and_leaves_no_timer_behind()
    {
        Start(PowerUpsManager.BigBat);
        Start(PowerUpsManager.SuperSpin);
        Start(PowerUpsManager.Clones);
        _f.Tick(0.3f);
        Batter.StopPowerUps();
        _f.Tick(0.05f);
        AssertCleanlyOver();
        // No end notice now or later: the name stays until the level's variables are cleared.
        _f.Tick(Data.powerUpTimer + 0.5f);
        // The name is that of the effect started last. Running out normally would have set it to
        // "null".
        Assert.Equal("clons", Data.powerUpName);
    }

    [Fact]
    public void The_big_bat_widens_the_counter_hit_distances_for_its_time_only()
    {
        var near = Data.DistanceForCounterHit;
        var side = Data.DistanceXMaxForCounterHit;
        Start(PowerUpsManager.BigBat);
        // The same property gives the widened value while the big bat is on and the plain one
        // afterwards, so callers must read it afresh and not keep a copy.
        Assert.Equal(near * Data.distanceSuperBitMultForCounterHit, Data.DistanceForCounterHit, 4);
        Assert.Equal(side * Data.distanceSuperBitMultForCounterHit, Data.DistanceXMaxForCounterHit, 4);
        _f.Tick(Data.powerUpTimer + 0.2f);
        Assert.Equal(near, Data.DistanceForCounterHit, 4);
        Assert.Equal(side, Data.DistanceXMaxForCounterHit, 4);
    }

    [Fact]
    public void Super_spin_keeps_him_turning_past_the_half_circle()
    {
        Data.control180Enabled = true;
        Start(PowerUpsManager.SuperSpin);
        var turned = 0f;
        var last = Batter.Transform.LocalEulerAngles.Y;
        for (var i = 0; i < 30; i++)
        {
            _f.Tick(1f / 60f);
            var now = Batter.Transform.LocalEulerAngles.Y;
            // Gives the shortest turn between two angles across the 0/360 seam: from 350 to 10 it
            // is (200 % 360) - 180 = 20, not 340. It holds only for steps under 180 degrees a
            // frame.
            turned += MathF.Abs(((now - last + 540f) % 360f) - 180f);
            last = now;
        }
        // Summing the steps is needed because the angle itself wraps; 300 degrees in 30 frames is
        // over 10 a frame.
        Assert.True(turned > 300f, $"turned {turned} degrees in half a second");
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void A_counter_hit_made_while_the_tutorial_shows_it_moves_the_tutorial_on_and_lets_time_run(int stage, int next)
    {
        Data.CounterHitOnBoardingStage = stage;
        _f.Core.ShowCounterHitOnBoarding();
        Assert.True(Data.CounterHitOnboardingShown);
        Assert.True(_f.Game.Scene.Time.TimeScale < 0.5f);

        _f.Core.BoyPerformCounterHit();
        Assert.Equal(next, Data.CounterHitOnBoardingStage);
        Assert.False(Data.CounterHitOnboardingShown);
        Assert.False(_f.Ui.counterHitExplainControlUI.counterHitOnboardingTab!.ActiveSelf);
        Assert.True(Data.BoyPerformsCounterHit);
        // The next offer slows time to teach again, unless the tutorial is over.
        _f.Tick(1.5f);
        Assert.Equal(1f, _f.Game.Scene.Time.TimeScale);
        _f.Core.ShowCounterHitOnBoarding();
        // Stage 2 still has a lesson to give, so time slows again; at stage 4 the call leaves time
        // running.
        Assert.Equal(next < 4, _f.Game.Scene.Time.TimeScale < 0.5f);
    }

    [Fact]
    public void A_clone_standing_in_him_does_not_push_him_around()
    {
        Start(PowerUpsManager.Clones);
        var body = Batter.Body!;
        // A kinematic body is not moved by contacts, so the test would prove nothing without this.
        body.IsKinematic = false;
        var at = Batter.Transform.Position;
        // Both clones stepped right into him, bats and all.
        foreach (var clone in Batter.clones) clone.Transform.Position = at + new Vector3(0.2f, 0f, 0.1f);
        _f.Tick(1f);
        Assert.True(Vector3.Distance(at, Batter.Transform.Position) < 0.3f, $"moved to {Batter.Transform.Position} from {at}");
    }
}
