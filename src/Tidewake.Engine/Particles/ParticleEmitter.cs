using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A cloud of small camera-facing flakes: dust in the air, chips off a hit, spray off the sea. It
/// emits <see cref="rate"/> particles a second while active (and any number at once with
/// <see cref="Emit"/>), moves them in scaled time, so a frozen world holds them in the air, and
/// forgets them after their lifetime. Spawn points lie in a box around the object, or around the
/// main camera when <see cref="followCamera"/> is set, and a particle that drifts out of a camera box
/// comes back in at the far side, so the cloud always surrounds the viewer.
/// </summary>
/// <remarks>
/// The particles live in fixed arrays of <see cref="capacity"/> entries: nothing is allocated per
/// frame. The host reads <see cref="Count"/>, <see cref="PositionOf"/>, <see cref="SizeOf"/> and
/// <see cref="ColorOf"/> and draws every emitter of the scene in one batch. Each emitter draws its own
/// random numbers, so effects never shift the world's seeded draws.
/// </remarks>
public sealed class ParticleEmitter : Component
{
    /// <summary>Particles emitted per second of game time while active; 0 for bursts only.</summary>
    public float rate = 20f;
    /// <summary>Seconds a particle lives, drawn between the two values.</summary>
    public float minLifetime = 1f;
    public float maxLifetime = 2f;
    /// <summary>Side of a particle's square in world units at birth and at death.</summary>
    public float startSize = 0.1f;
    public float endSize = 0.1f;
    /// <summary>Colour at birth, half-way and at death; alpha fades the particle.</summary>
    public Color32 startColor = Color32.White;
    public Color32 midColor = Color32.White;
    public Color32 endColor = new(255, 255, 255, 0);
    /// <summary>Starting velocity, with a random part added within ± <see cref="velocitySpread"/> on each axis.</summary>
    public Vector3 velocity;
    public Vector3 velocitySpread;
    /// <summary>Acceleration, in world units per second squared (gravity is negative y).</summary>
    public Vector3 acceleration;
    /// <summary>Half the sides of the spawn box.</summary>
    public Vector3 halfExtents = new(0.2f, 0.2f, 0.2f);
    /// <summary>The box is centred on the main camera instead of the object, and wraps its particles.</summary>
    public bool followCamera;
    /// <summary>The most particles alive at once; further births wait for a free slot.</summary>
    public int capacity = 256;
    public int seed = 1;

    private Vector3[] position = Array.Empty<Vector3>();
    private Vector3[] speed = Array.Empty<Vector3>();
    private float[] age = Array.Empty<float>();
    private float[] life = Array.Empty<float>();
    private int count;
    private float owed;
    private WorldRandom? random;

    public int Count => count;
    public Vector3 PositionOf(int i) => position[i];

    public float SizeOf(int i)
    {
        float f = age[i] / life[i];
        return startSize + (endSize - startSize) * f;
    }

    public Color32 ColorOf(int i)
    {
        float f = age[i] / life[i];
        return f < 0.5f ? Color32.Lerp(startColor, midColor, f * 2f) : Color32.Lerp(midColor, endColor, f * 2f - 1f);
    }

    protected internal override void OnCreated() => Allocate();

    private void Allocate()
    {
        if (position.Length == capacity) return;
        position = new Vector3[capacity];
        speed = new Vector3[capacity];
        age = new float[capacity];
        life = new float[capacity];
        count = 0;
        random ??= new WorldRandom(seed);
    }

    /// <summary>Switching off clears the air at once: a weather that ends takes its dust with it.</summary>
    protected internal override void OnDeactivated()
    {
        count = 0;
        owed = 0f;
    }

    protected internal override void OnFrame() => Step(world.Time.deltaTime);

    /// <summary>Ages, moves and emits for a span of game time.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        Allocate();
        Vector3 centre = Centre();
        for (int i = 0; i < count;)
        {
            age[i] += dt;
            if (age[i] >= life[i])
            {
                Kill(i);
                continue;
            }
            speed[i] += acceleration * dt;
            position[i] += speed[i] * dt;
            if (followCamera) position[i] = Wrap(position[i], centre);
            i++;
        }
        owed += rate * dt;
        int births = (int)owed;
        owed -= births;
        for (int b = 0; b < births; b++) Spawn(centre);
    }

    /// <summary>A burst: n particles at once in the spawn box (as many as there is room for).</summary>
    public void Emit(int n)
    {
        Allocate();
        Vector3 centre = Centre();
        for (int b = 0; b < n; b++) Spawn(centre);
    }

    /// <summary>Forgets every particle.</summary>
    public void Clear()
    {
        count = 0;
        owed = 0f;
    }

    private Vector3 Centre()
    {
        if (followCamera)
        {
            var cam = owner?.world?.MainCamera;
            if (cam != null) return cam.transform.position;
        }
        return transform.position;
    }

    private void Spawn(Vector3 centre)
    {
        if (count >= capacity) return;
        var r = random!;
        int i = count++;
        position[i] = centre + new Vector3(r.Range(-1f, 1f) * halfExtents.X, r.Range(-1f, 1f) * halfExtents.Y, r.Range(-1f, 1f) * halfExtents.Z);
        speed[i] = velocity + new Vector3(r.Range(-1f, 1f) * velocitySpread.X, r.Range(-1f, 1f) * velocitySpread.Y, r.Range(-1f, 1f) * velocitySpread.Z);
        age[i] = 0f;
        life[i] = MathF.Max(0.01f, r.Range(minLifetime, maxLifetime));
    }

    private void Kill(int i)
    {
        int last = --count;
        position[i] = position[last];
        speed[i] = speed[last];
        age[i] = age[last];
        life[i] = life[last];
    }

    private Vector3 Wrap(Vector3 p, Vector3 c) => new(
        WrapAxis(p.X, c.X, halfExtents.X), WrapAxis(p.Y, c.Y, halfExtents.Y), WrapAxis(p.Z, c.Z, halfExtents.Z));

    private static float WrapAxis(float v, float c, float half)
    {
        if (half <= 0f) return v;
        float side = half * 2f;
        float d = v - (c - half);
        d -= MathF.Floor(d / side) * side;
        return c - half + d;
    }
}
