/*
 * Tests the synthesised sound catalogue by rendering its clips and measuring the samples, so no
 * audio device is needed. Names drawn from the library feed the theories, which means a newly
 * added sound is checked without editing the tests. The remaining tests compare the catalogue with
 * its registration in a world's Audio and with the constants in SoundNames.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class SoundTests
{
    private static SynthLibrary Library => GameSounds.Library;

    /// <summary>
    /// Yields one theory row per catalogue name, so a failure points at the sound that caused it.
    /// </summary>
    public static TheoryData<string> AllSounds()
    {
        var d = new TheoryData<string>();
        foreach (var n in Library.Names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void EverySoundIsAudibleInRangeAndAsLongAsTheCatalogueSays(string name)
    {
        var clip = Library.Render(name)!;
        var s = clip.samples!;
        Assert.Equal(Library.LengthOf(name), clip.length);
        Assert.Equal(Library.IsMusic(name) ? 2 : 1, clip.channels);
        if (Library.IsMusic(name)) Assert.InRange(clip.length, 20f, 40f);

        double sum = 0;
        float peak = 0f;
        foreach (var x in s)
        {
            Assert.True(float.IsFinite(x), $"{name}: a sample is not a number");
            // Summed in double, since adding very many small squares in float would lose
            // precision. The mean is over all samples, both channels together for music.
            sum += x * (double)x;
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        double rms = Math.Sqrt(sum / s.Length);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(rms > 0.02, $"{name}: rms {rms:0.0000} is too quiet");
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void LoopsRunFromTheirEndIntoTheirStartWithoutAClick(string name)
    {
        // One-shots pass here untested; their ends are covered by the fade test.
        if (!Library.IsLoop(name)) return;
        var clip = Library.Render(name)!;
        var s = clip.samples!;
        int ch = clip.channels, frames = clip.frameCount;
        const int Around = 32;
        for (int c = 0; c < ch; c++)
        {
            // Wraps the frame number round the loop. C# remainders keep the sign, so −1 % frames
            // is −1, and adding frames before the second remainder gives the last frame.
            float At(int frame) => s[((frame % frames + frames) % frames) * ch + c];
            // The seam's jump must look like the steps just before and after it, not like a cut.
            float local = 0f;
            // Starting at k = 1 compares −1 with −2 and 1 with 0, which leaves out the seam step
            // from −1 to 0 that is being judged.
            for (int k = 1; k <= Around; k++)
                local = MathF.Max(local, MathF.Max(MathF.Abs(At(-k) - At(-k - 1)), MathF.Abs(At(k) - At(k - 1))));
            // The small constant in the check below lets near-silent stretches pass, where the
            // nearby steps may be almost zero.
            float seam = MathF.Abs(At(0) - At(-1));
            Assert.True(seam <= local * 1.5f + 1e-4f, $"{name} channel {c}: seam jump {seam:0.00000} against nearby steps up to {local:0.00000}");
        }
    }

    [Fact]
    public void OneShotsFadeInAndOutSoTheyNeverClick()
    {
        foreach (var name in Library.Names)
        {
            if (Library.IsLoop(name)) continue;
            var s = Library.Render(name)!.samples!;
            Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{name} starts or ends away from silence");
        }
    }

    [Fact]
    public void SoundsAreTheSameOnEveryRender()
    {
        // Arrays are compared element by element, so any unseeded noise in the synthesis would
        // fail here.
        foreach (var name in new[] { SoundNames.FireCrackle, SoundNames.Hurt0, SoundNames.SwingMiss })
            Assert.Equal(Library.Render(name)!.samples, Library.Render(name)!.samples);
    }

    [Fact]
    public void RegisteringWithoutSamplesGivesTheSameNamesAndLengths()
    {
        var bare = new World(1).Audio;
        // Registration without samples must still give each clip its proper length, so code that
        // waits on a sound behaves alike in both worlds.
        Library.RegisterAll(bare, withSamples: false);
        var full = new World(2).Audio;
        Library.RegisterAll(full);

        Assert.Equal(Library.Names.Count, bare.clipCount);
        foreach (var name in Library.Names)
        {
            var b = bare.GetClip(name)!;
            var f = full.GetClip(name)!;
            Assert.False(b.hasSamples);
            Assert.True(f.hasSamples);
            Assert.Equal(f.length, b.length);
        }
        Assert.Null(bare.GetClip("no_such_sound"));
        Assert.Null(Library.Render("no_such_sound"));
        Assert.Equal(0f, Library.LengthOf("no_such_sound"));
    }

    [Fact]
    public void NamedConstantsAndTheCatalogueAgree()
    {
        // Reflection promises no field order, so both sides are sorted before comparing. This
        // catches a constant without a sound as well as a sound without a constant.
        var constants = typeof(SoundNames).GetFields().Select(f => (string)f.GetRawConstantValue()!).OrderBy(n => n);
        Assert.Equal(constants, Library.Names.OrderBy(n => n));
        // Two constants sharing one string could match a doubled catalogue entry above, so
        // duplicates are ruled out separately.
        Assert.Equal(Library.Names.Count, Library.Names.Distinct().Count());
    }
}
