using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Game.Content.Levels;
using Swingback.Game.Content.Models;
using Swingback.Game.Data;

namespace Swingback.Game.Content;

/// <summary>The scene's object templates, made once per scene and handed to the shared record.</summary>
public sealed class GameTemplates
{
    private GameTemplates(LevelContent levels, Template standInBatter)
    {
        Levels = levels;
        StandInBatter = standInBatter;
    }

    /// <summary>Levels, targets, coins and effects.</summary>
    public LevelContent Levels { get; }

    /// <summary>
    /// A plain figure that stands where the batter goes while the scene has no batter skins, so a
    /// level can be built and looked at without them. It plays no part in the game.
    /// </summary>
    public Template StandInBatter { get; }

    public Template Coin => Levels.Effects.Coin;

    public static GameTemplates Create(Scene scene)
    {
        var materials = new ModelMaterials();
        return new GameTemplates(LevelContent.Create(scene, materials), scene.CreateTemplate("Stand-in Batter", BuildStandIn));
    }

    public void Apply(GameData data)
    {
        Levels.Apply(data);
        if (data.inGamePlayers.Length == 0) data.inGamePlayers = new[] { StandInBatter };
    }

    private static void BuildStandIn(GameObject root)
    {
        root.Tag = "Boy";
        var look = new Material("Stand-in", Color.Hex("#DFE6E9"));
        Part(root, PrimitiveShape.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.9f, 0.6f), look);
        Part(root, PrimitiveShape.Sphere, new Vector3(0f, 1.75f, 0f), new Vector3(0.45f), look);
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
    }

    private static void Part(GameObject root, PrimitiveShape shape, Vector3 at, Vector3 size, Material material)
    {
        var go = root.CreateChild(shape.ToString(), at);
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
    }
}
