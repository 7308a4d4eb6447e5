using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Flow;

namespace Swingback.Game.World.Scenery;

/// <summary>Paints the road for the current environment.</summary>
public sealed class CarRoad : Component
{
    public List<Material> roadMainMaterials = new();
    public List<Material> roadSecondaryMaterials = new();
    public List<MeshRenderer> roadMainParts = new();
    public List<MeshRenderer> roadSecondaryParts = new();

    protected override void Start()
    {
        var index = GameManager.RootOf(this).gameData.currentLevelIndex;
        Paint(roadMainParts, roadMainMaterials, index);
        Paint(roadSecondaryParts, roadSecondaryMaterials, index);
    }

    // An environment without its own paint keeps the road as it was built.
    private static void Paint(List<MeshRenderer> parts, List<Material> materials, int index)
    {
        if ((uint)index >= (uint)materials.Count) return;
        foreach (var part in parts) part.Material = materials[index];
    }
}
