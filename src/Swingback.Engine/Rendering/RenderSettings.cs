namespace Swingback.Engine.Rendering;

/// <summary>Scene-wide look: sky, ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    /// <summary>Top and bottom colours of the sky; equal colours give a plain sky.</summary>
    public Color SkyTop { get; set; } = Color.Hex("#74B9FF");
    public Color SkyBottom { get; set; } = Color.Hex("#DFF3FF");

    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.6f);

    /// <summary>Fog colour; by default the far field fades into the lower sky.</summary>
    public Color FogColor { get; set; } = Color.Hex("#DFF3FF");

    /// <summary>Exponential-squared fog density per unit; 0 switches fog off.</summary>
    public float FogDensity { get; set; } = 0.012f;

    /// <summary>
    /// How many times farther than usual the fog sets in (1 = as the density says). A camera that
    /// stands far back raises it so that what it frames stays as clear as it looks from close by.
    /// </summary>
    public float FogReach { get; set; } = 1f;

    /// <summary>The density the renderer applies: <see cref="FogDensity"/> spread over <see cref="FogReach"/>.</summary>
    public float EffectiveFogDensity => MathF.Max(FogDensity, 0f) / MathF.Max(FogReach, 1f);

    public void SetPlainSky(Color color)
    {
        SkyTop = color;
        SkyBottom = color;
    }
}
