/*
 * Checks how SystemInfo turns locale names and culture tags into a SystemLanguage, and how a
 * device object reports language and date. The parsing tests call static methods; the device tests
 * use a real SystemInfo, under CultureScope where language matters, or a FixedSystemInfo whose
 * answers the test sets.
 */
namespace Tidewake.Engine.Tests.Storage;

public class SystemInfoTests
{
    /// <summary>
    /// The part before the first separator decides, in any letter case: ru_UA is Russian, uk-UA is
    /// Other. In a list such as ru_RU:en_US the first entry wins. No tag, C and POSIX give Unknown.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("RU-ru", SystemLanguage.Russian)]
    [InlineData("ru_UA.UTF-8", SystemLanguage.Russian)]
    [InlineData("ru_RU:en_US", SystemLanguage.Russian)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("de-DE", SystemLanguage.Other)]
    [InlineData("uk-UA", SystemLanguage.Other)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    public void LanguageFromTag_RecognisesRussianAndEnglish(string? tag, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemInfo.LanguageFromTag(tag));
    }

    /// <summary>
    /// Everything from the first '.', '@' or ':' is dropped and '_' becomes '-', so en_US@euro
    /// gives en-US.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru-RU")]
    [InlineData("en_US@euro", "en-US")]
    [InlineData("ru_RU:en", "ru-RU")]
    [InlineData("C", "")]
    [InlineData("  ", "")]
    public void TagFromLocale_TurnsAUnixLocaleIntoATag(string locale, string expected)
    {
        Assert.Equal(expected, SystemInfo.TagFromLocale(locale));
    }

    [Theory]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("fr-FR", SystemLanguage.Other)]
    public void TheDevice_FollowsTheUserInterfaceCulture(string culture, SystemLanguage expected)
    {
        // Must come before the device is created and read, since its answers follow the current
        // interface culture.
        using var scope = new CultureScope(culture);
        var device = new SystemInfo();

        Assert.Equal(culture, device.LanguageTag);
        Assert.Equal(expected, device.Language);
    }

    [Fact]
    public void TheDevice_GivesADate()
    {
        DateOnly today = new SystemInfo().Today;

        // The date changes from run to run, so only the year's range is checked.
        Assert.InRange(today.Year, 2024, 9999);
    }

    [Fact]
    public void AFixedDevice_GivesWhatATestSets()
    {
        var device = new FixedSystemInfo("ru-RU", new DateOnly(2025, 3, 5));
        ISystemInfo info = device;

        Assert.Equal(SystemLanguage.Russian, info.Language);
        Assert.Equal(5, info.Today.Day);

        // Only the tag is set, yet Language changes with it, so it has to be worked out from the
        // current tag.
        device.LanguageTag = "en";
        device.Today = new DateOnly(2025, 4, 5);
        Assert.Equal(SystemLanguage.English, info.Language);
        Assert.Equal(new DateOnly(2025, 4, 5), info.Today);
    }
}
