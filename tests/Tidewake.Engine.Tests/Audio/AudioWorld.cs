using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Audio;

/// <summary>A world with a recording backend and a source ready to play, stepped in frames of <see cref="Dt"/> real seconds.</summary>
public sealed class AudioWorld
{
    public const float Dt = 0.1f;
    public readonly World world = new(1);
    public readonly RecordingBackend device = new();
    public readonly AudioClip second = new("second", 1f);
    public readonly AudioClip half = new("half", 0.5f);

    public AudioWorld() => world.Audio.backend = device;

    public AudioSource Source(AudioClip? clip = null, Vector3 position = default, Action<AudioSource>? setup = null)
    {
        var s = new AudioSource { clip = clip ?? second };
        setup?.Invoke(s);
        world.Create("speaker", position, s);
        return s;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Frame(Dt);
    }
}
