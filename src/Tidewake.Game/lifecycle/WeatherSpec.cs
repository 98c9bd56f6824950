using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The target values of one weather: how much sunlight and shadow remain, and the fog.</summary>
public sealed class WeatherSpec
{
    public float lightingScale;
    public float shadowScale;
    public float fogDistance;
    /// <summary>Where the fog begins to thicken, in units from the eye.</summary>
    public float fogStart = 40f;
    public Color32 fogColor;
    /// <summary>The blowing-dust effect object; only the dust weather has one, set by the scene.</summary>
    public GameObject? particle;

    public WeatherSpec()
    {
    }

    public WeatherSpec(float ls, float ss, float fd, Color32 fc, float fogStartAt = 40f)
    {
        lightingScale = ls;
        shadowScale = ss;
        fogDistance = fd;
        fogColor = fc;
        fogStart = fogStartAt;
    }
}
