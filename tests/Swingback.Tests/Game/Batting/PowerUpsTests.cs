/*
 * Checks when power-ups are placed in the level, where they stand, how they are taken and how the
 * bridge offer leads through a rewarded video to the effect. Free pick-ups depend on level,
 * cohort, two switches and a count of empty checks that the manager carries from call to call.
 * Bridge power-ups come from a stored place in a list, need a video ready when they are placed,
 * and open a tab with a countdown after the camera has turned. The tests set the shared game data
 * and the publisher's video outcome first, then drive the manager and let time pass with Tick.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.Sdk;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

public sealed class PowerUpsTests : IDisposable
{
    private readonly SessionFixture _f = new();

    public PowerUpsTests() => _f.SetCohort(Cohorts.Control1);

    public void Dispose() => _f.Dispose();

    private PowerUpsManager Manager => _f.Game.Manager.powerUpsManager;
    private GameData Data => _f.Data;
    private Boy Batter => (Boy)Data.boy!;

    /// <summary>
    /// Looks only below the current play zone, so a pick-up must be parented there to be counted.
    /// </summary>
    private List<PowerUpBehavior> PickUpsInZone() =>
        Data.CurrentLevel!.CurrentPlayZone.GetComponentsInChildren<PowerUpBehavior>();

    /// <summary>Runs this many start checks at the level and tells, for each, the kind placed (-1 for none).</summary>
    private List<int> Checks(int level, int count)
    {
        // Only the level is set here. The manager's counters go on from earlier calls, so a second
        // run at the same level can give another result.
        Data.Level = level;
        var placed = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var before = Data.PowerUpSpawned;
            Manager.CheckForStartPowerUp();
            // The spawn count tells whether this check placed anything; the current power-up alone
            // could be one left from an earlier check. Free pick-ups are kept in that same bridge
            // field.
            placed.Add(Data.PowerUpSpawned == before ? -1 : Manager.currentBridgePowerUp!.GetComponent<PowerUpBehavior>()!.buffCode);
        }
        return placed;
    }

    // ------------------------------------------------------------ free pick-ups

    [Theory]
    // level, cohort, the kinds placed by six checks in a row (-1 none)
    [InlineData(1, Cohorts.Control1, new[] { -1, -1, -1, -1, -1, -1 })]
    [InlineData(5, Cohorts.Control1, new[] { -1, -1, -1, -1, -1, -1 })]
    [InlineData(6, Cohorts.Control1, new[] { -1, -1, -1, -1, 0, -1 })]
    [InlineData(12, Cohorts.Control1, new[] { -1, -1, -1, -1, 0, -1 })]
    [InlineData(13, Cohorts.Control1, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(18, Cohorts.Control1, new[] { 2, 2, 2, 2, 2, 2 })]
    public void Free_pick_ups_follow_the_level_gates(int level, string cohort, int[] expected)
    {
        _f.SetCohort(cohort);
        // Levels 6 and 12 give the big bat (0) at the fifth check, and the sixth begins a new
        // count. Level 13 gives the spin (1) and level 18 the clones (2) at every check.
        Assert.Equal(expected, Checks(level, expected.Length));
    }

    [Fact]
    public void Below_level_six_only_the_mixing_cohort_gets_free_pick_ups_and_then_of_any_kind()
    {
        Assert.All(Checks(5, 8), k => Assert.Equal(-1, k));
        _f.SetCohort(Cohorts.MixPowerUp);
        // Thirty checks leave room for all three kinds to turn up, and the range also rules out
        // -1, so each check must place something.
        var kinds = Checks(2, 30);
        Assert.All(kinds, k => Assert.InRange(k, 0, 2));
        Assert.Equal(new[] { 0, 1, 2 }, kinds.Distinct().OrderBy(k => k));
    }

    [Fact]
    public void The_big_bat_comes_at_every_fifth_check_and_at_once_after_a_death()
    {
        var placed = Checks(8, 10);
        Assert.Equal(new[] { 4, 9 }, placed.Select((k, i) => (k, i)).Where(p => p.k == 0).Select(p => p.i));

        // One empty check is far from the fifth that would bring the bat, so the placement must
        // come from the death, which also resets the count.
        Manager.powerUpNotSpawnedCount = 1;
        var before = Data.PowerUpSpawned;
        Manager.PowerUpAfterDeath();
        Assert.Equal(before + 1, Data.PowerUpSpawned);
        Assert.Equal(0, Manager.powerUpNotSpawnedCount);
    }

    [Fact]
    public void With_a_low_chance_the_first_spin_is_still_guaranteed_once_and_then_only_after_the_empty_checks()
    {
        // A chance below zero leaves only the guarantees: the first spin, then one after four
        // empty checks. That last placement resets the count, so the second run starts with four
        // empties again.
        Manager.spawnChance = -1f;
        Assert.Equal(new[] { 1, -1, -1, -1, -1, 1 }, Checks(13, 6));
        // A second start at its first level is no longer a first time.
        Assert.Equal(new[] { -1, -1, -1, -1, 1 }, Checks(13, 5));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Switching_free_pick_ups_off_places_none(bool enableSpawning, bool freeOnZones)
    {
        Manager.enableSpawning = enableSpawning;
        Data.freePowerUpsOnZones = freeOnZones;
        // Level 18 places clones at every check when both switches are on, so turning off either
        // one is enough to stop them.
        Assert.All(Checks(18, 6), k => Assert.Equal(-1, k));
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(2f, -1f)]
    public void A_rising_zone_gets_its_pick_up_on_the_far_side_of_the_centre_line_behind_the_play_position(float batterX, float side)
    {
        Data.Level = 18;
        Batter.Transform.Position = Batter.Transform.Position with { X = batterX };
        Manager.CheckForNextStagePowerUp();
        var pickUp = Assert.Single(PickUpsInZone());
        var at = pickUp.Transform.Position;
        var offset = at.X - batterX;
        // The side is measured from the batter: at -1 the pick-up lies to his right, at 2 to his
        // left. The distance limits are also counted from him, not from the centre line.
        Assert.Equal(side, MathF.Sign(offset));
        Assert.InRange(MathF.Abs(offset), Manager.spawnDistanceMin, Manager.spawnDistanceMax);
        var zone = Data.CurrentLevel!.CurrentPlayZone.Transform.Position;
        Assert.Equal(zone.Y + Manager.spawnYPos, at.Y, 3);
        // Height comes from the zone but depth from the play position, so the two must not be
        // swapped for one another.
        Assert.Equal(Data.CurrentLevel.CurrentPlayPos.Position.Z - Manager.spawnZPosModifier, at.Z, 3);
    }

    [Fact]
    public void Whatever_enters_a_pick_up_takes_it_once()
    {
        Data.Level = 13;
        Manager.CheckForStartPowerUp();
        var pickUp = Assert.Single(PickUpsInZone());
        var at = pickUp.Transform.Position + new Vector3(0f, 0.9f, 0f);

        // Not the batter: a plain moving box, as a ball or the bat would be.
        var stranger = _f.Game.Scene.CreateObject("Stranger", at + new Vector3(0f, 0f, -5f));
        var body = stranger.AddComponent<RigidBody>();
        body.IsKinematic = true;
        stranger.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        for (var i = 0; i < 30; i++)
        {
            // Lerp does not clamp, so the box reaches the pick-up at i = 20 and goes on to 2.25
            // beyond it at i = 29. It moves 0.25 a frame, half its own size, so it cannot skip
            // over the pick-up, and passing right through must still count once.
            stranger.Transform.Position = Vector3.Lerp(at + new Vector3(0f, 0f, -5f), at, i / 20f);
            _f.Tick(1f / 60f);
        }

        Assert.Equal(1, Data.PowerUpPicked);
        Assert.Empty(PickUpsInZone());
        Assert.True(Batter.superSpinIsOn);
        Assert.Equal("super_spin", Data.powerUpName);
    }

    // ------------------------------------------------------------ the bridge offer

    private Vector3 BridgeSpot => Data.CurrentLevel!.CurrentPlayPos.Position + new Vector3(0f, 1f, 10f);

    [Fact]
    public void Without_a_ready_video_no_bridge_power_up_is_placed()
    {
        _f.Publisher.Videos.Outcome = VideoOutcome.None;
        Assert.False(Manager.SpawnRandPowerUpOnBridge(BridgeSpot));
        // The two conditions are tried one at a time: first the switch is on with no video, then a
        // video is ready with the switch off.
        Data.powerUpRVenabled = false;
        _f.Publisher.Videos.Outcome = VideoOutcome.Finish;
        Assert.False(Manager.SpawnRandPowerUpOnBridge(BridgeSpot));
        Assert.Empty(PickUpsInZone());
        Assert.False(Manager.BridgePowerUpSpawned);
        Assert.Equal(0, Data.PowerUpSpawned);
    }

    [Fact]
    public void Bridge_power_ups_follow_the_remote_list_in_order_and_the_place_in_it_is_stored()
    {
        Data.powerUpQueue.Clear();
        Data.powerUpQueue.AddRange(new[] { "clons", "super_spin", "bigbat", "x" });
        var kinds = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            Assert.True(Manager.SpawnRandPowerUpOnBridge(BridgeSpot));
            kinds.Add(Manager.currentBridgePowerUp!.GetComponent<PowerUpBehavior>()!.buffCode);
            // Each power-up is taken away before the next is asked for, so every round starts
            // without one standing.
            Manager.RemovePowerUp();
        }
        // The unknown name "x" falls back to the big bat (0), and the fifth spawn wraps round to
        // the head of the list.
        Assert.Equal(new[] { 2, 1, 0, 0, 2, 1 }, kinds);
        // The stored index keeps growing and is not wrapped to 2, so whoever reads it must bring
        // it into the list's range.
        Assert.Equal(6, Data.userData.nextPowerUpIndex);
    }

    [Fact]
    public void The_bridge_power_up_stands_over_its_pedestal_cannot_be_walked_into_and_is_offered_after_the_camera_turns()
    {
        // Both counters start above zero so that their reset by the spawn can be seen below.
        Data.BridgesWithoutPowerUp = 3;
        Manager.powerUpNotSpawnedCount = 2;
        Assert.True(Manager.SpawnRandPowerUpOnBridge(BridgeSpot));
        var pickUp = Manager.currentBridgePowerUp!;
        Assert.Equal(BridgeSpot.Y + Manager.spawnYPos + 0.5f, pickUp.Transform.Position.Y, 3);
        Assert.Equal(BridgeSpot.Y - 0.5f, Manager.currentBridgePowerUpPedestal!.Transform.Position.Y, 3);
        // With the colliders off, touching it cannot grant it; the bridge power-up is won through
        // the offer.
        Assert.All(pickUp.GetComponents<Collider>(), c => Assert.False(c.Enabled));
        Assert.Equal((0, 0), (Data.BridgesWithoutPowerUp, Manager.powerUpNotSpawnedCount));

        _f.Tick(1.55f);
        Assert.False(_f.Game.Manager.gameCamera.IsFollowingPowerUp);
        // The camera turns between 1.55 and 1.75 seconds after the spawn, and the tab opens only
        // after that, by 2.25.
        _f.Tick(0.2f);
        Assert.True(_f.Game.Manager.gameCamera.IsFollowingPowerUp);
        Assert.False(Manager.IsPowerUpTabShown());
        _f.Tick(0.5f);
        Assert.True(Manager.IsPowerUpTabShown());
        Assert.False(_f.Game.Manager.gameInput.canControl);
    }

    [Theory]
    // forced watch, video outcome: whether the power-up is his at the end
    [InlineData(false, VideoOutcome.Finish, false)]
    [InlineData(true, VideoOutcome.Finish, true)]
    [InlineData(true, VideoOutcome.Skip, false)]
    [InlineData(true, VideoOutcome.Fail, false)]
    public void An_unanswered_offer_runs_out_into_the_video_only_when_watching_is_forced(bool forced, VideoOutcome outcome, bool granted)
    {
        Data.powerUpRVForceWatch = forced;
        Data.powerUpForRVDelay = 1f;
        _f.Publisher.Videos.Outcome = outcome;
        Data.powerUpQueue.Clear();
        Data.powerUpQueue.Add("bigbat");
        Assert.True(Manager.SpawnRandPowerUpOnBridge(BridgeSpot));
        _f.Tick(2.3f);
        Assert.True(Manager.IsPowerUpTabShown());
        _f.Tick(0.35f);
        // The countdown begins when the tab opens, not at the spawn, so about half of its 1 second
        // is used here. The next 0.6 takes it past the end.
        Assert.InRange(Manager.powerUpForRVTimer.FillAmount, 0.4f, 0.6f);
        _f.Tick(0.6f);
        Assert.False(Manager.IsPowerUpTabShown());
        // A video on show, whether later finished or skipped, stops game time. A failed one is
        // left out of this check.
        if (forced && outcome != VideoOutcome.Fail) Assert.Equal(0f, _f.Game.Scene.Time.TimeScale);

        _f.Tick(LocalRewardedVideos.VideoSeconds + 0.3f);
        Assert.Equal(granted, Batter.superBitIsOn);
        Assert.Equal(granted ? 1 : 0, Data.PowerUpPicked);
        // However the offer ends, the bridge slot must be freed and time, movement and input
        // restored, or he would be stuck on the bridge.
        Assert.False(Manager.BridgePowerUpSpawned);
        Assert.Equal(1f, _f.Game.Scene.Time.TimeScale);
        Assert.True(Data.BoyCanMove);
        Assert.True(_f.Game.Manager.gameInput.canControl);
        // A watched one stays as a pedestal without its pick-up; a dropped one leaves nothing.
        Assert.Empty(PickUpsInZone());
        // The pattern is false for a null and for a destroyed pedestal alike, so either counts as
        // gone.
        Assert.Equal(granted, Manager.currentBridgePowerUpPedestal is { IsDestroyed: false });
    }

    [Fact]
    public void With_no_video_to_show_the_offer_comes_back_and_waits_for_a_button()
    {
        Data.powerUpQueue.Clear();
        Data.powerUpQueue.Add("clons");
        Data.powerUpRVForceWatch = true;
        Data.powerUpForRVDelay = 1f;
        Assert.True(Manager.SpawnRandPowerUpOnBridge(BridgeSpot));
        _f.Tick(2.3f);
        // The outcome changes only after the spawn, because a spawn without a ready video is
        // refused.
        _f.Publisher.Videos.Outcome = VideoOutcome.None;
        // The countdown runs out into the forced video, which cannot be shown.
        _f.Tick(1.1f);
        Assert.False(Manager.IsPowerUpTabShown());
        Assert.True(_f.Publisher.IsPopupOpen);
        // The offer returns once the notice is closed, so the popup has to go before the tab is
        // looked for.
        _f.Publisher.Popup?.Close();
        _f.Tick(0.1f);
        Assert.True(Manager.IsPowerUpTabShown());
        Assert.Equal(1f, _f.Game.Scene.Time.TimeScale);

        // The countdown is spent, so it stays up until the player answers.
        _f.Tick(Data.powerUpForRVDelay + 1f);
        Assert.True(Manager.IsPowerUpTabShown());
        _f.Publisher.Videos.Outcome = VideoOutcome.Finish;
        // Plays the part of the player's button press; with a video available again, the same
        // offer still grants its clones.
        Manager.ShowPowerUpAd();
        _f.Tick(LocalRewardedVideos.VideoSeconds + 0.3f);
        Assert.True(Batter.superClonesIsOn);
        Assert.Equal(2, Batter.clones.Count);
    }
}
