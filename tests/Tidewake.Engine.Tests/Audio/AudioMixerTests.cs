/*
 * Checks the mixer's decibel conversion, its named parameters and the gain of its groups, and
 * finally how that gain reaches a playing source. A group's gain is its own parameter's gain
 * multiplied by that of the groups above it, up to the master. The last test uses AudioWorld,
 * whose recording device shows the volume each voice was given.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10 to the power of db / 20, so -20 gives 0.1. At -80 and below it is exactly 0
    /// rather than 0.0001, and above 20 it stays at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(20f, 10f)]
    [InlineData(35f, 10f)]
    public void DecibelsBecomeLinearGain(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToLinear(db), 4);
    }

    /// <summary>
    /// Zero has no logarithm and 1e-9 would give -180, so both are held at the -80 floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(1e-9f, -80f)]
    public void LinearGainBecomesDecibels(float gain, float db)
    {
        Assert.Equal(db, AudioMixer.LinearToDecibels(gain), 3);
    }

    [Fact]
    public void ParametersAreSetReadAndCleared()
    {
        var m = new AudioMixer();
        Assert.True(m.GetFloat(AudioMixer.MusicVolume, out var v));
        Assert.Equal(0f, v);
        Assert.True(m.SetFloat(AudioMixer.MusicVolume, -12f));
        Assert.True(m.GetFloat(AudioMixer.MusicVolume, out v));
        Assert.Equal(-12f, v);
        // Clearing brings back the parameter's default, here 0, not the value set before.
        Assert.True(m.ClearFloat(AudioMixer.MusicVolume));
        m.GetFloat(AudioMixer.MusicVolume, out v);
        Assert.Equal(0f, v);

        m.AddParameter("windVol", -10f);
        m.GetFloat("windVol", out v);
        Assert.Equal(-10f, v);
    }

    [Fact]
    public void UnknownParametersAndBadValuesAreRefused()
    {
        var m = new AudioMixer();
        // Names must match a registered parameter exactly. Unknown names and NaN are refused with
        // false, while a bad group definition throws.
        Assert.False(m.SetFloat("musicVolume", -10f));
        Assert.False(m.GetFloat("musicVolume", out var v));
        Assert.Equal(0f, v);
        Assert.False(m.ClearFloat("nope"));
        Assert.False(m.SetFloat(AudioMixer.SoundVolume, float.NaN));
        Assert.Throws<InvalidOperationException>(() => m.AddGroup("Wind", "windVol"));
        Assert.Throws<InvalidOperationException>(() => m.AddGroup(AudioMixer.MusicGroup, null));
    }

    [Fact]
    public void GroupGainFollowsItsParameterAndTheMaster()
    {
        var m = new AudioMixer();
        m.SetFloat(AudioMixer.MusicVolume, -20f);
        Assert.Equal(0.1f, m.GetGroupGain(AudioMixer.MusicGroup), 5);
        Assert.Equal(1f, m.GetGroupGain(AudioMixer.SoundsGroup), 5);

        // The master now halves everything: music goes from 0.1 to 0.05 and sounds from 1 to 0.5.
        m.SetFloat(AudioMixer.MasterVolume, -6.0206f);
        Assert.Equal(0.05f, m.GetGroupGain(AudioMixer.MusicGroup), 4);
        Assert.Equal(0.5f, m.GetGroupGain(AudioMixer.SoundsGroup), 4);
        // A missing or null group name falls back to the master's gain, so such a sound is still
        // heard and still obeys the master.
        Assert.Equal(0.5f, m.GetGroupGain("NoSuchGroup"), 4);
        Assert.Equal(0.5f, m.GetGroupGain(null), 4);

        // The parameter must exist before a group can name it; AddGroup throws otherwise.
        m.AddParameter("uiVol");
        m.AddGroup("UI", "uiVol", AudioMixer.SoundsGroup);
        m.SetFloat("uiVol", -80f);
        Assert.Equal(0f, m.GetGroupGain("UI"));
    }

    [Fact]
    public void SourceVolumeIsItsOwnTimesItsGroupsGain()
    {
        var a = new AudioWorld();
        var music = a.Source(setup: x => { x.outputGroup = AudioMixer.MusicGroup; x.volume = 0.5f; x.loop = true; });
        var fx = a.Source(a.half, setup: x => x.loop = true);
        music.Play();
        fx.Play();
        // Play hands the source's volume to the device straight away. Later mixer changes arrive
        // with the next frame, which is why one is run after each.
        Assert.Equal(0.5f, a.device.Of(a.second).volume, 5);

        a.world.Audio.mixer.SetFloat(AudioMixer.MusicVolume, -20f);
        a.Frames(1);
        Assert.Equal(0.05f, a.device.Of(a.second).volume, 5);
        Assert.Equal(1f, a.device.Of(a.half).volume, 5);

        a.world.Audio.mixer.SetFloat(AudioMixer.SoundVolume, -80f);
        a.Frames(1);
        Assert.Equal(0f, a.device.Of(a.half).volume);
        // Silenced by the mixer is not stopped: the voice keeps running and can be heard again
        // when the level rises.
        Assert.True(fx.isPlaying);
    }
}
