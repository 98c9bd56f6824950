using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// What a cast shows: a red and white float flies out in an arc and lands on the water, bobs there with
/// rings spreading round it while the player waits, ducks under at the bite, and a thin line runs from
/// the rod's tip (just right of the view) to it. Drawn only; nothing in the game reads it.
/// </summary>
public sealed class FishingLine : Component
{
    public Vector3 landing;
    public float flight = Fishing.CastWait;
    public bool biting;
    private float age;
    private Transform? bob;
    private Transform? line;
    private Transform? ripple;

    /// <summary>Where the float is now.</summary>
    public Vector3 floatPosition => bob?.position ?? landing;

    private static readonly Model FloatModel = new Model("fishing_float")
        .Add(PrimitiveShape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.14f, 0.12f, 0.14f), new Color32(220, 40, 36))
        .Add(PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0f), new Vector3(0.13f, 0.09f, 0.13f), new Color32(245, 242, 235))
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.025f, 0.12f, 0.025f), new Color32(220, 40, 36));

    private static readonly Model LineModel = new Model("fishing_line")
        .Add(PrimitiveShape.Box, new Vector3(0f, 0f, 0.5f), new Vector3(1f, 1f, 1f), new Color32(236, 236, 228));

    /// <summary>A thin ring one unit across, of short pieces round a circle.</summary>
    private static readonly Model RippleModel = Ring();

    private static Model Ring()
    {
        var m = new Model("fishing_ripple");
        const int Pieces = 14;
        for (int i = 0; i < Pieces; i++)
        {
            float a = i * MathF.Tau / Pieces;
            m.Add(PrimitiveShape.Box, new Vector3(MathF.Sin(a) * 0.5f, 0f, MathF.Cos(a) * 0.5f), new Vector3(0.23f, 0.006f, 0.025f),
                new Color32(226, 242, 246), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
        }
        return m;
    }

    public static FishingLine Cast(World world, Vector3 landing)
    {
        var go = new GameObject("FishingLine");
        var f = go.AddComponent(new FishingLine { landing = landing });
        var bob = new GameObject("Float");
        bob.transform.SetParent(go.transform, false);
        bob.AddComponent(new ModelRenderer(FloatModel) { castShadows = false });
        f.bob = bob.transform;
        var line = new GameObject("Line");
        line.transform.SetParent(go.transform, false);
        line.AddComponent(new ModelRenderer(LineModel) { castShadows = false });
        f.line = line.transform;
        var ripple = new GameObject("Ripple");
        ripple.transform.SetParent(go.transform, false);
        ripple.AddComponent(new ModelRenderer(RippleModel) { castShadows = false });
        f.ripple = ripple.transform;
        world.Add(go);
        f.Place(world.MainCamera?.transform);
        return f;
    }

    protected override void OnLateFrame()
    {
        age += world.Time.deltaTime;
        Place(world.MainCamera?.transform);
    }

    private void Place(Transform? view)
    {
        if (bob == null || line == null || ripple == null) return;
        var tip = view != null ? view.position + view.forward * 0.9f + view.right * 0.1f + view.up * 0.3f : landing + Vector3.UnitY;
        Vector3 at;
        float t = Math.Clamp(age / flight, 0f, 1f);
        if (t < 1f)
        {
            // Out in an arc from the rod's tip to the water.
            at = Vector3.Lerp(tip, landing, t) + Vector3.UnitY * (MathF.Sin(t * MathF.PI) * 1.6f);
            ripple.localScale = Vector3.Zero;
        }
        else
        {
            float since = age - flight;
            float dip = biting ? -0.12f - 0.05f * MathF.Sin(since * 18f) : MathF.Sin(since * 3.1f) * 0.025f;
            at = landing + Vector3.UnitY * dip;
            // A ring spreads every second and a half and fades as it grows.
            float r = since % 1.5f / 1.5f;
            ripple.position = landing + Vector3.UnitY * 0.01f;
            ripple.localScale = new Vector3(0.15f + r * 0.9f, 1f, 0.15f + r * 0.9f) * (r < 0.95f ? 1f : 0f);
        }
        bob.position = at;
        var d = at + Vector3.UnitY * 0.2f - tip;
        float length = d.Length();
        line.position = tip;
        line.localScale = new Vector3(0.008f, 0.008f, MathF.Max(length, 0.01f));
        if (length > 1e-4f) line.rotation = LookRotation(d / length);
    }

    private static Quaternion LookRotation(Vector3 f)
    {
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
