using Tidewake.Engine;

namespace Tidewake.Game;

public sealed partial class WorldManager
{
    public const int TransitionSteps = 20;
    public const float ColourStepSeconds = 0.2f;
    public const float ScaleStepSeconds = 0.3f;

    /// <summary>The designer's schedule that changes the weather in play; null leaves the weather to the buttons.</summary>
    public WeatherSchedule? schedule;

    internal void StartSmoothW(WeatherSpec wc, WeatherSpec? next_wc) => StartSequence(SmoothW(wc, next_wc));

    /// <summary>
    /// One weather transition. Towards fog or dust the fog is tinted first (4 s), then the light dims and
    /// the fog closes in (6 s); towards sunny the light and distance come back first, then the colour.
    /// Every wait is in game time, so a frozen world holds the transition where it is. Waits are counted
    /// from when the last step was due, not from the frame that ran it, so a leg lasts its 10 seconds at
    /// any frame rate.
    /// </summary>
    public IEnumerator<Wait> SmoothW(WeatherSpec wc, WeatherSpec? next_wc)
    {
        var w = weather;
        w.is_cor = true;
        var render = world.Render;
        float l = w.lightingScale - wc.lightingScale;
        float s = w.shadowScale - wc.shadowScale;
        float d = render.fogEndDistance - wc.fogDistance;
        float fs = render.fogStartDistance - wc.fogStart;
        double due = world.Time.time;
        bool toSunny = wc == w.sunnySpec;

        if (!toSunny)
        {
            for (int i = 0; i < TransitionSteps; i++)
            {
                SetWeatherFogColor(Color32.Lerp(weatherFogColor, wc.fogColor, 0.1f));
                due += ColourStepSeconds;
                yield return Wait.Seconds((float)(due - world.Time.time));
            }
            SetWeatherFogColor(wc.fogColor);
        }

        for (int i = 0; i < TransitionSteps; i++)
        {
            w.lightingScale -= l / TransitionSteps;
            w.shadowScale -= s / TransitionSteps;
            render.fogEndDistance -= d / TransitionSteps;
            render.fogStartDistance -= fs / TransitionSteps;
            due += ScaleStepSeconds;
            yield return Wait.Seconds((float)(due - world.Time.time));
        }

        if (toSunny)
        {
            for (int i = 0; i < TransitionSteps; i++)
            {
                SetWeatherFogColor(Color32.Lerp(weatherFogColor, wc.fogColor, 0.1f));
                due += ColourStepSeconds;
                yield return Wait.Seconds((float)(due - world.Time.time));
            }
            SetWeatherFogColor(wc.fogColor);
        }

        w.lightingScale = wc.lightingScale;
        w.shadowScale = wc.shadowScale;
        render.fogEndDistance = wc.fogDistance;
        render.fogStartDistance = wc.fogStart;
        w.is_cor = false;
        w.dustSpec.particle?.SetActive(wc == w.dustSpec);
        if (next_wc != null) StartSmoothW(next_wc, null);
    }

    /// <summary>
    /// Moves the weather's own fog colour and shows it under the hour's tint at once. The blend works on
    /// the weather's colour, never on the tinted one on screen, or a change at night would keep the
    /// night's blue in the weather after sunrise.
    /// </summary>
    private void SetWeatherFogColor(Color32 c)
    {
        weatherFogColor = c;
        world.Render.fogColor = DaylightGrade.Tint(c, DaylightGrade.At(time.hour, time.minute).fogTint);
    }

    /// <summary>The loaded weather's dust is in the air from the first frame.</summary>
    private void ApplyLoadedParticles() => weather.dustSpec.particle?.SetActive(weather.weatherType == EWeather.Dust);
}
