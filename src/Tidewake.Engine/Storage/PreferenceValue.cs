namespace Tidewake.Engine;

/// <summary>
/// One stored preference: an int, a float or a string, which keeps its kind. A string may be held as
/// its UTF-8 bytes (a save's record list, written straight into bytes), and is then decoded only when
/// read; a string read from the store keeps its bytes, so writing it again costs no encoding.
/// </summary>
internal readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? stringValue, byte[]? utf8, int utf8Length = 0)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
        Utf8 = utf8;
        Utf8Length = utf8Length;
    }

    public PreferenceKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    /// <summary>The string; null for one held only as <see cref="Utf8"/> until it is first read.</summary>
    public string? String { get; }

    /// <summary>The array whose first <see cref="Utf8Length"/> bytes are the string's UTF-8, when known; never changed once stored.</summary>
    public byte[]? Utf8 { get; }

    /// <summary>How many bytes of <see cref="Utf8"/> are the string's.</summary>
    public int Utf8Length { get; }

    /// <summary>The string's UTF-8 bytes; only for a value that has them.</summary>
    public ReadOnlySpan<byte> Utf8Bytes => Utf8.AsSpan(0, Utf8Length);

    /// <summary>The string, decoded from its bytes when need be.</summary>
    public string Text => String ?? System.Text.Encoding.UTF8.GetString(Utf8!, 0, Utf8Length);

    /// <summary>
    /// True when the two are certainly the same value of the same kind: equal numbers (a float bit for
    /// bit), equal strings, or the very same bytes. A string held only as bytes is not decoded to find out.
    /// </summary>
    public bool SameAs(in PreferenceValue other)
    {
        if (Kind != other.Kind) return false;
        switch (Kind)
        {
            case PreferenceKind.Int: return Int == other.Int;
            case PreferenceKind.Float: return BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float);
            default:
                if (Utf8 != null && ReferenceEquals(Utf8, other.Utf8) && Utf8Length == other.Utf8Length) return true;
                return String != null && other.String != null && string.Equals(String, other.String, StringComparison.Ordinal);
        }
    }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value, null);

    public static PreferenceValue OfUtf8(byte[] utf8, string? decoded = null) => OfUtf8(utf8, utf8.Length, decoded);

    public static PreferenceValue OfUtf8(byte[] utf8, int length, string? decoded = null) => new(PreferenceKind.String, 0, 0f, decoded, utf8, length);
}
