/*
 * Turns JSON text into a tree of nodes by recursive descent, in one pass with no backtracking. The
 * static entry point makes a parser for the one text, skips leading whitespace, has ParseValue
 * read the root, then insists that only whitespace follows. ParseValue picks a method from the
 * first character, and the object and array methods call it again for what they hold. They all
 * share one cursor: each is entered with it on the first character of its token and leaves it just
 * past the last. The first problem throws, so a partial tree is never returned.
 */
using System.Text;

namespace Tidewake.Engine;

/// <summary>
/// A strict JSON reader (RFC 8259: no comments, no trailing commas, no bare NaN) that builds a small
/// tree of <see cref="JsonNode"/>s. Every problem becomes a <see cref="JsonRecordException"/> naming
/// the line and column; nesting is limited so that hostile text cannot overflow the stack.
/// </summary>
internal sealed class JsonParser
{
    /// <summary>
    /// Only objects and arrays count towards this. The outermost one is level 1, so 256 nested
    /// arrays parse and the 257th '[' throws.
    /// </summary>
    private const int MaxDepth = 256;

    private readonly string text;
    private int pos;
    /// <summary>
    /// Reused for each string. This works because ParseString never calls itself: a member name has
    /// already been copied out by ToString before its value is parsed.
    /// </summary>
    private readonly StringBuilder scratch = new();

    private JsonParser(string text)
    {
        this.text = text;
    }

    public static JsonNode Parse(string? text)
    {
        if (text is null) throw new JsonRecordException("no text to read (null)");
        var parser = new JsonParser(text);
        // A leading byte order mark is not JSON whitespace, so it is stepped over here. Offsets
        // still count from the very start of the text, mark included.
        if (text.Length > 0 && text[0] == '\uFEFF') parser.pos = 1;
        parser.SkipWhitespace();
        // ParseValue would reject an empty text too; checking first gives a message that says the
        // whole text is empty.
        if (parser.pos >= text.Length) throw parser.Error("the text is empty; expected a JSON value", parser.pos);
        JsonNode root = parser.ParseValue(0);
        parser.SkipWhitespace();
        if (parser.pos < text.Length) throw parser.Error($"unexpected '{Printable(text[parser.pos])}' after the end of the JSON value", parser.pos);
        return root;
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw Error(...)" and the
    /// compiler knows the path ends there. It gets the whole text along with the offset.
    /// </summary>
    private JsonRecordException Error(string message, int at) => new(message, text, at, "");

    private void SkipWhitespace()
    {
        while (pos < text.Length)
        {
            char c = text[pos];
            if (c != ' ' && c != '\t' && c != '\n' && c != '\r') return;
            pos++;
        }
    }

    /// <summary>
    /// The depth passed in is the number of objects and arrays already open around this value.
    /// Whitespace must have been skipped by the caller, since a space here is reported as
    /// unexpected.
    /// </summary>
    private JsonNode ParseValue(int depth)
    {
        if (pos >= text.Length) throw Error("unexpected end of text; expected a value", pos);
        char c = text[pos];
        switch (c)
        {
            case '{': return ParseObject(depth + 1);
            case '[': return ParseArray(depth + 1);
            case '"':
            {
                int start = pos;
                return new JsonNode { Kind = JsonNodeKind.String, Text = ParseString(), Offset = start };
            }
            case 't': return ParseLiteral("true", JsonNodeKind.Bool, true);
            case 'f': return ParseLiteral("false", JsonNodeKind.Bool, false);
            case 'n': return ParseLiteral("null", JsonNodeKind.Null, false);
            default:
                if (c == '-' || (c >= '0' && c <= '9')) return ParseNumber();
                throw Error($"unexpected '{Printable(c)}'; expected a value", pos);
        }
    }

    private JsonNode ParseLiteral(string word, JsonNodeKind kind, bool value)
    {
        int start = pos;
        // Near the end of the text the comparison sees fewer characters and comes out unequal, so
        // "tru" is an error rather than a read past the end. What follows the word is left to the
        // caller: in "truex" the 'x' is rejected there.
        if (string.CompareOrdinal(text, pos, word, 0, word.Length) != 0)
            throw Error($"unexpected '{Printable(text[pos])}'; expected a value", pos);
        pos += word.Length;
        return new JsonNode { Kind = kind, BoolValue = value, Offset = start };
    }

    private JsonNode ParseObject(int depth)
    {
        int start = pos;
        if (depth > MaxDepth) throw Error($"nesting deeper than {MaxDepth} levels", pos);
        pos++;
        var members = new List<KeyValuePair<string, JsonNode>>();
        SkipWhitespace();
        // The empty object is accepted only here. Inside the loop a name is required, so in
        // {"a":1,} the '}' after the comma is an error.
        if (pos < text.Length && text[pos] == '}')
        {
            pos++;
            return new JsonNode { Kind = JsonNodeKind.Object, Members = members, Offset = start };
        }
        while (true)
        {
            SkipWhitespace();
            if (pos >= text.Length) throw Error("unexpected end of text; expected a member name or '}'", pos);
            if (text[pos] != '"') throw Error($"unexpected '{Printable(text[pos])}'; expected a member name in quotes", pos);
            string name = ParseString();
            SkipWhitespace();
            if (pos >= text.Length) throw Error("unexpected end of text; expected ':'", pos);
            if (text[pos] != ':') throw Error($"unexpected '{Printable(text[pos])}'; expected ':' after the member name", pos);
            pos++;
            SkipWhitespace();
            members.Add(new KeyValuePair<string, JsonNode>(name, ParseValue(depth)));
            SkipWhitespace();
            if (pos >= text.Length) throw Error("unexpected end of text; expected ',' or '}'", pos);
            char c = text[pos++];
            if (c == '}') break;
            // The cursor has already moved past the character, so the error points one back.
            if (c != ',') throw Error($"unexpected '{Printable(c)}'; expected ',' or '}}'", pos - 1);
        }
        return new JsonNode { Kind = JsonNodeKind.Object, Members = members, Offset = start };
    }

    private JsonNode ParseArray(int depth)
    {
        int start = pos;
        if (depth > MaxDepth) throw Error($"nesting deeper than {MaxDepth} levels", pos);
        pos++;
        var elements = new List<JsonNode>();
        SkipWhitespace();
        if (pos < text.Length && text[pos] == ']')
        {
            pos++;
            return new JsonNode { Kind = JsonNodeKind.Array, Elements = elements, Offset = start };
        }
        while (true)
        {
            SkipWhitespace();
            // After a comma a value must follow: in [1,] ParseValue meets the ']' and throws.
            elements.Add(ParseValue(depth));
            SkipWhitespace();
            if (pos >= text.Length) throw Error("unexpected end of text; expected ',' or ']'", pos);
            char c = text[pos++];
            if (c == ']') break;
            if (c != ',') throw Error($"unexpected '{Printable(c)}'; expected ',' or ']'", pos - 1);
        }
        return new JsonNode { Kind = JsonNodeKind.Array, Elements = elements, Offset = start };
    }

    private string ParseString()
    {
        // The opening quote's position is kept because an unterminated string is noticed only at
        // the end of the text, far from where the mistake may be.
        int start = pos;
        pos++;
        scratch.Clear();
        while (true)
        {
            if (pos >= text.Length) throw Error("unexpected end of text inside a string that starts here", start);
            char c = text[pos];
            if (c == '"')
            {
                pos++;
                return scratch.ToString();
            }
            if (c < ' ') throw Error($"unescaped control character {Printable(c)} inside a string", pos);
            if (c != '\\')
            {
                scratch.Append(c);
                pos++;
                continue;
            }
            if (pos + 1 >= text.Length) throw Error("unexpected end of text inside a string that starts here", start);
            char e = text[pos + 1];
            switch (e)
            {
                case '"': scratch.Append('"'); break;
                case '\\': scratch.Append('\\'); break;
                case '/': scratch.Append('/'); break;
                case 'b': scratch.Append('\b'); break;
                case 'f': scratch.Append('\f'); break;
                case 'n': scratch.Append('\n'); break;
                case 'r': scratch.Append('\r'); break;
                case 't': scratch.Append('\t'); break;
                case 'u':
                {
                    // The cursor is still on the backslash, and the whole escape takes six
                    // characters: backslash, 'u' and four digits.
                    if (pos + 6 > text.Length) throw Error("incomplete \\u escape", pos);
                    int code = 0;
                    for (int i = pos + 2; i < pos + 6; i++)
                    {
                        int digit = HexValue(text[i]);
                        if (digit < 0) throw Error("a \\u escape needs four hexadecimal digits", pos);
                        code = code * 16 + digit;
                    }
                    // Each escape adds one UTF-16 unit. A surrogate pair written as two escapes
                    // joins up by being appended in turn, and a lone half is kept as it is.
                    scratch.Append((char)code);
                    pos += 6;
                    // Goes round the loop directly, because the step of two below fits only the
                    // two-character escapes.
                    continue;
                }
                default:
                    throw Error($"unknown escape '\\{Printable(e)}' inside a string", pos);
            }
            pos += 2;
        }
    }

    /// <summary>
    /// Checks the grammar only and keeps the literal text, so no range or precision is lost here;
    /// converting is up to whoever reads the node. "-12.5e+3" passes through sign, digits, fraction
    /// and exponent and is stored unchanged.
    /// </summary>
    private JsonNode ParseNumber()
    {
        int start = pos;
        if (text[pos] == '-') pos++;
        if (pos >= text.Length || !IsDigit(text[pos])) throw Error("a number needs digits", start);
        if (text[pos] == '0')
        {
            pos++;
            // A zero must stand alone before any fraction or exponent: "0.5" and "-0" pass, "01"
            // does not.
            if (pos < text.Length && IsDigit(text[pos])) throw Error("a number must not start with a leading zero", start);
        }
        else
        {
            while (pos < text.Length && IsDigit(text[pos])) pos++;
        }
        if (pos < text.Length && text[pos] == '.')
        {
            pos++;
            if (pos >= text.Length || !IsDigit(text[pos])) throw Error("a number needs digits after the decimal point", start);
            while (pos < text.Length && IsDigit(text[pos])) pos++;
        }
        if (pos < text.Length && (text[pos] == 'e' || text[pos] == 'E'))
        {
            pos++;
            if (pos < text.Length && (text[pos] == '+' || text[pos] == '-')) pos++;
            if (pos >= text.Length || !IsDigit(text[pos])) throw Error("a number needs digits in its exponent", start);
            while (pos < text.Length && IsDigit(text[pos])) pos++;
        }
        return new JsonNode { Kind = JsonNodeKind.Number, Text = text.Substring(start, pos - start), Offset = start };
    }

    private static bool IsDigit(char c) => c >= '0' && c <= '9';

    /// <summary>
    /// Gives 0 to 15, or -1 for a character that is no hexadecimal digit; 'f' is 102 - 97 + 10 =
    /// 15.
    /// </summary>
    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Keeps error messages on one readable line: a newline shows as U+000A.
    /// </summary>
    private static string Printable(char c) => c < ' ' || c == '\u007F' ? $"U+{(int)c:X4}" : c.ToString();
}
