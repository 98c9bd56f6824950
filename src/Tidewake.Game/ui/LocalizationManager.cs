using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The language number: an index into every per-language list of names and texts.</summary>
public enum ELang
{
    English = 0,
    Russian = 1,
}

/// <summary>
/// The current language; lives for the whole run of the application. Until the player picks a language
/// it follows the device's; a choice is kept in the preference store ("sl" marks that one was made).
/// </summary>
public sealed class LocalizationManager : WorldSingleton<LocalizationManager>
{
    public int lang_count = 2;
    public ELang language = ELang.English;

    private readonly List<Translation> found = new();

    protected override void OnCreated()
    {
        var prefs = world.Prefs;
        if (prefs.GetInt("sl", 0) != 1)
        {
            language = world.SystemInfo.Language == SystemLanguage.Russian ? ELang.Russian : ELang.English;
            prefs.SetInt("Language", (int)language);
        }
        else
        {
            int stored = prefs.GetInt("Language", 0);
            language = stored == (int)ELang.Russian ? ELang.Russian : ELang.English;
        }
    }

    /// <summary>The current language number; English when no manager is live.</summary>
    public static int Language => (int)(Instance?.language ?? ELang.English);

    /// <summary>Raised after the language changed and every fixed text was swapped, for texts built from names.</summary>
    public event Action? LanguageChanged;

    /// <summary>Switches the language, remembers the choice and swaps every fixed text of the scene.</summary>
    public void ChangeLanguage(int l)
    {
        var prefs = world.Prefs;
        prefs.SetInt("sl", 1);
        prefs.SetInt("Language", l);
        language = (ELang)l;
        found.Clear();
        world.Registry.FindAll(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++) found[i].SetTranslation((int)language);
        found.Clear();
        LanguageChanged?.Invoke();
    }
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
