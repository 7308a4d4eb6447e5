using System.Numerics;

namespace Swingback.Engine.Rendering;

/// <summary>
/// Bakes several meshes, each with its own pose and colour, into one mesh with vertex colours, so a
/// model made of many parts that share a material costs one draw. Build a merged mesh once (per
/// template, not per instance) and share it: the host uploads each mesh object once and keeps it.
/// Draw the result with a white material (the parts' colours are in the vertices).
/// A merger made with a far copy builds a second, lighter mesh beside it from each part's
/// <see cref="MeshData.Far"/> shape and hands it out as the result's <see cref="MeshData.Far"/>.
/// </summary>
public sealed class MeshMerger
{
    /// <summary>
    /// Parts at least this long (world units) keep their full shape in the far copy: coarser, the
    /// outline of an island or a hill would move by more than a few pixels even far away.
    /// </summary>
    public const float FarKeepsPartsFrom = 6f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly MeshMerger? _far;

    /// <param name="withFar">Also build the lighter copy for drawing far away.</param>
    public MeshMerger(bool withFar = false)
    {
        if (withFar) _far = new MeshMerger();
    }

    public int VertexCount => _positions.Count;

    /// <summary>Scale, then rotate, then move: the pose of a part relative to the merged mesh's origin.</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Pose(Vector3 position, Vector3 scale) => Pose(position, Quaternion.Identity, scale);

    public MeshMerger Add(PrimitiveShape shape, Matrix4x4 pose, Color color) => Add(PrimitiveMeshes.Get(shape), pose, color);

    public MeshMerger Add(MeshData mesh, Matrix4x4 pose, Color color)
    {
        if (_positions.Count + mesh.VertexCount > MeshData.MaxVertices)
            throw new InvalidOperationException($"A merged mesh holds at most {MeshData.MaxVertices} vertices; split the model.");
        // Normals go through the inverse transpose so squashed parts still light correctly.
        if (!Matrix4x4.Invert(pose, out var inverse)) throw new ArgumentException("A part's pose must not flatten it to nothing.", nameof(pose));
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring pose turns the triangles inside out; swap two corners to keep them facing out.
        var mirrored = pose.GetDeterminant() < 0f;

        var first = _positions.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], pose));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            _colors.Add(mesh.Colors is null ? color : mesh.Colors[i] * color);
        }
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            _indices.Add(first + idx[t]);
            _indices.Add(first + (mirrored ? idx[t + 2] : idx[t + 1]));
            _indices.Add(first + (mirrored ? idx[t + 1] : idx[t + 2]));
        }
        _far?.Add(mesh.Far is { } far && Length(mesh, pose) < FarKeepsPartsFrom ? far : mesh, pose, color);
        return this;
    }

    public MeshData Build() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray(), _colors.ToArray()) { Far = _far?.Build() };

    /// <summary>The longest side of the box round a part once posed (scale and turn; the move does not matter).</summary>
    private static float Length(MeshData mesh, in Matrix4x4 pose)
    {
        var (min, max) = mesh.Bounds;
        var size = max - min;
        var x = new Vector3(pose.M11, pose.M12, pose.M13) * size.X;
        var y = new Vector3(pose.M21, pose.M22, pose.M23) * size.Y;
        var z = new Vector3(pose.M31, pose.M32, pose.M33) * size.Z;
        var extent = Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
        return MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
    }

    public void Clear()
    {
        _far?.Clear();
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}
