using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Game.World.Scenery;

internal static class SceneryMaterials
{
    /// <summary>The materials of an object's renderers, its own first, then its children's in order.</summary>
    public static List<Material> Of(GameObject go)
    {
        var materials = new List<Material>();
        foreach (var renderer in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Material is { } material) materials.Add(material);
        }
        return materials;
    }
}
