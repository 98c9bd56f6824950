using Tidewake.Engine;

namespace Tidewake.Desktop.Audio;

/// <summary>
/// The game's sounds are made on worker threads while the window opens and the first frames run; the
/// world plays silently until then. Once they are made, the clips take their samples and the sound
/// device becomes the world's backend, which picks up every voice already started at its current time
/// (the menu's music among them).
/// </summary>
public sealed class SoundArrival
{
    private readonly SynthLibrary library;
    private readonly Task making;
    private IAudioBackend? device;

    public SoundArrival(SynthLibrary library, IAudioBackend device)
    {
        this.library = library;
        this.device = device;
        making = library.Prepare();
    }

    /// <summary>Whether the sounds have reached the device (or failed to be made, which is told once).</summary>
    public bool done => device == null;

    /// <summary>Called once a frame on the world's thread; does nothing until the sounds are made.</summary>
    public void Poll(World world)
    {
        if (device == null || !making.IsCompleted) return;
        var target = device;
        device = null;
        if (making.Exception is { } failure)
        {
            Console.Error.WriteLine($"error: the sounds could not be made, playing silently: {failure.GetBaseException().Message}");
            return;
        }
        library.RegisterAll(world.Audio, withSamples: true);
        (target as RaylibAudioBackend)?.Preload(world.Audio);
        world.Audio.backend = target;
    }
}
