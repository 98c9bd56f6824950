using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The island's weather as the clock sees it: the current light and shadow factors that scale the sun
/// on every tick, and the target values of each weather kind. The smooth changes between weathers
/// are run by the world manager and come with the weather controls.
/// </summary>
public sealed class Weather
{
    /// <summary>The weather asked for last.</summary>
    public EWeather weatherType = EWeather.Sunny;
    public float lightingScale = 1f;
    public float shadowScale = 1f;
    /// <summary>A change of weather is under way.</summary>
    public bool is_cor;
    public WeatherSpec sunnySpec = new(1f, 1f, 250f, new Color32(200, 235, 240, 255));
    public WeatherSpec fogSpec = new(0.8f, 0.7f, 150f, new Color32(200, 235, 240, 255));
    public WeatherSpec dustSpec = new(0.9f, 0.7f, 100f, new Color32(240, 235, 200, 255));
}
