using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The island's weather: the current light and shadow factors that scale the sun on every clock tick,
/// and the target values of each weather kind. A change never jumps: the world manager runs a timed
/// transition (<see cref="WorldManager.SmoothW"/>) from the values in force to the new weather's, and
/// between fog and dust it passes through sunny. One transition runs at a time; a request made while
/// one runs is ignored.
/// </summary>
public sealed class Weather
{
    /// <summary>The weather asked for last (set when the change is asked, before the transition runs).</summary>
    public EWeather weatherType = EWeather.Sunny;
    public float lightingScale = 1f;
    public float shadowScale = 1f;
    /// <summary>A change of weather is under way.</summary>
    public bool is_cor;
    public WeatherSpec sunnySpec = new(1f, 1f, 250f, new Color32(200, 235, 240, 255));
    /// <summary>Fog closes in from a few steps away: trees 40 units off are half gone, the far shore is not there.</summary>
    public WeatherSpec fogSpec = new(0.75f, 0.45f, 75f, new Color32(200, 208, 212, 255), fogStartAt: 4f);
    public WeatherSpec dustSpec = new(0.9f, 0.7f, 100f, new Color32(240, 235, 200, 255));

    /// <summary>The world manager whose timed sequences run the transitions; set when it is created.</summary>
    internal WorldManager? host;

    public void SetSunny()
    {
        if (is_cor || host == null) return;
        weatherType = EWeather.Sunny;
        host.StartSmoothW(sunnySpec, null);
    }

    public void SetFog()
    {
        if (is_cor || host == null) return;
        if (weatherType == EWeather.Dust) host.StartSmoothW(sunnySpec, fogSpec);
        else host.StartSmoothW(fogSpec, null);
        weatherType = EWeather.Fog;
    }

    public void SetDust()
    {
        if (is_cor || host == null) return;
        if (weatherType == EWeather.Fog) host.StartSmoothW(sunnySpec, dustSpec);
        else host.StartSmoothW(dustSpec, null);
        weatherType = EWeather.Dust;
    }

    /// <summary>Asks for a weather by kind; false when a transition already runs and the request was ignored.</summary>
    public bool Request(EWeather kind)
    {
        if (is_cor) return false;
        switch (kind)
        {
            case EWeather.Fog: SetFog(); break;
            case EWeather.Dust: SetDust(); break;
            default: SetSunny(); break;
        }
        return is_cor;
    }

    /// <summary>The target values of a weather kind.</summary>
    public WeatherSpec SpecOf(EWeather kind) => kind switch
    {
        EWeather.Fog => fogSpec,
        EWeather.Dust => dustSpec,
        _ => sunnySpec,
    };
}
