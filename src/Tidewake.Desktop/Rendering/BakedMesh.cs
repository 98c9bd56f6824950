using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// A mesh living on the GPU with the bounds the culler needs. Raylib indexes with 16 bits, so a
/// builder with more than 65535 vertices is uploaded as several pieces drawn together.
/// </summary>
public sealed class BakedMesh : IDisposable
{
    private const int MaxVerticesPerPiece = 65535;

    private Mesh[] pieces;
    public int TriangleCount { get; }
    public int VertexCount { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    /// <summary>Centre and radius of a sphere around the bounds, in the mesh's own space.</summary>
    public Vector3 SphereCenter { get; }
    public float SphereRadius { get; }

    public ReadOnlySpan<Mesh> Pieces => pieces;

    private BakedMesh(Mesh[] pieces, int triangles, int vertices, Vector3 min, Vector3 max)
    {
        this.pieces = pieces;
        TriangleCount = triangles;
        VertexCount = vertices;
        BoundsMin = min;
        BoundsMax = max;
        SphereCenter = (min + max) * 0.5f;
        SphereRadius = (max - min).Length() * 0.5f;
    }

    /// <summary>Uploads the builder's content; needs a window (an OpenGL context).</summary>
    public static BakedMesh Upload(MeshBuilder builder)
    {
        var (min, max) = builder.Bounds();
        // A model without parts still gets a mesh object, one that draws nothing.
        if (builder.TriangleCount == 0) return new BakedMesh([], 0, 0, min, max);
        if (builder.VertexCount <= MaxVerticesPerPiece)
            return new BakedMesh([UploadPiece(builder)], builder.TriangleCount, builder.VertexCount, min, max);

        var result = new List<Mesh>();
        var piece = new MeshBuilder();
        var remap = new Dictionary<int, int>();
        var indices = builder.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            if (piece.VertexCount + 3 > MaxVerticesPerPiece)
            {
                result.Add(UploadPiece(piece));
                piece.Clear();
                remap.Clear();
            }
            int a = Remap(builder, piece, remap, indices[t]);
            int b = Remap(builder, piece, remap, indices[t + 1]);
            int c = Remap(builder, piece, remap, indices[t + 2]);
            piece.AddTriangle(a, b, c);
        }
        if (piece.TriangleCount > 0) result.Add(UploadPiece(piece));
        return new BakedMesh(result.ToArray(), builder.TriangleCount, builder.VertexCount, min, max);
    }

    private static int Remap(MeshBuilder from, MeshBuilder to, Dictionary<int, int> remap, int index)
    {
        if (remap.TryGetValue(index, out int mapped)) return mapped;
        mapped = to.AddVertex(from.Positions[index], from.Normals[index], from.Colors[index]);
        remap[index] = mapped;
        return mapped;
    }

    // Attribute slots raylib binds its shaders' inputs to by name, and the places of their buffers in a mesh's list.
    private const int PositionSlot = 0, NormalSlot = 2, ColorSlot = 3, IndexBuffer = 6;
    /// <summary>Room for raylib's list of a mesh's buffers, which it frees when the mesh is unloaded.</summary>
    private const int BufferListLength = 16;
    private const int GlFloat = 0x1406, GlByte = 0x1400, GlUnsignedByte = 0x1401;

    /// <summary>
    /// Stands in for the index array on every mesh. Raylib draws a mesh through its index buffer only while
    /// the mesh holds a pointer to indices, and never reads them after the upload, so no mesh keeps a copy.
    /// It lives as long as the process and is taken off a mesh before raylib frees what the mesh holds.
    /// </summary>
    private static readonly unsafe ushort* IndexedMark = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));

    /// <summary>
    /// Puts one piece on the GPU straight from the builder's arrays: positions, normals, colours and 16-bit
    /// indices, nothing else. Raylib's own upload would also make a texture-coordinate buffer these meshes
    /// never use, and needs copies of every array on the CPU side first.
    /// </summary>
    private static unsafe Mesh UploadPiece(MeshBuilder b)
    {
        var mesh = new Mesh(b.VertexCount, b.TriangleCount);
        var buffers = (uint*)Raylib.MemAlloc((uint)(BufferListLength * sizeof(uint)));
        new Span<uint>(buffers, BufferListLength).Clear();
        mesh.VaoId = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(mesh.VaoId);
        fixed (Vector3* positions = b.Positions)
            buffers[PositionSlot] = Rlgl.LoadVertexBuffer(positions, b.VertexCount * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(PositionSlot, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        // Normals as signed bytes, read back as -1..1 by the GL: a third of the floats' memory, and the
        // shaders normalise them anyway. A fourth byte keeps every normal on a 4-byte boundary.
        var packed = PackNormals(b.Normals);
        fixed (uint* normals = packed)
            buffers[NormalSlot] = Rlgl.LoadVertexBuffer(normals, packed.Length * sizeof(uint), false);
        Rlgl.SetVertexAttribute(NormalSlot, 3, GlByte, true, sizeof(uint), 0);
        Rlgl.EnableVertexAttribute(NormalSlot);
        fixed (Engine.Color32* colors = b.Colors)
            buffers[ColorSlot] = Rlgl.LoadVertexBuffer(colors, b.VertexCount * sizeof(Engine.Color32), false);
        Rlgl.SetVertexAttribute(ColorSlot, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(ColorSlot);
        var src = b.Indices;
        var idx = new ushort[src.Length];
        for (int i = 0; i < src.Length; i++) idx[i] = (ushort)src[i];
        fixed (ushort* indices = idx)
            buffers[IndexBuffer] = Rlgl.LoadVertexBufferElement(indices, idx.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        mesh.VboId = buffers;
        mesh.Indices = IndexedMark;
        return mesh;
    }

    /// <summary>Each normal as three signed bytes (x, y, z, each -127..127 for -1..1) and a zero byte, in one word.</summary>
    public static uint[] PackNormals(ReadOnlySpan<Vector3> normals)
    {
        var packed = new uint[normals.Length];
        for (int i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            packed[i] = Snorm(n.X) | Snorm(n.Y) << 8 | Snorm(n.Z) << 16;
        }
        return packed;
    }

    private static uint Snorm(float v) => (uint)(byte)(sbyte)MathF.Round(Math.Clamp(v, -1f, 1f) * 127f);

    public unsafe void Dispose()
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            // Raylib frees every array a mesh points to; the shared index mark is not the mesh's own.
            pieces[i].Indices = null;
            Raylib.UnloadMesh(pieces[i]);
        }
        pieces = [];
    }
}
