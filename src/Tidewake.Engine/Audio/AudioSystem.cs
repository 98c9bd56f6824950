using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// The world's sound: the live voices of every <see cref="AudioSource"/>, the <see cref="mixer"/>,
/// the listeners, the clip library and the output <see cref="backend"/>. Once per frame, before any
/// frame call, <see cref="Update"/> advances every voice by the real frame time, ends the voices whose
/// clips ran out and sends changed volumes, pitches and pans to the backend. The state seen by the
/// game never depends on the backend, so a headless run sounds nothing but times everything alike.
/// </summary>
public sealed class AudioSystem
{
    public const int DefaultMaxVoices = 64;

    private readonly World world;
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> freeVoices = new();
    private readonly List<AudioListener> listeners = new();
    private readonly Dictionary<string, AudioClip> library = new();
    private IAudioBackend output = SilentAudioBackend.Instance;
    private int nextVoiceId = 1;

    public readonly AudioMixer mixer = new();
    /// <summary>Voices that may sound at once; past it a new voice replaces the oldest one-shot, or is refused.</summary>
    public int maxVoices = DefaultMaxVoices;

    internal AudioSystem(World world) => this.world = world;

    /// <summary>
    /// Where the sound goes; silent until the host plugs a device in. Voices already sounding move to
    /// the new backend at their current time.
    /// </summary>
    public IAudioBackend backend
    {
        get => output;
        set
        {
            var next = value ?? SilentAudioBackend.Instance;
            if (ReferenceEquals(next, output)) return;
            var old = output;
            output = next;
            for (int i = 0; i < voices.Count; i++)
            {
                var v = voices[i];
                old.Stop(v.id);
                next.Start(v.id, v.clip, v.sentVolume, v.sentPitch, v.sentPan, v.loop, (float)v.time);
                if (v.paused) next.Pause(v.id);
            }
        }
    }

    /// <summary>Voices sounding or paused now.</summary>
    public int voiceCount => voices.Count;

    /// <summary>The most recently activated listener, or null.</summary>
    public AudioListener? listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Where spatial sources are heard from: the listener, else the main camera (the player's eyes are
    /// their ears), else nowhere, and spatial sources then sound as if they were not placed.</summary>
    public Transform? ears => listeners.Count > 0 ? listeners[^1].transform : world.MainCamera?.transform;

    // ---------------------------------------------------------------- clip library

    /// <summary>Makes a clip findable by its name; a second clip of the same name only lends it its samples.</summary>
    public void RegisterClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Sources made before the sounds were ready hold the first clip of the name: it keeps its
        // identity and takes the samples, so those sources play once the sounds arrive.
        if (library.TryGetValue(clip.name, out var existing) && !ReferenceEquals(existing, clip))
        {
            if (clip.samples != null) existing.SetSamples(clip.samples, clip.sampleRate, clip.channels);
            return;
        }
        library[clip.name] = clip;
    }

    /// <summary>The registered clip of that name, or null.</summary>
    public AudioClip? GetClip(string? name) =>
        name != null && library.TryGetValue(name, out var c) ? c : null;

    public int clipCount => library.Count;

    /// <summary>Every registered clip, for a host that uploads them ahead of play.</summary>
    public void GetClips(List<AudioClip> results)
    {
        foreach (var c in library.Values) results.Add(c);
    }

    /// <summary>Silences every source of the world.</summary>
    public void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count) StopVoice(voices[i]);
    }

    // ---------------------------------------------------------------- listeners

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    // ---------------------------------------------------------------- voices

    internal AudioVoice? StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        if (voices.Count >= maxVoices && !StealOldestOneShot()) return null;
        var v = freeVoices.Count > 0 ? freeVoices.Pop() : new AudioVoice();
        v.id = nextVoiceId++;
        if (nextVoiceId == int.MaxValue) nextVoiceId = 1;
        v.source = source;
        v.clip = clip;
        v.time = 0;
        v.age = 0;
        v.volumeScale = volumeScale;
        v.loop = loop;
        v.oneShot = oneShot;
        v.paused = false;
        v.slot = voices.Count;
        voices.Add(v);
        ComputeMix(v, ears, out v.sentVolume, out v.sentPitch, out v.sentPan);
        output.Start(v.id, clip, v.sentVolume, v.sentPitch, v.sentPan, loop, 0f);
        return v;
    }

    internal void StopVoice(AudioVoice v)
    {
        if (v.slot < 0) return;
        output.Stop(v.id);
        var s = v.source;
        if (v.oneShot)
        {
            s.oneShotCount--;
            if (v.paused) s.pausedOneShots--;
        }
        else if (s.mainVoice == v) s.mainVoice = null;
        int last = voices.Count - 1;
        var moved = voices[last];
        voices[v.slot] = moved;
        moved.slot = v.slot;
        voices.RemoveAt(last);
        v.slot = -1;
        v.source = null!;
        v.clip = null!;
        freeVoices.Push(v);
    }

    internal void StopSource(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count && voices[i].source == source) StopVoice(voices[i]);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.source != source || v.paused == paused) continue;
            v.paused = paused;
            if (v.oneShot) source.pausedOneShots += paused ? 1 : -1;
            if (paused) output.Pause(v.id);
            else output.Resume(v.id);
        }
    }

    private bool StealOldestOneShot()
    {
        AudioVoice? oldest = null;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.oneShot && (oldest == null || v.age > oldest.age)) oldest = v;
        }
        if (oldest == null) return false;
        StopVoice(oldest);
        return true;
    }

    // ---------------------------------------------------------------- the frame

    internal void Update(float realDt)
    {
        var hearer = voices.Count > 0 ? ears : null;
        // Backwards, so a voice that ends can be swapped out without skipping one.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (i >= voices.Count) continue;
            var v = voices[i];
            var src = v.source;
            if (!src.isActiveAndEnabled)
            {
                // Normally stopped by the source's own deactivation; this catches a source whose object left the world unseen.
                StopVoice(v);
                continue;
            }
            if (!v.paused)
            {
                v.age += realDt;
                v.time += realDt * (double)src.ClampedPitch;
                double length = v.clip.length;
                if (v.time >= length - 1e-6)
                {
                    if (!v.loop || length <= 0)
                    {
                        StopVoice(v);
                        continue;
                    }
                    v.time %= length;
                    if (v.time > length - 1e-6) v.time = 0;
                }
            }
            ComputeMix(v, hearer, out float vol, out float pitch, out float pan);
            if (vol != v.sentVolume || pitch != v.sentPitch || pan != v.sentPan)
            {
                v.sentVolume = vol;
                v.sentPitch = pitch;
                v.sentPan = pan;
                output.SetVoice(v.id, vol, pitch, pan);
            }
        }
        output.Update();
    }

    /// <summary>The final gain, pitch and pan of a voice: its source's volume through the mixer group and, for a spatial source, the distance and side of the listener.</summary>
    private void ComputeMix(AudioVoice v, Transform? hearer, out float volume, out float pitch, out float pan)
    {
        var src = v.source;
        pitch = src.ClampedPitch;
        pan = 0f;
        if (src.mute)
        {
            volume = 0f;
            return;
        }
        float vol = src.volume;
        vol = vol > 0f ? (vol < 1f ? vol : 1f) : 0f;
        volume = vol * v.volumeScale * mixer.GetGroupGain(src.outputGroup);
        float blend = src.spatialBlend;
        if (!(blend > 0f)) return;
        if (blend > 1f) blend = 1f;
        if (hearer == null) return;
        Vector3 to = src.transform.position - hearer.position;
        float d = to.Length();
        float att = Attenuation(d, src.minDistance, src.maxDistance);
        volume *= 1f - blend + blend * att;
        if (d > 1e-4f)
        {
            float side = Vector3.Dot(to / d, hearer.right);
            pan = Math.Clamp(side * blend, -1f, 1f);
        }
    }

    /// <summary>Full volume up to the near distance, silence from the far one, a straight line between.</summary>
    internal static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        return 1f - (distance - minDistance) / (maxDistance - minDistance);
    }
}
