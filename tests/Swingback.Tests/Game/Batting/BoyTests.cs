using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Batting;
using Swingback.Game.Flow;
using Swingback.Game.World;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

public class BoyTests
{
    [Fact]
    public void Limited_turning_stops_just_past_ninety_degrees_and_a_left_drag_turns_him_back()
    {
        using var f = new BattingFixture();
        for (var i = 0; i < 60; i++) { f.Boy.MoveRight(); f.Run(1); }
        Assert.InRange(f.Yaw, 90f, 90f + 300f * BattingFixture.Dt + 0.1f);

        for (var i = 0; i < 120; i++) { f.Boy.MoveLeft(); f.Run(1); }
        Assert.InRange(f.Yaw, -90f - 300f * BattingFixture.Dt - 0.1f, -90f);
    }

    [Fact]
    public void Reversed_cohort_turns_the_other_way_without_limit()
    {
        using var f = new BattingFixture();
        f.Data.myCohort = "Control_Revert_Rotation";
        f.Data.myCohortChecked = true;
        for (var i = 0; i < 24; i++) { f.Boy.MoveRight(); f.Run(1); }
        Assert.InRange(f.Yaw, -121f, -119f);
    }

    [Fact]
    public void Borders_stop_the_slide_on_their_side_only()
    {
        using var f = new BattingFixture();
        for (var i = 0; i < 200; i++) { f.Boy.MoveLeft(); f.Run(1); }
        var stopX = f.BoyTransform.Position.X;
        Assert.False(f.Boy.CanMoveLeft);
        Assert.InRange(stopX, -BattingFixture.BorderX - 0.3f, -BattingFixture.BorderX + 0.5f);

        for (var i = 0; i < 20; i++) { f.Boy.MoveRight(); f.Run(1); }
        Assert.True(f.BoyTransform.Position.X > stopX + 0.5f);
        Assert.True(f.Boy.CanMoveLeft, "leaving the border frees the left slide");
    }

    [Fact]
    public void A_move_while_he_may_not_move_turns_but_does_not_slide()
    {
        using var f = new BattingFixture();
        f.Data.BoyCanMove = false;
        for (var i = 0; i < 10; i++) { f.Boy.MoveRight(); f.Run(1); }
        Assert.Equal(0f, f.BoyTransform.Position.X, 4);
        Assert.True(f.Yaw > 10f);

        f.Data.BoyCanMove = true;
        f.Data.BoyChangingStage = true;
        var yaw = f.Yaw;
        for (var i = 0; i < 10; i++) { f.Boy.MoveRight(); f.Run(1); }
        Assert.True(f.BoyTransform.Position.X > 0.3f);
        Assert.Equal(yaw, f.Yaw, 2);
    }

    [Fact]
    public void The_bat_swings_with_the_turn_and_stays_on_his_hands()
    {
        using var f = new BattingFixture();
        for (var i = 0; i < 25; i++) { f.Boy.MoveRight(); f.Run(1); }
        f.Run(60);

        var batForward = f.Bat.Transform.Forward;
        Assert.True(Vector3.Dot(batForward, f.BoyTransform.Forward) > 0.9f, $"bat {batForward}, boy {f.BoyTransform.Forward}");
        Assert.True(batForward.X > 0.8f, $"the bat points right after a right turn: {batForward}");
        Assert.True(f.Boy.stackJoint!.AnchorGap < 0.05f, $"gap {f.Boy.stackJoint.AnchorGap}");
    }

    [Fact]
    public void The_turning_bat_knocks_a_ball_away_along_its_motion()
    {
        using var f = new BattingFixture();
        // A ball drifting in at his right side, where the bat will sweep through.
        var ball = TestBall.Throw(f.Scene, new Vector3(1.1f, 1.0f, 1.5f), new Vector3(0f, 0f, -1f));
        for (var i = 0; i < 20; i++) { f.Boy.MoveRight(); f.Run(1); }

        var v = ball.Body.Velocity;
        Assert.True(v.X > 1f, $"ball pushed along the sweep: {v}");
    }

    [Fact]
    public void The_sweet_spot_marks_a_ball_inside_it_and_clears_the_mark_when_it_leaves()
    {
        using var f = new BattingFixture();
        var spot = f.Bat.Transform.TransformPoint(new Vector3(0f, 0f, 0.8f));
        var ball = TestBall.Throw(f.Scene, spot + new Vector3(0f, 0.9f, 0f), new Vector3(0f, -0.6f, 0f), 0.05f);
        f.Run(45);
        Assert.True(ball.wasHittedByPerfect);

        ball.Body.Velocity = new Vector3(0f, 3f, 0f);
        f.Run(30);
        Assert.False(ball.wasHittedByPerfect);
    }

    [Fact]
    public void No_mark_while_the_batter_is_dead()
    {
        using var f = new BattingFixture();
        f.Data.boyIsAlive = false;
        var spot = f.Bat.Transform.TransformPoint(new Vector3(0f, 0f, 0.8f));
        var ball = TestBall.Throw(f.Scene, spot + new Vector3(0f, 0.9f, 0f), new Vector3(0f, -0.6f, 0f), 0.05f);
        f.Run(45);
        Assert.False(ball.wasHittedByPerfect);
    }

    [Fact]
    public void Each_hit_pushes_him_back_by_a_share_and_a_quick_second_hit_adds_another()
    {
        using var f = new BattingFixture();
        var share = f.Data.boyDistanceToFall / f.Data.boyBasicLifes;
        f.Boy.Stagger();
        f.Run(10);
        f.Boy.Stagger();
        f.Run(60);
        Assert.InRange(f.BoyTransform.Position.Z, -2f * share - 0.05f, -share - 0.01f);

        var part = f.Boy.allBoyParts[0].Material!;
        Assert.Equal(f.Boy.boyPartsColors[0], part.Color);
    }

    [Fact]
    public void The_flash_starts_part_way_to_the_hit_colour_and_fades_back()
    {
        using var f = new BattingFixture();
        f.Boy.StaggerColor();
        var during = f.Boy.allBoyParts[0].Material!.Color;
        Assert.NotEqual(f.Boy.boyPartsColors[0], during);
        Assert.True(during.G < 0.95f);
        f.Run(20);
        Assert.Equal(f.Boy.boyPartsColors[0], f.Boy.allBoyParts[0].Material!.Color);
        // Other batters share no material with him.
        Assert.NotSame(f.Boy.allBoyParts[0].Material, f.Boy.allBoyParts[1].Material);
    }

    [Fact]
    public void Three_hits_end_the_run_and_he_falls_with_the_bat_loose()
    {
        using var f = new BattingFixture();
        f.Data.boyCurrentLifes = 3f;
        f.Data.boyIsAlive = true;
        f.Input.ConnectController();
        f.Core.BoyHit();
        f.Core.BoyHit();
        Assert.True(f.Data.boyIsAlive);
        f.Core.BoyHit();

        Assert.False(f.Data.boyIsAlive);
        Assert.False(f.Data.BoyCanMove);
        Assert.False(f.Input.canControl);
        var body = f.Boy.Body!;
        Assert.False(body.IsKinematic);
        Assert.True(body.Velocity.Y > 5f, $"thrown up: {body.Velocity}");
        f.Run(120);
        Assert.Null(f.Boy.GetComponent<Swingback.Engine.Physics.CharacterJoint>());
        Assert.True(f.BoyTransform.Position.Y < 1.5f, "he comes down again");
    }

    // Seen from behind, a bat pointing ahead at hand height stands out of his head: while he waits it
    // rests off to his side, turned about the handle, and points ahead again once he plays.
    [Fact]
    public void The_waiting_batter_rests_the_bat_beside_him_and_takes_it_up_to_play()
    {
        using var f = new BattingFixture();
        var mesh = f.Boy.batMesh!;
        var grip = f.Boy.batGrip;
        var tip = -grip;

        f.Data.boyIsPlaying = false;
        f.Run(1);
        var restingTip = mesh.TransformPoint(tip) - f.BoyTransform.Position;
        var restingGrip = mesh.TransformPoint(grip);
        f.Data.boyIsPlaying = true;
        f.Run(1);

        Assert.True(MathF.Abs(restingTip.X) > 0.6f, $"the resting bat's tip is {restingTip.X:0.00} beside his middle");
        Assert.True((restingGrip - mesh.TransformPoint(grip)).Length() < 0.01f, "the hands let go of the handle");
        Assert.Equal(System.Numerics.Quaternion.Identity, mesh.LocalRotation);
    }

    // Standing square before anything is thrown, the bat body itself (its collider with the drawn
    // bat on it) is held out to his bat side, not straight ahead over his head as seen from behind;
    // a throw brings it back ahead long before the ball arrives, and so does a turn.
    [Fact]
    public void Standing_square_with_nothing_thrown_he_holds_the_bat_out_to_his_side_and_takes_it_ahead_for_a_ball_or_a_turn()
    {
        using var f = new BattingFixture();
        var boy = f.Boy;
        float BatBeside() => f.BoyTransform.InverseTransformPoint(f.Bat.Position).X;
        var ahead = boy.stackJoint!.Anchor.X;

        f.Run(60);
        Assert.Equal(1f, boy.BatReadiness);
        Assert.True(BatBeside() > ahead + 0.15f, $"the ready bat is {BatBeside():0.00} beside his middle");
        Assert.Equal(Quaternion.Identity, boy.batMesh!.LocalRotation);

        var ball = f.Scene.Instantiate(f.Data.BallPrefab!, new Vector3(0f, 1f, 25f), Quaternion.Identity).GetComponent<Ball>()!;
        f.Data.ballSpawner.balls.Add(ball);
        f.Run(30);
        Assert.Equal(0f, boy.BatReadiness);
        Assert.InRange(BatBeside(), ahead - 0.1f, ahead + 0.1f);
        f.Data.ballSpawner.balls.Remove(ball);
        ball.GameObject.SetActive(false);

        f.Run(60);
        Assert.True(BatBeside() > ahead + 0.15f, "nothing on its way: ready again");
        for (var i = 0; i < 10; i++) { boy.MoveRight(); f.Run(1); }
        f.Run(30);
        Assert.Equal(0f, boy.BatReadiness);
        Assert.InRange(BatBeside(), ahead - 0.1f, ahead + 0.1f);
    }

    // The bridge comes to rest in line with where he stood, anywhere across the zone. He runs on its
    // line, the finger slides him across it but never onto its rails, and if he stood off its line he
    // steps in to it early in the run. (The lane was once taken about the zone's middle, which put a
    // batter cleared out by the edge on the rail of the bridge laid in line with him.)
    [Theory]
    // bridge x, his x, drag: 0 none, +1 slides him right the whole run, -1 left; where he ends
    [InlineData(-4f, -4f, 0, -4f)]
    [InlineData(4.5f, 4.5f, 0, 4.5f)]
    [InlineData(-4f, -4f, 1, -4f + 1.6f)]
    [InlineData(3f, 3f, -1, 3f - 1.6f)]
    [InlineData(0f, 4f, 0, 1.6f)]
    [InlineData(-1f, -5f, 0, -2.6f)]
    public void The_run_over_the_bridge_follows_its_line_inside_its_rails(float bridgeX, float startX, int slide, float endX)
    {
        using var f = new BattingFixture();
        f.Data.bridgeWidthModifier = 1f;
        f.Reach(SessionEvent.ZoneClearing);
        f.Core.session.RunOverBridge();
        var level = f.Data.CurrentLevel!;
        if (level.currentBridge == 0) level.currentBridge = 1;
        var bridge = level.bridges[level.currentBridge - 1].GetComponent<Bridge>()!;
        bridge.startPos = bridge.startPos with { X = bridgeX };
        f.BoyTransform.Position = f.BoyTransform.Position with { X = startX };
        var startZ = f.BoyTransform.Position.Z;
        f.Boy.MoveToNextZone(new Vector3(0f, 0f, startZ + 20f));
        var lane = f.Boy.bridgeLaneHalfWidth;
        Assert.Equal(1.6f, lane);
        var stepIn = startZ + 20f * Swingback.Game.Batting.Boy.StepInShare;
        while (f.Boy.isMovingToNextZone)
        {
            // What a drag across the bridge makes of each frame.
            if (slide > 0) f.Boy.MoveRight();
            else if (slide < 0) f.Boy.MoveLeft();
            f.Run(1);
            var p = f.BoyTransform.Position;
            if (p.Z > stepIn + 0.5f) Assert.InRange(p.X, bridgeX - lane - 0.01f, bridgeX + lane + 0.01f);
        }
        Assert.Equal(endX, f.BoyTransform.Position.X, 1);
    }

    [Fact]
    public void The_run_to_the_next_zone_reaches_its_z_and_hands_back_to_the_controller()
    {
        using var f = new BattingFixture();
        f.Reach(SessionEvent.ZoneClearing);
        f.Core.session.RunOverBridge();
        f.Boy.MoveToNextZone(new Vector3(5f, 0f, 20f));
        Assert.True(f.Boy.isMovingToNextZone);
        f.Run((int)((f.Data.BoyMoveToNextZoneTimer + 0.5f) / BattingFixture.Dt) + 5);

        Assert.False(f.Boy.isMovingToNextZone);
        // Once dynamic again the bat settling on his hands may nudge him a little.
        Assert.InRange(f.BoyTransform.Position.Z, 19.9f, 20.1f);
        Assert.Equal(0f, f.BoyTransform.Position.X, 3);
        Assert.False(f.Data.BoyChangingStage);
        Assert.False(f.Boy.Body!.IsKinematic);
    }

    // Nothing on the field rubs a shove away: a knock from a contact or a clone's joint would carry him
    // off his zone for good, with every throw then crossing where he is not.
    [Fact]
    public void A_shove_does_not_carry_the_standing_batter_away()
    {
        using var f = new BattingFixture();
        f.Reach(SessionEvent.ZoneClearing);
        f.Core.session.RunOverBridge();
        f.Boy.MoveToNextZone(new Vector3(0f, 0f, 20f));
        f.Run((int)((f.Data.BoyMoveToNextZoneTimer + 0.5f) / BattingFixture.Dt) + 5);
        Assert.False(f.Boy.Body!.IsKinematic);
        var before = f.BoyTransform.Position;

        f.Boy.Body.Velocity = new Vector3(7f, 0f, -10f);
        f.Run(120);

        Assert.InRange(Vector3.Distance(before, f.BoyTransform.Position), 0f, 0.5f);
    }
}
