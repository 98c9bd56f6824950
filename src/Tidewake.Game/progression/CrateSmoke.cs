using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A column of orange signal smoke over a supply crate that has come down, so a player who did not see
/// it fall can find it from afar: it rises for <see cref="Seconds"/> of game time after the landing,
/// or until the crate is opened, then the last puffs drift away.
/// </summary>
public sealed class CrateSmoke : Component
{
    public const float Seconds = 60f;
    /// <summary>Puffs a second while it burns; with their lifetime the column stands about twelve units tall.</summary>
    public const float Rate = 20f;

    public ParticleEmitter? smoke { get; private set; }
    /// <summary>Game seconds the smoke has risen; below 0 before the landing.</summary>
    public float burning { get; private set; } = -1f;

    public bool IsRising => smoke != null && smoke.rate > 0f;

    protected override void OnFrame()
    {
        var load = GetComponent<Load>();
        if (load == null) return;
        if (burning < 0f)
        {
            if (load.landed && load.isActive) Light();
            return;
        }
        float dt = world.Time.deltaTime;
        if (dt <= 0f || smoke == null) return;
        burning += dt;
        // The emitter stays upright over the crate however the crate lies or bobs.
        smoke.transform.position = transform.position + new Vector3(0f, 1.1f, 0f);
        if (smoke.rate > 0f && (burning >= Seconds || !load.isActive)) smoke.rate = 0f;
    }

    private void Light()
    {
        burning = 0f;
        var go = new GameObject("CrateSmoke");
        smoke = go.AddComponent(new ParticleEmitter
        {
            rate = Rate,
            minLifetime = 3.2f,
            maxLifetime = 4.4f,
            startSize = 0.6f,
            endSize = 2.8f,
            startColor = new Color32(255, 140, 60, 230),
            midColor = new Color32(236, 150, 100, 170),
            endColor = new Color32(200, 190, 180, 0),
            velocity = new Vector3(0.3f, 3.0f, 0.1f),
            velocitySpread = new Vector3(0.35f, 0.5f, 0.35f),
            acceleration = new Vector3(0.15f, -0.05f, 0.05f),
            halfExtents = new Vector3(0.15f, 0.05f, 0.15f),
            capacity = 96,
            seed = 41,
        });
        go.transform.position = transform.position + new Vector3(0f, 1.1f, 0f);
        world.Add(go);
    }

    protected override void OnRemoved()
    {
        smoke?.gameObject.Remove();
        smoke = null;
    }
}
