/*
 * Collects the materials of the object and its children once in Start, then rewrites the colour of
 * the switched-on ones among the first five in every Update. A colour set on them elsewhere
 * therefore lasts only until the next update.
 */
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Game.World.Scenery;

/// <summary>Holds chosen materials at fixed colours, every frame.</summary>
public sealed class ChangeMaterialsColor_Instant : Component
{
    public bool ChangeElement0;
    public bool ChangeElement1;
    public bool ChangeElement2;
    public bool ChangeElement3;
    public bool ChangeElement4;
    /// <summary>
    /// The colours count from one and the switches from zero: EndColor1 goes with ChangeElement0.
    /// </summary>
    public Color EndColor1 = new(0f, 1f, 0f, 1f);
    public Color EndColor2 = new(0f, 1f, 0f, 1f);
    public Color EndColor3 = new(0f, 1f, 0f, 1f);
    public Color EndColor4 = new(0f, 1f, 0f, 1f);
    public Color EndColor5 = new(0f, 1f, 0f, 1f);

    private List<Material> _materials = new();

    protected override void Start() => _materials = SceneryMaterials.Of(GameObject);

    protected override void Update()
    {
        Apply(0, ChangeElement0, EndColor1);
        Apply(1, ChangeElement1, EndColor2);
        Apply(2, ChangeElement2, EndColor3);
        Apply(3, ChangeElement3, EndColor4);
        Apply(4, ChangeElement4, EndColor5);
    }

    private void Apply(int index, bool enabled, Color color)
    {
        // A switch beyond the end of the list is ignored.
        if (enabled && index < _materials.Count) _materials[index].Color = color;
    }
}
