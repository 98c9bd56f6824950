using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The weather's scene content: the blowing dust around the player, kept off until a dust weather
/// switches it on, and the designer's schedule that changes the weather in play.
/// </summary>
public static class WeatherSetup
{
    public static void Install(World world, WorldManager wm)
    {
        var dust = new GameObject("DustParticles");
        dust.AddComponent(DustEmitter());
        dust.SetActive(false);
        world.Add(dust);
        wm.weather.dustSpec.particle = dust;
        wm.schedule = GameContent.Of(world).NewWeatherSchedule();
    }

    /// <summary>Sand-coloured motes carried by the wind from the sea, in a box about the camera.</summary>
    public static ParticleEmitter DustEmitter() => new()
    {
        rate = 380f,
        minLifetime = 3f,
        maxLifetime = 5f,
        startSize = 0.12f,
        endSize = 0.22f,
        startColor = new Color32(226, 206, 160, 0),
        midColor = new Color32(238, 218, 170, 240),
        endColor = new Color32(210, 190, 140, 0),
        velocity = new Vector3(2.6f, 0.15f, 1.1f),
        velocitySpread = new Vector3(0.8f, 0.35f, 0.8f),
        halfExtents = new Vector3(11f, 4f, 11f),
        followCamera = true,
        capacity = 1800,
        seed = 17,
    };
}
