/*
 * Drives the interface through GUIManager, the player and named clicks, then reads widget state
 * such as colour, fill and visibility. Many displays change only when refreshed, when a screen
 * closes or as the world runs, so the order of action, frames and check matters in these tests.
 * UiFixture supplies boots with developer controls or an advertisement service, and RunSteps
 * advances effects that are counted in physics steps. FakeAds answers at once, which lets a reward
 * be checked straight after the click.
 */
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>What the interface tests share: catalogue entries with icons, an advertisement service, developer boots.</summary>
internal static class UiFixture
{
    /// <summary>Adds a catalogue entry with an icon model, as the content would.</summary>
    public static ItemInfo Entry(World world, ItemType type, ItemCategory category, string english, string? russian = null,
        BuildType buildType = default, string description = "")
    {
        // The sprite finds its picture by this key, so model and sprite must use the same string;
        // TOOL_BOW, for example, gives "icon:TOOL_BOW".
        string key = "icon:" + type;
        world.Render.iconModels[key] = new Model(key).Add(PrimitiveShape.Box, Vector3.Zero, Vector3.One, Color32.White);
        var info = new ItemInfo
        {
            name = english,
            lname = russian != null ? new[] { english, russian } : new[] { english },
            itemType = type,
            itemCategoty = category,
            buildType = buildType,
            description = description.Length > 0 ? new[] { description } : Array.Empty<string>(),
            sprite = UISprite.Named(key),
        };
        // Ahead of the game's own entry of the kind, so the fixture's is the one found.
        ItemManager.Instance!.itemInfo.Insert(0, info);
        return info;
    }

    /// <summary>
    /// Uses a fixed seed and a new in-memory store, so runs repeat and no save passes from one test
    /// to another. One frame runs before SkipToPlay, the same order as in the tests that boot by
    /// hand.
    /// </summary>
    public static World BootDeveloper(bool developer, IAdService? ads = null)
    {
        var world = GameBoot.CreateWorld(new GameBootOptions
        {
            store = PreferenceStore.InMemory(),
            seed = 7,
            startScene = "Game",
            slot = 0,
            developer = developer,
            ads = ads,
            systemInfo = TestGame.English,
            offersSeen = true,
        });
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        return world;
    }

    /// <summary>Runs physics steps' worth of frames until <paramref name="steps"/> fixed steps have passed.</summary>
    public static void RunSteps(World world, int steps)
    {
        // The target is relative to the steps already taken. A frame may carry the count past it,
        // so callers that need the exact number measure it themselves. The limit of 10000 frames
        // ends the loop if steps stop coming, as in a frozen world.
        int end = world.Time.physicsStepCount + steps;
        for (int i = 0; i < 10000 && world.Time.physicsStepCount < end; i++) world.Frame(TestGame.Dt);
    }
}

/// <summary>An advertisement service whose readiness a test sets.</summary>
internal sealed class FakeAds : IAdService
{
    /// <summary>
    /// Decides both the answer of IsReady and the result that Show reports.
    /// </summary>
    public bool ready;
    public int shown;

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placement) => ready;

    public void Show(string placement, Action<AdResult> onFinished)
    {
        // Counts each call, even one that then fails, so a count of 0 proves that Show was not
        // called at all. The callback runs before Show returns.
        shown++;
        onFinished(ready ? AdResult.Finished : AdResult.Failed);
    }
}

public class HudTests
{
    /// <summary>
    /// The accent at full strength; its blue byte of 4 is where the climb back to white begins.
    /// </summary>
    private static readonly Color32 Yellow = new(255, 235, 4, 255);

    [Theory]
    // start exp, award, level accented, experience accented
    [InlineData(10, 5, false, true)]
    [InlineData(0, 100, true, false)]
    [InlineData(90, 30, true, true)]
    public void ChangedNumbersAreAccentedAndSettleBackToWhite(int startExp, int award, bool levelAccent, bool expAccent)
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        var gui = GUIManager.Instance!;
        player.exp = startExp;
        gui.BarsRefresh();
        // Lets accents caused by the refresh fade first, so that those seen below come from the
        // award alone.
        UiFixture.RunSteps(world, 40);

        // The first level needs 100. 10 + 5 changes only the experience; 0 + 100 raises the level
        // but brings the experience back to 0, the number already shown; 90 + 30 changes both.
        player.SetExp(award);
        Assert.Equal(levelAccent ? Yellow : Color32.White, gui.hud.game_exp_t_0!.color);
        Assert.Equal(expAccent ? Yellow : Color32.White, gui.hud.game_exp_t_1!.color);
        Assert.Equal(levelAccent ? 1.32f : 1f, gui.hud.game_exp_t_0.localScale.X, 4);
        Assert.Equal(expAccent ? 1.32f : 1f, gui.hud.game_exp_t_1.localScale.X, 4);
        Assert.Equal("/" + player.levelExp[player.level] + " xp", gui.hud.game_exp_t_2!.text);

        int before = world.Time.physicsStepCount;
        UiFixture.RunSteps(world, 3);
        // Measured, not assumed to be 3, because whole frames can overshoot the requested steps.
        int steps = world.Time.physicsStepCount - before;
        // The blue byte doubles each step from 4, and the text shrinks by a hundredth.
        if (expAccent)
        {
            // After three steps the blue byte is 4 << 3 = 32 and the scale 1.32 - 0.03 = 1.29.
            // From the sixth step 4 << 6 = 256 would overflow a byte, hence the cap at 255.
            Assert.Equal(Math.Min(4 << steps, 255), gui.hud.game_exp_t_1.color.b);
            Assert.Equal(1.32f - 0.01f * steps, gui.hud.game_exp_t_1.localScale.X, 4);
        }
        // The scale needs 32 steps to come down from 1.32 to 1, and at least 3 + 30 = 33 have
        // passed by now.
        UiFixture.RunSteps(world, 30);
        Assert.Equal(Color32.White, gui.hud.game_exp_t_0.color);
        Assert.Equal(Color32.White, gui.hud.game_exp_t_1.color);
        Assert.Equal(Vector3.One, gui.hud.game_exp_t_1.localScale);
    }

    [Fact]
    public void TheAccentWaitsWhileTheWorldIsFrozen()
    {
        var world = TestGame.BootPlaying();
        var gui = GUIManager.Instance!;
        TestGame.Player.SetExp(5);
        world.Time.timeScale = 0f;
        // Frames still run here, but with a time scale of 0 the accent must not advance; it fades
        // only after the scale is back at 1.
        TestGame.Run(world, 2f);
        Assert.Equal(Yellow, gui.hud.game_exp_t_1!.color);
        world.Time.timeScale = 1f;
        TestGame.Run(world, 2f);
        Assert.Equal(Color32.White, gui.hud.game_exp_t_1.color);
    }

    [Fact]
    public void WithTheInventoryOpenTheScreensOwnBarsAreRedrawnAndTheHudsOnClosing()
    {
        var world = TestGame.BootPlaying();
        var player = TestGame.Player;
        var gui = GUIManager.Instance!;
        player.hp = 0.4f;
        gui.BarsRefresh();
        gui.B_Inventory();
        // Health becomes 0.4 + 0.2 = 0.6. While the inventory is open only its own bar follows,
        // and the display underneath keeps 0.4 until the second B_Inventory call closes the
        // screen.
        player.Heal(0.2f);
        Assert.Equal(0.6f, gui.inventoryScreen.inv_hp_bar!.fillAmount, 5);
        Assert.Equal(0.4f, gui.hud.game_hp_bar!.fillAmount, 5);
        Assert.Equal("level 1", gui.inventoryScreen.inv_exp_t_0!.text);
        Assert.Equal("0/", gui.inventoryScreen.inv_exp_t_1!.text);
        Assert.Equal("100 xp", gui.inventoryScreen.inv_exp_t_2!.text);
        gui.B_Inventory();
        Assert.Equal(0.6f, gui.hud.game_hp_bar.fillAmount, 5);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void TheMapButtonShowsOnlyWithAMapAndOnlyWhenTheDisplayComesBack(int maps, bool shown)
    {
        var world = TestGame.BootPlaying();
        var gui = GUIManager.Instance!;
        if (maps > 0) Inventory.Instance!.AddItem(ItemType.OTHER_MAP, maps);
        // Adding the map does not show the button by itself; opening and closing the inventory
        // brings the display back and updates it.
        Assert.False(gui.hud.map_button!.activeSelf);
        gui.B_Inventory();
        gui.B_Inventory();
        Assert.Equal(shown, gui.hud.map_button.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HealthBelowHalfOffersARefillThatAShownAdvertisementPays(bool adReady)
    {
        var ads = new FakeAds { ready = adReady };
        var world = UiFixture.BootDeveloper(false, ads);
        var player = TestGame.Player;
        var gui = GUIManager.Instance!;
        // 0.45 lies below half and brings up the health offer, while 0.8 leaves the satiety offer
        // hidden.
        player.hp = 0.45f;
        player.satiety = 0.8f;
        gui.RefreshRewards();
        Assert.True(gui.hud.hp_rewards[0].activeSelf);
        Assert.False(gui.hud.sat_rewards[0].activeSelf);

        Assert.True(world.UI.Click("RewardStats 0"));
        // The refill depends on the advertisement finishing. Without a ready one, health stays at
        // 0.45, the offer remains on screen and Show is never called.
        Assert.Equal(adReady ? 1f : 0.45f, player.hp, 5);
        Assert.Equal(!adReady, gui.hud.hp_rewards[0].activeSelf);
        Assert.Equal(adReady ? 1 : 0, ads.shown);
    }

    [Fact]
    public void TheDurabilityBarShowsTheWearOfTheToolInHand()
    {
        TestGame.BootPlaying();
        var gui = GUIManager.Instance!;
        Assert.False(gui.hud.tool_hp_bg!.activeSelf);
        // The tool is registered with the manager before it is selected, and put into the
        // inventory because the bar reads its wear there.
        WeaponManager.Instance!.weapons.Add(new TestTool(ItemType.TOOL_AXE_STONE));
        Inventory.Instance!.AddItem(ItemType.TOOL_AXE_STONE, 1);
        // Wear is kept as the fraction left. Index 0 relies on the axe being the first cell; one
        // use then takes 0.04, from 0.3 to 0.26, and the bar follows without a refresh.
        Inventory.Instance.items[0].uses = 0.3f;
        WeaponManager.Instance.SelectWeapon(ItemType.TOOL_AXE_STONE);
        gui.ToolHpActive();
        Assert.True(gui.hud.tool_hp_bg.activeSelf);
        Assert.Equal(0.3f, gui.hud.tool_hp_feel!.fillAmount, 5);
        Inventory.Instance.DamageToItem(ItemType.TOOL_AXE_STONE);
        Assert.Equal(0.26f, gui.hud.tool_hp_feel.fillAmount, 5);
        gui.ToolHpDisactive();
        Assert.False(gui.hud.tool_hp_bg.activeSelf);

        // A tool that is not in the inventory shows an empty bar.
        WeaponManager.Instance.SelectWeapon(ItemType.TOOL_HAND);
        gui.ToolHpActive();
        Assert.Equal(0f, gui.hud.tool_hp_feel.fillAmount);
    }

    [Fact]
    public void AHitTakenWhileFrozenKeepsTheFlashUntilTheWorldRuns()
    {
        var world = TestGame.BootPlaying();
        var gui = GUIManager.Instance!;
        // Opening the inventory freezes the world, so the flash must outlast a full second of
        // frames. Its alpha of 51 is a fifth of 255.
        gui.B_Inventory();
        world.Frame(TestGame.Dt);
        gui.DamageImage();
        TestGame.Run(world, 1f);
        Assert.True(gui.hud.dmgImage!.activeSelf);
        Assert.Equal(51, gui.hud.dmgImage.color.a);
        gui.B_Inventory();
        TestGame.Run(world, 0.5f);
        Assert.False(gui.hud.dmgImage.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTestControlsBelongToDeveloperRunsOnly(bool developer)
    {
        var world = UiFixture.BootDeveloper(developer);
        var clickable = new List<string>();
        world.UI.CollectClickable(clickable);
        // Comparing with the flag checks both directions: the controls exist in a developer run
        // and are absent otherwise.
        Assert.Equal(developer, clickable.Contains("SetFog"));
        Assert.Equal(developer, GUIManager.Instance!.hud.sliderhp != null);
        if (!developer) return;

        Assert.True(world.UI.Click("SetFog"));
        Assert.Equal(EWeather.Fog, WorldManager.Instance!.weather.weatherType);
        // is_cor is true while a weather change is under way, which is why the next click has no
        // effect.
        Assert.True(WorldManager.Instance.weather.is_cor);
        // The fog's change is still under way, so dust is not taken.
        Assert.True(world.UI.Click("SetDust"));
        Assert.Equal(EWeather.Fog, WorldManager.Instance.weather.weatherType);
        // Setting the slider's value reaches both the player's health and the bar at once, with no
        // frame in between.
        GUIManager.Instance.hud.sliderhp!.value = 0.3f;
        Assert.Equal(0.3f, TestGame.Player.hp, 5);
        Assert.Equal(0.3f, GUIManager.Instance.hud.game_hp_bar!.fillAmount, 5);
    }

    [Fact]
    public void TheMouseIsCapturedOnlyDuringPlay()
    {
        var world = TestGame.Boot();
        world.Frame(TestGame.Dt);
        Assert.False(world.Input.wantsPointerCaptured);
        TestGame.SkipToPlay(world);
        world.Frame(TestGame.Dt);
        Assert.True(world.Input.wantsPointerCaptured);
        world.Input.Press(PlayerAction.Inventory);
        world.Frame(TestGame.Dt);
        Assert.True(GUIManager.Instance!.IsInventoryOpen);
        // The first frame handles the key press and opens the inventory; the pointer is checked
        // after one more.
        world.Frame(TestGame.Dt);
        Assert.False(world.Input.wantsPointerCaptured);
    }

    [Fact]
    public void ChangingTheLanguageSwapsFixedTextsAndIsRemembered()
    {
        var world = TestGame.Boot();
        world.Frame(TestGame.Dt);
        var gui = GUIManager.Instance!;
        var day = gui.game_canvas!.Find<UIText>("DayLabel")!;
        Assert.Equal("Day", day.text);
        Assert.True(world.UI.Click("SetLanguage 1"));
        Assert.Equal("День", day.text);
        Assert.Equal("Далее", gui.tutorialScreen.t_next_tutorial!.text);
        // The choice is stored under two keys, and both have to agree.
        Assert.Equal(1, world.Prefs.GetInt("sl"));
        Assert.Equal(1, world.Prefs.GetInt("Language"));

        // A text with a single entry keeps it in every language.
        var single = new UIText("single");
        var host = new GameObject("host");
        var tr = host.AddComponent(new Translation(single, "Only"));
        world.Add(host);
        // Index 1 lies past the end of a one-entry list, so the text must fall back to its single
        // entry instead of failing.
        tr.SetTranslation(1);
        Assert.Equal("Only", single.text);

        // The choice is read back by the next run's language manager.
        var next = GameBoot.CreateWorld(new GameBootOptions { store = world.Prefs, startScene = "Game", slot = 0, systemInfo = TestGame.English });
        // The system language given is English, so Russian can only come from the stored choice.
        // It is in force before the first frame.
        Assert.Equal(ELang.Russian, LocalizationManager.Instance!.language);
        next.Frame(TestGame.Dt);
    }

    [Fact]
    public void TheLastTutorialPageStartsTheCaptionsWhichHideTheDisplay()
    {
        var world = TestGame.Boot();
        world.Frame(TestGame.Dt);
        var gui = GUIManager.Instance!;
        // Stops on the last page: with four pages, three calls lead there. The button then reads
        // "Play", and one more call leaves the tutorial.
        for (int i = 0; i < gui.tutorialScreen.tutorials.Count - 1; i++) gui.NextTutorial();
        Assert.True(gui.tutorialScreen.tutorials[^1].activeSelf);
        Assert.Equal("Play", gui.tutorialScreen.t_next_tutorial!.text);
        gui.NextTutorial();
        Assert.False(gui.IsTutorialOpen);
        Assert.False(gui.IsGameCanvasShown);
        Assert.True(gui.cinemaBarTexts!.canvas!.enabled);
        // Time stands still during the captions, so play has not begun yet.
        Assert.Equal(0f, world.Time.timeScale);
    }
}
