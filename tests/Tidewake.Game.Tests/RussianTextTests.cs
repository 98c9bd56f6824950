/*
 * Opens each screen with a Russian system language, collects the visible texts and fails on words
 * in Latin letters that are not allowed names. The two theories bring a world to the screen named
 * by their data, by clicks in the menu and by calls to GUIManager or other managers in the game,
 * and hand it to AssertRussian. That method lets the world run briefly and passes the texts to
 * Foreign, which strips the markup and picks out the words. A separate fact feeds Foreign fixed
 * texts, so that a check which finds nothing cannot pass unnoticed.
 */
using System.Text.RegularExpressions;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>
/// Walks every screen of the front end and of a game with the interface in Russian and reads what the
/// player reads: no word in Latin letters may show but a name (the game's title, the language codes, and
/// the keys printed on a keyboard: letters, F-keys, Tab, Esc).
/// </summary>
public class RussianTextTests
{
    /// <summary>
    /// The system language is the only thing that selects Russian here; no test picks it in the
    /// language panel.
    /// </summary>
    private static readonly FixedSystemInfo Russian = new("ru-RU", new DateOnly(2026, 6, 1));

    /// <summary>
    /// Markup is removed before the search, or the letters of a tag such as a colour name would
    /// count as English.
    /// </summary>
    private static readonly Regex Tag = new("<[^>]*>", RegexOptions.Compiled);
    /// <summary>
    /// Digits are not part of a word, so "F12" yields just the letter F, and "/100 xp" yields "xp".
    /// </summary>
    private static readonly Regex LatinWord = new("[A-Za-z][A-Za-z']*", RegexOptions.Compiled);
    private static readonly Regex FKey = new("^F[0-9]{1,2}$", RegexOptions.Compiled);
    /// <summary>
    /// Compared with exact case: "Tab" passes, while "TAB" or "tab" is reported.
    /// </summary>
    private static readonly HashSet<string> Names = new(StringComparer.Ordinal) { "Tidewake", "Tab", "Esc", "EN", "RU" };

    /// <summary>The words in Latin letters among the texts that are not names.</summary>
    internal static List<string> Foreign(IEnumerable<string> texts)
    {
        var found = new List<string>();
        foreach (var text in texts)
            foreach (Match m in LatinWord.Matches(Tag.Replace(text, "")))
            {
                string w = m.Value;
                // A single letter passes as the cap of a key, such as E or P.
                if (w.Length == 1 || Names.Contains(w) || FKey.IsMatch(w)) continue;
                // Quotes the text with its markup and with line breaks turned into slashes, so
                // that each finding stays on one line of the failure message.
                found.Add(w + " (in \"" + text.Replace("\n", " / ") + "\")");
            }
        return found;
    }

    private static void AssertRussian(World world, string screen)
    {
        // Half a second lets a screen just opened come up before its texts are collected.
        TestGame.Run(world, 0.5f);
        var texts = new List<string>();
        world.UI.CollectVisibleTexts(texts);
        // An empty screen has no Latin words either; at least four texts are needed before the
        // result means anything.
        Assert.True(texts.Count > 3, $"{screen}: hardly any text is visible ({texts.Count})");
        var foreign = Foreign(texts);
        Assert.True(foreign.Count == 0, $"{screen} shows Latin words: {string.Join("; ", foreign)}");
    }

    [Fact]
    public void TheCheckFindsEnglishWordsAndLetsNamesAndKeysPass()
    {
        Assert.Empty(Foreign(new[] { "Tidewake", "Нажмите <b>E</b>", "Tab", "F12", "Esc, P", "Древесина: 15", "EN" }));
        // One word each: "dB", "HUD" and "xp". The Cyrillic word beside HUD is not matched.
        Assert.Equal(3, Foreign(new[] { "0 dB", "Масштаб HUD", "/100 xp" }).Count);
    }

    public static TheoryData<string> MenuScreens => new() { "menu", "language", "settings", "controls", "slots" };

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void EveryFrontEndScreenReadsInRussian(string screen)
    {
        var world = TestGame.Boot(scene: "Menu", slot: null, system: Russian);
        world.Frame(TestGame.Dt);
        // "menu" has no case, since the first screen is the one to read.
        switch (screen)
        {
            case "language": Assert.True(world.UI.Click("LanguagePanel")); break;
            case "settings": Assert.True(world.UI.Click("SettingsPanel")); break;
            case "controls":
                Assert.True(world.UI.Click("SettingsPanel"));
                // The settings need a frame to open before one of their tabs can be clicked.
                world.Frame(TestGame.Dt);
                Assert.True(world.UI.Click("SettingsTab 1"));
                break;
            case "slots": Assert.True(world.UI.Click("ToSlots")); break;
        }
        AssertRussian(world, screen);
    }

    public static TheoryData<string> GameScreens => new()
    {
        "tutorial", "tutorial keys", "hud", "inventory", "crafting", "map", "tasks", "pause", "pause settings",
        "shop", "starter packs", "daily gift", "pet shop", "defeat",
        "tutorial keys on a pad", "hud on a pad", "map on a pad", "pause settings on a pad", "captions",
    };

    [Theory]
    [MemberData(nameof(GameScreens))]
    public void EveryGameScreenReadsInRussian(string screen)
    {
        var world = TestGame.Boot(system: Russian);
        world.Frame(TestGame.Dt);
        // The pad's buttons on the caps are named in Russian as well.
        const string OnAPad = " on a pad";
        if (screen.EndsWith(OnAPad, StringComparison.Ordinal))
        {
            world.Input.usingPad = true;
            // Cuts the ending off so that "map on a pad" takes the same path as "map". A failure
            // message then names the screen without the pad.
            screen = screen[..^OnAPad.Length];
        }
        // Has to come before SkipToPlay, which would leave the tutorial behind.
        if (screen.StartsWith("tutorial", StringComparison.Ordinal))
        {
            // The first page, then the page of the keys.
            if (screen == "tutorial keys") Assert.True(world.UI.Click("NextTutorial"));
            AssertRussian(world, screen);
            return;
        }
        TestGame.SkipToPlay(world);
        TestGame.Peaceful(world);
        var gui = GUIManager.Instance!;
        // Give answers null when it succeeds. The wood and the axe put item names in front of the
        // player on the screens that show the inventory.
        Assert.Null(ScriptAids.Give(world, "RES_WOOD", 15));
        Assert.Null(ScriptAids.Give(world, "TOOL_AXE_STONE", 1));
        // "hud" has no case: the view after the skip is what it reads.
        switch (screen)
        {
            case "inventory": gui.B_Inventory(); break;
            case "crafting": gui.B_Craft_Canv(); break;
            case "map": gui.B_Map_Canv(); break;
            case "tasks": gui.TaskCanvas(); break;
            case "pause": gui.Pause(); break;
            case "pause settings":
                gui.Pause();
                TestGame.Run(world, 0.5f);
                gui.Settings();
                world.Frame(TestGame.Dt);
                Assert.True(world.UI.Click("SettingsTab 1"));
                break;
            case "shop": gui.ShopCanvas(); break;
            case "starter packs": gui.StarterPacksCanvas(); break;
            case "daily gift": world.Singletons.Get<DailyGiftsManager>()!.OpenCanvas(); break;
            case "pet shop": gui.PetShopCanvas(); break;
            case "defeat": GameManager.Instance!.Lose(); break;
            case "captions":
                // Subtitles are switched on before the cues are captioned. The speaker's name is
                // given in Russian, so any Latin word found comes from the captions' own wording.
                GameSettings.Of(world).subtitles = true;
                foreach (var cue in Enum.GetValues<SoundCue>()) SoundCaptions.Instance!.Caption(cue, null, "Волк");
                break;
        }
        AssertRussian(world, screen);
    }
}
