using System.Numerics;
using Tidewake.Desktop.Rendering;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Tests;

public class CreatureShapeTests
{
    public static TheoryData<int, float, float> Prisms => new()
    {
        { 3, 1f, 1f },
        { 4, 1f, 1f },
        { 4, 0f, 0f },
        { 6, 0.5f, 0.3f },
        { 8, 0.2f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Prisms))]
    public void ATaperedPrismFitsTheUnitBoxWithEveryFaceTurnedOutwards(int sides, float tx, float ty)
    {
        var b = new MeshBuilder();
        PrimitiveMeshes.Append(b, PrimitiveShape.Taper, Matrix4x4.Identity, Color32.White, sides, 3, 1f, new Vector2(tx, ty));
        var (min, max) = b.Bounds();
        // The wide end fills the box across and up; the length runs the full unit along z.
        Assert.Equal(-0.5f, min.X, 3);
        Assert.Equal(0.5f, max.X, 3);
        Assert.Equal(-0.5f, min.Y, 3);
        Assert.Equal(0.5f, max.Y, 3);
        Assert.Equal(-0.5f, min.Z, 3);
        Assert.Equal(0.5f, max.Z, 3);

        var centre = new Vector3(0f, 0f, -0.1f);
        var p = b.Positions;
        var n = b.Normals;
        var idx = b.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], c = p[idx[t + 1]], d = p[idx[t + 2]];
            var face = Vector3.Cross(c - a, d - a);
            if (face.LengthSquared() < 1e-10f) continue;
            face = Vector3.Normalize(face);
            Assert.True(Vector3.Dot(face, (a + c + d) / 3f - centre) > 0f, $"triangle {t / 3} faces inwards");
            // Flat shading: each corner carries the face's own normal.
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, n[idx[t + k]]) > 0.999f, $"triangle {t / 3} is not flat-shaded");
        }
    }

    public static TheoryData<string> Walkers => new() { "Wolf", "Kangaroo", "Snake", "Сrocodile" };

    private static CreatureModels.Look LookOf(string kind) => CreatureModels.For(Enum.Parse<MobType>(kind));

    [Theory]
    [MemberData(nameof(Walkers))]
    public void EveryAnimalStandsOnTheGroundInsideItsHitBox(string kind)
    {
        var look = LookOf(kind);
        var b = new MeshBuilder();
        ModelMeshCache.Build(CreatureModels.IconModel(look), b);
        var (min, max) = b.Bounds();
        // Feet, belly or tail on the ground: neither floating nor sunk into it.
        Assert.InRange(min.Y, -0.03f, 0.04f);
        // The hit box sits on the body and reaches about its height: tools that strike the look strike the animal.
        var hitTop = look.hitCentre.Y + look.hitSize.Y * 0.5f;
        Assert.InRange(max.Y, hitTop * 0.4f, hitTop * 1.4f);
        Assert.InRange(look.hitCentre.Z, min.Z, max.Z);
        Assert.InRange(look.hitCentre.Y, min.Y, max.Y);
    }

    [Theory]
    [InlineData("Wolf", new[] { 0, 1, 2, 3 })]
    [InlineData("Сrocodile", new[] { 0, 1, 2, 3 })]
    [InlineData("Kangaroo", new[] { 2, 3 })]
    public void LegsBendAtTheKnee(string kind, int[] legs)
    {
        var look = LookOf(kind);
        foreach (int i in legs)
        {
            Assert.Contains(look.pieces, p => p.name == "leg" + i);
            Assert.Contains(look.pieces, p => p.name == "shin" + i && p.parent == "leg" + i);
        }
    }
}
