/*
 * Builds the template for a breakable cage and one template for each animal that can sit in it,
 * and stores them all in the shared game data. Apply is the way in: it makes one set of materials
 * that every builder shares. The cage callback puts its floor, roof and bars together through a
 * common helper, which gives each piece its own collider and body and returns the body for the
 * cage's list. Each animal pairs a merged model with a release burst. Animals are not attached to
 * cages here; a cage only carries a marker for where one goes.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Game.Content.Models;
using Swingback.Game.Data;
using Swingback.Game.World;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content;

/// <summary>
/// The cages a final-zone target may carry (a round bird cage or a square crate of bars, drawn at
/// random) and the four animals that sit in them: a chick, a piglet, a bunny and a penguin.
/// </summary>
public static class CageContent
{
    /// <summary>
    /// Eight bars stand 45 degrees apart, which gives the square cage a bar at each corner and one
    /// in the middle of each side. Another count would break that pattern.
    /// </summary>
    private const int Bars = 8;
    /// <summary>
    /// Radius of the round cage's ring of bars, and half the side of the square one.
    /// </summary>
    private const float Radius = 1.2f;
    private const float Height = 2.4f;
    /// <summary>
    /// Scales the model child only, so anything placed on the animal's root must multiply its own
    /// offsets by it.
    /// </summary>
    private const float AnimalScale = 1.5f;

    public static void Apply(Scene scene, GameData data)
    {
        var materials = new ModelMaterials();
        data.cage = scene.CreateTemplate("Cage", root => BuildCage(scene, root, materials));
        // Clearing first means that applying the content again to the same record leaves four
        // animals, not eight.
        data.animals.Clear();
        data.animals.Add(Animal(scene, "Chick", ChickModel(), materials));
        data.animals.Add(Animal(scene, "Piglet", PigletModel(), materials));
        data.animals.Add(Animal(scene, "Bunny", BunnyModel(), materials));
        data.animals.Add(Animal(scene, "Penguin", PenguinModel(), materials));
    }

    // ------------------------------------------------------------ cages

    private static void BuildCage(Scene scene, GameObject root, ModelMaterials materials)
    {
        var cage = root.AddComponent<Cage>();
        // Drawn once and kept, because the metal, the roof, the ring and the bar layout must all
        // agree on the shape. A value of exactly 0.5 gives the square cage.
        var round = scene.Random.Value > 0.5f;
        var metal = round ? Paints.Gold : Paints.Iron;
        // A bare marker just above the floor plate. It stays out of cageParts, so it has no body
        // of its own.
        cage.animalPos = root.CreateChild("Animal Pos", new Vector3(0f, 0.25f, 0f)).Transform;
        cage.cageParts.Add(Part(root, "Floor", new Vector3(0f, 0.05f, 0f), Quaternion.Identity, Hexagon, new Vector3(Radius * 2.2f, 0.14f, Radius * 2.2f), Paints.DarkWood, materials));
        cage.cageParts.Add(Part(root, "Roof", new Vector3(0f, Height, 0f), Quaternion.Identity, round ? Sphere : Hexagon,
            round ? new Vector3(Radius * 2.1f, 0.7f, Radius * 2.1f) : new Vector3(Radius * 2.2f, 0.14f, Radius * 2.2f), metal, materials));
        // The torus lies flat by default; the quarter turn about X stands it upright on the dome
        // like a carrying loop.
        if (round) cage.cageParts.Add(Part(root, "Ring", new Vector3(0f, Height + 0.45f, 0f), MathUtil.Euler(90f, 0f, 0f), Torus, new Vector3(0.5f), metal, materials));
        for (var i = 0; i < Bars; i++)
        {
            var a = MathF.Tau * i / Bars;
            // The square comes from stretching the circle by 1.5 and clamping it. At 45 degrees,
            // 0.707 x 1.5 = 1.06 clamps to 1 on both axes, giving the corner (1.2, 1.2); at 0
            // degrees the result is (1.2, 0), the middle of a side. The round cage puts the 45
            // degree bar at about (0.85, 0.85).
            var at = round
                ? new Vector3(MathF.Cos(a) * Radius, Height * 0.5f, MathF.Sin(a) * Radius)
                : new Vector3(Math.Clamp(MathF.Cos(a) * 1.5f, -1f, 1f) * Radius, Height * 0.5f, Math.Clamp(MathF.Sin(a) * 1.5f, -1f, 1f) * Radius);
            cage.cageParts.Add(Part(root, $"Bar {i + 1}", at, Quaternion.Identity, Cylinder, new Vector3(0.1f, Height, 0.1f), metal, materials));
        }
    }

    // A piece that hangs still with the cage and flies off under physics when it bursts.
    private static RigidBody Part(GameObject root, string name, Vector3 at, Quaternion rotation, MeshData mesh, Vector3 size, Color color, ModelMaterials materials)
    {
        var go = root.CreateChild(name, at);
        go.Transform.LocalRotation = rotation;
        // The size is baked into the mesh and the object keeps a scale of 1, so the collider below
        // can use the same numbers. The second merger, which takes glowing shapes, stays empty.
        ModelObjects.AddMeshes(go, TargetModelBuilder.Meshes(new MeshMerger().Add(mesh, Vector3.Zero, size, color), new MeshMerger()), materials);
        var box = go.AddComponent<BoxCollider>();
        // Works per axis: a piece thinner than 0.1 still gets a box 0.1 thick, while the present
        // pieces keep their own sizes.
        box.Size = Vector3.Max(size, new Vector3(0.1f));
        var body = go.AddComponent<RigidBody>();
        body.Mass = 0.5f;
        // While kinematic, the body ignores gravity and knocks, so the cage holds together without
        // joints.
        body.IsKinematic = true;
        return body;
    }

    // ------------------------------------------------------------ animals

    private static Template Animal(Scene scene, string name, IReadOnlyList<ModelMesh> model, ModelMaterials materials) =>
        scene.CreateTemplate(name, root =>
        {
            var body = root.CreateChild("Model");
            // Big enough to tell what it is across the water, still inside its cage.
            body.Transform.LocalScale = new Vector3(AnimalScale);
            ModelObjects.AddMeshes(body, model, materials);
            var animal = root.AddComponent<Animal>();
            // Hangs on the unscaled root, so the height is scaled by hand: 0.8 x 1.5 = 1.2.
            var hearts = root.CreateChild("Release Effects", new Vector3(0f, 0.8f * AnimalScale, 0f));
            var e = hearts.AddComponent<ParticleEmitter>();
            e.BurstCount = 30;
            e.Lifetime = new FloatRange(0.8f, 1.4f);
            e.StartSpeed = new FloatRange(1.5f, 3.5f);
            e.StartSize = new FloatRange(0.3f, 0.5f);
            // Opaque at first, so it reads on bright sand and sky as well as on the sea.
            e.StartColor = Color.Hex("#FF4F8B");
            e.EndColor = Color.Hex("#FFE066").WithAlpha(0f);
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.5f;
            // Matches BurstCount, so one whole burst fits; raise the two together.
            e.Capacity = 30;
            animal.releaseEffects = hearts;
        });

    /// <summary>
    /// Like the other animals, it is modelled unscaled, standing near y = 0 and facing -Z, where
    /// the beak and eyes sit. Keep that facing in any new model so that all four look the same way
    /// in the cage.
    /// </summary>
    private static IReadOnlyList<ModelMesh> ChickModel() => TargetModelBuilder.Meshes(new MeshMerger()
        .Add(Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.75f, 0.8f), Paints.Yellow)
        .Add(Sphere, new Vector3(0f, 0.95f, -0.05f), new Vector3(0.55f), Paints.Yellow)
        .Add(Cone, new Vector3(0f, 0.93f, -0.36f), MathUtil.Euler(-90f, 0f, 0f), new Vector3(0.16f, 0.2f, 0.16f), Paints.Orange)
        .Add(Sphere, new Vector3(0.13f, 1.02f, -0.27f), new Vector3(0.08f), Paints.Iron)
        .Add(Sphere, new Vector3(-0.13f, 1.02f, -0.27f), new Vector3(0.08f), Paints.Iron)
        .Add(Sphere, new Vector3(0.4f, 0.5f, 0f), new Vector3(0.12f, 0.35f, 0.4f), Paints.Gold)
        .Add(Sphere, new Vector3(-0.4f, 0.5f, 0f), new Vector3(0.12f, 0.35f, 0.4f), Paints.Gold), new MeshMerger());

    /// <summary>
    /// The snout is a cylinder tipped 90 degrees about X, so its Y size of 0.12 becomes its depth
    /// and its Z size of 0.26 its height.
    /// </summary>
    private static IReadOnlyList<ModelMesh> PigletModel() => TargetModelBuilder.Meshes(new MeshMerger()
        .Add(Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(0.9f, 0.8f, 1.1f), Paints.Pink)
        .Add(Cylinder, new Vector3(0f, 0.6f, -0.58f), MathUtil.Euler(90f, 0f, 0f), new Vector3(0.32f, 0.12f, 0.26f), Color.Hex("#FF8FB1"))
        .Add(Sphere, new Vector3(0.16f, 0.82f, -0.48f), new Vector3(0.09f), Paints.Iron)
        .Add(Sphere, new Vector3(-0.16f, 0.82f, -0.48f), new Vector3(0.09f), Paints.Iron)
        .Add(Cone, new Vector3(0.24f, 1.02f, -0.25f), new Vector3(0.2f, 0.25f, 0.12f), Paints.Pink)
        .Add(Cone, new Vector3(-0.24f, 1.02f, -0.25f), new Vector3(0.2f, 0.25f, 0.12f), Paints.Pink)
        .Add(Cylinder, new Vector3(0.25f, 0.12f, 0.3f), new Vector3(0.16f, 0.26f, 0.16f), Paints.Pink)
        .Add(Cylinder, new Vector3(-0.25f, 0.12f, 0.3f), new Vector3(0.16f, 0.26f, 0.16f), Paints.Pink)
        .Add(Cylinder, new Vector3(0.25f, 0.12f, -0.3f), new Vector3(0.16f, 0.26f, 0.16f), Paints.Pink)
        .Add(Cylinder, new Vector3(-0.25f, 0.12f, -0.3f), new Vector3(0.16f, 0.26f, 0.16f), Paints.Pink), new MeshMerger());

    /// <summary>
    /// The tail sits at +Z, opposite the face, in a different shade from the body so that it stands
    /// out.
    /// </summary>
    private static IReadOnlyList<ModelMesh> BunnyModel() => TargetModelBuilder.Meshes(new MeshMerger()
        .Add(Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(0.75f, 0.8f, 0.75f), Paints.Sail)
        .Add(Sphere, new Vector3(0f, 1f, -0.05f), new Vector3(0.55f), Paints.Sail)
        .Add(Capsule, new Vector3(0.14f, 1.45f, 0f), new Vector3(0.14f, 0.3f, 0.1f), Paints.Sail)
        .Add(Capsule, new Vector3(-0.14f, 1.45f, 0f), new Vector3(0.14f, 0.3f, 0.1f), Paints.Sail)
        .Add(Sphere, new Vector3(0f, 0.96f, -0.28f), new Vector3(0.1f), Paints.Pink)
        .Add(Sphere, new Vector3(0.13f, 1.08f, -0.24f), new Vector3(0.08f), Paints.Iron)
        .Add(Sphere, new Vector3(-0.13f, 1.08f, -0.24f), new Vector3(0.08f), Paints.Iron)
        .Add(Sphere, new Vector3(0f, 0.35f, 0.4f), new Vector3(0.25f), Paints.Cream), new MeshMerger());

    /// <summary>
    /// One capsule serves as both body and head. The pale belly is set forward to z = -0.2 so that
    /// it shows through the dark front, and the eyes are pale, unlike the other animals', because
    /// dark ones would vanish against the head.
    /// </summary>
    private static IReadOnlyList<ModelMesh> PenguinModel() => TargetModelBuilder.Meshes(new MeshMerger()
        .Add(Capsule, new Vector3(0f, 0.6f, 0f), new Vector3(0.75f, 0.55f, 0.7f), Paints.Iron)
        .Add(Sphere, new Vector3(0f, 0.55f, -0.2f), new Vector3(0.55f, 0.8f, 0.4f), Paints.Sail)
        .Add(Sphere, new Vector3(0.12f, 1.05f, -0.3f), new Vector3(0.09f), Paints.Sail)
        .Add(Sphere, new Vector3(-0.12f, 1.05f, -0.3f), new Vector3(0.09f), Paints.Sail)
        .Add(Cone, new Vector3(0f, 0.92f, -0.38f), MathUtil.Euler(-90f, 0f, 0f), new Vector3(0.14f, 0.2f, 0.12f), Paints.Orange)
        .Add(Sphere, new Vector3(0.18f, 0.04f, -0.12f), new Vector3(0.22f, 0.08f, 0.32f), Paints.Orange)
        .Add(Sphere, new Vector3(-0.18f, 0.04f, -0.12f), new Vector3(0.22f, 0.08f, 0.32f), Paints.Orange)
        .Add(Sphere, new Vector3(0.42f, 0.6f, 0f), new Vector3(0.1f, 0.45f, 0.25f), Paints.Iron)
        .Add(Sphere, new Vector3(-0.42f, 0.6f, 0f), new Vector3(0.1f, 0.45f, 0.25f), Paints.Iron), new MeshMerger());
}
