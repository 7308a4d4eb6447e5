/*
 * Builds one bridge per world theme from merged boxes and caches it for the life of the program.
 * Bridge looks a theme up in an array of lazies, so its meshes are built on first request and
 * shared by later callers. Each bridge is two parts of the same shape, modelled from z = 0 to
 * PartLength in their own frame and told apart by name and rest position.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

/// <summary>The bridges that unfold between zones: two parts of planks between rails.</summary>
public static class BridgeModels
{
    /// <summary>Height of the walking surface above a part's origin.</summary>
    public const float DeckHeight = 0.3f;

    public const float PartLength = 16f;
    public const float Width = 4.6f;

    private static readonly Lazy<BridgeModel>[] Bridges = BuildAll();

    /// <summary>The bridge of an environment: wood over the sea, desert and forest, steel in the city, glowing metal in space.</summary>
    public static BridgeModel Bridge(WorldTheme theme) => Bridges[(int)theme].Value;

    private static Lazy<BridgeModel>[] BuildAll()
    {
        var themes = Enum.GetValues<WorldTheme>();
        var list = new Lazy<BridgeModel>[themes.Length];
        // The enum value is the array index, here and in Bridge, so WorldTheme must run from 0
        // without gaps. Each pass has its own t, so each lambda keeps its own theme.
        foreach (var t in themes) list[(int)t] = new Lazy<BridgeModel>(() => Build(t));
        return list;
    }

    /// <summary>
    /// The second part rests at z = 16, where the first one's length ends, so the deck carries on.
    /// </summary>
    private static BridgeModel Build(WorldTheme theme) => new(
        BuildPart(theme, "Bridge Part One", Vector3.Zero),
        BuildPart(theme, "Bridge Part Two", new Vector3(0f, 0f, PartLength)));

    private static BridgePartModel BuildPart(WorldTheme theme, string name, Vector3 rest)
    {
        var (plank, plankAlt, beam, rail) = theme switch
        {
            WorldTheme.City => (Color.Hex("#A4B0BE"), Color.Hex("#8395A7"), Color.Hex("#2F3542"), Paints.Red),
            WorldTheme.Space => (Color.Hex("#57606F"), Color.Hex("#485460"), Color.Hex("#2F3542"), Paints.Cyan),
            _ => (Paints.LightWood, Paints.Wood, Paints.DarkWood, Paints.Red),
        };
        var lit = new MeshMerger();
        var glow = new MeshMerger();
        const int planks = 16;
        var step = PartLength / planks;
        for (var i = 0; i < planks; i++)
        {
            // Half the 0.24 thickness is taken off DeckHeight, which puts the plank's top exactly
            // on the walking surface. With a step of 1, planks are 0.86 long and leave gaps of
            // 0.14.
            lit.Add(Box, new Vector3(0f, DeckHeight - 0.12f, (i + 0.5f) * step), new Vector3(Width, 0.24f, step * 0.86f), i % 2 == 0 ? plank : plankAlt);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (Width * 0.5f + 0.1f);
            lit.Add(Box, new Vector3(x, 0.05f, PartLength * 0.5f), new Vector3(0.35f, 0.5f, PartLength), beam);
            // The 0.98 and 0.15 keep the end posts inside the part: centres run from 0.15 to
            // 15.83, and half a post is 0.125.
            for (var i = 0; i <= 4; i++) lit.Add(Box, new Vector3(x, 0.8f, i * PartLength / 4f * 0.98f + 0.15f), new Vector3(0.25f, 1.1f, 0.25f), beam);
            (theme == WorldTheme.Space ? glow : lit).Add(Box, new Vector3(x, 1.3f, PartLength * 0.5f), new Vector3(0.2f, 0.2f, PartLength), rail);
        }
        return new BridgePartModel(name, TargetModelBuilder.Meshes(lit, glow), rest, PartLength, Width);
    }
}
