using System.Numerics;

namespace Swingback.Engine.Rendering;

/// <summary>
/// Triangle geometry held on the CPU; the host uploads it once per instance of this class.
/// Triangles wind counter-clockwise around their outward normal (the cross product of the first two
/// edges points out of the surface). Optional vertex colours multiply the material colour.
/// </summary>
public sealed class MeshData
{
    /// <summary>Most vertices one mesh may hold: the host draws with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// How far from the eye (to the nearest point of a piece's bounding sphere) the renderer draws
    /// <see cref="Far"/> instead. Out there a ten-sided outline and a six-sided one differ by a pixel
    /// or two, and the fog has taken about half the contrast.
    /// </summary>
    public const float FarDistance = 60f;

    public MeshData(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("One normal per position.");
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException("One colour per position.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles.");
        if (positions.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices.");
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.");
        }
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }

    /// <summary>Per-vertex colours, or null for plain white.</summary>
    public Color[]? Colors { get; }

    /// <summary>
    /// A lighter stand-in for the same thing (fewer segments, tiny details dropped), drawn beyond
    /// <see cref="FarDistance"/>; null when the mesh is drawn as it is at every distance.
    /// </summary>
    public MeshData? Far { get; init; }

    /// <summary>The same mesh (its arrays shared, not copied) with <paramref name="far"/> as its far copy.</summary>
    public MeshData WithFar(MeshData far) => new(Positions, Normals, Indices, Colors) { Far = far };

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Smallest and largest corner of the box around every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return (min, max);
        }
    }
}
