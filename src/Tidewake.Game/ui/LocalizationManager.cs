using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The language number: an index into every per-language list of names and texts.</summary>
public enum ELang
{
    English = 0,
    Russian = 1,
}

/// <summary>The current language; lives for the whole run of the application.</summary>
public sealed class LocalizationManager : Component
{
    private static LocalizationManager? instance;
    public static LocalizationManager? Instance => instance;

    public int lang_count = 2;
    public ELang language = ELang.English;

    protected override void OnCreated() => instance = this;

    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The current language number; English when no manager is live.</summary>
    public static int Language => (int)(instance?.language ?? ELang.English);
}

/// <summary>The localised lookup rule for per-language arrays.</summary>
public static class Localized
{
    /// <summary>The entry at the language number when the array has one; otherwise entry 0 (or "" for none).</summary>
    public static string Pick(IReadOnlyList<string>? texts, int language)
    {
        if (texts == null || texts.Count == 0) return "";
        return language >= 0 && texts.Count > language ? texts[language] : texts[0];
    }

    public static string Pick(IReadOnlyList<string>? texts) => Pick(texts, LocalizationManager.Language);
}
