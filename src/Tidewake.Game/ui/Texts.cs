namespace Tidewake.Game;

/// <summary>
/// The interface texts of the run, by key, in the current language. The table is read once (again
/// after the content folder changes); a key the table lacks shows as itself, and the data check at
/// start reports it long before a player could see it.
/// </summary>
public static class Texts
{
    private static TextTable? table;
    private static readonly object gate = new();

    static Texts()
    {
        ContentFolder.Changed += () => { lock (gate) table = null; };
    }

    public static TextTable Table
    {
        get
        {
            var t = table;
            if (t != null) return t;
            lock (gate)
            {
                table ??= TextTable.Read(new List<string>());
                return table;
            }
        }
    }

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(string key) => Table.Get(key, LocalizationManager.Language);

    /// <summary>The text of <paramref name="key"/> in language <paramref name="lang"/>.</summary>
    public static string Get(string key, int lang) => Table.Get(key, lang);

    /// <summary>Both languages of a key, English first, for the per-language lists of <see cref="Translation"/>.</summary>
    public static string[] Both(string key) => Table.Both(key) ?? new[] { key, key };
}
