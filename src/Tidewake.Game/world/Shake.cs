using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Makes an object pulse in size on real time, so it keeps beating while the game is paused: its
/// scale on all three axes follows 1 + <see cref="height"/> · sin(<see cref="speed"/> · t), with t the
/// real seconds since the start. The scale never falls below <see cref="MinScale"/>: with the default
/// amplitude the wave dips to −0.3, which would turn the model inside out.
/// </summary>
public sealed class Shake : Component
{
    public const float MinScale = 0.05f;

    /// <summary>Not used; kept with the designer's fields.</summary>
    public float timer;
    public float height = 1.3f;
    /// <summary>Radians per second.</summary>
    public float speed = 5f;
    public bool Active = true;

    protected override void OnFrame()
    {
        if (!Active) return;
        float s = ScaleAt(world.Time.realTime);
        transform.localScale = new Vector3(s, s, s);
    }

    public float ScaleAt(double t) => MathF.Max(MinScale, 1f + height * MathF.Sin((float)(speed * t)));
}
