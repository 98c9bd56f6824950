namespace Tidewake.Engine;

/// <summary>
/// Where voices become sound. The engine keeps the authoritative state of every voice (time, end,
/// loop, volume) on its own clock and tells the backend only what changed, so a backend may be
/// silent, lag a little or drop a voice without changing what the game sees.
/// Volumes are final linear gains (0 to 1, more when the mixer boosts); pan runs from -1 (left)
/// to 1 (right); pitch is a playback-rate factor.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when voices really reach a sound device.</summary>
    bool isAudible { get; }

    /// <summary>Starts a voice. Ids are never reused while a voice lives. <paramref name="startTime"/> is the
    /// clip position to begin at (above 0 only when a live voice moves to this backend); a backend that cannot seek may start at 0.</summary>
    void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop, float startTime);

    void SetVoice(int voice, float volume, float pitch, float pan);
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>Ends a voice; called for every voice that ends, also for one that ran to its end by itself.</summary>
    void Stop(int voice);
    /// <summary>Once per frame, after the engine's voices were brought up to date (for streaming).</summary>
    void Update();
}
