using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Game.World;

/// <summary>
/// Puts the level's sky, fog and fill light into the scene while the level stands. The sky follows
/// the level's two backgrounds: the gradient while it shows; when it is hidden (fever) the plain
/// background's colour tints the environment's own sky.
/// </summary>
public sealed class LevelAtmosphere : Component
{
    public Color skyTop;
    public Color skyBottom;
    public Color fogColor;
    public float fogDensity;
    public Color ambient;
    /// <summary>How far the top and the bottom of the sky take the fever colour (0 keeps the sky, 1 paints it over).</summary>
    public float feverTopShare = 1f, feverBottomShare = 1f;
    /// <summary>The environment's own hue, mixed into the fever colour by <see cref="feverHueShare"/>.</summary>
    public Color feverHue = Color.White;
    public float feverHueShare;

    private Level? _level;

    protected override void Awake()
    {
        _level = GetComponent<Level>();
        var render = Scene.Render;
        render.AmbientColor = ambient;
        render.FogDensity = fogDensity;
        ApplySky();
    }

    protected override void LateUpdate() => ApplySky();

    private void ApplySky()
    {
        var render = Scene.Render;
        var gradient = _level?.backGradient;
        if (gradient is null || gradient.GameObject.ActiveSelf)
        {
            render.SkyTop = skyTop;
            render.SkyBottom = skyBottom;
            render.FogColor = fogColor;
            return;
        }
        // Fever: each environment keeps a sky of its own, tinted towards the fever colour rather than painted flat.
        var fever = Color.Lerp(_level?.backNotGradient?.Material?.Color ?? skyBottom, feverHue, feverHueShare);
        render.SkyTop = Color.Lerp(skyTop, fever, feverTopShare);
        render.SkyBottom = Color.Lerp(skyBottom, fever, feverBottomShare);
        render.FogColor = Color.Lerp(fogColor, fever, feverBottomShare * 0.6f);
    }
}
