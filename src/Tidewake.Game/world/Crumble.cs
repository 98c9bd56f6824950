using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The pieces a broken rock or a chopped-up log falls into: a handful of chunks in its colour that jump
/// out, tumble to the ground and sink into it within two seconds. Drawn only; nothing reads them.
/// </summary>
public sealed class Crumble : Component
{
    public const float Seconds = 1.8f;
    public const int Pieces = 6;

    private readonly Vector3[] velocity = new Vector3[Pieces];
    private readonly Vector3[] spin = new Vector3[Pieces];
    private readonly Transform?[] piece = new Transform?[Pieces];
    private float ground;
    private float age;

    public static GameObject Spawn(World world, Vector3 centre, float size, Color32 colour, bool wood)
    {
        var go = new GameObject("Crumble");
        go.transform.position = centre;
        var c = go.AddComponent(new Crumble { ground = centre.Y - size * 0.4f });
        var model = new Model(wood ? "crumble_wood_" + colour.r + "_" + colour.g : "crumble_rock_" + colour.r + "_" + colour.g);
        if (wood) model.Add(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 1f, 0.5f), colour);
        else model.parts.Add(new ModelPart(PrimitiveShape.Rock, Vector3.Zero, Vector3.One, colour) { detail = 4, seed = 11 });
        for (int i = 0; i < Pieces; i++)
        {
            // Spread evenly round the middle, each a little different (no random draws: the game's stay as they were).
            float a = i * MathF.Tau / Pieces + 0.4f;
            float k = 0.6f + 0.4f * ((i * 37) % 10) / 10f;
            var p = new GameObject("Piece");
            p.transform.SetParent(go.transform, false);
            p.transform.localPosition = new Vector3(MathF.Cos(a), 0.3f, MathF.Sin(a)) * size * 0.3f;
            p.transform.localScale = wood ? new Vector3(size * 0.22f * k, size * 0.5f * k, size * 0.22f * k) : new Vector3(size * 0.3f * k);
            p.AddComponent(new ModelRenderer(model) { castShadows = false });
            c.piece[i] = p.transform;
            c.velocity[i] = new Vector3(MathF.Cos(a) * 1.8f * k, 2.2f + 1.4f * k, MathF.Sin(a) * 1.8f * k);
            c.spin[i] = new Vector3(180f * k, 90f * (1f - k), 240f * k);
        }
        world.Add(go);
        return go;
    }

    protected override void OnFrame()
    {
        float dt = world.Time.deltaTime;
        age += dt;
        float sink = MathF.Max(0f, age - Seconds * 0.6f) / (Seconds * 0.4f);
        for (int i = 0; i < Pieces; i++)
        {
            var p = piece[i];
            if (p == null) continue;
            velocity[i].Y -= 9.8f * dt;
            var at = p.position + velocity[i] * dt;
            if (at.Y < ground)
            {
                at.Y = ground;
                velocity[i] *= 0.3f;
                velocity[i].Y = MathF.Abs(velocity[i].Y) * 0.3f;
            }
            p.position = at - Vector3.UnitY * (sink * 0.3f);
            p.localRotation = MathUtil.FromEuler(spin[i] * age * (1f - sink));
        }
        if (age >= Seconds) gameObject.Remove();
    }
}
