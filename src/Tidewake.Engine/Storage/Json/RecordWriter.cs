/*
 * Writes a value by switching on its contract's kind and sending tokens to a JsonTextWriter; lists
 * and records call back into Write for what they hold. Record fields take one of two ways: a
 * compiled delegate from RecordField that writes straight from the record, or reflection followed
 * by Write. Both must give the same text. No state is kept here; depth is passed down, growing by
 * one per list or record level, and is checked on entering a record.
 */
using System.Collections;
using System.Numerics;

namespace Tidewake.Engine;

/// <summary>Turns a value into JSON by its <see cref="TypeContract"/>.</summary>
internal static class RecordWriter
{
    // A record that holds a record of its own type would be written without end, since an absent
    // nested record is written with its defaults; no save record comes near this depth.
    private const int MaxDepth = 64;

    /// <summary>
    /// A null value is allowed for strings, arrays, lists and records. The vector, color, bool and
    /// float cases unbox directly and need a value of exactly their type.
    /// </summary>
    public static void Write(JsonTextWriter w, TypeContract c, object? value, int depth)
    {
        switch (c.Kind)
        {
            case JsonValueKind.Bool:
                w.Bool((bool)value!);
                break;
            case JsonValueKind.Signed:
                // The value is boxed as its own type, perhaps short or int, and a plain cast from
                // the box to long would throw; Convert accepts them all.
                w.Integer(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case JsonValueKind.Unsigned:
                w.Unsigned(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case JsonValueKind.Enum:
                // An unsigned enumeration may hold values above long.MaxValue, on which ToInt64
                // would overflow.
                if (c.IsUnsignedInteger) w.Unsigned(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                else w.Integer(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case JsonValueKind.Float32:
                w.Float((float)value!);
                break;
            case JsonValueKind.Float64:
                w.Double((double)value!);
                break;
            case JsonValueKind.String:
                w.String((string?)value);
                break;
            case JsonValueKind.Array:
            case JsonValueKind.List:
                WriteList(w, c, (IList?)value, depth);
                break;
            case JsonValueKind.Record:
                WriteRecord(w, c, value, depth);
                break;
            case JsonValueKind.Vector2:
            {
                var v = (Vector2)value!;
                // Each Name must be followed by its value. RecordReader compares these names by
                // exact case, so change both together.
                w.BeginObject();
                w.Name("x"); w.Float(v.X);
                w.Name("y"); w.Float(v.Y);
                w.EndObject();
                break;
            }
            case JsonValueKind.Vector3:
                WriteVector3(w, (Vector3)value!);
                break;
            case JsonValueKind.Vector4:
            {
                var v = (Vector4)value!;
                w.BeginObject();
                w.Name("x"); w.Float(v.X);
                w.Name("y"); w.Float(v.Y);
                w.Name("z"); w.Float(v.Z);
                w.Name("w"); w.Float(v.W);
                w.EndObject();
                break;
            }
            case JsonValueKind.Quaternion:
                WriteQuaternion(w, (Quaternion)value!);
                break;
            case JsonValueKind.Color32:
            {
                var col = (Color32)value!;
                w.BeginObject();
                // Components go out as integers because the reader refuses 255.0 for a color.
                w.Name("r"); w.Integer(col.r);
                w.Name("g"); w.Integer(col.g);
                w.Name("b"); w.Integer(col.b);
                w.Name("a"); w.Integer(col.a);
                w.EndObject();
                break;
            }
        }
    }

    /// <summary>
    /// Also called from the delegates RecordField compiles, which look it up by name and pass
    /// writer and value in this order. A changed parameter list would fail at run time, not in the
    /// build.
    /// </summary>
    public static void WriteVector3(JsonTextWriter w, Vector3 v)
    {
        w.BeginObject();
        w.Name("x"); w.Float(v.X);
        w.Name("y"); w.Float(v.Y);
        w.Name("z"); w.Float(v.Z);
        w.EndObject();
    }

    public static void WriteQuaternion(JsonTextWriter w, Quaternion q)
    {
        w.BeginObject();
        w.Name("x"); w.Float(q.X);
        w.Name("y"); w.Float(q.Y);
        w.Name("z"); w.Float(q.Z);
        w.Name("w"); w.Float(q.W);
        w.EndObject();
    }

    private static void WriteList(JsonTextWriter w, TypeContract c, IList? list, int depth)
    {
        w.BeginArray();
        if (list != null)
        {
            // Elements are written by the declared element type, so an element of a derived class
            // loses the fields its class adds.
            TypeContract element = c.Element!;
            for (int i = 0; i < list.Count; i++) Write(w, element, list[i], depth + 1);
        }
        w.EndArray();
    }

    private static void WriteRecord(JsonTextWriter w, TypeContract c, object? record, int depth)
    {
        // The root is at depth 0, so depth 64 still passes and 65 throws. A list counts as a level
        // too: records nested through lists go two levels deeper each time. Checking before
        // CreateRecord stops a self-holding type from being built endlessly.
        if (depth > MaxDepth)
            throw new JsonRecordException($"records nested deeper than {MaxDepth} levels while writing {c.Type.Name}; does a record hold a record of its own type?");
        // An absent record is written as the record its constructor makes, never as null. A type
        // without such a constructor is written field by field with empty values.
        if (record == null && c.CanCreate) record = c.CreateRecord();
        w.BeginObject();
        foreach (RecordField f in c.Fields)
        {
            w.Name(f.Name);
            // The delegate reads from the record, so it needs one. It is null for fields declared
            // in structs and for kinds without a compiled call, which go on below.
            var direct = record != null ? f.DirectWriter : null;
            if (direct != null)
            {
                direct(w, record!);
                continue;
            }
            // Without a record, a value type field needs a boxed empty value because Write cannot
            // unbox null, while a reference field passes null and lets Write choose its empty
            // form.
            object? value = record != null ? f.Field.GetValue(record) : f.Contract.Type.IsValueType ? f.Contract.EmptyValue() : null;
            Write(w, f.Contract, value, depth + 1);
        }
        w.EndObject();
    }
}
