/*
 * Checks the weather transitions, their effect on light and fog, their saving, and the hourly
 * schedule that starts them. A transition lasts 10 s of game time: 4 s blending the fog colour,
 * then 20 steps, 0.3 s apart, moving the light, shadow and fog distances. While it runs, is_cor is
 * true and further requests are ignored, so tests usually run 10.5 s before they check a settled
 * state or ask for the next weather. Ask makes a request, Values captures what is in force, and
 * AssertSettledAt compares that with a WeatherSpec.
 */
using System.Text.Json;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class WeatherTests
{
    /// <summary>
    /// Looked up on each use, so after a second Boot it gives the weather of the new world and not
    /// of the old one.
    /// </summary>
    private static Weather W => TestGame.Clock.weather;

    private static void Ask(EWeather kind)
    {
        switch (kind)
        {
            case EWeather.Fog: W.SetFog(); break;
            case EWeather.Dust: W.SetDust(); break;
            default: W.SetSunny(); break;
        }
    }

    /// <summary>
    /// Fog distance comes from the renderer, but the colour comes from the clock, before the time
    /// of day tints it. That lets the colour be compared with a spec at any hour.
    /// </summary>
    private static (float light, float shadow, float fog, Color32 colour) Values(World world) =>
        (W.lightingScale, W.shadowScale, world.Render.fogEndDistance, TestGame.Clock.weatherFogColor);

    /// <summary>
    /// The scales and the distance are compared with rounding, because they are reached by adding
    /// float steps; the colour must match exactly.
    /// </summary>
    private static void AssertSettledAt(World world, WeatherSpec spec)
    {
        var (light, shadow, fog, colour) = Values(world);
        Assert.Equal(spec.lightingScale, light, 4);
        Assert.Equal(spec.shadowScale, shadow, 4);
        Assert.Equal(spec.fogDistance, fog, 2);
        Assert.Equal(spec.fogColor, colour);
    }

    [Theory]
    [InlineData(EWeather.Fog, EWeather.Dust)]
    [InlineData(EWeather.Dust, EWeather.Sunny)]
    [InlineData(EWeather.Sunny, EWeather.Fog)]
    [InlineData(EWeather.Dust, EWeather.Fog)]
    public void ARequestDuringATransitionChangesNothing(EWeather first, EWeather second)
    {
        var world = TestGame.BootPlaying();
        Ask(first);
        // One second in, the first transition is still in its colour phase. The type already names
        // the first weather, as it changes on request and not on arrival.
        TestGame.Run(world, 1f);
        var before = Values(world);
        Ask(second);
        Assert.Equal(first, W.weatherType);
        Assert.Equal(before, Values(world));
        // Together with the first second this makes 10.5 s, so the first transition ends on its
        // usual schedule: the ignored request neither restarted nor lengthened it.
        TestGame.Run(world, 9.5f);
        Assert.False(W.is_cor);
        Assert.Equal(first, W.weatherType);
        AssertSettledAt(world, W.SpecOf(first));
    }

    [Theory]
    [InlineData(EWeather.Fog, EWeather.Dust)]
    [InlineData(EWeather.Dust, EWeather.Fog)]
    public void BetweenFogAndDustTheSkyClearsFirst(EWeather from, EWeather to)
    {
        var world = TestGame.BootPlaying();
        Ask(from);
        TestGame.Run(world, 10.5f);
        AssertSettledAt(world, W.SpecOf(from));

        // From fog to dust or back takes two legs of 10 s, first to the sunny values and then to
        // the target. The type names the target from the start, even while the sky is still
        // clearing.
        Ask(to);
        Assert.Equal(to, W.weatherType);
        Assert.True(W.is_cor);
        TestGame.Run(world, 10f);
        // The second leg has begun with no settled frame between the two, so nothing is accepted here.
        Assert.True(W.is_cor);
        // The second leg is in its colour phase, so the light and distance still rest at the sunny
        // values that the first leg reached.
        Assert.Equal(W.sunnySpec.lightingScale, W.lightingScale, 4);
        Assert.Equal(W.sunnySpec.fogDistance, world.Render.fogEndDistance, 2);
        Ask(EWeather.Sunny);
        Assert.Equal(to, W.weatherType);
        TestGame.Run(world, 10.5f);
        Assert.False(W.is_cor);
        AssertSettledAt(world, W.SpecOf(to));
    }

    [Fact]
    public void TheScalePhaseMovesTheLightAndFogInTwentySteps()
    {
        var world = TestGame.BootPlaying();
        W.SetFog();
        // The colour comes first (4 s), so the light has not moved yet.
        TestGame.Run(world, 3.9f);
        Assert.Equal(1f, W.lightingScale, 4);
        // This makes 7.15 s in total. Steps fall at 4.0, 4.3 and so on up to 7.0 s, which is 11 of
        // them, and the next is due at 7.3 s. The sunny starting values are light 1, fog end 250
        // and fog start 40.
        TestGame.Run(world, 3.25f);
        // Half-way through the scale phase: 11 of 20 steps taken (one at its start).
        var fog = W.fogSpec;
        Assert.Equal(1f - (1f - fog.lightingScale) * 11 / 20, W.lightingScale, 4);
        Assert.Equal(250f - (250f - fog.fogDistance) * 11 / 20, world.Render.fogEndDistance, 2);
        Assert.Equal(40f - (40f - fog.fogStart) * 11 / 20, world.Render.fogStartDistance, 2);
    }

    [Theory]
    [InlineData(EWeather.Sunny)]
    [InlineData(EWeather.Fog)]
    public void TheSameWeatherAskedAgainStillRunsATransition(EWeather kind)
    {
        var world = TestGame.BootPlaying();
        Ask(kind);
        TestGame.Run(world, 10.5f);
        Assert.False(W.is_cor);
        // Asking for the weather already in force is not a shortcut: is_cor goes up again, and
        // other requests are shut out for the length of a transition.
        Ask(kind);
        Assert.True(W.is_cor);
        TestGame.Run(world, 10.5f);
        Assert.False(W.is_cor);
        AssertSettledAt(world, W.SpecOf(kind));
    }

    [Fact]
    public void AFrozenWorldHoldsTheTransition()
    {
        var world = TestGame.BootPlaying();
        W.SetDust();
        TestGame.Run(world, 6f);
        var held = Values(world);
        // The transition runs on game time, so 30 frozen seconds leave it at 6 s, and the last 4.5
        // s complete it.
        world.Time.timeScale = 0f;
        TestGame.Run(world, 30f);
        Assert.True(W.is_cor);
        Assert.Equal(held, Values(world));
        world.Time.timeScale = 1f;
        TestGame.Run(world, 4.5f);
        AssertSettledAt(world, W.dustSpec);
    }

    [Fact]
    public void TheLightReachesTheSunOnTheClockTick()
    {
        var world = TestGame.BootPlaying();
        var sun = TestGame.Clock.sunLight!;
        W.SetFog();
        // The factor is taken at the starting hour, so the comparison below relies on it staying
        // the same over the 11 s of the run.
        float k = WorldManager.DaylightFactor(TestGame.Clock.time.hour);
        TestGame.Run(world, 10.5f);
        Assert.Equal(W.fogSpec.lightingScale, W.lightingScale, 4);
        // The transition changes only the scales; the sun takes them over when the clock next
        // ticks. Half a second is long enough for one such tick.
        TestGame.Run(world, 0.5f);
        Assert.Equal(k * W.fogSpec.lightingScale, sun.intensity, 3);
        Assert.Equal(k * W.fogSpec.shadowScale, sun.shadowStrength, 3);
    }

    [Fact]
    public void AtNightTheColourPhaseBlendsTheWeathersOwnColour()
    {
        var world = TestGame.BootPlaying();
        var clock = TestGame.Clock;
        clock.SetTime(new WorldTime(23, 0, 1));
        W.SetDust();
        TestGame.Run(world, 10.5f);
        // Read after the run, because the clock has moved on from 23:00 meanwhile. The clock keeps
        // the plain dust colour and the renderer gets the tinted one, so the night never gets
        // mixed into the stored weather colour.
        var tint = DaylightGrade.At(clock.time.hour, clock.time.minute).fogTint;
        Assert.Equal(W.dustSpec.fogColor, clock.weatherFogColor);
        Assert.Equal(DaylightGrade.Tint(W.dustSpec.fogColor, tint), world.Render.fogColor);
        // Back in daylight the fog shows the dust colour untouched by the night.
        clock.SetTime(new WorldTime(12, 0, 2));
        // No frame runs after SetTime, so setting the clock must itself refresh the rendered fog.
        Assert.Equal(DaylightGrade.Tint(W.dustSpec.fogColor, DaylightGrade.At(12, 0).fogTint), world.Render.fogColor);
    }

    [Theory]
    [InlineData(EWeather.Dust, true)]
    [InlineData(EWeather.Fog, false)]
    public void ASaveInTheMiddleComesBackWithoutATransition(EWeather kind, bool dust)
    {
        var store = PreferenceStore.InMemory();
        var a = TestGame.Boot(store);
        a.Frame(TestGame.Dt);
        TestGame.SkipToPlay(a);
        Ask(kind);
        // Five seconds is past the colour phase and a few steps into the scale phase, so the saved
        // fog distance lies between the sunny value and the target.
        TestGame.Run(a, 5f);
        Assert.True(W.is_cor);
        var saved = Values(a);
        Assert.NotEqual(W.sunnySpec.fogDistance, saved.fog);
        Assert.True(GameManager.Instance!.Save());

        var b = TestGame.Boot(store);
        b.Frame(TestGame.Dt);
        Assert.True(GameManager.Instance!.loadedGame);
        Assert.False(W.is_cor);
        Assert.Equal(kind, W.weatherType);
        // The half-way values come back as they were saved, not completed to the spec. They also
        // stay: the 12 s run below is longer than a whole transition and moves nothing.
        Assert.Equal(saved, Values(b));
        // Loading a save goes by the kind of weather: dust is in the air at once, although the
        // saved transition had not got that far.
        Assert.Equal(dust, W.dustSpec.particle!.activeSelf);
        TestGame.Run(b, 12f);
        Assert.Equal(saved.light, W.lightingScale);
        Assert.Equal(saved.fog, b.Render.fogEndDistance);
    }

    [Fact]
    public void DustIsInTheAirOnlyAfterADustTransition()
    {
        var world = TestGame.BootPlaying();
        var particle = W.dustSpec.particle!;
        Assert.False(particle.activeSelf);
        W.SetDust();
        // The particles wait for the end of the transition: still off at 9.5 s, on by 10.5 s.
        TestGame.Run(world, 9.5f);
        Assert.False(particle.activeSelf);
        TestGame.Run(world, 1f);
        Assert.True(particle.activeSelf);
        TestGame.Run(world, 2f);
        Assert.True(particle.GetComponent<ParticleEmitter>()!.Count > 0);
        W.SetFog();
        // Dust to fog takes two legs, so at this point the second has just begun. The dust is
        // already gone by the end of the clearing leg.
        TestGame.Run(world, 10.5f);
        Assert.False(particle.activeSelf);
    }

    [Fact]
    public void TheStateDumpShowsTheValuesInForce()
    {
        var world = TestGame.BootPlaying();
        W.SetDust();
        // Seven seconds is within the scale phase, so the dump has to report values in motion
        // rather than those of the spec.
        TestGame.Run(world, 7f);
        using var doc = JsonDocument.Parse(GameSnapshot.ToJson(world));
        var state = doc.RootElement.GetProperty("weatherState");
        Assert.Equal("Dust", doc.RootElement.GetProperty("weather").GetString());
        Assert.True(state.GetProperty("transition").GetBoolean());
        Assert.Equal(W.lightingScale, (float)state.GetProperty("lightScale").GetDouble(), 4);
        Assert.Equal(W.shadowScale, (float)state.GetProperty("shadowScale").GetDouble(), 4);
        Assert.Equal(world.Render.fogEndDistance, (float)state.GetProperty("fogEnd").GetDouble(), 2);
        Assert.Equal(W.dustSpec.fogColor.ToString(), state.GetProperty("fogColor").GetString());
    }

    /// <summary>
    /// The defaults form a valid rule, so a caller changes just the field it is about. A chance of
    /// 1 makes the rule certain to fire, and equal min and max hours fix how long its weather
    /// lasts.
    /// </summary>
    private static WeatherTable.RuleEntry Rule(string weather = "Fog", int hour = 5, float chance = 1f, float min = 2f, float max = 3f, bool dry = false) =>
        new() { name = "r" + weather, weather = weather, hour = hour, chance = chance, minHours = min, maxHours = max, dryOnly = dry };

    /// <summary>
    /// Each rule breaks one field, and the message names the rule and that field. The case "1"
    /// matters because .NET enum parsing accepts numbers as text, so a plain parse would let it
    /// through.
    /// </summary>
    public static TheoryData<WeatherTable.RuleEntry, string> BadRules => new()
    {
        { Rule(weather: "Rain"), "weather.json: rRain.weather: \"Rain\" is not a weather" },
        { Rule(weather: "1"), "weather.json: r1.weather: \"1\" is not a weather" },
        { Rule(weather: "Sunny"), "weather.json: rSunny.weather: the sky clears by itself; a rule brings Fog or Dust" },
        { Rule(hour: 24), "weather.json: rFog.hour: must lie between 0 and 23" },
        { Rule(chance: 1.5f), "weather.json: rFog.chance: must lie between 0 and 1" },
        { Rule(min: 0f), "weather.json: rFog.minHours: must be above 0" },
        { Rule(min: 3f, max: 2f), "weather.json: rFog.maxHours: must lie between minHours and 24" },
    };

    [Theory]
    [MemberData(nameof(BadRules))]
    public void ABadScheduleRuleIsNamedWithItsField(WeatherTable.RuleEntry rule, string problem)
    {
        // A bad rule is reported once and left out of the schedule; Parse returns a usable table
        // instead of throwing.
        var s = WeatherTable.Parse(new WeatherTable.File { rules = new[] { rule } }, out var problems);
        Assert.Equal(new[] { problem }, problems);
        Assert.Empty(s.rules);
    }

    [Fact]
    public void TheBuiltInScheduleIsSound()
    {
        var s = TestContent.BuiltIn.NewWeatherSchedule();
        Assert.Contains(s.rules, r => r.weather == EWeather.Fog);
        Assert.Contains(s.rules, r => r.weather == EWeather.Dust && r.dryOnly);
    }

    [Fact]
    public void TheScheduleBringsItsWeatherForItsHoursThenClears()
    {
        var world = TestGame.BootPlaying();
        var clock = TestGame.Clock;
        clock.schedule = new WeatherSchedule(WeatherTable.Parse(new WeatherTable.File
        {
            rules = new[] { Rule("Fog", hour: 5, min: 2f, max: 2f), Rule("Dust", hour: 13, min: 1f, max: 1f, dry: true) },
        }, out _));
        // One minute before the rule's hour. A run of 0.45 s moves the clock on by one minute, to
        // 05:00, where the fog rule fires.
        clock.SetTime(new WorldTime(4, 59, 3));
        TestGame.Run(world, 0.45f);
        Assert.Equal((5, 0), (clock.time.hour, clock.time.minute));
        Assert.Equal(EWeather.Fog, W.weatherType);
        Assert.True(W.is_cor);

        // Lets the fog settle, since a change asked for during a transition would be ignored. The
        // clock is then moved to 06:58, still inside the two hours of fog.
        TestGame.Run(world, 10.5f);
        clock.SetTime(new WorldTime(6, 58, 3));
        TestGame.Run(world, 0.45f);
        Assert.Equal(EWeather.Fog, W.weatherType);
        // 07:00 is two hours after the fog came: the sky clears.
        TestGame.Run(world, 0.45f);
        Assert.Equal((7, 0), (clock.time.hour, clock.time.minute));
        Assert.Equal(EWeather.Sunny, W.weatherType);
        TestGame.Run(world, 10.5f);

        // The day had fog, so it is not a dry afternoon.
        clock.SetTime(new WorldTime(12, 59, 3));
        TestGame.Run(world, 0.45f);
        Assert.Equal(EWeather.Sunny, W.weatherType);
        // The jump to day 4 passes over 05:00, so that day has had no fog and the dry-only dust
        // rule may fire at 13:00.
        clock.SetTime(new WorldTime(12, 59, 4));
        TestGame.Run(world, 0.45f);
        // One hour of dust: it clears at 14:00 on day 4.
        Assert.Equal(4 * 24 * 60 + 14 * 60, clock.schedule!.clearsAt);
        Assert.Equal(EWeather.Dust, W.weatherType);
    }
}
