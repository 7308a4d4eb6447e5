using System.Numerics;

namespace Swingback.Engine.Ui;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: Left/Right for horizontal fills, Bottom/Top for vertical ones, any side for radial ones.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }

/// <summary>A coloured picture in its rectangle; bars and countdowns are filled images.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise from their origin when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1 (values outside are clamped; NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Soft drop shadow under the shape; transparent means none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up, so a negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -10f);

    /// <summary>How far the shadow blurs out, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 18f;

    /// <summary>Outline drawn inside the shape's edge; a width of 0 means none.</summary>
    public Color OutlineColor { get; set; } = Color.Black;
    public float OutlineWidth { get; set; }

    public bool HasShadow => ShadowColor.A > 0f;
    public bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0f;

    /// <summary>The shape drawn (the sprite's, or a plain rectangle).</summary>
    public SpriteShape Shape => Sprite?.Shape ?? SpriteShape.Rectangle;
}
