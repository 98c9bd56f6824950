using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A bird of prey that comes in from afar, circles over the player for a minute and flies on. It is
/// only scenery: it cannot be hurt and is never saved.
/// </summary>
/// <remarks>
/// Phases: a straight approach; the orbit entry (the first time within 30 units it turns through
/// <see cref="ToOrbitAngle"/> degrees and keeps turning); circling (the next check within 30 reverses the
/// turn for 60 s, the rate fading slowly); departure, straight on. More than 150 units from the player it
/// leaves the scene, in any phase.
/// </remarks>
public sealed class Bird : Component
{
    public const string FlyingClip = "eagleFlying";
    public const string GlidingClip = "eagleGliding";
    public const float NearDistance = 30f;
    public const float FarDistance = 150f;
    public const float CircleTime = 60f;
    /// <summary>Frames between two looks at the player's distance, less one.</summary>
    public const int CheckFrames = 20;

    public float Speed = 10f;
    internal float speed;
    public float R_speed = 20f;
    internal float r_speed;
    public float ToOrbitAngle = 45f;
    internal float toOrbitAngle;
    internal int timer0;
    internal float timer1;
    internal float dist;
    internal bool flyAround;
    internal bool onOrbit;
    internal bool orbitCor;
    internal Vector3 dir;
    public ClipPlayer? anim;
    internal float animTimer;

    private Player? player;

    protected override void OnStart()
    {
        speed = Speed;
        toOrbitAngle = ToOrbitAngle;
        r_speed = 0f;
        dir = world.Random.Range(0, 2) == 0 ? -Vector3.UnitY : Vector3.UnitY;
        player = GameManager.Instance?.player;
        anim ??= GetComponent<ClipPlayer>();
    }

    protected override void OnFrame()
    {
        float dt = world.Time.deltaTime;
        if (dt <= 0f) return;
        animTimer += dt;
        if (animTimer > 5f)
        {
            anim?.CrossFade(world.Random.Range(0, 2) == 1 ? FlyingClip : GlidingClip);
            animTimer = 0f;
        }
        var t = transform;
        t.rotation = Quaternion.Normalize(t.rotation * Quaternion.CreateFromAxisAngle(dir, r_speed * dt * MathUtil.Deg2Rad));
        t.position += t.forward * (speed * dt);

        timer0++;
        if (timer0 > CheckFrames)
        {
            player ??= GameManager.Instance?.player;
            // Measured over the ground: the bird keeps its height over the hills, so a player on the beach
            // lies as near as one on a hilltop.
            dist = player != null ? MathUtil.Flat(t.position - player.transform.position).Length() : float.PositiveInfinity;
            if (dist < NearDistance)
            {
                if (!onOrbit && !orbitCor) StartSequence(IEntryIntoOrbit());
                if (!flyAround && onOrbit)
                {
                    r_speed = R_speed;
                    dir = -dir;
                    flyAround = true;
                    timer1 = CircleTime;
                }
                else if (r_speed - dt > 0f)
                {
                    r_speed -= dt;
                }
            }
            if (dist > FarDistance)
            {
                Evade();
                return;
            }
            timer0 = 0;
        }
        if (timer1 > 0f)
        {
            timer1 -= dt;
            if (timer1 <= 0f) r_speed = 0f;
        }
    }

    public IEnumerator<Wait> IEntryIntoOrbit()
    {
        orbitCor = true;
        r_speed = R_speed;
        dir = -dir;
        while (true)
        {
            toOrbitAngle -= world.Time.deltaTime * r_speed;
            yield return Wait.NextFrame;
            if (toOrbitAngle <= 0f)
            {
                onOrbit = true;
                orbitCor = false;
                yield break;
            }
        }
    }

    /// <summary>Gone: far out of sight.</summary>
    public void Evade() => Remove(gameObject);
}
