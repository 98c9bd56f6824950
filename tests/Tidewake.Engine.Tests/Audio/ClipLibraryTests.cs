/*
 * Checks that an audio system hands out one lasting clip per name, and how a clip takes samples or
 * refuses bad input. The first clip registered under a name stays the one returned, and samples
 * from a later one are put into it. The remaining tests use AudioClip alone, without a world.
 */
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Audio;

public class ClipLibraryTests
{
    [Fact]
    public void ClipsAreFoundByNameAndALaterRegistrationFillsTheFirstClip()
    {
        var audio = new World(1).Audio;
        Assert.Null(audio.GetClip("hit"));
        Assert.Null(audio.GetClip(null));
        var first = new AudioClip("hit", 0.3f);
        audio.RegisterClip(first);
        Assert.Same(first, audio.GetClip("hit"));

        // A source made before the sounds were rendered holds the first clip: it must get the samples.
        audio.RegisterClip(new AudioClip("hit", 0.4f));
        Assert.Same(first, audio.GetClip("hit"));
        Assert.False(first.hasSamples);
        // 22050 values at 44100 Hz last 22050 / 44100 = 0.5 s, which replaces the 0.3 s given at
        // construction.
        audio.RegisterClip(new AudioClip("hit", new float[22050], 44100));
        Assert.Same(first, audio.GetClip("hit"));
        Assert.True(first.hasSamples);
        Assert.Equal(0.5f, first.length);
        Assert.Equal(1, audio.clipCount);
    }

    [Fact]
    public void SamplesSetTheLengthAndBumpTheVersion()
    {
        var clip = new AudioClip("tone", 2f);
        Assert.False(clip.hasSamples);
        // Two channels share the 44100 values, giving 22050 frames; at 22050 Hz they last 1 s, not
        // the 2 s declared.
        clip.SetSamples(new float[44100], 22050, 2);
        Assert.Equal(1f, clip.length);
        Assert.Equal(22050, clip.frameCount);
        Assert.Equal(1, clip.version);
    }

    [Theory]
    [InlineData(3, 44100, 2)]
    [InlineData(4, 0, 1)]
    [InlineData(4, 44100, 3)]
    public void BadSampleLayoutsAreRefused(int count, int rate, int channels)
    {
        var clip = new AudioClip("bad", 1f);
        Assert.ThrowsAny<ArgumentException>(() => clip.SetSamples(new float[count], rate, channels));
    }

    [Theory]
    [InlineData("", 1f)]
    [InlineData("neg", -1f)]
    [InlineData("nan", float.NaN)]
    public void BadClipsAreRefused(string name, float length)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip(name, length));
    }
}
