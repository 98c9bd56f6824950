namespace Tidewake.Game;

/// <summary>
/// The interface texts of the current world's content, by key, in the current language. A key the
/// table lacks shows as itself; the data check at start reports it long before a player could see it.
/// </summary>
public static class Texts
{
    public static TextTable Table => GameContent.Current.texts;

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(string key) => Table.Get(key, LocalizationManager.Language);

    /// <summary>The text of <paramref name="key"/> in language <paramref name="lang"/>.</summary>
    public static string Get(string key, int lang) => Table.Get(key, lang);

    /// <summary>Both languages of a key, English first, for the per-language lists of <see cref="Translation"/>.</summary>
    public static string[] Both(string key) => Table.Both(key) ?? new[] { key, key };
}
