namespace Swingback.Engine.Ui;

public enum SpriteShape
{
    /// <summary>Fills the rectangle.</summary>
    Rectangle,
    /// <summary>The rectangle with rounded corners of <see cref="Sprite.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>The largest circle centred in the rectangle.</summary>
    Circle,
    /// <summary>A circle outline of <see cref="Sprite.RingThickness"/>.</summary>
    Ring,
}

/// <summary>
/// A picture for an <see cref="Image"/>: a procedural shape, or a picture file the host loads (the
/// shape is drawn instead when the file cannot be read). Sprites are immutable and shared.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteShape shape, float cornerRadius, float ringThickness, string? imagePath)
    {
        Name = name;
        Shape = shape;
        CornerRadius = cornerRadius;
        RingThickness = ringThickness;
        ImagePath = imagePath;
    }

    public string Name { get; }
    public SpriteShape Shape { get; }

    /// <summary>Corner radius in canvas units (clamped to half the shorter side when drawn).</summary>
    public float CornerRadius { get; }

    /// <summary>Ring width as a fraction of the circle's radius, 0..1.</summary>
    public float RingThickness { get; }

    /// <summary>Picture file drawn stretched over the rectangle, when set.</summary>
    public string? ImagePath { get; }

    public static readonly Sprite Plain = new("plain", SpriteShape.Rectangle, 0f, 0f, null);
    public static readonly Sprite Circle = new("circle", SpriteShape.Circle, 0f, 0f, null);

    public static Sprite Rounded(float cornerRadius, string? name = null) =>
        new(name ?? "rounded", SpriteShape.RoundedRectangle, MathF.Max(0f, cornerRadius), 0f, null);

    public static Sprite Ring(float thickness, string? name = null) =>
        new(name ?? "ring", SpriteShape.Ring, 0f, Math.Clamp(thickness, 0.01f, 1f), null);

    public static Sprite FromFile(string path, SpriteShape fallback = SpriteShape.Rectangle, string? name = null) =>
        new(name ?? Path.GetFileNameWithoutExtension(path), fallback, 0f, 0.25f, path);

    public override string ToString() => $"Sprite '{Name}' ({Shape})";
}
