using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The first-person look of the arms and of each tool as it sits in the fist. Tool models are built
/// in the grip's space: the origin is the middle of the fist, the handle runs up the +y axis and a
/// blade or head faces +z, away from the player.
/// </summary>
public static class ToolModels
{
    private static readonly Color32 Skin = new(226, 176, 138);
    private static readonly Color32 SkinShade = new(204, 152, 116);
    private static readonly Color32 Sleeve = new(92, 122, 148);
    private static readonly Color32 SleeveDark = new(74, 100, 124);
    private static readonly Color32 Haft = new(150, 108, 66);
    private static readonly Color32 HaftDark = new(118, 84, 52);
    private static readonly Color32 Cord = new(186, 160, 108);
    private static readonly Color32 Stone = new(132, 128, 122);
    private static readonly Color32 StoneDark = new(104, 100, 96);
    private static readonly Color32 Steel = new(168, 174, 182);
    private static readonly Color32 SteelEdge = new(222, 228, 234);
    private static readonly Color32 SteelDark = new(96, 100, 108);
    private static readonly Color32 Charred = new(70, 52, 40);

    /// <summary>The model of a tool in the fist, or null for the bare hand (the arm is all there is).</summary>
    public static Model? For(ItemType kind) => kind switch
    {
        ItemType.TOOL_AXE_STONE => AxeStone(),
        ItemType.TOOL_AXE_METAL => AxeMetal(),
        ItemType.TOOL_PICK_WOOD => Pick("tool_pick_wood", Haft, HaftDark, StoneDark),
        ItemType.TOOL_PICK_METAL => Pick("tool_pick_metal", Steel, SteelDark, SteelEdge),
        ItemType.TOOL_SPEAR_WOOD => SpearWood(),
        ItemType.TOOL_SPEAR_METAL => SpearMetal(),
        ItemType.TOOL_HUMMER => Hammer(),
        ItemType.TOOL_BOW => Bow(),
        ItemType.TOOL_ROD => Rod(),
        ItemType.TOOL_TORCH => Torch(),
        _ => null,
    };

    /// <summary>The glowing part of a tool, drawn unlit: the torch's flame. Null for the rest.</summary>
    public static Model? GlowFor(ItemType kind)
    {
        if (kind != ItemType.TOOL_TORCH) return null;
        var m = new Model("tool_torch_flame");
        m.Add(PrimitiveShape.Sphere, new Vector3(0f, 0.53f, 0f), new Vector3(0.095f, 0.09f, 0.095f), new Color32(240, 120, 40));
        m.Add(PrimitiveShape.Cone, new Vector3(0f, 0.6f, 0f), new Vector3(0.085f, 0.2f, 0.085f), new Color32(255, 170, 60));
        m.Add(PrimitiveShape.Cone, new Vector3(0.01f, 0.58f, 0.005f), new Vector3(0.05f, 0.13f, 0.05f), new Color32(255, 236, 150));
        return m;
    }

    /// <summary>
    /// A forearm ending in a closed fist at the origin. The arm runs back from the fist towards the
    /// lower corner of the view on the arm's own side (<paramref name="side"/> 1 for the right arm, -1 for the left).
    /// </summary>
    public static Model Arm(int side)
    {
        var m = new Model(side > 0 ? "arm_right" : "arm_left");
        float s = side > 0 ? 1f : -1f;
        // The back of the hand and the palm, a little rounded where they meet the wrist.
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.004f, -0.004f), new Vector3(0.066f, 0.06f, 0.06f), Skin);
        m.Add(PrimitiveShape.Sphere, new Vector3(0f, 0.006f, -0.012f), new Vector3(0.076f, 0.074f, 0.066f), Skin);
        m.Add(PrimitiveShape.Sphere, new Vector3(0f, -0.03f, -0.018f), new Vector3(0.07f, 0.04f, 0.06f), SkinShade);
        // Four fingers curled round the grip: knuckle, a joint reaching forward, a joint turned down, the tip.
        for (int k = 0; k < 4; k++)
        {
            float fx = (k - 1.5f) * 0.0195f * s;
            float drop = MathF.Abs(k - 1.2f) * 0.004f;
            float len = k == 3 ? 0.8f : k == 0 ? 0.92f : 1f;
            var knuckle = new Vector3(fx, 0.036f - drop, 0.03f);
            var joint = knuckle + new Vector3(0f, -0.006f, 0.03f * len);
            var tip = joint + new Vector3(0f, -0.034f * len, -0.006f);
            m.Add(PrimitiveShape.Sphere, knuckle, new Vector3(0.021f, 0.019f, 0.021f), Skin);
            Limb(m, knuckle, joint, 0.018f, Skin);
            m.Add(PrimitiveShape.Sphere, joint, new Vector3(0.018f, 0.018f, 0.018f), SkinShade);
            Limb(m, joint, tip, 0.017f, Skin);
            m.Add(PrimitiveShape.Sphere, tip, new Vector3(0.016f, 0.016f, 0.016f), SkinShade);
        }
        // The thumb folds across the front of the fingers.
        var thumbRoot = new Vector3(-0.036f * s, -0.012f, 0.006f);
        var thumbJoint = thumbRoot + new Vector3(0.006f * s, 0.014f, 0.036f);
        var thumbTip = thumbJoint + new Vector3(0.028f * s, 0.004f, 0.018f);
        Limb(m, thumbRoot, thumbJoint, 0.024f, Skin);
        m.Add(PrimitiveShape.Sphere, thumbJoint, new Vector3(0.022f, 0.022f, 0.022f), Skin);
        Limb(m, thumbJoint, thumbTip, 0.02f, SkinShade);
        m.Add(PrimitiveShape.Sphere, thumbTip, new Vector3(0.019f, 0.019f, 0.019f), SkinShade);
        var wrist = new Vector3(0.012f * s, -0.052f, -0.038f);
        var elbow = wrist + new Vector3(0.09f * s, -0.2f, -0.33f);
        var shoulder = elbow + new Vector3(0.06f * s, -0.22f, -0.08f);
        // A short bare wrist, then the sleeve with its turned-back cuff, in view below the hand.
        Limb(m, wrist, Vector3.Lerp(wrist, elbow, 0.16f), 0.06f, Skin);
        Limb(m, Vector3.Lerp(wrist, elbow, 0.12f), elbow, 0.08f, Sleeve);
        m.Add(PrimitiveShape.Cylinder, Vector3.Lerp(wrist, elbow, 0.14f), new Vector3(0.09f, 0.035f, 0.09f), SleeveDark, Along(elbow - wrist));
        Limb(m, elbow, shoulder, 0.09f, Sleeve);
        return m;
    }

    private static Model AxeStone()
    {
        var m = new Model("tool_axe_stone");
        Handle(m, -0.12f, 0.45f, 0.046f);
        // A knapped stone head lashed through a split in the haft.
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.4f, 0.07f), new Vector3(0.036f, 0.1f, 0.12f), Stone);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.4f, 0.128f), new Vector3(0.022f, 0.12f, 0.03f), StoneDark);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.41f, -0.01f), new Vector3(0.06f, 0.07f, 0.06f), Cord);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.36f, -0.005f), new Vector3(0.056f, 0.018f, 0.056f), Cord, MathUtil.FromEuler(0f, 0f, 20f));
        return m;
    }

    private static Model AxeMetal()
    {
        var m = new Model("tool_axe_metal");
        Handle(m, -0.12f, 0.45f, 0.044f);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.41f, 0.072f), new Vector3(0.024f, 0.1f, 0.1f), Steel);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.41f, 0.128f), new Vector3(0.016f, 0.15f, 0.026f), SteelEdge);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.41f, 0f), new Vector3(0.054f, 0.06f, 0.056f), SteelDark);
        return m;
    }

    private static Model Pick(string name, Color32 head, Color32 collar, Color32 tips)
    {
        var m = new Model(name);
        Handle(m, -0.12f, 0.46f, 0.044f);
        // Two arms curving down to points, fore and aft of the haft.
        for (int side = -1; side <= 1; side += 2)
        {
            var rot = MathUtil.FromEuler(-14f * side, 0f, 0f);
            var dir = Vector3.Transform(Vector3.UnitZ * side, rot);
            m.Add(PrimitiveShape.Box, new Vector3(0f, 0.43f, 0f) + dir * 0.1f, new Vector3(0.034f, 0.038f, 0.2f), head, rot);
            var tipRot = Along(dir + new Vector3(0f, -0.25f, 0f));
            m.Add(PrimitiveShape.Cone, new Vector3(0f, 0.43f, 0f) + dir * 0.225f + new Vector3(0f, -0.012f, 0f), new Vector3(0.032f, 0.07f, 0.032f), tips, tipRot);
        }
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.43f, 0f), new Vector3(0.058f, 0.06f, 0.058f), collar);
        return m;
    }

    private static Model SpearWood()
    {
        var m = new Model("tool_spear_wood");
        Handle(m, -0.45f, 0.9f, 0.038f);
        // A fire-hardened point.
        m.Add(PrimitiveShape.Cone, new Vector3(0f, 0.97f, 0f), new Vector3(0.038f, 0.14f, 0.038f), Charred);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.06f, 0f), new Vector3(0.048f, 0.12f, 0.048f), Cord);
        return m;
    }

    private static Model SpearMetal()
    {
        var m = new Model("tool_spear_metal");
        Handle(m, -0.45f, 0.9f, 0.038f);
        m.Add(PrimitiveShape.Cone, new Vector3(0f, 1f, 0f), new Vector3(0.06f, 0.2f, 0.022f), Steel);
        m.Add(PrimitiveShape.Cone, new Vector3(0f, 1f, 0f), new Vector3(0.03f, 0.21f, 0.028f), SteelEdge);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.89f, 0f), new Vector3(0.048f, 0.05f, 0.048f), SteelDark);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.06f, 0f), new Vector3(0.048f, 0.12f, 0.048f), Cord);
        return m;
    }

    private static Model Hammer()
    {
        var m = new Model("tool_hummer");
        Handle(m, -0.1f, 0.36f, 0.042f);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.36f, 0.015f), new Vector3(0.06f, 0.065f, 0.17f), SteelDark);
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0.36f, 0.1f), new Vector3(0.068f, 0.072f, 0.02f), Steel);
        return m;
    }

    private static Model Bow()
    {
        var m = new Model("tool_bow");
        // A stave bent away from the player, strung on the near side.
        const int pieces = 6;
        const float half = 0.46f;
        var prev = Stave(-1f, half);
        for (int i = 1; i <= pieces; i++)
        {
            var next = Stave(-1f + 2f * i / pieces, half);
            Limb(m, prev, next, i == pieces / 2 || i == pieces / 2 + 1 ? 0.036f : 0.026f, i % 2 == 0 ? Haft : HaftDark);
            prev = next;
        }
        var top = Stave(1f, half);
        var bottom = Stave(-1f, half);
        Limb(m, top, bottom, 0.005f, new Color32(232, 228, 214));
        m.Add(PrimitiveShape.Box, new Vector3(0f, 0f, Stave(0f, half).Z), new Vector3(0.042f, 0.1f, 0.042f), Cord);
        return m;
    }

    /// <summary>A point on the bow's stave at height fraction <paramref name="t"/> (-1 to 1).</summary>
    private static Vector3 Stave(float t, float half) => new(0f, t * half, 0.1f * (1f - t * t) - 0.06f);

    private static Model Rod()
    {
        var m = new Model("tool_rod");
        Handle(m, -0.16f, 0.1f, 0.04f);
        Limb(m, new Vector3(0f, 0.1f, 0f), new Vector3(0f, 1.35f, 0f), 0.018f, Haft);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0.04f), new Vector3(0.06f, 0.03f, 0.06f), SteelDark, MathUtil.FromEuler(0f, 0f, 90f));
        m.Add(PrimitiveShape.Box, new Vector3(0f, 1.36f, 0f), new Vector3(0.012f, 0.02f, 0.012f), SteelEdge);
        return m;
    }

    private static Model Torch()
    {
        var m = new Model("tool_torch");
        Handle(m, -0.14f, 0.44f, 0.044f);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0f, 0.46f, 0f), new Vector3(0.07f, 0.09f, 0.07f), Charred);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0f, 0.41f, 0f), new Vector3(0.062f, 0.02f, 0.062f), Cord);
        return m;
    }

    private static void Handle(Model m, float bottom, float top, float thickness)
    {
        m.Add(PrimitiveShape.Cylinder, new Vector3(0f, (bottom + top) * 0.5f, 0f), new Vector3(thickness, top - bottom, thickness), Haft);
        // A darker wrap where the fist holds it.
        m.Add(PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(thickness * 1.12f, 0.12f, thickness * 1.12f), HaftDark);
    }

    /// <summary>A cylinder from one point to another.</summary>
    private static void Limb(Model m, Vector3 from, Vector3 to, float thickness, Color32 color)
    {
        var d = to - from;
        m.Add(PrimitiveShape.Cylinder, (from + to) * 0.5f, new Vector3(thickness, d.Length(), thickness), color, Along(d));
    }

    /// <summary>The rotation that turns +y onto <paramref name="direction"/>.</summary>
    public static Quaternion Along(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
