using System.Numerics;
using Tidewake.Desktop.Rendering;

namespace Tidewake.Desktop.Tests;

public class NormalPackingTests
{
    /// <summary>
    /// A normal goes to the GPU as three signed bytes (x in the lowest) and a zero byte: a negative
    /// component must not spill into its neighbours, and a component beyond -1..1 is held at the end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0x0000007Fu)]
    [InlineData(-1f, 0f, 0f, 0x00000081u)]
    [InlineData(0f, -1f, 0f, 0x00008100u)]
    [InlineData(0f, 0f, -1f, 0x00810000u)]
    [InlineData(0.5f, -0.5f, 0f, 0x0000C040u)]
    [InlineData(0f, 0.70710677f, -0.70710677f, 0x00A65A00u)]
    [InlineData(2f, -3f, 0f, 0x0000817Fu)]
    public void EachComponentTakesItsOwnSignedByte(float x, float y, float z, uint expected)
    {
        var packed = BakedMesh.PackNormals(new[] { new Vector3(x, y, z) });

        Assert.Equal(expected.ToString("X8"), packed[0].ToString("X8"));
    }
}
