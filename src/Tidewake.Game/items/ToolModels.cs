using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The first-person look of the arms, and the flame of the torch in the fist. The tools themselves are
/// the item models (<see cref="ItemModels"/>), held in the grip's space: the origin is the middle of the
/// fist, the handle runs up the +y axis and a blade or head faces +z, away from the player.
/// </summary>
public static class ToolModels
{
    private static readonly Color32 Skin = new(226, 176, 138);
    private static readonly Color32 SkinShade = new(204, 152, 116);
    private static readonly Color32 Sleeve = new(92, 122, 148);
    private static readonly Color32 SleeveDark = new(74, 100, 124);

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
