using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Vertices (position, normal, colour) and triangles collected on the CPU before they become a GPU
/// mesh. Kept free of any graphics call so meshes can be built and checked without a window.
/// </summary>
public sealed class MeshBuilder
{
    private Vector3[] positions = new Vector3[256];
    private Vector3[] normals = new Vector3[256];
    private Color32[] colors = new Color32[256];
    private int[] indices = new int[768];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);
    public ReadOnlySpan<Color32> Colors => colors.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Color32 color)
    {
        if (VertexCount == positions.Length)
        {
            int size = positions.Length * 2;
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref colors, size);
        }
        positions[VertexCount] = position;
        normals[VertexCount] = normal;
        colors[VertexCount] = color;
        return VertexCount++;
    }

    /// <summary>Adds a triangle whose front face is the one its normal (b - a) x (c - a) points out of.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public void SetColor(int vertex, Color32 color) => colors[vertex] = color;

    /// <summary>Scales the colour of every vertex from <paramref name="first"/> on (for baked shading).</summary>
    public void ShadeVertices(int first, Func<Vector3, float> shade)
    {
        for (int i = first; i < VertexCount; i++)
        {
            float s = shade(positions[i]);
            var c = colors[i];
            colors[i] = new Color32(Scale(c.r, s), Scale(c.g, s), Scale(c.b, s), c.a);
        }
    }

    private static byte Scale(byte v, float s) => (byte)Math.Clamp((int)(v * s + 0.5f), 0, 255);

    /// <summary>The axis-aligned bounds of the vertices (zero when empty).</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (VertexCount == 0) return (Vector3.Zero, Vector3.Zero);
        var min = positions[0];
        var max = positions[0];
        for (int i = 1; i < VertexCount; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        return (min, max);
    }
}
