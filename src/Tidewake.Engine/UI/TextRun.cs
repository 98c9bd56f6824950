namespace Tidewake.Engine;

/// <summary>A stretch of a text's characters shown in one colour: <see cref="start"/> and <see cref="length"/> index the source string, tags excluded.</summary>
public readonly struct TextRun : IEquatable<TextRun>
{
    public readonly int start;
    public readonly int length;
    public readonly Color32 color;

    public TextRun(int start, int length, Color32 color)
    {
        this.start = start;
        this.length = length;
        this.color = color;
    }

    public ReadOnlySpan<char> Of(string source) => source.AsSpan(start, length);

    public bool Equals(TextRun o) => start == o.start && length == o.length && color == o.color;
    public override bool Equals(object? obj) => obj is TextRun r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(start, length, color);
    public override string ToString() => $"[{start}+{length} {color}]";
}
