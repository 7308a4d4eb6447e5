using Raylib_cs;
using static Raylib_cs.Raylib;
using Swingback.Engine.Rendering;

namespace Swingback.Desktop.Drawing;

/// <summary>
/// GPU copies of meshes, uploaded the first time each mesh object is drawn and kept until the
/// window closes. Content builds its meshes once and shares them, so this stays small.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    public readonly record struct Entry(Mesh Mesh, float Radius);

    private readonly Dictionary<MeshData, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    public Entry Get(MeshData data)
    {
        if (_entries.TryGetValue(data, out var entry)) return entry;
        entry = new Entry(Upload(data), BoundingRadius(data));
        _entries.Add(data, entry);
        return entry;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<System.Numerics.Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<System.Numerics.Vector3>());
        var colors = mesh.ColorsAs<Color>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            // Always send colours: meshes without them draw white rather than relying on a default.
            colors[i] = data.Colors is null ? Color.White : ColorConvert.ToRaylib(data.Colors[i]);
        }
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Length; i++) indices[i] = (ushort)data.Indices[i];
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static float BoundingRadius(MeshData data)
    {
        var r2 = 0f;
        foreach (var p in data.Positions) r2 = MathF.Max(r2, p.LengthSquared());
        return MathF.Sqrt(r2);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadMesh(entry.Mesh);
        _entries.Clear();
    }
}
