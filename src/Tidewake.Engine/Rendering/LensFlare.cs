namespace Tidewake.Engine;

/// <summary>The glare drawn around the sun when it is in view.</summary>
public sealed class LensFlare : Component
{
    public float brightness = 1f;
}
