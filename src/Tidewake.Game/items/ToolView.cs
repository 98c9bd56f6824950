using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Moves the first-person arms: the tool rests in the right fist at the lower right of the view, comes
/// up from below when it changes, swings when it attacks, bobs with the player's steps, lags a little
/// behind turns of the view, dips on landing, and in the water both arms stroke with the swimming.
/// </summary>
/// <remarks>
/// It only reads the game (the tool in hand, the swing count, the animation parameters, the
/// player's movement) and writes the local placement of the arms once per frame, after the camera moved.
/// </remarks>
public sealed class ToolView : Component
{
    public Transform? rightArm;
    public Transform? leftArm;
    /// <summary>Parent of the tool models: turned per tool so each sits in the fist as it should.</summary>
    public Transform? grip;
    public FirstPersonController? controller;
    public WeaponManager? weapons;
    public Animator? anim;

    /// <summary>Where the right fist rests, in the camera's space (x right, y up, z ahead).</summary>
    public Vector3 restPosition = new(0.31f, -0.26f, 0.5f);
    /// <summary>How the right fist rests: pitch (the tool's top forward), yaw, roll (the top towards the middle).</summary>
    public Vector3 restAngles = new(-6f, -8f, 10f);
    public Vector3 handRestPosition = new(0.27f, -0.22f, 0.46f);
    public Vector3 handRestAngles = new(-14f, -6f, 4f);
    public float equipTime = 0.34f;
    /// <summary>Metres walked per bob cycle: one step left, one step right.</summary>
    public float bobStride = 4.2f;
    public float bobSide = 0.013f;
    public float bobDrop = 0.016f;

    private Iweapon? shown;
    private ToolMotion motion = ToolMotion.Punch;
    private float equipT = 10f;
    private int seenSwings;
    private int seenHits;
    /// <summary>The jolt of a blow that met something, fading fast.</summary>
    private float recoil;
    private float swingT = 10f;
    private float swingLength = 0.5f;
    private float bobPhase;
    private float bobAmount;
    private float sprintAmount;
    private Vector2 sway;
    private float landDip;
    private bool wasGrounded = true;
    private float fallSpeed;
    private float swimPhase;
    private float swimAmount;
    private float idleTime;

    protected override void OnLateFrame()
    {
        if (rightArm == null) return;
        float dt = world.Time.deltaTime;
        var current = weapons?.current_weapon;
        if (!ReferenceEquals(current, shown)) Equip(current);
        if (weapons != null && weapons.swings != seenSwings)
        {
            seenSwings = weapons.swings;
            swingT = 0f;
            swingLength = SwingLength(current?.GetCdTime() ?? 0.5f);
        }
        if (weapons != null && weapons.hitsPlayed != seenHits)
        {
            // The hit sounds as the blow lands: the tool stops in the target and jolts back.
            seenHits = weapons.hitsPlayed;
            recoil = 1f;
        }
        if (dt <= 0f) return;

        equipT += dt;
        swingT += dt;
        idleTime += dt;
        Movement(dt);

        bool hand = current == null || current.GetItemType() == ItemType.TOOL_HAND;
        var pos = hand ? handRestPosition : restPosition;
        var ang = hand ? handRestAngles : restAngles;

        // Breathing.
        pos.Y += MathF.Sin(idleTime * 1.7f) * 0.0035f;
        ang.X += MathF.Sin(idleTime * 1.7f) * 0.5f;

        // Steps.
        float side = MathF.Sin(bobPhase);
        float drop = (1f - MathF.Cos(bobPhase * 2f)) * 0.5f;
        pos.X += side * bobSide * bobAmount;
        pos.Y -= drop * bobDrop * bobAmount;
        ang.Z += side * 1.4f * bobAmount;
        ang.X += drop * 1.2f * bobAmount;

        // Running lowers the tool and tips it forward.
        pos.Y -= 0.035f * sprintAmount;
        pos.X += 0.015f * sprintAmount;
        ang.X += 12f * sprintAmount;
        ang.Y -= 6f * sprintAmount;

        // The arm trails the view.
        pos.X += sway.X;
        pos.Y += sway.Y;
        ang.Y += sway.X * 120f;
        ang.X -= sway.Y * 120f;

        pos.Y -= landDip;
        ang.X += landDip * 160f;

        SwimPose(ref pos, ref ang, 1f);
        Swing(ref pos, ref ang);
        recoil *= MathF.Exp(-16f * dt);
        pos += new Vector3(0.012f, 0.018f, -0.035f) * recoil;
        ang += new Vector3(-12f, 0f, -4f) * recoil;
        EquipPose(ref pos, ref ang);

        rightArm.localPosition = pos;
        rightArm.localRotation = MathUtil.FromEuler(ang);

        if (leftArm != null)
        {
            bool show = swimAmount > 0.02f;
            if (leftArm.gameObject.activeSelf != show) leftArm.gameObject.SetActive(show);
            if (show)
            {
                var lp = new Vector3(-handRestPosition.X, handRestPosition.Y, handRestPosition.Z);
                var la = new Vector3(handRestAngles.X, -handRestAngles.Y, -handRestAngles.Z);
                SwimPose(ref lp, ref la, -1f);
                // Out of the water the left arm sinks out of sight.
                lp.Y -= (1f - swimAmount) * 0.35f;
                leftArm.localPosition = lp;
                leftArm.localRotation = MathUtil.FromEuler(la);
            }
        }
    }

    private void Equip(Iweapon? tool)
    {
        // The first tool at start is simply there; later changes come up from below.
        if (shown != null || seenSwings != 0) equipT = 0f;
        shown = tool;
        var kind = tool?.GetItemType() ?? ItemType.TOOL_HAND;
        motion = GameContent.Current.ToolOf(kind)?.motion ?? ToolMotion.Punch;
        swingT = 10f;
        if (grip != null)
        {
            var (p, r) = Hold(kind);
            grip.localPosition = p;
            grip.localRotation = MathUtil.FromEuler(r);
        }
    }

    /// <summary>How each tool sits in the fist: an offset and a turn of the grip.</summary>
    private static (Vector3 position, Vector3 angles) Hold(ItemType kind) => kind switch
    {
        // Spears are held low and point ahead, past the middle of the view.
        ItemType.TOOL_SPEAR_WOOD or ItemType.TOOL_SPEAR_METAL => (new Vector3(0f, 0f, 0f), new Vector3(78f, -8f, 0f)),
        ItemType.TOOL_ROD => (Vector3.Zero, new Vector3(32f, -6f, 8f)),
        // The bow stands canted across the view, its curve seen from the side.
        ItemType.TOOL_BOW => (new Vector3(0f, 0.02f, 0f), new Vector3(2f, -80f, 20f)),
        // Axe edges face ahead and to the left, the way the blow goes; a pick and the hammer show their heads side on.
        ItemType.TOOL_AXE_STONE or ItemType.TOOL_AXE_METAL => (Vector3.Zero, new Vector3(0f, -50f, 0f)),
        ItemType.TOOL_PICK_WOOD or ItemType.TOOL_PICK_METAL => (Vector3.Zero, new Vector3(0f, -72f, 0f)),
        ItemType.TOOL_HUMMER => (Vector3.Zero, new Vector3(0f, -60f, 0f)),
        ItemType.TOOL_TORCH => (Vector3.Zero, new Vector3(10f, 0f, 4f)),
        _ => (Vector3.Zero, Vector3.Zero),
    };

    private static float SwingLength(float cooldown) => Math.Clamp(cooldown * 0.85f, 0.32f, 0.7f);

    private void Movement(float dt)
    {
        var fp = controller;
        if (fp == null) return;
        var v = fp.velocity;
        float speed = new Vector2(v.X, v.Z).Length();
        bool grounded = fp.isGrounded;
        bool swimming = weapons != null && weapons.in_water;
        float target = grounded && !swimming ? Math.Clamp(speed / 5f, 0f, 1.4f) : 0f;
        bobAmount = MathUtil.Lerp(bobAmount, target, 1f - MathF.Exp(-8f * dt));
        if (grounded && !swimming) bobPhase += speed * dt * (MathF.PI * 2f / bobStride);
        else if (bobAmount < 0.02f) bobPhase = 0f;
        float sprint = grounded && !swimming && speed > fp.runSpeed * 1.15f ? 1f : 0f;
        sprintAmount = MathUtil.Lerp(sprintAmount, sprint, 1f - MathF.Exp(-7f * dt));

        // Turning the view pushes the arm the other way for a moment.
        var look = (PlayerControls.Instance?.look ?? Vector2.Zero) / dt;
        var swayTarget = new Vector2(Math.Clamp(-look.X * 0.00011f, -0.035f, 0.035f), Math.Clamp(-look.Y * 0.00011f, -0.03f, 0.03f));
        sway = Vector2.Lerp(sway, swayTarget, 1f - MathF.Exp(-10f * dt));

        if (!grounded) fallSpeed = MathF.Max(fallSpeed, -v.Y);
        if (grounded && !wasGrounded && !swimming) landDip = Math.Clamp(fallSpeed * 0.006f, 0.01f, 0.06f);
        if (grounded) fallSpeed = 0f;
        wasGrounded = grounded;
        landDip = MathUtil.MoveTowards(landDip, 0f, dt * 0.25f);

        swimAmount = MathUtil.MoveTowards(swimAmount, swimming ? 1f : 0f, dt * 3f);
        bool stroking = anim != null && anim.GetBool(WeaponManager.WaterStateParam);
        float dir = anim != null ? anim.GetFloat(WeaponManager.SwimSpeedParam) : 0f;
        // A full stroke every 1.3 seconds while swimming; treading water is slower and smaller.
        swimPhase += dt * MathF.PI * 2f * (stroking ? (dir < 0f ? -1f : 1f) / 1.3f : 1f / 2.6f);
    }

    private void SwimPose(ref Vector3 pos, ref Vector3 ang, float side)
    {
        if (swimAmount <= 0f) return;
        bool stroking = anim != null && anim.GetBool(WeaponManager.WaterStateParam);
        float size = stroking ? 1f : 0.45f;
        float u = swimPhase;
        // Breaststroke: reach ahead together, sweep out and back, draw in, reach again.
        var stroke = new Vector3(
            side * (-0.14f + 0.12f * size * (1f - MathF.Cos(u))),
            0.06f - 0.035f * size * MathF.Sin(u),
            0.12f + 0.12f * size * MathF.Cos(u));
        var turn = new Vector3(68f, side * (-10f + 22f * size * MathF.Sin(u)), side * -24f);
        float w = swimAmount * swimAmount * (3f - 2f * swimAmount);
        pos += stroke * w;
        ang += turn * w;
    }

    private void EquipPose(ref Vector3 pos, ref Vector3 ang)
    {
        if (equipT >= equipTime) return;
        float t = equipT / equipTime;
        // Up from below with a small overshoot.
        const float back = 1.5f;
        float u = t - 1f;
        float e = 1f + (back + 1f) * u * u * u + back * u * u;
        float away = 1f - e;
        pos += new Vector3(0.04f, -0.34f, -0.06f) * away;
        ang += new Vector3(38f, 10f, -12f) * away;
    }

    private void Swing(ref Vector3 pos, ref Vector3 ang)
    {
        if (swingT >= swingLength) return;
        var keys = motion switch
        {
            ToolMotion.Chop => ChopKeys,
            ToolMotion.Thrust => ThrustKeys,
            ToolMotion.Draw => DrawKeys,
            ToolMotion.Cast => CastKeys,
            _ => PunchKeys,
        };
        // The blow lands at the last key's strike time; the recovery stretches to the swing's length.
        var (p, a) = Sample(keys, swingT, swingLength);
        pos += p;
        ang += a;
    }

    private readonly struct Key
    {
        public readonly float time;
        public readonly Vector3 position;
        public readonly Vector3 angles;
        /// <summary>Accelerate into this key (a blow) rather than ease in and out.</summary>
        public readonly bool strike;

        public Key(float time, Vector3 position, Vector3 angles, bool strike = false)
        {
            this.time = time;
            this.position = position;
            this.angles = angles;
            this.strike = strike;
        }
    }

    // The strike keys land at 0.1 s, with the hit sound.
    private static readonly Key[] ChopKeys =
    {
        new(0f, Vector3.Zero, Vector3.Zero),
        new(0.045f, new Vector3(0.03f, 0.07f, -0.05f), new Vector3(-34f, 6f, -8f)),
        new(0.1f, new Vector3(-0.12f, -0.06f, 0.16f), new Vector3(50f, 10f, 24f), strike: true),
        new(0.16f, new Vector3(-0.125f, -0.07f, 0.165f), new Vector3(54f, 10f, 25f)),
    };

    private static readonly Key[] PunchKeys =
    {
        new(0f, Vector3.Zero, Vector3.Zero),
        new(0.04f, new Vector3(0.015f, -0.015f, -0.05f), new Vector3(6f, 4f, 0f)),
        new(0.1f, new Vector3(-0.13f, 0.07f, 0.24f), new Vector3(-8f, -18f, -6f), strike: true),
        new(0.14f, new Vector3(-0.13f, 0.07f, 0.245f), new Vector3(-8f, -18f, -6f)),
    };

    private static readonly Key[] ThrustKeys =
    {
        new(0f, Vector3.Zero, Vector3.Zero),
        new(0.05f, new Vector3(0.02f, 0.01f, -0.09f), new Vector3(-4f, 2f, 0f)),
        new(0.1f, new Vector3(-0.07f, 0.05f, 0.34f), new Vector3(4f, -6f, 0f), strike: true),
        new(0.15f, new Vector3(-0.07f, 0.05f, 0.35f), new Vector3(4f, -6f, 0f)),
    };

    private static readonly Key[] DrawKeys =
    {
        new(0f, Vector3.Zero, Vector3.Zero),
        new(0.18f, new Vector3(-0.04f, 0.03f, -0.07f), new Vector3(-4f, -4f, 4f)),
        new(0.24f, new Vector3(-0.045f, 0.035f, 0.02f), new Vector3(-2f, -4f, 4f), strike: true),
    };

    private static readonly Key[] CastKeys =
    {
        new(0f, Vector3.Zero, Vector3.Zero),
        new(0.1f, new Vector3(0.01f, 0.06f, -0.05f), new Vector3(-40f, 0f, 0f)),
        new(0.22f, new Vector3(-0.02f, 0.02f, 0.1f), new Vector3(36f, -4f, 0f), strike: true),
    };

    private static (Vector3 position, Vector3 angles) Sample(Key[] keys, float t, float length)
    {
        var last = keys[keys.Length - 1];
        if (t >= last.time)
        {
            // The way back to rest, easing out of the blow and settling softly.
            float back = MathUtil.InverseLerp(last.time, MathF.Max(length, last.time + 0.05f), t);
            float k = back * back * (3f - 2f * back);
            return (last.position * (1f - k), last.angles * (1f - k));
        }
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t > b.time) continue;
            var a = keys[i - 1];
            float u = MathUtil.InverseLerp(a.time, b.time, t);
            float k = b.strike ? u * u : u * u * (3f - 2f * u);
            return (Vector3.Lerp(a.position, b.position, k), Vector3.Lerp(a.angles, b.angles, k));
        }
        return (last.position, last.angles);
    }
}
