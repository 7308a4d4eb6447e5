using System.Numerics;

namespace Swingback.Engine.Rendering;

/// <summary>One piece of a split mesh and the sphere round it, in the mesh's own space.</summary>
public readonly record struct MeshChunk(MeshData Mesh, Vector3 Centre, float Radius);

/// <summary>
/// Cuts a big mesh (a level's merged scenery runs the whole length of the field) into pieces on a
/// grid across the ground, so the camera can skip the pieces it cannot see instead of sending every
/// triangle each frame. A triangle goes whole to the cell its centre falls in; small meshes stay one piece.
/// </summary>
public static class MeshChunks
{
    /// <summary>Meshes with fewer triangles than this are not worth splitting.</summary>
    public const int MinTriangles = 1500;

    /// <summary>Side of a grid cell across the ground (x and z), in world units.</summary>
    public const float CellSize = 24f;

    public static MeshChunk[] Split(MeshData mesh, int minTriangles = MinTriangles, float cellSize = CellSize)
    {
        if (mesh.TriangleCount < minTriangles) return [Whole(mesh)];
        var (min, max) = mesh.Bounds;
        var columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var rows = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        if (columns * rows == 1) return [Whole(mesh)];

        // Cell index per triangle; the last "cell" takes the triangles longer than a cell (lane
        // strips and the like), so they do not stretch one small piece over the whole field.
        var cellOf = new int[mesh.TriangleCount];
        var perCell = new int[columns * rows + 1];
        var longCell = columns * rows;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var t = 0; t < cellOf.Length; t++)
        {
            var a = p[idx[3 * t]];
            var b = p[idx[3 * t + 1]];
            var c = p[idx[3 * t + 2]];
            var span = Vector3.Max(Vector3.Max(a, b), c) - Vector3.Min(Vector3.Min(a, b), c);
            if (span.X > cellSize || span.Z > cellSize)
            {
                cellOf[t] = longCell;
                perCell[longCell]++;
                continue;
            }
            var centre = (a + b + c) / 3f;
            var cx = Math.Clamp((int)((centre.X - min.X) / cellSize), 0, columns - 1);
            var cz = Math.Clamp((int)((centre.Z - min.Z) / cellSize), 0, rows - 1);
            cellOf[t] = cz * columns + cx;
            perCell[cellOf[t]]++;
        }

        // The triangles grouped by cell (in their first order within each), so each piece reads only its own.
        var start = new int[perCell.Length + 1];
        for (var cell = 0; cell < perCell.Length; cell++) start[cell + 1] = start[cell] + perCell[cell];
        var order = new int[cellOf.Length];
        var fill = (int[])start.Clone();
        for (var t = 0; t < cellOf.Length; t++) order[fill[cellOf[t]]++] = t;

        var chunks = new List<MeshChunk>();
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        for (var cell = 0; cell < perCell.Length; cell++)
        {
            if (perCell[cell] == 0) continue;
            chunks.Add(Chunk(mesh, order.AsSpan(start[cell], perCell[cell]), remap));
        }
        return chunks.ToArray();
    }

    /// <param name="remap">All -1 on entry, and again on return.</param>
    private static MeshChunk Chunk(MeshData mesh, ReadOnlySpan<int> triangles, int[] remap)
    {
        var used = new List<int>();
        var indices = new int[triangles.Length * 3];
        var n = 0;
        foreach (var t in triangles)
        {
            for (var k = 0; k < 3; k++)
            {
                var v = mesh.Indices[3 * t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
                indices[n++] = remap[v];
            }
        }
        var positions = new Vector3[used.Count];
        var normals = new Vector3[used.Count];
        var colors = mesh.Colors is null ? null : new Color[used.Count];
        for (var i = 0; i < used.Count; i++)
        {
            var v = used[i];
            positions[i] = mesh.Positions[v];
            normals[i] = mesh.Normals[v];
            if (colors is not null) colors[i] = mesh.Colors![v];
            remap[v] = -1;
        }
        return Whole(new MeshData(positions, normals, indices, colors));
    }

    private static MeshChunk Whole(MeshData mesh)
    {
        var (min, max) = mesh.Bounds;
        var centre = (min + max) * 0.5f;
        var r2 = 0f;
        foreach (var v in mesh.Positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, centre));
        return new MeshChunk(mesh, centre, MathF.Sqrt(r2));
    }
}
