using System.Globalization;

namespace Tidewake.Engine;

/// <summary>
/// The real device: the language of the user interface culture (on Unix .NET takes it from LC_ALL,
/// LC_MESSAGES or LANG; when that gives the invariant culture the LANGUAGE, LC_ALL, LC_MESSAGES and
/// LANG variables are read directly) and the local date. Tests use <see cref="FixedSystemInfo"/>.
/// </summary>
public sealed class SystemInfo : ISystemInfo
{
    private static readonly string[] LanguageVariables = { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" };

    public string LanguageTag
    {
        get
        {
            string name = CultureInfo.CurrentUICulture.Name;
            if (name.Length > 0) return name;
            foreach (string variable in LanguageVariables)
            {
                string tag = TagFromLocale(Environment.GetEnvironmentVariable(variable));
                if (tag.Length > 0) return tag;
            }
            return "";
        }
    }

    public SystemLanguage Language => LanguageFromTag(LanguageTag);

    public DateOnly Today
    {
        get
        {
            // This is the one place that reads the device's calendar: the daily gift compares today's
            // day of the month with the stored one. Gameplay time comes from the world's clocks.
#pragma warning disable RS0030
            return DateOnly.FromDateTime(DateTime.Now);
#pragma warning restore RS0030
        }
    }

    public DateTime Now
    {
        get
        {
            // Only to tell the player when a save was made; nothing in play depends on it.
#pragma warning disable RS0030
            return DateTime.Now;
#pragma warning restore RS0030
        }
    }

    /// <summary>
    /// The language of a tag such as "ru-RU", "ru", "en_US.UTF-8" or "ru_RU:en" (a LANGUAGE list; its
    /// first entry counts): Russian for "ru", English for "en", Unknown for "", "C" and "POSIX".
    /// </summary>
    public static SystemLanguage LanguageFromTag(string? tag)
    {
        string code = PrimaryCode(tag);
        if (code.Length == 0) return SystemLanguage.Unknown;
        if (code == "ru") return SystemLanguage.Russian;
        if (code == "en") return SystemLanguage.English;
        return SystemLanguage.Other;
    }

    /// <summary>"ru_RU.UTF-8" or "ru_RU@euro" as "ru-RU"; "" for nothing, "C" or "POSIX".</summary>
    public static string TagFromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return "";
        string s = locale.Trim();
        int cut = s.IndexOfAny(new[] { ':', '.', '@' });
        if (cut >= 0) s = s[..cut];
        if (s.Length == 0 || s == "C" || s == "POSIX") return "";
        return s.Replace('_', '-');
    }

    private static string PrimaryCode(string? tag)
    {
        string s = TagFromLocale(tag);
        int dash = s.IndexOf('-');
        if (dash >= 0) s = s[..dash];
        return s.ToLowerInvariant();
    }
}
