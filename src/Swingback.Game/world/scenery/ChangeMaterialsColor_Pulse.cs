/*
 * Start collects the materials of the object and its children and remembers the colours of the
 * first five. Update then blends each switched-on material from its remembered colour towards its
 * end colour. One blend factor serves all five, so they pulse in step.
 */
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Game.World.Scenery;

/// <summary>Chosen materials pulse between their own colour and a set one.</summary>
public sealed class ChangeMaterialsColor_Pulse : Component
{
    public bool ChangeElement0;
    public bool ChangeElement1;
    public bool ChangeElement2;
    public bool ChangeElement3;
    public bool ChangeElement4;
    public Color EndColor1 = new(0f, 1f, 0f, 1f);
    public Color EndColor2 = new(0f, 1f, 0f, 1f);
    public Color EndColor3 = new(0f, 1f, 0f, 1f);
    public Color EndColor4 = new(0f, 1f, 0f, 1f);
    public Color EndColor5 = new(0f, 1f, 0f, 1f);
    public float TimeToChange = 2f;

    private List<Material> _materials = new();
    private readonly Color[] _startColors = new Color[5];

    protected override void Start()
    {
        _materials = SceneryMaterials.Of(GameObject);
        // Read before Update first writes to the materials; blending from the current colour
        // instead would drift to the end colour. Stops at five or at the last material, whichever
        // comes first.
        for (var i = 0; i < _startColors.Length && i < _materials.Count; i++) _startColors[i] = _materials[i].Color;
    }

    protected override void Update()
    {
        var f = MathUtil.PingPong(Time.Time, TimeToChange);
        Apply(0, ChangeElement0, EndColor1, f);
        Apply(1, ChangeElement1, EndColor2, f);
        Apply(2, ChangeElement2, EndColor3, f);
        Apply(3, ChangeElement3, EndColor4, f);
        Apply(4, ChangeElement4, EndColor5, f);
    }

    private void Apply(int index, bool enabled, Color color, float f)
    {
        // Switching an element off leaves its material at the last blended colour.
        if (enabled && index < _materials.Count) _materials[index].Color = Color.Lerp(_startColors[index], color, f);
    }
}
