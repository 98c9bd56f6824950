using System.Buffers;
using System.Globalization;
using System.Text;

namespace Tidewake.Engine;

/// <summary>How a <see cref="JsonTextWriter"/> lays its tokens out.</summary>
public enum JsonLayout
{
    /// <summary>No whitespace at all.</summary>
    Compact,
    /// <summary>
    /// Every object member and every array element on its own line, indented by four spaces per nesting
    /// level, a member as "name": value, an empty object or array on one line ({} and []), lines ended
    /// with "\n" on every OS, so the bytes never depend on the machine.
    /// </summary>
    Pretty,
    /// <summary>One line that a person can still read: ", " between items and ": " after a name.</summary>
    Line,
}

/// <summary>
/// Writes JSON tokens in one of the <see cref="JsonLayout"/> layouts: the save format's two (compact and
/// pretty) and the one-line form of the state dumps.
/// </summary>
public sealed class JsonTextWriter
{
    private const string Indent = "    ";

    private readonly StringBuilder sb;
    private readonly bool pretty;
    private readonly bool spaced;

    // One entry per open object or array: whether it already holds an item.
    private readonly List<bool> open = new();
    private bool afterName;

    public JsonTextWriter(bool pretty, int capacity = 256)
        : this(pretty ? JsonLayout.Pretty : JsonLayout.Compact, capacity)
    {
    }

    public JsonTextWriter(JsonLayout layout, int capacity = 256)
    {
        pretty = layout == JsonLayout.Pretty;
        spaced = layout != JsonLayout.Compact;
        sb = new StringBuilder(capacity);
    }

    public override string ToString() => sb.ToString();

    public void BeginObject()
    {
        BeforeValue();
        sb.Append('{');
        open.Add(false);
    }

    public void EndObject() => Close('}');

    public void BeginArray()
    {
        BeforeValue();
        sb.Append('[');
        open.Add(false);
    }

    public void EndArray() => Close(']');

    public void Name(string name)
    {
        BeforeItem();
        AppendQuoted(sb, name);
        sb.Append(spaced ? ": " : ":");
        afterName = true;
    }

    public void String(string? value)
    {
        BeforeValue();
        AppendQuoted(sb, value ?? "");
    }

    public void Null()
    {
        BeforeValue();
        sb.Append("null");
    }

    public void Bool(bool value)
    {
        BeforeValue();
        sb.Append(value ? "true" : "false");
    }

    public void Integer(long value)
    {
        BeforeValue();
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        sb.Append(digits[..n]);
    }

    public void Unsigned(ulong value)
    {
        BeforeValue();
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        sb.Append(digits[..n]);
    }

    public void Float(float value)
    {
        BeforeValue();
        if (!float.IsFinite(value))
        {
            AppendQuoted(sb, NonFiniteName(value));
            return;
        }
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out int n, "R", CultureInfo.InvariantCulture);
        AppendNumber(sb, digits[..n]);
    }

    public void Double(double value)
    {
        BeforeValue();
        if (!double.IsFinite(value))
        {
            AppendQuoted(sb, NonFiniteName(value));
            return;
        }
        Span<char> digits = stackalloc char[40];
        value.TryFormat(digits, out int n, "R", CultureInfo.InvariantCulture);
        AppendNumber(sb, digits[..n]);
    }

    /// <summary>JSON has no NaN or infinity; they are written as these strings and read back from them.</summary>
    public static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    // A whole number gets ".0" so that a float reads as a float to a person (1.0, 250.0), as in the
    // save format's samples; the shortest round-trip digits already read back to the same value.
    private static void AppendNumber(StringBuilder sb, ReadOnlySpan<char> digits)
    {
        sb.Append(digits);
        if (digits.IndexOfAny('.', 'E', 'e') < 0) sb.Append(".0");
    }

    private void Close(char bracket)
    {
        bool hadItems = open[^1];
        open.RemoveAt(open.Count - 1);
        if (pretty && hadItems) NewLine();
        sb.Append(bracket);
    }

    private void BeforeValue()
    {
        if (afterName)
        {
            afterName = false;
            return;
        }
        if (open.Count > 0) BeforeItem();
    }

    private void BeforeItem()
    {
        if (open[^1]) sb.Append(spaced && !pretty ? ", " : ",");
        open[^1] = true;
        if (pretty) NewLine();
    }

    private void NewLine()
    {
        sb.Append('\n');
        for (int i = 0; i < open.Count; i++) sb.Append(Indent);
    }

    /// <summary>The characters a string cannot hold as they are: quote, backslash, controls, DEL and surrogate halves.</summary>
    private static readonly SearchValues<char> NeedsCare = SearchValues.Create(Special());

    private static string Special()
    {
        var chars = new StringBuilder();
        for (char c = '\0'; c < ' '; c++) chars.Append(c);
        chars.Append('"').Append('\\').Append('\u007F');
        for (int c = 0xD800; c <= 0xDFFF; c++) chars.Append((char)c);
        return chars.ToString();
    }
    public static void AppendQuoted(StringBuilder sb, string value)
    {
        sb.Append('"');
        var rest = value.AsSpan();
        int offset = 0;
        while (true)
        {
            // Runs of plain text go in whole; only the characters that need care are looked at one by one.
            int plain = rest[offset..].IndexOfAny(NeedsCare);
            if (plain < 0)
            {
                sb.Append(rest[offset..]);
                break;
            }
            sb.Append(rest.Slice(offset, plain));
            int i = offset + plain;
            char c = rest[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < rest.Length && char.IsLowSurrogate(rest[i + 1]))
                    {
                        // A valid pair stays as text; a lone half is escaped so it survives UTF-8 files.
                        sb.Append(c).Append(rest[i + 1]);
                        i++;
                    }
                    else
                    {
                        AppendEscape(sb, c);
                    }
                    break;
            }
            offset = i + 1;
        }
        sb.Append('"');
    }

    private static void AppendEscape(StringBuilder sb, char c) =>
        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
}
