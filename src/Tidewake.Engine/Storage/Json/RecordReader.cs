/*
 * Turns a tree of JsonNode values into .NET objects by walking it together with a TypeContract,
 * which tells what each node must become. Read switches on the contract's kind and calls itself
 * for elements and, through Fill, for record fields; Fill is also entered directly to overwrite an
 * existing record. Smaller helpers check a node's kind and convert its literal. Steps into a
 * member or element push a segment on a shared path and pop it afterwards, so Mismatch can name
 * the place. A throw leaves the path unpopped, so a reader serves one text and one call.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// Fills records from a parsed JSON tree. Members are matched by name; a missing member, or one whose
/// value is null, leaves the field as the record's constructor set it; unknown members are ignored.
/// A value of the wrong kind is an error naming where it is in the text and in the record.
/// </summary>
internal sealed class RecordReader
{
    /// <summary>
    /// Kept for error messages alone: the values come from the node tree, and Mismatch passes this
    /// text on so that a node's offset can become a line and column.
    /// </summary>
    private readonly string text;
    /// <summary>
    /// Segments from the root to the node being read, such as ".Items", "[1]", ".hp". Every push
    /// needs its pop on the normal way out, or later errors would name the wrong place.
    /// </summary>
    private readonly List<string> path = new();

    public RecordReader(string text)
    {
        this.text = text;
    }

    /// <summary>The value of a node; null reads as the empty value (0, false, "", [], a default record).</summary>
    public object Read(TypeContract c, JsonNode n)
    {
        // Reached for a null root or a null array or list element. Fill skips null members before
        // calling Read, which is how a field keeps its constructor's value instead of becoming
        // empty.
        if (n.Kind == JsonNodeKind.Null) return c.EmptyValue();
        switch (c.Kind)
        {
            case JsonValueKind.Bool:
                if (n.Kind != JsonNodeKind.Bool) throw Mismatch(n, "true or false");
                return n.BoolValue;
            case JsonValueKind.Signed:
            case JsonValueKind.Unsigned:
                // ReadInteger answers an Int128 whatever the type; a boxed Int128 could not be
                // stored in an int field or array, so Box turns it into the contract's own type.
                return Box(ReadInteger(c, n, "a whole number"), c.Type);
            case JsonValueKind.Enum:
                return ReadEnum(c, n);
            case JsonValueKind.Float32:
                return ReadFloat(n);
            case JsonValueKind.Float64:
                return ReadDouble(n);
            case JsonValueKind.String:
                if (n.Kind != JsonNodeKind.String) throw Mismatch(n, "a string");
                return n.Text;
            case JsonValueKind.Array:
            {
                List<JsonNode> elements = ExpectArray(n);
                Array array = Array.CreateInstance(c.Element!.Type, elements.Count);
                for (int i = 0; i < elements.Count; i++)
                {
                    // Pushed before the element is read, so a bad third element is reported at
                    // "[2]".
                    path.Add($"[{i}]");
                    array.SetValue(Read(c.Element, elements[i]), i);
                    path.RemoveAt(path.Count - 1);
                }
                return array;
            }
            case JsonValueKind.List:
            {
                List<JsonNode> elements = ExpectArray(n);
                // The list is created as its real closed type and filled through the non-generic
                // IList, since the element type is known only at run time.
                var list = (IList)Activator.CreateInstance(c.Type)!;
                for (int i = 0; i < elements.Count; i++)
                {
                    path.Add($"[{i}]");
                    list.Add(Read(c.Element!, elements[i]));
                    path.RemoveAt(path.Count - 1);
                }
                return list;
            }
            case JsonValueKind.Record:
            {
                if (n.Kind != JsonNodeKind.Object) throw Mismatch(n, $"an object for a {c.Type.Name} record");
                // The constructor runs first and Fill then sets what the text holds, which is what
                // leaves its defaults in place for missing members.
                object record = c.CreateRecord();
                Fill(c, n, record);
                return record;
            }
            case JsonValueKind.Vector2:
            {
                // Starts from zero, so {"y":2} reads as (0, 2). Other names are passed over, and a
                // repeated member overwrites the earlier one.
                Vector2 v = default;
                foreach (var m in Members(n, "an object with members x and y"))
                {
                    if (m.Key == "x") v.X = Component(m);
                    else if (m.Key == "y") v.Y = Component(m);
                }
                return v;
            }
            case JsonValueKind.Vector3:
            {
                Vector3 v = default;
                foreach (var m in Members(n, "an object with members x, y and z"))
                {
                    if (m.Key == "x") v.X = Component(m);
                    else if (m.Key == "y") v.Y = Component(m);
                    else if (m.Key == "z") v.Z = Component(m);
                }
                return v;
            }
            case JsonValueKind.Vector4:
            {
                Vector4 v = default;
                foreach (var m in Members(n, "an object with members x, y, z and w"))
                {
                    if (m.Key == "x") v.X = Component(m);
                    else if (m.Key == "y") v.Y = Component(m);
                    else if (m.Key == "z") v.Z = Component(m);
                    else if (m.Key == "w") v.W = Component(m);
                }
                return v;
            }
            case JsonValueKind.Quaternion:
            {
                // The start is all zeros, not the identity rotation: a missing w reads as 0, not
                // 1.
                Quaternion q = default;
                foreach (var m in Members(n, "an object with members x, y, z and w"))
                {
                    if (m.Key == "x") q.X = Component(m);
                    else if (m.Key == "y") q.Y = Component(m);
                    else if (m.Key == "z") q.Z = Component(m);
                    else if (m.Key == "w") q.W = Component(m);
                }
                return q;
            }
            case JsonValueKind.Color32:
            {
                // A missing component stays 0, alpha included, so {"r":255} has a = 0.
                Color32 col = default;
                foreach (var m in Members(n, "an object with members r, g, b and a"))
                {
                    if (m.Key == "r") col.r = ColorComponent(m);
                    else if (m.Key == "g") col.g = ColorComponent(m);
                    else if (m.Key == "b") col.b = ColorComponent(m);
                    else if (m.Key == "a") col.a = ColorComponent(m);
                }
                return col;
            }
            // Every present kind has a case above; a kind added to JsonValueKind without one ends
            // here.
            default:
                throw new JsonRecordException($"the type {c.Type.Name} cannot be read");
        }
    }

    /// <summary>Sets the fields of an existing record from the members of an object node.</summary>
    public void Fill(TypeContract c, JsonNode n, object record)
    {
        // Read has checked this already for nested records, but FromJsonOverwrite calls Fill
        // directly with whatever root the text has.
        if (n.Kind != JsonNodeKind.Object) throw Mismatch(n, $"an object for a {c.Type.Name} record");
        foreach (KeyValuePair<string, JsonNode> m in n.Members!)
        {
            RecordField? f = c.FindField(m.Key);
            if (f == null || m.Value.Kind == JsonNodeKind.Null) continue;
            path.Add("." + m.Key);
            // A nested record is read as a new object and replaces the old one. Overwriting with
            // {"pos":{"a":1}} thus gives the other fields of pos their constructor's values, not
            // the ones they held. For a struct record, SetValue changes the box itself, so the
            // caller must go on using that same box.
            f.Field.SetValue(record, Read(f.Contract, m.Value));
            path.RemoveAt(path.Count - 1);
        }
    }

    private List<KeyValuePair<string, JsonNode>> Members(JsonNode n, string expected)
    {
        if (n.Kind != JsonNodeKind.Object) throw Mismatch(n, expected);
        return n.Members!;
    }

    private List<JsonNode> ExpectArray(JsonNode n)
    {
        if (n.Kind != JsonNodeKind.Array) throw Mismatch(n, "an array");
        return n.Elements!;
    }

    private float Component(KeyValuePair<string, JsonNode> m)
    {
        // ReadFloat would reject a null, so it is answered here as 0, the same as a missing
        // component.
        if (m.Value.Kind == JsonNodeKind.Null) return 0f;
        path.Add("." + m.Key);
        float v = ReadFloat(m.Value);
        path.RemoveAt(path.Count - 1);
        return v;
    }

    /// <summary>
    /// Lends ReadInteger the range of a byte, so that 256 is an error instead of wrapping to 0 in
    /// the cast.
    /// </summary>
    private static readonly TypeContract ByteContract = TypeContract.Get(typeof(byte));

    private byte ColorComponent(KeyValuePair<string, JsonNode> m)
    {
        if (m.Value.Kind == JsonNodeKind.Null) return 0;
        path.Add("." + m.Key);
        var v = (byte)ReadInteger(ByteContract, m.Value, "a whole number");
        path.RemoveAt(path.Count - 1);
        return v;
    }

    /// <summary>
    /// Int128 holds the whole range of both long and ulong, so one parse and one comparison serve
    /// every integer type.
    /// </summary>
    private Int128 ReadInteger(TypeContract c, JsonNode n, string what)
    {
        string expected = $"{what} from {c.Min} to {c.Max}";
        if (n.Kind != JsonNodeKind.Number) throw Mismatch(n, expected);
        // Only a leading sign is allowed, so 1.0 and 1e3 are refused though they are valid JSON
        // numbers. A literal too long even for Int128 fails the parse and gives the same error as
        // one out of range.
        if (!Int128.TryParse(n.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out Int128 value) || value < c.Min || value > c.Max)
            throw Mismatch(n, expected);
        return value;
    }

    // The value is already checked against the range of the type.
    private static object Box(Int128 v, Type t)
    {
        if (t == typeof(int)) return (int)v;
        if (t == typeof(long)) return (long)v;
        if (t == typeof(short)) return (short)v;
        if (t == typeof(sbyte)) return (sbyte)v;
        if (t == typeof(byte)) return (byte)v;
        if (t == typeof(ushort)) return (ushort)v;
        if (t == typeof(uint)) return (uint)v;
        // What is left is taken as ulong; another integer type would need its own line above.
        return (ulong)v;
    }

    private object ReadEnum(TypeContract c, JsonNode n)
    {
        // Names match by exact case. Enum.TryParse also accepts numbers in strings, so text
        // starting with a digit or '-' is kept from it and "3" fails below as not being a number.
        if (n.Kind == JsonNodeKind.String && !string.IsNullOrEmpty(n.Text) && !char.IsAsciiDigit(n.Text[0]) && n.Text[0] != '-'
            && Enum.TryParse(c.Type, n.Text, ignoreCase: false, out object? named))
            return named!;
        Int128 value = ReadInteger(c, n, $"a {c.Type.Name} number");
        // Negative values need the long cast, and values above long.MaxValue the ulong one.
        // ToObject does not ask for a named member, so an unnamed number within the range is kept.
        return c.IsUnsignedInteger ? Enum.ToObject(c.Type, (ulong)value) : Enum.ToObject(c.Type, (long)value);
    }

    private float ReadFloat(JsonNode n)
    {
        // Any other string leaves the switch and is refused by the number check below.
        if (n.Kind == JsonNodeKind.String)
        {
            switch (n.Text)
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        if (n.Kind != JsonNodeKind.Number) throw Mismatch(n, "a number");
        // The literal is already checked against the JSON grammar; out of range means beyond float.
        if (!float.TryParse(n.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Mismatch(n, "a number within the range of a 32-bit float");
        return v;
    }

    private double ReadDouble(JsonNode n)
    {
        if (n.Kind == JsonNodeKind.String)
        {
            switch (n.Text)
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        }
        if (n.Kind != JsonNodeKind.Number) throw Mismatch(n, "a number");
        // For a literal such as 1e400 TryParse can succeed with infinity, so the finite check is
        // what refuses it.
        if (!double.TryParse(n.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw Mismatch(n, "a number within the range of a 64-bit float");
        return v;
    }

    /// <summary>
    /// Returns the exception for the caller to throw. It joins the path as it stands, so it must be
    /// called before the current segment is popped.
    /// </summary>
    private JsonRecordException Mismatch(JsonNode n, string expected) =>
        new($"expected {expected}, found {n.Describe()}", text, n.Offset, "$" + string.Concat(path));
}
