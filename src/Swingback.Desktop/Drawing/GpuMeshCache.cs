using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Swingback.Engine.Rendering;

namespace Swingback.Desktop.Drawing;

/// <summary>
/// GPU copies of meshes, uploaded the first time each mesh object is asked for and kept until the
/// window closes. Content builds its meshes once and shares them, so this stays small. A big mesh is
/// uploaded in pieces (see <see cref="MeshChunks"/>) so the renderer can skip the ones out of view;
/// a mesh with a far copy has each piece uploaded both ways.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Uploaded triangles; an empty one (no triangles) is not on the GPU and draws nothing.</summary>
    public readonly record struct Triangles(Mesh Mesh, int Count);

    /// <summary>One piece, near and far (the same upload when the mesh has no far copy), and the sphere round both in the mesh's own space.</summary>
    public readonly record struct Part(Triangles Near, Triangles Far, Vector3 Centre, float Radius)
    {
        public bool HasFar => Near.Mesh.VaoId != Far.Mesh.VaoId;

        /// <summary>What to draw with the nearest point of the piece's sphere this far from the eye.</summary>
        public Triangles At(float distance) => distance >= MeshData.FarDistance ? Far : Near;
    }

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
            var near = Upload(c.Mesh);
            parts[i] = new Part(near, c.Mesh.Far is { } far ? Upload(far) : near, c.Centre, c.Radius);
        }
        _entries.Add(data, parts);
        return parts;
    }

    private static Triangles Upload(MeshData data)
    {
        if (data.TriangleCount == 0) return default;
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
        return new Triangles(mesh, data.TriangleCount);
    }

    public void Dispose()
    {
        foreach (var parts in _entries.Values)
        {
            foreach (var part in parts)
            {
                Unload(part.Near);
                if (part.HasFar) Unload(part.Far);
            }
        }
        _entries.Clear();
    }

    private static void Unload(Triangles t)
    {
        if (t.Count > 0) UnloadMesh(t.Mesh);
    }
}
