namespace Swingback.Engine.Physics;

/// <summary>Base of box, sphere and capsule colliders.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get; set; }
}
