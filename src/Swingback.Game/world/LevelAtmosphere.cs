using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Game.World;

/// <summary>
/// Puts the level's sky, fog and fill light into the scene while the level stands. The sky follows
/// the level's two backgrounds: the gradient while it shows, the plain colour (fever) when it is hidden.
/// </summary>
public sealed class LevelAtmosphere : Component
{
    public Color skyTop;
    public Color skyBottom;
    public Color fogColor;
    public float fogDensity;
    public Color ambient;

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
        var plain = _level?.backNotGradient?.Material?.Color ?? skyBottom;
        render.SetPlainSky(plain);
        render.FogColor = Color.Lerp(fogColor, plain, 0.6f);
    }
}
