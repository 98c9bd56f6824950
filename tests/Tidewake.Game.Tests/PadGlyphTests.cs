/*
 * Checks that the key captions on screen follow the device last used. The tests boot a world and
 * switch devices through Use, which also runs the frames the captions need to catch up. They then
 * compare the visible texts, or the captions of the controls list, with literal names. The last
 * test works on structure instead: it gathers the key caps under the canvases and looks each one
 * up among the caps that KeyGlyph components hold. Managers are reached through static Instance
 * properties, so a world has to be booted before they are read.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>
/// With the last input from a pad every key cap names the pad's button, and the keys come back with
/// the keyboard: on the display's hints, the tutorial, the build buttons, the map's hint and the
/// settings' controls list.
/// </summary>
public class PadGlyphTests
{
    private static List<string> Visible(World world)
    {
        var texts = new List<string>();
        world.UI.CollectVisibleTexts(texts);
        return texts;
    }

    private static void Use(World world, bool pad)
    {
        // The flag is set directly, with no pad input sent. The two frames after it leave room for
        // captions that are refreshed only on the frame after the change.
        world.Input.usingPad = pad;
        world.Frame(TestGame.Dt);
        world.Frame(TestGame.Dt);
    }

    /// <summary>
    /// The two arrays of a row need not pair up: the tutorial has seven keyboard captions but five
    /// for the pad, because one stick replaces W, A, S and D.
    /// </summary>
    public static TheoryData<string, string[], string[]> Screens => new()
    {
        // screen, what the keyboard shows, what the pad shows instead
        { "hud", new[] { "Tab", "C", "M", "Esc", "T" }, new[] { "Y", "LT", "Select", "Start", "R3" } },
        { "tutorial keys", new[] { "W", "A", "S", "D", "Mouse", "Space", "Shift" }, new[] { "Left stick", "Right stick", "A", "L3", "X" } },
        { "map", new[] { "M or Esc to close" }, new[] { "Select or Start to close" } },
        { "build", new[] { "Q" }, new[] { "LB" } },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void KeyCapsNameThePadsButtonsWhileThePadIsInUse(string screen, string[] keys, string[] pad)
    {
        var world = TestGame.Boot();
        world.Frame(TestGame.Dt);
        // The tutorial keys are a page of the opening tutorial, so this case has to look before
        // SkipToPlay leaves it behind.
        if (screen == "tutorial keys") Assert.True(world.UI.Click("NextTutorial"));
        else
        {
            TestGame.SkipToPlay(world);
            TestGame.Peaceful(world);
            var gui = GUIManager.Instance!;
            if (screen == "map") gui.B_Map_Canv();
            if (screen == "build")
            {
                BuildKit.RegisterItems();
                gui.SetBuildMode(BuildType.Wall, ItemType.BUILD_WALL_WOOD);
            }
        }
        Use(world, pad: false);
        var before = Visible(world);
        // Proves the keyboard captions are on screen first; without it the later check that they
        // are gone would pass on a screen that never had them.
        foreach (var k in keys) Assert.True(before.Contains(k), $"{k} is not among: {string.Join(" | ", before)}");

        Use(world, pad: true);
        var shown = Visible(world);
        foreach (var p in pad) Assert.Contains(p, shown);
        // A caption in both lists is skipped: in the tutorial row "A" is a movement key and also a
        // pad button, so it rightly stays visible.
        foreach (var k in keys)
            if (Array.IndexOf(pad, k) < 0) Assert.DoesNotContain(k, shown);

        Use(world, pad: false);
        var after = Visible(world);
        foreach (var k in keys) Assert.Contains(k, after);
    }

    [Fact]
    public void OneStickStandsForTheFourMovementKeysAndAKeyWithoutAButtonStepsAside()
    {
        var world = TestGame.Boot();
        world.Frame(TestGame.Dt);
        Assert.True(world.UI.Click("NextTutorial"));
        Use(world, pad: true);
        // Single fails on none as well as on two, so the four movement caps must merge into
        // exactly one.
        Assert.Single(Visible(world), t => t == "Left stick");
        TestGame.SkipToPlay(world);
        // The shop has no pad button: its cap shows no letter that would read as the pad's B.
        Use(world, pad: true);
        Assert.DoesNotContain("B", Visible(world));
        Use(world, pad: false);
        // Seeing B return with the keyboard shows that its cap is on this screen and was hidden
        // only for the pad.
        Assert.Contains("B", Visible(world));
    }

    [Fact]
    public void TheControlsListNamesThePadsButtonsInTheLanguageOfTheGame()
    {
        var world = TestGame.Boot(scene: "Menu", slot: null);
        world.Frame(TestGame.Dt);
        Assert.True(world.UI.Click("SettingsPanel"));
        world.Frame(TestGame.Dt);
        Assert.True(world.UI.Click("SettingsTab 1"));
        Use(world, pad: true);
        // Searches inactive canvases too, and throws when no button matches, so a renamed button
        // fails with the action's name instead of a null caption.
        string Caption(PlayerAction a)
        {
            foreach (var c in world.Registry.FindAll<Canvas>(includeInactive: true))
                if (c.Find("Rebind " + a) is UIButton b) return UiKit.CaptionOf(b)!.text;
            throw new InvalidOperationException("no key button for " + a);
        }
        Assert.Equal("RT", Caption(PlayerAction.Attack));
        Assert.Equal("A", Caption(PlayerAction.Jump));
        Assert.Equal("Left stick", Caption(PlayerAction.Forward));
        // An action without a pad button keeps its row in the list and shows a dash.
        Assert.Equal("—", Caption(PlayerAction.QuickSave));
        LocalizationManager.Instance!.ChangeLanguage(1);
        // Repeats the pad state only for its two frames, so the captions are read after the
        // language change has reached them.
        Use(world, pad: true);
        Assert.Equal("ПТ", Caption(PlayerAction.Attack));
        Use(world, pad: false);
        Assert.Equal("Пробел", Caption(PlayerAction.Jump));
    }

    /// <summary>
    /// A cap is an image whose name starts with "Key " and which has a "Key label" below it. The
    /// walk goes depth first and continues below a cap it has found.
    /// </summary>
    private static void CollectCaps(UIElement e, List<UIImage> caps)
    {
        if (e is UIImage image && e.name.StartsWith("Key ", StringComparison.Ordinal) && e.Find("Key label") != null) caps.Add(image);
        for (int i = 0; i < e.childCount; i++) CollectCaps(e.GetChild(i), caps);
    }

    [Fact]
    public void EveryKeyCapOfTheGameFollowsThePad()
    {
        var world = TestGame.BootPlaying();
        var caps = new List<UIImage>();
        foreach (var c in world.Registry.FindAll<Canvas>(includeInactive: true)) CollectCaps(c.root, caps);
        var followed = new HashSet<UIImage>();
        foreach (var g in world.Registry.FindAll<KeyGlyph>(includeInactive: true)) followed.Add(g.cap!);
        // Assert.All passes on an empty list, so this floor keeps the test from succeeding when
        // the name pattern stops matching.
        Assert.True(caps.Count > 10, "hardly any key caps were found: " + caps.Count);
        Assert.All(caps, cap => Assert.True(followed.Contains(cap), cap.name + " under " + cap.parent?.name + " does not follow the pad"));
    }
}
