namespace Tidewake.Engine;

/// <summary>One parsed JSON value, with the offset where it starts so that errors can point at it.</summary>
internal sealed class JsonNode
{
    public JsonNodeKind Kind;

    /// <summary>The decoded text of a string, or the literal text of a number.</summary>
    public string Text = "";

    /// <summary>Members of an object, in text order (duplicates kept; readers take the last).</summary>
    public List<KeyValuePair<string, JsonNode>>? Members;

    /// <summary>Elements of an array.</summary>
    public List<JsonNode>? Elements;

    public bool BoolValue;

    public int Offset;

    public string Describe() => Kind switch
    {
        JsonNodeKind.Object => "an object",
        JsonNodeKind.Array => "an array",
        JsonNodeKind.String => "a string",
        JsonNodeKind.Number => "the number " + Text,
        JsonNodeKind.Bool => BoolValue ? "true" : "false",
        _ => "null",
    };
}
