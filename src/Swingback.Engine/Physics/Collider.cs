using System.Numerics;

namespace Swingback.Engine.Physics;

/// <summary>
/// Base of box, sphere and capsule colliders. A collider belongs to the nearest <see cref="RigidBody"/>
/// on its object or above it; with none it is static and follows its transform when that moves.
/// The transform's scale scales the shape; changes to size or centre take effect at the next step.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private Vector3 _center;
    private bool _isTrigger;

    internal readonly int Id = Interlocked.Increment(ref _nextId);

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; MarkDirty(); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; MarkDirty(); }
    }

    /// <summary>The body this collider moves with, or null when static.</summary>
    public RigidBody? AttachedRigidBody => Owner;

    // ---- bridge state
    internal RigidBody? Owner;
    internal ColliderShape? Shape;
    internal Jitter2.Dynamics.RigidBody? StaticBody;  // only for static colliders
    internal ColliderShape? SpareShape;                 // kept while switched off, put back (reshaped if need be)
    internal Jitter2.Dynamics.RigidBody? SpareStaticBody; // a static body kept while switched off
    internal ShapeGeometry Geometry;                 // last geometry built into Shape
    internal int SyncedVersion = int.MinValue;       // static colliders: transform version last read
    internal bool Registered;
    internal bool GeometryDirty = true;

    protected void MarkDirty()
    {
        GeometryDirty = true;
        if (Owner is not null) Owner.ShapesDirty = true;
    }

    /// <summary>The geometry of this collider in a frame placed at <paramref name="framePosition"/> with <paramref name="frameRotation"/>.</summary>
    internal ShapeGeometry ComputeGeometry(Vector3 framePosition, Quaternion frameRotation, bool ownFrame)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var g = new ShapeGeometry { Rotation = Quaternion.Identity, CapsuleAxis = Vector3.UnitY };
        if (ownFrame)
        {
            g.Center = _center * t.LossyScale;
        }
        else
        {
            var inv = Quaternion.Inverse(frameRotation);
            g.Center = Vector3.Transform(t.TransformPoint(_center) - framePosition, inv);
            g.Rotation = Quaternion.Normalize(inv * t.Rotation);
        }
        Describe(ref g, scale);
        return g;
    }

    /// <summary>Fills the kind and size of the shape for a world scale.</summary>
    internal abstract void Describe(ref ShapeGeometry g, Vector3 scale);

    protected internal override void OnEnable() => Scene.Physics.AddCollider(this);
    protected internal override void OnDisable() => Scene.Physics.RemoveCollider(this);
    protected internal override void OnDestroy() => Scene.Physics.ReleaseCollider(this);
}

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; MarkDirty(); }
    }

    internal override void Describe(ref ShapeGeometry g, Vector3 scale)
    {
        g.Kind = ShapeKind.Box;
        g.HalfExtents = Vector3.Max(Vector3.Abs(_size) * scale * 0.5f, new Vector3(1e-4f));
    }
}

/// <summary>A sphere; the largest axis of the scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; MarkDirty(); }
    }

    internal override void Describe(ref ShapeGeometry g, Vector3 scale)
    {
        g.Kind = ShapeKind.Sphere;
        g.Radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-4f);
    }
}

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along the local axis <see cref="Direction"/>
/// (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; MarkDirty(); }
    }

    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; MarkDirty(); }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "Direction is 0 (x), 1 (y) or 2 (z).");
            if (_direction == value) return;
            _direction = value;
            MarkDirty();
        }
    }

    internal override void Describe(ref ShapeGeometry g, Vector3 scale)
    {
        g.Kind = ShapeKind.Capsule;
        var (axis, along, across) = _direction switch
        {
            0 => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        g.CapsuleAxis = axis;
        g.Radius = MathF.Max(MathF.Abs(_radius) * across, 1e-4f);
        g.HalfSegment = MathF.Max(MathF.Abs(_height) * along * 0.5f - g.Radius, 0f);
    }
}
