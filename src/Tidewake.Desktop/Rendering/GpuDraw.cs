using System.Numerics;
using Raylib_cs;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The renderer's only doors to raylib's mesh drawing, so every submission is counted in the frame
/// statistics (shadow-pass work separately, as it is part of the same frame's cost).
/// </summary>
internal sealed class GpuDraw
{
    public readonly FrameStats stats = new();
    public bool shadowPass;

    public void Mesh(BakedMesh mesh, ShaderProgram program, in Matrix4x4 world)
    {
        var m = RenderMath.ToRaylib(world);
        var pieces = mesh.Pieces;
        for (int i = 0; i < pieces.Length; i++)
        {
            Raylib.DrawMesh(pieces[i], program.material, m);
            Count(pieces[i].TriangleCount);
        }
    }

    /// <summary>Draws <paramref name="count"/> copies whose matrices are already packed for the instanced shader.</summary>
    public void Instanced(BakedMesh mesh, ShaderProgram program, Matrix4x4[] packed, int count)
    {
        if (count <= 0) return;
        var pieces = mesh.Pieces;
        for (int i = 0; i < pieces.Length; i++)
        {
            Raylib.DrawMeshInstanced(pieces[i], program.material, packed, count);
            Count((long)pieces[i].TriangleCount * count);
        }
        if (!shadowPass) stats.instances += count;
    }

    private void Count(long triangles)
    {
        if (shadowPass)
        {
            stats.shadowDrawCalls++;
            stats.shadowTriangles += triangles;
        }
        stats.drawCalls++;
        stats.triangles += triangles;
    }
}
