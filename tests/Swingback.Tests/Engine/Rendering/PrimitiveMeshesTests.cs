/*
 * Checks the built-in shapes: their size, which way their triangles face, that they are shared,
 * and that MeshData refuses bad input. The Sizes table feeds the bounds test, while the facing
 * test works from the corner positions and a reference point inside each shape. Code that scales
 * these meshes relies on the sizes, so a changed shape needs its table row and its reference point
 * changed too.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Tests.Engine.Rendering;

public class PrimitiveMeshesTests
{
    public static TheoryData<PrimitiveShape, float, float, float> Sizes => new()
    {
        // Shape, width (x and z), height (y), lowest y.
        { PrimitiveShape.Box, 1f, 1f, -0.5f },
        { PrimitiveShape.Sphere, 1f, 1f, -0.5f },
        { PrimitiveShape.Cylinder, 1f, 1f, -0.5f },
        { PrimitiveShape.Capsule, 0.5f, 1f, -0.5f },
        { PrimitiveShape.Cone, 1f, 1f, -0.5f },
        { PrimitiveShape.Plane, 1f, 0f, 0f },
        { PrimitiveShape.Torus, 1f, 0.25f, -0.125f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_shape_is_centred_with_its_documented_size(PrimitiveShape shape, float width, float height, float lowest)
    {
        var (min, max) = PrimitiveMeshes.Get(shape).Bounds;
        Assert.Equal(width, max.X - min.X, 2);
        Assert.Equal(width, max.Z - min.Z, 2);
        Assert.Equal(height, max.Y - min.Y, 3);
        // Height and lowest y together fix the vertical position: -0.5 with height 1 is centred on
        // 0, and the torus's -0.125 with height 0.25 is too.
        Assert.Equal(lowest, min.Y, 3);
        Assert.Equal(0f, (max.X + min.X) * 0.5f, 3);
        Assert.Equal(0f, (max.Z + min.Z) * 0.5f, 3);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Torus)]
    public void Triangles_face_outwards_with_unit_normals_and_valid_indices(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Get(shape);
        Assert.NotEmpty(mesh.Indices);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Two corners that coincide, as can happen at a sphere's pole or a cone's tip, would
            // give a zero cross product and so no direction to test below.
            Assert.True(face.LengthSquared() > 0f, $"{shape}: triangle {t / 3} has no area");
            // The reference points follow from the sizes. The torus's tube has radius 0.125, so
            // its centre circle lies at 0.5 - 0.125 = 0.375. The capsule's round ends have radius
            // 0.25, so its core runs from -0.25 to 0.25. The plane takes a point one unit below,
            // which makes up its outside.
            var centre = (a + b + c) / 3f;
            // Outward: away from the shape's centre line (the tube's centre circle for the torus).
            var inside = shape switch
            {
                PrimitiveShape.Torus => Vector3.Normalize(centre with { Y = 0f }) * 0.375f,
                PrimitiveShape.Plane => centre - Vector3.UnitY,
                PrimitiveShape.Capsule => new Vector3(0f, Math.Clamp(centre.Y, -0.25f, 0.25f), 0f),
                _ => Vector3.Zero,
            };
            Assert.True(Vector3.Dot(face, centre - inside) > 0f, $"{shape}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Built_in_meshes_are_shared_and_low_poly()
    {
        // Callers get the same instance, so a change to its arrays would show wherever the shape
        // is used.
        Assert.Same(PrimitiveMeshes.Get(PrimitiveShape.Sphere), PrimitiveMeshes.Get(PrimitiveShape.Sphere));
        Assert.InRange(PrimitiveMeshes.Get(PrimitiveShape.Sphere).TriangleCount, 1, 256);
        Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMeshes.Get(PrimitiveShape.Custom));
    }

    [Fact]
    public void Mesh_data_rejects_indices_outside_its_vertices()
    {
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // Three vertices allow indices 0 to 2, so 3 is one too far. The next line has valid
        // indices but one colour for three vertices.
        Assert.Throws<ArgumentException>(() => new MeshData(p, p, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new MeshData(p, p, new[] { 0, 1, 2 }, new[] { Color.White }));
    }
}
