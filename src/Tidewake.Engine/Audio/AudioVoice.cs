namespace Tidewake.Engine;

/// <summary>One clip sounding from one source: the source's main clip or one of its one-shots. Pooled by the audio system.</summary>
internal sealed class AudioVoice
{
    public int id;
    public AudioSource source = null!;
    public AudioClip clip = null!;
    /// <summary>Clip position in seconds; double so long real-time runs stay exact.</summary>
    public double time;
    /// <summary>Real seconds since it started, so the oldest one-shot is the one given up when voices run out.</summary>
    public double age;
    public float volumeScale;
    public bool loop;
    public bool oneShot;
    public bool paused;
    /// <summary>Index in the system's list of live voices, -1 when free.</summary>
    public int slot = -1;
    public float sentVolume;
    public float sentPitch;
    public float sentPan;
}
