using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Game.Content.Models;

/// <summary>
/// Low-poly unit shapes for models (same unit conventions as <see cref="PrimitiveShape"/>, fewer
/// segments: at 20-40 units nobody sees more), and shorthand for adding them to a merger. The
/// round ones carry a coarser far copy for mergers that build one (a level's scenery).
/// </summary>
internal static class ModelGeometry
{
    public static readonly MeshData Box = PrimitiveMeshes.Box();
    public static readonly MeshData Sphere = PrimitiveMeshes.Sphere(10, 6).WithFar(PrimitiveMeshes.Sphere(6, 4));
    // Flower dots and knobs: far away an eight-faced dot is all that shows of them.
    public static readonly MeshData SmallSphere = PrimitiveMeshes.Sphere(8, 5).WithFar(PrimitiveMeshes.Sphere(4, 2));
    // Far away the camera sees cylinders and cones only from above: their undersides are left off.
    public static readonly MeshData Cylinder = PrimitiveMeshes.Cylinder(10).WithFar(PrimitiveMeshes.Cylinder(6, bottomCap: false));
    public static readonly MeshData Hexagon = PrimitiveMeshes.Cylinder(6);
    public static readonly MeshData Cone = PrimitiveMeshes.Cone(10).WithFar(PrimitiveMeshes.Cone(6, capped: false));

    /// <summary>A cylinder standing on the ground with its top inside something (a tree trunk): no caps.</summary>
    public static readonly MeshData Trunk = PrimitiveMeshes.Cylinder(10, false, false).WithFar(PrimitiveMeshes.Cylinder(6, false, false));

    /// <summary>A sphere's top half, for a hill sunk at least to its middle in the ground.</summary>
    public static readonly MeshData Mound = PrimitiveMeshes.Dome(10, 6);
    public static readonly MeshData Pyramid = PrimitiveMeshes.Cone(4);
    public static readonly MeshData Tile = PrimitiveMeshes.Plane();
    public static readonly MeshData Torus = PrimitiveMeshes.Torus(12, 6).WithFar(PrimitiveMeshes.Torus(8, 4));
    public static readonly MeshData Capsule = PrimitiveMeshes.Capsule(8, 2).WithFar(PrimitiveMeshes.Capsule(6, 1));

    /// <summary>A box to be made thin along z (a window in a wall): far away its edges are under a pixel, so only the two broad faces are kept.</summary>
    public static readonly MeshData Pane = Box.WithFar(FacesAlong(Box, Vector3.UnitZ));

    /// <summary>Turns a y-axis shape to lie along x, its top (a cone's tip) towards +x.</summary>
    public static readonly Quaternion AlongX = MathUtil.Euler(0f, 0f, -90f);

    /// <summary>Turns a y-axis shape to lie along z, its top towards +z.</summary>
    public static readonly Quaternion AlongZ = MathUtil.Euler(90f, 0f, 0f);

    /// <summary>Turns a y-axis shape to lie along z, its top towards -z (the batter).</summary>
    public static readonly Quaternion TowardBatter = MathUtil.Euler(-90f, 0f, 0f);

    /// <summary>Rotation that stands a y-axis shape along <paramref name="direction"/>.</summary>
    public static Quaternion Tilt(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        var sin = axis.Length();
        return sin < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, Vector3.Dot(Vector3.UnitY, d)));
    }

    /// <summary>The flat faces of a mesh whose normal lies along <paramref name="axis"/> (either way), with only the vertices they use.</summary>
    private static MeshData FacesAlong(MeshData mesh, Vector3 axis)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var remap = new Dictionary<int, int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            if (MathF.Abs(Vector3.Dot(mesh.Normals[mesh.Indices[t]], axis)) < 0.99f) continue;
            for (var k = 0; k < 3; k++)
            {
                var v = mesh.Indices[t + k];
                if (!remap.TryGetValue(v, out var at))
                {
                    at = positions.Count;
                    remap[v] = at;
                    positions.Add(mesh.Positions[v]);
                    normals.Add(mesh.Normals[v]);
                }
                indices.Add(at);
            }
        }
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    public static MeshMerger Add(this MeshMerger m, MeshData mesh, Vector3 at, Vector3 size, Color color) =>
        m.Add(mesh, MeshMerger.Pose(at, size), color);

    public static MeshMerger Add(this MeshMerger m, MeshData mesh, Vector3 at, Quaternion rotation, Vector3 size, Color color) =>
        m.Add(mesh, MeshMerger.Pose(at, rotation, size), color);

    /// <summary>
    /// A flat-shaded convex solid lofted between two outlines in XZ (same number of corners, in the
    /// same order) at two heights: hulls, car shells, tapered towers, dunes.
    /// </summary>
    public static MeshData Loft(ReadOnlySpan<Vector2> bottom, float bottomY, ReadOnlySpan<Vector2> top, float topY)
    {
        if (bottom.Length != top.Length || bottom.Length < 3) throw new ArgumentException("Both outlines need the same number of corners, at least three.");
        var n = bottom.Length;
        var lo = new Vector3[n];
        var hi = new Vector3[n];
        var centre = Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            lo[i] = new Vector3(bottom[i].X, bottomY, bottom[i].Y);
            hi[i] = new Vector3(top[i].X, topY, top[i].Y);
            centre += lo[i] + hi[i];
        }
        var b = new SolidBuilder(centre / (2 * n));
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            b.Face(lo[i], lo[j], hi[j], hi[i]);
        }
        b.Face(hi);
        b.Face(lo);
        return b.Build();
    }

    /// <summary>
    /// A sphere of diameter 1 in vertical gores of alternating colours (vertices are not shared
    /// between gores, so the stripes stay crisp). <paramref name="taper"/> pulls the lower half in
    /// towards a teardrop (0 keeps a sphere).
    /// </summary>
    public static MeshData StripedSphere(int slices, int rings, ReadOnlySpan<Color> gores, float taper = 0f)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        for (var s = 0; s < slices; s++)
        {
            var color = gores[s % gores.Length];
            var first = positions.Count;
            for (var r = 0; r <= rings; r++)
            {
                var theta = MathF.PI * r / rings;
                var y = 0.5f * MathF.Cos(theta);
                var radius = 0.5f * MathF.Sin(theta) * (1f - taper * MathF.Max(0f, -MathF.Cos(theta)));
                for (var k = 0; k < 2; k++)
                {
                    var a = MathF.Tau * (s + k) / slices;
                    var p = new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a));
                    positions.Add(p);
                    normals.Add(p.LengthSquared() > 1e-10f ? Vector3.Normalize(p) : new Vector3(0f, MathF.Sign(y), 0f));
                    colors.Add(color);
                }
            }
            for (var r = 0; r < rings; r++)
            {
                var a = first + r * 2;
                AddOutward(positions, normals, indices, a, a + 1, a + 3);
                AddOutward(positions, normals, indices, a, a + 3, a + 2);
            }
        }
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray());
    }

    private static void AddOutward(List<Vector3> p, List<Vector3> n, List<int> indices, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A box whose top is a smaller (or larger) rectangle than its bottom, both centred.</summary>
    public static MeshData Frustum(Vector2 bottomSize, Vector2 topSize, float height, Vector2 topOffset = default)
    {
        Span<Vector2> lo = stackalloc Vector2[4];
        Span<Vector2> hi = stackalloc Vector2[4];
        Rectangle(lo, bottomSize, Vector2.Zero);
        Rectangle(hi, topSize, topOffset);
        return Loft(lo, 0f, hi, height);
    }

    private static void Rectangle(Span<Vector2> corners, Vector2 size, Vector2 offset)
    {
        var h = size * 0.5f;
        corners[0] = offset + new Vector2(-h.X, -h.Y);
        corners[1] = offset + new Vector2(h.X, -h.Y);
        corners[2] = offset + new Vector2(h.X, h.Y);
        corners[3] = offset + new Vector2(-h.X, h.Y);
    }

    /// <summary>
    /// Flat-shaded faces of a convex solid: each face is turned to face away from the solid's centre,
    /// so corners can be given in either order.
    /// </summary>
    private sealed class SolidBuilder(Vector3 centre)
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _indices = new();

        public void Face(params ReadOnlySpan<Vector3> corners)
        {
            var mid = Vector3.Zero;
            foreach (var c in corners) mid += c;
            mid /= corners.Length;
            // Newell's method: robust for quads that are not quite planar.
            var normal = Vector3.Zero;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                normal += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            }
            if (normal.LengthSquared() < 1e-12f) return;
            normal = Vector3.Normalize(normal);
            var flip = Vector3.Dot(normal, mid - centre) < 0f;
            if (flip) normal = -normal;

            var first = _positions.Count;
            foreach (var c in corners)
            {
                _positions.Add(c);
                _normals.Add(normal);
            }
            for (var i = 1; i + 1 < corners.Length; i++)
            {
                var a = first;
                var b = first + i;
                var c = first + i + 1;
                // Counter-clockwise about the outward normal.
                var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                if (face.LengthSquared() < 1e-14f) continue;
                if (Vector3.Dot(face, normal) < 0f) (b, c) = (c, b);
                _indices.Add(a);
                _indices.Add(b);
                _indices.Add(c);
            }
        }

        public MeshData Build() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
    }
}
