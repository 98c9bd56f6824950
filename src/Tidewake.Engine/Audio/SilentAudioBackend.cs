namespace Tidewake.Engine;

/// <summary>The backend of headless runs and of machines without a sound device: every voice is silent.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>Stateless, so one object serves every world.</summary>
    public static readonly SilentAudioBackend Instance = new();

    public bool isAudible => false;
    public void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop, float startTime) { }
    public void SetVoice(int voice, float volume, float pitch, float pan) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public void Update() { }
}
