using System.Numerics;

namespace Tidewake.Engine;

public static class UIAlignExtensions
{
    /// <summary>The point as fractions of a rectangle: (0, 0) top left, (1, 1) bottom right.</summary>
    public static Vector2 ToFraction(this UIAlign a)
    {
        int i = (int)a;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
