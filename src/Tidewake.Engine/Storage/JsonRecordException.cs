namespace Tidewake.Engine;

/// <summary>
/// The one exception the JSON record serializer throws: malformed text, text that does not fit the
/// record, or a record type the serializer cannot handle. Callers that read stored text catch this
/// type alone.
/// </summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message)
        : base(message)
    {
        Line = 0;
        Column = 0;
        Offset = -1;
        Path = "";
    }

    internal JsonRecordException(string message, string text, int offset, string path)
        : base(Describe(message, text, offset, path, out int line, out int column))
    {
        Line = line;
        Column = column;
        Offset = offset;
        Path = path;
    }

    /// <summary>1-based line of the problem in the text; 0 when the problem is not in the text.</summary>
    public int Line { get; }

    /// <summary>1-based column of the problem in the text; 0 when the problem is not in the text.</summary>
    public int Column { get; }

    /// <summary>0-based character offset of the problem in the text; -1 when not in the text.</summary>
    public int Offset { get; }

    /// <summary>Where in the record the problem lies, for example "$.Items[1].hp"; "" when unknown.</summary>
    public string Path { get; }

    private static string Describe(string message, string text, int offset, string path, out int line, out int column)
    {
        line = 1;
        int lineStart = 0;
        int end = Math.Min(offset, text.Length);
        for (int i = 0; i < end; i++)
        {
            if (text[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        column = offset - lineStart + 1;
        string where = path.Length > 0 && path != "$" ? $" (at {path})" : "";
        return $"JSON error at line {line}, column {column}{where}: {message}";
    }
}
