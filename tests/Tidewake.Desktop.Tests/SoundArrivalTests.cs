/*
 * Checks the change from silent playback to a real device while a sound is already running. A gate
 * holds back the making of the only clip, so the world first plays it without samples; once the
 * gate opens, repeated Poll calls must swap the backend and start the running voice on the device.
 */
using Tidewake.Desktop.Audio;
using Tidewake.Engine;

namespace Tidewake.Desktop.Tests;

public class SoundArrivalTests
{
    private sealed class Device : IAudioBackend
    {
        /// <summary>
        /// Notes whether the clip had samples at the moment of Start, not later.
        /// </summary>
        public readonly List<(string clip, bool loop, float at, bool samples)> starts = new();
        public bool isAudible => true;
        public void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop, float startTime) =>
            starts.Add((clip.name, loop, startTime, clip.hasSamples));
        public void SetVoice(int voice, float volume, float pitch, float pan) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
        public void Update() { }
    }

    [Fact]
    public void TheWorldPlaysSilentlyUntilTheSoundsAreMadeThenTheDeviceTakesOverRunningVoices()
    {
        using var gate = new ManualResetEventSlim(false);
        // The wait gives up after ten seconds, so a test that fails before opening the gate can't
        // block the synthesis for good.
        var library = new SynthLibrary(
            SynthLibrary.Effect("hum", 8000, 2f, s => { gate.Wait(TimeSpan.FromSeconds(10)); return new float[Dsp.Frames(s, 8000)]; }, loop: true));
        var world = new World(1);
        // Registers the clip without samples, so GetClip can find it while its sound is still held
        // back.
        library.RegisterAll(world.Audio, withSamples: false);
        var device = new Device();
        var arrival = new SoundArrival(library, device);

        var source = new AudioSource { clip = world.Audio.GetClip("hum"), loop = true };
        world.Create("speaker", default, source);
        source.Play();
        // Five frames of 0.1 advance the two-second loop to about 0.5 seconds.
        for (int i = 0; i < 5; i++)
        {
            world.Frame(0.1f);
            arrival.Poll(world);
        }
        Assert.False(arrival.done);
        Assert.Empty(device.starts);
        Assert.IsType<SilentAudioBackend>(world.Audio.backend);

        gate.Set();
        // Waits at most about five seconds, and runs no world frames, so the loop's position stays
        // put.
        for (int i = 0; i < 500 && !arrival.done; i++)
        {
            Thread.Sleep(10);
            arrival.Poll(world);
        }
        Assert.True(arrival.done);
        Assert.Same(device, world.Audio.backend);
        Assert.True(world.Audio.GetClip("hum")!.hasSamples);
        // The loop started in silence goes on where it is, with its sound.
        var (clip, loop, at, samples) = Assert.Single(device.starts);
        Assert.Equal("hum", clip);
        Assert.True(loop);
        Assert.True(samples);
        // Starting the loop afresh would give 0; the range allows a frame or so around 0.5.
        Assert.InRange(at, 0.3f, 0.6f);
    }
}
