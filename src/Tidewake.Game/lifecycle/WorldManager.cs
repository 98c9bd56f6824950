using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The island's clock and everything that follows the hour: the sun's angle, intensity, shadows and
/// lens flare, the sky's slow turn and exposure, the day/night switch that changes the music and the
/// clock on the heads-up display. One game minute passes every 0.4 seconds of game time, so a day
/// lasts 9.6 minutes; nothing moves while the world is frozen.
/// </summary>
/// <remarks>
/// Besides the sun it drives the hour's colours (<see cref="DaylightGrade"/>): the sunlight's colour,
/// the ambient fill, a moonlight at night and a tint over the weather's fog. The weather owns the
/// untinted fog colour (<see cref="weatherFogColor"/>); saves store that one, so a game saved at night
/// does not come back with a dark daytime fog.
/// </remarks>
public sealed partial class WorldManager : WorldSingleton<WorldManager>
{
    public const float MinuteSeconds = 0.4f;
    // Summed in double precision: a float 0.4 is a little more than 0.4 and would drift over a long game.
    private const double TickSeconds = 0.4;

    /// <summary>The live clock. The scene gives its starting value; a new game sets 08:00.</summary>
    public WorldTime time = new(8, 0, 1);
    /// <summary>The object carrying the sunlight; its rotation is the sun's angle.</summary>
    public Transform? sun;
    public Light? sunLight;
    public Weather weather = new();
    /// <summary>The sky material with "_Rotation" (degrees) and "_Exposure".</summary>
    public Material? skyBox;
    public LensFlare? lensFlare;
    /// <summary>The last time of day the music was told about.</summary>
    public TimeOfDay timeOfDay = TimeOfDay.Day;

    /// <summary>The object carrying the moonlight, turned opposite the sun.</summary>
    public Transform? moon;
    public Light? moonLight;
    /// <summary>Full moonlight intensity; the hour's grade scales it.</summary>
    public float moonBrightness = 0.38f;
    /// <summary>The fog colour the weather asks for, before the hour tints it.</summary>
    public Color32 weatherFogColor;

    /// <summary>Clock ticks since the world started; for tests and the benchmark.</summary>
    public int ticks { get; private set; }

    private Sequence? timer;

    protected override void OnCreated()
    {
        weather.host = this;
        if (sunLight != null) lensFlare ??= sunLight.GetComponent<LensFlare>();
        weatherFogColor = world.Render.fogColor;
    }

    /// <summary>Applies the lighting of the current time and starts the clock.</summary>
    public void Init()
    {
        DayTime();
        // The sky otherwise keeps the scene's exposure until the first tick: a game loaded at night
        // would open under a daytime sky for a moment.
        skyBox?.SetFloat("_Exposure", SkyExposure(time.hour, time.minute));
        StopSequence(timer);
        timer = StartSequence(ITimer());
    }

    public void ResetTime()
    {
        time.hour = 8;
        time.minute = 0;
    }

    /// <summary>The live clock itself, not a copy.</summary>
    public WorldTime GetTime() => time;

    /// <summary>Replaces the clock and applies the lighting at once.</summary>
    public void SetTime(WorldTime wt)
    {
        time = wt;
        DayTime();
    }

    /// <summary>
    /// The clock's one tick chain. Each wait is measured from when the previous tick was due, not from the
    /// frame that ran it, so a day lasts its 576 game seconds at any frame rate.
    /// </summary>
    public IEnumerator<Wait> ITimer()
    {
        double due = world.Time.time;
        while (true)
        {
            due += TickSeconds;
            yield return Wait.Seconds((float)(due - world.Time.time));
            Tick();
        }
    }

    private void Tick()
    {
        ticks++;
        time.minute++;
        if (time.minute >= 60)
        {
            time.hour++;
            time.minute = 0;
            if (time.hour > 23)
            {
                time.hour = 0;
                time.day++;
            }
        }
        DayTime();
        schedule?.OnTick(this);
        GUIManager.Instance?.TimeRefresh(time);
        var ads = AdsManager.Instance;
        if (ads != null && ads.lastAds > 120f && GUIManager.Instance != null && GUIManager.Instance.IsGameCanvasShown) ads.ShowAd();
        if (skyBox != null)
        {
            if (skyBox.GetFloat("_Rotation") >= 360f) skyBox.SetFloat("_Rotation", 0f);
            skyBox.SetFloat("_Rotation", skyBox.GetFloat("_Rotation") + 0.05f);
            skyBox.SetFloat("_Exposure", SkyExposure(time.hour, time.minute));
        }
    }

    /// <summary>Sun angle, sunlight, lens flare and the hour's colours, then the day/night check.</summary>
    public void DayTime()
    {
        int h = time.hour, m = time.minute;
        float angle = SunAngle(h, m);
        if (sun != null) sun.localRotation = MathUtil.FromEuler(angle, 0f, 0f);
        float k = DaylightFactor(h);
        float a = k * weather.lightingScale;
        if (sunLight != null)
        {
            sunLight.intensity = a;
            sunLight.shadowStrength = k * weather.shadowScale;
        }
        if (lensFlare != null) lensFlare.brightness = a - (0.8f - a);
        ApplyGrade(h, m, angle);
        TimeOfDayCheck();
    }

    public void TimeOfDayCheck()
    {
        var now = TimeOfDayAt(time.hour);
        if (now == timeOfDay) return;
        timeOfDay = now;
        AudioManager.Instance?.ChangeMusic();
    }

    private void ApplyGrade(int h, int m, float sunAngle)
    {
        var grade = DaylightGrade.At(h, m);
        var render = world.Render;
        if (sunLight != null) sunLight.color = grade.sun;
        render.ambientColor = grade.ambient;
        render.ambientIntensity = grade.ambientIntensity;
        render.fogColor = DaylightGrade.Tint(weatherFogColor, grade.fogTint);
        if (moon != null) moon.localRotation = MathUtil.FromEuler(sunAngle + 180f, 0f, 0f);
        if (moonLight != null)
        {
            moonLight.intensity = grade.moon * moonBrightness * weather.lightingScale;
            moonLight.shadowStrength = 0.45f * weather.shadowScale;
        }
    }

    public WorldData GetWorldData() => new()
    {
        minute = time.minute,
        hour = time.hour,
        day = time.day,
        lightScale = weather.lightingScale,
        shadowScale = weather.shadowScale,
        fogDistance = world.Render.fogEndDistance,
        weatherType = weather.weatherType,
        fogColor = weatherFogColor,
    };

    /// <summary>Takes the clock, weather and fog from a save; the lighting follows with <see cref="Init"/>.</summary>
    public void SetWorldData(WorldData wd)
    {
        time.minute = wd.minute;
        time.hour = wd.hour;
        time.day = wd.day;
        weather.lightingScale = wd.lightScale;
        weather.shadowScale = wd.shadowScale;
        weather.weatherType = wd.weatherType;
        world.Render.fogEndDistance = wd.fogDistance;
        // Where the fog starts is not saved: it is the one of the weather in force.
        world.Render.fogStartDistance = wd.weatherType switch
        {
            EWeather.Fog => weather.fogSpec.fogStart,
            EWeather.Dust => weather.dustSpec.fogStart,
            _ => weather.sunnySpec.fogStart,
        };
        weatherFogColor = wd.fogColor;
        world.Render.fogColor = wd.fogColor;
        ApplyLoadedParticles();
    }

    /// <summary>Degrees about the sun's horizontal axis: 0 at sunrise (06:00), 90 at noon, 180 at sunset, 270 at midnight.</summary>
    public static float SunAngle(int hour, int minute) => (hour - 12) * 15f + 90f + minute * 0.25f;

    /// <summary>0 at midnight, 1 at noon, changing on the hour only.</summary>
    public static float DaylightFactor(int hour) => hour <= 12 ? hour / 12f : 2f - hour / 12f;

    public static TimeOfDay TimeOfDayAt(int hour) => hour < 7 || hour > 17 ? TimeOfDay.Night : TimeOfDay.Day;

    /// <summary>
    /// The sky's exposure at a time: 0.05 at night, rising through the morning to 0.5 from 10:00 to
    /// 13:59, then falling. In the afternoon it falls minute by minute towards the next full hour's
    /// value, so the sky dims smoothly instead of brightening within each hour and dropping on the hour.
    /// </summary>
    public static float SkyExposure(int hour, int minute)
    {
        int x = hour <= 13 ? 60 * hour + minute - 100 : 1265 - 60 * hour - minute;
        x = Math.Min(x, 500);
        x = Math.Max(x, 50);
        return x * 0.001f;
    }
}
