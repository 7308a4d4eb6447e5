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

    public void SetPlainSky(Color color)
    {
        SkyTop = color;
        SkyBottom = color;
    }
}
