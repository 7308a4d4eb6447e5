namespace Swingback.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Material? Material { get; set; }

    /// <summary>Geometry for <see cref="PrimitiveShape.Custom"/>.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>The geometry drawn: the custom mesh, or the shared one of the built-in shape.</summary>
    public MeshData? Geometry => Shape == PrimitiveShape.Custom ? Mesh : PrimitiveMeshes.Get(Shape);

    /// <summary>Extra tint multiplied with the material colour (flashes, fades of one object).</summary>
    public Color Tint { get; set; } = Color.White;

    public Color EffectiveColor => (Material?.Color ?? Color.White) * Tint;

    protected internal override void OnEnable() => Scene.Renderers.Meshes.Add(this);
    protected internal override void OnDisable() => Scene.Renderers.Meshes.Remove(this);
}
