using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

/// <summary>
/// The golden chests (a box and a lid hinged at its back top edge) and the heavy gold coin they
/// throw out. A chest is 1 across, stands on y = 0 and faces the batter (-z).
/// </summary>
public static class ChestModels
{
    public const int ChestVariants = 2;
    /// <summary>Height of the box; the lid's hinge sits on its back top edge.</summary>
    public const float BoxHeight = 0.55f;
    public const float Depth = 0.68f;
    public static readonly Vector3 HingeAt = new(0f, BoxHeight, Depth * 0.5f);

    private static readonly (string Name, Color Body, Color Band, Color Gem)[] Looks =
    {
        ("Golden Chest Oak", Paints.Wood, Paints.Gold, Paints.Red),
        ("Golden Chest Royal", Paints.Purple, Paints.Gold, Paints.Cyan),
    };

    private static readonly Lazy<(SceneryModel Box, SceneryModel Lid)>[] Chests = Cached();
    private static readonly Lazy<SceneryModel> GoldCoinModel = new(BuildGoldCoin);

    public static string ChestName(int variant) => Looks[variant].Name;

    /// <summary>The box with its glowing heap of gold, origin at the middle of its floor.</summary>
    public static SceneryModel ChestBox(int variant) => Chests[variant].Value.Box;

    /// <summary>The lid, origin at its hinge: turning it about x opens it.</summary>
    public static SceneryModel ChestLid(int variant) => Chests[variant].Value.Lid;

    /// <summary>A thick gold coin 1 across, lying flat, centred on its origin.</summary>
    public static SceneryModel GoldCoin() => GoldCoinModel.Value;

    private static Lazy<(SceneryModel, SceneryModel)>[] Cached()
    {
        var list = new Lazy<(SceneryModel, SceneryModel)>[ChestVariants];
        for (var i = 0; i < list.Length; i++)
        {
            var v = i;
            list[i] = new Lazy<(SceneryModel, SceneryModel)>(() => (BuildBox(v), BuildLid(v)));
        }
        return list;
    }

    private static SceneryModel BuildBox(int variant)
    {
        var (name, body, band, gem) = Looks[variant];
        var lit = new MeshMerger()
            .Add(Box, new Vector3(0f, BoxHeight * 0.5f, 0f), new Vector3(1f, BoxHeight, Depth), body)
            .Add(Box, new Vector3(0f, 0.03f, 0f), new Vector3(1.04f, 0.06f, Depth + 0.04f), band)
            .Add(Box, new Vector3(0f, BoxHeight - 0.03f, 0f), new Vector3(1.04f, 0.06f, Depth + 0.04f), band);
        foreach (var x in new[] { -0.38f, 0.38f })
            lit.Add(Box, new Vector3(x, BoxHeight * 0.5f, 0f), new Vector3(0.08f, BoxHeight + 0.02f, Depth + 0.03f), band);
        // The lock plate on the front, with its gem.
        lit.Add(Box, new Vector3(0f, BoxHeight - 0.12f, -Depth * 0.5f - 0.02f), new Vector3(0.16f, 0.2f, 0.04f), band)
            .Add(Sphere, new Vector3(0f, BoxHeight - 0.12f, -Depth * 0.5f - 0.05f), new Vector3(0.08f, 0.08f, 0.05f), gem);
        // The treasure inside shows once the lid is up.
        var glow = new MeshMerger()
            .Add(Sphere, new Vector3(0f, BoxHeight - 0.02f, 0f), new Vector3(0.86f, 0.16f, Depth - 0.1f), Paints.Gold)
            .Add(Sphere, new Vector3(-0.2f, BoxHeight + 0.03f, 0.05f), new Vector3(0.3f, 0.12f, 0.3f), Paints.Yellow);
        return PropModels.Scenery(name, lit, glow);
    }

    private static SceneryModel BuildLid(int variant)
    {
        var (name, body, band, _) = Looks[variant];
        // Drawn around the hinge: the lid reaches forward (-z) from it and bulges up.
        var centre = new Vector3(0f, 0f, -Depth * 0.5f);
        var lit = new MeshMerger()
            .Add(Cylinder, centre, AlongX, new Vector3(0.5f, 1f, Depth), body);
        foreach (var x in new[] { -0.38f, 0.38f, 0f })
            lit.Add(Cylinder, centre with { X = x }, AlongX, new Vector3(0.54f, x == 0f ? 0.1f : 0.08f, Depth + 0.04f), band);
        return SceneryModel.From(name + " Lid", new ModelMesh(lit.Build(), ModelLook.Shiny(new Color(0.12f, 0.08f, 0.02f))));
    }

    private static SceneryModel BuildGoldCoin()
    {
        var m = new MeshMerger()
            .Add(Cylinder, Vector3.Zero, new Vector3(1f, 0.18f, 1f), Paints.Gold)
            .Add(Torus, Vector3.Zero, new Vector3(1.05f, 1.8f, 1.05f), Paints.DarkGold);
        return SceneryModel.From("Gold Coin", new ModelMesh(m.Build(), ModelLook.Shiny(new Color(0.4f, 0.28f, 0.02f))));
    }
}
