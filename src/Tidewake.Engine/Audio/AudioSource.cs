namespace Tidewake.Engine;

/// <summary>
/// A sound emitter on a scene object: one main clip (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>) and any number of overlapping one-shots (<see cref="PlayOneShot"/>).
/// Sound runs on real time, as a sound card does: it goes on while the time scale is 0, so music
/// and interface sounds keep playing over a frozen game. A non-looping clip ends by itself after its
/// length (divided by the pitch); a source whose object goes inactive, whose component is disabled
/// or that is removed falls silent at once.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    /// <summary>0 to 1; values outside are clamped when mixed.</summary>
    public float volume = 1f;
    /// <summary>Playback rate, 0.1 to 4 (clamped): 2 plays an octave higher and ends twice as soon.</summary>
    public float pitch = 1f;
    /// <summary>Read when <see cref="Play"/> is called: changing it later affects the next play.</summary>
    public bool loop;
    /// <summary>Plays the clip when the component starts, and again whenever it becomes active later
    /// (an ambient loop on an object that comes back keeps sounding).</summary>
    public bool playOnStart;
    /// <summary>Silences the source without stopping it; its clips keep their time.</summary>
    public bool mute;
    /// <summary>The mixer group whose volume applies. Sound effects follow the sound volume unless they say otherwise.</summary>
    public string? outputGroup = AudioMixer.SoundsGroup;
    /// <summary>0: heard the same everywhere (music, interface); 1: fully placed in the world.</summary>
    public float spatialBlend;
    /// <summary>Up to this distance from the listener a spatial source plays at full volume.</summary>
    public float minDistance = 1f;
    /// <summary>From this distance on a spatial source is silent; between the two its volume falls linearly.</summary>
    public float maxDistance = 40f;

    public const float MinPitch = 0.1f;
    public const float MaxPitch = 4f;

    internal AudioVoice? mainVoice;
    internal int oneShotCount;
    internal int pausedOneShots;

    /// <summary>True while the main clip or a one-shot is sounding (a paused clip is not).</summary>
    public bool isPlaying => (mainVoice != null && !mainVoice.paused) || oneShotCount > pausedOneShots;

    /// <summary>True while something of this source is held by <see cref="Pause"/>.</summary>
    public bool isPaused => (mainVoice != null && mainVoice.paused) || pausedOneShots > 0;

    /// <summary>Position in the main clip, in seconds; 0 when it is not playing.</summary>
    public float time => mainVoice == null ? 0f : (float)mainVoice.time;

    /// <summary>Number of one-shots that have not ended, paused ones included.</summary>
    public int oneShotsPlaying => oneShotCount;

    internal float ClampedPitch => pitch >= MinPitch ? (pitch <= MaxPitch ? pitch : MaxPitch) : MinPitch;

    protected internal override void OnActivated()
    {
        if (started && playOnStart) Play();
    }

    protected internal override void OnStart()
    {
        if (playOnStart) Play();
    }

    protected internal override void OnDeactivated() => StopAll();

    protected internal override void OnRemoved() => StopAll();

    /// <summary>Plays <see cref="clip"/> from its start, restarting it if it plays already. One-shots go on,
    /// paused ones resume. Does nothing without a clip, for a clip of no length, or while the source is not active.</summary>
    public void Play()
    {
        var audio = AudioOf();
        if (audio == null) return;
        if (mainVoice != null) audio.StopVoice(mainVoice);
        audio.SetPaused(this, false);
        if (clip == null || clip.length <= 0f) return;
        mainVoice = audio.StartVoice(this, clip, 1f, loop, false);
    }

    /// <summary>Plays a clip once over whatever this source plays already, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var audio = AudioOf();
        if (audio == null || oneShot == null || oneShot.length <= 0f) return;
        if (!(volumeScale > 0f)) volumeScale = 0f;
        if (audio.StartVoice(this, oneShot, volumeScale, false, true) != null) oneShotCount++;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop() => StopAll();

    /// <summary>Holds what this source plays at its current time until <see cref="UnPause"/> or <see cref="Play"/>;
    /// a one-shot started meanwhile plays normally.</summary>
    public void Pause() => AudioOf()?.SetPaused(this, true);

    public void UnPause() => AudioOf()?.SetPaused(this, false);

    private void StopAll()
    {
        var w = owner?.world;
        if (w == null) return;
        w.Audio.StopSource(this);
    }

    private AudioSystem? AudioOf()
    {
        var go = owner;
        if (go == null || go.world == null || !isActiveAndEnabled || go.isBeingRemoved) return null;
        return go.world.Audio;
    }
}
