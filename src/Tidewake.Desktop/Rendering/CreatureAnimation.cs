using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Poses the island's animals before each frame is drawn: legs stride with the walking speed, a
/// kangaroo hops, a snake slithers, birds flap or glide; the head lunges at a bite; the idle actions
/// (a wolf digging, sitting, howling; a snake looking about, rearing, coiling up) play from the
/// animation triggers; a dead animal rolls onto its side. It writes only the local placement of the
/// model pieces, which nothing in the game reads.
/// </summary>
public sealed class CreatureAnimation
{
    /// <summary>Farther than this from the camera an animal keeps the pose it had.</summary>
    public float poseDistance = 140f;

    private readonly List<CreatureRig> rigs = new();

    private static readonly string[] WolfIdles = CreatureAnimationNames.WolfIdles;
    private static readonly float[] WolfIdleTimes = { 2.6f, 4f, 3.2f };
    private static readonly string[] PetIdles = CreatureAnimationNames.PetIdles;
    private static readonly float[] PetIdleTimes = { 2.6f, 4f, 3.2f, 3f };
    private static readonly string[] SnakeIdles = CreatureAnimationNames.SnakeIdles;
    private static readonly float[] SnakeIdleTimes = { 2.5f, 2.5f, 6f, 1.6f };

    /// <summary>Every animation parameter the poses below read.</summary>
    public static readonly IReadOnlyCollection<string> PosedParameters = new HashSet<string>(
        new[]
        {
            CreatureAnimationNames.Move, CreatureAnimationNames.Chase, CreatureAnimationNames.Idle, CreatureAnimationNames.InWater,
            CreatureAnimationNames.Attack, CreatureAnimationNames.SideAttack, CreatureAnimationNames.Die,
        }.Concat(WolfIdles).Concat(PetIdles).Concat(SnakeIdles),
        StringComparer.Ordinal);

    public void Pose(World world, Vector3 camera)
    {
        float dt = world.Time.deltaTime;
        float t = (float)world.Time.time;
        rigs.Clear();
        world.Registry.FindAll(rigs);
        float reach = poseDistance * poseDistance;
        for (int i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            if (rig.pose == null) continue;
            if (rig.viewSeen && Vector3.DistanceSquared(rig.transform.position, camera) > reach) continue;
            rig.viewSeen = true;
            switch (rig.kind)
            {
                case CreatureBody.Bird: Bird(rig, dt, t); break;
                case CreatureBody.Snake: Snake(rig, dt, t); break;
                default: Walker(rig, dt, t); break;
            }
        }
    }

    private static Quaternion E(float x, float y, float z) => MathUtil.FromEuler(x, y, z);

    private static float Approach(float v, float target, float rate, float dt) => v + (target - v) * MathF.Min(1f, rate * dt);

    private static float FlatSpeed(CreatureRig rig)
    {
        if (rig.agent == null) return 0f;
        var v = rig.agent.velocity;
        return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
    }

    /// <summary>The idle action playing now, and how far through it (0..1), or -1.</summary>
    private static int Idle(Animator? anim, string[] names, float[] lengths, out float progress)
    {
        progress = 0f;
        if (anim == null) return -1;
        int best = -1;
        float bestAgo = float.PositiveInfinity;
        for (int i = 0; i < names.Length; i++)
        {
            float ago = anim.SecondsSinceTrigger(names[i]);
            if (ago < lengths[i] && ago < bestAgo)
            {
                best = i;
                bestAgo = ago;
            }
        }
        if (best >= 0) progress = bestAgo / lengths[best];
        return best;
    }

    /// <summary>
    /// Whether the creature says it is on its way (walking, or running after or away from something) and
    /// not starting an idle action, so its legs or body may take up the stride its speed asks for.
    /// </summary>
    private static bool Stepping(Animator? anim) =>
        anim == null || ((anim.GetBool(CreatureAnimationNames.Move) || anim.GetBool(CreatureAnimationNames.Chase)) && !anim.GetBool(CreatureAnimationNames.Idle));

    /// <summary>Up over the first fifth, held, down over the last fifth.</summary>
    private static float Envelope(float p) => MathF.Min(1f, MathF.Min(p, 1f - p) * 5f);

    private static float Dying(CreatureRig rig, float dt)
    {
        bool dead = (rig.anim != null && rig.anim.SecondsSinceTrigger(CreatureAnimationNames.Die) < float.PositiveInfinity)
            || (rig.mob != null && !rig.mob.IsAlive());
        rig.deathBlend = dead ? MathF.Min(1f, rig.deathBlend + dt / 0.6f) : 0f;
        float d = rig.deathBlend;
        return d * d * (3f - 2f * d);
    }

    /// <summary>Wolves, kangaroos and crocodiles: four legs (or two), a head and a tail.</summary>
    private static void Walker(CreatureRig rig, float dt, float t)
    {
        var anim = rig.anim;
        float speed = FlatSpeed(rig);
        bool kangaroo = rig.kind == CreatureBody.Kangaroo;
        bool croc = rig.kind == CreatureBody.Crocodile;
        // Crocodiles and pets say when they are in the water; a pet floats low and paddles.
        bool swimming = anim != null && anim.GetBool(CreatureAnimationNames.InWater);
        bool pet = rig.mob == null;
        bool running = anim != null && anim.GetBool(CreatureAnimationNames.Chase);
        rig.walkBlend = Approach(rig.walkBlend, speed > 0.15f && Stepping(anim) ? 1f : 0f, 8f, dt);
        rig.runBlend = Approach(rig.runBlend, running && speed > 0.15f ? 1f : 0f, 6f, dt);
        float stride = kangaroo ? 2.6f : croc ? 1.1f : 1.5f + rig.runBlend * 0.9f;
        rig.stridePhase += speed / stride * MathF.Tau * dt;
        if (rig.stridePhase > 200f * MathF.PI) rig.stridePhase -= 200f * MathF.PI;
        float ph = rig.stridePhase;
        float walk = rig.walkBlend;
        float death = Dying(rig, dt);

        float bite = anim != null ? anim.SecondsSinceTrigger(CreatureAnimationNames.Attack) : float.PositiveInfinity;
        float lunge = bite < 0.45f ? MathF.Sin(bite / 0.45f * MathF.PI) : 0f;

        float idleP = 0f;
        int idle = rig.kind == CreatureBody.Wolf && walk < 0.5f && !pet ? Idle(anim, WolfIdles, WolfIdleTimes, out idleP) : -1;
        if (pet && walk < 0.5f && !swimming) idle = Idle(anim, PetIdles, PetIdleTimes, out idleP);
        float env = idle >= 0 ? Envelope(idleP) : 0f;
        float lookAbout = idle == 3 ? env : 0f;
        // The second bite snaps from the side.
        float sideBite = anim != null && anim.GetBool(CreatureAnimationNames.SideAttack) ? lunge : 0f;
        float sit = idle is 1 or 2 ? env : 0f;
        float dig = idle == 0 ? env : 0f;
        float howl = idle == 2 ? env : 0f;

        // The body: a step's bob, a hop, a sit tilting it up at the front, death laying it on its side.
        float breathe = MathF.Sin(t * 2.2f) * 0.012f;
        float bob = kangaroo ? MathF.Abs(MathF.Sin(ph * 0.5f)) * 0.38f * walk : MathF.Abs(MathF.Sin(ph)) * 0.05f * walk;
        if (swimming) bob = MathF.Sin(t * 1.3f) * 0.03f - (pet ? 0.55f : 0f);
        float pitch = -sit * 24f + dig * 10f - lunge * 6f + (kangaroo ? -MathF.Cos(ph * 0.5f) * 8f * walk : 0f);
        rig.pose!.localPosition = new Vector3(0f, bob + breathe - sit * 0.16f - death * 0.25f, lunge * 0.18f);
        rig.pose.localRotation = E(pitch, 0f, death * 88f);

        if (rig.head != null)
        {
            float look = MathF.Sin(t * 0.5f + rig.stridePhase * 0.01f) * 14f * (1f - walk) + MathF.Sin(t * 2.2f) * 50f * lookAbout + sideBite * 28f;
            float headPitch = lunge * 22f + dig * 38f - howl * 48f + sit * 14f + MathF.Sin(ph * 2f) * 3f * walk;
            rig.head.localRotation = E(headPitch, look * (1f - howl), 0f);
        }
        if (rig.tail != null)
        {
            float wag = MathF.Sin(t * (running ? 9f : 3f)) * (croc ? 10f + walk * 14f : 12f);
            float lift = kangaroo ? MathF.Cos(ph * 0.5f) * 10f * walk : -sit * 20f;
            rig.tail.localRotation = E(lift + death * 10f, wag, 0f);
        }
        if (rig.tail2 != null) rig.tail2.localRotation = E(0f, MathF.Sin(t * 3f - 1.2f) * (12f + walk * 16f), 0f);

        float swing = (kangaroo ? 34f : croc ? 28f : 26f + rig.runBlend * 14f) * walk;
        for (int i = 0; i < 4; i++)
        {
            var leg = rig.legs[i];
            if (leg == null) continue;
            float a;
            if (kangaroo) a = -MathF.Sin(ph * 0.5f) * swing;
            else
            {
                // Trot: diagonal pairs together (front left with hind right).
                bool pairA = i == 0 || i == 3;
                a = MathF.Sin(ph + (pairA ? 0f : MathF.PI)) * swing;
            }
            // The lower leg folds back while its foot swings forward off the ground.
            float legPhase = kangaroo ? ph * 0.5f : ph + (i == 0 || i == 3 ? 0f : MathF.PI);
            float knee = kangaroo ? MathF.Max(0f, MathF.Sin(legPhase)) * 40f * walk
                : MathF.Max(0f, -MathF.Cos(legPhase)) * (croc ? 20f : 50f + rig.runBlend * 25f) * walk;
            if (swimming)
            {
                a = i < 2 ? -55f : 60f;
                knee = 30f + MathF.Sin(t * 6f + i) * 20f;
            }
            if (i >= 2)
            {
                a -= sit * 70f;
                knee += sit * 115f;
            }
            if (i < 2 && dig > 0f)
            {
                float scrape = i == 0 ? MathF.Sin(t * 14f) : MathF.Sin(t * 14f + MathF.PI);
                a += scrape * 30f * dig - 25f * dig;
                knee += (0.5f + 0.5f * scrape) * 40f * dig;
            }
            a = a * (1f - death) + death * (i < 2 ? -20f : 20f);
            knee *= 1f - death * 0.7f;
            leg.localRotation = E(a, 0f, 0f);
            var shin = rig.shins[i];
            if (shin != null) shin.localRotation = E(knee, 0f, 0f);
        }
    }

    /// <summary>A snake: a wave down the body while it moves, raised at the front to look or strike, coiled to sleep.</summary>
    private static void Snake(CreatureRig rig, float dt, float t)
    {
        var anim = rig.anim;
        float speed = FlatSpeed(rig);
        rig.walkBlend = Approach(rig.walkBlend, speed > 0.1f && Stepping(anim) ? 1f : 0f, 5f, dt);
        rig.stridePhase += (1.5f + speed * 4f) * dt;
        float death = Dying(rig, dt);
        float bite = anim != null ? anim.SecondsSinceTrigger(CreatureAnimationNames.Attack) : float.PositiveInfinity;
        float strike = bite < 0.5f ? MathF.Sin(bite / 0.5f * MathF.PI) : 0f;
        float idleP = 0f;
        int idle = rig.walkBlend < 0.5f ? Idle(anim, SnakeIdles, SnakeIdleTimes, out idleP) : -1;
        float env = idle >= 0 ? Envelope(idleP) : 0f;
        float rear = (idle is 0 or 1 ? env : 0f) + strike * 0.7f + (anim != null && anim.GetBool(CreatureAnimationNames.Chase) ? 0.35f : 0f);
        float coil = idle == 2 ? env : 0f;
        float wiggle = idle == 3 ? env : 0f;

        float amp = 10f + rig.walkBlend * 22f + wiggle * 20f;
        rig.pose!.localPosition = new Vector3(0f, -death * 0.05f, strike * 0.25f);
        rig.pose.localRotation = E(-rear * 30f, 0f, death * 150f);
        for (int i = 0; i < rig.segments.Length; i++)
        {
            float wave = MathF.Sin(rig.stridePhase * 2.4f - i * 0.95f) * amp;
            float curl = coil * 52f;
            // The raised front is carried by the first segments bending back down.
            float lift = i < 2 ? rear * 16f : 0f;
            rig.segments[i].localRotation = E(lift, (wave * (1f - coil) + curl) * (1f - death * 0.7f), 0f);
        }
        if (rig.head != null)
        {
            float look = idle == 0 ? MathF.Sin(t * 2.4f) * 35f * env : 0f;
            float sway = MathF.Sin(rig.stridePhase * 2.4f + 0.9f) * amp * 0.4f;
            rig.head.localRotation = E(rear * 26f + strike * 10f, look - sway, 0f);
        }
    }

    /// <summary>A bird: beating wings on the flying clip, held out and barely moving on the gliding one.</summary>
    private static void Bird(CreatureRig rig, float dt, float t)
    {
        bool flying = rig.clips?.currentClip == Game.Bird.FlyingClip;
        rig.flapBlend = Approach(rig.flapBlend, flying ? 1f : 0f, 2.5f, dt);
        rig.stridePhase += dt * 7.5f;
        float flap = MathF.Sin(rig.stridePhase) * 38f * rig.flapBlend;
        float glide = 6f + MathF.Sin(t * 0.9f) * 3f * (1f - rig.flapBlend);
        rig.pose!.localPosition = new Vector3(0f, -MathF.Sin(rig.stridePhase) * 0.12f * rig.flapBlend, 0f);
        rig.pose.localRotation = E(0f, 0f, MathF.Sin(t * 0.4f) * 6f);
        if (rig.wingL != null) rig.wingL.localRotation = E(0f, 0f, glide + flap);
        if (rig.wingR != null) rig.wingR.localRotation = E(0f, 0f, -(glide + flap));
        if (rig.tail != null) rig.tail.localRotation = E(MathF.Sin(t * 1.7f) * 5f, 0f, 0f);
        if (rig.head != null) rig.head.localRotation = E(12f, MathF.Sin(t * 0.6f) * 20f, 0f);
    }
}
