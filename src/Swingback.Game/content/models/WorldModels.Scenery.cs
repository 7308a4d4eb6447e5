/*
 * Builds the roadside props of one theme as two merged meshes, one lit and one glowing. The
 * theme's own method gets scatter spots from Sides or fixed grids and hands them to the prop
 * helpers, which append primitives to the mergers they are given. Chance comes from Hash01 with a
 * fixed index and salt, so a layout is the same on each run, and changing a salt, a count or a
 * seed moves or reshapes the props that depend on it. Props are posed in field units, with the
 * ground near y = 0 and the batter at the origin looking along +z.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content.Models;

public static partial class WorldModels
{
    /// <summary>
    /// AddBuilding picks from these by seed modulo the length, so adding or removing a colour
    /// repaints buildings across the city.
    /// </summary>
    private static readonly Color[] Pastels =
    {
        Color.Hex("#FFB8B8"), Color.Hex("#FFDDA1"), Color.Hex("#B8E6C9"), Color.Hex("#A8D8FF"), Color.Hex("#D6C6FF"), Color.Hex("#FFF3B0"),
    };

    private static SceneryModel BuildScenery(WorldTheme theme)
    {
        // Most of it is far from the batter: a lighter copy is drawn out there.
        var lit = new MeshMerger(withFar: true);
        // Stays empty for sea, desert and forest, and is passed on all the same, just as
        // BuildGround passes an empty glow merger.
        var glow = new MeshMerger(withFar: true);
        switch (theme)
        {
            case WorldTheme.Sea: SeaScenery(lit); break;
            case WorldTheme.Desert: DesertScenery(lit); break;
            case WorldTheme.Forest: ForestScenery(lit); break;
            case WorldTheme.City: CityScenery(lit, glow); break;
            // Catches Space and also any theme value without a case of its own.
            default: SpaceScenery(lit, glow); break;
        }
        return PropModels.Scenery("Scenery", lit, glow);
    }

    /// <summary>Spots down both sides of the lane, jittered, from near the batter to the far end.</summary>
    private static IEnumerable<(Vector3 At, float Size, int Index)> Sides(int count, float innerX, float outerX, int salt)
    {
        // The index does three jobs: it picks the side, the slot along z and the hash input. It is
        // also yielded, so callers can vary a prop by it.
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Cuts the stretch from z = -10 to 160 into count equal slots and puts one spot at a
            // random place inside each, so spots are uneven but cannot all bunch up. With count 12
            // a slot is about 14.2 long; index 0 with a hash of 0.5 lands at z = -2.9.
            var z = FieldStartZ + 15f + (FieldEndZ - FieldStartZ - 15f) * (i + Hash01(i, salt)) / count;
            // The two limits bound the centre of the spot; the prop's own half width comes on top,
            // so leave room for it when choosing innerX.
            var x = side * (innerX + (outerX - innerX) * Hash01(i, salt + 7));
            // Size runs from 0.75 up to just under 1.25, and callers multiply it by a factor of
            // their own.
            yield return (new Vector3(x, 0f, z), 0.75f + 0.5f * Hash01(i, salt + 13), i);
        }
    }

    private static void SeaScenery(MeshMerger lit)
    {
        // Sandy islets with palms and rocks, and a few buoys near the lane.
        foreach (var (at, size, i) in Sides(12, 16f, 34f, 1))
        {
            // The pale disc is wider but lower than the sand: at size 1 their tops are at -0.05
            // and 0.2, so it shows as a ring of shallows round the islet.
            lit.Add(Cylinder, at + new Vector3(0f, -0.2f, 0f), new Vector3(9f, 0.8f, 7f) * size, Paints.Cream)
                .Add(Cylinder, at + new Vector3(0f, -0.3f, 0f), new Vector3(11f, 0.5f, 9f) * size, Color.Hex("#7FD1F5"))
                .Add(Sphere, at + new Vector3(1.5f, 0.3f, 1f) * size, new Vector3(3f, 1.8f, 2.4f) * size, Paints.Grass);
            // Offsets are scaled by size as well, so the palms and the rock keep their place on a
            // larger or smaller islet.
            AddPalm(lit, at + new Vector3(-1.8f, 0.2f, -0.5f) * size, size * 1.2f, i);
            // The seed is shifted by 5 so that the second palm leans and turns differently from
            // the first.
            if (i % 3 == 0) AddPalm(lit, at + new Vector3(-0.2f, 0.2f, 1.8f) * size, size, i + 5);
            AddRock(lit, at + new Vector3(3.2f, 0f, -1.6f) * size, size * 1.2f, Paints.Steel);
        }
        foreach (var (at, _, i) in Sides(8, 10f, 13f, 3))
        {
            // Odd and even indices lie on opposite sides, so a test on i % 2 would give each side
            // one colour. Going by pairs (0 and 1 red, 2 and 3 yellow) makes the colours alternate
            // along both sides.
            var c = i % 4 < 2 ? Paints.Red : Paints.Yellow;
            lit.Add(Cylinder, at + new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.7f, 0.8f), c)
                .Add(Cylinder, at + new Vector3(0f, 0.8f, 0f), new Vector3(0.82f, 0.3f, 0.82f), Paints.White)
                .Add(Cone, at + new Vector3(0f, 1.3f, 0f), new Vector3(0.6f, 0.7f, 0.6f), c);
        }
    }

    private static void DesertScenery(MeshMerger lit)
    {
        var sand = Palettes.Desert.Ground;
        foreach (var (at, size, i) in Sides(14, 15f, 44f, 11)) AddDune(lit, at, size * 1.4f, i % 2 == 0 ? Color.Hex("#F2B866") : Color.Hex("#EFA95A"));
        // Mesas on the horizon.
        foreach (var (at, size, _) in Sides(6, 30f, 60f, 17))
        {
            // The body is 9 units high before scaling, so the cap starts at 9 * size; change both
            // together. Both pieces stand 40 units beyond their spot, which puts the mesas between
            // z = 30 and 200.
            lit.Add(Frustum(new Vector2(14f, 10f), new Vector2(10f, 7f), 9f), MeshMerger.Pose(at + new Vector3(0f, 0f, 40f), new Vector3(size)), Color.Hex("#D9825B"))
                .Add(Frustum(new Vector2(10.4f, 7.4f), new Vector2(10f, 7f), 1f), MeshMerger.Pose(at + new Vector3(0f, 9f * size, 40f), new Vector3(size)), Color.Hex("#C56B47"));
        }
        foreach (var (at, size, i) in Sides(16, 12.5f, 26f, 19)) AddCactus(lit, at, size * 1.1f, i);
        foreach (var (at, size, _) in Sides(12, 12f, 30f, 23)) AddRock(lit, at, size * 1.3f, Palettes.Desert.AccentAlt);
        lit.Add(Mound, new Vector3(0f, -1.6f, 150f), new Vector3(80f, 6f, 12f), sand);
        // Wind ripples across the lane: flat, so they never get in a ball's way.
        for (var i = 0; i < 40; i++)
        {
            // Forty ripples 3.5 units apart, from z = 4 to 140.5, with centres within 12 units of
            // the middle. A height of 0.02 around y = 0.01 rests them on the ground.
            var at = new Vector3((Hash01(i, 27) - 0.5f) * 24f, 0.01f, 4f + i * 3.5f);
            lit.Add(Box, at, MathUtil.Euler(0f, (Hash01(i, 29) - 0.5f) * 20f, 0f), new Vector3(3f + Hash01(i, 31) * 4f, 0.02f, 0.35f), Color.Hex("#EDB36B"));
        }
    }

    private static void ForestScenery(MeshMerger lit)
    {
        foreach (var (at, size, i) in Sides(44, 12.5f, 40f, 31)) AddTree(lit, at, size * 1.3f, i);
        // The parity of the index also picks the side, so conifers in the first belt are dark on
        // the left and light on the right. The shift by one swaps that in this larger, more
        // distant belt.
        foreach (var (at, size, i) in Sides(30, 24f, 60f, 33)) AddTree(lit, at, size * 1.6f, i + 1);
        MownStripes(lit, Paints.Grass, Color.Hex("#78BC57"));
        foreach (var (at, size, _) in Sides(14, 12f, 22f, 37)) AddBush(lit, at, size);
        foreach (var (at, size, _) in Sides(6, 12f, 24f, 41)) AddRock(lit, at, size, Paints.DarkStone);
        // Rolling hills at the far end, dotted with trees.
        for (var i = 0; i < 6; i++)
        {
            var at = new Vector3(-75f + i * 30f, -4f, 150f + Hash01(i, 43) * 20f);
            lit.Add(Mound, at, new Vector3(48f, 22f, 24f), i % 2 == 0 ? Paints.Grass : Color.Hex("#5A9A3E"));
        }
        // These heights are set by hand and not read from the mounds, so trees and hills have to
        // be moved together.
        for (var i = 0; i < 10; i++) AddTree(lit, new Vector3(-60f + i * 13f, 2f + Hash01(i, 47) * 3f, 140f + Hash01(i, 53) * 8f), 1.4f, i);
    }

    private static void CityScenery(MeshMerger lit, MeshMerger glow)
    {
        // Pavement strips either side of the lane, then blocks of pastel buildings.
        foreach (var x in new[] { -16f, 16f }) lit.Add(Box, new Vector3(x, 0.1f, 65f), new Vector3(8f, 0.2f, 180f), Color.Hex("#C8D6E5"));
        foreach (var (at, size, i) in Sides(22, 15f, 30f, 61)) AddBuilding(lit, glow, at, size, i);
        // Closes the far end with a row from x = -48 to 48. Seeds 40 to 48 keep clear of the 0 to
        // 21 used along the sides.
        for (var i = 0; i < 9; i++) AddBuilding(lit, glow, new Vector3(-48f + i * 12f, 0f, 150f), 1.6f, i + 40);
        // The pavement covers 12 to 20 units from the middle, so a planter 1.2 wide centred at
        // 12.6 starts right at its inner edge.
        foreach (var (at, size, i) in Sides(10, 12.6f, 13f, 67))
        {
            // Street trees in round planters.
            lit.Add(Cylinder, at + new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.6f, 1.2f), Color.Hex("#A4B0BE"));
            // Raised by the planter's height of 0.6; size changes the bush but not the planter.
            AddBush(lit, at + new Vector3(0f, 0.6f, 0f), size);
        }
    }

    private static void SpaceScenery(MeshMerger lit, MeshMerger glow)
    {
        // A dome of stars far out, and a few planets hanging in the sky.
        for (var i = 0; i < 220; i++)
        {
            // The angle spans 1.3 radians (about 74 degrees) to either side of straight ahead, and
            // the elevation below goes up to 1.1 radians (about 63 degrees), so no stars are spent
            // behind the batter.
            var a = (Hash01(i, 71) - 0.5f) * 2.6f;
            var e = Hash01(i, 73) * 1.1f;
            // The extra 0.02 becomes 3 units at the radius of 150, which keeps the lowest stars
            // just above the horizon.
            var dir = new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e) + 0.02f, MathF.Cos(a) * MathF.Cos(e));
            var at = new Vector3(0f, 0f, 40f) + dir * 150f;
            var s = 1.2f + Hash01(i, 79) * 1.6f;
            // The first match wins: star 77 divides by both 7 and 11 and is cyan.
            var c = i % 7 == 0 ? Paints.Cyan : i % 11 == 0 ? Paints.Pink : Color.White;
            glow.Add(Box, at, MathUtil.Euler(45f, 45f, 0f), new Vector3(s), c);
        }
        lit.Add(Sphere, new Vector3(-60f, 55f, 200f), new Vector3(40f), Color.Hex("#A55EEA"))
            .Add(Torus, new Vector3(-60f, 55f, 200f), MathUtil.Euler(15f, 0f, 20f), new Vector3(70f, 2f, 70f), Color.Hex("#F8C291"))
            .Add(Sphere, new Vector3(70f, 30f, 180f), new Vector3(18f), Color.Hex("#48DBFB"))
            .Add(Sphere, new Vector3(35f, 80f, 220f), new Vector3(10f), Color.Hex("#FF9FF3"));
        // Floating rocks beside the deck.
        foreach (var (at, size, i) in Sides(14, 20f, 45f, 83)) AddRock(lit, at + new Vector3(0f, 2f + Hash01(i, 89) * 10f, 0f), size * 2.2f, Color.Hex("#57577F"));
    }

    /// <summary>Lawn stripes in two greens down the field, flat on the ground.</summary>
    private static void MownStripes(MeshMerger m, Color a, Color b)
    {
        // Eight stripes 4 wide, centred from -14 to 14, cover x = -16 to 16 without gaps, and
        // their length of 184 reaches from z = -25 to 159.
        for (var i = 0; i < 8; i++) m.Add(Box, new Vector3(-14f + i * 4f, 0.01f, 67f), new Vector3(4f, 0.02f, 184f), i % 2 == 0 ? a : b);
    }

    // ---------------------------------------------------------------- props

    private static void AddPalm(MeshMerger m, Vector3 at, float size, int seed)
    {
        var lean = (Hash01(seed, 97) - 0.5f) * 24f;
        var trunk = MathUtil.Euler(0f, 0f, lean);
        // The crown's place is turned by the same lean as the trunk, up to 12 degrees either way,
        // so the leaves stay on its end.
        var top = at + Vector3.Transform(new Vector3(0f, 4.2f * size, 0f), trunk);
        for (var k = 0; k < 4; k++)
        {
            // Segments are 1.1 long but 1.05 apart, so each overlaps the next a little and no gap
            // shows; the last ends at 4.25, just past the crown at 4.2.
            var p = at + Vector3.Transform(new Vector3(0f, (0.55f + k * 1.05f) * size, 0f), trunk);
            m.Add(Cylinder, p, trunk, new Vector3(0.45f - k * 0.05f, 1.1f, 0.45f - k * 0.05f) * size, k % 2 == 0 ? Paints.LightWood : Paints.Wood);
        }
        for (var k = 0; k < 6; k++)
        {
            var yaw = k * 60f + seed * 17f;
            // The right-hand rotation acts first: the leaf droops by 28 degrees, then swings round
            // to its yaw. In the other order the leaves would tilt about one fixed axis instead of
            // hanging outwards.
            var leaf = MathUtil.Euler(0f, yaw, 0f) * MathUtil.Euler(0f, 0f, -28f);
            var offset = Vector3.Transform(new Vector3(1.3f, 0f, 0f) * size, MathUtil.Euler(0f, yaw, 0f));
            m.Add(Sphere, top + offset + new Vector3(0f, -0.2f, 0f) * size, leaf, new Vector3(2.8f, 0.25f, 0.9f) * size, k % 2 == 0 ? Paints.Grass : Paints.Leaf);
        }
        m.Add(SmallSphere, top, new Vector3(0.7f) * size, Paints.DarkWood);
    }

    private static void AddTree(MeshMerger m, Vector3 at, float size, int seed)
    {
        m.Add(Trunk, at + new Vector3(0f, 0.8f, 0f) * size, new Vector3(0.5f, 1.6f, 0.5f) * size, Palettes.Forest.Accent);
        // Seeds 2, 5, 8 and so on become broadleaves and the rest conifers, whose colours go by
        // parity: seeds 0 to 5 give dark, light, broadleaf, light, dark, broadleaf.
        if (seed % 3 == 2)
        {
            // A round broadleaf.
            m.Add(Sphere, at + new Vector3(0f, 2.9f, 0f) * size, new Vector3(3f, 2.7f, 3f) * size, Paints.Grass)
                .Add(Sphere, at + new Vector3(0.7f, 3.6f, -0.4f) * size, new Vector3(1.9f) * size, Color.Hex("#7FC35A"));
            return;
        }
        var dark = seed % 2 == 0;
        m.Add(Cone, at + new Vector3(0f, 2.2f, 0f) * size, new Vector3(3f, 2.4f, 3f) * size, dark ? Paints.Leaf : Paints.Grass)
            .Add(Cone, at + new Vector3(0f, 3.5f, 0f) * size, new Vector3(2.3f, 2f, 2.3f) * size, dark ? Paints.Leaf : Paints.Grass)
            .Add(Cone, at + new Vector3(0f, 4.6f, 0f) * size, new Vector3(1.5f, 1.6f, 1.5f) * size, dark ? Paints.Grass : Color.Hex("#7FC35A"));
    }

    private static void AddBush(MeshMerger m, Vector3 at, float size)
    {
        m.Add(Sphere, at + new Vector3(0f, 0.5f, 0f) * size, new Vector3(1.8f, 1.3f, 1.6f) * size, Paints.Leaf)
            .Add(Sphere, at + new Vector3(0.7f, 0.45f, -0.3f) * size, new Vector3(1.2f, 1f, 1.1f) * size, Paints.Grass)
            .Add(SmallSphere, at + new Vector3(-0.4f, 1f, -0.5f) * size, new Vector3(0.3f) * size, Paints.Pink);
    }

    private static void AddRock(MeshMerger m, Vector3 at, float size, Color color)
    {
        // The turn comes from the position, so no seed is needed, but moving a rock also rotates
        // it.
        m.Add(Pyramid, at + new Vector3(0f, 0.5f, 0f) * size, MathUtil.Euler(0f, at.Z * 7f, 0f), new Vector3(2f, 1.6f, 1.7f) * size, color)
            .Add(Pyramid, at + new Vector3(0.9f, 0.3f, 0.4f) * size, MathUtil.Euler(0f, at.X * 11f, 0f), new Vector3(1.2f, 1f, 1.2f) * size, color * 0.9f);
    }

    private static void AddCactus(MeshMerger m, Vector3 at, float size, int seed)
    {
        var green = seed % 2 == 0 ? Color.Hex("#3FA34D") : Color.Hex("#58B368");
        m.Add(Capsule, at + new Vector3(0f, 1.4f, 0f) * size, new Vector3(1.3f, 3f, 1.3f) * size, green);
        foreach (var side in new[] { -1f, 1f })
        {
            // The arms sit at different heights so the cactus is not symmetrical. Each is a stub
            // laid along x and an upright whose centre is 0.5 higher and further out.
            var h = side < 0 ? 1.3f : 1.8f;
            m.Add(Capsule, at + new Vector3(side * 0.5f, h, 0f) * size, AlongX, new Vector3(0.7f, 0.8f, 0.7f) * size, green)
                .Add(Capsule, at + new Vector3(side * 0.75f, h + 0.5f, 0f) * size, new Vector3(0.7f, 1.3f, 0.7f) * size, green);
        }
        m.Add(SmallSphere, at + new Vector3(0f, 2.75f, 0f) * size, new Vector3(0.35f) * size, Paints.Pink);
    }

    private static void AddDune(MeshMerger m, Vector3 at, float size, Color color)
    {
        // Foot and crest outlines each have five points in the same turning order, so point n of
        // one belongs with point n of the other. The foot starts at -0.2, below the sand, to leave
        // no gap.
        Span<Vector2> lo = stackalloc Vector2[] { new(-7f, -3f), new(0f, -5f), new(8f, -2.5f), new(6f, 3.5f), new(-5f, 4f) };
        Span<Vector2> hi = stackalloc Vector2[] { new(-2f, 0f), new(0.5f, -1.2f), new(3f, -0.5f), new(2f, 0.8f), new(-1f, 1f) };
        m.Add(Loft(lo, -0.2f, hi, 2.6f), MeshMerger.Pose(at, MathUtil.Euler(0f, at.Z * 5f, 0f), new Vector3(size)), color);
    }

    /// <summary>Turns a window pane (thin along z) into a wall facing along x.</summary>
    private static readonly Quaternion SideWall = MathUtil.Euler(0f, 90f, 0f);

    private static void AddBuilding(MeshMerger lit, MeshMerger glow, Vector3 at, float size, int seed)
    {
        var w = (5f + Hash01(seed, 101) * 3f) * size;
        var d = (5f + Hash01(seed, 103) * 3f) * size;
        // Hash01 stays below 1, so this gives 2 to 6 floors; a hash of 0.5 gives 4, which is 8.8
        // units high at size 1.
        var floors = 2 + (int)(Hash01(seed, 107) * 5f);
        var h = floors * 2.2f * size;
        // The seed must not be negative, because the remainder would be too and the index would
        // throw.
        var body = Pastels[seed % Pastels.Length];
        lit.Add(Box, at + new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), body)
            .Add(Box, at + new Vector3(0f, h + 0.2f, 0f), new Vector3(w + 0.4f, 0.4f, d + 0.4f), body * 0.85f);
        // Windows on the faces towards the lane and the camera.
        var toward = at.X < 0f ? 1f : -1f;
        for (var f = 0; f < floors; f++)
        {
            // Storeys are 2.2 high, so a window 1 high centred at 1.3 spans 0.8 to 1.8 of its
            // storey.
            var y = (1.3f + f * 2.2f) * size;
            for (var k = 0; k < 2; k++)
            {
                var off = (k == 0 ? -0.25f : 0.25f) * d;
                // Mesh and colour rest on the same test and must agree: a yellow pane glows, a
                // glass one is lit. With seed 3, floor 1 has its second window glowing and floor 2
                // its first.
                var win = (seed + f + k) % 5 == 0 ? glow : lit;
                win.Add(Pane, at + new Vector3(toward * w * 0.5f, y, off), SideWall, new Vector3(1.2f * size, 1f * size, 0.12f), (seed + f + k) % 5 == 0 ? Paints.Yellow : Paints.Glass);
                lit.Add(Pane, at + new Vector3((k == 0 ? -0.25f : 0.25f) * w, y, -d * 0.5f), new Vector3(1.2f * size, 1f * size, 0.12f), Paints.Glass);
            }
        }
        // Every fourth seed gets a roof box. It spans h + 0.3 to h + 1.7, so its foot is sunk into
        // the roof slab, which ends at h + 0.4.
        if (seed % 4 == 1) lit.Add(Box, at + new Vector3(0f, h + 1f, 0f), new Vector3(w * 0.4f, 1.4f, d * 0.4f), Color.Hex("#A4B0BE"));
    }
}
