namespace Tidewake.Game;

/// <summary>
/// Every text the interface shows, in English and Russian (content/data/texts.json). Code names a
/// text by its key, declared once in <see cref="TextKeys"/>; the data check makes sure every declared
/// key has both languages here.
/// </summary>
public sealed class TextTable
{
    public const string FileName = "texts.json";
    /// <summary>The most texts the file may hold: several times what the interface uses.</summary>
    public const int MaxTexts = 10000;

    public sealed class File
    {
        public Entry[] Texts = Array.Empty<Entry>();
    }

    public sealed class Entry
    {
        public string key = "";
        public string en = "";
        public string ru = "";
    }

    private readonly Dictionary<string, string[]> byKey = new(StringComparer.Ordinal);

    public int Count => byKey.Count;

    public bool Has(string key) => byKey.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> in language <paramref name="lang"/> (English when out of range); the key itself when unknown.</summary>
    public string Get(string key, int lang)
    {
        if (!byKey.TryGetValue(key, out var texts)) return key;
        return lang >= 0 && lang < texts.Length ? texts[lang] : texts[0];
    }

    /// <summary>Both languages of a key, English first; null when unknown.</summary>
    public string[]? Both(string key) => byKey.TryGetValue(key, out var t) ? t : null;

    /// <summary>Checks a texts file and builds the table; every problem is listed as "file: key.field: what is wrong".</summary>
    public static TextTable Parse(File file, List<string> problems)
    {
        var table = new TextTable();
        if (!Limits.Entries(problems, $"{FileName}: Texts", file.Texts.Length, MaxTexts)) return table;
        for (int i = 0; i < file.Texts.Length; i++)
        {
            var e = file.Texts[i];
            if (e == null) { problems.Add($"{FileName}: Texts[{i}]: the entry is empty"); continue; }
            if (string.IsNullOrWhiteSpace(e.key)) { problems.Add($"{FileName}: Texts[{i}].key: missing"); continue; }
            string at = $"{FileName}: {e.key}";
            if (table.byKey.ContainsKey(e.key)) { problems.Add($"{at}.key: listed twice"); continue; }
            if (!Limits.Text(problems, $"{FileName}: Texts[{i}].key", e.key)) continue;
            if (string.IsNullOrWhiteSpace(e.en)) problems.Add($"{at}.en: missing");
            else Limits.Text(problems, $"{at}.en", e.en);
            if (string.IsNullOrWhiteSpace(e.ru)) problems.Add($"{at}.ru: missing");
            else Limits.Text(problems, $"{at}.ru", e.ru);
            table.byKey[e.key] = new[] { e.en ?? "", e.ru ?? "" };
        }
        return table;
    }
}
