using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The target values of one weather: how much sunlight and shadow remain, and the fog.</summary>
public sealed class WeatherSpec
{
    public float lightingScale;
    public float shadowScale;
    public float fogDistance;
    public Color32 fogColor;
    /// <summary>The blowing-dust effect object; only the dust weather has one, set by the scene.</summary>
    public GameObject? particle;

    public WeatherSpec()
    {
    }

    public WeatherSpec(float ls, float ss, float fd, Color32 fc)
    {
        lightingScale = ls;
        shadowScale = ss;
        fogDistance = fd;
        fogColor = fc;
    }
}
