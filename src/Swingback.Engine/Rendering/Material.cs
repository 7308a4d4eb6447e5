namespace Swingback.Engine.Rendering;

/// <summary>Surface look shared by renderers: base colour (its alpha fades), emission and shading.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Color Color { get; set; }

    /// <summary>Light the surface gives off regardless of the scene light (glows, fire, screens).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn without lighting (sky props, glowing parts).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>A copy that can be tinted on its own (a flash on one target, not all).</summary>
    public Material Clone(string? name = null) => new(name ?? Name, Color) { Emission = Emission, Unlit = Unlit };

    public override string ToString() => $"Material '{Name}' {Color.ToHex()}";
}
