using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swingback.Engine.Physics;

internal enum ShapeKind { Box, Sphere, Capsule }

/// <summary>
/// The Jitter shape of one collider, in its body's frame (whose origin is the centre of mass).
/// It knows its collider, so filters and queries need no look-up.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    public readonly Collider Owner;
    public ShapeGeometry Geometry { get; private set; }
    public ShapeKind Kind { get; private set; }
    public Vector3 Offset { get; private set; }
    public Quaternion Rotation { get; private set; }
    public Vector3 HalfExtents { get; private set; }   // box
    public float Radius { get; private set; }          // sphere, capsule
    public float HalfSegment { get; private set; }     // capsule: half the straight part
    private Matrix4x4 _rot;       // body-from-shape rotation
    private Vector3 _axis;        // capsule axis in the body frame

    public ColliderShape(Collider owner, in ShapeGeometry g, Vector3 offset)
    {
        Owner = owner;
        Reshape(g, offset);
    }

    /// <summary>
    /// Takes a new geometry in place: a collider that grows, shrinks or moves on its body keeps its one
    /// Jitter shape. Its holder must be moved (its position set) afterwards, which refreshes the bounds.
    /// </summary>
    public void Reshape(in ShapeGeometry g, Vector3 offset)
    {
        Geometry = g;
        Kind = g.Kind;
        Offset = offset;
        Rotation = g.Rotation;
        HalfExtents = g.HalfExtents;
        Radius = g.Radius;
        HalfSegment = g.HalfSegment;
        _rot = Matrix4x4.CreateFromQuaternion(g.Rotation);
        _axis = Vector3.Transform(g.CapsuleAxis, g.Rotation);
    }

    /// <summary>Whether this shape is exactly the one that would be built for this geometry and offset.</summary>
    public bool Fits(in ShapeGeometry g, Vector3 offset) => Offset == offset && Geometry.Equals(g);

    public override void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        Vector3 p;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                p = Offset + SafeNormalize(d) * Radius;
                break;
            case ShapeKind.Capsule:
                p = Offset + _axis * (Vector3.Dot(d, _axis) >= 0f ? HalfSegment : -HalfSegment) + SafeNormalize(d) * Radius;
                break;
            default:
                var local = Vector3.TransformNormal(d, Matrix4x4.Transpose(_rot));
                var corner = new Vector3(
                    local.X >= 0f ? HalfExtents.X : -HalfExtents.X,
                    local.Y >= 0f ? HalfExtents.Y : -HalfExtents.Y,
                    local.Z >= 0f ? HalfExtents.Z : -HalfExtents.Z);
                p = Offset + Vector3.TransformNormal(corner, _rot);
                break;
        }
        result = p;
    }

    public override void GetCenter(out JVector point) => point = Offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Quaternion q = orientation;
        var center = (Vector3)position + Vector3.Transform(Offset, q);
        var extent = Extent(q);
        box = new JBoundingBox(center - extent, center + extent);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        mass = Volume;
        com = Offset;
        var i = BodyInertia(Offset, mass);
        inertia = new JSymmetricMatrix(i.M11, i.M12, i.M13, i.M22, i.M23, i.M33);
    }

    /// <summary>Half size of the world-aligned box around the shape for a body rotation.</summary>
    public Vector3 Extent(Quaternion bodyRotation)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere: return new Vector3(Radius);
            case ShapeKind.Capsule:
                var a = Vector3.Abs(Vector3.Transform(_axis, bodyRotation)) * HalfSegment;
                return a + new Vector3(Radius);
            default:
                var m = _rot * Matrix4x4.CreateFromQuaternion(bodyRotation);
                return new Vector3(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                    MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                    MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
        }
    }

    /// <summary>Volume, used as the weight of this shape in its body's mass.</summary>
    public float Volume => Kind switch
    {
        ShapeKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        ShapeKind.Capsule => MathF.PI * Radius * Radius * (2f * HalfSegment + 4f / 3f * Radius),
        _ => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
    };

    /// <summary>Inertia of this shape with the given mass about the body origin, <paramref name="shift"/> away from the shape's centre.</summary>
    public Matrix4x4 BodyInertia(Vector3 shift, float mass)
    {
        Vector3 diag;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                diag = new Vector3(0.4f * mass * Radius * Radius);
                break;
            case ShapeKind.Capsule:
                // Close enough: a cylinder of the full height, about its own axis along local y.
                var h = 2f * (HalfSegment + Radius);
                var perp = mass * (3f * Radius * Radius + h * h) / 12f;
                diag = new Vector3(perp, 0.5f * mass * Radius * Radius, perp);
                break;
            default:
                var s = HalfExtents * 2f;
                diag = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * (mass / 12f);
                break;
        }
        var local = new Matrix4x4(diag.X, 0, 0, 0, 0, diag.Y, 0, 0, 0, 0, diag.Z, 0, 0, 0, 0, 1);
        var r = Kind == ShapeKind.Capsule ? Matrix4x4.CreateFromQuaternion(CapsuleFrame) : _rot;
        var rotated = Matrix4x4.Transpose(r) * local * r;
        // Parallel axis: m (|d|² E − d dᵀ).
        var d = shift;
        var dd = d.LengthSquared();
        rotated.M11 += mass * (dd - d.X * d.X); rotated.M22 += mass * (dd - d.Y * d.Y); rotated.M33 += mass * (dd - d.Z * d.Z);
        rotated.M12 -= mass * d.X * d.Y; rotated.M21 = rotated.M12;
        rotated.M13 -= mass * d.X * d.Z; rotated.M31 = rotated.M13;
        rotated.M23 -= mass * d.Y * d.Z; rotated.M32 = rotated.M23;
        return rotated;
    }

    private Quaternion CapsuleFrame
    {
        get
        {
            var axis = Vector3.Normalize(_axis);
            var dot = Vector3.Dot(Vector3.UnitY, axis);
            if (dot > 0.9999f) return Quaternion.Identity;
            if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis)), MathF.Acos(dot)));
        }
    }

    /// <summary>Closest point of the shape (surface or inside) to a body-frame point.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                var d = p - Offset;
                var len = d.Length();
                return len <= Radius ? p : Offset + d * (Radius / len);
            }
            case ShapeKind.Capsule:
            {
                var t = Math.Clamp(Vector3.Dot(p - Offset, _axis), -HalfSegment, HalfSegment);
                var c = Offset + _axis * t;
                var d = p - c;
                var len = d.Length();
                return len <= Radius ? p : c + d * (Radius / len);
            }
            default:
            {
                var local = Vector3.TransformNormal(p - Offset, Matrix4x4.Transpose(_rot));
                var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
                return Offset + Vector3.TransformNormal(clamped, _rot);
            }
        }
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var l = v.LengthSquared();
        return l > 1e-24f ? v / MathF.Sqrt(l) : Vector3.UnitY;
    }
}

/// <summary>A collider's geometry in its body's frame, before the centre of mass is taken off.</summary>
internal struct ShapeGeometry : IEquatable<ShapeGeometry>
{
    public ShapeKind Kind;
    public Vector3 Center;       // body frame
    public Quaternion Rotation;  // body frame
    public Vector3 HalfExtents;
    public float Radius;
    public float HalfSegment;
    public Vector3 CapsuleAxis;  // shape frame

    public readonly bool Equals(ShapeGeometry o) =>
        Kind == o.Kind && Center == o.Center && Rotation == o.Rotation && HalfExtents == o.HalfExtents
        && Radius == o.Radius && HalfSegment == o.HalfSegment && CapsuleAxis == o.CapsuleAxis;

    public override readonly bool Equals(object? obj) => obj is ShapeGeometry g && Equals(g);
    public override readonly int GetHashCode() => HashCode.Combine(Kind, Center, Radius, HalfExtents);

    public readonly bool NearlyEquals(in ShapeGeometry o)
    {
        const float eps = 1e-4f;
        return Kind == o.Kind
               && Vector3.DistanceSquared(Center, o.Center) < eps * eps
               && MathF.Abs(Quaternion.Dot(Rotation, o.Rotation)) > 1f - 1e-6f
               && Vector3.DistanceSquared(HalfExtents, o.HalfExtents) < eps * eps
               && MathF.Abs(Radius - o.Radius) < eps
               && MathF.Abs(HalfSegment - o.HalfSegment) < eps
               && CapsuleAxis == o.CapsuleAxis;
    }
}
