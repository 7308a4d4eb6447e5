using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

/// <summary>
/// What stands round the boss's ground in the final zone of a boss level: watchtowers with burning
/// braziers, war banners and spiked barricades, left and right of where the boss stands (30 ahead
/// of the zone's play position), clear of the lanes the balls fly along.
/// </summary>
public static class BossDecorationModels
{
    public const int Variants = 2;

    /// <summary>How far ahead of the play position the boss stands.</summary>
    public const float BossAhead = 30f;

    private static readonly Lazy<SceneryModel>[] Models = PropModels.Cached(Variants, Build);

    /// <summary>The set for one boss fight, in the zone's own frame (origin on the play position's ground).</summary>
    public static SceneryModel Decoration(int variant) => PropModels.Pick(Models, variant);

    private static SceneryModel Build(int variant)
    {
        var lit = new MeshMerger();
        var glow = new MeshMerger();
        var (stone, trim, banner) = variant == 0
            ? (Paints.DarkStone, Paints.Iron, Paints.DeepRed)
            : (Color.Hex("#C99A6B"), Paints.DarkWood, Paints.Purple);
        foreach (var side in new[] { -1f, 1f })
        {
            Watchtower(lit, glow, new Vector3(side * 12.5f, 0f, BossAhead + 2f), stone, trim, banner);
            Banner(lit, new Vector3(side * 9f, 0f, BossAhead - 6f), banner, trim);
            Banner(lit, new Vector3(side * 15.5f, 0f, BossAhead - 12f), banner, trim);
            Barricade(lit, new Vector3(side * 10.5f, 0f, BossAhead - 9f), side);
            if (variant == 1) Brazier(lit, glow, new Vector3(side * 8f, 0f, BossAhead - 2f), trim);
        }
        return PropModels.Scenery(variant == 0 ? "Boss Camp" : "Boss Gate", lit, glow);
    }

    // A round stone tower on a rock foot, crenellated, with a fire burning on top.
    private static void Watchtower(MeshMerger lit, MeshMerger glow, Vector3 at, Color stone, Color trim, Color banner)
    {
        const float height = 9f;
        lit.Add(Hexagon, at + new Vector3(0f, 0.6f, 0f), new Vector3(4.4f, 1.2f, 4.4f), trim)
            .Add(Cylinder, at + new Vector3(0f, height * 0.5f, 0f), new Vector3(3.2f, height, 3.2f), stone)
            .Add(Cylinder, at + new Vector3(0f, height + 0.25f, 0f), new Vector3(3.9f, 0.5f, 3.9f), trim);
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            lit.Add(Box, at + new Vector3(MathF.Cos(a) * 1.65f, height + 0.8f, MathF.Sin(a) * 1.65f), MathUtil.Euler(0f, -a * MathUtil.Rad2Deg, 0f), new Vector3(0.5f, 0.7f, 0.7f), stone);
        }
        // Arrow slits and a hanging banner on the side that faces the batter.
        lit.Add(Box, at + new Vector3(0f, height * 0.7f, -1.58f), new Vector3(0.3f, 1f, 0.1f), Paints.Iron)
            .Add(Box, at + new Vector3(0f, height * 0.38f, -1.62f), new Vector3(1.3f, 2.6f, 0.08f), banner)
            .Add(Pyramid, at + new Vector3(0f, height * 0.38f - 1.55f, -1.62f), MathUtil.Euler(0f, 45f, 180f), new Vector3(0.92f, 0.5f, 0.08f), banner);
        lit.Add(Cylinder, at + new Vector3(0f, height + 0.7f, 0f), new Vector3(1.4f, 0.5f, 1.4f), Paints.Iron);
        Flames(glow, at + new Vector3(0f, height + 0.9f, 0f), 1.3f);
    }

    // A tall pole with a long war banner and a pennant point.
    private static void Banner(MeshMerger lit, Vector3 at, Color banner, Color pole)
    {
        lit.Add(Cylinder, at + new Vector3(0f, 3.5f, 0f), new Vector3(0.22f, 7f, 0.22f), pole)
            .Add(SmallSphere, at + new Vector3(0f, 7.1f, 0f), new Vector3(0.4f), Paints.Gold)
            .Add(Cylinder, at + new Vector3(0f, 6.6f, 0f), AlongX, new Vector3(0.12f, 1.8f, 0.12f), pole)
            .Add(Box, at + new Vector3(0f, 5.3f, -0.05f), new Vector3(1.6f, 2.6f, 0.08f), banner)
            .Add(Pyramid, at + new Vector3(0f, 3.8f, -0.05f), MathUtil.Euler(0f, 45f, 180f), new Vector3(1.13f, 0.7f, 0.08f), banner)
            .Add(Box, at + new Vector3(0f, 5.6f, -0.1f), MathUtil.Euler(0f, 0f, 45f), new Vector3(0.55f, 0.55f, 0.04f), Paints.Gold);
    }

    // Crossed sharpened stakes on a beam: the boss's front line, pointing at the batter.
    private static void Barricade(MeshMerger lit, Vector3 at, float side)
    {
        lit.Add(Cylinder, at + new Vector3(0f, 0.7f, 0f), AlongX, new Vector3(0.35f, 5f, 0.35f), Paints.DarkWood);
        for (var i = 0; i < 4; i++)
        {
            var x = at.X + side * (-1.8f + i * 1.2f);
            foreach (var lean in new[] { -35f, 35f })
            {
                var rotation = MathUtil.Euler(lean, 0f, 0f);
                var tip = Vector3.Transform(new Vector3(0f, 1.1f, 0f), rotation);
                lit.Add(Cylinder, new Vector3(x, 0.7f, at.Z), rotation, new Vector3(0.2f, 2.2f, 0.2f), Paints.Wood)
                    .Add(Cone, new Vector3(x, 0.7f, at.Z) + tip, rotation, new Vector3(0.22f, 0.45f, 0.22f), Paints.Cream);
            }
        }
    }

    // An iron fire bowl on a tripod.
    private static void Brazier(MeshMerger lit, MeshMerger glow, Vector3 at, Color legs)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f;
            var foot = new Vector3(MathF.Cos(a) * 0.7f, 0f, MathF.Sin(a) * 0.7f);
            lit.Add(Cylinder, at + foot * 0.5f + new Vector3(0f, 1f, 0f), Tilt(new Vector3(-foot.X, 2f, -foot.Z)), new Vector3(0.14f, 2.1f, 0.14f), legs);
        }
        lit.Add(Cylinder, at + new Vector3(0f, 2.1f, 0f), new Vector3(1.5f, 0.5f, 1.5f), Paints.Iron)
            .Add(Torus, at + new Vector3(0f, 2.35f, 0f), new Vector3(1.6f, 1.2f, 1.6f), Paints.Iron);
        Flames(glow, at + new Vector3(0f, 2.4f, 0f), 1f);
    }

    // Tongues of fire: glowing cones in hot colours, the tallest in the middle.
    private static void Flames(MeshMerger glow, Vector3 at, float size)
    {
        glow.Add(Cone, at + new Vector3(0f, size * 0.7f, 0f), new Vector3(size, size * 1.6f, size), Paints.Orange)
            .Add(Cone, at + new Vector3(size * 0.3f, size * 0.45f, size * 0.15f), new Vector3(size * 0.6f, size, size * 0.6f), Paints.Yellow)
            .Add(Cone, at + new Vector3(-size * 0.3f, size * 0.45f, -size * 0.1f), new Vector3(size * 0.6f, size * 1.1f, size * 0.6f), Paints.Red)
            .Add(Cone, at + new Vector3(0f, size * 0.4f, -size * 0.3f), new Vector3(size * 0.45f, size * 0.8f, size * 0.45f), Paints.Yellow);
    }
}
