using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

/// <summary>
/// The ground and surroundings of each environment, laid out for a field where the batter stands
/// at the origin and the targets 20-40 units ahead: the lane |x| &lt; 12 stays clear, the scenery fills
/// the sides and the far end up to z = 160.
/// </summary>
public static partial class WorldModels
{
    /// <summary>Height of the batter's feet on a play-zone platform.</summary>
    public const float PlatformTop = 0.4f;

    public const float FieldStartZ = -25f;
    public const float FieldEndZ = 160f;

    private static readonly int ThemeCount = Enum.GetValues<WorldTheme>().Length;
    private static readonly Lazy<SceneryModel>[] Grounds = PropModels.Cached(ThemeCount, i => BuildGround((WorldTheme)i));
    private static readonly Lazy<SceneryModel>[] Sceneries = PropModels.Cached(ThemeCount, i => BuildScenery((WorldTheme)i));
    private static readonly Lazy<SceneryModel>[] Platforms = PropModels.Cached(ThemeCount, i => BuildPlatform((WorldTheme)i));
    private static readonly Lazy<WaterModel> WaterModelCache = new(BuildWater);
    private static readonly Lazy<SceneryModel> Road = new(BuildRoadTile);

    /// <summary>The base surface under everything, reaching out into the fog.</summary>
    public static SceneryModel Ground(WorldTheme theme) => Grounds[(int)theme].Value;

    /// <summary>Everything around the lane: islands, dunes, woods, buildings or stars.</summary>
    public static SceneryModel Scenery(WorldTheme theme) => Sceneries[(int)theme].Value;

    /// <summary>The batter's platform, centred on the origin; its top is at <see cref="PlatformTop"/>.</summary>
    public static SceneryModel PlayZonePlatform(WorldTheme theme) => Platforms[(int)theme].Value;

    /// <summary>The sea over the whole field, as three sets of chunks that can pulse out of step.</summary>
    public static WaterModel Water() => WaterModelCache.Value;

    public const float RoadTileLength = 10f;
    public const float RoadTileWidth = 9f;

    /// <summary>
    /// A road tile running along x (cars cross the field sideways), centred on the origin: the
    /// asphalt first, then the lane marks, both painted by their material.
    /// </summary>
    public static SceneryModel RoadTile() => Road.Value;

    // ---------------------------------------------------------------- builders

    private static SceneryModel BuildGround(WorldTheme theme)
    {
        var p = Palettes.For(theme);
        var lit = new MeshMerger();
        lit.Add(Tile, new Vector3(0f, theme == WorldTheme.Sea ? -0.1f : 0f, 120f), new Vector3(600f, 1f, 600f), p.Ground);
        if (theme == WorldTheme.Space)
        {
            // A dark deck under the lane, framed by glowing strips.
            lit.Add(Box, new Vector3(0f, -0.25f, 60f), new Vector3(30f, 0.5f, 180f), Color.Hex("#34346A"));
            var glow = new MeshMerger();
            foreach (var x in new[] { -15f, 15f }) glow.Add(Box, new Vector3(x, 0.02f, 60f), new Vector3(0.3f, 0.1f, 180f), Paints.Cyan);
            for (var z = -10f; z < 150f; z += 24f) glow.Add(Box, new Vector3(0f, 0.01f, z), new Vector3(29f, 0.04f, 0.4f), Color.Hex("#5A5AA8"));
            return PropModels.Scenery("Ground", lit, glow);
        }
        return PropModels.Scenery("Ground", lit, new MeshMerger());
    }

    private static WaterModel BuildWater()
    {
        // Triangles of about six units, dealt out to the three sets in a pattern that never
        // lines up in rows: when the sets pulse out of step the sea shimmers in facets.
        const float cell = 6f;
        var positions = new[] { new List<Vector3>(), new List<Vector3>(), new List<Vector3>() };
        var cx = 0;
        for (var x = -72f; x < 72f; x += cell, cx++)
        {
            var cz = 0;
            for (var z = FieldStartZ; z < FieldEndZ; z += cell, cz++)
            {
                var a = new Vector3(x, 0f, z);
                var b = new Vector3(x + cell, 0f, z);
                var c = new Vector3(x + cell, 0f, z + cell);
                var d = new Vector3(x, 0f, z + cell);
                var flip = (cx + cz) % 2 == 0;
                var first = (cx * 2 + cz * 5) % 3;
                var second = (first + 1 + (int)(Hash01(cx * 97 + cz, 5) * 2f)) % 3;
                if (flip)
                {
                    positions[first].AddRange(new[] { a, d, b });
                    positions[second].AddRange(new[] { b, d, c });
                }
                else
                {
                    positions[first].AddRange(new[] { a, d, c });
                    positions[second].AddRange(new[] { a, c, b });
                }
            }
        }
        var chunks = new MeshData[3];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var k = 0; k < 3; k++)
        {
            var p = positions[k].ToArray();
            var normals = new Vector3[p.Length];
            Array.Fill(normals, Vector3.UnitY);
            var indices = new int[p.Length];
            // Every triangle above winds counter-clockwise about +y.
            for (var i = 0; i < p.Length; i++) indices[i] = i;
            chunks[k] = new MeshData(p, normals, indices);
            ModelBounds.Grow(chunks[k], Matrix4x4.Identity, ref min, ref max);
        }
        return new WaterModel(chunks, Palettes.Sea.Ground, Palettes.Sea.GroundAlt, min, max);
    }

    private static SceneryModel BuildRoadTile()
    {
        var asphalt = new MeshMerger().Add(Box, new Vector3(0f, 0.05f, 0f), new Vector3(RoadTileLength, 0.1f, RoadTileWidth), Color.White);
        var marks = new MeshMerger();
        // Dashed centre line and solid edge lines, all along x.
        for (var k = 0; k < 2; k++) marks.Add(Box, new Vector3(-2.5f + k * 5f, 0.11f, 0f), new Vector3(2.6f, 0.02f, 0.35f), Color.White);
        foreach (var z in new[] { -RoadTileWidth * 0.5f + 0.45f, RoadTileWidth * 0.5f - 0.45f }) marks.Add(Box, new Vector3(0f, 0.11f, z), new Vector3(RoadTileLength, 0.02f, 0.25f), Color.White);
        return SceneryModel.From("Road Tile",
            new ModelMesh(asphalt.Build(), ModelLook.Paint(Palettes.City.Ground)),
            new ModelMesh(marks.Build(), ModelLook.Paint(Paints.White)));
    }

    private static SceneryModel BuildPlatform(WorldTheme theme)
    {
        var lit = new MeshMerger();
        var glow = new MeshMerger();
        const float top = PlatformTop;
        switch (theme)
        {
            case WorldTheme.Sea:
                lit.Add(Cylinder, new Vector3(0f, top - 0.5f, 0f), new Vector3(13f, 1f, 10f), Palettes.Sea.Accent)
                    .Add(Cylinder, new Vector3(0f, top - 0.55f, 0f), new Vector3(14f, 0.8f, 11f), Color.Hex("#7FD1F5"))
                    .Add(Torus, new Vector3(0f, top, 1f), new Vector3(3.4f, 0.15f, 3.4f), Paints.White);
                break;
            case WorldTheme.Desert:
                // Red clay, so the play area stands off the sand; the ring sits proud of its top.
                lit.Add(Hexagon, new Vector3(0f, top - 0.4f, 0f), new Vector3(12f, 0.8f, 10f), Color.Hex("#A9573A"))
                    .Add(Hexagon, new Vector3(0f, top - 0.02f, 0f), new Vector3(10.8f, 0.1f, 9f), Color.Hex("#D98557"))
                    .Add(Torus, new Vector3(0f, top + 0.06f, 1f), new Vector3(3.4f, 0.15f, 3.4f), Paints.White);
                break;
            case WorldTheme.Forest:
                lit.Add(Cylinder, new Vector3(0f, top - 0.45f, 0f), new Vector3(12.4f, 0.8f, 10f), Paints.DarkStone)
                    .Add(Cylinder, new Vector3(0f, top - 0.1f, 0f), new Vector3(11.6f, 0.2f, 9.2f), Color.Hex("#7FC35A"))
                    .Add(Torus, new Vector3(0f, top, 1f), new Vector3(3.4f, 0.15f, 3.4f), Paints.White);
                break;
            case WorldTheme.City:
                // A lawn in a stone kerb: green against the grey of the streets.
                lit.Add(Box, new Vector3(0f, top - 0.3f, 0f), new Vector3(12f, 0.6f, 10f), Color.Hex("#C8D6E5"))
                    .Add(Box, new Vector3(0f, top - 0.01f, 0f), new Vector3(10.8f, 0.06f, 8.8f), Color.Hex("#6DBE5B"));
                for (var i = 0; i < 6; i++)
                {
                    lit.Add(Box, new Vector3(-4.5f + i * 1.8f, top + 0.02f, 4.2f), MathUtil.Euler(0f, 35f, 0f), new Vector3(0.35f, 0.04f, 1.2f), Paints.Yellow);
                }
                lit.Add(Torus, new Vector3(0f, top + 0.03f, 1f), new Vector3(3.4f, 0.15f, 3.4f), Paints.White);
                break;
            default:
                lit.Add(Hexagon, new Vector3(0f, top - 0.4f, 0f), new Vector3(12f, 0.8f, 10f), Color.Hex("#485460"))
                    .Add(Hexagon, new Vector3(0f, top - 0.02f, 0f), new Vector3(10.6f, 0.06f, 8.8f), Color.Hex("#5F6B7A"));
                glow.Add(Hexagon, new Vector3(0f, top - 0.55f, 0f), new Vector3(12.3f, 0.2f, 10.3f), Paints.Cyan)
                    .Add(Torus, new Vector3(0f, top, 1f), new Vector3(3.4f, 0.15f, 3.4f), Paints.Cyan);
                break;
        }
        return PropModels.Scenery("Play Zone", lit, glow);
    }

    /// <summary>A stable pseudo-random value in [0, 1) for scattering props the same way every time.</summary>
    internal static float Hash01(int index, int salt)
    {
        var h = (uint)(index * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
