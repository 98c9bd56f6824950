using System.Numerics;
using Tidewake.Engine;
using Model = Tidewake.Engine.Model;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Many copies of one model (rocks, bushes, grass), drawn with instancing in one or two calls. A batch is
/// meant to be kept and refilled only when its copies change; the renderer culls the copies each frame.
/// The instance matrices are stored already in the form the instanced shader reads, tint included.
/// </summary>
public sealed class InstanceBatch
{
    public readonly Model model;
    public int layer;
    public bool castsShadows = true;
    /// <summary>Stretches (above 1) or shrinks the distances at which copies change to a thinner mesh and then to a card.</summary>
    public float detailScale = 1f;
    /// <summary>Copies at a detail level below this receive shadows; further ones are lit without the shadow lookups.</summary>
    public int shadowedLevels = ModelMeshCache.LevelCount - 1;

    private Matrix4x4[] gpuMatrices = new Matrix4x4[16];
    private Vector4[] spheres = new Vector4[16];

    public int Count { get; private set; }

    public InstanceBatch(Model model, int layer = 0, bool castsShadows = true)
    {
        this.model = model;
        this.layer = layer;
        this.castsShadows = castsShadows;
    }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 world) => Add(world, Color32.White);

    public void Add(in Matrix4x4 world, Color32 tint)
    {
        if (Count == gpuMatrices.Length)
        {
            Array.Resize(ref gpuMatrices, Count * 2);
            Array.Resize(ref spheres, Count * 2);
        }
        gpuMatrices[Count] = PackInstance(world, tint);
        // The bounding sphere is filled in lazily by the renderer, which knows the model's mesh bounds.
        spheres[Count] = new Vector4(world.Translation, -1f);
        Count++;
    }

    /// <summary>
    /// The instanced shader reads a column-major matrix whose bottom row is free for an affine
    /// transform, so the tint travels there and the shader restores the row to (0, 0, 0, 1).
    /// </summary>
    public static Matrix4x4 PackInstance(in Matrix4x4 world, Color32 tint)
    {
        var m = RenderMath.ToRaylib(world);
        m.M41 = tint.r / 255f;
        m.M42 = tint.g / 255f;
        m.M43 = tint.b / 255f;
        m.M44 = 1f;
        return m;
    }

    /// <summary>Unpacks the world matrix of a packed instance (the inverse of <see cref="PackInstance"/>).</summary>
    public static Matrix4x4 UnpackWorld(in Matrix4x4 packed)
    {
        var m = packed;
        m.M41 = 0f;
        m.M42 = 0f;
        m.M43 = 0f;
        return Matrix4x4.Transpose(m);
    }

    internal ReadOnlySpan<Matrix4x4> GpuMatrices => gpuMatrices.AsSpan(0, Count);

    /// <summary>World bounding spheres (xyz centre, w radius) for the culler, computed from the mesh bounds on first need.</summary>
    internal ReadOnlySpan<Vector4> Spheres(BakedMesh mesh)
    {
        for (int i = 0; i < Count; i++)
        {
            if (spheres[i].W >= 0f) continue;
            var world = UnpackWorld(gpuMatrices[i]);
            var c = Vector3.Transform(mesh.SphereCenter, world);
            spheres[i] = new Vector4(c, mesh.SphereRadius * RenderMath.MaxScale(world));
        }
        return spheres.AsSpan(0, Count);
    }
}
