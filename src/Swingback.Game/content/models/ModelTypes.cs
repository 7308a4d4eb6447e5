using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Game.Content.Models;

/// <summary>
/// How one mesh of a model is drawn. Most meshes carry their colours in the vertices and draw with a
/// white <see cref="Color"/>; paintable surfaces (car shells, road tiles, water chunks) are white in the
/// vertices and take their colour from the material, so a material swap repaints them.
/// </summary>
public readonly record struct ModelLook(Color Color, Color Emission, bool Unlit)
{
    /// <summary>Lit by the scene light; colours from the vertices.</summary>
    public static readonly ModelLook Lit = new(Color.White, Color.Black, false);

    /// <summary>Glowing parts (engines, windows at night, stars): drawn without light.</summary>
    public static readonly ModelLook Glow = new(Color.White, Color.Black, true);

    /// <summary>A lit surface whose colour comes from the material.</summary>
    public static ModelLook Paint(Color color) => new(color, Color.Black, false);

    public static ModelLook Shiny(Color emission) => new(Color.White, emission, false);

    public Material CreateMaterial(string name) => new(name, Color) { Emission = Emission, Unlit = Unlit };
}

/// <summary>One mesh of a model with the look it is drawn with.</summary>
public sealed record ModelMesh(MeshData Mesh, ModelLook Look);

/// <summary>
/// A separate piece of a model at a pose relative to the model's origin. Its meshes are in its own
/// space, with the origin at its pivot (mast foot, wing root, propeller hub), so it can be animated
/// or torn off on its own.
/// </summary>
public sealed record ModelPart(string Name, IReadOnlyList<ModelMesh> Meshes, Vector3 Position, Quaternion Rotation, bool Loose)
{
    public Matrix4x4 Pose => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}

/// <summary>
/// A cannon's muzzle in model space, the way balls leave it, and the index of the part that carries
/// it in <see cref="TargetModel.Parts"/> (-1 when it sits on the body): blowing that part off
/// silences the cannon.
/// </summary>
public readonly record struct CannonPoint(Vector3 Muzzle, Vector3 Direction, int PartIndex);

public enum TargetKind
{
    Ship,
    Airship,
    Balloon,
    Car,
    Spaceship,
    Castle,
    Dragon,
    BonusShip,
}

/// <summary>
/// Everything a target template needs from its model. Model space: the base (a ship's waterline) at
/// y = 0, the batter towards -z. Ships, cars and airships run lengthwise along x with the bow at +x.
/// </summary>
public sealed record TargetModel(
    string Name,
    TargetKind Kind,
    IReadOnlyList<ModelMesh> Body,
    IReadOnlyList<ModelPart> Parts,
    IReadOnlyList<CannonPoint> Cannons,
    IReadOnlyList<Vector3> ShotPoints,
    IReadOnlyList<Vector3> FirePoints,
    IReadOnlyList<Vector3> BurstPoints,
    Vector3 SinkPivot,
    Vector3 BoundsMin,
    Vector3 BoundsMax)
{
    public Vector3 Size => BoundsMax - BoundsMin;

    /// <summary>Height of the waterline: a ship's base; it sinks about <see cref="SinkPivot"/>.</summary>
    public float Waterline => 0f;

    /// <summary>Index of the named part, or -1.</summary>
    public int PartIndex(string name)
    {
        for (var i = 0; i < Parts.Count; i++)
        {
            if (Parts[i].Name == name) return i;
        }
        return -1;
    }
}

/// <summary>A static piece of the world: ground, scenery, props and effect shapes.</summary>
public sealed record SceneryModel(string Name, IReadOnlyList<ModelMesh> Meshes, Vector3 BoundsMin, Vector3 BoundsMax)
{
    public Vector3 Size => BoundsMax - BoundsMin;

    internal static SceneryModel From(string name, params ModelMesh[] meshes)
    {
        var (min, max) = ModelBounds.Of(meshes, Matrix4x4.Identity);
        return new SceneryModel(name, meshes, min, max);
    }
}

/// <summary>One folding half of a bridge. Its mesh starts at its origin (the hinge) and runs along +z.</summary>
public sealed record BridgePartModel(string Name, IReadOnlyList<ModelMesh> Meshes, Vector3 RestPosition, float Length, float Width)
{
    /// <summary>Middle of the deck in the part's own space: the centre of the coin run.</summary>
    public Vector3 BodyCentre => new(0f, BridgeModels.DeckHeight, Length * 0.5f);
}

/// <summary>A bridge of two parts, in the bridge's space: part one from z = 0, part two after it.</summary>
public sealed record BridgeModel(BridgePartModel PartOne, BridgePartModel PartTwo)
{
    public float Length => PartOne.Length + PartTwo.Length;
}

/// <summary>
/// Sea water as three interleaved sets of chunks, one mesh each, so each set can pulse its own colour
/// a little out of step with the others (white vertices: the colour is the material's).
/// </summary>
public sealed record WaterModel(IReadOnlyList<MeshData> Chunks, Color ColorStart, Color ColorEnd, Vector3 BoundsMin, Vector3 BoundsMax);

internal static class ModelBounds
{
    public static (Vector3 Min, Vector3 Max) Of(IReadOnlyList<ModelMesh> meshes, Matrix4x4 pose)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in meshes) Grow(m.Mesh, pose, ref min, ref max);
        return meshes.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    public static void Grow(MeshData mesh, Matrix4x4 pose, ref Vector3 min, ref Vector3 max)
    {
        foreach (var p in mesh.Positions)
        {
            var w = Vector3.Transform(p, pose);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }
}
