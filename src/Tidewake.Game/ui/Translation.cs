using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Keeps one fixed interface text in the current language: the text element shows the entry of
/// <see cref="translations"/> at the language number, or the first entry when there is none for it.
/// A translation made from a key of the texts file takes its entries from there.
/// </summary>
public sealed class Translation : Component
{
    public readonly List<string> translations = new();
    private UIText? text;

    public Translation() { }

    public Translation(UIText text, params string[] perLanguage)
    {
        this.text = text;
        translations.AddRange(perLanguage);
    }

    /// <summary>A translation of the text of <paramref name="key"/> in the texts file, in every language it has.</summary>
    public static Translation ByKey(UIText text, string key)
    {
        var t = new Translation(text, Texts.Both(key));
        t.key = key;
        return t;
    }

    /// <summary>The key of the texts file the entries came from; null for entries given as they stand.</summary>
    public string? key { get; private set; }

    /// <summary>The text element this translation writes.</summary>
    public UIText? target => text;

    protected override void OnCreated() => SetTranslation(LocalizationManager.Language);

    protected override void OnStart() => SetTranslation(LocalizationManager.Language);

    public void SetTranslation(int eLang)
    {
        if (text == null || translations.Count == 0) return;
        text.text = eLang >= 0 && eLang < translations.Count ? translations[eLang] : translations[0];
    }
}
