using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swingback.Engine.Physics;

/// <summary>
/// Drops pairs that may not touch (layers, joints, switched-off bodies) before any work is done,
/// and turns every pair with a trigger into a recorded overlap with no contact response.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;

    public CollisionFilter(PhysicsWorld world) => _world = world;

    public bool Recording { get; set; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        return _world.MayTouch(a.Owner, b.Owner);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        if (!a.Owner.IsTrigger && !b.Owner.IsTrigger) return true;
        if (Recording && penetration >= 0f) _world.RecordTriggerOverlap(a.Owner, b.Owner);
        return false;
    }
}
