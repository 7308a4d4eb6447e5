using System.Numerics;

namespace Swingback.Engine.Rendering;

/// <summary>
/// Bakes several meshes, each with its own pose and colour, into one mesh with vertex colours, so a
/// model made of many parts that share a material costs one draw. Build a merged mesh once (per
/// template, not per instance) and share it: the host uploads each mesh object once and keeps it.
/// Draw the result with a white material (the parts' colours are in the vertices).
/// </summary>
public sealed class MeshMerger
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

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
        return this;
    }

    public MeshData Build() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray(), _colors.ToArray());

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}
