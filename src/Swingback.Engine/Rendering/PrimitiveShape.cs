namespace Swingback.Engine.Rendering;

/// <summary>
/// Built-in unit meshes, all centred on the origin (scale with the transform): a box of edge 1,
/// a sphere of diameter 1, a cylinder of height 1 and diameter 1 along y, a capsule of height 1 and
/// diameter 0.5 along y (two half-sphere caps on a straight part of 0.5), a cone of height 1 (tip up)
/// with a base of diameter 1, a plane 1 x 1 in XZ facing +y, a torus in XZ of outer diameter 1 with a
/// tube of diameter 0.25. <see cref="PrimitiveMeshes"/> makes the geometry.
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
