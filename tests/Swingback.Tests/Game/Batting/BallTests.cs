/*
 * Checks what becomes of a ball after each kind of contact: bat, batter, border, target and the
 * counter-hit offer. BallFixture builds the scene, moves time forward and throws balls, and each
 * test makes its own fixture and disposes it, so no state passes between tests. Some tests let the
 * physics bring ball and bat together and wait for wasHitted. Others run one frame and call
 * Contact directly, which tests the rules without depending on the flight. Results are read from
 * the ball, its target and the shared GameData.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Batting;
using Swingback.Game.Content.Balls;
using Swingback.Game.Content.Skins;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Ui.Hud;
using Swingback.Game.World;
using Swingback.Tests.Game.Flow;
using Swingback.Tests.Game.World;

namespace Swingback.Tests.Game.Batting;

/// <summary>
/// The real game scene with a one-zone level of two ship targets (at x = -3 and x = 3, 10 ahead),
/// the real batter of the first skin at the origin, the real ball templates and a pitching machine.
/// </summary>
public sealed class BallFixture : IDisposable
{
    private readonly WorldFixture _world = new();

    /// <summary>
    /// The order matters: templates are applied to the data before the level is made, and the
    /// batter is read from the data only after that. The last step lets the targets arrive, so a
    /// test can throw at once.
    /// </summary>
    public BallFixture(int zones = 1)
    {
        var data = Data;
        Scene.Time.FixedDeltaTime = WorldFixture.Dt;
        var skins = SkinTemplates.Create(Scene);
        Templates = BallTemplates.Create(Scene);
        Templates.Apply(data, skins);
        skins.Apply(data);
        // Off by default so that a ball passing close to the batter cannot slow time in unrelated
        // tests; OfferACounterHit turns it on.
        data.CounterHitIsEnabled = false;
        // With no sideways width an aimed throw goes straight for the batter. Tests that need an
        // offset set both limits themselves.
        data.ballSpawnMinWidth = data.ballSpawnMaxWidth = 0f;
        Spawner = Scene.CreateObject("Balls").AddComponent<BallSpawner>();
        Spawner.poolSize = 4;
        data.ballSpawner = Spawner;
        Level = _world.CreateLevel(zones, zones);
        Boy = (Boy)data.boy!;
        _world.Reach(SessionEvent.PlayPressed);
        // The perfect-hit cases count on this 4: an energy of 3 is one short of full.
        data.maxEnergyCounter = 4;
        _world.LetTargetsArrive();
    }

    public Scene Scene => _world.Scene;
    public GameData Data => _world.Data;
    public Level Level { get; }
    public Boy Boy { get; }
    public BallSpawner Spawner { get; }
    public BallTemplates Templates { get; }
    public GameObject Bat => Boy.bitRigidbody!.GameObject;
    public List<Target> Targets => Level.CurrentPlayZone.aliveTargets;
    /// <summary>
    /// Looked up again at each read from the first two living targets, so it needs two of them.
    /// Keep the result in a local if the target may leave the list during the test.
    /// </summary>
    public Target Left => Targets[0].Transform.Position.X < Targets[1].Transform.Position.X ? Targets[0] : Targets[1];
    public Target Right => Left == Targets[0] ? Targets[1] : Targets[0];

    public void Step(int frames = 1) => _world.Step(frames);
    public void StepSeconds(float seconds) => _world.StepSeconds(seconds);
    public void StepUntil(Func<bool> done, float seconds = 10f) => _world.StepUntil(done, seconds);

    /// <summary>A ball of the current template, in play at <paramref name="at"/> with <paramref name="velocity"/>.</summary>
    public Ball Throw(Vector3 at, Vector3 velocity, Template? template = null)
    {
        // The clone gets its velocity only after it is made, so a template's own speed does not
        // matter. Without a template the current ordinary ball is used; the bomb and coin tests
        // pass their own.
        var go = Scene.Instantiate(template ?? Data.BallPrefab!, at, Quaternion.Identity);
        var ball = go.GetComponent<Ball>()!;
        ball.Rigidbody!.Velocity = velocity;
        return ball;
    }

    /// <summary>Steps until <paramref name="ball"/> passes the line z = 0 (his line) and returns where along x it crossed.</summary>
    public float StepUntilItCrosses(Ball ball, float seconds = 5f)
    {
        // Must start in front of the line: last.Z then stays above zero and the division below
        // cannot be by zero.
        var last = ball.Transform.Position;
        StepUntil(() =>
        {
            // The condition also records: it keeps the last position still in front of the line,
            // and the frame that ends the wait leaves that sample alone.
            var now = ball.Transform.Position;
            if (now.Z > 0f) last = now;
            return now.Z <= 0f;
        }, seconds);
        var at = ball.Transform.Position;
        // Interpolates between the samples on either side of the line. From x = 2 at z = 0.3 to x
        // = 2.4 at z = -0.1 the share is 0.3 / 0.4, so it crossed at x = 2.3.
        return last.X + (at.X - last.X) * (last.Z / (last.Z - at.Z));
    }

    /// <summary>Every target needs <paramref name="hits"/> more (and counts so for the last-ball test).</summary>
    public void SetNeeds(int left, int right)
    {
        // The two sides are set separately: (1, 0) leaves one hit owed in the whole zone, (0, 0)
        // leaves a batted ball no target to take.
        Left.NeedHitsToDie = left;
        Right.NeedHitsToDie = right;
    }

    public void Dispose() => _world.Dispose();
}

public sealed class BallTests
{
    // A ball coming straight down the bat's length from in front meets its tip.
    private static readonly Vector3 AtBatTip = new(0.12f, 1.0f, 5f);
    /// <summary>
    /// At 12 a second the 5 units to his line take about 0.42 s, well within the 2 s the tests
    /// wait.
    /// </summary>
    private static readonly Vector3 TowardBatter = new(0f, 0f, -12f);

    /// <summary>
    /// The last ball of a zone leaves at 96, which is 1.6 times the ordinary 60.
    /// </summary>
    [Theory]
    [InlineData(false, 60f)]
    [InlineData(true, 96f)]
    public void A_ball_met_by_the_bat_flies_back_and_strikes_a_target_faster_when_it_is_the_zones_last(bool last, float speed)
    {
        using var f = new BallFixture();
        if (last)
        {
            // One hit owed by the targets and one ball needed by the zone together make this hit
            // the zone's last.
            f.SetNeeds(1, 0);
            f.Level.CurrentZoneNeedBalls = 1;
        }
        // A perfect arrival lights the target's first fire, which shows where the ball struck.
        f.Data.energyCounter = f.Data.maxEnergyCounter - 1;
        var ball = f.Throw(AtBatTip, TowardBatter);
        f.StepUntil(() => ball.wasHitted, 2f);

        Assert.Equal(Ball.HittedLayer, ball.GameObject.Layer);
        // The third argument is a float, so it is a tolerance of 1 either way and not a number of
        // decimals.
        Assert.Equal(speed, ball.Rigidbody!.Velocity.Length(), 1f);
        // Read before the ball arrives: the stage change begins with the bat hit, not with the
        // strike on the target.
        Assert.Equal(last, f.Data.BoyChangingStage);
        // Kept now because the ball may be destroyed or reset by the time the strike is checked.
        var target = ball.myTarget!;
        Assert.NotNull(target);
        // A finished ball is either destroyed or switched off for reuse, so both count as the end
        // of its flight.
        f.StepUntil(() => ball.IsDestroyed || !ball.GameObject.ActiveSelf, 2f);
        Assert.True(target.burnFire1!.ActiveSelf);
        Assert.Equal(1f, f.Level.zoneBallsHitted[0]);
        Assert.Equal(1, f.Data.HitCount);
    }

    [Fact]
    public void A_ball_that_gets_past_the_bat_strikes_the_batter_and_costs_a_life()
    {
        using var f = new BallFixture();
        var lives = f.Data.boyCurrentLifes;
        // Low on his bat-free side, under the bat.
        var ball = f.Throw(new Vector3(-0.15f, 0.5f, 4f), TowardBatter);
        // The batter's body sets wasHitted as well as the bat, so the flag alone does not tell
        // which was struck; the lost life and the hit count of 0 do.
        f.StepUntil(() => ball.wasHitted, 2f);

        Assert.Equal(lives - 1f, f.Data.boyCurrentLifes);
        Assert.Equal("natural", f.Data.reasonPlayerDied);
        Assert.Equal(0, f.Data.HitCount);
        // It drops off him and shrinks away into its pool's idle state after its pause.
        f.StepSeconds(Ball.WeakBouncePause + ball.destroyTimer + 0.1f);
        Assert.False(ball.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 2, false)]
    [InlineData(false, 3, true)] // one short of full: every bat hit is perfect
    [InlineData(false, 4, true)]
    public void A_bat_hit_is_perfect_inside_the_sweet_spot_or_once_the_fever_bar_is_one_short_of_full(bool inSweetSpot, int energy, bool perfect)
    {
        using var f = new BallFixture();
        f.Data.energyCounter = energy;
        // Cleared so that the 0 or 1 expected below is the work of this one contact.
        f.Data.PerfectHitCount = 0;
        var ball = f.Throw(new Vector3(0f, 1f, 3f), new Vector3(0f, 0f, -5f));
        f.Step();
        // Set after the frame, with none before the contact, so the bat's sweet spot has no chance
        // to change the mark.
        ball.wasHittedByPerfect = inSweetSpot;
        ball.Contact(f.Bat, f.Boy.bitRigidbody);

        Assert.Equal(perfect, ball.perfectHit);
        // Only an ordinary hit adds to this count.
        Assert.Equal(perfect ? 0 : 1, f.Data.PerfectHitCount);
        Assert.Equal(1, f.Data.HitCount);
    }

    /// <summary>
    /// A second at 4 sideways puts the ball at x = 4, which is 1 from the right target at x = 3 and
    /// 7 from the left one. The second case mirrors it.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(-4f, false)]
    public void A_batted_ball_takes_the_target_nearest_to_where_it_will_be_in_a_second_and_reserves_a_hit(float sideways, bool right)
    {
        using var f = new BallFixture();
        var ball = f.Throw(new Vector3(0f, 1f, 3f), new Vector3(sideways, 0f, -5f));
        f.Step();
        var expected = right ? f.Right : f.Left;
        var needed = expected.needHitsToDie;
        ball.Contact(f.Bat, f.Boy.bitRigidbody);

        Assert.Same(expected, ball.myTarget);
        // No frame runs after the contact, so the hit is taken off when the ball is batted, not
        // when it arrives. A ball batted meanwhile already sees the lower need.
        Assert.Equal(needed - 1, expected.needHitsToDie);
    }

    [Fact]
    public void With_no_target_that_still_needs_hits_a_batted_ball_is_destroyed_but_counted()
    {
        using var f = new BallFixture();
        // Both targets still stand, but a target that needs no more hits is not chosen.
        f.SetNeeds(0, 0);
        var ball = f.Throw(new Vector3(0f, 1f, 3f), new Vector3(0f, 0f, -5f));
        f.Step();
        ball.Contact(f.Bat, f.Boy.bitRigidbody);

        Assert.Null(ball.myTarget);
        Assert.Equal(1, f.Data.HitCount);
        f.StepSeconds(ball.destroyTimer + 0.1f);
        // Destroyed, not merely switched off: unlike a ricochet, this ball does not go back for
        // reuse.
        Assert.True(ball.IsDestroyed);
    }

    [Fact]
    public void A_batted_ball_whose_target_is_gone_before_arrival_is_destroyed()
    {
        using var f = new BallFixture();
        var ball = f.Throw(new Vector3(0f, 1f, 3f), new Vector3(0f, 0f, -5f));
        f.Step();
        ball.Contact(f.Bat, f.Boy.bitRigidbody);
        var target = ball.myTarget!;
        var burning = target.fireHits;
        // Destroys the whole object while the ball is on its way, with the hit already reserved.
        Component.Destroy(target.GameObject);
        f.StepSeconds(ball.destroyTimer + 0.2f);

        Assert.True(ball.IsDestroyed);
        // The component's fields can still be read after its object is destroyed. An unchanged
        // count shows that the ball lit nothing on arrival.
        Assert.Equal(burning, target.fireHits);
    }

    [Fact]
    public void An_aimed_ball_steers_onto_the_batter()
    {
        using var f = new BallFixture();
        var ball = f.Throw(new Vector3(6f, 3f, 10f), Vector3.Zero);
        ball.StartPushFromTarget(0f);
        f.StepUntil(() => ball.Transform.Position.Z < 2f, 3f);

        // Closing in, it heads at the batter's middle and slows to the near-batter speed.
        var v = ball.Rigidbody!.Velocity;
        Assert.True(v.Z < 0f);
        // On a straight line from x = 6, z = 10 to the batter, the ball is at x = 1.2 when z = 2,
        // so 1.5 leaves a little room.
        Assert.InRange(MathF.Abs(ball.Transform.Position.X), 0f, 1.5f);
        // Its speed eases from the launch speed to the near-batter speed, whichever is larger.
        var launchMin = f.Data.ballStartPushForceMin * f.Data.SpeedModifierCalculated;
        var launchMax = f.Data.ballStartPushForceMax * f.Data.SpeedModifierCalculated;
        // Only the launch limits are scaled by the speed modifier. The range runs from the lower
        // minimum to the higher maximum, with 1 to spare at each end, so it holds wherever the
        // speed has got to between the two.
        Assert.InRange(v.Length(), MathF.Min(f.Data.ballNearBoySpeedMin, launchMin) - 1f, MathF.Max(f.Data.ballNearBoySpeedMax, launchMax) + 1f);
    }

    /// <summary>
    /// The crossing is the batter's x plus the width towards the side the ball starts from, held
    /// within 5 of the middle: 4.5 + 3 = 7.5 becomes 5, while 4.5 - 3 = 1.5 stays.
    /// </summary>
    [Theory]
    // batter x, ball start x, sideways width, where it should cross his line
    [InlineData(0f, 6f, 2f, 2f)]          // in the middle the throw keeps its offset
    [InlineData(4.5f, 8f, 3f, 5f)]        // by the right border it is cut back to the edge of reach
    [InlineData(-4.5f, -8f, 3f, -5f)]     // the same on the left
    [InlineData(4.5f, -2f, 3f, 1.5f)]     // thrown from the other side it stays where it was aimed
    [InlineData(5.5f, 9f, 0f, 5f)]        // past the reach himself, he is still thrown within it
    public void An_aimed_ball_crosses_his_line_within_the_zones_reach(float boyX, float startX, float width, float crossX)
    {
        using var f = new BallFixture();
        // Equal limits leave a single possible width, so the expected crossing is exact.
        f.Data.ballSpawnMinWidth = f.Data.ballSpawnMaxWidth = width;
        // He has to stand here before the push, since the throw is aimed at where he is.
        f.Boy.Transform.Position = new Vector3(boyX, 0f, 0f);
        var ball = f.Throw(new Vector3(startX, 3f, 12f), Vector3.Zero);
        // Through everything, so only its aim decides where it crosses.
        ball.BallCollider!.Enabled = false;
        ball.StartPushFromTarget(0f);

        Assert.InRange(f.StepUntilItCrosses(ball), crossX - 0.25f, crossX + 0.25f);
    }

    [Fact]
    public void A_ball_glancing_off_a_border_ricochets_and_shrinks_away_sooner()
    {
        using var f = new BallFixture();
        var border = f.Scene.CreateObject("BorderRight");
        // The ball knows a border by its tag; this object has no collider, so the contact is made
        // by hand.
        border.Tag = "BorderRight";
        var ball = f.Throw(new Vector3(2f, 1f, 3f), new Vector3(0f, 0f, -5f));
        f.Step();
        ball.Contact(border, null);

        Assert.True(ball.wasHitted);
        f.StepSeconds(Ball.RicochetPause + ball.destroyTimer + 0.1f);
        Assert.False(ball.GameObject.ActiveSelf);
        // Still alive while inactive: a ricocheting ball is kept for reuse.
        Assert.False(ball.IsDestroyed);
    }

    [Fact]
    public void A_bomb_that_reaches_the_batter_ends_the_run()
    {
        using var f = new BallFixture();
        var bomb = f.Throw(new Vector3(-0.15f, 0.5f, 3f), new Vector3(0f, 0f, -5f), f.Templates.Bomb);
        f.Step();
        bomb.Contact(f.Boy.GameObject, null);

        Assert.Equal("bomb", f.Data.reasonPlayerDied);
        // One contact is enough, whatever lives are left, where an ordinary ball takes a single
        // life.
        Assert.False(f.Data.boyIsAlive);
        Assert.False(bomb.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_coin_ball_pays_out_on_the_batter_without_costing_a_life()
    {
        using var f = new BallFixture();
        var money = f.Data.Money;
        var lives = f.Data.boyCurrentLifes;
        var coin = f.Throw(new Vector3(-0.15f, 0.5f, 3f), new Vector3(0f, 0f, -5f), f.Templates.CoinBall);
        f.Step();
        coin.Contact(f.Boy.GameObject, null);

        // Only a gain is required, so the size of the payout can change without breaking this
        // test.
        Assert.True(f.Data.Money > money);
        Assert.Equal(lives, f.Data.boyCurrentLifes);
        Assert.False(coin.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Straight in, hard sideways with a drop, and no speed at all. The last has no direction to
    /// work from and must still give a full-speed hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(30f, -4f, -1f)]
    [InlineData(0f, 0f, 0f)]
    public void The_hit_velocity_leaves_forward_slightly_up_and_at_most_about_28_degrees_sideways(float x, float y, float z)
    {
        var v = Ball.HitVelocity(new Vector3(x, y, z));
        Assert.Equal(Ball.BattedSpeed, v.Length(), 3);
        Assert.True(v.Z > 0f && v.Y > 0f);
        // The sideways angle is measured from straight ahead: an x of 0.53 for each 1 of z gives
        // about 28 degrees.
        Assert.InRange(MathF.Atan2(MathF.Abs(v.X), v.Z) * 180f / MathF.PI, 0f, 28.5f);
    }

    // A still ball at his right hand while he stands turned left: inside the counter-hit window.
    private static Ball OfferACounterHit(BallFixture f)
    {
        var data = f.Data;
        data.CounterHitIsEnabled = true;
        data.CounterHitOnBoardingStage = 1;
        // The ball is put 0.5 to his side, between these limits; a change to either must keep it
        // inside.
        data.distanceXMinForCounterHit = 0.2f;
        data.distanceXMaxForCounterHit = 0.9f;
        f.Boy.Transform.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
        var ball = f.Throw(f.Boy.Transform.Position + new Vector3(0.5f, 0.5f, 0.3f), Vector3.Zero);
        // The offer is made during a frame, not by the throw, so the checks need this step.
        f.Step();
        Assert.Same(ball, data.BallForCounterHit);
        Assert.True(data.CounterHitOnboardingShown);
        // Time runs at a fiftieth of its speed rather than stopping, and callers take over with it
        // still slowed.
        Assert.Equal(0.02f, f.Scene.Time.TimeScale, 4);
        return ball;
    }

    /// <summary>
    /// Each case ends the chance in its own way, and all must leave the same state: no offer, no
    /// hint, normal time and the tab hidden.
    /// </summary>
    [Theory]
    [InlineData("bat")]
    [InlineData("border")]
    [InlineData("switched off")]
    [InlineData("turned away, then bat")]
    public void The_counter_hit_tutorials_freeze_lifts_when_the_offered_balls_chance_ends(string end)
    {
        using var f = new BallFixture();
        var ball = OfferACounterHit(f);
        switch (end)
        {
            case "bat":
                ball.Contact(f.Bat, f.Boy.bitRigidbody);
                break;
            case "border":
                var border = f.Scene.CreateObject("BorderLeft");
                border.Tag = "BorderLeft";
                ball.Contact(border, null);
                break;
            case "switched off":
                // No step follows, so switching the ball off must itself clear the offer and
                // restore time.
                ball.GameObject.SetActive(false);
                break;
            default:
                // Turning away withdraws the offer but leaves the hint; the bat ends the chance.
                f.Boy.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
                // Turning only changes his rotation; the offer is withdrawn when the next frame
                // looks at it.
                f.Step();
                Assert.Null(f.Data.BallForCounterHit);
                Assert.True(f.Data.CounterHitOnboardingShown);
                ball.Contact(f.Bat, f.Boy.bitRigidbody);
                break;
        }

        Assert.Null(f.Data.BallForCounterHit);
        Assert.False(f.Data.CounterHitOnboardingShown);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.False(f.Scene.FindObjectOfType<CounterHitExplainControlUI>()!.counterHitOnboardingTab!.ActiveSelf);
    }

    [Fact]
    public void Another_ball_batted_while_one_holds_the_offer_leaves_the_tutorial_up()
    {
        using var f = new BallFixture();
        OfferACounterHit(f);
        var other = f.Throw(new Vector3(0f, 1f, 3f), new Vector3(0f, 0f, -5f));
        f.Step();
        other.Contact(f.Bat, f.Boy.bitRigidbody);

        // The hint belongs to the ball that holds the offer, so only the end of that ball's chance
        // may lift it.
        Assert.True(f.Data.CounterHitOnboardingShown);
        Assert.Equal(0.02f, f.Scene.Time.TimeScale, 4);
    }

    [Fact]
    public void A_ball_offered_again_shows_the_marker_it_hid_when_the_offer_went()
    {
        using var f = new BallFixture();
        var ball = OfferACounterHit(f);
        var marker = ball.currentCounterHitToken!;
        Assert.True(marker.ActiveInHierarchy);

        f.Boy.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        f.Step();
        Assert.Null(f.Data.BallForCounterHit);
        Assert.False(marker.ActiveSelf);
        // Hidden but kept, so the next offer can show the same object again.
        Assert.False(marker.IsDestroyed);

        f.Boy.Transform.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
        f.Step();
        Assert.Same(ball, f.Data.BallForCounterHit);
        Assert.Same(marker, ball.currentCounterHitToken);
        Assert.True(marker.ActiveInHierarchy);
        // Being visible is not enough: the marker must also be back on the ball's body, not where
        // it was hidden.
        Assert.True(Vector3.Distance(marker.Transform.Position, ball.body!.Transform.Position) < 0.05f);
    }

    [Fact]
    public void A_reused_ball_shows_the_last_hit_glow_it_kept_from_its_last_final_blow()
    {
        using var f = new BallFixture();
        var ball = f.Throw(new Vector3(0f, 1f, 3f), new Vector3(0f, 0f, -5f));
        f.Step();
        ball.isLastBall = true;
        ball.Contact(f.Bat, f.Boy.bitRigidbody);
        var glow = ball.currentToken!;
        Assert.True(glow.ActiveInHierarchy);

        ball.GameObject.SetActive(false);
        // Follows the switching off, as when a ball is put away for reuse. The ball lets go of its
        // current glow, but the object survives, hidden.
        ball.ResetState();
        Assert.Null(ball.currentToken);
        Assert.False(glow.ActiveSelf);
        Assert.False(glow.IsDestroyed);

        // Moved while still inactive, so the ball wakes at its new place, away from where the glow
        // was last shown.
        ball.Transform.Position = new Vector3(1f, 1f, 3f);
        ball.GameObject.SetActive(true);
        f.Step();
        ball.isLastBall = true;
        ball.Contact(f.Bat, f.Boy.bitRigidbody);
        Assert.Same(glow, ball.currentToken);
        Assert.True(glow.ActiveInHierarchy);
        // A ball shrinks away at its end, so a reused glow must be back at full size as well as
        // visible.
        Assert.Equal(Vector3.One, glow.Transform.LocalScale);
        Assert.True(Vector3.Distance(glow.Transform.Position, ball.body!.Transform.Position) < 0.05f);
    }
}
