using System.Globalization;
using System.Numerics;

namespace Tidewake.Game;

/// <summary>
/// Reads the world's objects and creatures of a save at the speed of a scan, for a text laid out
/// exactly as the game writes it (<see cref="RecordBytes"/>): its members in their order, its lines and
/// indents, plain JSON numbers. A text laid out any other way (edited by hand, damaged, holding "NaN")
/// is not read here at all, and the serializer reads it, with every check and message it gives; so
/// this reading is only ever the serializer's own result, got without building a tree of the text.
/// </summary>
public static class RecordText
{
    private const string Separator = ",\n        ";
    private const string ListEnd = "\n    ]\n}";
    // A long list is read in parts at once, each from one record's start to another's; a part below
    // this many characters (some two hundred records) is not worth a thread.
    private const int PartChars = 64 * 1024;
    private const int MostParts = 8;

    /// <summary>The world objects of a wrapped pretty list in the game's layout; null for any other text.</summary>
    public static ItemData[]? Items(string text) =>
        Items(text, Math.Clamp(Math.Min(text.Length / PartChars, Environment.ProcessorCount), 1, MostParts));

    /// <summary>
    /// The same, read in up to <paramref name="parts"/> parts side by side. The records hold no text, so
    /// a comma, a line break and eight spaces before a brace are found only between two records: each
    /// part begins at a record and ends at one, and the parts read together read what one pass reads.
    /// </summary>
    internal static ItemData[]? Items(string text, int parts)
    {
        var c = new Cursor(text);
        if (!c.ListStart(out bool empty)) return null;
        if (empty) return c.End() ? Array.Empty<ItemData>() : null;
        if (!text.EndsWith(ListEnd, StringComparison.Ordinal)) return null;
        int first = c.Position, last = text.Length - ListEnd.Length;
        if (last < first) return null;
        var starts = new List<int> { first };
        for (int i = 1; i < parts; i++)
        {
            int from = Math.Max(first + (int)((long)(last - first) * i / parts), starts[^1]);
            int at = text.IndexOf(Separator + "{", from, last - from, StringComparison.Ordinal);
            if (at < 0) break;
            if (at + Separator.Length > starts[^1]) starts.Add(at + Separator.Length);
        }
        var runs = new List<ItemData>?[starts.Count];
        int End(int k) => k + 1 < starts.Count ? starts[k + 1] - Separator.Length : last;
        if (runs.Length == 1) runs[0] = ItemRun(text.AsSpan(first, last - first));
        else System.Threading.Tasks.Parallel.For(0, runs.Length, k => runs[k] = ItemRun(text.AsSpan(starts[k], End(k) - starts[k])));
        int count = 0;
        foreach (var run in runs)
        {
            if (run == null) return null;
            count += run.Count;
        }
        var all = new ItemData[count];
        int n = 0;
        foreach (var run in runs)
        {
            run!.CopyTo(all, n);
            n += run.Count;
        }
        return all;
    }

    /// <summary>Records one after another, each but the last followed by the separator, and nothing else.</summary>
    private static List<ItemData>? ItemRun(ReadOnlySpan<char> run)
    {
        var c = new Cursor(run);
        var list = new List<ItemData>(run.Length / 300 + 1);
        do
        {
            var r = new ItemData();
            if (!c.Literal("{\n            \"itemType\": ") || !c.Int(out int kind)) return null;
            r.itemType = (ItemType)kind;
            if (!c.Literal(",\n            \"position\": ") || !c.Vector(out r.position)) return null;
            if (!c.Literal(",\n            \"rotation\": ") || !c.Rotation(out r.rotation)) return null;
            if (!c.Literal(",\n            \"hp\": ") || !c.Float(out r.hp)) return null;
            if (!c.Literal("\n        }")) return null;
            list.Add(r);
        }
        while (c.Literal(Separator));
        return c.End() ? list : null;
    }

    /// <summary>The creatures of a wrapped pretty list in the game's layout; null for any other text.</summary>
    public static MobData[]? Mobs(string text)
    {
        var c = new Cursor(text);
        if (!c.ListStart(out bool empty)) return null;
        if (empty) return c.End() ? Array.Empty<MobData>() : null;
        var list = new List<MobData>();
        do
        {
            var r = new MobData();
            if (!c.Literal("{\n            \"mobType\": ") || !c.Int(out int kind)) return null;
            r.mobType = (MobType)kind;
            if (!c.Literal(",\n            \"position\": ") || !c.Vector(out r.position)) return null;
            if (!c.Literal(",\n            \"rotation\": ") || !c.Rotation(out r.rotation)) return null;
            if (!c.Literal(",\n            \"hp\": ") || !c.Float(out r.hp)) return null;
            if (!c.Literal("\n        }")) return null;
            list.Add(r);
        }
        while (c.Literal(",\n        "));
        return c.Literal("\n    ]\n}") && c.End() ? list.ToArray() : null;
    }

    private ref struct Cursor
    {
        private readonly ReadOnlySpan<char> text;
        private int at;

        public Cursor(ReadOnlySpan<char> text)
        {
            this.text = text;
            at = 0;
        }

        public readonly int Position => at;

        public bool End() => at == text.Length;

        public bool Literal(string expected)
        {
            if (!text[at..].StartsWith(expected, StringComparison.Ordinal)) return false;
            at += expected.Length;
            return true;
        }

        public bool ListStart(out bool empty)
        {
            empty = Literal("{\n    \"Items\": []\n}");
            return empty || Literal("{\n    \"Items\": [\n        ");
        }

        public bool Vector(out Vector3 v)
        {
            v = default;
            return Literal("{\n                \"x\": ") && Float(out v.X)
                && Literal(",\n                \"y\": ") && Float(out v.Y)
                && Literal(",\n                \"z\": ") && Float(out v.Z)
                && Literal("\n            }");
        }

        public bool Rotation(out Quaternion q)
        {
            q = default;
            return Literal("{\n                \"x\": ") && Float(out q.X)
                && Literal(",\n                \"y\": ") && Float(out q.Y)
                && Literal(",\n                \"z\": ") && Float(out q.Z)
                && Literal(",\n                \"w\": ") && Float(out q.W)
                && Literal("\n            }");
        }

        public bool Int(out int value)
        {
            value = 0;
            int start = at;
            if (!Number(integer: true)) return false;
            return int.TryParse(text[start..at], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
        }

        /// <summary>A finite float, as the serializer reads one; anything else (NaN's string, beyond float) is the serializer's to judge.</summary>
        public bool Float(out float value)
        {
            value = 0f;
            int start = at;
            if (!Number(integer: false)) return false;
            return float.TryParse(text[start..at], NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
        }

        /// <summary>Steps over a JSON number: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?</summary>
        private bool Number(bool integer)
        {
            int start = at;
            if (at < text.Length && text[at] == '-') at++;
            if (at >= text.Length || !char.IsAsciiDigit(text[at])) return false;
            if (text[at] == '0') at++;
            else while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
            if (!integer && at < text.Length && text[at] == '.')
            {
                at++;
                if (at >= text.Length || !char.IsAsciiDigit(text[at])) return false;
                while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
            }
            if (!integer && at < text.Length && (text[at] == 'e' || text[at] == 'E'))
            {
                at++;
                if (at < text.Length && (text[at] == '+' || text[at] == '-')) at++;
                if (at >= text.Length || !char.IsAsciiDigit(text[at])) return false;
                while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
            }
            // A number ends where the layout goes on: a comma or a line break.
            return at > start && at < text.Length && (text[at] == ',' || text[at] == '\n');
        }
    }
}
