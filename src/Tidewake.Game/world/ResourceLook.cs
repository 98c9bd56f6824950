using System.Numerics;
using System.Runtime.CompilerServices;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Picks one of a resource's model variants and its size from where the object stands, so that
/// neighbouring rocks differ while a saved rock comes back looking the same; fits the collider to it.
/// </summary>
public sealed class ResourceLook : Component
{
    public Model[] variants = Array.Empty<Model>();
    public float minScale = 1f;
    public float maxScale = 1f;
    /// <summary>The collider is this share of the model's box, which is larger than its round shapes.</summary>
    public float colliderFit = 0.85f;
    /// <summary>Smallest collider side, so that small pick-ups stay easy to aim at.</summary>
    public float minColliderSide = 0.5f;

    public int variant { get; private set; }

    protected override void OnCreated()
    {
        if (variants.Length == 0) return;
        var p = transform.position;
        uint h = Mix((int)MathF.Round(p.X * 8f), (int)MathF.Round(p.Z * 8f));
        variant = (int)(h % (uint)variants.Length);
        float t = ((h >> 8) & 0xFFFF) / 65535f;
        float s = minScale + (maxScale - minScale) * t;
        transform.localScale = new Vector3(s);
        var model = variants[variant];
        var renderer = GetComponent<ModelRenderer>();
        if (renderer != null) renderer.model = model;
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            var (min, max) = BoundsOf(variants)[variant];
            var size = (max - min) * colliderFit;
            box.size = Vector3.Max(size, new Vector3(minColliderSide / s));
            box.center = (min + max) * 0.5f;
        }
    }

    // The looks are built once and never changed, and a big island has thousands of objects of each:
    // their bounds are measured once per set of variants rather than once per object.
    private static readonly ConditionalWeakTable<Model[], (Vector3 min, Vector3 max)[]> Measured = new();

    private static (Vector3 min, Vector3 max)[] BoundsOf(Model[] looks) =>
        Measured.GetValue(looks, static l => Array.ConvertAll(l, m => m.Bounds()));

    private static uint Mix(int x, int z)
    {
        uint h = (uint)x * 0x9E3779B1u ^ (uint)z * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0xC2B2AE3Du;
        h ^= h >> 13;
        return h;
    }
}
