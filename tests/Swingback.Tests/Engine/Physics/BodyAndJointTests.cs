/*
 * Checks rigid bodies, joints, forces and ray queries by stepping small scenes and reading back
 * transforms, velocities and logged contacts. Each test builds its own scene with
 * PhysicsFixture.NewScene, sets up its objects, steps with Run or Tick and then compares against a
 * value worked out by hand, within a tolerance. Kinematic bodies get their motion from a
 * component's FixedUpdate: SlideEachStep writes the transform, while MoveEachStep below goes
 * through MovePosition. Since one tick is one step of PhysicsFixture.Dt, a tick count gives the
 * distance or angle to expect.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;

namespace Swingback.Tests.Engine.Physics;

public class BodyAndJointTests
{
    [Fact]
    public void Character_joint_holds_a_bat_to_a_kinematic_batter_that_moves_and_turns()
    {
        var scene = PhysicsFixture.NewScene();
        var batter = scene.CreateObject("Batter", Vector3.Zero);
        batter.AddComponent<CapsuleCollider>();
        var batterBody = batter.AddComponent<RigidBody>();
        batterBody.IsKinematic = true;
        var slide = batter.AddComponent<SlideEachStep>();

        // The bat hangs out in front of him, its handle at his side.
        var bat = scene.CreateObject("Bat", new Vector3(0, 0.5f, 1.5f));
        var batCollider = bat.AddComponent<CapsuleCollider>();
        batCollider.Direction = 2;
        batCollider.Radius = 0.1f;
        batCollider.Height = 1.6f;
        var batBody = bat.AddComponent<RigidBody>();
        // Without gravity only the joint moves the bat, so its pose at the end follows from the
        // batter alone.
        batBody.UseGravity = false;
        batBody.MaxAngularVelocity = 50f;
        var joint = bat.AddComponent<CharacterJoint>();
        joint.ConnectedBody = batterBody;
        // 0.8 is half the capsule's height of 1.6, so the joint holds the bat at one end: from the
        // bat's centre at z 1.5 the handle lies at z 0.7.
        joint.Anchor = new Vector3(0, 0, -0.8f);
        joint.Axis = Vector3.UnitZ;
        joint.Swing1Limit = joint.Swing2Limit = 30f;
        joint.LowTwistLimit = -10f;
        joint.HighTwistLimit = 10f;
        joint.Spring = 40f;
        joint.Damper = 4f;
        var batLog = bat.Log();

        // Step and YawDegrees are still zero, so the batter stands still for these ten ticks
        // before he moves.
        scene.Run(10);
        // Both are amounts per step: 60 ticks of 2 * Dt and 90 * Dt add up to 2 units along x and
        // a 90 degree turn.
        slide.Step = new Vector3(2f * PhysicsFixture.Dt, 0, 0);
        slide.YawDegrees = 90f * PhysicsFixture.Dt;
        // The worst gap over both loops is kept, so a joint that tears open in the swing and
        // closes again still fails.
        var maxGap = 0f;
        for (var i = 0; i < 60; i++)
        {
            scene.Tick(PhysicsFixture.Dt);
            maxGap = MathF.Max(maxGap, joint.AnchorGap);
        }
        slide.Step = Vector3.Zero;
        slide.YawDegrees = 0f;
        // The batter has stopped; 90 more ticks let the bat's swing die down before its pose is
        // checked, with the gap still measured.
        for (var i = 0; i < 90; i++)
        {
            scene.Tick(PhysicsFixture.Dt);
            maxGap = MathF.Max(maxGap, joint.AnchorGap);
        }

        Assert.True(maxGap < 0.05f, $"anchor gap {maxGap}");
        Assert.InRange(batter.Transform.Position.X, 1.99f, 2.01f);
        // Turned 90 degrees, the bat now points along +x from the batter and sits at his side.
        var handle = bat.Transform.TransformPoint(joint.Anchor);
        // The test sets Anchor but not ConnectedAnchor; taken to world space through their own
        // transforms, the two must meet.
        var expectedHandle = batter.Transform.TransformPoint(joint.ConnectedAnchor);
        Assert.True(Vector3.Distance(handle, expectedHandle) < 0.05f);
        // A dot product above 0.95 allows the bat about 18 degrees off +x.
        Assert.True(Vector3.Dot(bat.Transform.Forward, Vector3.UnitX) > 0.95f, $"bat forward {bat.Transform.Forward}");
        Assert.Empty(batLog.Events); // joined bodies do not collide
    }

    [Fact]
    public void Kinematic_body_moved_by_MovePosition_pushes_a_dynamic_one()
    {
        var scene = PhysicsFixture.NewScene();
        // There is no ground here, so gravity would drop the crate out of the pusher's path.
        scene.Physics.Gravity = Vector3.Zero;
        var pusher = scene.CreateObject("Pusher", Vector3.Zero);
        pusher.AddComponent<BoxCollider>();
        var pusherBody = pusher.AddComponent<RigidBody>();
        pusherBody.IsKinematic = true;
        var driver = pusher.AddComponent<MoveEachStep>();
        // 3 units a second over 60 ticks of 1/60 carries the pusher 3 units, the distance checked
        // below.
        driver.Velocity = new Vector3(3, 0, 0);
        var crate = scene.CreateObject("Crate", new Vector3(1.2f, 0, 0));
        crate.AddComponent<BoxCollider>();
        var crateBody = crate.AddComponent<RigidBody>();
        var crateLog = crate.Log();

        scene.Run(60);

        Assert.InRange(pusher.Transform.Position.X, 2.95f, 3.05f);
        // Keeping the crate 0.9 ahead rules out a pusher that sinks into it or passes through.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"crate at {crate.Transform.Position.X}");
        Assert.True(crateBody.Velocity.X > 1f);
        Assert.Equal(1, crateLog.Count("enter", pusher));
        // Nothing sets this velocity: it has to follow from the MovePosition calls, 0.05 units per
        // step of 1/60 second.
        Assert.InRange(pusherBody.Velocity.X, 2.9f, 3.1f);
    }

    /// <summary>
    /// movesX and movesY are flags, 1 for an axis that stays free and 0 for a frozen one.
    /// </summary>
    [Theory]
    [InlineData(RigidBodyConstraints.FreezePositionX, 0f, 1f)]
    [InlineData(RigidBodyConstraints.FreezePositionY, 1f, 0f)]
    [InlineData(RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionY, 0f, 0f)]
    public void Constraints_freeze_position_axes(RigidBodyConstraints constraints, float movesX, float movesY)
    {
        var scene = PhysicsFixture.NewScene();
        var ball = scene.Ball(new Vector3(0, 10, 0));
        var body = ball.GetComponent<RigidBody>()!;
        body.Constraints = constraints;
        body.UseGravity = false;
        // At speed 2 for 30 ticks, half a second, a free axis travels about 1 unit, so 0.5
        // separates moved from frozen.
        body.Velocity = new Vector3(2, 2, 0);

        scene.Run(30);

        var p = ball.Transform.Position;
        Assert.Equal(movesX, p.X > 0.5f ? 1f : 0f);
        Assert.Equal(movesY, p.Y > 10.5f ? 1f : 0f);
        // Being under the 0.5 threshold is not enough for a frozen axis; it may drift by no more
        // than 0.0001.
        if (movesX == 0f) Assert.InRange(p.X, -1e-4f, 1e-4f);
        if (movesY == 0f) Assert.InRange(p.Y, 10f - 1e-4f, 10f + 1e-4f);
    }

    [Fact]
    public void Frozen_rotation_ignores_torque_and_spin()
    {
        var scene = PhysicsFixture.NewScene();
        var box = scene.CreateObject("Box", new Vector3(0, 5, 0));
        box.AddComponent<BoxCollider>();
        var body = box.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        // The push is equal on all three axes, so any difference in the resulting spin comes from
        // the constraints, which leave only Y free.
        body.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        scene.Run(20);

        Assert.Equal(0f, body.AngularVelocity.X);
        Assert.Equal(0f, body.AngularVelocity.Z);
        Assert.True(body.AngularVelocity.Y > 1f);
        var up = box.Transform.Up;
        // Turning about Y leaves the up vector alone, so a tilt of even 3 degrees fails here.
        Assert.True(up.Y > 0.999f, $"up {up}");
    }

    /// <summary>
    /// A push of 4 on a mass of 2. Impulse divides by mass, 4 / 2 = 2, and VelocityChange ignores
    /// it, 4. Force and Acceleration act over one step: 4 / 2 * Dt is about 0.033, and 4 * Dt about
    /// 0.067.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 4f)]
    [InlineData(ForceMode.Force, 2f, 2f * PhysicsFixture.Dt)]
    [InlineData(ForceMode.Acceleration, 2f, 4f * PhysicsFixture.Dt)]
    public void Force_modes_change_velocity_by_the_right_amount(ForceMode mode, float mass, float expected)
    {
        var scene = PhysicsFixture.NewScene();
        scene.Physics.Gravity = Vector3.Zero;
        var ball = scene.Ball(new Vector3(0, 5, 0));
        var body = ball.GetComponent<RigidBody>()!;
        body.Mass = mass;
        scene.Run(1);
        body.AddForce(new Vector3(4, 0, 0), mode);
        scene.Run(1);
        // Three decimals are needed to tell 0.033 from 0.067.
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Fact]
    public void Explosion_pushes_bodies_away_and_up_within_its_radius()
    {
        var scene = PhysicsFixture.NewScene();
        scene.Physics.Gravity = Vector3.Zero;
        var near = scene.Ball(new Vector3(1, 0, 0), name: "Near");
        var mid = scene.Ball(new Vector3(-2, 0, 0), name: "Mid");
        var far = scene.Ball(new Vector3(0, 0, 6), name: "Far");
        var found = new List<Collider>();
        scene.Run(1);

        // Near and Mid, at distances 1 and 2, lie within the radius of 3; Far, at 6, does not.
        var count = scene.Physics.OverlapSphere(Vector3.Zero, 3f, found);
        Assert.Equal(2, count);
        foreach (var c in found)
            c.AttachedRigidBody!.AddExplosionForce(10f, Vector3.Zero, 3f, 1f, ForceMode.VelocityChange);
        // The query left Far out, so it is pushed by hand to show that AddExplosionForce checks
        // the radius itself.
        far.GetComponent<RigidBody>()!.AddExplosionForce(10f, Vector3.Zero, 3f, 1f, ForceMode.VelocityChange);

        // Read without another step: a VelocityChange push shows in the velocity at once.
        var vNear = near.GetComponent<RigidBody>()!.Velocity;
        var vMid = mid.GetComponent<RigidBody>()!.Velocity;
        Assert.True(vNear.X > 0f && vNear.Y > 0f, $"near {vNear}");
        Assert.True(vMid.X < 0f && vMid.Y > 0f, $"mid {vMid}");
        Assert.True(vNear.Length() > vMid.Length(), "falls off with distance");
        // The push falls off linearly: at distance 1 of radius 3 it is 10 * (1 - 1/3), about 6.67.
        // The upward argument turns the push but does not change its length.
        Assert.InRange(vNear.Length(), 10f * (1f - 1f / 3f) - 0.01f, 10f * (1f - 1f / 3f) + 0.01f);
        Assert.Equal(Vector3.Zero, far.GetComponent<RigidBody>()!.Velocity);
    }

    [Fact]
    public void Spring_joint_sags_by_weight_over_stiffness()
    {
        var scene = PhysicsFixture.NewScene();
        var weight = scene.Ball(new Vector3(0, 5, 0), 0.2f);
        var body = weight.GetComponent<RigidBody>()!;
        var spring = weight.AddComponent<SpringJoint>();
        spring.Spring = 50f;
        spring.Damper = 5f;
        spring.Tolerance = 0f;

        // Five seconds to settle, then one more to show that the weight has come to rest and is
        // not just passing through the right height.
        scene.Run(300);
        var settled = weight.Transform.Position.Y;
        scene.Run(60);

        // With no connected body set, the spring hangs from the point in the world where the ball
        // started.
        Assert.Equal(new Vector3(0, 5, 0), spring.ConnectedAnchor);
        // 9.81 / 50 is a sag of about 0.196, so the ball rests near y 4.80.
        Assert.InRange(5f - weight.Transform.Position.Y, 9.81f / 50f - 0.02f, 9.81f / 50f + 0.02f);
        Assert.InRange(weight.Transform.Position.Y - settled, -1e-3f, 1e-3f);
        Assert.True(body.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void Raycast_finds_the_nearest_collider_with_mask_and_triggers()
    {
        // The walls are one unit thick, so their front faces lie at z 1.5, 4.5 and 9.5, half a
        // unit before the centres given here.
        var scene = PhysicsFixture.NewScene();
        var sensor = Wall(scene, "Sensor", 2f, 0, trigger: true);
        var near = Wall(scene, "Near", 5f, 1, trigger: false);
        var far = Wall(scene, "Far", 10f, 2, trigger: false);
        // The direction has length 2 on purpose: distances must still come out in world units, 4.5
        // and not 2.25.
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 2));

        // Triggers are skipped unless asked for, so the ray passes the sensor and stops at Near.
        Assert.True(scene.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.GameObject);
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
        Assert.Equal(4.5f, hit.Point.Z, 2);
        Assert.Null(hit.RigidBody);

        Assert.True(scene.Physics.Raycast(ray, out hit, hitTriggers: true));
        Assert.Same(sensor, hit.GameObject);
        // The mask clears bit 1, the layer of Near, which leaves Far as the first solid wall.
        Assert.True(scene.Physics.Raycast(ray, out hit, layerMask: ~(1 << 1)));
        Assert.Same(far, hit.GameObject);
        // A reach of 4 stops short of Near's face at 4.5.
        Assert.False(scene.Physics.Raycast(ray, out _, maxDistance: 4f));

        var all = new List<RaycastHit>();
        Assert.Equal(3, scene.Physics.RaycastAll(ray, all, hitTriggers: true));
        // The hits come back nearest first.
        Assert.Equal(new[] { "Sensor", "Near", "Far" }, all.Select(h => h.GameObject.Name));

        // A static collider follows its transform.
        near.Transform.Position = new Vector3(0, 0, 7);
        // No tick lies between the move and this ray, so the query itself has to see the new
        // position: 7 - 0.5 = 6.5.
        Assert.True(scene.Physics.Raycast(ray, out hit));
        Assert.Equal(6.5f, hit.Distance, 2);
    }

    /// <summary>
    /// Makes a wall centred on the z axis, where the test's ray runs. It has no rigid body, which
    /// is why the hit's RigidBody is null.
    /// </summary>
    private static GameObject Wall(Scene scene, string name, float z, int layer, bool trigger)
    {
        var go = scene.CreateObject(name, new Vector3(0, 0, z));
        go.Layer = layer;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 1);
        box.IsTrigger = trigger;
        return go;
    }
}

/// <summary>Drives a kinematic body with MovePosition every step.</summary>
internal sealed class MoveEachStep : Component
{
    public Vector3 Velocity;

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<RigidBody>()!;
        // Starts from where the body is now, so the steps add up; the object must carry a
        // RigidBody, or the lookup above gives null.
        body.MovePosition(Transform.Position + Velocity * Time.DeltaTime);
    }
}
