using System.Numerics;
using Tidewake.Desktop.Rendering;

namespace Tidewake.Desktop.Tests;

public class InstancedItemsTests
{
    /// <summary>
    /// Copies of a part are drawn instanced only when their matrix turns normals as the per-copy normal
    /// matrix would: the same scale on every axis and no shear. A stretched or sheared part would be lit
    /// wrongly, so it must be drawn on its own.
    /// </summary>
    [Theory]
    [InlineData("turned and moved", true)]
    [InlineData("scaled evenly", true)]
    [InlineData("stretched along y", false)]
    [InlineData("sheared", false)]
    [InlineData("flattened to nothing", false)]
    public void OnlyEvenlyScaledCopiesAreDrawnTogether(string transform, bool together)
    {
        var turn = Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(4f, 1f, -2f);
        var m = transform switch
        {
            "turned and moved" => turn,
            "scaled evenly" => Matrix4x4.CreateScale(1.6f) * turn,
            "stretched along y" => Matrix4x4.CreateScale(1f, 1.3f, 1f) * turn,
            "sheared" => new Matrix4x4(1f, 0f, 0f, 0f, 0.4f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f) * turn,
            _ => Matrix4x4.CreateScale(1f, 0f, 1f) * turn,
        };
        Assert.Equal(together, RenderMath.IsEvenlyScaled(m));
    }
}
