using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Swingback.Engine.Physics;

/// <summary>
/// A spring between the anchor on this body and the connected anchor (on the connected body, or a
/// world point). It is slack while the anchors are between <see cref="MinDistance"/> and
/// <see cref="MaxDistance"/> apart (give or take <see cref="Tolerance"/>) and pulls back with
/// <see cref="Spring"/> (newtons per metre), damped by <see cref="Damper"/>, outside that range.
/// </summary>
public sealed class SpringJoint : Joint
{
    public float Spring { get; set; } = 2f;
    public float Damper { get; set; } = 0.2f;
    public float MinDistance { get; set; }
    public float MaxDistance { get; set; }
    public float Tolerance { get; set; } = 0.025f;

    /// <summary>Distance between the two anchor points now.</summary>
    public float CurrentDistance
    {
        get
        {
            var own = Own;
            if (own?.Body is null) return 0f;
            var (a, b) = WorldAnchors(own);
            return Vector3.Distance(a, b);
        }
    }

    internal override void Build(PhysicsWorld world, JBody body1, JBody body2, Vector3 worldAnchor1, Vector3 worldAnchor2) { }

    internal override void Teardown(Jitter2.World world) { }

    private (Vector3 A, Vector3 B) WorldAnchors(RigidBody own)
    {
        var a = PhysicsWorld.BodyPoint(own, Anchor);
        var other = BuiltConnected;
        var b = other?.Body is null ? ConnectedAnchor : PhysicsWorld.BodyPoint(other, ConnectedAnchor);
        return (a, b);
    }

    internal override void ApplyForces(float dt)
    {
        var own = Own;
        if (own?.Body is null || Spring <= 0f && Damper <= 0f) return;
        var other = BuiltConnected;
        var (a, b) = WorldAnchors(own);
        var delta = b - a;
        var dist = delta.Length();
        var lo = MathF.Min(MinDistance, MaxDistance);
        var hi = MathF.Max(MinDistance, MaxDistance);
        float stretch;
        if (dist > hi + Tolerance) stretch = dist - hi;
        else if (dist < lo - Tolerance) stretch = dist - lo;
        else return;
        var dir = dist > 1e-6f ? delta / dist : Vector3.UnitY;
        var va = PointVelocity(own, a);
        var vb = other?.Body is null ? Vector3.Zero : PointVelocity(other, b);
        var closing = Vector3.Dot(vb - va, dir);
        var impulse = dir * ((Spring * stretch + Damper * closing) * dt);
        ApplyAt(own, impulse, a);
        if (other?.Body is not null) ApplyAt(other, -impulse, b);
    }

    private static Vector3 PointVelocity(RigidBody rb, Vector3 point) =>
        (Vector3)rb.Body!.Velocity + Vector3.Cross(rb.Body.AngularVelocity, point - (Vector3)rb.Body.Position);

    private static void ApplyAt(RigidBody rb, Vector3 impulse, Vector3 point)
    {
        if (rb.IsKinematic) return;
        rb.AddForceAtPosition(impulse, point, ForceMode.Impulse);
    }
}
