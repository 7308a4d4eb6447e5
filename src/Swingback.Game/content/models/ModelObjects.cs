using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Game.Content.Models;

/// <summary>One material per look, shared by every object a scene builds from the models.</summary>
public sealed class ModelMaterials
{
    private readonly Dictionary<ModelLook, Material> _materials = new();

    public Material Get(ModelLook look)
    {
        if (!_materials.TryGetValue(look, out var material))
        {
            material = look.CreateMaterial(look.Unlit ? "Model Glow" : "Model");
            _materials.Add(look, material);
        }
        return material;
    }
}

/// <summary>The scene objects made for one target model: its parts and its named points.</summary>
public sealed record TargetObjects(GameObject Root, GameObject[] Parts, GameObject[] Cannons, GameObject[] ShotPoints, GameObject[] FirePoints, GameObject[] BurstPoints);

/// <summary>Turns models into scene objects with mesh renderers (no behaviour of their own).</summary>
public static class ModelObjects
{
    /// <summary>Draws the meshes at the object: the first on the object itself, the rest on children.</summary>
    public static void AddMeshes(GameObject go, IReadOnlyList<ModelMesh> meshes, ModelMaterials materials)
    {
        for (var i = 0; i < meshes.Count; i++)
        {
            var holder = i == 0 ? go : go.CreateChild(go.Name + " Mesh");
            var r = holder.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Custom;
            r.Mesh = meshes[i].Mesh;
            r.Material = materials.Get(meshes[i].Look);
        }
    }

    public static GameObject Create(Scene scene, SceneryModel model, ModelMaterials materials, Vector3 position, GameObject? parent = null)
    {
        var go = scene.CreateObject(model.Name, parent?.Transform);
        go.Transform.LocalPosition = position;
        AddMeshes(go, model.Meshes, materials);
        return go;
    }

    /// <summary>
    /// Builds a target's body under <paramref name="root"/>, one child per part at its pose, and
    /// empty marker objects for the cannons (under the part that carries them), shots, fires and bursts.
    /// </summary>
    public static TargetObjects Attach(GameObject root, TargetModel model, ModelMaterials materials)
    {
        var body = root.CreateChild("Body");
        AddMeshes(body, model.Body, materials);
        var parts = new GameObject[model.Parts.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = model.Parts[i];
            parts[i] = root.CreateChild(p.Name, p.Position);
            parts[i].Transform.LocalRotation = p.Rotation;
            AddMeshes(parts[i], p.Meshes, materials);
        }
        var cannons = new GameObject[model.Cannons.Count];
        for (var i = 0; i < cannons.Length; i++)
        {
            var c = model.Cannons[i];
            var carrier = c.PartIndex >= 0 ? parts[c.PartIndex] : root;
            var local = c.PartIndex >= 0 ? ToPartSpace(model.Parts[c.PartIndex], c.Muzzle) : c.Muzzle;
            cannons[i] = carrier.CreateChild("Muzzle", local);
        }
        return new TargetObjects(root, parts, cannons,
            Markers(root, "Shot Point", model.ShotPoints),
            Markers(root, "Fire Point", model.FirePoints),
            Markers(root, "Burst Point", model.BurstPoints));
    }

    private static Vector3 ToPartSpace(ModelPart part, Vector3 modelPoint) =>
        Vector3.Transform(modelPoint - part.Position, Quaternion.Conjugate(part.Rotation));

    private static GameObject[] Markers(GameObject root, string name, IReadOnlyList<Vector3> points)
    {
        var list = new GameObject[points.Count];
        for (var i = 0; i < list.Length; i++) list[i] = root.CreateChild(name, points[i]);
        return list;
    }
}
