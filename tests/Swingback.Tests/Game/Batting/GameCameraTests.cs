/*
 * Tests the game camera by running the batting scene frame by frame and comparing the view with
 * goals built from the camera's own settings. CameraRig owns the fixture, pins the batter and
 * offers Play, which brings the camera from the start screen to the trailing play view; most tests
 * call it first. They then ask for a view, a zoom, a shake or a follow, tick long enough for it to
 * finish, and check position, rotation or field of view. Trailing keeps easing the position, so
 * checks on the final position allow longer runs than checks on rotation.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Batting;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

/// <summary>The game scene's camera with a batter held still (kinematic) so tests can move him by hand.</summary>
public sealed class CameraRig : IDisposable
{
    public const float Dt = BattingFixture.Dt;

    public CameraRig()
    {
        // With physics off the batter, he moves only when a test writes his transform. The Game
        // property's initializer has already run when this body starts, so the scene exists here.
        Game.Boy.Body!.IsKinematic = true;
        Camera = Game.Scene.FindObjectOfType<GameCamera>()!;
    }

    public BattingFixture Game { get; } = new();
    public GameCamera Camera { get; }
    public Transform View => Camera.Transform;
    public Transform Batter => Game.BoyTransform;
    /// <summary>
    /// The root and the batter have separate transforms. Play and bridge goals are measured from
    /// the root, while the sideways position is taken from the batter.
    /// </summary>
    public Vector3 BatterRoot => Game.Root.Transform.Position;

    public void Run(float seconds)
    {
        // Rounds instead of truncating, so that a quotient falling just short of a whole number
        // through float error does not lose a frame.
        var frames = (int)MathF.Round(seconds / Dt);
        for (var i = 0; i < frames; i++) Game.Scene.Tick(Dt);
    }

    /// <summary>The play press: trailing starts, then the play view.</summary>
    public void Play(float settle = 2f)
    {
        Camera.StartMoveAfterBoy();
        Camera.MainRotation();
        Run(settle);
    }

    /// <summary>
    /// Degrees between the view's rotation and the one given as Euler angles. Comparing rotations
    /// avoids trouble with different angle triples that describe the same pose.
    /// </summary>
    public float AngleTo(Vector3 euler) => MathUtil.Angle(View.Rotation, MathUtil.Euler(euler));

    /// <summary>Degrees between the view direction and the direction to <paramref name="point"/>.</summary>
    public float AngleToward(Vector3 point) => MathUtil.Angle(View.Forward, point - View.Position);

    public void Dispose() => Game.Dispose();
}

public sealed class GameCameraTests
{
    [Fact]
    public void Start_up_and_stock_position_show_the_start_screen_with_the_bridge_rotation()
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        // The resting place is the configured start screen position plus a fixed shift, so moving
        // startScreenPosition moves this goal with it.
        var startScreen = cam.startScreenPosition + new Vector3(0f, -0.17f, -3f);
        Assert.Equal(cam.baseFov, cam.Camera.FieldOfView);
        AssertNear(startScreen, rig.View.Position);
        Assert.True(rig.AngleTo(cam.bridgeRotation) < 0.01f);

        // A console offset re-places the resting camera by that offset.
        rig.Play();
        cam.DEBUG_SetOffset(new Vector3(0.5f, 1f, -2f));
        AssertNear(startScreen + new Vector3(0.5f, 1f, -2f), rig.View.Position);
        Assert.True(rig.AngleTo(cam.bridgeRotation) < 0.01f);
        Assert.False(cam.IsTrailing);
        rig.Run(0.5f);
        AssertNear(startScreen + new Vector3(0.5f, 1f, -2f), rig.View.Position);
    }

    [Fact]
    public void The_new_level_resets_leave_the_start_screen_still_and_ready()
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        rig.Play();
        // Sets the bridge view, a shake and a zoom going, then stops after 0.2 s with trailing
        // still on. The four resets below must cancel each of them, or the view would drift during
        // the one-second run that follows.
        cam.BridgeRotation();
        cam.PlayerHit();
        cam.CounterHitFov();
        rig.Run(0.2f);

        cam.StopLastHitCam();
        cam.StopMoveAfterBoy();
        cam.ResetPositionHard();
        cam.StockPosition();
        var rest = rig.View.Position;
        rig.Run(1f);

        AssertNear(cam.startScreenPosition + new Vector3(0f, -0.17f, -3f), rig.View.Position);
        AssertNear(rest, rig.View.Position);
        Assert.True(rig.AngleTo(cam.bridgeRotation) < 0.01f);
        Assert.False(cam.bridgeRotationFlag);
        Assert.Equal(Vector3.Zero, cam.playerHitVector);
        Assert.Equal(cam.baseFov, cam.Camera.FieldOfView);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_and_bridge_views_end_at_their_offsets_from_the_batter_and_turn_to_their_rotations(bool bridge)
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        // A nonzero offset shows that it is added to both views. Its X stays 0 because the
        // expected X is replaced by the batter's own below.
        cam.offset = new Vector3(0f, 0.3f, -0.4f);
        rig.Play(3f);
        if (bridge)
        {
            cam.BridgeRotation();
            rig.Run(3f);
        }

        // For the play view this is root + startPosition + (0, 0.3, -0.4), with X then
        // overwritten, since the camera lines up with the batter sideways and not with the root.
        var expected = rig.BatterRoot + (bridge ? cam.bridgePosition : cam.startPosition) + cam.offset;
        expected.X = rig.Batter.Position.X;
        AssertNear(expected, rig.View.Position, 0.01f);
        Assert.True(rig.AngleTo(bridge ? cam.bridgeRotation : cam.startRotation) < 0.01f);
        Assert.Equal(bridge, cam.bridgeRotationFlag);
    }

    [Fact]
    public void The_play_view_frames_the_batter_in_the_lower_third_and_the_targets_in_the_upper_half()
    {
        using var rig = new CameraRig();
        rig.Play(3f);
        var camera = rig.Camera.Camera;
        var root = rig.BatterRoot;

        // Viewport Y runs from 0 at the bottom to 1 at the top. The batter is measured from the
        // root to a point 1.8 above it, and his head may reach a little over a third, up to about
        // 0.383.
        var feet = camera.WorldToViewportPoint(root).Y;
        var head = camera.WorldToViewportPoint(root + new Vector3(0f, 1.8f, 0f)).Y;
        Assert.InRange(feet, 0.1f, 1f / 3f);
        Assert.InRange(head, feet, 1f / 3f + 0.05f);
        foreach (var ahead in new[] { 20f, 30f, 40f })
        {
            var target = camera.WorldToViewportPoint(root + new Vector3(0f, 1.5f, ahead));
            Assert.InRange(target.Y, 0.5f, 0.9f);
            // A point behind the camera can also project into the 0 to 1 range, so the depth must
            // be checked as well.
            Assert.True(target.Z > 0f);
        }
    }

    [Fact]
    public void Each_view_change_logs_its_goal_and_a_second_bridge_call_changes_nothing()
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        // Scenes of other tests log from their own threads meanwhile; only this one's lines count.
        IReadOnlyList<string> lines;
        using (var log = new LogRecorder())
        {
            rig.Play();
            cam.BridgeRotation();
            rig.Run(0.2f);
            // The first call's turn is 0.2 s old here, and the 0.32 s below bring it to 0.52 s.
            // Had this call restarted it, only 0.32 s of the turn would have passed at the check.
            cam.BridgeRotation();
            // Not restarted: the turn ends on its first schedule.
            rig.Run(0.32f);
            Assert.True(rig.AngleTo(cam.bridgeRotation) < 0.01f);
            lines = log.LinesContaining("CAMERA ChangePosition to: ");
        }

        // Play logs the first goal and the first bridge call the second. A third line would mean
        // that the repeated call had started a new move.
        Assert.Equal(2, lines.Count);
        Assert.EndsWith("CAMERA ChangePosition to: " + (rig.BatterRoot + cam.bridgePosition), lines[1]);
        Assert.True(rig.AngleTo(cam.bridgeRotation) < 0.01f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Frozen_rotation_or_a_power_up_in_hand_moves_the_view_without_turning_it(bool frozen, bool powerUpBusy)
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        rig.Play();
        var before = rig.View.Rotation;
        var height = rig.View.Position.Y;

        // Each case sets just one of the two flags, so either alone must be enough to hold the
        // rotation.
        rig.Game.Data.DEBUG_freezeCameraRotation = frozen;
        cam.bridgePowerUpFlag = powerUpBusy;
        cam.BridgeRotation();
        rig.Run(3f);

        Assert.True(MathUtil.Angle(before, rig.View.Rotation) < 0.001f);
        Assert.Equal(rig.BatterRoot.Y + cam.bridgePosition.Y, rig.View.Position.Y, 0.01f);
        // Without this the test would also pass if the bridge call did nothing at all: the height
        // has to change by more than half a unit while the rotation stays.
        Assert.True(MathF.Abs(height - rig.View.Position.Y) > 0.5f);
    }

    [Fact]
    public void Trailing_a_sliding_batter_never_overshoots_and_moves_smoothly_frame_to_frame()
    {
        using var rig = new CameraRig();
        rig.Play(3f);
        var xs = new List<float>();
        var speed = 4f;
        for (var frame = 0; frame < 150; frame++)
        {
            // The batter slides for 60 frames and then stands still for 90, so the run covers the
            // start, the steady chase and the sudden stop.
            if (frame < 60)
            {
                var p = rig.Batter.Position;
                p.X += speed * CameraRig.Dt;
                rig.Batter.Position = p;
            }
            rig.Game.Scene.Tick(CameraRig.Dt);
            xs.Add(rig.View.Position.X);
            Assert.True(rig.View.Position.X <= rig.Batter.Position.X + 1e-4f, $"overshoot at frame {frame}");
        }

        for (var i = 1; i < xs.Count; i++) Assert.True(xs[i] >= xs[i - 1] - 1e-5f, $"turned back at frame {i}");
        for (var i = 2; i < xs.Count; i++)
        {
            // The second difference measures the change in step length between frames. Positions
            // 1.00, 1.06, 1.12 give 0, while 1.00, 1.06, 1.06 give 0.06 and would fail as a jolt.
            var jerk = MathF.Abs(xs[i] - 2f * xs[i - 1] + xs[i - 2]);
            Assert.True(jerk < 0.01f, $"jolt of {jerk} at frame {i}");
        }
        Assert.Equal(rig.Batter.Position.X, xs[^1], 0.05f);
    }

    [Theory]
    [InlineData(0.925f, 0.3f)]
    [InlineData(0.89f, -0.12f)]
    public void A_trailing_step_does_not_depend_on_how_the_time_is_cut_into_frames(float keep, float kick)
    {
        // Each frame multiplies the gap to the target by keep and adds kick. With 0.925 and 0.3
        // the gap of -3 goes to -2.475, -1.989 and -1.540, so three frames end near 0.460, and a
        // single call covering three frames must land there too.
        var oneLong = GameCamera.Trail(2f, -1f, keep, kick, 3f);
        var threeShort = -1f;
        for (var i = 0; i < 3; i++) threeShort = GameCamera.Trail(2f, threeShort, keep, kick, 1f);
        Assert.Equal(threeShort, oneLong, 4);
        // Pins the one-frame rule itself: 2 - 3 * 0.925 + 0.3 = -0.475 for the first case. The
        // comparison above would not notice a wrong rule applied consistently.
        Assert.Equal(2f + (-1f - 2f) * keep + kick, GameCamera.Trail(2f, -1f, keep, kick, 1f), 5);
    }

    [Fact]
    public void Death_view_turns_down_on_the_batter_and_stops_trailing_a_second_later_unless_he_continues()
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        rig.Play();
        cam.DeathRotation();
        // The checks at 0.9 s and 1.1 s bracket the one-second delay, after which trailing must
        // have stopped.
        rig.Run(0.9f);
        Assert.True(cam.IsTrailing);
        rig.Run(0.2f);
        Assert.False(cam.IsTrailing);
        Assert.True(rig.AngleTo(cam.deathRotation) < 0.01f);
        var frozen = rig.View.Position;
        rig.Run(1f);
        AssertNear(frozen, rig.View.Position);

        // Continue: trailing again, back in the play view, and the old delayed stop is gone.
        cam.DeathRotation();
        // Half a second in, the second death view's stop is still pending. The 3 s run below
        // passes the moment it would have fired, so trailing at the end proves that continuing
        // cancelled it.
        rig.Run(0.5f);
        cam.StartMoveAfterBoy();
        cam.RessurrectRotation();
        rig.Run(3f);
        Assert.True(cam.IsTrailing);
        Assert.True(rig.AngleTo(cam.startRotation) < 0.01f);
        AssertNear(rig.BatterRoot + cam.startPosition, rig.View.Position, 0.01f);
    }

    /// <summary>
    /// Fever settles at 67 instead of 75, except in a boss fight, where the normal 75 applies even
    /// with fever on.
    /// </summary>
    [Theory]
    [InlineData(false, false, 75f)]
    [InlineData(true, false, 67f)]
    [InlineData(true, true, 75f)]
    public void A_counter_hit_zooms_in_holds_and_settles_at_the_fever_or_normal_view(bool fever, bool boss, float settles)
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        rig.Game.Data.FeverMode = fever;
        rig.Game.Data.isBossFight = boss;
        rig.Play();

        cam.CounterHitFov();
        // The checks follow the zoom at 0.3 s on the way in, at 0.62 s and 0.66 s at the counter
        // view, and at 1.16 s after it has settled.
        rig.Run(0.3f);
        Assert.InRange(cam.Camera.FieldOfView, cam.counterFov + 1f, 74f);
        rig.Run(0.32f);
        Assert.Equal(cam.counterFov, cam.Camera.FieldOfView, 0.01f);
        rig.Run(0.04f);
        Assert.Equal(cam.counterFov, cam.Camera.FieldOfView, 0.01f);
        rig.Run(0.5f);
        Assert.Equal(settles, cam.Camera.FieldOfView, 0.001f);
    }

    [Fact]
    public void Fever_eases_the_view_in_and_out_and_asking_before_fever_is_on_keeps_the_normal_view()
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        var data = rig.Game.Data;
        rig.Play();

        // The fever start asks first and switches on after: nothing changes yet.
        cam.UpdateFov();
        data.FeverMode = true;
        rig.Run(0.5f);
        Assert.Equal(cam.baseFov, cam.Camera.FieldOfView);

        cam.UpdateFov();
        rig.Game.Scene.Tick(CameraRig.Dt);
        var firstStep = cam.Camera.FieldOfView;
        // After one frame the view must have left the normal value but still be well short of the
        // fever one, which rules out a jump.
        Assert.InRange(firstStep, cam.feverFov + 0.5f, cam.baseFov - 0.01f);
        rig.Run(0.5f);
        Assert.Equal(cam.feverFov, cam.Camera.FieldOfView);

        // Fever ends in the middle of a zoom: the zoom settles at the normal view, not the stale fever one.
        cam.CounterHitFov();
        rig.Run(0.2f);
        data.FeverMode = false;
        cam.UpdateFov();
        rig.Run(0.1f);
        // At 0.3 s the zoom is still below the fever view, so UpdateFov did not cut it short. It
        // changed only where the zoom ends.
        Assert.True(cam.Camera.FieldOfView < cam.feverFov - 1f);
        rig.Run(1.5f);
        Assert.Equal(cam.baseFov, cam.Camera.FieldOfView);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("quake")]
    [InlineData("miss")]
    public void A_shake_knocks_the_view_sideways_and_up_only_and_settles_back_on_the_rest_pose(string kind)
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        // Four seconds let trailing settle, so that movement measured from the rest pose comes
        // from the shake and not from the approach.
        rig.Play(4f);
        var rest = rig.View.Position;

        Action shake = kind switch { "player" => cam.PlayerHit, "quake" => cam.EarthQuake, _ => cam.MissHit };
        shake();
        var most = Vector3.Zero;
        for (var i = 0; i < 30; i++)
        {
            rig.Game.Scene.Tick(CameraRig.Dt);
            // Keeps the largest distance on each axis separately, so that depth can be held to
            // almost zero while X and Y are free to move.
            most = Vector3.Max(most, Vector3.Abs(rig.View.Position - rest));
        }

        Assert.True(most.X + most.Y > 0.1f, $"barely moved: {most}");
        Assert.True(most.Z < 1e-4f, $"moved in depth: {most}");
        Assert.False(cam.IsShaking);
        Assert.Equal(Vector3.Zero, cam.playerHitVector);
        // The shake has ended by now, but it may have left the view off its rest pose. The extra
        // time lets trailing bring it back.
        rig.Run(3f);
        AssertNear(rest, rig.View.Position, 0.002f);
    }

    [Fact]
    public void Reduced_motion_softens_every_shake_to_a_quarter()
    {
        // Plays the same shake in a fresh rig and returns the farthest the view gets from rest.
        // The setting is applied before Play, so the two runs differ in nothing else.
        float Peak(bool reduced)
        {
            using var rig = new CameraRig();
            rig.Game.Scene.App.ReducedMotion = reduced;
            rig.Play(4f);
            var rest = rig.View.Position;
            rig.Camera.PlayerHit();
            var most = 0f;
            for (var i = 0; i < 30; i++)
            {
                rig.Game.Scene.Tick(CameraRig.Dt);
                most = MathF.Max(most, Vector3.Distance(rig.View.Position, rest));
            }
            return most;
        }

        var full = Peak(reduced: false);
        var soft = Peak(reduced: true);
        Assert.True(full > 0.1f, $"the full shake barely moved: {full}");
        // The ratio may stray 40 percent either way from the constant. At a quarter that means
        // 0.15 to 0.35, which still excludes an unsoftened shake at 1.
        Assert.InRange(soft / full, GameCamera.ReducedMotionShake * 0.6f, GameCamera.ReducedMotionShake * 1.4f);
    }

    [Fact]
    public void The_last_ball_is_followed_to_its_target_then_the_view_steps_back_facing_it_and_returns_to_the_bridge()
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        rig.Play();
        // The follow starts in the middle of a zoom. LastHitCam must restore the normal field of
        // view and stop trailing within the call, as no tick runs before the two checks.
        cam.CounterHitFov();
        rig.Run(0.2f);

        var ship = rig.Game.Scene.CreateObject("Ship", new Vector3(0f, 1f, 30f));
        var ball = rig.Game.Scene.CreateObject("Ball", rig.BatterRoot + new Vector3(0f, 1f, 1f));
        cam.LastHitCam(ball.AddComponent<Marker>(), ship.AddComponent<Marker>());
        Assert.Equal(cam.baseFov, cam.Camera.FieldOfView);
        Assert.False(cam.IsTrailing);

        // The ball flies at 20 units a second; after the blend the camera rides with it.
        var frames = 0;
        // The cap of 200 frames turns a follow that never arrives into a failed assertion instead
        // of an endless loop. The ride is checked at frame 40, so the flight must last at least
        // that long.
        while (Vector3.Distance(rig.View.Position, ship.Transform.Position) > cam.distanceToStop && frames < 200)
        {
            ball.Transform.Position += new Vector3(0f, 0f, 20f * CameraRig.Dt);
            rig.Game.Scene.Tick(CameraRig.Dt);
            frames++;
            if (frames == 40) AssertNear(ball.Transform.Position + cam.ballFollowPosition, rig.View.Position, 0.001f);
        }
        Assert.True(frames < 200, "the follow never came near the target");

        // Step back: away from the ship along the line from it, ending facing it.
        var near = rig.View.Position;
        rig.Run(1.2f);
        // The step back is the gap to the ship times a factor, added to the current position.
        // Stopped 4 units from the ship with a factor of 2, the camera would move 8 units farther
        // out.
        var away = near + (near - ship.Transform.Position) * cam.levelPassedStepBackDistance;
        AssertNear(away, rig.View.Position, 0.5f);
        Assert.True(rig.AngleToward(ship.Transform.Position) < 1f);
        Assert.False(cam.IsFollowingLastBall);

        // Ending the follow also starts the bridge view, without a separate call from the test.
        cam.StopLastHitCam();
        Assert.True(cam.bridgeRotationFlag);
        rig.Run(0.6f);
        Assert.True(rig.AngleTo(cam.bridgeRotation) < 0.01f);
    }

    [Fact]
    public void The_last_ball_follow_steps_back_at_once_when_the_batter_no_longer_plays()
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        rig.Play();
        // With this off the follow gives up before it takes the ship as its target. The step back
        // uses the same formula as above, but with the ball's position in place of the ship's.
        rig.Game.Data.boyIsPlaying = false;
        var ship = rig.Game.Scene.CreateObject("Ship", new Vector3(0f, 1f, 30f));
        var ball = rig.Game.Scene.CreateObject("Ball", rig.BatterRoot + new Vector3(0f, 1f, 1f));
        var start = rig.View.Position;

        cam.LastHitCam(ball.AddComponent<Marker>(), ship.AddComponent<Marker>());
        rig.Run(1.1f);

        // The target was still the ball's spot when the follow gave up.
        AssertNear(start + (start - ball.Transform.Position) * cam.levelPassedStepBackDistance, rig.View.Position, 0.01f);
    }

    [Fact]
    public void The_level_end_view_comes_back_from_the_stepped_back_follow_to_frame_the_batter_low_and_the_field_ahead()
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        rig.Play();
        var ship = rig.Game.Scene.CreateObject("Ship", rig.BatterRoot + new Vector3(6f, 1f, 30f));
        var ball = rig.Game.Scene.CreateObject("Ball", rig.BatterRoot + new Vector3(0f, 1f, 1f));
        // The play is over: the follow steps straight back from the ball.
        rig.Game.Data.boyIsPlaying = false;
        cam.LastHitCam(ball.AddComponent<Marker>(), ship.AddComponent<Marker>());
        rig.Run(1.2f);
        Assert.False(cam.IsFollowingLastBall);
        // Where the follow leaves it, the batter is far off or out of the picture.
        Assert.True(Vector3.Distance(rig.View.Position, rig.Batter.Position) > 20f);

        cam.LevelEndView();
        // The wait is taken from the camera's own position timer plus a small margin, so the test
        // keeps up when that setting changes.
        rig.Run(cam.positionChangeTimer + 0.1f);
        // This view shares the bridge position but has its own rotation, and it is measured from
        // the batter's transform, not the root.
        AssertNear(rig.Batter.Position + cam.bridgePosition, rig.View.Position, 0.01f);
        Assert.True(rig.AngleTo(cam.levelEndRotation) < 0.01f);
        // He stands in the lower fifth of the screen, centred, and the ship lies in the picture above him.
        var feet = cam.Camera.WorldToViewportPoint(rig.Batter.Position);
        var head = cam.Camera.WorldToViewportPoint(rig.Batter.Position + Vector3.UnitY * 1.8f);
        var target = cam.Camera.WorldToViewportPoint(ship.Transform.Position);
        Assert.InRange(feet.X, 0.4f, 0.6f);
        Assert.InRange(feet.Y, 0.02f, 0.2f);
        Assert.InRange(head.Y, feet.Y, 0.2f);
        Assert.InRange(target.X, 0.05f, 0.95f);
        Assert.InRange(target.Y, 0.3f, 0.65f);
        Assert.True(target.Z > 0f && feet.Z > 0f, "both in front of the camera");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_power_up_on_offer_draws_the_view_half_way_and_holds_it_until_the_offer_closes(bool offerShown)
    {
        using var rig = new CameraRig();
        var cam = rig.Camera;
        var shown = offerShown;
        // The camera asks through this delegate, which captures the local variable, so the test
        // can close the offer later by setting shown to false.
        cam.isPowerUpTabShown = () => shown;
        rig.Play();
        cam.BridgeRotation();
        rig.Run(2f);

        var powerUp = rig.Game.Scene.CreateObject("Power-up", rig.BatterRoot + new Vector3(2f, 1f, 12f));
        var from = rig.View.Position;
        cam.FollowBridgePowerUp(powerUp.AddComponent<Marker>());
        rig.Run(cam.rotationChangeTimer + 0.05f);

        if (offerShown)
        {
            // The goal lies 1.2 above the power-up, and the camera covers half the way to it. The
            // tolerance is 5 percent of the full distance.
            var goal = powerUp.Transform.Position + Vector3.UnitY * 1.2f;
            AssertNear(from + (goal - from) * 0.5f, rig.View.Position, 0.05f * Vector3.Distance(from, goal));
            Assert.True(rig.AngleToward(powerUp.Transform.Position) < 0.5f);
            rig.Run(1f);
            Assert.True(cam.IsFollowingPowerUp);
            Assert.True(rig.AngleToward(powerUp.Transform.Position) < 0.5f);
            shown = false;
            // One tick is enough for the camera to notice that the offer has closed and let go.
            rig.Game.Scene.Tick(CameraRig.Dt);
        }

        // Both cases meet here. With no offer shown, the follow has already ended by itself within
        // rotationChangeTimer, and either way the view must return to the bridge.
        Assert.False(cam.IsFollowingPowerUp);
        Assert.False(cam.bridgePowerUpFlag);
        Assert.True(cam.bridgeRotationFlag);
        rig.Run(3f);
        Assert.True(rig.AngleTo(cam.bridgeRotation) < 0.01f);
        Assert.False(cam.pauseFollowing);
        AssertNear(rig.BatterRoot + cam.bridgePosition, rig.View.Position, 0.01f);
    }

    /// <summary>
    /// An empty component that gives a bare scene object something to pass to the follow methods as
    /// a ball, ship or power-up.
    /// </summary>
    private sealed class Marker : Component { }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
