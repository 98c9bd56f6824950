using System.Runtime.InteropServices;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. A clip that plays once becomes a Sound with a few
/// aliases, so it can overlap itself; a looping clip (music, fire, swimming) is fed to a stream from
/// its samples, which loops without a gap and can start anywhere. Samples are converted to 16-bit
/// once per clip and kept in native memory. Open it with <see cref="Open"/>, which falls back to the
/// silent backend when there is no device.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per stream sub-buffer: 93 ms at 44.1 kHz, enough for a frame that runs late.</summary>
    private const int StreamChunk = 4096;
    /// <summary>Copies of one clip that may sound at once; a further play cuts the oldest.</summary>
    private const int MaxInstancesPerClip = 8;
    /// <summary>Clips this long or longer are music-sized: they get a stream even when played once.</summary>
    private const float StreamFromSeconds = 8f;
    private static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(4);

    private readonly Dictionary<AudioClip, Upload> uploads = new();
    private readonly Dictionary<int, Voice> voices = new();
    // Footsteps and hits start voices many times a minute; their records are reused.
    private readonly Stack<Voice> freeVoices = new();
    private readonly short* chunk;
    private bool disposed;

    private RaylibAudioBackend()
    {
        chunk = (short*)NativeMemory.Alloc((nuint)(StreamChunk * 2 * sizeof(short)));
    }

    public bool isAudible => !disposed;

    /// <summary>Voices this backend is sounding, for diagnostics.</summary>
    public int liveVoices => voices.Count;

    /// <summary>
    /// Opens the default sound device and answers a backend on it; answers the silent backend, with
    /// the reason in <paramref name="status"/>, when audio is off, there is no device, the native
    /// library is missing or the device does not answer within a few seconds.
    /// </summary>
    public static IAudioBackend Open(bool enabled, out string status)
    {
        if (!enabled)
        {
            status = "audio: off";
            return SilentAudioBackend.Instance;
        }
        try
        {
            if (!InitDevice())
            {
                status = "audio: no sound device, playing silently";
                return SilentAudioBackend.Instance;
            }
            status = "audio: sound device open";
            return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            status = $"audio: sound library unavailable ({e.GetType().Name}), playing silently";
            return SilentAudioBackend.Instance;
        }
    }

    private static readonly object InitGate = new();
    private static bool initAbandoned;

    /// <summary>
    /// Opens the device on a helper thread: a broken sound server can block the call for good, and the
    /// game must still start. A device that opens after we gave up is closed again by that thread.
    /// </summary>
    private static bool InitDevice()
    {
        bool ready = false;
        Exception? failure = null;
        var opener = new Thread(() =>
        {
            try
            {
                Raylib.InitAudioDevice();
                bool ok = Raylib.IsAudioDeviceReady();
                lock (InitGate)
                {
                    if (initAbandoned)
                    {
                        if (ok) Raylib.CloseAudioDevice();
                        return;
                    }
                    ready = ok;
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        { IsBackground = true, Name = "audio device" };
        using (QuietStandardError.Begin())
        {
            opener.Start();
            if (!opener.Join(OpenTimeout))
            {
                lock (InitGate) initAbandoned = true;
                return false;
            }
        }
        if (failure != null) throw failure;
        return ready;
    }

    // ---------------------------------------------------------------- IAudioBackend

    public void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop, float startTime)
    {
        if (disposed || !clip.hasSamples) return;
        var up = UploadOf(clip);
        if (up == null) return;
        Stop(voice);
        if (loop || clip.length >= StreamFromSeconds) StartStream(voice, up, volume, pitch, pan, loop, startTime);
        else StartSound(voice, up, volume, pitch, pan);
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.stream)
        {
            Raylib.SetAudioStreamVolume(v.audioStream, volume);
            Raylib.SetAudioStreamPitch(v.audioStream, pitch);
            Raylib.SetAudioStreamPan(v.audioStream, DevicePan(pan));
        }
        else if (Owns(v))
        {
            var s = v.upload.instances[v.instance];
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, pitch);
            Raylib.SetSoundPan(s, DevicePan(pan));
        }
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.paused = true;
        if (v.stream) Raylib.PauseAudioStream(v.audioStream);
        else if (Owns(v)) Raylib.PauseSound(v.upload.instances[v.instance]);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.paused = false;
        if (v.stream) Raylib.ResumeAudioStream(v.audioStream);
        else if (Owns(v)) Raylib.ResumeSound(v.upload.instances[v.instance]);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.stream)
        {
            Raylib.StopAudioStream(v.audioStream);
            Raylib.UnloadAudioStream(v.audioStream);
        }
        else if (Owns(v))
        {
            Raylib.StopSound(v.upload.instances[v.instance]);
            v.upload.owners[v.instance] = 0;
        }
        v.upload = null!;
        freeVoices.Push(v);
    }

    private Voice NewVoice(int id, Upload up)
    {
        var v = freeVoices.Count > 0 ? freeVoices.Pop() : new Voice();
        v.id = id;
        v.upload = up;
        v.instance = 0;
        v.stream = false;
        v.audioStream = default;
        v.loop = false;
        v.paused = false;
        v.finished = false;
        v.position = 0;
        return v;
    }

    /// <summary>Keeps every stream fed. A stream played once goes quiet at its end and is closed when the engine ends its voice.</summary>
    public void Update()
    {
        if (disposed) return;
        foreach (var pair in voices)
        {
            var v = pair.Value;
            if (!v.stream || v.paused) continue;
            // At most both sub-buffers per frame: a refused update must not spin.
            for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(v.audioStream); k++)
                if (!Feed(v)) break;
        }
    }

    /// <summary>Uploads every registered clip that has samples, so the first play of each costs nothing.</summary>
    public void Preload(AudioSystem audio)
    {
        var clips = new List<AudioClip>();
        audio.GetClips(clips);
        foreach (var c in clips)
        {
            if (!c.hasSamples) continue;
            var up = UploadOf(c);
            if (up != null && c.length < StreamFromSeconds) EnsureSound(up);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var id in new List<int>(voices.Keys)) Stop(id);
        foreach (var up in uploads.Values) Release(up);
        uploads.Clear();
        NativeMemory.Free(chunk);
        disposed = true;
        Raylib.CloseAudioDevice();
    }

    // ---------------------------------------------------------------- sounds

    private void StartSound(int voice, Upload up, float volume, float pitch, float pan)
    {
        EnsureSound(up);
        int slot = FreeInstance(up);
        var s = up.instances[slot];
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.SetSoundPan(s, DevicePan(pan));
        Raylib.PlaySound(s);
        up.owners[slot] = voice;
        up.startedAt[slot] = ++up.plays;
        var v = NewVoice(voice, up);
        v.instance = slot;
        voices[voice] = v;
    }

    /// <summary>An instance not owned by a live voice, a new alias while there are few, else the oldest one, cut.</summary>
    private static int FreeInstance(Upload up)
    {
        for (int i = 0; i < up.instances.Count; i++)
            if (up.owners[i] == 0) return i;
        if (up.instances.Count < MaxInstancesPerClip)
        {
            up.instances.Add(Raylib.LoadSoundAlias(up.instances[0]));
            up.owners.Add(0);
            up.startedAt.Add(0);
            return up.instances.Count - 1;
        }
        int oldest = 0;
        for (int i = 1; i < up.instances.Count; i++)
            if (up.startedAt[i] < up.startedAt[oldest]) oldest = i;
        Raylib.StopSound(up.instances[oldest]);
        return oldest;
    }

    /// <summary>False once a later play of the same clip took this voice's instance over.</summary>
    private static bool Owns(Voice v) => v.instance < v.upload.owners.Count && v.upload.owners[v.instance] == v.id;

    private static void EnsureSound(Upload up)
    {
        if (up.instances.Count > 0) return;
        var wave = new Wave
        {
            SampleCount = (uint)up.frames,
            SampleRate = (uint)up.sampleRate,
            SampleSize = 16,
            Channels = (uint)up.channels,
            Data = up.pcm,
        };
        // The sound copies the samples into its own buffer; ours stay for streams.
        up.instances.Add(Raylib.LoadSoundFromWave(wave));
        up.owners.Add(0);
        up.startedAt.Add(0);
    }

    // ---------------------------------------------------------------- streams

    private void StartStream(int voice, Upload up, float volume, float pitch, float pan, bool loop, float startTime)
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        var stream = Raylib.LoadAudioStream((uint)up.sampleRate, 16, (uint)up.channels);
        var v = NewVoice(voice, up);
        v.stream = true;
        v.audioStream = stream;
        v.loop = loop;
        v.position = Math.Clamp((long)(startTime * up.sampleRate), 0, Math.Max(0, up.frames - 1));
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, pitch);
        Raylib.SetAudioStreamPan(stream, DevicePan(pan));
        // Both sub-buffers full before it starts, so the first frames are never silence.
        Feed(v);
        Feed(v);
        Raylib.PlayAudioStream(stream);
        voices[voice] = v;
    }

    /// <summary>Writes the next chunk of the clip into the stream, wrapping round for a loop. False when nothing was written.</summary>
    private bool Feed(Voice v)
    {
        if (v.finished) return false;
        var up = v.upload;
        int ch = up.channels;
        int written = 0;
        while (written < StreamChunk)
        {
            if (v.position >= up.frames)
            {
                if (!v.loop)
                {
                    // The rest of the chunk stays silent; the stream is closed once it has played out.
                    new Span<short>(chunk + written * ch, (StreamChunk - written) * ch).Clear();
                    v.finished = true;
                    break;
                }
                v.position = 0;
            }
            int n = (int)Math.Min(StreamChunk - written, up.frames - v.position);
            Buffer.MemoryCopy(up.pcm + v.position * ch, chunk + written * ch, (StreamChunk - written) * ch * sizeof(short), n * ch * sizeof(short));
            written += n;
            v.position += n;
        }
        Raylib.UpdateAudioStream(v.audioStream, chunk, StreamChunk);
        return true;
    }

    // ---------------------------------------------------------------- clip data

    private Upload? UploadOf(AudioClip clip)
    {
        if (uploads.TryGetValue(clip, out var up))
        {
            if (up.version == clip.version) return up;
            // New samples: voices of the old ones end, the upload is made again.
            foreach (var id in new List<int>(voices.Keys))
                if (voices[id].upload == up) Stop(id);
            Release(up);
            uploads.Remove(clip);
        }
        var samples = clip.samples;
        if (samples == null || samples.Length == 0) return null;
        up = new Upload
        {
            version = clip.version,
            channels = clip.channels,
            sampleRate = clip.sampleRate,
            frames = clip.frameCount,
            pcm = (short*)NativeMemory.Alloc((nuint)(samples.Length * sizeof(short))),
        };
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            x = x > 1f ? 1f : x < -1f ? -1f : x;
            up.pcm[i] = (short)MathF.Round(x * 32767f);
        }
        uploads[clip] = up;
        return up;
    }

    private static void Release(Upload up)
    {
        // Aliases share the first sound's samples, so they go first.
        for (int i = up.instances.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(up.instances[i]);
        if (up.instances.Count > 0) Raylib.UnloadSound(up.instances[0]);
        up.instances.Clear();
        up.owners.Clear();
        up.startedAt.Clear();
        NativeMemory.Free(up.pcm);
        up.pcm = null;
    }

    /// <summary>The device's pan runs from 1 (left) through 0.5 to 0 (right); ours from -1 (left) to 1 (right).</summary>
    private static float DevicePan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    private sealed class Upload
    {
        public int version;
        public int channels;
        public int sampleRate;
        public int frames;
        public short* pcm;
        public readonly List<Sound> instances = new();
        /// <summary>The voice playing each instance, 0 when free.</summary>
        public readonly List<int> owners = new();
        public readonly List<long> startedAt = new();
        public long plays;
    }

    private sealed class Voice
    {
        public int id;
        public Upload upload = null!;
        public int instance;
        public bool stream;
        public AudioStream audioStream;
        public bool loop;
        public bool paused;
        public bool finished;
        public long position;
    }
}
