using System.Numerics;

namespace Swingback.Engine.Physics;

/// <summary>
/// Base of joints. A joint lives on an object with a <see cref="RigidBody"/> and ties it to
/// <see cref="ConnectedBody"/> (or to the world when that is null). Joined bodies do not collide with
/// each other. Changing anchors or limits rebuilds the joint at the next step, taking the pose at
/// that moment as the rest pose.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigure = true;

    /// <summary>The other body, or null for a fixed point in the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody == value) return; _connectedBody = value; MarkDirty(); }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { if (_anchor == value) return; _anchor = value; MarkDirty(); }
    }

    /// <summary>
    /// The joint point in the connected body's local space (world space without one). While
    /// <see cref="AutoConfigureConnectedAnchor"/> is on, it is worked out from the anchor when the joint is built.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { if (_connectedAnchor == value) return; _connectedAnchor = value; MarkDirty(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { if (_autoConfigure == value) return; _autoConfigure = value; MarkDirty(); }
    }

    /// <summary>The body this joint moves (the one on its own object).</summary>
    public RigidBody? Body => Own;

    // ---- bridge state
    internal RigidBody? Own;
    internal RigidBody? BuiltConnected;
    internal Jitter2.Dynamics.RigidBody? BuiltBody1, BuiltBody2;
    internal bool Dirty = true;
    internal bool Registered;
    internal Quaternion RestRelativeRotation = Quaternion.Identity;

    protected void MarkDirty() => Dirty = true;

    internal void SetConnectedAnchorSilently(Vector3 value) => _connectedAnchor = value;

    /// <summary>Makes the Jitter constraints (if any) for the current pose.</summary>
    internal abstract void Build(PhysicsWorld world, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2,
        Vector3 worldAnchor1, Vector3 worldAnchor2);

    /// <summary>Removes the Jitter constraints (if any).</summary>
    internal abstract void Teardown(Jitter2.World world);

    /// <summary>Forces the joint adds before each step (springs and drives).</summary>
    internal virtual void ApplyForces(float dt) { }

    protected internal override void OnEnable() => Scene.Physics.AddJoint(this);
    protected internal override void OnDisable() => Scene.Physics.RemoveJoint(this);
}
