/*
 * Checks how much geometry is spent on distant things: which parts a far model mesh keeps, how few
 * segments a far cylinder gets, and when the view culler leaves a small object out altogether.
 * Expected mesh sizes are measured by building a reference with the same code, so the mesh tests
 * compare two builds instead of holding fixed vertex counts.
 */
using System.Numerics;
using Tidewake.Desktop.Rendering;
using Tidewake.Engine;

namespace Tidewake.Desktop.Tests;

public class DetailTests
{
    private static readonly Color32 Grey = new(128, 128, 128);

    /// <summary>A bunch of many parts, like a pile of leaves or a bunch of fruit: one big leaf and smaller pieces.</summary>
    private static Model Bunch(int small)
    {
        var m = new Model("bunch");
        m.Add(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.2f, 0.2f, 1.2f), Grey);
        // Each piece is 0.01 wider than the one before, so the parts have a clear order of size.
        // The model ends up with small + 1 parts.
        for (int i = 0; i < small; i++)
            m.Add(PrimitiveShape.Sphere, new Vector3(0.1f * i, 0.2f, 0f), new Vector3(0.2f + 0.01f * i, 0.2f, 0.2f), Grey);
        return m;
    }

    private static int Vertices(Model m, float detailScale, float dropBelow)
    {
        var b = new MeshBuilder();
        ModelMeshCache.Build(m, b, detailScale, dropBelow);
        return b.VertexCount;
    }

    [Fact]
    public void FarCopiesOfAManyPartModelKeepOnlyItsBiggestParts()
    {
        // With the big leaf counted, this bunch is seven parts over the limit and the next one
        // lands exactly on it, the largest count that must lose nothing.
        var many = Bunch(ModelMeshCache.FarPartLimit + 6);
        var few = Bunch(ModelMeshCache.FarPartLimit - 1);
        var one = new Model("one").Add(PrimitiveShape.Sphere, Vector3.Zero, Vector3.One, Grey);
        // Every part is a sphere, so a mesh's vertex count divided by this one is the number of
        // parts it kept.
        int perSphere = Vertices(one, 0.35f, 0.07f);

        Assert.Equal(ModelMeshCache.FarPartLimit * perSphere, Vertices(many, 0.35f, 0.07f));
        Assert.Equal(few.parts.Count * perSphere, Vertices(few, 0.35f, 0.07f));
        // Near and middle copies keep every part.
        Assert.Equal(many.parts.Count * Vertices(one, 1f, 0f), Vertices(many, 1f, 0f));
    }

    /// <summary>
    /// The segment count is not simply detail times scale: 6 × 0.6 is 3.6, yet 6 segments are
    /// expected there, and at 0.35 both rows end at 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 10)]
    [InlineData(0, 0.6f, 6)]
    [InlineData(0, 0.35f, 4)]
    [InlineData(6, 0.6f, 6)]
    [InlineData(6, 0.35f, 4)]
    public void FarCopiesGoDownToFourSegmentsAround(int detail, float detailScale, int segments)
    {
        var b = new MeshBuilder();
        PrimitiveMeshes.Append(b, PrimitiveShape.Cylinder, Matrix4x4.Identity, Grey, detail, 0, detailScale);
        var reference = new MeshBuilder();
        PrimitiveMeshes.Append(reference, PrimitiveShape.Cylinder, Matrix4x4.Identity, Grey, segments, 0, 1f);
        Assert.Equal(reference.TriangleCount, b.TriangleCount);
    }

    /// <summary>
    /// The fourth case spans 0.1 / 200 = 0.0005 radians, well under one pixel of a 60° view 720
    /// pixels high, and goes even without fog. The fifth is ten times larger and stays.
    /// </summary>
    [Theory]
    // radius, distance, fog start, fog end, left out
    [InlineData(0.5f, 20f, 40f, 250f, false)]
    [InlineData(0.5f, 240f, 40f, 250f, true)]
    [InlineData(3f, 200f, 40f, 250f, false)]
    [InlineData(0.05f, 200f, 0f, 0f, true)]
    [InlineData(0.5f, 200f, 0f, 0f, false)]
    public void SpecksTheFogAlmostHidesAreLeftOut(float radius, float distance, float fogStart, float fogEnd, bool leftOut)
    {
        var culler = new ViewCuller(Matrix4x4.Identity, Vector3.Zero, 1000f)
        {
            pixelAngle = ViewCuller.PixelAngleFor(60f, 720),
            fogStart = fogStart,
            fogEnd = fogEnd,
        };
        Assert.Equal(leftOut, culler.TooSmall(radius, distance));
        Assert.False(new ViewCuller(Matrix4x4.Identity, Vector3.Zero, 1000f).TooSmall(radius, distance), "no pixel size: nothing is left out");
    }
}
