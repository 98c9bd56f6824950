/*
 * Stands in for an audio device by keeping the current state of each started voice in a dictionary
 * and a text log of starts and stops. Tests run the engine, then read the mix from the live
 * voices, usually through Of. Volume and pan changes are counted and stored but not logged.
 */
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Audio;

/// <summary>A backend that remembers what the engine told it, as a device would see it.</summary>
public sealed class RecordingBackend : IAudioBackend
{
    public sealed class Voice
    {
        public AudioClip clip = null!;
        public float volume, pitch, pan, startTime;
        public bool loop, paused;
    }

    public readonly Dictionary<int, Voice> live = new();
    public readonly List<string> log = new();
    public int setVoiceCalls;
    public int updates;

    public bool isAudible => true;

    public void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop, float startTime)
    {
        live[voice] = new Voice { clip = clip, volume = volume, pitch = pitch, pan = pan, loop = loop, startTime = startTime };
        log.Add($"start {clip.name}");
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        setVoiceCalls++;
        // The indexer throws for a voice that is not live, so a mix update after Stop fails the
        // test instead of passing unseen.
        var v = live[voice];
        v.volume = volume;
        v.pitch = pitch;
        v.pan = pan;
    }

    public void Pause(int voice) => live[voice].paused = true;
    public void Resume(int voice) => live[voice].paused = false;

    public void Stop(int voice)
    {
        // Stopping a voice that is not live does nothing and leaves no log entry.
        if (live.Remove(voice, out var v)) log.Add($"stop {v.clip.name}");
    }

    public void Update() => updates++;

    /// <summary>The one live voice playing that clip.</summary>
    public Voice Of(AudioClip clip) => live.Values.Single(v => v.clip == clip);
}
