namespace Tidewake.Engine;

/// <summary>A device whose language and date are whatever a test or a script sets.</summary>
public sealed class FixedSystemInfo : ISystemInfo
{
    public FixedSystemInfo(string languageTag, DateOnly today)
    {
        LanguageTag = languageTag;
        Today = today;
    }

    public string LanguageTag { get; set; }

    public SystemLanguage Language => SystemInfo.LanguageFromTag(LanguageTag);

    public DateOnly Today { get; set; }
}
