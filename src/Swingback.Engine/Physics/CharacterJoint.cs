using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Swingback.Engine.Physics;

/// <summary>
/// A ball-and-socket joint with a twist limit about <see cref="Axis"/> and a swing cone around it,
/// angles in degrees. With <see cref="Spring"/> above zero, a drive turns the body back towards the
/// rest pose (its pose relative to the connected body when the joint was built), damped by <see cref="Damper"/>.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private float _lowTwist = -20f, _highTwist = 70f, _swing1 = 40f, _swing2 = 40f;

    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    /// <summary>Twist axis in this object's local space.</summary>
    public Vector3 Axis { get => _axis; set { _axis = value; MarkDirty(); } }
    public float LowTwistLimit { get => _lowTwist; set { _lowTwist = value; MarkDirty(); } }
    public float HighTwistLimit { get => _highTwist; set { _highTwist = value; MarkDirty(); } }
    /// <summary>Swing limits in degrees; the cone takes the larger of the two.</summary>
    public float Swing1Limit { get => _swing1; set { _swing1 = value; MarkDirty(); } }
    public float Swing2Limit { get => _swing2; set { _swing2 = value; MarkDirty(); } }

    /// <summary>Stiffness of the drive back to the rest pose (torque per radian, per unit of inertia).</summary>
    public float Spring { get; set; }
    /// <summary>Damping of the drive (per second).</summary>
    public float Damper { get; set; }

    /// <summary>Distance between the two anchor points now, in world units; near zero while the joint holds.</summary>
    public float AnchorGap => _socket is { IsValid: true } s ? Vector3.Distance(s.Anchor1, s.Anchor2) : 0f;

    internal override void Build(PhysicsWorld world, JBody body1, JBody body2, Vector3 worldAnchor1, Vector3 worldAnchor2)
    {
        var jw = world.Jitter;
        var axis = Vector3.TransformNormal(_axis.LengthSquared() > 1e-12f ? Vector3.Normalize(_axis) : Vector3.UnitX,
            Matrix4x4.CreateFromQuaternion(body1.Orientation));
        _socket = jw.CreateConstraint<BallSocket>(body1, body2);
        _socket.Initialize(worldAnchor1);
        _socket.Anchor2 = worldAnchor2;
        var swing = Math.Clamp(MathF.Max(_swing1, _swing2), 0f, 179f);
        _cone = jw.CreateConstraint<ConeLimit>(body1, body2);
        _cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
        var low = Math.Clamp(MathF.Min(_lowTwist, _highTwist), -179f, 179f);
        var high = Math.Clamp(MathF.Max(_lowTwist, _highTwist), -179f, 179f);
        _twist = jw.CreateConstraint<TwistAngle>(body1, body2);
        _twist.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
    }

    internal override void Teardown(Jitter2.World world)
    {
        if (_socket is { IsValid: true }) world.Remove(_socket);
        if (_cone is { IsValid: true }) world.Remove(_cone);
        if (_twist is { IsValid: true }) world.Remove(_twist);
        _socket = null; _cone = null; _twist = null;
    }

    internal override void ApplyForces(float dt)
    {
        if (Spring <= 0f && Damper <= 0f) return;
        var own = Own;
        if (own?.Body is null || own.IsKinematic) return;
        var other = BuiltConnected?.Body;
        Quaternion q1 = own.Body.Orientation;
        Quaternion q2 = other is null ? Quaternion.Identity : other.Orientation;
        // Error rotation that would bring body 1 back to its rest pose relative to body 2, in world axes.
        var target = Quaternion.Normalize(q2 * RestRelativeRotation);
        var err = Quaternion.Normalize(target * Quaternion.Inverse(q1));
        if (err.W < 0f) err = -err;
        var sinHalf = new Vector3(err.X, err.Y, err.Z);
        var len = sinHalf.Length();
        var rotation = len > 1e-6f ? sinHalf / len * (2f * MathF.Atan2(len, err.W)) : Vector3.Zero;
        Vector3 w1 = own.Body.AngularVelocity;
        Vector3 w2 = other is null ? Vector3.Zero : other.AngularVelocity;
        // Written as a spin change so the drive behaves the same whatever the bat weighs.
        var dw = (rotation * Spring - (w1 - w2) * Damper) * dt;
        own.AngularVelocity = w1 + dw;
    }
}
