namespace Tidewake.Engine;

/// <summary>
/// The JSON serializer for plain records: classes and structs whose public instance fields (not
/// properties) are written by name in declared order, base class fields first.
/// </summary>
/// <remarks>
/// Field types: bool, the integer types, float, double, string, enumerations (written as their
/// number), Vector2/Vector3/Vector4 ({"x","y","z","w"}), Quaternion ({"x","y","z","w"}),
/// <see cref="Color32"/> ({"r","g","b","a"} as integers), one-dimensional arrays and List&lt;T&gt; of
/// these, and nested records. A null string is written as "", a null array or list as [], and a
/// null nested record as the record its constructor without arguments makes, never as null.
/// Floats are written in the shortest form that reads back to the same bits, with ".0" added to a
/// whole number (1.0, 250.0); NaN and infinities, which JSON lacks, as the strings "NaN",
/// "Infinity", "-Infinity". Numbers never depend on the current culture.
/// <para>Compact text has no whitespace. Pretty text puts every member and array element on its own
/// line, indented four spaces per level, with "name": value, and keeps empty objects and arrays as
/// {} and []; lines end in "\n".</para>
/// <para>Reading accepts either layout. Members are matched by exact name; a missing member or a
/// member whose value is null leaves the field as the record's constructor set it; unknown members
/// are ignored; for a repeated member the last wins. Every problem, in the text or in the record
/// type, is a <see cref="JsonRecordException"/>.</para>
/// </remarks>
public static class JsonRecords
{
    /// <summary>Writes a record (or any supported value) as JSON; a null record is written with its defaults.</summary>
    public static string ToJson<T>(T record, bool prettyPrint = false)
    {
        Type type = record?.GetType() ?? typeof(T);
        if (type == typeof(object)) throw new JsonRecordException("cannot write null: its record type is unknown");
        var writer = new JsonTextWriter(prettyPrint);
        RecordWriter.Write(writer, TypeContract.Get(type), record, 0);
        return writer.ToString();
    }

    /// <summary>Reads a new <typeparamref name="T"/> from JSON text; the text null reads as the defaults.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>Reads a new value of the given type from JSON text.</summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        TypeContract contract = TypeContract.Get(type);
        JsonNode root = JsonParser.Parse(json);
        return new RecordReader(json).Read(contract, root);
    }

    /// <summary>
    /// Sets the fields of an existing record (a class) from JSON text: members the text holds replace
    /// the field values, the other fields keep theirs.
    /// </summary>
    public static void FromJsonOverwrite(string json, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        TypeContract contract = TypeContract.Get(record.GetType());
        if (contract.Kind != JsonValueKind.Record || record.GetType().IsValueType)
            throw new JsonRecordException($"FromJsonOverwrite needs a record class, not {record.GetType().Name}");
        JsonNode root = JsonParser.Parse(json);
        if (root.Kind == JsonNodeKind.Null) return;
        new RecordReader(json).Fill(contract, root, record);
    }
}
