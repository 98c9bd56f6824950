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
    /// <summary>
    /// A flat-sided prism along z with <see cref="ModelPart.detail"/> sides (four when unset), whose +z end
    /// is <see cref="ModelPart.taper"/> the size of its -z end: muzzles, limbs, tails and bodies of animals.
    /// </summary>
    Taper,
}
