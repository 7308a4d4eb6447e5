/*
 * Checks that MeshChunks.Split cuts a large merged mesh into pieces without losing, doubling or
 * turning a triangle, and that each piece's sphere encloses it. Field builds the test mesh with
 * MeshMerger, Corners turns a mesh into a sorted list of triangle texts, and Colours gives its set
 * of colours. Comparing those lists before and after a split makes the order of pieces and
 * triangles irrelevant. The same checks run on the far copy that a mesh may carry.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Tests.Engine.Rendering;

public class MeshChunksTests
{
    private static readonly MeshData RoundWithFar = PrimitiveMeshes.Sphere(10, 6).WithFar(PrimitiveMeshes.Sphere(5, 3));

    // Spheres in a row down a 200-unit field, each its own colour, plus one strip along the whole row.
    private static MeshData Field(bool withFar = false)
    {
        var m = new MeshMerger(withFar);
        for (var i = 0; i < 20; i++)
        {
            var colour = new Color(i / 20f, 1f - i / 20f, 0.5f);
            // Odd and even spheres sit 40 units apart in x and step 10 units in z, from 0 to 190,
            // so cells of 24 units separate them into several groups.
            m.Add(RoundWithFar, MeshMerger.Pose(new Vector3(i % 2 == 0 ? -20f : 20f, 1f, i * 10f), new Vector3(2f)), colour);
        }
        // Reaches from z = -5 to 195, so its long triangles fit in no small cell. They are the
        // case that would blow up a piece's sphere.
        m.Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(0f, 0f, 95f), new Vector3(0.5f, 0.1f, 200f)), Color.White);
        return m.Build();
    }

    private static List<string> Corners(MeshData mesh)
    {
        var list = new List<string>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var parts = new string[3];
            for (var k = 0; k < 3; k++)
            {
                var v = mesh.Indices[t + k];
                // The corners stay in index order, so a triangle with reversed winding gives a
                // different text. Vertex numbers are left out because a split renumbers them.
                parts[k] = $"{mesh.Positions[v]}|{mesh.Normals[v]}|{mesh.Colors?[v]}";
            }
            list.Add(string.Join(" ; ", parts));
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    [Fact]
    public void A_split_keeps_every_triangle_once_with_its_corners_and_winding()
    {
        var field = Field();
        var chunks = MeshChunks.Split(field, minTriangles: 100);
        Assert.True(chunks.Length > 4, $"a 200-unit field should fall into several pieces, got {chunks.Length}");

        // Joining sorted lists does not give a sorted list, so the whole is sorted again before
        // comparing. A triangle that landed in two pieces would show up as an extra entry.
        var rejoined = chunks.SelectMany(c => Corners(c.Mesh)).ToList();
        rejoined.Sort(StringComparer.Ordinal);
        Assert.Equal(Corners(field), rejoined);
    }

    [Fact]
    public void Each_piece_lies_inside_its_sphere_and_long_triangles_do_not_stretch_the_small_pieces()
    {
        var chunks = MeshChunks.Split(Field(), minTriangles: 100, cellSize: 24f);
        foreach (var c in chunks)
        {
            foreach (var p in c.Mesh.Positions) Assert.True(Vector3.Distance(p, c.Centre) <= c.Radius + 1e-3f);
        }
        // The strip's four long faces share one piece (its small end caps go with their cells); every
        // other piece fits in a cell.
        var strip = Assert.Single(chunks, c => c.Radius > 50f);
        Assert.Equal(8, strip.Mesh.TriangleCount);
        // A cube with 24-unit sides has a half diagonal of about 20.8, so the limit leaves roughly
        // 3 units for triangles that stick out over a cell's edge.
        Assert.All(chunks.Where(c => c.Radius <= 50f), c => Assert.True(c.Radius < 24f, $"piece of radius {c.Radius}"));
    }

    [Theory]
    [InlineData(5000, 24f)] // too few triangles to be worth it
    [InlineData(100, 1000f)] // all of it in one cell
    public void Meshes_not_worth_splitting_stay_whole(int minTriangles, float cellSize)
    {
        var field = Field();
        // The field has spheres on both sides of x = 0, so a grid with a fixed boundary through
        // the origin would cut it even at a cell size of 1000.
        var chunk = Assert.Single(MeshChunks.Split(field, minTriangles, cellSize));
        Assert.Same(field, chunk.Mesh);
        foreach (var p in field.Positions) Assert.True(Vector3.Distance(p, chunk.Centre) <= chunk.Radius + 1e-3f);
    }

    [Fact]
    public void A_far_copy_is_cut_on_the_same_grid_so_each_piece_has_the_same_things_near_and_far()
    {
        var field = Field(withFar: true);
        var chunks = MeshChunks.Split(field, minTriangles: 100, cellSize: 24f);
        Assert.True(chunks.Length > 4, $"a 200-unit field should fall into several pieces, got {chunks.Length}");

        var near = chunks.SelectMany(c => Corners(c.Mesh)).ToList();
        var far = chunks.SelectMany(c => Corners(c.Mesh.Far!)).ToList();
        near.Sort(StringComparer.Ordinal);
        far.Sort(StringComparer.Ordinal);
        Assert.Equal(Corners(field), near);
        Assert.Equal(Corners(field.Far!), far);
        foreach (var c in chunks)
        {
            // Each sphere has its own colour: the same spheres in a piece near and far.
            Assert.Equal(Colours(c.Mesh), Colours(c.Mesh.Far!));
            foreach (var p in c.Mesh.Positions.Concat(c.Mesh.Far!.Positions)) Assert.True(Vector3.Distance(p, c.Centre) <= c.Radius + 1e-3f);
        }

        // Too small to split: whole, its far copy with it, and the sphere round both.
        var small = new MeshMerger(withFar: true).Add(RoundWithFar, MeshMerger.Pose(Vector3.Zero, new Vector3(3f, 1f, 1f)), Color.White).Build();
        var whole = Assert.Single(MeshChunks.Split(small));
        Assert.Same(small, whole.Mesh);
        // The coarse sphere's vertices need not coincide with the fine one's, so a bounding sphere
        // has to take in both meshes.
        foreach (var p in small.Far!.Positions) Assert.True(Vector3.Distance(p, whole.Centre) <= whole.Radius + 1e-3f);
    }

    /// <summary>
    /// A set drops repeats, so near and far compare equal although they have different vertex
    /// counts. The mesh must have colours, or this throws.
    /// </summary>
    private static HashSet<Color> Colours(MeshData mesh) => mesh.Colors!.ToHashSet();
}
