/*
 * Checks how distance and direction from the listener turn into the volume and pan sent to the
 * audio device. Most tests use Placed to put a listener at the origin and a looping source
 * elsewhere, then read the voice from the recording backend. Changes made after Play reach the
 * device when a frame runs. Other cases cover which object hears: the newest active listener, the
 * main camera, or nobody.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Audio;

public class SpatialAudioTests
{
    /// <summary>
    /// Between 1 and 21 the volume is 1 - (distance - 1) / 20, so 11 gives 0.5; outside that range
    /// it is held at 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(11f, 0.5f)]
    [InlineData(21f, 0f)]
    [InlineData(100f, 0f)]
    public void VolumeFallsLinearlyBetweenNearAndFar(float distance, float expected)
    {
        Assert.Equal(expected, AudioSystem.Attenuation(distance, 1f, 21f), 5);
    }

    /// <summary>
    /// Play already sends the first mix, so callers can read the voice without running a frame.
    /// Looping keeps the voice live while they step time.
    /// </summary>
    private static (AudioWorld a, AudioSource s) Placed(Vector3 position, float blend)
    {
        var a = new AudioWorld();
        a.world.Create("ears", Vector3.Zero, new AudioListener());
        var s = a.Source(position: position, setup: x =>
        {
            x.spatialBlend = blend;
            x.minDistance = 1f;
            x.maxDistance = 21f;
            x.loop = true;
        });
        s.Play();
        return (a, s);
    }

    /// <summary>
    /// The blend mixes the plain and the spatial result: at distance 11 a blend of 0.5 gives 0.5 *
    /// 1 + 0.5 * 0.5 = 0.75 and half the pan. With blend 0 even a source beyond the far distance
    /// stays full and centred.
    /// </summary>
    [Theory]
    [InlineData(11f, 0f, 1f, 0.5f, 1f)]
    [InlineData(-11f, 0f, 1f, 0.5f, -1f)]
    [InlineData(0f, 11f, 1f, 0.5f, 0f)]
    [InlineData(11f, 0f, 0.5f, 0.75f, 0.5f)]
    [InlineData(30f, 0f, 1f, 0f, 1f)]
    [InlineData(30f, 0f, 0f, 1f, 0f)]
    public void SpatialSourceIsAttenuatedAndPannedByTheListener(float x, float z, float blend, float volume, float pan)
    {
        var (a, _) = Placed(new Vector3(x, 0f, z), blend);
        var v = a.device.Of(a.second);
        Assert.Equal(volume, v.volume, 4);
        Assert.Equal(pan, v.pan, 4);
    }

    [Fact]
    public void MovingSourceOrTurningListenerUpdatesTheMix()
    {
        var (a, s) = Placed(new Vector3(11f, 0f, 0f), 1f);
        var ears = a.world.Audio.listener!;
        // Half a turn about the vertical axis puts the source at +x on the listener's left, so pan
        // goes from 1 to -1.
        ears.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        a.Frames(1);
        Assert.Equal(-1f, a.device.Of(a.second).pan, 4);

        s.transform.position = new Vector3(0f, 0f, 1f);
        a.Frames(1);
        Assert.Equal(1f, a.device.Of(a.second).volume, 4);
    }

    [Fact]
    public void WithoutAListenerSpatialSourcesAreHeardPlainly()
    {
        var (a, s) = Placed(new Vector3(15f, 0f, 0f), 1f);
        a.world.Audio.listener!.gameObject.SetActive(false);
        a.Frames(1);
        Assert.Null(a.world.Audio.listener);
        Assert.Equal(1f, a.device.Of(a.second).volume, 4);
        Assert.Equal(0f, a.device.Of(a.second).pan, 4);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void WithoutAListenerTheMainCameraHears()
    {
        var a = new AudioWorld();
        var s = a.Source(position: new Vector3(11f, 0f, 0f), setup: x => { x.spatialBlend = 1f; x.minDistance = 1f; x.maxDistance = 21f; x.loop = true; });
        // The camera at x = 22 is 11 away from the source, which lies on its left: volume 0.5, pan
        // -1.
        a.world.Create("camera", new Vector3(22f, 0f, 0f), new Camera());
        s.Play();
        Assert.Equal(0.5f, a.device.Of(a.second).volume, 4);
        Assert.Equal(-1f, a.device.Of(a.second).pan, 4);
    }

    [Fact]
    public void TheLatestActiveListenerIsTheOneHeard()
    {
        var (a, _) = Placed(new Vector3(11f, 0f, 0f), 1f);
        var second = a.world.Create("ears 2", new Vector3(11f, 0f, 0f), new AudioListener());
        a.Frames(1);
        Assert.Same(second.GetComponent<AudioListener>(), a.world.Audio.listener);
        // The new listener stands exactly at the source, so the distance is 0; once it is removed,
        // the first one hears from 11 away again.
        Assert.Equal(1f, a.device.Of(a.second).volume, 4);
        second.Remove();
        a.Frames(2);
        Assert.Equal(0.5f, a.device.Of(a.second).volume, 4);
    }
}
