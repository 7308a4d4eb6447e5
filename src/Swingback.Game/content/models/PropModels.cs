/*
 * Builds the small props of the play field from primitive shapes and hands out one cached model
 * per prop, variant or theme. The public accessors read a Lazy, so a prop's build method runs at
 * the first request and later calls return the same SceneryModel, whose meshes are then shared by
 * the objects made from it. The builders merge coloured shapes into a MeshMerger and wrap the
 * result with SceneryModel.From, which also measures the bounds, or with Scenery when lit and
 * glowing shapes are kept apart. Cached and Pick give the variant sets their lazy storage and
 * their range check.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

/// <summary>Small shared pieces of the play field: coins, clouds, the catcher, zone borders and effect shapes.</summary>
public static class PropModels
{
    /// <summary>
    /// Valid variants run from 0 to 2. BuildCloud names 0 and 1 and lets its last arm serve the
    /// rest, so raising this without adding an arm would only repeat the third shape.
    /// </summary>
    public const int CloudVariants = 3;
    public const int DebrisVariants = 3;

    /// <summary>Length along z of one border segment.</summary>
    public const float BorderLength = 8f;

    private static readonly Lazy<SceneryModel> CoinModel = new(BuildCoin);
    private static readonly Lazy<SceneryModel> CatcherModel = new(BuildCatcher);
    private static readonly Lazy<SceneryModel>[] Clouds = Cached(CloudVariants, BuildCloud);
    /// <summary>
    /// Slot i holds the border of the theme whose enum value is i, and Border looks it up by that
    /// same value. This works only while the WorldTheme values run from 0 without gaps.
    /// </summary>
    private static readonly Lazy<SceneryModel>[] Borders = Cached(Enum.GetValues<WorldTheme>().Length, i => BuildBorder((WorldTheme)i));
    private static readonly Lazy<SceneryModel> SplashModel = new(BuildSplash);
    private static readonly Lazy<SceneryModel> SmokeModel = new(BuildSmoke);
    private static readonly Lazy<SceneryModel>[] DebrisModels = Cached(DebrisVariants, BuildDebris);

    /// <summary>A gold coin standing on its edge, facing -z, 1 across, centred on its origin: spin it about y.</summary>
    public static SceneryModel Coin() => CoinModel.Value;

    /// <summary>The net behind the batter that stops balls he misses; stands on y = 0, centred, facing +z.</summary>
    public static SceneryModel Catcher() => CatcherModel.Value;

    /// <summary>A soft white cloud about 12 across, centred on its origin (slightly glowing, for the far sky).</summary>
    public static SceneryModel Cloud(int variant) => Pick(Clouds, variant);

    /// <summary>A low fence segment along z (from 0 to <see cref="BorderLength"/>) marking a side of the play zone.</summary>
    public static SceneryModel Border(WorldTheme theme) => Borders[(int)theme].Value;

    /// <summary>A flat white ring of spray, 1 across on the water: scale it up as it fades.</summary>
    public static SceneryModel SplashRing() => SplashModel.Value;

    /// <summary>A grey puff about 1 across, for smoke effects.</summary>
    public static SceneryModel SmokePuff() => SmokeModel.Value;

    /// <summary>A chunk of broken wood or stone about 0.6 across, for explosions.</summary>
    public static SceneryModel Debris(int variant) => Pick(DebrisModels, variant);

    /// <summary>
    /// Makes one independent Lazy per index, so asking for one variant does not build the others.
    /// </summary>
    internal static Lazy<SceneryModel>[] Cached(int count, Func<int, SceneryModel> build)
    {
        var list = new Lazy<SceneryModel>[count];
        for (var i = 0; i < count; i++)
        {
            // The lambda runs long after the loop, and a for loop has a single shared counter.
            // Without this copy each factory would see its final value: with count 3, all of them
            // would call build(3).
            var v = i;
            list[i] = new Lazy<SceneryModel>(() => build(v));
        }
        return list;
    }

    /// <summary>
    /// The cast to uint folds both range checks into one: -1 becomes 4294967295, which is not below
    /// the set's length, so negative and too large variants both throw.
    /// </summary>
    internal static SceneryModel Pick(Lazy<SceneryModel>[] set, int variant) =>
        (uint)variant < (uint)set.Length ? set[variant].Value : throw new ArgumentOutOfRangeException(nameof(variant), $"There are {set.Length} variants.");

    /// <summary>
    /// Mergers without vertices yield no mesh, so a prop with nothing glowing ends up with one mesh
    /// and needs one renderer.
    /// </summary>
    internal static SceneryModel Scenery(string name, MeshMerger lit, MeshMerger glow) => SceneryModel.From(name, TargetModelBuilder.Meshes(lit, glow));

    private static SceneryModel BuildCoin()
    {
        // TowardBatter lays the cylinder's y axis along z, so the 0.16 is the coin's thickness and
        // its faces lie at z = -0.08 and 0.08. The squares at -0.1 and 0.1 are 0.06 deep and start
        // at 0.07, so they sink slightly into the faces and stand out by 0.05; both sides carry
        // one because the coin spins.
        var m = new MeshMerger()
            .Add(Cylinder, Vector3.Zero, TowardBatter, new Vector3(1f, 0.16f, 1f), Paints.Gold)
            .Add(Torus, Vector3.Zero, TowardBatter, new Vector3(1.05f, 1.6f, 1.05f), Paints.DarkGold)
            .Add(Box, new Vector3(0f, 0f, -0.1f), MathUtil.Euler(0f, 0f, 45f), new Vector3(0.32f, 0.32f, 0.06f), Paints.DarkGold)
            .Add(Box, new Vector3(0f, 0f, 0.1f), MathUtil.Euler(0f, 0f, 45f), new Vector3(0.32f, 0.32f, 0.06f), Paints.DarkGold);
        return SceneryModel.From("Coin", new ModelMesh(m.Build(), ModelLook.Shiny(new Color(0.35f, 0.25f, 0.02f))));
    }

    private static SceneryModel BuildCatcher()
    {
        var frame = Color.Hex("#2F3542");
        var lit = new MeshMerger();
        const float width = 7f;
        const float height = 2.4f;
        // Two posts and a top bar framing a net of cords, with a padded base.
        foreach (var x in new[] { -width * 0.5f, width * 0.5f })
        {
            lit.Add(Cylinder, new Vector3(x, height * 0.5f, 0f), new Vector3(0.3f, height, 0.3f), frame)
                .Add(SmallSphere, new Vector3(x, height + 0.1f, 0f), new Vector3(0.42f), Paints.Red);
        }
        lit.Add(Cylinder, new Vector3(0f, height, 0f), AlongX, new Vector3(0.22f, width, 0.22f), frame)
            .Add(Box, new Vector3(0f, 0.3f, 0f), new Vector3(width, 0.6f, 0.5f), Paints.Red);
        // Eight upright cords split the width into nine equal gaps; i = 0 and i = 9 are left out
        // because they would fall on the posts. Each is 1.8 long around y = 1.5, so it reaches
        // from the top of the pad at 0.6 to the bar at 2.4.
        for (var i = 1; i < 9; i++) lit.Add(Box, new Vector3(-width * 0.5f + i * width / 9f, height * 0.5f + 0.3f, 0f), new Vector3(0.06f, height - 0.6f, 0.06f), Paints.Sail);
        // Three level cords divide the same 1.8 of open height into four: y = 1.05, 1.5 and 1.95.
        for (var j = 1; j < 4; j++) lit.Add(Box, new Vector3(0f, 0.6f + j * (height - 0.6f) / 4f, 0f), new Vector3(width, 0.06f, 0.06f), Paints.Sail);
        return Scenery("Catcher", lit, new MeshMerger());
    }

    private static SceneryModel BuildCloud(int variant)
    {
        var lit = new MeshMerger();
        // Each puff is x, y and a size, which the loop below stretches into a wide, flattened
        // ball: size 6 gives a scale of 7.8 by 4.8 by 5.4.
        var puffs = variant switch
        {
            0 => new[] { (0f, 0f, 6f), (3.8f, -0.6f, 4.5f), (-3.6f, -0.8f, 4f), (1.2f, 1.4f, 4f) },
            1 => new[] { (0f, 0f, 5f), (4f, -0.5f, 5.5f), (-3f, -0.6f, 3.5f), (7f, -1f, 3.5f) },
            _ => new[] { (0f, 0f, 4.5f), (-2.8f, -0.6f, 3.5f), (2.6f, -0.4f, 3.8f) },
        };
        foreach (var (x, y, s) in puffs) lit.Add(Sphere, new Vector3(x, y, 0f), new Vector3(s * 1.3f, s * 0.8f, s * 0.9f), Color.White);
        // A flat, faintly blue base common to all variants ties the puffs together and shades the
        // underside.
        lit.Add(Sphere, new Vector3(0f, -1.2f, 0f), new Vector3(10f, 1.6f, 4f), Color.Hex("#EAF2FB"));
        return SceneryModel.From("Cloud", new ModelMesh(lit.Build(), ModelLook.Shiny(new Color(0.3f, 0.3f, 0.32f))));
    }

    private static SceneryModel BuildBorder(WorldTheme theme)
    {
        var lit = new MeshMerger();
        var glow = new MeshMerger();
        // Space takes the last arm. A theme added to the enum would land there too and get steel
        // and cyan, but its rails would stay lit unless the test further down includes it.
        var (post, rail) = theme switch
        {
            WorldTheme.Sea => (Paints.DarkWood, Paints.Red),
            WorldTheme.Desert => (Paints.DarkWood, Paints.Cream),
            WorldTheme.Forest => (Paints.DarkWood, Paints.LightWood),
            WorldTheme.City => (Paints.Red, Paints.White),
            _ => (Paints.Steel, Paints.Cyan),
        };
        // Knee high: the bat, swung at hand height, passes over the ropes instead of through them.
        for (var i = 0; i < 5; i++)
        {
            // Five posts stand at z = 0, 2, 4, 6 and 8. Both ends have one, so segments laid end
            // to end every BorderLength overlap their posts at the joint and leave no gap.
            var z = i * BorderLength / 4f;
            lit.Add(Cylinder, new Vector3(0f, 0.32f, z), new Vector3(0.22f, 0.64f, 0.22f), post)
                .Add(SmallSphere, new Vector3(0f, 0.68f, z), new Vector3(0.26f), post);
        }
        // In space the rails go into the unlit mesh and shine on their own; for other themes that
        // merger stays empty and Scenery drops it.
        var rails = theme == WorldTheme.Space ? glow : lit;
        // The cylinder is centred on its position, so half the length is added to make the rail
        // run from z = 0 to BorderLength.
        rails.Add(Cylinder, new Vector3(0f, 0.56f, BorderLength * 0.5f), AlongZ, new Vector3(0.1f, BorderLength, 0.1f), rail)
            .Add(Cylinder, new Vector3(0f, 0.3f, BorderLength * 0.5f), AlongZ, new Vector3(0.1f, BorderLength, 0.1f), rail);
        return Scenery("Border", lit, glow);
    }

    private static SceneryModel BuildSplash()
    {
        var m = new MeshMerger().Add(Torus, Vector3.Zero, new Vector3(1f, 2f, 1f), Color.White);
        for (var i = 0; i < 6; i++)
        {
            // Spreads six droplets evenly, 60 degrees apart, at radius 0.38: i = 1 lands at x =
            // 0.19, z = 0.33.
            var a = MathF.Tau * i / 6f;
            m.Add(Cone, new Vector3(MathF.Cos(a) * 0.38f, 0.2f, MathF.Sin(a) * 0.38f), new Vector3(0.14f, 0.45f, 0.14f), Color.White);
        }
        return SceneryModel.From("Splash", new ModelMesh(m.Build(), ModelLook.Shiny(new Color(0.35f, 0.4f, 0.45f))));
    }

    private static SceneryModel BuildSmoke()
    {
        // The three greys sit in the vertices, so the whole puff stays one mesh and can use the
        // common Lit look instead of a material per shade.
        var m = new MeshMerger()
            .Add(SmallSphere, Vector3.Zero, new Vector3(0.7f), Color.Hex("#B2BEC3"))
            .Add(SmallSphere, new Vector3(0.28f, 0.12f, 0.05f), new Vector3(0.5f), Color.Hex("#DFE6E9"))
            .Add(SmallSphere, new Vector3(-0.25f, 0.18f, -0.05f), new Vector3(0.45f), Color.Hex("#C8D0D4"));
        return SceneryModel.From("Smoke Puff", new ModelMesh(m.Build(), ModelLook.Lit));
    }

    private static SceneryModel BuildDebris(int variant)
    {
        var m = new MeshMerger();
        // Variants 0 and 1 have their own case and the last one falls to default, so this switch
        // has to grow along with DebrisVariants.
        switch (variant)
        {
            case 0:
                m.Add(Box, Vector3.Zero, MathUtil.Euler(10f, 25f, 8f), new Vector3(0.7f, 0.2f, 0.3f), Paints.Wood)
                    .Add(Box, new Vector3(0.1f, 0.12f, 0f), MathUtil.Euler(0f, 60f, 0f), new Vector3(0.5f, 0.15f, 0.2f), Paints.DarkWood);
                break;
            case 1:
                m.Add(Pyramid, Vector3.Zero, MathUtil.Euler(20f, 10f, 30f), new Vector3(0.6f, 0.5f, 0.55f), Paints.DarkStone);
                break;
            default:
                m.Add(Box, Vector3.Zero, MathUtil.Euler(30f, 45f, 0f), new Vector3(0.45f), Paints.Iron)
                    .Add(SmallSphere, new Vector3(0.2f, 0.1f, 0f), new Vector3(0.3f), Paints.Steel);
                break;
        }
        return SceneryModel.From("Debris", new ModelMesh(m.Build(), ModelLook.Lit));
    }
}
