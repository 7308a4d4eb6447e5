/*
 * Builds the templates a game scene draws on and hands them to GameData. Create makes the boss
 * templates first, because LevelBuilder needs them, then the target pools, and runs each static
 * plan table through the builder to get a template pool in the same order. Apply then copies the
 * pools into the record's lists and joins some of them into mixed pools. A plan added to a table
 * becomes a template in that pool under the plan's name.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Content.Models;
using Swingback.Game.Data;

namespace Swingback.Game.Content.Levels;

/// <summary>
/// Every level, target and effect template of the game scene, and the pools of the shared record
/// they go into. Environment entries select the pools by their words ("sea", "city", "desert",
/// "forest", "space"); no template's name is one of those words, so none is picked by name by accident.
/// </summary>
public sealed class LevelContent
{
    public required EffectTemplates Effects { get; init; }
    public required IReadOnlyList<Template> Ships { get; init; }
    public required IReadOnlyList<Template> Cars { get; init; }
    public required IReadOnlyList<Template> Balloons { get; init; }
    public required IReadOnlyList<Template> AirShips { get; init; }
    public required IReadOnlyList<Template> SpaceShips { get; init; }
    public required IReadOnlyList<Template> BossCastles { get; init; }
    public required IReadOnlyList<Template> BossDragons { get; init; }
    public required IReadOnlyList<Template> BossFightDecorations { get; init; }
    public required Template BonusShip { get; init; }
    public required Template[] GoldenChests { get; init; }
    public required IReadOnlyList<Template> SeaLevels { get; init; }
    public required IReadOnlyList<Template> CityLevels { get; init; }
    public required IReadOnlyList<Template> DesertLevels { get; init; }
    public required IReadOnlyList<Template> ForestLevels { get; init; }
    public required IReadOnlyList<Template> SpaceLevels { get; init; }
    public required IReadOnlyList<Template> EasyLevels { get; init; }
    public required IReadOnlyList<Template> DragonLevels { get; init; }
    public required Template OnboardingLevel { get; init; }

    /// <summary>The level plans, by pool. Zones get closer targets early and wider rows later.</summary>
    public static readonly LevelPlan[] Sea =
    {
        new("SeaCove", WorldTheme.Sea, SlotKind.Ships, LevelPlan.Repeat(3, z => LevelPlan.Trio(6.5f - z * 0.5f, 22f, 34f, z % 2 == 0 ? 1f : -1f))),
        new("SeaReef", WorldTheme.Sea, SlotKind.Ships, LevelPlan.Repeat(3, z => LevelPlan.Trio(7f, 24f + z, 36f, z % 2 == 0 ? -1f : 1f))),
    };

    /// <summary>
    /// Cars do not stand at these depths: LevelBuilder puts them on LevelLayout.RoadZ, whose 24 and
    /// 33 the near and far values match. Their x and drift still come from the plan.
    /// </summary>
    public static readonly LevelPlan[] City =
    {
        new("CityBlocks", WorldTheme.City, SlotKind.Cars, LevelPlan.Repeat(3, z => LevelPlan.Trio(5f, 24f, 33f, z % 2 == 0 ? 1f : -1f))),
        new("CityAvenue", WorldTheme.City, SlotKind.Cars, LevelPlan.Repeat(2, z => LevelPlan.Trio(6f, 24f, 33f, -1f))),
    };

    /// <summary>
    /// The canyon's far row moves back a unit each zone: 32, 33, 34. Trio sets the middle slot 45%
    /// of the way from near to far, so zone 0 gets depths 22, 26.5 and 32.
    /// </summary>
    public static readonly LevelPlan[] Desert =
    {
        new("DesertCanyon", WorldTheme.Desert, SlotKind.Flyers, LevelPlan.Repeat(3, z => LevelPlan.Trio(6f, 22f, 32f + z, z % 2 == 0 ? 1f : -1f))),
        new("DesertMesa", WorldTheme.Desert, SlotKind.Flyers, LevelPlan.Repeat(2, z => LevelPlan.Trio(7f, 24f, 34f, -1f))),
    };

    /// <summary>
    /// The glade's first zone drifts left, so Trio starts its row 1.5 to the right. The spread
    /// gives 6 × 0.72 = 4.32, which is under the floor of 6.2, so x comes out as −4.7, 7.7 and 1.5.
    /// </summary>
    public static readonly LevelPlan[] Forest =
    {
        new("ForestGlade", WorldTheme.Forest, SlotKind.Flyers, LevelPlan.Repeat(3, z => LevelPlan.Trio(6f, 22f, 33f, z % 2 == 0 ? -1f : 1f))),
        new("ForestHills", WorldTheme.Forest, SlotKind.Flyers, LevelPlan.Repeat(2, z => LevelPlan.Trio(6.5f, 24f, 35f, 1f))),
    };

    public static readonly LevelPlan[] Space =
    {
        new("SpaceStation", WorldTheme.Space, SlotKind.Spaceships, LevelPlan.Repeat(3, z => LevelPlan.Trio(6f, 22f, 32f, z % 2 == 0 ? 1f : -1f))),
        new("SpaceBelt", WorldTheme.Space, SlotKind.Spaceships, LevelPlan.Repeat(2, z => LevelPlan.Trio(7f, 24f, 34f, -1f))),
    };

    /// <summary>
    /// One easy template per easy level, in order, following the shipped environment rotation
    /// (levels 1-4 at sea, level 5 in the city), so an easy level looks like its environment.
    /// </summary>
    public static readonly LevelPlan[] Easy =
    {
        new("EasyBay", WorldTheme.Sea, SlotKind.Ships, LevelPlan.Repeat(2, _ => LevelPlan.Trio(5f, 20f, 28f))),
        new("EasyLagoon", WorldTheme.Sea, SlotKind.Ships, LevelPlan.Repeat(2, _ => LevelPlan.Trio(5.5f, 21f, 29f, -1f))),
        new("EasyShoal", WorldTheme.Sea, SlotKind.Ships, LevelPlan.Repeat(2, z => LevelPlan.Trio(5.5f, 21f, 30f, z % 2 == 0 ? 1f : -1f))),
        new("EasyHarbour", WorldTheme.Sea, SlotKind.Ships, LevelPlan.Repeat(2, z => LevelPlan.Trio(6f, 22f, 31f, z % 2 == 0 ? -1f : 1f))),
        new("EasyStreet", WorldTheme.City, SlotKind.Cars, LevelPlan.Repeat(2, _ => LevelPlan.Trio(5f, 24f, 33f))),
    };

    /// <summary>
    /// Flyer plans like the others apart from the flag, which LevelBuilder copies to
    /// Level.isDragonLevel. Apply gives them their own pool and leaves them out of allUsedLevels.
    /// </summary>
    public static readonly LevelPlan[] Dragon =
    {
        new("DragonPeaks", WorldTheme.Forest, SlotKind.Flyers, LevelPlan.Repeat(3, z => LevelPlan.Trio(6f, 22f, 32f, z % 2 == 0 ? 1f : -1f))) { IsDragonLevel = true },
        new("DragonDunes", WorldTheme.Desert, SlotKind.Flyers, LevelPlan.Repeat(3, z => LevelPlan.Trio(6f, 22f, 32f, z % 2 == 0 ? -1f : 1f))) { IsDragonLevel = true },
    };

    /// <summary>
    /// A single zone, so there is no bridge and the first zone is also the last: the boss point
    /// falls at z = 30, just beyond the far slot at 26.
    /// </summary>
    public static readonly LevelPlan Onboarding =
        new("OnboardingHarbour", WorldTheme.Sea, SlotKind.Ships, new[] { LevelPlan.Trio(4.5f, 20f, 26f) }) { IsOnboarding = true };

    public static LevelContent Create(Scene scene, ModelMaterials materials)
    {
        var effects = EffectTemplates.Create(scene, materials);
        var castles = Targets(scene, materials, TargetModels.CastleVariants, TargetModels.Castle, Vector3.Zero);
        var dragons = new[] { TargetTemplate(scene, materials, TargetModels.Dragon(), Vector3.Zero) };
        // The builder takes the boss templates themselves, so they must exist before any level is
        // built. The same ones go into BossCastles and BossDragons below.
        var builder = new LevelBuilder(materials, castles, dragons);
        Template[] Levels(LevelPlan[] plans)
        {
            var list = new Template[plans.Length];
            for (var i = 0; i < plans.Length; i++)
            {
                // A local for the lambda to hold. Capturing i instead would share the loop
                // variable, which is past the end of the array if the callback runs after the
                // loop.
                var plan = plans[i];
                list[i] = scene.CreateTemplate(plan.Name, root => builder.Build(root, plan));
            }
            return list;
        }

        // UnitX pushes towards +x, so ship-like targets in these pools are built unmirrored; slots
        // inside levels take their push from the plan's drift instead. The members are required,
        // so leaving a pool out here does not compile.
        return new LevelContent
        {
            Effects = effects,
            Ships = Targets(scene, materials, TargetModels.ShipVariants, TargetModels.Ship, Vector3.UnitX),
            Cars = Targets(scene, materials, TargetModels.CarVariants, TargetModels.Car, Vector3.UnitX),
            Balloons = Targets(scene, materials, TargetModels.BalloonVariants, TargetModels.Balloon, Vector3.UnitX),
            AirShips = Targets(scene, materials, TargetModels.AirshipVariants, TargetModels.Airship, Vector3.UnitX),
            SpaceShips = Targets(scene, materials, TargetModels.SpaceshipVariants, TargetModels.Spaceship, Vector3.UnitX),
            BossCastles = castles,
            BossDragons = dragons,
            BossFightDecorations = Decorations(scene, materials),
            BonusShip = TargetTemplate(scene, materials, TargetModels.BonusShip(), Vector3.UnitX),
            GoldenChests = ChestTemplates.Create(scene, materials),
            SeaLevels = Levels(Sea),
            CityLevels = Levels(City),
            DesertLevels = Levels(Desert),
            ForestLevels = Levels(Forest),
            SpaceLevels = Levels(Space),
            EasyLevels = Levels(Easy),
            DragonLevels = Levels(Dragon),
            OnboardingLevel = Levels(new[] { Onboarding })[0],
        };
    }

    /// <summary>
    /// Decorations get meshes only: they do not pass through TargetBuilder, so nothing here gives
    /// them a Target, a body or fires.
    /// </summary>
    private static Template[] Decorations(Scene scene, ModelMaterials materials)
    {
        var list = new Template[BossDecorationModels.Variants];
        for (var i = 0; i < list.Length; i++)
        {
            var model = BossDecorationModels.Decoration(i);
            list[i] = scene.CreateTemplate(model.Name, root => ModelObjects.AddMeshes(root, model.Meshes, materials));
        }
        return list;
    }

    /// <summary>Fills the shared record's pools and kind lists.</summary>
    public void Apply(GameData data)
    {
        Effects.Apply(data);
        // New lists, so changes to the record's pools do not reach this object; the templates in
        // them are shared.
        data.balloons = new List<Template>(Balloons);
        data.airShips = new List<Template>(AirShips);
        data.spaceShips = new List<Template>(SpaceShips);
        data.bossCastles = new List<Template>(BossCastles);
        data.bossFightDecorations = new List<Template>(BossFightDecorations);
        data.bonusLevelShipPrefab = BonusShip;
        // Handed over without a copy, unlike the lists around it.
        data.goldenChestPrefabs = GoldenChests;

        data.seaLevels = new List<Template>(SeaLevels);
        data.cityLevels = new List<Template>(CityLevels);
        data.desertLevels = new List<Template>(DesertLevels);
        data.forestLevels = new List<Template>(ForestLevels);
        data.spaceLevels = new List<Template>(SpaceLevels);
        data.easyLevels = new List<Template>(EasyLevels);
        data.dragonLevels = new List<Template>(DragonLevels);
        data.onboardingLevel = OnboardingLevel;
        // Without environments: ship levels rotate through the sea, balloon levels through desert and forest.
        data.levels = new List<Template>(SeaLevels);
        data.carLevels = new List<Template>(CityLevels);
        data.balloonLevels = Concat(DesertLevels, ForestLevels);
        // Two templates from each of five pools, ten in all, in this order. Easy, dragon and
        // onboarding levels stay out.
        data.allUsedLevels = Concat(SeaLevels, CityLevels, DesertLevels, ForestLevels, SpaceLevels);
    }

    /// <summary>
    /// Joins the pools in argument order into a fresh list and keeps duplicates; empty pools add
    /// nothing.
    /// </summary>
    private static List<Template> Concat(params IReadOnlyList<Template>[] pools)
    {
        var list = new List<Template>();
        foreach (var pool in pools) list.AddRange(pool);
        return list;
    }

    /// <summary>
    /// Calls the model factory once for each variant from 0 to count − 1, so count must not exceed
    /// what the factory accepts. A count of 0 gives an empty array.
    /// </summary>
    private static Template[] Targets(Scene scene, ModelMaterials materials, int count, Func<int, TargetModel> model, Vector3 push)
    {
        var list = new Template[count];
        for (var i = 0; i < count; i++) list[i] = TargetTemplate(scene, materials, model(i), push);
        return list;
    }

    /// <summary>
    /// The model is made before the template, and the callback reuses it for the root it is given.
    /// The push does two jobs: it sets the drift direction, and a negative x mirrors ship-like
    /// models.
    /// </summary>
    private static Template TargetTemplate(Scene scene, ModelMaterials materials, TargetModel model, Vector3 push) =>
        scene.CreateTemplate(model.Name, root => TargetBuilder.Build(root, model, materials, push));
}
