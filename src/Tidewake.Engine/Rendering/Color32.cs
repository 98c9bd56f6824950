/*
 * Stores a colour as four bytes and converts it to and from hex text and floats. ToString writes
 * eight digits that TryParseHex reads back to the same colour, while FromFloats rounds and clamps
 * each channel through ToByte. Equality and the hash use all four bytes, alpha included.
 */
using System.Numerics;

namespace Tidewake.Engine;

/// <summary>An 8-bit RGBA colour, the form colours are stored and saved in.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color32 White => new(255, 255, 255);
    public static Color32 Black => new(0, 0, 0);
    public static Color32 Clear => new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; answers false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color32 color)
    {
        // On failure the caller is left with White, so only the return value tells a bad string
        // from a real white.
        color = White;
        // The leading '#' is optional.
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        Span<byte> v = stackalloc byte[4];
        // Six digits fill just three bytes, so alpha starts out opaque.
        v[3] = 255;
        for (int i = 0; i < text.Length / 2; i++)
        {
            int hi = HexDigit(text[i * 2]), lo = HexDigit(text[i * 2 + 1]);
            if (hi < 0 || lo < 0) return false;
            v[i] = (byte)(hi * 16 + lo);
        }
        color = new Color32(v[0], v[1], v[2], v[3]);
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>The colour as 0..1 floats (r, g, b, a).</summary>
    public readonly Vector4 ToVector4() => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Color32 Lerp(Color32 x, Color32 y, float t)
    {
        // Clamping keeps each channel between its two ends, so the byte casts cannot wrap. They
        // truncate: 0 to 255 at 0.5 gives 127, where FromFloats(0.5) rounds to 128.
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(
            (byte)(x.r + (y.r - x.r) * t), (byte)(x.g + (y.g - x.g) * t),
            (byte)(x.b + (y.b - x.b) * t), (byte)(x.a + (y.a - x.a) * t));
    }

    public readonly Color32 WithAlpha(byte alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Clamps before narrowing, since 1.2 becomes 306, which a bare byte cast would wrap to 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Each channel has its own eight bits, so different colours never share a hash.
    /// </summary>
    public override readonly int GetHashCode() => r | g << 8 | b << 16 | a << 24;
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override readonly string ToString() => $"#{r:X2}{g:X2}{b:X2}{a:X2}";
}
