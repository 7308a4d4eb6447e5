/*
 * Start collects the object's materials, and Update sets the first three from one clock, read at
 * three offsets.
 */
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Game.World.Scenery;

/// <summary>Three water materials swinging between two colours, each a third of a swing behind the last.</summary>
public sealed class Water_waves : Component
{
    public Color colorStart = new(1f, 0f, 0f, 1f);
    public Color colorEnd = new(0f, 1f, 0f, 1f);
    public float duration = 2f;

    private float _delay;
    private List<Material> _materials = new();

    protected override void Start()
    {
        // Worked out once, so changing duration later alters the swing but not the offsets. With 2
        // seconds, material 1 reads t, material 0 reads t + 0.67 and material 2 reads t + 1.33.
        _delay = duration / 3f;
        _materials = SceneryMaterials.Of(GameObject);
    }

    protected override void Update()
    {
        var t = Time.Time;
        Set(1, t);
        Set(0, t + _delay);
        Set(2, t + 2f * _delay);
    }

    private void Set(int index, double time)
    {
        if (index < _materials.Count) _materials[index].Color = Color.Lerp(colorStart, colorEnd, MathUtil.PingPong(time, duration));
    }
}
