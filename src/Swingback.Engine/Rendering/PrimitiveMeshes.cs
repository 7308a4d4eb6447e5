using System.Numerics;

namespace Swingback.Engine.Rendering;

/// <summary>
/// Geometry of the built-in shapes in the unit conventions of <see cref="PrimitiveShape"/>.
/// Segment counts are low on purpose: software OpenGL is vertex-bound and the look is low-poly.
/// <see cref="Get"/> returns one shared mesh per shape, so the host uploads each shape once.
/// </summary>
public static class PrimitiveMeshes
{
    public const int DefaultSlices = 12;
    public const int DefaultRings = 8;

    private static readonly MeshData[] Shared =
    {
        Box(),
        Sphere(DefaultSlices, DefaultRings),
        Cylinder(DefaultSlices),
        Capsule(DefaultSlices, DefaultRings / 2),
        Cone(DefaultSlices),
        Plane(),
        Torus(16, 8),
    };

    /// <summary>The shared mesh of a built-in shape (not for <see cref="PrimitiveShape.Custom"/>).</summary>
    public static MeshData Get(PrimitiveShape shape) =>
        (uint)shape < (uint)Shared.Length ? Shared[(int)shape] : throw new ArgumentOutOfRangeException(nameof(shape), "A custom shape has no built-in mesh.");

    public static MeshData Box()
    {
        var b = new GeometryBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face, each half an edge long.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX * 0.5f : Vector3.UnitY * 0.5f;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var i0 = b.Vertex(c - u - v, n);
            var i1 = b.Vertex(c + u - v, n);
            var i2 = b.Vertex(c + u + v, n);
            var i3 = b.Vertex(c - u + v, n);
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build();
    }

    /// <summary>Sphere of diameter 1 with <paramref name="slices"/> around y and <paramref name="rings"/> from pole to pole.</summary>
    public static MeshData Sphere(int slices, int rings) => SphereBands(slices, rings, rings);

    /// <summary>
    /// The top half of <see cref="Sphere"/> with the same <paramref name="rings"/> (an even number),
    /// open at the equator: a hill whose lower half lies under the ground.
    /// </summary>
    public static MeshData Dome(int slices, int rings)
    {
        Require(rings % 2 == 0, "A dome is half a sphere of an even number of rings.");
        return SphereBands(slices, rings, rings / 2);
    }

    /// <summary>The first <paramref name="bands"/> of a sphere's <paramref name="rings"/> bands, from the top pole down.</summary>
    private static MeshData SphereBands(int slices, int rings, int bands)
    {
        Require(slices >= 3 && rings >= 2, "A sphere needs at least 3 slices and 2 rings.");
        var b = new GeometryBuilder();
        var rows = new int[bands + 1];
        for (var r = 0; r <= bands; r++)
        {
            var theta = MathF.PI * r / rings;
            rows[r] = Ring(b, slices, 0.5f * MathF.Sin(theta), 0.5f * MathF.Cos(theta), centreY: 0f);
        }
        for (var r = 0; r < bands; r++) Band(b, rows[r], rows[r + 1], slices);
        return b.Build();
    }

    /// <summary>Cylinder along y; a cap nobody can see (a trunk's foot on the ground, its top in the crown) may be left off.</summary>
    public static MeshData Cylinder(int slices, bool topCap = true, bool bottomCap = true)
    {
        Require(slices >= 3, "A cylinder needs at least 3 slices.");
        var b = new GeometryBuilder();
        var top = SideRing(b, slices, 0.5f, 0.5f);
        var bottom = SideRing(b, slices, 0.5f, -0.5f);
        Band(b, top, bottom, slices);
        if (topCap) Cap(b, slices, 0.5f, 0.5f, Vector3.UnitY);
        if (bottomCap) Cap(b, slices, 0.5f, -0.5f, -Vector3.UnitY);
        return b.Build();
    }

    /// <summary>Capsule of height 1 and diameter 0.5; <paramref name="capRings"/> rings per half-sphere cap.</summary>
    public static MeshData Capsule(int slices, int capRings)
    {
        Require(slices >= 3 && capRings >= 1, "A capsule needs at least 3 slices and 1 ring per cap.");
        const float radius = 0.25f;
        const float half = 0.25f;
        var b = new GeometryBuilder();
        var rows = new List<int>();
        for (var r = 0; r <= capRings; r++)
        {
            var theta = MathF.PI * 0.5f * r / capRings;
            rows.Add(Ring(b, slices, radius * MathF.Sin(theta), radius * MathF.Cos(theta), centreY: half));
        }
        for (var r = 0; r <= capRings; r++)
        {
            var theta = MathF.PI * 0.5f * (1f + (float)r / capRings);
            rows.Add(Ring(b, slices, radius * MathF.Sin(theta), radius * MathF.Cos(theta), centreY: -half));
        }
        for (var r = 0; r + 1 < rows.Count; r++) Band(b, rows[r], rows[r + 1], slices);
        return b.Build();
    }

    /// <summary>Cone of height 1 (tip up at y = 0.5) on a base of diameter 1 at y = -0.5.</summary>
    /// <param name="capped">False leaves off the base, for a cone only ever seen from above.</param>
    public static MeshData Cone(int slices, bool capped = true)
    {
        Require(slices >= 3, "A cone needs at least 3 slices.");
        var b = new GeometryBuilder();
        for (var s = 0; s < slices; s++)
        {
            var a0 = Angle(s, slices);
            var a1 = Angle(s + 1, slices);
            var mid = (a0 + a1) * 0.5f;
            // A tip vertex per face so each side keeps its own slant normal.
            var i0 = b.Vertex(new Vector3(0.5f * MathF.Cos(a0), -0.5f, 0.5f * MathF.Sin(a0)), SlantNormal(a0));
            var i1 = b.Vertex(new Vector3(0.5f * MathF.Cos(a1), -0.5f, 0.5f * MathF.Sin(a1)), SlantNormal(a1));
            var tip = b.Vertex(new Vector3(0f, 0.5f, 0f), SlantNormal(mid));
            b.Triangle(i0, i1, tip);
        }
        if (capped) Cap(b, slices, 0.5f, -0.5f, -Vector3.UnitY);
        return b.Build();

        // Radius 0.5 over height 1: the side leans out by half a unit per unit of height.
        static Vector3 SlantNormal(float a) => Vector3.Normalize(new Vector3(MathF.Cos(a), 0.5f, MathF.Sin(a)));
    }

    public static MeshData Plane()
    {
        var b = new GeometryBuilder();
        var n = Vector3.UnitY;
        var i0 = b.Vertex(new Vector3(-0.5f, 0f, -0.5f), n);
        var i1 = b.Vertex(new Vector3(0.5f, 0f, -0.5f), n);
        var i2 = b.Vertex(new Vector3(0.5f, 0f, 0.5f), n);
        var i3 = b.Vertex(new Vector3(-0.5f, 0f, 0.5f), n);
        b.Quad(i0, i1, i2, i3);
        return b.Build();
    }

    /// <summary>Torus in XZ of outer diameter 1 and tube diameter 0.25.</summary>
    public static MeshData Torus(int radialSegments, int tubeSegments)
    {
        Require(radialSegments >= 3 && tubeSegments >= 3, "A torus needs at least 3 segments each way.");
        const float ring = 0.375f;
        const float tube = 0.125f;
        var b = new GeometryBuilder();
        var first = b.Count;
        for (var i = 0; i <= radialSegments; i++)
        {
            var u = Angle(i, radialSegments);
            var outward = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u));
            var centre = outward * ring;
            for (var j = 0; j <= tubeSegments; j++)
            {
                var v = Angle(j, tubeSegments);
                var n = outward * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                b.Vertex(centre + n * tube, n);
            }
        }
        var stride = tubeSegments + 1;
        for (var i = 0; i < radialSegments; i++)
        {
            for (var j = 0; j < tubeSegments; j++)
            {
                var a = first + i * stride + j;
                b.Quad(a, a + stride, a + stride + 1, a + 1);
            }
        }
        return b.Build();
    }

    // ------------------------------------------------------------------ pieces

    private static float Angle(int step, int steps) => MathF.Tau * step / steps;

    /// <summary>A ring of slices + 1 vertices (the seam repeats) on a sphere-like surface; returns the first index.</summary>
    private static int Ring(GeometryBuilder b, int slices, float radius, float y, float centreY)
    {
        var first = b.Count;
        for (var s = 0; s <= slices; s++)
        {
            var a = Angle(s, slices);
            var offset = new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a));
            var n = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.UnitY * MathF.Sign(y);
            b.Vertex(offset + new Vector3(0f, centreY, 0f), n);
        }
        return first;
    }

    private static int SideRing(GeometryBuilder b, int slices, float radius, float y)
    {
        var first = b.Count;
        for (var s = 0; s <= slices; s++)
        {
            var a = Angle(s, slices);
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Vertex(new Vector3(n.X * radius, y, n.Z * radius), n);
        }
        return first;
    }

    private static void Band(GeometryBuilder b, int upper, int lower, int slices)
    {
        for (var s = 0; s < slices; s++) b.Quad(upper + s, upper + s + 1, lower + s + 1, lower + s);
    }

    private static void Cap(GeometryBuilder b, int slices, float radius, float y, Vector3 normal)
    {
        var centre = b.Vertex(new Vector3(0f, y, 0f), normal);
        var first = b.Count;
        for (var s = 0; s < slices; s++)
        {
            var a = Angle(s, slices);
            b.Vertex(new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a)), normal);
        }
        for (var s = 0; s < slices; s++) b.Triangle(centre, first + s, first + (s + 1) % slices);
    }

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new ArgumentOutOfRangeException(null, message);
    }

    /// <summary>
    /// Collects vertices and triangles. Each triangle is wound so that it faces the way its vertex
    /// normals point, and triangles of no area (at the poles) are dropped.
    /// </summary>
    private sealed class GeometryBuilder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (face.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public MeshData Build() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
    }
}
