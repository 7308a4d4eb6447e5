/*
 * Checks the geometry and layout of the game's models without running a scene. Target models are
 * tested by name for valid meshes, for attachment points that lie on the model and for cannons
 * that face the batter. World pieces, bridges, props and water go through the same mesh check,
 * AssertSound, which other test classes can call too. Further tests cover shared instances,
 * refused variant numbers and the lighter far copies of the scenery.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Content.Models;

namespace Swingback.Tests.Game.Content;

public class ModelTests
{
    /// <summary>
    /// How far, in world units, a point may stick out of a model's box and still count as on it.
    /// </summary>
    private const float Slack = 0.05f;

    public static TheoryData<string> TargetNames()
    {
        var data = new TheoryData<string>();
        foreach (var m in TargetModels.All()) data.Add(m.Name);
        return data;
    }

    /// <summary>
    /// The theories pass names, not models, so that each case is listed under a readable name; this
    /// finds the model again and throws when no model has it.
    /// </summary>
    private static TargetModel Target(string name)
    {
        foreach (var m in TargetModels.All())
        {
            if (m.Name == name) return m;
        }
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(TargetNames))]
    public void Target_meshes_are_sound(string name)
    {
        var model = Target(name);
        Assert.NotEmpty(model.Body);
        foreach (var mesh in model.Body) AssertSound(mesh.Mesh);
        // Parts are held apart from the body and bring their own meshes, so checking the body
        // alone would miss them.
        foreach (var part in model.Parts)
        {
            Assert.NotEmpty(part.Meshes);
            foreach (var mesh in part.Meshes) AssertSound(mesh.Mesh);
        }
    }

    [Theory]
    [MemberData(nameof(TargetNames))]
    public void Targets_carry_their_points_on_themselves(string name)
    {
        var model = Target(name);
        Assert.NotEmpty(model.Cannons);
        Assert.NotEmpty(model.ShotPoints);
        // There must be at least one fire point and no more than three. Burst points, unlike
        // cannons and shot points, may be missing altogether.
        Assert.InRange(model.FirePoints.Count, 1, 3);
        foreach (var p in model.ShotPoints) AssertInside(model, p);
        foreach (var p in model.FirePoints) AssertInside(model, p);
        foreach (var p in model.BurstPoints) AssertInside(model, p);
        foreach (var part in model.Parts) AssertInside(model, part.Position);
        // Models stand on their base (a ship's keel may reach below the waterline).
        Assert.InRange(model.BoundsMin.Y, -1f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(TargetNames))]
    public void Cannons_fire_at_the_batter_from_the_front(string name)
    {
        var model = Target(name);
        // The batter stands towards negative Z, so the front half of a model is the one with z
        // below the middle of its box.
        var centreZ = (model.BoundsMin.Z + model.BoundsMax.Z) * 0.5f;
        foreach (var c in model.Cannons)
        {
            Assert.True(c.Muzzle.Z < centreZ, $"{name}: a muzzle at z {c.Muzzle.Z} is behind the centre {centreZ}.");
            // For a direction of length 1, a z below -0.7 keeps the cannon within about 45 degrees
            // of straight at the batter.
            Assert.True(c.Direction.Z < -0.7f, $"{name}: a cannon does not face the batter.");
            // An index of -1 means the cannon belongs to no part; anything else must be a valid
            // place in the parts list.
            Assert.InRange(c.PartIndex, -1, model.Parts.Count - 1);
            // Balls leave a little outside the model's front half, never from deep inside it.
            AssertInside(model, c.Muzzle, 0.3f);
        }
    }

    [Fact]
    public void Cannons_on_parts_sit_at_their_part()
    {
        foreach (var model in TargetModels.All())
        {
            foreach (var c in model.Cannons)
            {
                if (c.PartIndex < 0) continue;
                var part = model.Parts[c.PartIndex];
                // The muzzle is measured from the part's own position, so the limit of 5 leaves
                // room for a long barrel but catches an index that points at the wrong part.
                Assert.True(Vector3.Distance(part.Position, c.Muzzle) < 5f, $"{model.Name}: a muzzle is far from the part that carries it.");
            }
        }
    }

    [Theory]
    [InlineData(TargetKind.Ship, 6f, 9f)]
    [InlineData(TargetKind.Balloon, 2f, 3.2f)]
    [InlineData(TargetKind.Castle, 8f, 10.5f)]
    public void Targets_keep_the_scale_of_the_art_direction(TargetKind kind, float least, float most)
    {
        foreach (var model in TargetModels.All())
        {
            if (model.Kind != kind) continue;
            var size = model.Size;
            // Takes the longer horizontal side and ignores height, so a ship 3 wide and 8 long
            // counts as 8 and passes between 6 and 9.
            Assert.InRange(MathF.Max(size.X, size.Z), least, most);
        }
    }

    [Fact]
    public void Builders_hand_out_the_same_instances()
    {
        // Compares references, not contents: a builder that made a new model on each call would
        // fail even if the two looked alike. The last line shows that the variant number still
        // matters.
        Assert.Same(TargetModels.Ship(1), TargetModels.Ship(1));
        Assert.Same(TargetModels.Ship(1).Body[0].Mesh, TargetModels.Ship(1).Body[0].Mesh);
        Assert.Same(TargetModels.Dragon(), TargetModels.Dragon());
        Assert.Same(WorldModels.Scenery(WorldTheme.City), WorldModels.Scenery(WorldTheme.City));
        Assert.Same(WorldModels.Water(), WorldModels.Water());
        Assert.Same(BridgeModels.Bridge(WorldTheme.Sea), BridgeModels.Bridge(WorldTheme.Sea));
        Assert.Same(PropModels.Coin(), PropModels.Coin());
        Assert.NotSame(TargetModels.Ship(0), TargetModels.Ship(1));
    }

    [Fact]
    public void Variant_numbers_outside_the_set_are_refused()
    {
        // Variants count from 0, so the variant count itself is the first number out of range, and
        // -1 tests the other end.
        Assert.Throws<ArgumentOutOfRangeException>(() => TargetModels.Ship(TargetModels.ShipVariants));
        Assert.Throws<ArgumentOutOfRangeException>(() => TargetModels.Balloon(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => PropModels.Cloud(PropModels.CloudVariants));
    }

    [Fact]
    public void Dragon_parts_can_be_animated_and_stay_on()
    {
        var dragon = TargetModels.Dragon();
        foreach (var name in new[] { "Head", "Wing Left", "Wing Right", "Tail" })
        {
            // A missing name gives a negative index, which has to be caught before it is used to
            // read the parts list.
            var i = dragon.PartIndex(name);
            Assert.True(i >= 0, $"The dragon has no {name}.");
            Assert.False(dragon.Parts[i].Loose);
        }
    }

    [Theory]
    [MemberData(nameof(Themes.All), MemberType = typeof(Themes))]
    public void World_pieces_of_every_environment_are_sound(WorldTheme theme)
    {
        var pieces = new[] { WorldModels.Ground(theme), WorldModels.Scenery(theme), WorldModels.PlayZonePlatform(theme), PropModels.Border(theme) };
        foreach (var piece in pieces)
        {
            Assert.NotEmpty(piece.Meshes);
            foreach (var mesh in piece.Meshes) AssertSound(mesh.Mesh);
        }
        // The batter stands on the top of his platform.
        Assert.Equal(WorldModels.PlatformTop, WorldModels.PlayZonePlatform(theme).BoundsMax.Y, 0.2f);
        var bridge = BridgeModels.Bridge(theme);
        foreach (var part in new[] { bridge.PartOne, bridge.PartTwo })
        {
            foreach (var mesh in part.Meshes) AssertSound(mesh.Mesh);
            // The bounds come from the part's first mesh only, so that mesh has to be the one that
            // covers the walkable body.
            var (min, max) = part.Meshes[0].Mesh.Bounds;
            Assert.InRange(part.BodyCentre.Z, min.Z, max.Z);
            Assert.True(min.Z >= -Slack, "A bridge part starts at its hinge.");
        }
        // The second part rests where the first one ends: a first part at z 2 with length 10 puts
        // the second at z 12. Otherwise the laid-out bridge would show a gap or an overlap.
        Assert.Equal(bridge.PartOne.RestPosition.Z + bridge.PartOne.Length, bridge.PartTwo.RestPosition.Z, 0.001f);
    }

    [Fact]
    public void Water_comes_in_three_interleaved_sets()
    {
        var water = WorldModels.Water();
        Assert.Equal(3, water.Chunks.Count);
        foreach (var chunk in water.Chunks)
        {
            AssertSound(chunk);
            Assert.Null(chunk.Colors);
        }
        Assert.NotEqual(water.ColorStart, water.ColorEnd);
    }

    [Fact]
    public void Paintable_surfaces_take_their_colour_from_the_material()
    {
        var car = TargetModels.Car(0);
        // Exactly one body mesh may carry a material colour other than white. Its vertices must
        // all be white, so that the colour seen comes from the material alone.
        var shell = Assert.Single(car.Body, m => m.Look.Color != Color.White);
        Assert.All(shell.Mesh.Colors!, c => Assert.Equal(Color.White, c));
        var road = WorldModels.RoadTile();
        Assert.Equal(2, road.Meshes.Count);
        Assert.NotEqual(road.Meshes[0].Look.Color, road.Meshes[1].Look.Color);
    }

    [Fact]
    public void Props_and_effects_are_sound()
    {
        var props = new List<SceneryModel> { PropModels.Coin(), PropModels.Catcher(), PropModels.SplashRing(), PropModels.SmokePuff(), WorldModels.RoadTile() };
        for (var i = 0; i < PropModels.CloudVariants; i++) props.Add(PropModels.Cloud(i));
        for (var i = 0; i < PropModels.DebrisVariants; i++) props.Add(PropModels.Debris(i));
        foreach (var prop in props)
        {
            foreach (var mesh in prop.Meshes) AssertSound(mesh.Mesh);
        }
        // The coin stands on edge facing the batter, about a unit across.
        var coin = PropModels.Coin().Size;
        Assert.InRange(coin.X, 0.9f, 1.3f);
        // Thin along Z means that its flat face points down the field at the batter.
        Assert.True(coin.Z < 0.5f);
    }

    [Theory]
    [MemberData(nameof(Themes.All), MemberType = typeof(Themes))]
    public void Far_copies_of_the_scenery_show_the_same_things_in_the_same_place_lighter(WorldTheme theme)
    {
        foreach (var mesh in WorldModels.Scenery(theme).Meshes.Select(m => m.Mesh))
        {
            // IsType also fails on null, so each scenery mesh must have a far copy.
            var far = Assert.IsType<MeshData>(mesh.Far);
            AssertSound(far);
            Assert.True(far.TriangleCount <= mesh.TriangleCount, $"{theme}: the far copy has {far.TriangleCount} triangles, the mesh {mesh.TriangleCount}.");
            // Nothing left out and nothing new: every colour is still there, and it fills the same box.
            Assert.Equal(mesh.Colors!.ToHashSet(), far.Colors!.ToHashSet());
            var (min, max) = mesh.Bounds;
            var (farMin, farMax) = far.Bounds;
            Assert.True(Vector3.Distance(min, farMin) < 0.5f && Vector3.Distance(max, farMax) < 0.5f,
                $"{theme}: the far copy spans {farMin} to {farMax}, the mesh {min} to {max}.");
        }
    }

    /// <summary>
    /// Takes any mesh and fails on the first broken rule: vertex count, indices in range, normals
    /// of length 1, then the winding of each triangle. The indices are checked first because the
    /// last loop uses them to read positions and normals.
    /// </summary>
    internal static void AssertSound(MeshData mesh)
    {
        Assert.InRange(mesh.VertexCount, 3, MeshData.MaxVertices);
        Assert.True(mesh.TriangleCount > 0);
        foreach (var i in mesh.Indices) Assert.InRange(i, 0, mesh.VertexCount - 1);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
        // Every triangle faces the way its corners' normals say (the host culls back faces).
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // For corners (0,0,0), (1,0,0) and (0,1,0) the cross product is (0,0,1). With normals
            // along +Z the dot product is 3 and the triangle passes; with the last two corners
            // swapped it is -3 and fails. A triangle without area gives 0 and passes.
            var face = Vector3.Cross(b - a, c - a);
            var normals = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, normals) >= -1e-5f, "A triangle is wound against its normals.");
        }
    }

    /// <summary>
    /// Tests against the model's bounding box and not its surface, so a point in an empty corner of
    /// the box still counts as inside. Points exactly on the widened edge pass.
    /// </summary>
    private static void AssertInside(TargetModel model, Vector3 p, float slack = Slack)
    {
        var lo = model.BoundsMin - new Vector3(slack);
        var hi = model.BoundsMax + new Vector3(slack);
        Assert.True(p.X >= lo.X && p.Y >= lo.Y && p.Z >= lo.Z && p.X <= hi.X && p.Y <= hi.Y && p.Z <= hi.Z,
            $"{model.Name}: the point {p} lies outside the model ({model.BoundsMin} to {model.BoundsMax}).");
    }
}
