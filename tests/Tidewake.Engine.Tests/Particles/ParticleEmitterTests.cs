/*
 * Checks how particles are emitted, aged, bounded and cleared, and that an emitter's randomness is
 * its own. Scene puts one emitter into a fresh world, with a main camera if asked, and the tests
 * then advance it through world frames or directly through Emit and Step. Results are read by
 * particle index through Count, PositionOf, SizeOf and ColorOf.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// A sixteenth is exact in binary, so sixteen frames add up to exactly one second and counts do
    /// not drift by rounding.
    /// </summary>
    private const float Dt = 1f / 16f;

    /// <summary>
    /// The world's seed of 3 is used again in the last test, which compares against a fresh
    /// World(3); change both together.
    /// </summary>
    private static (World world, ParticleEmitter emitter) Scene(ParticleEmitter emitter, Vector3? cameraAt = null)
    {
        var world = new World(3);
        if (cameraAt != null)
        {
            var cam = new GameObject("Camera");
            cam.transform.position = cameraAt.Value;
            cam.AddComponent(new Camera { isMain = true });
            world.Add(cam);
        }
        var go = new GameObject("Effect");
        go.AddComponent(emitter);
        world.Add(go);
        return (world, emitter);
    }

    /// <summary>
    /// The count settles at rate times lifetime, limited by the time run and the capacity. At 16
    /// per second and 0.5 s of life, 8 remain after 2 s; at 100 per second the capacity of 40 cuts
    /// off the rest.
    /// </summary>
    [Theory]
    // rate, lifetime, seconds run, particles alive
    [InlineData(16f, 10f, 1f, 16)]
    [InlineData(16f, 0.5f, 2f, 8)]
    [InlineData(0f, 1f, 1f, 0)]
    [InlineData(100f, 10f, 1f, 40)]
    public void TheRateAndLifetimeSetHowManyLive(float rate, float lifetime, float seconds, int alive)
    {
        var (world, e) = Scene(new ParticleEmitter { rate = rate, minLifetime = lifetime, maxLifetime = lifetime, capacity = 40 });
        world.Run(seconds, Dt);
        Assert.Equal(alive, e.Count);
    }

    [Fact]
    public void SizeAndColourFollowTheParticlesAge()
    {
        var (world, e) = Scene(new ParticleEmitter
        {
            rate = 0f, minLifetime = 1f, maxLifetime = 1f, startSize = 0.2f, endSize = 1f,
            startColor = new Color32(0, 0, 0, 0), midColor = new Color32(200, 100, 0, 255), endColor = new Color32(0, 0, 0, 0),
        });
        // With a rate of 0 this frame adds nothing, so index 0 is the particle from the burst
        // below.
        world.Frame(Dt);
        e.Emit(1);
        Assert.Equal(0.2f, e.SizeOf(0), 4);
        Assert.Equal(new Color32(0, 0, 0, 0), e.ColorOf(0));
        // Half of a one second life: size is 0.2 + 0.8 * 0.5 = 0.6 and the colour is exactly the
        // middle one. The next step brings the age to 1.1, past the lifetime, and the particle
        // goes.
        e.Step(0.5f);
        Assert.Equal(0.6f, e.SizeOf(0), 4);
        Assert.Equal(new Color32(200, 100, 0, 255), e.ColorOf(0));
        e.Step(0.6f);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void AFrozenWorldHoldsTheParticlesWhereTheyAre()
    {
        var (world, e) = Scene(new ParticleEmitter { rate = 8f, velocity = new Vector3(1f, 0f, 0f), minLifetime = 5f, maxLifetime = 5f });
        world.Run(1f, Dt);
        int n = e.Count;
        var p = e.PositionOf(0);
        // The particles drift at 1 unit per second and new ones are due, so either motion or
        // emission during the pause would change the compared pair.
        world.Time.timeScale = 0f;
        world.Run(2f, Dt);
        Assert.Equal((n, p), (e.Count, e.PositionOf(0)));
    }

    [Fact]
    public void ACameraBoxKeepsItsParticlesAroundTheCameraAsItMoves()
    {
        var half = new Vector3(5f, 2f, 5f);
        var (world, e) = Scene(new ParticleEmitter
        {
            rate = 50f, minLifetime = 100f, maxLifetime = 100f, halfExtents = half, followCamera = true,
            velocity = new Vector3(7f, 0f, -3f), velocitySpread = Vector3.One,
        }, new Vector3(100f, 10f, -50f));
        var cam = world.MainCamera!.transform;
        // Over 4 seconds the camera travels 32 units in X, far more than the box's half width of
        // 5, and no particle dies of age. Only moving particles back into the box keeps them all
        // inside.
        for (int f = 0; f < 64; f++)
        {
            cam.position += new Vector3(0.5f, 0f, 0.25f);
            world.Frame(Dt);
        }
        Assert.True(e.Count > 50);
        for (int i = 0; i < e.Count; i++)
        {
            var d = Vector3.Abs(e.PositionOf(i) - cam.position);
            Assert.True(d.X <= half.X + 1e-3f && d.Y <= half.Y + 1e-3f && d.Z <= half.Z + 1e-3f, $"particle {i} at {e.PositionOf(i)}, camera {cam.position}");
        }
    }

    [Fact]
    public void SwitchingTheEffectOffClearsTheAirAndBurstsRespectTheCapacity()
    {
        var (world, e) = Scene(new ParticleEmitter { rate = 0f, capacity = 10, minLifetime = 9f, maxLifetime = 9f });
        world.Frame(Dt);
        // 25 are asked for and 10 fit. Switching the object off then empties the emitter without
        // waiting for a frame.
        e.Emit(25);
        Assert.Equal(10, e.Count);
        e.gameObject.SetActive(false);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void TwoEmittersWithOneSeedGiveTheSameParticlesAndLeaveTheWorldsDrawsAlone()
    {
        var (a, ea) = Scene(new ParticleEmitter { seed = 5, velocitySpread = Vector3.One });
        var (b, eb) = Scene(new ParticleEmitter { seed = 5, velocitySpread = Vector3.One });
        a.Run(1f, Dt);
        b.Run(1f, Dt);
        Assert.Equal(ea.PositionOf(3), eb.PositionOf(3));
        // The next draw equals the first draw of an untouched world, so the emitter took none from
        // the world's generator.
        Assert.Equal(new World(3).Random.NextUInt(), a.Random.NextUInt());
    }
}
