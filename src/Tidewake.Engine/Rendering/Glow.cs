using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A soft halo of light round something that burns (a torch's flame): drawn over the scene as light
/// added to what lies behind it, strong in the dark and faint by day, hidden by whatever stands in front.
/// </summary>
public sealed class Glow : Component
{
    public Color32 color = new(255, 150, 60);
    /// <summary>Units from the centre to the halo's soft edge, before the object's scale.</summary>
    public float radius = 0.5f;
    /// <summary>Where the halo's centre sits, in the object's own units.</summary>
    public Vector3 offset;
    /// <summary>Brightness in the dark; by day only a small share of it shows.</summary>
    public float intensity = 1f;
    /// <summary>How much the halo wavers with its flame, 0 for a steady one.</summary>
    public float flicker;
}
