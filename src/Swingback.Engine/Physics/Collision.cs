using System.Numerics;

namespace Swingback.Engine.Physics;

/// <summary>A solid contact as seen from one of the two objects.</summary>
public sealed class Collision
{
    public GameObject GameObject { get; internal set; } = null!;
    public Collider Collider { get; internal set; } = null!;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
}
