using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tidewake.Engine;

/// <summary>
/// Writes JSON tokens straight into UTF-8 bytes, in exactly the layouts of <see cref="JsonTextWriter"/>
/// (the same whitespace, the same float notation, the same escapes), for record writers that know
/// their fields and need no reflection: the bytes are those of the text the serializer would give.
/// The buffer is kept from use to use, so a big list of records costs no new memory once it has grown.
/// </summary>
public sealed class JsonBytesWriter
{
    private const int IndentWidth = 4;

    private byte[] buffer;
    private int length;
    private bool pretty;
    // One bit per open object or array: whether it already holds an item. Records nest a few levels only.
    private ulong hasItems;
    private int depth;
    private bool afterName;

    public JsonBytesWriter(int capacity = 4096)
    {
        buffer = new byte[Math.Max(capacity, 64)];
    }

    /// <summary>The bytes written since the last <see cref="Reset"/>.</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public int Length => length;

    /// <summary>A copy of what was written, sized to it.</summary>
    public byte[] ToArray()
    {
        // Every byte is copied over at once, so the array need not be cleared first: a big save's list
        // is megabytes.
        var copy = GC.AllocateUninitializedArray<byte>(length);
        buffer.AsSpan(0, length).CopyTo(copy);
        return copy;
    }

    /// <summary>
    /// Hands over the buffer, whose first <see cref="Length"/> bytes are what was written, and goes on in
    /// <paramref name="next"/> (written over from its start): a big text changes hands without a copy.
    /// </summary>
    public byte[] Swap(byte[] next)
    {
        ArgumentNullException.ThrowIfNull(next);
        var written = buffer;
        buffer = next.Length >= 64 ? next : new byte[64];
        Reset(pretty);
        return written;
    }

    /// <summary>Starts over with nothing written, in the given layout.</summary>
    public void Reset(bool prettyPrint)
    {
        length = 0;
        pretty = prettyPrint;
        hasItems = 0;
        depth = 0;
        afterName = false;
    }

    /// <summary>
    /// Where the next value will begin, its separator and line already written: the value written next
    /// (one object, say) is the bytes from here, which <see cref="Value"/> can put again later at the
    /// same depth instead of writing it anew.
    /// </summary>
    public int ValueStart()
    {
        BeforeValue();
        afterName = true;
        return length;
    }

    /// <summary>The bytes written since <paramref name="start"/>.</summary>
    public byte[] Since(int start) => buffer.AsSpan(start, length - start).ToArray();

    /// <summary>
    /// A value written before at this same depth (taken with <see cref="ValueStart"/> and <see cref="Since"/>),
    /// put again as it was; answers where it begins now.
    /// </summary>
    public int Value(ReadOnlySpan<byte> written)
    {
        BeforeValue();
        int start = length;
        Bytes(written);
        return start;
    }

    public void BeginObject()
    {
        BeforeValue();
        Byte((byte)'{');
        Open();
    }

    public void EndObject() => Close((byte)'}');

    public void BeginArray()
    {
        BeforeValue();
        Byte((byte)'[');
        Open();
    }

    public void EndArray() => Close((byte)']');

    /// <summary>A member name that needs no escapes (every record field's), as UTF-8 with its quotes: "\"name\""u8.</summary>
    public void QuotedName(ReadOnlySpan<byte> quotedName)
    {
        BeforeItem();
        Bytes(quotedName);
        if (pretty) Bytes(": "u8);
        else Byte((byte)':');
        afterName = true;
    }

    public void Integer(long value)
    {
        BeforeValue();
        Reserve(24);
        value.TryFormat(buffer.AsSpan(length), out int n, default, CultureInfo.InvariantCulture);
        length += n;
    }

    public void Bool(bool value)
    {
        BeforeValue();
        Bytes(value ? "true"u8 : "false"u8);
    }

    public void Float(float value)
    {
        BeforeValue();
        // The commonest values of a save (untouched progress, upright turns, full health) need no formatting.
        int bits = BitConverter.SingleToInt32Bits(value);
        if (bits == 0)
        {
            Bytes("0.0"u8);
            return;
        }
        if (bits == 0x3F800000)
        {
            Bytes("1.0"u8);
            return;
        }
        if (!float.IsFinite(value))
        {
            Bytes(float.IsNaN(value) ? "\"NaN\""u8 : value > 0 ? "\"Infinity\""u8 : "\"-Infinity\""u8);
            return;
        }
        Reserve(34);
        var span = buffer.AsSpan(length);
        value.TryFormat(span, out int n, "R", CultureInfo.InvariantCulture);
        // A whole number gets ".0", as the text writer gives it.
        if (span[..n].IndexOfAny((byte)'.', (byte)'E', (byte)'e') < 0)
        {
            span[n++] = (byte)'.';
            span[n++] = (byte)'0';
        }
        length += n;
    }

    public void Vector3(Vector3 v)
    {
        BeginObject();
        QuotedName("\"x\""u8); Float(v.X);
        QuotedName("\"y\""u8); Float(v.Y);
        QuotedName("\"z\""u8); Float(v.Z);
        EndObject();
    }

    public void Quaternion(Quaternion q)
    {
        BeginObject();
        QuotedName("\"x\""u8); Float(q.X);
        QuotedName("\"y\""u8); Float(q.Y);
        QuotedName("\"z\""u8); Float(q.Z);
        QuotedName("\"w\""u8); Float(q.W);
        EndObject();
    }

    /// <summary>A string, quoted and escaped as the text writer escapes it.</summary>
    public void String(string? value)
    {
        BeforeValue();
        value ??= "";
        // The text writer's own quoting, then UTF-8: strings in records are short, or (a chest's cells) rare.
        if (value.AsSpan().IndexOfAny(NeedsCare) < 0)
        {
            Reserve(Encoding.UTF8.GetMaxByteCount(value.Length) + 2);
            buffer[length++] = (byte)'"';
            length += Encoding.UTF8.GetBytes(value, buffer.AsSpan(length));
            buffer[length++] = (byte)'"';
            return;
        }
        var sb = new StringBuilder(value.Length + 16);
        JsonTextWriter.AppendQuoted(sb, value);
        string quoted = sb.ToString();
        Reserve(Encoding.UTF8.GetMaxByteCount(quoted.Length));
        length += Encoding.UTF8.GetBytes(quoted, buffer.AsSpan(length));
    }

    private static readonly SearchValues<char> NeedsCare = SearchValues.Create(MakeSpecial());

    private static string MakeSpecial()
    {
        var chars = new StringBuilder();
        for (char c = '\0'; c < ' '; c++) chars.Append(c);
        chars.Append('"').Append('\\').Append('\u007F');
        for (int c = 0xD800; c <= 0xDFFF; c++) chars.Append((char)c);
        return chars.ToString();
    }

    private void Open()
    {
        if (depth >= 64) throw new JsonRecordException("records nested deeper than 64 levels");
        hasItems &= ~(1UL << depth);
        depth++;
    }

    private void Close(byte bracket)
    {
        depth--;
        bool had = (hasItems & (1UL << depth)) != 0;
        if (pretty && had) NewLine();
        Byte(bracket);
    }

    private void BeforeValue()
    {
        if (afterName)
        {
            afterName = false;
            return;
        }
        if (depth > 0) BeforeItem();
    }

    private void BeforeItem()
    {
        ulong bit = 1UL << (depth - 1);
        if ((hasItems & bit) != 0) Byte((byte)',');
        hasItems |= bit;
        if (pretty) NewLine();
    }

    private void NewLine()
    {
        int n = 1 + depth * IndentWidth;
        Reserve(n);
        buffer[length] = (byte)'\n';
        buffer.AsSpan(length + 1, n - 1).Fill((byte)' ');
        length += n;
    }

    private void Byte(byte b)
    {
        Reserve(1);
        buffer[length++] = b;
    }

    private void Bytes(ReadOnlySpan<byte> bytes)
    {
        Reserve(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(length));
        length += bytes.Length;
    }

    private void Reserve(int more)
    {
        if (length + more <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(length + more, buffer.Length * 2));
    }
}
