/*
 * Switches physics objects and colliders off and on again in small scenes and checks that what
 * comes back is the same Jitter body or shape, with its settings, contacts and joints working.
 * Each test builds its own scene through PhysicsFixture, steps it with Run until it has the state
 * it needs, makes the change, and steps on before it looks at positions or bodies. Contacts are
 * counted through the event logs that Log() attaches to an object. The counts are totals since the
 * log was attached, so a second landing reads as 2, not 1.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;

namespace Swingback.Tests.Engine.Physics;

/// <summary>Bodies, static bodies and shapes switched off are kept and come back as they were.</summary>
public class ReuseTests
{
    /// <summary>
    /// With 0 steps the ball goes off and on without the world stepping in between. With 90 it
    /// stays parked for long, and the same body and shape must still come back.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)] // the step after parking: a sleep still pending then would swallow the wake-up
    [InlineData(2)]
    [InlineData(90)]
    public void Body_switched_off_and_on_is_the_same_jitter_body_and_moves_and_collides_again(int stepsOff)
    {
        var scene = PhysicsFixture.NewScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector3(0, 1, 0));
        var body = ball.GetComponent<RigidBody>()!;
        var groundLog = ground.Log();
        scene.Run(60);
        // The references are taken before the switch-off, because body.Body reads null while the
        // ball is off and there would be nothing to compare with later.
        var jitterBody = body.Body;
        var shape = ball.GetComponent<SphereCollider>()!.Shape;
        Assert.NotNull(jitterBody);

        ball.SetActive(false);
        Assert.Null(body.Body);
        scene.Run(stepsOff);
        // Position and velocity are set while there is no live body, so they have to be held by
        // the components and applied to the body on return.
        ball.Transform.Position = new Vector3(2, 3, 0);
        body.Velocity = new Vector3(1, 0, 0);
        ball.SetActive(true);
        scene.Run(3);

        Assert.Same(jitterBody, body.Body);
        Assert.Same(shape, ball.GetComponent<SphereCollider>()!.Shape);
        Assert.True(body.Body!.IsActive);
        // Starting from x = 2 at 1 unit per second, three steps add 3 × Dt, and the range allows
        // 0.04 to 0.06 for them. A body that came back at its old place would be near x = 0, and
        // one that lost its velocity would still be at 2.
        Assert.InRange(ball.Transform.Position.X, 2.04f, 2.06f);
        Assert.True(ball.Transform.Position.Y < 3f, "gravity pulls it again");
        scene.Run(120);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        // One enter comes from the first landing from y = 1 and one from the landing after the
        // return. The single exit comes from the switch-off, as the ball rests on the ground at
        // that moment.
        Assert.Equal(2, groundLog.Count("enter", ball));
        Assert.Equal(1, groundLog.Count("exit", ball));
    }

    [Fact]
    public void Reused_body_keeps_its_settings_and_falls_exactly_like_a_new_one()
    {
        var scene = PhysicsFixture.NewScene();
        var reused = scene.Ball(new Vector3(0, 10, -3), name: "Reused");
        var fresh = scene.Ball(new Vector3(0, 10, 3), name: "Fresh");
        foreach (var go in new[] { reused, fresh })
        {
            var rb = go.GetComponent<RigidBody>()!;
            rb.Mass = 3f;
            rb.Constraints = RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotation;
        }
        scene.Run(5);
        // Both balls have fallen for five steps, but only one is kept. The other is destroyed and
        // made anew, so it has a new RigidBody component whose mass and constraints must be set
        // again, while the reused ball gets no second setup.
        reused.SetActive(false);
        fresh.SetActive(false);
        scene.Destroy(fresh);
        scene.Run(1);
        fresh = scene.Ball(new Vector3(0, 10, 3), name: "Fresh");
        var freshBody = fresh.GetComponent<RigidBody>()!;
        freshBody.Mass = 3f;
        freshBody.Constraints = RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotation;
        // The reused ball is put back at its starting height and both get the same velocity below,
        // so the fall before the switch-off has no part in the comparison.
        reused.Transform.Position = new Vector3(0, 10, -3);
        reused.SetActive(true);
        var reusedBody = reused.GetComponent<RigidBody>()!;

        var push = new Vector3(1, 2, 5); // the z part is held by the frozen axis
        reusedBody.Velocity = push;
        freshBody.Velocity = push;
        scene.Run(30);

        Assert.Equal(3f, reusedBody.Mass);
        // The mass is read from the component and from the Jitter body too, since the component
        // could remember 3 while the body had gone back to another value.
        Assert.Equal(3f, reusedBody.Body!.Mass, 3);
        Assert.Equal(0f, reusedBody.Velocity.Z);
        // The balls start at z = -3 and z = 3, so their displacements are compared and not their
        // positions. X and Y must agree to five decimals, while Z must be exactly 0 despite the
        // push of 5.
        var rise = reused.Transform.Position - new Vector3(0, 10, -3);
        var freshRise = fresh.Transform.Position - new Vector3(0, 10, 3);
        Assert.Equal(freshRise.X, rise.X, 5);
        Assert.Equal(freshRise.Y, rise.Y, 5);
        Assert.Equal(0f, rise.Z);
    }

    [Fact]
    public void Kinematic_and_gravity_flags_set_while_switched_off_apply_on_return()
    {
        var scene = PhysicsFixture.NewScene();
        var ball = scene.Ball(new Vector3(0, 5, 0));
        var body = ball.GetComponent<RigidBody>()!;
        scene.Run(3);
        ball.SetActive(false);
        // The flag changes while body.Body is null, so it can reach the Jitter body only when the
        // ball is switched on.
        body.UseGravity = false;
        scene.Run(3);
        ball.SetActive(true);
        scene.Run(30);
        Assert.False(body.Body!.AffectedByGravity);
        // The range leaves room for the short fall in the three steps before the switch-off.
        // Thirty more steps under gravity would take the ball well below 4.7.
        Assert.InRange(ball.Transform.Position.Y, 4.7f, 5f);

        ball.SetActive(false);
        // Gravity goes back on together with the kinematic flag, so if the ball stays up in this
        // round it is the motion type that holds it and not the missing gravity.
        body.UseGravity = true;
        body.IsKinematic = true;
        ball.SetActive(true);
        scene.Run(30);
        Assert.Equal(Jitter2.Dynamics.MotionType.Kinematic, body.Body!.MotionType);
        Assert.InRange(ball.Transform.Position.Y, 4.7f, 5f);
    }

    [Fact]
    public void Switched_off_body_gets_no_contacts_and_a_returned_one_reports_none_stale()
    {
        var scene = PhysicsFixture.NewScene();
        var ground = scene.Ground();
        var resting = scene.Ball(new Vector3(0, 0.5f, 0), name: "Resting");
        var restingLog = resting.Log();
        var groundLog = ground.Log();
        scene.Run(30);
        Assert.Equal(1, restingLog.Count("enter", ground));

        // Parked where it rested, another ball falls through its place and finds only the ground.
        resting.SetActive(false);
        // The faller drops along the same vertical line through x = 0, z = 0, so a shape left
        // behind by the parked ball would be hit on the way down.
        var faller = scene.Ball(new Vector3(0, 3, 0), name: "Faller");
        var fallerLog = faller.Log();
        scene.Run(90);
        Assert.Equal(0, fallerLog.Count("enter", resting));
        Assert.Equal(1, fallerLog.Count("enter", ground));
        Assert.Equal(1, groundLog.Count("exit", resting));

        // Back high in the air, nothing it touched before may still be reported.
        var before = restingLog.Events.Count;
        // At x = 6 the ball is clear of the faller, and ten steps are too few to fall from 5 to
        // the ground. An event in that time could come only from its old contact.
        resting.Transform.Position = new Vector3(6, 5, 0);
        resting.SetActive(true);
        scene.Run(10);
        Assert.Equal(before, restingLog.Events.Count);
        scene.Run(90);
        // The second enter is the new landing, which shows that the old contact was forgotten and
        // not merely kept silent.
        Assert.Equal(2, restingLog.Count("enter", ground));
    }

    [Fact]
    public void Switching_off_still_sends_exits_to_both_sides()
    {
        var scene = PhysicsFixture.NewScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector3(0, 0.5f, 0));
        var ballLog = ball.Log();
        var groundLog = ground.Log();
        scene.Run(20);
        ball.SetActive(false);
        scene.Run(1);
        Assert.Equal(1, groundLog.Count("exit", ball));
        // The ball is off when the ground goes off, so there is no contact to end and the ground's
        // exit count must stay at 1 through the steps below.
        ground.SetActive(false);
        ball.SetActive(true);
        scene.Run(1);
        ground.SetActive(true);
        scene.Run(1);
        Assert.Equal(1, groundLog.Count("exit", ball));
        Assert.Equal(0, ballLog.Count("exit", ground)); // it was switched off itself: no callbacks
    }

    /// <summary>
    /// Without a RigidBody the collider rests on a static body, and with one it is part of a moving
    /// body. Both ways must give the shape back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Collider_switched_off_and_on_keeps_its_shape_and_collides_again(bool onBody)
    {
        var scene = PhysicsFixture.NewScene();
        var ground = scene.Ground();
        var box = scene.CreateObject("Box", new Vector3(0, 0.5f, 0));
        var collider = box.AddComponent<BoxCollider>();
        if (onBody) box.AddComponent<RigidBody>();
        scene.Run(20);
        var shape = collider.Shape;
        var staticBody = collider.StaticBody;
        Assert.NotNull(shape);

        collider.Enabled = false;
        // With a RigidBody the box has nothing to stand on while its collider is off. Two steps
        // let it sink only a little before the collider returns.
        scene.Run(2);
        Assert.Null(collider.Shape);
        collider.Enabled = true;
        var ball = scene.Ball(new Vector3(0, 3, 0));
        var ballLog = ball.Log();
        scene.Run(90);

        Assert.Same(shape, collider.Shape);
        Assert.Same(staticBody, collider.StaticBody);
        Assert.Equal(1, ballLog.Count("enter", box));
        // The box's top is at 1 and the ball's radius is 0.5, so the ball comes to rest at 1.5.
        Assert.InRange(ball.Transform.Position.Y, 1.45f, 1.55f);
        _ = ground;
    }

    [Fact]
    public void Collider_resized_while_off_comes_back_with_its_new_size()
    {
        var scene = PhysicsFixture.NewScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector3(0, 0.5f, 0));
        var collider = ball.GetComponent<SphereCollider>()!;
        scene.Run(20);
        var shape = collider.Shape;
        collider.Enabled = false;
        // The collider has no live shape now, so the new radius must be remembered and applied
        // when the shape returns.
        collider.Radius = 1f;
        collider.Enabled = true;
        scene.Run(60);
        // The kept shape takes the new size in place (no new shape is made for it).
        Assert.Same(shape, collider.Shape);
        Assert.Equal(1f, collider.Shape!.Radius, 4);
        // The ball rested at 0.5 with its old radius, so the larger shape comes back overlapping
        // the ground and has to be pushed up to a height of 1.
        Assert.InRange(ball.Transform.Position.Y, 0.95f, 1.05f);
        _ = ground;
    }

    [Fact]
    public void Joint_on_a_body_switched_off_and_on_holds_again()
    {
        var scene = PhysicsFixture.NewScene();
        var weight = scene.Ball(new Vector3(0, 5, 0), radius: 0.2f, name: "Weight");
        var joint = weight.AddComponent<CharacterJoint>();
        // The anchor is one unit above the weight's centre, so the weight hangs still at 5 from a
        // point at height 6.
        joint.Anchor = new Vector3(0, 1, 0);
        joint.Swing1Limit = joint.Swing2Limit = 170f;
        scene.Run(30);
        Assert.InRange(weight.Transform.Position.Y, 4.9f, 5.1f);

        weight.SetActive(false);
        scene.Run(2);
        weight.SetActive(true);
        scene.Run(60);
        // If the joint did not come back with the body, the weight would fall freely for 60 steps
        // and end far below 4.9.
        Assert.InRange(weight.Transform.Position.Y, 4.9f, 5.1f);
        Assert.True(joint.AnchorGap < 0.05f, $"anchor gap {joint.AnchorGap}");
    }

    [Fact]
    public void Destroyed_objects_take_their_kept_bodies_out_of_the_world()
    {
        var scene = PhysicsFixture.NewScene();
        var world = scene.Physics.Jitter;
        // The count is taken before anything is added, so the test does not depend on bodies the
        // world may hold from the start.
        var baseline = world.RigidBodies.Count;
        var ball = scene.Ball(new Vector3(0, 5, 0));
        var wall = scene.CreateObject("Wall", new Vector3(4, 0, 0));
        wall.AddComponent<BoxCollider>();
        scene.Run(2);
        ball.SetActive(false);
        wall.SetActive(false);
        scene.Run(2);
        // One body belongs to the ball and one is the static body under the wall's collider.
        Assert.Equal(baseline + 2, world.RigidBodies.Count); // kept for reuse
        scene.Destroy(ball);
        scene.Destroy(wall);
        scene.Run(1);
        Assert.Equal(baseline, world.RigidBodies.Count);
    }
}
