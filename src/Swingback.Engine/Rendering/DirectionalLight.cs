/*
 * Lists a light's colour and intensity with the scene's renderers from enabling until disabling.
 */
namespace Swingback.Engine.Rendering;

/// <summary>Sunlight along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => Scene.Renderers.Lights.Add(this);
    /// <summary>
    /// Undoes the add in OnEnable; without it a disabled light would stay listed.
    /// </summary>
    protected internal override void OnDisable() => Scene.Renderers.Lights.Remove(this);
}
