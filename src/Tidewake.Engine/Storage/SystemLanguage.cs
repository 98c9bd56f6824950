namespace Tidewake.Engine;

/// <summary>The device language, as far as the game cares: it speaks English and Russian.</summary>
public enum SystemLanguage
{
    /// <summary>The device gives no language (the invariant culture and no LANG setting).</summary>
    Unknown = 0,
    English = 1,
    Russian = 2,
    /// <summary>Any other language; the game falls back to English.</summary>
    Other = 3,
}
