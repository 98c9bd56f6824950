/*
 * Runs the export once in a class fixture, decodes the WAV files into memory and lets the tests
 * measure those samples. The fixture is shared, so tests must only read from it. What each file
 * should be like (its name, length, music or effect, loop or one-shot) comes from
 * GameSounds.Library, so the tests follow the library when sounds are added. Samples of a stereo
 * file are interleaved, which is why loops over one channel step by the channel count.
 */
using Tidewake.Desktop.Host;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Tests;

/// <summary>
/// Exports every sound the way a player would get them out of the game (<c>--export-audio</c>) and
/// measures the files: nothing clips, the effects are about as loud as each other and the music sits
/// under them, loops join without a click, and nothing is silent or cut off.
/// </summary>
public sealed class ExportedSoundTests : IClassFixture<ExportedSoundTests.Export>
{
    /// <summary>
    /// xUnit builds one instance for the whole class and disposes it after the last test, so the
    /// costly export is not repeated for each sound.
    /// </summary>
    public sealed class Export : IDisposable
    {
        public readonly string dir = Path.Combine(Path.GetTempPath(), "tidewake-audio-" + Guid.NewGuid().ToString("N"));
        public readonly int code;
        public readonly string stdout;
        public readonly Dictionary<string, (float[] samples, int channels, int rate)> sounds = new(StringComparer.Ordinal);

        public Export()
        {
            var o = new StringWriter();
            // The exit code is kept rather than asserted here, so that a test can report it.
            code = Launcher.Run(new[] { "--export-audio", dir }, o, new StringWriter());
            stdout = o.ToString();
            foreach (var file in Directory.EnumerateFiles(dir, "*.wav"))
                sounds[Path.GetFileNameWithoutExtension(file)] = WavFile.Decode(File.ReadAllBytes(file));
        }

        public void Dispose() => Directory.Delete(dir, true);
    }

    private readonly Export export;
    public ExportedSoundTests(Export export) => this.export = export;

    private static SynthLibrary Library => GameSounds.Library;

    /// <summary>
    /// Static because MemberData reads it before a test instance exists; it gives one case per
    /// sound.
    /// </summary>
    public static TheoryData<string> Names() => new(GameSounds.Library.Names);

    /// <summary>
    /// The floor of 1e-9 makes silence -180 dB instead of minus infinity. An amplitude of 0.5 is
    /// about -6 dB.
    /// </summary>
    private static float Db(double amplitude) => (float)(20 * Math.Log10(Math.Max(amplitude, 1e-9)));

    /// <summary>Loudness: the RMS of the 50 ms stretches within 20 dB of the loudest one, in dBFS.</summary>
    private static float ActiveDb(float[] s, int channels, int rate)
    {
        // A twentieth of a second of frames, times the channels: at 44100 Hz in stereo, 2205
        // frames or 4410 samples.
        int window = rate / 20 * channels;
        var energies = new List<double>();
        for (int from = 0; from < s.Length; from += window)
        {
            // The last stretch may be shorter. Dividing by its real length below keeps its mean
            // energy comparable with the others.
            int to = Math.Min(s.Length, from + window);
            double sum = 0;
            for (int i = from; i < to; i++) sum += s[i] * (double)s[i];
            energies.Add(sum / (to - from));
        }
        // Energy goes with the square of amplitude, so 20 dB is a factor of 100 here. If the
        // loudest stretch has energy 0.04 (RMS 0.2), those under 0.0004 (RMS 0.02) are left out,
        // and pauses or a long tail do not make a sound count as soft. The loudest passes its own
        // gate, so the average has at least one term.
        double gate = energies.Max() / 100;
        return Db(Math.Sqrt(energies.Where(e => e >= gate).Average()));
    }

    [Fact]
    public void EverySoundIsWrittenAsA16BitWavNamedAfterIt()
    {
        Assert.Equal(0, export.code);
        Assert.Contains($"{Library.Names.Count} sounds", export.stdout);
        // Comparing sorted names finds a missing file as well as an extra one.
        Assert.Equal(Library.Names.OrderBy(n => n, StringComparer.Ordinal), export.sounds.Keys.OrderBy(n => n, StringComparer.Ordinal));
        foreach (var name in Library.Names)
        {
            var (s, ch, rate) = export.sounds[name];
            Assert.Equal(Library.IsMusic(name) ? 2 : 1, ch);
            // Samples divided by channels are frames, and frames divided by the rate are seconds,
            // compared to two decimals.
            Assert.Equal(Library.LengthOf(name), s.Length / ch / (float)rate, 2);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void NoSoundClipsOrIsSilentOrCutOff(string name)
    {
        var (s, ch, rate) = export.sounds[name];
        float peak = s.Max(MathF.Abs);
        // -1 dBFS is an amplitude of about 0.89, which leaves some headroom below full scale.
        Assert.True(Db(peak) < -1f, $"{name} peaks at {Db(peak):0.00} dBFS");
        Assert.True(ActiveDb(s, ch, rate) > -30f, $"{name} is all but silent");
        if (Library.IsLoop(name)) return;
        // A one-shot rises from silence and dies away to it: neither end is cut.
        for (int c = 0; c < ch; c++)
        {
            Assert.True(MathF.Abs(s[c]) < 0.01f, $"{name} starts with a jump");
            // Counted from the end, the last frame of a stereo file is ^2 for channel 0 and ^1 for
            // channel 1.
            Assert.True(MathF.Abs(s[^(ch - c)]) < 0.01f, $"{name} stops short");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void LoopsJoinWithoutAClick(string name)
    {
        if (!Library.IsLoop(name)) return;
        var (s, ch, _) = export.sounds[name];
        for (int c = 0; c < ch; c++)
        {
            float largest = 0f;
            for (int i = c + ch; i < s.Length; i += ch) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - ch]));
            // Playback jumps from the channel's last sample to its first. That step may be no
            // larger than the largest one between neighbours inside the loop, so the join does not
            // stand out.
            float seam = MathF.Abs(s[c] - s[s.Length - ch + c]);
            Assert.True(seam <= largest, $"{name} channel {c}: the seam steps {seam:0.0000}, the loop at most {largest:0.0000}");
        }
    }

    [Fact]
    public void TheEffectsAreEquallyLoudAndTheMusicSitsUnderThem()
    {
        var effects = new List<(string name, float db)>();
        var music = new List<(string name, float db)>();
        foreach (var name in Library.Names)
        {
            var (s, ch, rate) = export.sounds[name];
            (Library.IsMusic(name) ? music : effects).Add((name, ActiveDb(s, ch, rate)));
        }
        var loudest = effects.MaxBy(e => e.db);
        var softest = effects.MinBy(e => e.db);
        Assert.True(loudest.db - softest.db <= 6f, $"effects span {softest.name} {softest.db:0.0} dB to {loudest.name} {loudest.db:0.0} dB");
        // A mean of decibel values, not of energies. Below, a positive difference means the music
        // is softer than this level, by 3 to 10 dB.
        float level = effects.Average(e => e.db);
        foreach (var (name, db) in music)
            Assert.InRange(level - db, 3f, 10f);
    }
}
