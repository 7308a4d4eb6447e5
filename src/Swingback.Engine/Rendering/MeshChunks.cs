using System.Numerics;

namespace Swingback.Engine.Rendering;

/// <summary>
/// One piece of a split mesh and the sphere round it, in the mesh's own space. The piece's
/// <see cref="MeshData.Far"/> is the same patch of ground cut from the whole mesh's far copy (either
/// may be empty), so the renderer can pick near or far per piece.
/// </summary>
public readonly record struct MeshChunk(MeshData Mesh, Vector3 Centre, float Radius);

/// <summary>
/// Cuts a big mesh (a level's merged scenery runs the whole length of the field) into pieces on a
/// grid across the ground, so the camera can skip the pieces it cannot see instead of sending every
/// triangle each frame. A triangle goes whole to the cell its centre falls in; small meshes stay one
/// piece. A far copy is cut on the same grid as the mesh it stands in for.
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
        if (mesh.Far is { } farMesh)
        {
            var (farMin, farMax) = farMesh.Bounds;
            min = Vector3.Min(min, farMin);
            max = Vector3.Max(max, farMax);
        }
        var grid = new Grid(min, max, cellSize);
        if (grid.Cells == 1) return [Whole(mesh)];

        var near = grid.Sort(mesh);
        var far = mesh.Far is null ? null : grid.Sort(mesh.Far);
        var chunks = new List<MeshChunk>();
        var remap = new int[Math.Max(mesh.VertexCount, mesh.Far?.VertexCount ?? 0)];
        Array.Fill(remap, -1);
        for (var cell = 0; cell <= grid.Cells; cell++)
        {
            var nearTriangles = near.Of(cell);
            var farTriangles = far is null ? default : far.Of(cell);
            if (nearTriangles.IsEmpty && farTriangles.IsEmpty) continue;
            var piece = Piece(mesh, nearTriangles, remap);
            if (mesh.Far is { } f) piece = piece.WithFar(Piece(f, farTriangles, remap));
            chunks.Add(Whole(piece));
        }
        return chunks.ToArray();
    }

    /// <summary>
    /// Cells across the ground, row by row, and one more after them for the triangles longer than a
    /// cell (lane strips and the like), so they do not stretch one small piece over the whole field.
    /// </summary>
    private readonly struct Grid(Vector3 min, Vector3 max, float cellSize)
    {
        private readonly int _columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        private readonly int _rows = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));

        public int Cells => _columns * _rows;

        private int CellOf(Vector3 a, Vector3 b, Vector3 c)
        {
            var span = Vector3.Max(Vector3.Max(a, b), c) - Vector3.Min(Vector3.Min(a, b), c);
            if (span.X > cellSize || span.Z > cellSize) return Cells;
            var centre = (a + b + c) / 3f;
            var cx = Math.Clamp((int)((centre.X - min.X) / cellSize), 0, _columns - 1);
            var cz = Math.Clamp((int)((centre.Z - min.Z) / cellSize), 0, _rows - 1);
            return cz * _columns + cx;
        }

        /// <summary>The mesh's triangles grouped by cell (in their first order within each).</summary>
        public Sorted Sort(MeshData mesh)
        {
            var cellOf = new int[mesh.TriangleCount];
            var start = new int[Cells + 2];
            var p = mesh.Positions;
            var idx = mesh.Indices;
            for (var t = 0; t < cellOf.Length; t++)
            {
                cellOf[t] = CellOf(p[idx[3 * t]], p[idx[3 * t + 1]], p[idx[3 * t + 2]]);
                start[cellOf[t] + 1]++;
            }
            for (var cell = 0; cell <= Cells; cell++) start[cell + 1] += start[cell];
            var order = new int[cellOf.Length];
            var fill = (int[])start.Clone();
            for (var t = 0; t < cellOf.Length; t++) order[fill[cellOf[t]]++] = t;
            return new Sorted(order, start);
        }
    }

    private sealed record Sorted(int[] Order, int[] Start)
    {
        public ReadOnlySpan<int> Of(int cell) => Order.AsSpan(Start[cell], Start[cell + 1] - Start[cell]);
    }

    /// <summary>The given triangles of a mesh with only the vertices they use.</summary>
    /// <param name="remap">All -1 on entry, and again on return.</param>
    private static MeshData Piece(MeshData mesh, ReadOnlySpan<int> triangles, int[] remap)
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
        return new MeshData(positions, normals, indices, colors);
    }

    /// <summary>A piece as it is, with the sphere round it and its far copy.</summary>
    private static MeshChunk Whole(MeshData mesh)
    {
        var (min, max) = mesh.Bounds;
        if (mesh.Far is { VertexCount: > 0 } far)
        {
            var (farMin, farMax) = far.Bounds;
            if (mesh.VertexCount == 0) (min, max) = (farMin, farMax);
            else (min, max) = (Vector3.Min(min, farMin), Vector3.Max(max, farMax));
        }
        var centre = (min + max) * 0.5f;
        var r2 = 0f;
        foreach (var v in mesh.Positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, centre));
        if (mesh.Far is { } f)
        {
            foreach (var v in f.Positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, centre));
        }
        return new MeshChunk(mesh, centre, MathF.Sqrt(r2));
    }
}
