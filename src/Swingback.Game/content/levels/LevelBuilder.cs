/*
 * Turns a LevelPlan into a playable object tree under a root, using the shared distances in
 * LevelLayout. Build adds the Level component, then sky and world, then a zone and a play position
 * for each zone of the plan, and last a bridge for each gap between zones. The helpers hang
 * children on the object they are given and return what Level stores, so an index into its arrays
 * is a zone's index. Only the first zone is left active; later zones, bridges and target slots are
 * built switched off, to be opened during play.
 */
using System.Numerics;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Engine;
using Swingback.Game.Content.Models;
using Swingback.Game.Data;
using Swingback.Game.World.Scenery;
using Swingback.Game.World;

namespace Swingback.Game.Content.Levels;

/// <summary>Builds one level template's tree from its plan: world, sky, zones, slots, bridges and play positions.</summary>
internal sealed class LevelBuilder(ModelMaterials materials, IReadOnlyList<Template> bossCastles, IReadOnlyList<Template> bossDragons)
{
    /// <summary>How far a rising zone starts below its place.</summary>
    private static readonly Vector3 Sunk = new(0f, -24f, 0f);
    private static readonly Vector3 BridgeStartOffset = new(0f, -7f, 0f);
    private static readonly Vector3 BridgeRemoveOffset = new(0f, -12f, 0f);

    // Road paint per environment index: fresh, dusty, wet.
    private static readonly Color[] Asphalts = { Color.Hex("#57606F"), Color.Hex("#6B6560"), Color.Hex("#485460") };
    /// <summary>
    /// Paired with the asphalts by position: entry 1 is the yellow mark for the dusty road, so both
    /// arrays must keep the same length and order.
    /// </summary>
    private static readonly Color[] LaneMarks = { Color.White, Color.Hex("#FECA57"), Color.Hex("#DFE6E9") };

    /// <summary>
    /// The plan needs at least one zone: with none, the bridge array would get a length of −1 and
    /// throw. One zone gives no bridges, as on the onboarding level; three give two.
    /// </summary>
    public void Build(GameObject root, LevelPlan plan)
    {
        var level = root.AddComponent<Level>();
        var palette = Palettes.For(plan.Theme);
        level.onWater = plan.Theme == WorldTheme.Sea;
        AddAtmosphere(root, level, palette);
        AddWorld(root, plan.Theme);

        var zones = plan.ZoneCount;
        // Holds the count, not the last index: 3 for a level whose zones are numbered 0 to 2.
        level.finalZone = zones;
        level.playZones = new GameObject[zones];
        level.playerPos = new Transform[zones];
        level.bridges = new GameObject[zones - 1];
        level.zoneNeedBallsToHit = new float[zones];
        level.zoneBallsHitted = new float[zones];
        for (var z = 0; z < zones; z++)
        {
            level.playZones[z] = BuildZone(root, plan, z);
            // Play positions hang on the root, not on the zone, so switching a zone off or sinking
            // it leaves its play position in place.
            level.playerPos[z] = root.CreateChild($"Play Position {z}", LevelLayout.PlayPosition(z)).Transform;
        }
        for (var b = 0; b < zones - 1; b++) level.bridges[b] = BuildBridge(root, plan.Theme, b);

        var last = zones - 1;
        // Thirty units ahead of the last play position and at y = 0 instead of platform height:
        // with three zones, z is 2 × 44 + 30 = 118.
        level.bossSpawnPoint = LevelLayout.PlayPosition(last) with { Y = 0f, Z = last * LevelLayout.ZoneSpacing + 30f };
        level.onboardingBallSpawnPoint = root.CreateChild("Onboarding Ball Spawn", new Vector3(0f, 2.5f, 26f)).Transform;
        level.isDragonLevel = plan.IsDragonLevel;
        // Each level gets its own lists, so changing one level's list leaves the others alone, but
        // the templates in them are shared.
        level.bossCastles = new List<Template>(bossCastles);
        level.bossDragons = new List<Template>(bossDragons);
    }

    // ------------------------------------------------------------ sky and world

    private static void AddAtmosphere(GameObject root, Level level, EnvironmentPalette palette)
    {
        var atmosphere = root.AddComponent<LevelAtmosphere>();
        atmosphere.skyTop = palette.SkyTop;
        atmosphere.skyBottom = palette.SkyBottom;
        atmosphere.fogColor = palette.Fog;
        atmosphere.fogDensity = palette.FogDensity;
        atmosphere.ambient = palette.Ambient;
        atmosphere.feverTopShare = palette.Fever.TopShare;
        atmosphere.feverBottomShare = palette.Fever.BottomShare;
        atmosphere.feverHue = palette.Fever.Hue;
        atmosphere.feverHueShare = palette.Fever.HueShare;
        // The backgrounds hold the sky's looks; the level's sky component draws them as the sky itself.
        level.backGradient = SkyHolder(root, "Back Gradient", palette.SkyTop);
        level.backNotGradient = SkyHolder(root, "Back Plain", palette.SkyBottom);
    }

    private static MeshRenderer SkyHolder(GameObject root, string name, Color color)
    {
        var renderer = root.CreateChild(name).AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Custom;
        renderer.Material = new Material(name, color) { Unlit = true };
        return renderer;
    }

    private void AddWorld(GameObject root, WorldTheme theme)
    {
        var scene = root.Scene;
        // Ground and scenery belong to the whole level, not to a zone, so they stay put while
        // zones rise and are switched on.
        ModelObjects.Create(scene, WorldModels.Ground(theme), materials, Vector3.Zero, root);
        ModelObjects.Create(scene, WorldModels.Scenery(theme), materials, Vector3.Zero, root);
        if (theme == WorldTheme.Sea) AddWater(root);
        if (theme != WorldTheme.Space) AddClouds(root, theme);
    }

    private static void AddWater(GameObject root)
    {
        var model = WorldModels.Water();
        var water = root.CreateChild("Water");
        for (var i = 0; i < model.Chunks.Count; i++)
        {
            var chunk = water.CreateChild($"Water Chunk {i}");
            var r = chunk.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Custom;
            r.Mesh = model.Chunks[i];
            // Each level has its own: the waves recolour them every frame.
            r.Material = new Material($"Water {i}", model.ColorStart);
        }
        var waves = water.AddComponent<Water_waves>();
        waves.colorStart = model.ColorStart;
        waves.colorEnd = model.ColorEnd;
        waves.duration = 2.4f;
    }

    private void AddClouds(GameObject root, WorldTheme theme)
    {
        var clouds = root.CreateChild("Clouds");
        var count = theme == WorldTheme.City ? 4 : 6;
        for (var i = 0; i < count; i++)
        {
            // Sides alternate while distance and height cycle in threes, so the pattern repeats
            // only after six clouds: x runs −18, 27, −36, 18, −27, 36. Depth grows by 22 each
            // time, from 70 to 180 for six clouds or to 136 for the city's four.
            var side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (18f + 9f * (i % 3)), 22f + 5f * (i % 3), 70f + 22f * i);
            var cloud = ModelObjects.Create(root.Scene, PropModels.Cloud(i % PropModels.CloudVariants), materials, at, clouds);
            cloud.Transform.LocalScale = new Vector3(1.2f + 0.2f * (i % 2));
        }
    }

    // ------------------------------------------------------------ zones

    private GameObject BuildZone(GameObject root, LevelPlan plan, int index)
    {
        // Zone 1 stands at z = 44. Everything built below is placed in zone space, so the same
        // numbers serve each zone.
        var zoneObject = root.CreateChild($"Play Zone {index}", new Vector3(0f, 0f, index * LevelLayout.ZoneSpacing));
        var zone = zoneObject.AddComponent<PlayZone>();
        zone.riseFromWater = index > 0;
        zone.underWaterPosModifier = Sunk;
        zone.chestSizeModifier = plan.Kind == SlotKind.Cars ? 0.8f : 1f;
        zone.reachHalfWidth = LevelLayout.ReachX;

        var scene = root.Scene;
        ModelObjects.Create(scene, WorldModels.PlayZonePlatform(plan.Theme), materials, Vector3.Zero, zoneObject);
        // A low net at the back edge: it reads as the catcher without hiding the batter.
        var catcher = ModelObjects.Create(scene, PropModels.Catcher(), materials, new Vector3(0f, WorldModels.PlatformTop, LevelLayout.CatcherZ), zoneObject);
        catcher.Transform.LocalScale = new Vector3(1.1f, 0.45f, 1f);
        AddBorder(zoneObject, plan.Theme, right: false);
        AddBorder(zoneObject, plan.Theme, right: true);
        AddShredder(zoneObject);
        if (plan.Kind == SlotKind.Cars) AddRoads(zoneObject);

        var slots = plan.Zones[index];
        for (var i = 0; i < slots.Length; i++) zone.targets.Add(BuildSlot(zoneObject, plan, index, i, slots[i]));
        if (index > 0) zoneObject.SetActive(false);
        return zoneObject;
    }

    // Balls that got past the batter end behind the catcher instead of flying on for ever.
    private static void AddShredder(GameObject zone)
    {
        var shredder = zone.CreateChild("Shrederer", new Vector3(0f, 6f, LevelLayout.ShredderZ));
        var wall = shredder.AddComponent<BoxCollider>();
        // A trigger, so it notices balls without bouncing them back towards the batter.
        wall.IsTrigger = true;
        wall.Size = new Vector3(80f, 30f, 2f);
        shredder.AddComponent<Shrederer>();
    }

    private void AddBorder(GameObject zone, WorldTheme theme, bool right)
    {
        var x = right ? LevelLayout.BorderX : -LevelLayout.BorderX;
        // The rail's origin goes half a length behind the play position, which puts its middle at
        // zone z = 0. That is why half is added back for the volume and the glows below.
        var half = PropModels.BorderLength * 0.5f;
        var border = ModelObjects.Create(zone.Scene, PropModels.Border(theme), materials, new Vector3(x, WorldModels.PlatformTop - 0.1f, -half), zone);
        border.Name = right ? "Border Right" : "Border Left";
        border.Tag = right ? Tags.BorderRight : Tags.BorderLeft;
        var volume = border.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // From behind the catcher to just ahead of his line: it stops him and his bat held out, and
        // takes balls that reach it there, but leaves alone a throw from a ship out beyond the
        // border on its way to a crossing inside the zone.
        const float behind = 6f, ahead = 1f;
        // With half cancelling the rail's offset, the centre lies at zone z = (1 − 6) / 2 = −2.5,
        // and a depth of 7 spans −6 to 1. Across, 0.4 outwards and a width of 1.2 put the inner
        // face at 6.2 + 0.4 − 0.6 = 6.0, beyond the 5.4 that throws may reach.
        volume.Center = new Vector3(right ? 0.4f : -0.4f, 1.5f, half + (ahead - behind) * 0.5f);
        volume.Size = new Vector3(1.2f, 3f, behind + ahead);
        var component = border.AddComponent<Border>();
        component.isItRightBorder = right;
        // The edge shows before he reaches it: a strip on the platform and a veil along the rail.
        var inward = right ? -0.45f : 0.45f;
        component.edgeGlow = EdgeGlow(border, "Edge Glow", new Vector3(inward, 0.14f, half), new Vector3(0.3f, 0.03f, PropModels.BorderLength));
        component.edgeWall = EdgeGlow(border, "Edge Veil", new Vector3(inward * 0.5f, 0.75f, half), new Vector3(0.04f, 1.3f, PropModels.BorderLength));
    }

    private static readonly Color EdgeColor = Color.Hex("#FF4757");

    /// <summary>
    /// The size is applied as the box's scale. The colour starts with alpha 0, so the piece stays
    /// invisible until its alpha is raised.
    /// </summary>
    private static MeshRenderer EdgeGlow(GameObject border, string name, Vector3 at, Vector3 size)
    {
        var strip = border.CreateChild(name, at);
        strip.Transform.LocalScale = size;
        var r = strip.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        // Each border fades its own.
        r.Material = new Material(name, EdgeColor with { A = 0f }) { Unlit = true };
        return r;
    }

    private void AddRoads(GameObject zone)
    {
        var tile = WorldModels.RoadTile();
        var roads = zone.CreateChild("Roads");
        var road = roads.AddComponent<CarRoad>();
        foreach (var z in LevelLayout.RoadZ)
        {
            for (var x = -45f; x <= 45f; x += WorldModels.RoadTileLength)
            {
                var piece = ModelObjects.Create(zone.Scene, tile, materials, new Vector3(x, 0.01f, z), roads);
                var renderers = piece.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
                // Renderer order carries meaning: the tile's first mesh takes the asphalt and the
                // second, if there is one, the lane marks. A tile with no mesh would throw here.
                road.roadMainParts.Add(renderers[0]);
                if (renderers.Count > 1) road.roadSecondaryParts.Add(renderers[1]);
            }
        }
        foreach (var c in Asphalts) road.roadMainMaterials.Add(materials.Get(ModelLook.Paint(c)));
        foreach (var c in LaneMarks) road.roadSecondaryMaterials.Add(materials.Get(ModelLook.Paint(c)));
    }

    private Target BuildSlot(GameObject zone, LevelPlan plan, int zoneIndex, int slotIndex, Slot slot)
    {
        // Steps by two a zone while slots run to three, so zone 0 asks for variants 0, 1, 2 and
        // zone 1 for 2, 3, 4. The modulo below wraps numbers past a kind's last variant.
        var variant = zoneIndex * 2 + slotIndex;
        var (model, y) = plan.Kind switch
        {
            SlotKind.Ships => (TargetModels.Ship(variant % TargetModels.ShipVariants), 0f),
            SlotKind.Cars => (TargetModels.Car(variant % TargetModels.CarVariants), 0.11f),
            SlotKind.Spaceships => (TargetModels.Spaceship(variant % TargetModels.SpaceshipVariants), 3.5f),
            _ => (TargetModels.Balloon(variant % TargetModels.BalloonVariants), 4f),
        };
        // Cars take their depth from the roads and ignore slot.Z: slots 0, 1 and 2 get 24.8, 33.8
        // and 24.8. Slots 0 and 2 share the near road, kept apart by x alone.
        var z = plan.Kind == SlotKind.Cars ? LevelLayout.RoadZ[slotIndex % LevelLayout.RoadZ.Length] + 0.8f : slot.Z;
        var go = zone.CreateChild($"{model.Name} Slot {slotIndex}", new Vector3(slot.X, y, z));
        // The slot's drift becomes the push direction; a negative one also makes TargetBuilder
        // mirror ship-like models.
        var target = TargetBuilder.Build(go, model, materials, new Vector3(slot.Drift, 0f, 0f));
        go.SetActive(false);
        return target;
    }

    // ------------------------------------------------------------ bridges

    private GameObject BuildBridge(GameObject root, WorldTheme theme, int index)
    {
        var model = BridgeModels.Bridge(theme);
        // Lowering by the deck's height brings the deck level with the platform top. Bridge 1
        // starts at z = 44 + 5.5 = 49.5.
        var at = new Vector3(0f, WorldModels.PlatformTop - BridgeModels.DeckHeight, index * LevelLayout.ZoneSpacing + LevelLayout.BridgeStart);
        var bridgeObject = root.CreateChild($"Bridge {index}", at);
        var bridge = bridgeObject.AddComponent<Bridge>();
        bridge.startPosModifier = BridgeStartOffset;
        bridge.removePosModifier = BridgeRemoveOffset;
        // Part one hangs from its hinge and swings up flat; part two stands on its own hinge and falls forward.
        bridge.bridgePartOne = BuildPart(bridgeObject, model.PartOne, MathUtil.Euler(90f, 0f, 0f));
        bridge.bridgePartTwo = BuildPart(bridgeObject, model.PartTwo, MathUtil.Euler(-90f, 0f, 0f));
        bridgeObject.SetActive(false);
        return bridgeObject;
    }

    /// <summary>
    /// The outer hinge holds the resting place and is not turned; the fold goes on the inner part
    /// alone. Bringing that part's local rotation back to identity lays it flat, so the returned
    /// transform is the one to animate.
    /// </summary>
    private Transform BuildPart(GameObject bridge, BridgePartModel model, Quaternion folded)
    {
        var hinge = bridge.CreateChild(model.Name + " Hinge", model.RestPosition);
        var part = hinge.CreateChild(model.Name);
        part.Transform.LocalRotation = folded;
        ModelObjects.AddMeshes(part, model.Meshes, materials);
        var spawner = part.AddComponent<BridgeCoinSpawner>();
        spawner.bridgeLength = model.Length;
        spawner.newPatternBridgeWidth = model.Width - 1f;
        spawner.spawnCoinHeight = 1.2f;
        spawner.bridgeBody = part.CreateChild("Bridge Body", model.BodyCentre).Transform;
        return part.Transform;
    }
}
