namespace Tidewake.Engine;

/// <summary>
/// The colour tag of interface texts: <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c> (or a few
/// colour names) up to <c>&lt;/color&gt;</c>, case-insensitive and nestable. Anything that is not a well-formed
/// tag, a closing tag with nothing open included, is shown as typed, so a stray "&lt;" in a translation can
/// never break a screen. A tag left open colours the text to its end.
/// </summary>
public static class RichText
{
    private const int MaxDepth = 32;
    private const int MaxTagValue = 40;
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";

    /// <summary>
    /// Splits <paramref name="text"/> into runs of one colour (empty runs left out). Untagged text gets
    /// <paramref name="baseColor"/>; a tagged colour keeps its own alpha times the base colour's, so fading
    /// a text fades its coloured parts with it.
    /// </summary>
    public static void Parse(string? text, Color32 baseColor, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        Span<Color32> stack = stackalloc Color32[MaxDepth];
        int depth = 0;
        var current = baseColor;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // Past the nesting limit an opening tag is shown as text, so its closing tag is too.
                if (depth < MaxDepth && TryOpenTag(text, i, out int end, out var tagColor))
                {
                    Flush(runs, runStart, i, current);
                    stack[depth++] = current;
                    current = tagColor.WithAlpha((byte)(tagColor.a * baseColor.a / 255));
                    i = runStart = end;
                    continue;
                }
                if (depth > 0 && IsCloseTag(text, i))
                {
                    Flush(runs, runStart, i, current);
                    current = stack[--depth];
                    i = runStart = i + CloseTag.Length;
                    continue;
                }
            }
            i++;
        }
        Flush(runs, runStart, text.Length, current);
    }

    /// <summary>The text as shown, tags removed.</summary>
    public static string PlainText(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var runs = new List<TextRun>();
        Parse(text, Color32.White, runs);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var r in runs) sb.Append(r.Of(text));
        return sb.ToString();
    }

    private static void Flush(List<TextRun> runs, int start, int end, Color32 color)
    {
        if (end > start) runs.Add(new TextRun(start, end - start, color));
    }

    private static bool TryOpenTag(string text, int at, out int end, out Color32 color)
    {
        end = at;
        color = default;
        if (at + OpenTag.Length >= text.Length) return false;
        if (!text.AsSpan(at, OpenTag.Length).Equals(OpenTag, StringComparison.OrdinalIgnoreCase)) return false;
        int valueStart = at + OpenTag.Length;
        int close = text.IndexOf('>', valueStart, Math.Min(MaxTagValue, text.Length - valueStart));
        if (close < 0) return false;
        var value = text.AsSpan(valueStart, close - valueStart);
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (!TryColor(value, out color)) return false;
        end = close + 1;
        return true;
    }

    private static bool IsCloseTag(string text, int at) =>
        at + CloseTag.Length <= text.Length
        && text.AsSpan(at, CloseTag.Length).Equals(CloseTag, StringComparison.OrdinalIgnoreCase);

    private static bool TryColor(ReadOnlySpan<char> value, out Color32 color)
    {
        if (value.Length > 0 && value[0] == '#') return Color32.TryParseHex(value, out color);
        color = default;
        Color32? named = null;
        if (Is(value, "red")) named = new Color32(255, 0, 0);
        else if (Is(value, "green")) named = new Color32(0, 128, 0);
        else if (Is(value, "blue")) named = new Color32(0, 0, 255);
        else if (Is(value, "yellow")) named = new Color32(255, 235, 4);
        else if (Is(value, "orange")) named = new Color32(255, 165, 0);
        else if (Is(value, "white")) named = Color32.White;
        else if (Is(value, "black")) named = Color32.Black;
        else if (Is(value, "grey") || Is(value, "gray")) named = new Color32(128, 128, 128);
        if (named == null) return false;
        color = named.Value;
        return true;
    }

    private static bool Is(ReadOnlySpan<char> value, string name) => value.Equals(name, StringComparison.OrdinalIgnoreCase);
}
