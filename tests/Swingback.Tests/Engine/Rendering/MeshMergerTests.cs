/*
 * Checks how MeshMerger bakes posed, coloured parts into one mesh, and into a coarser far copy
 * when asked for one. Each test chains Add calls, calls Build, and inspects the resulting
 * positions, normals, colours and indices. The far copy is judged against a second merger that is
 * given the expected shapes by hand. The remaining tests cover index offsets, normals under uneven
 * scale, mirrored parts and the vertex limit.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Tests.Engine.Rendering;

public class MeshMergerTests
{
    private static readonly MeshData Fine = PrimitiveMeshes.Sphere(10, 6);
    private static readonly MeshData Coarse = PrimitiveMeshes.Sphere(4, 2);
    /// <summary>
    /// Fine and Coarse differ in vertex count, so the merged result reveals which of the two was
    /// used for a part.
    /// </summary>
    private static readonly MeshData RoundWithFar = Fine.WithFar(Coarse);

    [Fact]
    public void A_far_copy_takes_the_coarse_shape_of_small_parts_and_the_full_shape_of_big_ones()
    {
        // The sizes fall on both sides of MeshMerger.FarKeepsPartsFrom. The big part's scale is
        // 0.9 of it, but a box turned by 0.8 radians grows by cos 0.8 + sin 0.8 = 1.41, to about
        // 1.27 times the limit.
        var small = MeshMerger.Pose(new Vector3(3f, 1f, 0f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f), new Vector3(2f, 1f, 1.5f));
        // Turned so that its box is longer than the part's own longest side: still big.
        var big = MeshMerger.Pose(new Vector3(-20f, 0f, 40f), Quaternion.CreateFromYawPitchRoll(0.8f, 0f, 0f), new Vector3(MeshMerger.FarKeepsPartsFrom * 0.9f));
        var mirrored = MeshMerger.Pose(new Vector3(0f, 2f, 5f), new Vector3(-1f, 1f, 1f));
        var merged = new MeshMerger(withFar: true)
            .Add(RoundWithFar, small, Color.Red)
            .Add(RoundWithFar, big, Color.Blue)
            .Add(RoundWithFar, mirrored, Color.Green)
            .Add(PrimitiveShape.Box, MeshMerger.Pose(Vector3.Zero, new Vector3(0.5f)), Color.White)
            .Build();
        // The expected far mesh, spelled out: coarse for the small and the mirrored sphere, fine
        // for the big one. The box has no far shape of its own, so it goes in unchanged.
        var expected = new MeshMerger()
            .Add(Coarse, small, Color.Red)
            .Add(Fine, big, Color.Blue)
            .Add(Coarse, mirrored, Color.Green)
            .Add(PrimitiveShape.Box, MeshMerger.Pose(Vector3.Zero, new Vector3(0.5f)), Color.White)
            .Build();

        var far = Assert.IsType<MeshData>(merged.Far);
        Assert.Equal(expected.Positions, far.Positions);
        Assert.Equal(expected.Normals, far.Normals);
        Assert.Equal(expected.Indices, far.Indices);
        Assert.Equal(expected.Colors, far.Colors);
        // The chain ends after one step: a far copy carries no far copy itself.
        Assert.Null(far.Far);
        // The near mesh is what a merger without a far copy builds.
        var plain = new MeshMerger().Add(RoundWithFar, small, Color.Red).Add(RoundWithFar, big, Color.Blue)
            .Add(RoundWithFar, mirrored, Color.Green).Add(PrimitiveShape.Box, MeshMerger.Pose(Vector3.Zero, new Vector3(0.5f)), Color.White).Build();
        Assert.Equal(plain.Positions, merged.Positions);
        Assert.Equal(plain.Indices, merged.Indices);
        Assert.Null(plain.Far);

        // Cleared, both start again from nothing.
        var merger = new MeshMerger(withFar: true).Add(RoundWithFar, small, Color.Red);
        merger.Clear();
        var again = merger.Add(PrimitiveShape.Box, Matrix4x4.Identity, Color.White).Build();
        // A sphere left behind by Clear would add more vertices to the near mesh than to the far
        // one, so equal positions show that both were emptied.
        Assert.Equal(again.Positions, again.Far!.Positions);
    }

    [Fact]
    public void Parts_keep_their_pose_colour_and_index_offsets()
    {
        var box = PrimitiveMeshes.Get(PrimitiveShape.Box);
        var merged = new MeshMerger()
            .Add(PrimitiveShape.Box, Matrix4x4.Identity, Color.Red)
            .Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(10f, 0f, 0f), new Vector3(2f)), Color.Blue)
            .Build();

        Assert.Equal(box.VertexCount * 2, merged.VertexCount);
        Assert.Equal(box.TriangleCount * 2, merged.TriangleCount);
        var (min, max) = merged.Bounds;
        // The red box spans -0.5 to 0.5. The blue one, doubled and moved to x = 10, spans 9 to 11
        // in x and -1 to 1 in y and z, so the lowest x comes from the first part and the other
        // limits from the second.
        Assert.Equal(new Vector3(-0.5f, -1f, -1f), min);
        Assert.Equal(new Vector3(11f, 1f, 1f), max);
        Assert.Equal(Color.Red, merged.Colors![0]);
        // Vertices are stored in the order of the Add calls, so the second part starts right after
        // the first part's vertices.
        Assert.Equal(Color.Blue, merged.Colors![box.VertexCount]);
        // The second part's triangles point at the second part's vertices.
        Assert.All(merged.Indices.AsSpan(box.Indices.Length).ToArray(), i => Assert.InRange(i, box.VertexCount, merged.VertexCount - 1));
    }

    [Fact]
    public void Squashed_parts_keep_normals_perpendicular_to_their_surface()
    {
        // A sphere squashed flat: the normal on its rim must still point sideways, the top straight up.
        var merged = new MeshMerger()
            .Add(PrimitiveShape.Sphere, MeshMerger.Pose(Vector3.Zero, new Vector3(4f, 1f, 4f)), Color.White)
            .Build();
        for (var t = 0; t < merged.Indices.Length; t += 3)
        {
            var a = merged.Positions[merged.Indices[t]];
            var b = merged.Positions[merged.Indices[t + 1]];
            var c = merged.Positions[merged.Indices[t + 2]];
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The corner normals are averaged because on a smooth sphere a single one leans away
            // from the flat face. The 0.8 limit allows about 37 degrees. Scaling normals like
            // positions would fail it: at 45 degrees that gives (0.97, 0.24) where (0.24, 0.97) is
            // right, a dot product of 0.47.
            var n = Vector3.Normalize(merged.Normals[merged.Indices[t]] + merged.Normals[merged.Indices[t + 1]] + merged.Normals[merged.Indices[t + 2]]);
            Assert.True(Vector3.Dot(face, n) > 0.8f, $"triangle {t / 3}: normal strays from its face");
        }
    }

    [Fact]
    public void A_mirrored_part_still_faces_outwards()
    {
        var merged = new MeshMerger().Add(PrimitiveShape.Box, Matrix4x4.CreateScale(-1f, 1f, 1f), Color.White).Build();
        for (var t = 0; t < merged.Indices.Length; t += 3)
        {
            var a = merged.Positions[merged.Indices[t]];
            var b = merged.Positions[merged.Indices[t + 1]];
            var c = merged.Positions[merged.Indices[t + 2]];
            // The box is centred on the origin, so a triangle's midpoint also points outwards.
            // Mirroring one axis reverses the winding, so the merger has to swap the corner order
            // to keep this positive.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f);
            Assert.True(Vector3.Dot(merged.Normals[merged.Indices[t]], (a + b + c) / 3f) > 0f);
        }
    }

    [Fact]
    public void Refuses_to_grow_past_what_one_draw_can_index()
    {
        var merger = new MeshMerger();
        var sphere = PrimitiveMeshes.Get(PrimitiveShape.Sphere);
        Assert.Throws<InvalidOperationException>(() =>
        {
            // Runs one time more than whole spheres fit. With a limit of 25 and 10 vertices each,
            // 25 / 10 = 2, so the third Add would reach 30 and must throw.
            for (var i = 0; i <= MeshData.MaxVertices / sphere.VertexCount; i++) merger.Add(sphere, Matrix4x4.Identity, Color.White);
        });
        // The refused part must not be left half added: the count is still within the limit after
        // the exception.
        Assert.True(merger.VertexCount <= MeshData.MaxVertices);
    }
}
