/*
 * Checks the life of a sound from Play or PlayOneShot until it ends, is stopped or is silenced. A
 * source has one main voice, which can loop, pause and restart, and any number of one-shots beside
 * it within the world's voice limit. AudioWorld supplies the world, the clips named second (1 s)
 * and half (0.5 s), and a device that records what the backend is told. Each of its frames lasts
 * 0.1 seconds, so the frame counts below are tenths of a second, and sounds keep running when game
 * time is frozen.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void ClipEndsByItsLengthOnRealTimeWhileTheGameIsFrozen()
    {
        var a = new AudioWorld();
        a.world.Time.timeScale = 0f;
        var s = a.Source();
        s.Play();
        Assert.True(s.isPlaying);
        Assert.Equal(new[] { "start second" }, a.device.log);

        a.Frames(9);
        Assert.True(s.isPlaying);
        // Nine frames give 0.9 of the one-second clip. The tenth ends it, which frees the voice,
        // stops it on the device and sets time back to 0.
        Assert.Equal(0.9f, s.time, 4);

        a.Frames(1);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Equal(0, a.world.Audio.voiceCount);
        Assert.Equal(new[] { "start second", "stop second" }, a.device.log);
        Assert.Equal(0.0, a.world.Time.time);
    }

    /// <summary>
    /// Time is frames times 0.1 times pitch, wrapped at one second: 12 frames at pitch 2 make 2.4,
    /// which leaves 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 25, 0.5f)]
    [InlineData(2f, 12, 0.4f)]
    [InlineData(0.5f, 25, 0.25f)]
    public void LoopWrapsAtPitchSpeed(float pitch, int frames, float expectedTime)
    {
        var a = new AudioWorld();
        var s = a.Source(setup: x => { x.loop = true; x.pitch = pitch; });
        s.Play();
        a.Frames(frames);
        Assert.True(s.isPlaying);
        Assert.Equal(expectedTime, s.time, 3);
        Assert.True(a.device.Of(a.second).loop);
    }

    [Fact]
    public void HigherPitchEndsSooner()
    {
        var a = new AudioWorld();
        var s = a.Source(setup: x => x.pitch = 2f);
        s.Play();
        // At pitch 2 four frames play 0.8 seconds of the clip, and the fifth reaches its end.
        a.Frames(4);
        Assert.True(s.isPlaying);
        a.Frames(1);
        Assert.False(s.isPlaying);
    }

    public static TheoryData<string> WaysToSilence => new() { "object inactive", "parent inactive", "component disabled", "object removed", "component removed" };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void SourceThatStopsBeingActiveFallsSilent(string how)
    {
        var a = new AudioWorld();
        var parent = a.world.Create("parent", Vector3.Zero);
        var s = new AudioSource { clip = a.second, loop = true };
        var go = new GameObject("speaker");
        // The source sits on a child object, so that switching off only the parent is covered too.
        go.transform.SetParent(parent.transform, false);
        go.AddComponent(s);
        a.world.Add(go);
        // The main clip loops and the one-shot has 0.3 seconds left after the two frames, so
        // neither could have ended by itself when silence is checked.
        s.Play();
        s.PlayOneShot(a.half);
        a.Frames(1);
        Assert.Equal(2, a.world.Audio.voiceCount);

        switch (how)
        {
            case "object inactive": go.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "component disabled": s.enabled = false; break;
            case "object removed": go.Remove(); break;
            case "component removed": go.RemoveComponent(s); break;
        }
        a.Frames(1);

        Assert.False(s.isPlaying);
        Assert.Equal(0, a.world.Audio.voiceCount);
        Assert.Empty(a.device.live);
    }

    [Fact]
    public void PlayWhileInactiveOrWithoutAClipDoesNothing()
    {
        var a = new AudioWorld();
        var inactive = a.Source();
        inactive.gameObject.SetActive(false);
        inactive.Play();
        inactive.PlayOneShot(a.half);
        var empty = a.Source(setup: x => x.clip = null);
        empty.Play();
        // A clip of zero length counts as nothing to play.
        var silent = a.Source(new AudioClip("nothing", 0f));
        silent.Play();
        empty.PlayOneShot(null);

        Assert.False(inactive.isPlaying);
        Assert.False(empty.isPlaying);
        Assert.False(silent.isPlaying);
        // The empty log shows that no voice was started even briefly.
        Assert.Empty(a.device.log);
    }

    [Fact]
    public void OneShotsOverlapTheMainClipAndEndOnTheirOwn()
    {
        var a = new AudioWorld();
        var s = a.Source(setup: x => x.volume = 0.8f);
        s.Play();
        s.PlayOneShot(a.half, 0.5f);
        s.PlayOneShot(a.half);
        Assert.Equal(3, a.world.Audio.voiceCount);
        Assert.Equal(2, s.oneShotsPlaying);
        // A one-shot's volume is its own scale times the source's: 0.5 x 0.8 = 0.4.
        Assert.Contains(a.device.live.Values, v => v.clip == a.half && Math.Abs(v.volume - 0.4f) < 1e-6f);

        // Both one-shots end after 0.5 seconds, while the main clip is only halfway through.
        a.Frames(5);
        Assert.Equal(0, s.oneShotsPlaying);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 4);

        a.Frames(5);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void OneShotAloneCountsAsPlayingAndStopSilencesEverything()
    {
        var a = new AudioWorld();
        var s = a.Source();
        s.PlayOneShot(a.half);
        Assert.True(s.isPlaying);
        // The time belongs to the main clip, so it stays at 0 while only a one-shot runs, though
        // isPlaying is true.
        Assert.Equal(0f, s.time);
        s.Play();
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Empty(a.device.live);
    }

    [Fact]
    public void PlayRestartsTheMainClip()
    {
        var a = new AudioWorld();
        var s = a.Source();
        s.Play();
        a.Frames(6);
        s.Play();
        Assert.Equal(0f, s.time);
        // Without the restart the clip would have ended at 1.0 during these frames. The single
        // voice shows that the second Play replaced the first voice instead of adding one.
        a.Frames(9);
        Assert.True(s.isPlaying);
        Assert.Equal(1, a.world.Audio.voiceCount);
    }

    [Fact]
    public void PlayOnStartPlaysAtStartAndOnEveryLaterActivation()
    {
        var a = new AudioWorld();
        var s = a.Source(setup: x => { x.playOnStart = true; x.loop = true; });
        // Being added to the world doesn't start the sound; the first frame does.
        Assert.False(s.isPlaying);
        a.Frames(1);
        Assert.True(s.isPlaying);

        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        // A later activation starts the clip inside SetActive, with no frame between, and from the
        // beginning.
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void PauseHoldsTimeAndUnPauseGoesOn()
    {
        var a = new AudioWorld();
        var s = a.Source();
        s.Play();
        a.Frames(3);
        s.Pause();
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        Assert.True(a.device.Of(a.second).paused);

        // Pausing holds only the main clip. A one-shot started meanwhile plays to its end and
        // makes isPlaying true until then.
        s.PlayOneShot(a.half);
        Assert.True(s.isPlaying);
        a.Frames(20);
        Assert.Equal(0.3f, s.time, 4);
        Assert.Equal(0, s.oneShotsPlaying);

        s.UnPause();
        Assert.False(a.device.Of(a.second).paused);
        // The clip resumes from 0.3, so seven more frames complete its second.
        a.Frames(7);
        Assert.False(s.isPlaying);
        Assert.False(s.isPaused);
    }

    [Fact]
    public void WhenVoicesRunOutTheOldestOneShotMakesRoom()
    {
        var a = new AudioWorld();
        a.world.Audio.maxVoices = 3;
        var music = a.Source(setup: x => x.loop = true);
        music.Play();
        var fx = a.Source(a.half);
        var first = new AudioClip("first", 0.5f);
        fx.PlayOneShot(first);
        // One frame makes this one-shot older than the next two. It still has 0.4 seconds to run,
        // so its absence below means it was pushed out.
        a.Frames(1);
        fx.PlayOneShot(a.half);
        // This would be the fourth voice with room for three. The oldest one-shot gives way, not
        // the music, although the music started earlier.
        fx.PlayOneShot(a.half);

        Assert.Equal(3, a.world.Audio.voiceCount);
        Assert.DoesNotContain(a.device.live.Values, v => v.clip == first);
        Assert.True(music.isPlaying);

        // With only main clips left there is nothing to give up: a new main clip is refused.
        a.world.Audio.maxVoices = 1;
        // Five frames let the remaining one-shots finish, leaving only the music's voice.
        a.Frames(5);
        var late = a.Source();
        late.Play();
        Assert.False(late.isPlaying);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void BackendHearsOnlyChanges()
    {
        var a = new AudioWorld();
        var s = a.Source(setup: x => x.loop = true);
        s.Play();
        a.Frames(3);
        // The device is updated once per frame, but a voice's settings are sent only when they
        // differ from those sent last.
        Assert.Equal(0, a.device.setVoiceCalls);
        Assert.Equal(3, a.device.updates);

        s.volume = 0.25f;
        a.Frames(2);
        // Two frames after one change still make one call.
        Assert.Equal(1, a.device.setVoiceCalls);
        Assert.Equal(0.25f, a.device.Of(a.second).volume);

        s.mute = true;
        a.Frames(1);
        Assert.Equal(0f, a.device.Of(a.second).volume);
        Assert.True(s.isPlaying);

        // Out-of-range values reach the device limited: volume to 1 and pitch to MaxPitch.
        s.volume = 3f;
        s.mute = false;
        s.pitch = 10f;
        a.Frames(1);
        Assert.Equal(1f, a.device.Of(a.second).volume);
        Assert.Equal(AudioSource.MaxPitch, a.device.Of(a.second).pitch);
    }

    [Fact]
    public void LiveVoicesMoveToANewBackendAtTheirTime()
    {
        var a = new AudioWorld();
        var s = a.Source(setup: x => x.loop = true);
        s.Play();
        a.Frames(4);
        s.Pause();
        var next = new RecordingBackend();
        // Changing the backend stops the live voices on the old device and starts them on the new
        // one with their position, loop and pause state, so a listener would not hear a restart.
        a.world.Audio.backend = next;

        Assert.Empty(a.device.live);
        var moved = next.Of(a.second);
        Assert.Equal(0.4f, moved.startTime, 4);
        Assert.True(moved.loop);
        Assert.True(moved.paused);

        // Setting null selects the silent backend. The voices leave the device but the sources
        // keep their state.
        a.world.Audio.backend = null!;
        Assert.IsType<SilentAudioBackend>(a.world.Audio.backend);
        Assert.Empty(next.live);
        Assert.True(s.isPaused);
    }

    [Fact]
    public void SoundsOfPersistentObjectsOutliveASceneLoad()
    {
        var a = new AudioWorld();
        a.world.Scenes.Register("Menu", 0, w => { });
        var scene = a.Source(setup: x => x.loop = true);
        var kept = a.Source(setup: x => x.loop = true);
        // Both sources loop, so only the scene load can end one. The kept object must be marked
        // before the load, which removes the other object along with its voice.
        a.world.KeepAcrossScenes(kept.gameObject);
        scene.Play();
        kept.Play();

        a.world.Scenes.LoadNow("Menu");

        Assert.True(kept.isPlaying);
        Assert.Equal(1, a.world.Audio.voiceCount);
    }
}
