namespace Tidewake.Engine;

/// <summary>The procedural meshes a model is assembled from. Each is centred on the origin and one unit across.</summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Cone,
    Sphere,
    Rock,
    Plane,
}
