using System.Numerics;

namespace Swingback.Engine.Rendering;

/// <summary>Triangle geometry held on the CPU; the host uploads it once per instance of this class.</summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, int[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("One normal per position.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles.");
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
}
