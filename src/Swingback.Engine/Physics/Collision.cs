using System.Numerics;

namespace Swingback.Engine.Physics;

/// <summary>
/// A solid contact as seen from one of the two objects: everything here describes the other side.
/// The instance is reused between callbacks; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object (the one whose collider touched us).</summary>
    public GameObject GameObject { get; internal set; } = null!;
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other side's body, or null for a static collider.</summary>
    public RigidBody? RigidBody { get; internal set; }
    public Transform Transform => GameObject.Transform;
    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>The other side's velocity minus ours, taken just before the step that reported the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}

/// <summary>What a ray cast found.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
}
