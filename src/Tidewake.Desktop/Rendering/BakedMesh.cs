using System.Numerics;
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

    private static Mesh UploadPiece(MeshBuilder b)
    {
        var mesh = new Mesh(b.VertexCount, b.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var verts = mesh.VerticesAs<Vector3>();
        var norms = mesh.NormalsAs<Vector3>();
        var cols = mesh.ColorsAs<Engine.Color32>();
        b.Positions.CopyTo(verts);
        b.Normals.CopyTo(norms);
        b.Colors.CopyTo(cols);
        var idx = mesh.IndicesAs<ushort>();
        var src = b.Indices;
        for (int i = 0; i < src.Length; i++) idx[i] = (ushort)src[i];
        Raylib.UploadMesh(ref mesh, false);
        DropCpuCopies(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Once on the GPU, the vertex arrays are never read again: they go, and only the indices stay
    /// (raylib draws a mesh as indexed only while it holds them).
    /// </summary>
    private static unsafe void DropCpuCopies(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    public void Dispose()
    {
        for (int i = 0; i < pieces.Length; i++) Raylib.UnloadMesh(pieces[i]);
        pieces = [];
    }
}
