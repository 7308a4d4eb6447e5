namespace Swingback.Engine.Rendering;

/// <summary>
/// Built-in unit meshes, all centred on the origin and one unit across (scale with the transform):
/// a box of edge 1, a sphere of diameter 1, a cylinder and capsule of height 1 and diameter 1 along y,
/// a cone of height 1 (tip up), a plane 1 x 1 in XZ facing +y, a torus in XZ of outer diameter 1.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Torus,
    /// <summary>A mesh given by <see cref="MeshRenderer.Mesh"/>.</summary>
    Custom,
}
