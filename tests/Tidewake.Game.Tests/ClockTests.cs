/*
 * Checks how the game clock advances by one minute a tick and what follows from the hour: HUD
 * text, day and night, music, sky, sun, fog, advertisements and the saved world record. Tests of a
 * single tick go through OneTickFrom, which writes the time and steps frames until the tick
 * counter moves; others call SetTime, which applies the light at once. Music runs on real time and
 * the clock on game time, so the music test freezes timeScale to let fades end without a tick. The
 * tables for SkyExposure, StringTime and ChangeMinute need no booted game.
 */
using System.Globalization;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class ClockTests
{
    /// <summary>Sets the clock and lets exactly one tick happen.</summary>
    private static void OneTickFrom(World world, int hour, int minute, int day)
    {
        var clock = TestGame.Clock;
        // Writes the field directly, so whatever the tests see change afterwards comes from the
        // tick and not from SetTime.
        clock.time = new WorldTime(hour, minute, day);
        int before = clock.ticks;
        // The limit of 20 frames makes a stopped clock fail the assertion below instead of looping
        // forever.
        for (int i = 0; i < 20 && clock.ticks == before; i++) world.Frame(TestGame.Dt);
        Assert.Equal(before + 1, clock.ticks);
    }

    /// <summary>
    /// The first row carries twice: 23:59 on day 3 turns the minute, the hour and the day, giving
    /// 00:00 on day 4.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 3, 0, 0, 4)]
    [InlineData(12, 59, 1, 13, 0, 1)]
    [InlineData(8, 0, 1, 8, 1, 1)]
    [InlineData(0, 0, 9, 0, 1, 9)]
    public void ATickAddsAMinuteWithItsCarries(int h, int m, int d, int eh, int em, int ed)
    {
        var world = TestGame.BootPlaying();
        OneTickFrom(world, h, m, d);
        var t = TestGame.Clock.time;
        Assert.Equal((eh, em, ed), (t.hour, t.minute, t.day));
        Assert.Equal(t.StringTime(), GUIManager.Instance!.hud.t_time!.text);
        Assert.Equal(ed.ToString(CultureInfo.InvariantCulture), GUIManager.Instance.hud.t_day!.text);
    }

    [Fact]
    public void ADayLastsFiveHundredSeventySixSecondsAtAnyFrameRate()
    {
        var world = TestGame.BootPlaying();
        // Ten minutes standing about would end in a wolf's jaws and a frozen world.
        foreach (var m in world.Registry.FindAll<Mobs>()) m.gameObject.Remove();
        var clock = TestGame.Clock;
        int start = clock.ticks;
        // 1/60 s frames do not divide 0.4 s; the clock must not lose the remainders.
        for (int i = 0; i < 6; i++)
        {
            // Six stretches of 96 s make 576 s, and at 0.4 s a minute that is 1440 ticks, one full
            // day. The meal after each stretch keeps hunger from building up over the run.
            world.Run(96f, 1f / 60f);
            TestGame.Player.Eat(1f);
        }
        // One tick either way is allowed, for where in a tick the count began and for float
        // rounding.
        Assert.InRange(clock.ticks - start, 1439, 1441);
    }

    /// <summary>
    /// Day begins at 7:00 and night at 18:00; each row starts on the last minute before the switch.
    /// </summary>
    [Theory]
    [InlineData(6, 59, 7, 0, TimeOfDay.Night, TimeOfDay.Day)]
    [InlineData(17, 59, 18, 0, TimeOfDay.Day, TimeOfDay.Night)]
    public void DayAndNightSwitchOnTheHourAndChangeTheMusicOnce(int h, int m, int eh, int em, TimeOfDay before, TimeOfDay after)
    {
        var world = TestGame.BootPlaying();
        var clock = TestGame.Clock;
        var music = AudioManager.Instance!;
        clock.SetTime(new WorldTime(h, m, 2));
        Assert.Equal(before, clock.timeOfDay);
        // The music runs on real time: with the world frozen its fades settle while the clock waits.
        world.Time.timeScale = 0f;
        TestGame.Run(world, 5f);
        // Read after the fades have settled, so that a change caused by SetTime above is not
        // counted with the one from the tick.
        int choices = music.choices;
        world.Time.timeScale = 1f;

        // Time must be running again here, or no tick would come.
        OneTickFrom(world, h, m, 2);
        Assert.Equal((eh, em), (clock.time.hour, clock.time.minute));
        Assert.Equal(after, clock.timeOfDay);
        world.Time.timeScale = 0f;
        TestGame.Run(world, 5f);
        Assert.Equal(choices + 1, music.choices);
        // Each time of day has two loops and either may be picked, so the test accepts both.
        var expected = after == TimeOfDay.Night ? new[] { music.nightLoop0, music.nightLoop1 } : new[] { music.dayLoop0, music.dayLoop1 };
        Assert.Contains(music.CurrentLoop, expected);
    }

    [Fact]
    public void AGameLoadedAtNightChangesTheMusicAtStartAndPlaysOneLoop()
    {
        var store = TestGame.StoreWithSave(0, TestGame.WorldAt(23, 0, 2), new PlayerData { hp = 1f, satiety = 1f, level = 1, rotation = System.Numerics.Quaternion.Identity });
        var world = TestGame.Boot(store);
        world.Frame(TestGame.Dt);
        var music = AudioManager.Instance!;
        Assert.Equal(TimeOfDay.Night, TestGame.Clock.timeOfDay);
        TestGame.Run(world, 3f);
        // Counting all four loops catches a day loop left playing beneath the night one after the
        // change.
        int playing = 0;
        foreach (var loop in new[] { music.dayLoop0, music.dayLoop1, music.nightLoop0, music.nightLoop1 })
            if (loop!.isPlaying) playing++;
        Assert.Equal(1, playing);
        Assert.True(music.CurrentLoop == music.nightLoop0 || music.CurrentLoop == music.nightLoop1);
        Assert.Equal(music.musicVolume, music.CurrentLoop!.volume, 3);
    }

    /// <summary>
    /// Exposure climbs 0.06 an hour in the morning: 0.26 at 6:00, 0.38 at 8:00, 0.5 at 10:00. It
    /// holds until 13:59, drops to 0.425 at 14:00, then loses 0.001 a minute, so 14:30 gives 0.395.
    /// The floor is 0.05: 21:00 would come to 0.005 without it.
    /// </summary>
    [Theory]
    [InlineData(22, 0, 0.05f)]
    [InlineData(2, 30, 0.05f)]
    [InlineData(6, 0, 0.26f)]
    [InlineData(8, 0, 0.38f)]
    [InlineData(10, 0, 0.5f)]
    [InlineData(13, 59, 0.5f)]
    [InlineData(14, 0, 0.425f)]
    [InlineData(14, 30, 0.395f)]
    [InlineData(14, 59, 0.366f)]
    [InlineData(15, 0, 0.365f)]
    [InlineData(18, 0, 0.185f)]
    [InlineData(20, 0, 0.065f)]
    [InlineData(21, 0, 0.05f)]
    public void SkyExposureFollowsTheHour(int h, int m, float expected)
    {
        Assert.Equal(expected, WorldManager.SkyExposure(h, m), 5);
    }

    [Fact]
    public void TheTickSetsTheSkyExposureAndTurnsTheSky()
    {
        var world = TestGame.BootPlaying();
        var sky = TestGame.Clock.skyBox!;
        // Starts at the full turn so that the tick's step of 0.05 has to wrap round to 0.05
        // instead of reaching 360.05.
        sky.SetFloat("_Rotation", 360f);
        OneTickFrom(world, 13, 59, 1);
        // 0.425 belongs to 14:00, so the sky is set from the time after the tick; 13:59 would give
        // 0.5.
        Assert.Equal(0.425f, sky.GetFloat("_Exposure"), 5);
        Assert.Equal(0.05f, sky.GetFloat("_Rotation"), 5);
        OneTickFrom(world, 14, 0, 1);
        Assert.Equal(0.1f, sky.GetFloat("_Rotation"), 5);
    }

    /// <summary>
    /// The sun turns 15 degrees an hour from 0 at 6:00, minutes included: 9:40 is 3 h 40 min later,
    /// hence 55. The light share k is the distance from midnight in twelfths and counts whole hours
    /// only, so 9:40 gives 9/12 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 0f, 0.5f)]
    [InlineData(12, 0, 90f, 1f)]
    [InlineData(18, 0, 180f, 0.5f)]
    [InlineData(0, 0, 270f, 0f)]
    [InlineData(23, 0, 255f, 1f / 12f)]
    [InlineData(9, 40, 55f, 0.75f)]
    public void TheSunFollowsTheClockAndTheWeatherScalesItsLight(int h, int m, float angle, float k)
    {
        TestGame.BootPlaying();
        var clock = TestGame.Clock;
        clock.weather.lightingScale = 0.8f;
        clock.weather.shadowScale = 0.7f;
        clock.SetTime(new WorldTime(h, m, 1));
        var expected = MathUtil.FromEuler(angle, 0f, 0f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(expected, clock.sun!.localRotation)) > 0.9999f, $"sun at {clock.sun.localEulerAngles}");
        Assert.Equal(k * 0.8f, clock.sunLight!.intensity, 5);
        Assert.Equal(k * 0.7f, clock.sunLight.shadowStrength, 5);
        // With a light scale of 0.8 the flare runs from -0.8 at midnight through 0 at 6:00 to 0.8
        // at noon.
        Assert.Equal(2f * k * 0.8f - 0.8f, clock.lensFlare!.brightness, 5);
    }

    [Fact]
    public void NoonIsBrightTheEveningRedAndTheNightDarkBlueWithMoonlight()
    {
        var world = TestGame.BootPlaying();
        var clock = TestGame.Clock;
        var render = world.Render;

        clock.SetTime(new WorldTime(12, 0, 1));
        // Noon's values are kept because the later SetTime calls replace them in the renderer and
        // the light.
        var noonAmbient = render.ambientColor;
        float noonSun = clock.sunLight!.intensity;
        Assert.Equal(0f, clock.moonLight!.intensity);

        clock.SetTime(new WorldTime(18, 20, 1));
        var evening = clock.sunLight.color;
        Assert.True(evening.r > evening.g + 60 && evening.g > evening.b, $"evening sun {evening}");

        clock.SetTime(new WorldTime(0, 0, 2));
        var night = render.ambientColor;
        Assert.True(night.b > night.r && night.b > night.g, $"night ambient {night}");
        // The sum of the three channels serves as brightness: night must have less than half of
        // noon's.
        Assert.True(night.r + night.g + night.b < (noonAmbient.r + noonAmbient.g + noonAmbient.b) / 2);
        Assert.True(clock.moonLight.intensity > 0.2f, "a moonlight to see by");
        Assert.True(clock.sunLight.intensity < noonSun);
        Assert.True(render.fogColor.b > render.fogColor.r, $"night fog {render.fogColor}");
    }

    [Theory]
    [InlineData(9, 9, "09:09")]
    [InlineData(10, 10, "10:10")]
    [InlineData(0, 0, "00:00")]
    [InlineData(23, 59, "23:59")]
    [InlineData(8, 5, "08:05")]
    public void StringTimeWritesTwoDigitsEach(int h, int m, string expected)
    {
        Assert.Equal(expected, new WorldTime(h, m, 1).StringTime());
    }

    /// <summary>
    /// In the third row 480 minutes are 8 hours, so 22:30 becomes 6:30 the next day. In the fifth
    /// 3000 minutes are 50 hours, two days and two hours. Zero and negative amounts leave the time
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData(10, 55, 1, 10, 11, 5, 1)]
    [InlineData(23, 50, 3, 10, 0, 0, 4)]
    [InlineData(22, 30, 3, 480, 6, 30, 4)]
    [InlineData(23, 59, 1, 70, 1, 9, 2)]
    [InlineData(5, 0, 1, 3000, 7, 0, 3)]
    [InlineData(5, 0, 1, 0, 5, 0, 1)]
    [InlineData(5, 0, 1, -30, 5, 0, 1)]
    public void ChangeMinuteCarriesMinutesHoursAndDays(int h, int m, int d, int add, int eh, int em, int ed)
    {
        var t = new WorldTime(h, m, d);
        t.ChangeMinute(add);
        Assert.Equal((eh, em, ed), (t.hour, t.minute, t.day));
    }

    [Fact]
    public void TheClockStandsStillWhileTheWorldIsFrozen()
    {
        var world = TestGame.BootPlaying();
        var clock = TestGame.Clock;
        int ticks = clock.ticks;
        AdsManager.Instance!.lastAds = 500f;
        world.Time.timeScale = 0f;
        // At normal speed 30 s would bring 75 ticks.
        TestGame.Run(world, 30f);
        Assert.Equal(ticks, clock.ticks);
        Assert.Equal(0, AdsManager.Instance.interstitialRequests);
    }

    [Fact]
    public void ATickDuringPlayShowsAnInterstitialOnceTwoMinutesHavePassedSinceTheLast()
    {
        var world = TestGame.BootPlaying();
        var ads = AdsManager.Instance!;
        TestGame.Run(world, 2f);
        // The clock never shows one before the first interstitial request of the run.
        Assert.Equal(0, ads.interstitialRequests);
        // This first request, made by hand, is what lets the clock ask for further ones.
        ads.ShowAd();
        ads.lastAds = 121f;
        // Half a second is longer than the 0.4 s between ticks, so at least one tick sees lastAds
        // above 120.
        TestGame.Run(world, 0.5f);
        Assert.Equal(2, ads.interstitialRequests);
        // The request sets the count of seconds back, so the ticks that follow do not ask again.
        Assert.True(ads.lastAds < 1f);
    }

    [Fact]
    public void TheWorldRecordCarriesClockWeatherAndTheUntintedFog()
    {
        var world = TestGame.BootPlaying();
        var clock = TestGame.Clock;
        clock.weather.lightingScale = 0.85f;
        clock.weather.shadowScale = 0.7f;
        clock.weather.weatherType = EWeather.Fog;
        world.Render.fogEndDistance = 150f;
        // At 21:12 the light tints the rendered fog, yet the record must hold the plain weather
        // colour, or loading would tint an already tinted fog.
        clock.SetTime(new WorldTime(21, 12, 5));

        var json = JsonRecords.ToJson(clock.GetWorldData());
        // Compared as a whole string, so renaming, reordering or adding a field of the record, or
        // writing numbers differently, fails here.
        Assert.Equal("{\"minute\":12,\"hour\":21,\"day\":5,\"lightScale\":0.85,\"shadowScale\":0.7,\"fogDistance\":150.0,\"fogColor\":{\"r\":200,\"g\":235,\"b\":240,\"a\":255},\"weatherType\":1,\"difficulty\":1,\"regrowth\":[],\"refillWait\":0.0,\"continueWait\":0.0,\"playedSeconds\":0.0}", json);

        var back = JsonRecords.FromJson<WorldData>(json);
        var world2 = TestGame.BootPlaying();
        // Fetched again because the second boot has its own clock.
        var clock2 = TestGame.Clock;
        clock2.SetWorldData(back);
        Assert.Equal((21, 12, 5), (clock2.time.hour, clock2.time.minute, clock2.time.day));
        Assert.Equal((0.85f, 0.7f, EWeather.Fog), (clock2.weather.lightingScale, clock2.weather.shadowScale, clock2.weather.weatherType));
        Assert.Equal(150f, world2.Render.fogEndDistance);
        Assert.Equal(new Color32(200, 235, 240, 255), clock2.weatherFogColor);
    }
}
