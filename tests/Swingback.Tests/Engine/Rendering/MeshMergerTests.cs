using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Tests.Engine.Rendering;

public class MeshMergerTests
{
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
        Assert.Equal(new Vector3(-0.5f, -1f, -1f), min);
        Assert.Equal(new Vector3(11f, 1f, 1f), max);
        Assert.Equal(Color.Red, merged.Colors![0]);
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
            for (var i = 0; i <= MeshData.MaxVertices / sphere.VertexCount; i++) merger.Add(sphere, Matrix4x4.Identity, Color.White);
        });
        Assert.True(merger.VertexCount <= MeshData.MaxVertices);
    }
}
