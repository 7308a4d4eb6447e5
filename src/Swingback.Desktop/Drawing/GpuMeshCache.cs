using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Swingback.Engine.Rendering;

namespace Swingback.Desktop.Drawing;

/// <summary>
/// GPU copies of meshes, uploaded the first time each mesh object is asked for and kept until the
/// window closes. Content builds its meshes once and shares them, so this stays small. A big mesh is
/// uploaded in pieces (see <see cref="MeshChunks"/>) so the renderer can skip the ones out of view.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>One uploaded piece and the sphere round it, in the mesh's own space.</summary>
    public readonly record struct Part(Mesh Mesh, Vector3 Centre, float Radius, int Triangles);

    private readonly Dictionary<MeshData, Part[]> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Meshes uploaded so far.</summary>
    public int Count => _entries.Count;

    public Part[] Get(MeshData data)
    {
        if (_entries.TryGetValue(data, out var parts)) return parts;
        var chunks = MeshChunks.Split(data);
        parts = new Part[chunks.Length];
        for (var i = 0; i < chunks.Length; i++)
        {
            var c = chunks[i];
            parts[i] = new Part(Upload(c.Mesh), c.Centre, c.Radius, c.Mesh.TriangleCount);
        }
        _entries.Add(data, parts);
        return parts;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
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

    public void Dispose()
    {
        foreach (var parts in _entries.Values)
        {
            foreach (var part in parts) UnloadMesh(part.Mesh);
        }
        _entries.Clear();
    }
}
