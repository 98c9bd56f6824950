using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Turns its object about its own forward axis at a steady rate (the plane's propeller).</summary>
public sealed class Rotor : Component
{
    /// <summary>Degrees a second.</summary>
    public float speed = 1440f;

    protected override void OnFrame()
    {
        float step = speed * world.Time.deltaTime * MathF.PI / 180f;
        transform.localRotation = Quaternion.Normalize(transform.localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step));
    }
}
