namespace Tidewake.Engine;

/// <summary>What the game asks of the device: its language and today's date.</summary>
public interface ISystemInfo
{
    /// <summary>The device's language tag, for example "ru-RU" or "en-US"; "" when unknown.</summary>
    string LanguageTag { get; }

    /// <summary>The device language, derived from <see cref="LanguageTag"/>.</summary>
    SystemLanguage Language { get; }

    /// <summary>Today's date by the device's local clock.</summary>
    DateOnly Today { get; }

    /// <summary>The local date and time of the device, to say when a game was saved; noon of <see cref="Today"/> unless told.</summary>
    DateTime Now => Today.ToDateTime(new TimeOnly(12, 0));
}
