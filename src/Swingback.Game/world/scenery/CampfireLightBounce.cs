/*
 * Reads Perlin noise every frame and maps it onto the intensity of the directional light on the
 * same object; without such a light, Update does nothing.
 */
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Engine.Rendering;

namespace Swingback.Game.World.Scenery;

/// <summary>Fire light flickering between two intensities.</summary>
public sealed class CampfireLightBounce : Component
{
    public float Noise = 7f;
    public float RangeDown = 3f;
    public float RangeUp = 8f;

    private float _seed;
    private DirectionalLight? _light;

    protected override void Start()
    {
        // A random row of the noise, so several fires need not flicker in step.
        _seed = Scene.Random.Range(0f, 65535f);
        _light = GetComponent<DirectionalLight>();
    }

    protected override void Update()
    {
        if (_light is null) return;
        // Clamped so the intensity cannot leave the range: with the defaults, noise 0.5 gives 3 +
        // 0.5 * 5 = 5.5.
        var noise = Math.Clamp(GameRandom.PerlinNoise(_seed, (float)Time.Time * Noise), 0f, 1f);
        _light.Intensity = RangeDown + noise * (RangeUp - RangeDown);
    }
}
