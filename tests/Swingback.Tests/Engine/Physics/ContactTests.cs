/*
 * Checks how contacts and triggers are reported and how colliders respond to changes made while
 * the scene runs. Each test puts balls or boxes over a ground slab or through a trigger zone,
 * attaches a ContactLog before stepping, runs a number of ticks and then counts the logged events
 * by kind. Heights at rest follow from the sizes: with the ground's top at 0, a ball rests with
 * its centre one radius up. Logs have to be attached before the run, since they hold only what is
 * reported after that.
 */
using System.Numerics;
using Swingback.Engine.Physics;

namespace Swingback.Tests.Engine.Physics;

public class ContactTests
{
    [Fact]
    public void Ball_falls_and_rests_on_a_static_box()
    {
        var scene = PhysicsFixture.NewScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(0, 5, 0));
        var body = ball.GetComponent<RigidBody>()!;

        scene.Run(20);
        // A third of a second of gravity gives about -3.3, so -2 leaves a margin; the ball is
        // still well above the ground.
        Assert.True(body.Velocity.Y < -2f, "falls under gravity");
        Assert.True(ball.Transform.Position.Y < 5f);

        scene.Run(200);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Contact_enter_is_reported_once_on_both_sides_and_exit_when_separated()
    {
        var scene = PhysicsFixture.NewScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector3(0, 2, 0));
        var groundLog = ground.Log();
        var ballLog = ball.Log();

        // The ball drops 1.5 units in a little over half a second, about 34 ticks, which leaves
        // most of the run for stay events.
        scene.Run(120);
        Assert.Equal(1, ballLog.Count("enter", ground));
        Assert.Equal(1, groundLog.Count("enter", ball));
        Assert.True(ballLog.Count("stay") > 10);
        Assert.Equal(0, ballLog.Count("exit"));
        // Each side gets its own normal, pointing towards the object that receives the callback.
        Assert.True(ballLog.First("enter").Normal.Y > 0.9f, "ball is pushed up");
        Assert.True(groundLog.First("enter").Normal.Y < -0.9f, "ground is pushed down");

        // Thrown up at 8, the ball is in the air for about 1.6 seconds, so ten ticks see it leave
        // but not land again.
        ball.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 8, 0);
        scene.Run(10);
        Assert.Equal(1, ballLog.Count("exit", ground));
        Assert.Equal(1, groundLog.Count("exit", ball));
        Assert.Equal(1, ballLog.Count("enter"));
    }

    /// <summary>
    /// Runs the same path with a dynamic ball, moved by its velocity, and a kinematic one, moved
    /// through its transform; both must report alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_reports_enter_stay_exit_to_both_and_leaves_velocity_alone(bool kinematicBall)
    {
        var scene = PhysicsFixture.NewScene();
        var zone = scene.CreateObject("Zone", Vector3.Zero);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var ball = scene.Ball(new Vector3(-4, 0, 0), 0.25f);
        var body = ball.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.IsKinematic = kinematicBall;
        var mover = kinematicBall ? ball.AddComponent<SlideEachStep>() : null;
        // 10 * Dt per step matches the speed of 10 given to the dynamic ball.
        if (mover is not null) mover.Step = new Vector3(10 * PhysicsFixture.Dt, 0, 0);
        else body.Velocity = new Vector3(10, 0, 0);
        var zoneLog = zone.Log();
        var ballLog = ball.Log();

        // The ball travels 10 units, from x -4 to 6. It overlaps the zone from about -1.25 to
        // 1.25, some 15 ticks, enough for several stay events.
        scene.Run(60);

        Assert.Equal(1, ballLog.Count("tenter", zone));
        Assert.True(ballLog.Count("tstay", zone) > 3);
        Assert.Equal(1, ballLog.Count("texit", zone));
        Assert.Equal(1, zoneLog.Count("tenter", ball));
        Assert.Equal(1, zoneLog.Count("texit", ball));
        Assert.Equal(0, ballLog.Count("enter"));
        Assert.True(ball.Transform.Position.X > 4f);
        // Compared exactly, since a trigger may not slow the ball at all. The kinematic ball is
        // never given a velocity, so it is left out.
        if (!kinematicBall) Assert.Equal(new Vector3(10, 0, 0), body.Velocity);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through()
    {
        var scene = PhysicsFixture.NewScene();
        scene.Physics.IgnoreLayerCollision(8, 9);
        var ground = scene.Ground(layer: 8);
        var ball = scene.Ball(new Vector3(0, 1, 0));
        ball.Layer = 9;
        var log = ball.Log();

        scene.Run(60);

        // The rule was set as 8, 9 and is read as 9, 8: the order of the two layers does not
        // matter.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(9, 8));
        Assert.False(scene.Physics.GetIgnoreLayerCollision(9, 9));
        // One second of free fall from y 1 ends near -3.9, far below the slab.
        Assert.True(ball.Transform.Position.Y < -3f);
        Assert.Empty(log.Events);

        // Switching the rule back makes a new ball land.
        scene.Physics.IgnoreLayerCollision(8, 9, false);
        // The first ball is already under the slab, so the restored rule is tried on a new one,
        // dropped to one side.
        var second = scene.Ball(new Vector3(3, 1, 0), name: "Second");
        second.Layer = 9;
        scene.Run(90);
        Assert.InRange(second.Transform.Position.Y, 0.4f, 0.6f);
        _ = ground;
    }

    [Fact]
    public void Deactivated_body_leaves_the_world_and_comes_back_where_its_transform_is()
    {
        var scene = PhysicsFixture.NewScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector3(0, 1, 0));
        var groundLog = ground.Log();
        scene.Run(60);
        Assert.Equal(1, groundLog.Count("enter", ball));
        var bodies = scene.Physics.BodyCount;

        ball.SetActive(false);
        // The body count drops at once, without a step in between.
        Assert.Equal(bodies - 1, scene.Physics.BodyCount);
        scene.Run(2);
        // The ground still gets its exit, although the ball is inactive by then.
        Assert.Equal(1, groundLog.Count("exit", ball));
        var afterExit = groundLog.Events.Count;
        scene.Run(30);
        // After the exit nothing more may be logged, so no stale contact lives on.
        Assert.Equal(afterExit, groundLog.Events.Count);

        // Moved while inactive: the body has to pick up this position when it returns, not the one
        // it left.
        ball.Transform.Position = new Vector3(5, 3, 0);
        ball.SetActive(true);
        scene.Run(1);
        Assert.InRange(ball.Transform.Position.X, 4.99f, 5.01f);
        // One step of falling takes off only about 0.003, so y is still close to 3.
        Assert.InRange(ball.Transform.Position.Y, 2.9f, 3.01f);
        scene.Run(90);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        // Landing again counts as a new contact, so this is the second enter.
        Assert.Equal(2, groundLog.Count("enter", ball));
    }

    [Fact]
    public void Callbacks_may_deactivate_and_destroy_objects_safely()
    {
        var scene = PhysicsFixture.NewScene();
        var ground = scene.Ground();
        var a = scene.Ball(new Vector3(0, 1, 0), name: "A");
        var b = scene.Ball(new Vector3(3, 1, 0), name: "B");
        var groundLog = ground.Log();
        // The handler runs inside the physics callback, so objects are switched off or destroyed
        // while contacts are being reported.
        groundLog.OnEnter = c =>
        {
            if (c.GameObject == a) a.SetActive(false);
            else scene.DestroyImmediate(c.GameObject);
        };
        var aLog = a.Log();

        scene.Run(120);

        Assert.False(a.ActiveSelf);
        Assert.True(b.IsDestroyed);
        Assert.Equal(1, groundLog.Count("enter", a));
        Assert.Equal(1, groundLog.Count("enter", b));
        Assert.Equal(1, groundLog.Count("exit", a));
        // Even the destroyed ball is reported as gone, so every enter is matched by an exit.
        Assert.Equal(1, groundLog.Count("exit", b));
        // Both contacts end in their own enter callback, so neither gets as far as a stay.
        Assert.Equal(0, groundLog.Count("stay"));
        Assert.Equal(0, aLog.Count("stay"));
    }

    [Fact]
    public void Collider_on_a_child_belongs_to_the_body_above_and_reports_to_both()
    {
        var scene = PhysicsFixture.NewScene();
        var ground = scene.Ground();
        var root = scene.CreateObject("Crate", new Vector3(0, 3, 0));
        var body = root.AddComponent<RigidBody>();
        // The offset is local, so the part starts at y 2, one unit below the crate's root.
        var part = root.CreateChild("Part", new Vector3(0, -1, 0));
        part.AddComponent<BoxCollider>();
        var rootLog = root.Log();
        var partLog = part.Log();
        var groundLog = ground.Log();

        scene.Run(150);

        Assert.Equal(1, rootLog.Count("enter", ground));
        Assert.Equal(1, partLog.Count("enter", ground));
        // The ground is told of the part, the object that holds the collider, and not of the root
        // with the body.
        Assert.Equal(1, groundLog.Count("enter", part));
        // Centre of mass sits in the child box, so the crate rests upright with the box on the floor.
        Assert.InRange(part.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(root.Transform.Position.Y, 1.45f, 1.55f);
        Assert.True(Vector3.Dot(root.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.Same(body, part.GetComponent<BoxCollider>()!.AttachedRigidBody);
    }

    [Fact]
    public void Resizing_a_collider_at_run_time_takes_effect()
    {
        var scene = PhysicsFixture.NewScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(0, 1, 0));
        scene.Run(60);
        // The ball rests at 0.5, so the larger radius sinks it half a unit into the ground; it has
        // to be pushed out to a height of 1.
        ball.GetComponent<SphereCollider>()!.Radius = 1f;
        scene.Run(90);
        Assert.InRange(ball.Transform.Position.Y, 0.95f, 1.05f);

        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        scene.Run(90);
        // The scale multiplies the radius set above: 1 * 2 = 2.
        Assert.InRange(ball.Transform.Position.Y, 1.95f, 2.05f);
    }
}

/// <summary>Moves its object by a fixed step every physics step, as game code does with transforms.</summary>
internal sealed class SlideEachStep : Swingback.Engine.Component
{
    /// <summary>
    /// Distance per physics step, not speed: for a speed, multiply by the step length. Tests change
    /// both fields between ticks.
    /// </summary>
    public Vector3 Step;
    public float YawDegrees;

    protected internal override void FixedUpdate()
    {
        Transform.Position += Step;
        // The new turn is multiplied on the left, so it is about the world's Y axis whatever way
        // the object already faces.
        if (YawDegrees != 0f) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawDegrees * MathF.PI / 180f) * Transform.Rotation;
    }
}
