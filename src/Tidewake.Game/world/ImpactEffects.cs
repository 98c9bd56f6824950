using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Short bursts where the player expects them: chips of wood flying off a tool's hit on a tree or a
/// log, and a splash of spray where the player falls into the sea. Each burst reuses one emitter that
/// is moved to the spot; the particles already in the air stay where they were thrown.
/// </summary>
public sealed class ImpactEffects : WorldSingleton<ImpactEffects>
{
    public const int ChipsPerHit = 14;
    public const int SprayPerSplash = 40;

    public ParticleEmitter? chips;
    public ParticleEmitter? spray;

    /// <summary>Wood chips off a hit, thrown back towards the one who struck.</summary>
    public void Chips(Vector3 point, Vector3 towards)
    {
        if (chips == null) return;
        chips.transform.position = point;
        var back = towards.LengthSquared() > 1e-6f ? Vector3.Normalize(towards) : Vector3.UnitY;
        chips.velocity = back * 2.2f + new Vector3(0f, 2.4f, 0f);
        chips.Emit(ChipsPerHit);
    }

    /// <summary>Spray rising from the sea where the player came in.</summary>
    public void Splash(Vector3 point)
    {
        if (spray == null) return;
        spray.transform.position = point;
        spray.Emit(SprayPerSplash);
    }

    /// <summary>The effects object with its two emitters, ready to add to the scene.</summary>
    public static GameObject Build()
    {
        var root = new GameObject("ImpactEffects");
        var fx = root.AddComponent(new ImpactEffects());
        var chipObject = new GameObject("WoodChips");
        chipObject.transform.SetParent(root.transform, false);
        fx.chips = chipObject.AddComponent(new ParticleEmitter
        {
            rate = 0f,
            minLifetime = 0.5f,
            maxLifetime = 0.9f,
            startSize = 0.07f,
            endSize = 0.04f,
            startColor = new Color32(196, 150, 96, 255),
            midColor = new Color32(170, 124, 74, 255),
            endColor = new Color32(150, 108, 64, 0),
            velocitySpread = new Vector3(1.6f, 1.2f, 1.6f),
            acceleration = new Vector3(0f, -9.8f, 0f),
            halfExtents = new Vector3(0.08f, 0.08f, 0.08f),
            capacity = 96,
            seed = 23,
        });
        var sprayObject = new GameObject("Splash");
        sprayObject.transform.SetParent(root.transform, false);
        fx.spray = sprayObject.AddComponent(new ParticleEmitter
        {
            rate = 0f,
            minLifetime = 0.6f,
            maxLifetime = 1.1f,
            startSize = 0.12f,
            endSize = 0.24f,
            startColor = new Color32(240, 250, 255, 230),
            midColor = new Color32(220, 240, 250, 170),
            endColor = new Color32(210, 235, 245, 0),
            velocity = new Vector3(0f, 3.2f, 0f),
            velocitySpread = new Vector3(1.8f, 1.2f, 1.8f),
            acceleration = new Vector3(0f, -9.8f, 0f),
            halfExtents = new Vector3(0.5f, 0.05f, 0.5f),
            capacity = 120,
            seed = 29,
        });
        return root;
    }
}
