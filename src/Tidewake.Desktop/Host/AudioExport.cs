using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>
/// Writes every sound effect and music loop the game makes as a 16-bit WAV file named after the sound,
/// so they can be listened to and measured on a machine without a sound card, and a spectrogram of each
/// under spectrograms/. Opens no window and no audio device.
/// </summary>
public static class AudioExport
{
    public static int Run(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var pictures = Directory.CreateDirectory(Path.Combine(folder, "spectrograms")).FullName;
            var library = GameSounds.Library;
            foreach (var name in library.Names)
            {
                var clip = library.Render(name)!;
                File.WriteAllBytes(Path.Combine(folder, name + ".wav"), WavFile.Encode(clip.samples!, clip.channels, clip.sampleRate));
                File.WriteAllBytes(Path.Combine(pictures, name + ".png"), Spectrogram.Png(clip.samples!, clip.channels));
            }
            stdout.WriteLine($"audio: {library.Names.Count} sounds written to {folder}, their spectrograms to {pictures}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: --export-audio: cannot write to {Echo.Cut(folder)}: {e.Message}");
            return 1;
        }
    }
}
