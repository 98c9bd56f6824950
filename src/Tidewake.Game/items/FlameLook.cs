using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The flame of a torch: three tongues one inside another (deep orange, yellow, a pale core), flat-sided,
/// pointed and full bright, that leap and sway, in a soft warm glow. Drawn only; the light it gives is the
/// torch's point light.
/// </summary>
public static class FlameLook
{
    // A tall orange tongue in the middle, shorter yellow ones leaning out at its sides, a deep red one
    // behind and a pale hot core low in front, so the flame shows its colours from every side.
    private static Model Tongues(string name) => new Model(name)
        .Bone(new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Color32(255, 120, 26), 5)
        .Bone(new Vector3(-0.14f, 0f, 0.08f), new Vector3(-0.3f, 0.64f, 0.12f), new Vector2(0.32f, 0.32f), Vector2.Zero, new Color32(255, 196, 56), 4)
        .Bone(new Vector3(0.14f, 0f, -0.06f), new Vector3(0.32f, 0.56f, -0.1f), new Vector2(0.3f, 0.3f), Vector2.Zero, new Color32(255, 206, 70), 4)
        .Bone(new Vector3(0f, 0f, -0.14f), new Vector3(-0.06f, 0.74f, -0.28f), new Vector2(0.3f, 0.3f), Vector2.Zero, new Color32(232, 74, 22), 4)
        .Bone(new Vector3(0f, 0f, 0.16f), new Vector3(0.03f, 0.46f, 0.28f), new Vector2(0.26f, 0.26f), Vector2.Zero, new Color32(255, 244, 196), 4);

    private static readonly Model Flame = Tongues("torch_flame_tongues");

    /// <summary>The glow's warm orange, a little deeper than the flame's middle so the halo reads as firelight.</summary>
    public static readonly Color32 GlowColor = new(255, 118, 34);

    /// <summary>Sets a flame <paramref name="width"/> wide at its foot and <paramref name="height"/> tall on <paramref name="parent"/>, its foot at <paramref name="at"/>.</summary>
    public static GameObject Attach(Transform parent, Vector3 at, float width, float height)
    {
        int layer = parent.gameObject.layer;
        var flame = new GameObject("Flame") { layer = layer };
        flame.transform.SetParent(parent, false);
        flame.transform.localPosition = at;
        var tongues = new GameObject("Tongues") { layer = layer };
        tongues.transform.SetParent(flame.transform, false);
        var size = new Vector3(width * 2f, height, width * 2f);
        tongues.transform.localScale = size;
        tongues.AddComponent(new ModelRenderer(Flame) { castShadows = false, material = new Material("torch_flame", MaterialKind.Emissive) });
        flame.AddComponent(new Flicker { tongues = tongues.transform, size = size });
        // The halo is centred a little above the flame's foot, where the tongues are widest and brightest.
        flame.AddComponent(new Glow { color = GlowColor, radius = height * 3f, offset = new Vector3(0f, height * 0.4f, 0f), flicker = 0.12f });
        return flame;
    }
}

/// <summary>Makes a flame's tongues leap and sway.</summary>
public sealed class Flicker : Component
{
    public Transform? tongues;
    /// <summary>The tongues' resting scale.</summary>
    public Vector3 size = new(0.2f, 0.2f, 0.2f);
    private float t;
    private float phase = float.NaN;

    /// <summary>The tongues' height now against their resting height.</summary>
    public float leap { get; private set; } = 1f;

    protected override void OnFrame()
    {
        // Torches side by side flicker out of step (the game's random draws are left alone).
        if (float.IsNaN(phase)) phase = transform.position.X * 7.1f + transform.position.Z * 3.7f;
        t += world.Time.deltaTime;
        float a = t + phase;
        leap = 1f + 0.16f * MathF.Sin(a * 13f) + 0.09f * MathF.Sin(a * 29f + 1.3f) + 0.05f * MathF.Sin(a * 47f);
        float wide = 1f - 0.06f * MathF.Sin(a * 17f + 0.5f);
        if (tongues != null)
        {
            tongues.localScale = new Vector3(size.X * wide, size.Y * leap, size.Z * wide);
            tongues.localRotation = MathUtil.FromEuler(MathF.Sin(a * 5.3f) * 6f, a * 40f, MathF.Sin(a * 4.1f + 2f) * 6f);
        }
    }
}
