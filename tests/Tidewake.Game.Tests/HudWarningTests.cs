/*
 * Checks the in-game display end to end: each test boots a world, changes the player, bag or tool,
 * advances frames and reads the result off the GUI objects. State is reached through singletons
 * such as GUIManager.Instance, so the world must be booted before anything else is touched.
 * Display changes are read after at least one frame, while button clicks are checked at once. A
 * second class compares the scene's fixed texts with the texts table and covers a game that starts
 * with an empty stomach.
 */
using Tidewake.Engine;
using Tidewake.Game;
using static Tidewake.Game.ItemType;

namespace Tidewake.Game.Tests;

/// <summary>What the attack button shows, the display's crafting button, and how the display warns of hunger.</summary>
public class HudWarningTests
{
    /// <summary>
    /// Looked up on each use and not cached, so it needs a booted world but follows whichever
    /// manager is current.
    /// </summary>
    private static GUIManager Gui => GUIManager.Instance!;

    /// <summary>
    /// Gives null when the item has no info or no sprite, which is why callers must rule out null
    /// before comparing.
    /// </summary>
    private static UISprite? IconOf(ItemType kind) => ItemManager.Instance!.GetItemInfo(kind)?.sprite;

    /// <summary>
    /// Build mode wins over the tool in hand: with the bow, 3 arrows and 2 walls, the button shows
    /// the wall and "2", not the arrows.
    /// </summary>
    [Theory]
    // tool in hand, arrows held, building (pieces held), expected picture, expected count (null: hidden)
    [InlineData(TOOL_AXE_STONE, 7, null, TOOL_AXE_STONE, null)]
    [InlineData(TOOL_BOW, 7, null, RES_ARROW, "7")]
    [InlineData(TOOL_BOW, 0, null, RES_ARROW, "0")]
    [InlineData(TOOL_AXE_STONE, 0, 5, BUILD_WALL_WOOD, "5")]
    [InlineData(TOOL_BOW, 3, 2, BUILD_WALL_WOOD, "2")]
    public void TheAttackButtonShowsTheArrowsWithTheBowAndThePieceInBuildMode(ItemType tool, int arrows, int? walls, ItemType picture, string? count)
    {
        var world = BuildKit.Playing();
        BuildKit.Tools(TOOL_AXE_STONE, TOOL_BOW, TOOL_HUMMER);
        var inv = Inventory.Instance!;
        inv.AddItem(tool, 1);
        // The zero row leaves the bag without an arrow entry, so "0" must also appear when there
        // is nothing to count.
        if (arrows > 0) inv.AddItem(RES_ARROW, arrows);
        WeaponManager.Instance!.SelectWeapon(tool);
        if (walls is int w)
        {
            inv.AddItem(BUILD_WALL_WOOD, w);
            Gui.SetBuildMode(BuildType.Wall, BUILD_WALL_WOOD);
        }
        world.Frame(TestGame.Dt);
        // Without this check a missing icon would let the next assertion pass by comparing null
        // with null.
        Assert.NotNull(IconOf(picture));
        Assert.Same(IconOf(picture), Gui.attack_image!.sprite);
        Assert.Equal(count != null, Gui.t_block_count!.activeSelf);
        if (count != null) Assert.Equal(count, Gui.t_block_count.text);

        if (walls != null)
        {
            // Leaving build mode gives the tool back, and its picture with it.
            Assert.True(world.UI.Click("SetGameMode"));
            world.Frame(TestGame.Dt);
            // The bow's own picture is the arrow, so leaving build mode must bring back the arrow
            // and its counter, and any other tool hides the counter.
            Assert.Same(IconOf(tool == TOOL_BOW ? RES_ARROW : tool), Gui.attack_image.sprite);
            Assert.Equal(tool == TOOL_BOW, Gui.t_block_count.activeSelf);
        }
    }

    [Fact]
    public void TheArrowCountFollowsTheArrowsSpentAndPickedUp()
    {
        var world = BuildKit.Playing();
        BuildKit.Tools(TOOL_BOW);
        var inv = Inventory.Instance!;
        inv.AddItem(TOOL_BOW, 1);
        inv.AddItem(RES_ARROW, 3);
        WeaponManager.Instance!.SelectWeapon(TOOL_BOW);
        world.Frame(TestGame.Dt);
        // The count runs 3 - 1 = 2, then 2 + 10 = 12, each read after one frame.
        inv.RemoveItem(RES_ARROW, 1);
        world.Frame(TestGame.Dt);
        Assert.Equal("2", Gui.t_block_count!.text);
        inv.AddItem(RES_ARROW, 10);
        world.Frame(TestGame.Dt);
        Assert.Equal("12", Gui.t_block_count.text);
    }

    [Fact]
    public void TheDisplaysCraftingButtonOpensTheCraftingScreen()
    {
        var world = BuildKit.Playing();
        Assert.True(world.UI.Click("B_Craft_Canv"));
        Assert.True(Gui.IsCraftOpen);
        Assert.Equal(0f, world.Time.timeScale);
        // The screen's own close button carries the same name and closes it again.
        Assert.True(world.UI.Click("B_Craft_Canv"));
        Assert.False(Gui.IsCraftOpen);
        Assert.True(Gui.IsGameCanvasShown);
    }

    [Fact]
    public void LowSatietyWarnsOnceAndHungerThatCostsHealthWarnsAgain()
    {
        var world = TestGame.BootPlaying();
        var p = TestGame.Player;
        var hud = Gui.hud;
        // Starts a hair above the threshold so that ordinary hunger crosses it within the loop;
        // the cap of 200 frames keeps a missing warning from looping forever.
        p.satiety = HudScreen.HungryBelow + 0.005f;
        for (int i = 0; i < 200 && hud.hungerWarning == HungerWarning.None; i++)
        {
            // Checked before each frame while there is no warning, so a sound that comes too early
            // fails here.
            Assert.Equal(0, Gui.auSource!.oneShotsPlaying);
            world.Frame(TestGame.Dt);
        }
        Assert.Equal(HungerWarning.Hungry, hud.hungerWarning);
        Assert.True(Gui.auSource!.oneShotsPlaying > 0, "the warning sounds");
        Assert.True(hud.hunger_notice!.activeSelf);
        Assert.Equal("You are hungry: eat something soon", hud.t_hunger!.text);
        // Later counts are compared with this number, so the test does not depend on how many
        // warnings came earlier.
        int warnings = hud.hungerWarnings;

        // The satiety bar pulses while the player is hungry; the notice goes after a while, the pulse stays.
        var colours = new HashSet<Color32>();
        for (int i = 0; i < 30; i++)
        {
            world.Frame(TestGame.Dt);
            colours.Add(hud.game_food_bar!.color);
        }
        // Three or more distinct colours rule out a plain switch between two.
        Assert.True(colours.Count >= 3, "the bar changes colour from frame to frame");
        Assert.Contains(HudScreen.PulseColor, colours);
        // At the Hungry level only the satiety bar pulses; the health bar joins in at Starving.
        Assert.Equal(UiKit.HealthColor, hud.game_hp_bar!.color);
        TestGame.Run(world, HudScreen.HungerNoticeSeconds);
        Assert.False(hud.hunger_notice.activeSelf);
        Assert.Equal(warnings, hud.hungerWarnings);

        // Empty: the first bite of hunger warns again, and the health bar pulses too.
        p.satiety = 0f;
        TestGame.Run(world, 2.1f);
        Assert.Equal(HungerWarning.Starving, hud.hungerWarning);
        Assert.True(hud.hunger_notice.activeSelf);
        Assert.Equal("Starving! Hunger is eating your health", hud.t_hunger.text);
        Assert.Equal(warnings + 1, hud.hungerWarnings);
        // Staying empty for four more seconds must not count another warning.
        TestGame.Run(world, 4f);
        Assert.Equal(warnings + 1, hud.hungerWarnings);

        // A meal ends it: the bars settle, and the next spell of hunger warns afresh.
        p.Eat(0.5f);
        world.Frame(TestGame.Dt);
        Assert.Equal(HungerWarning.None, hud.hungerWarning);
        Assert.Equal(UiKit.SatietyColor, hud.game_food_bar!.color);
        Assert.Equal(UiKit.HealthColor, hud.game_hp_bar.color);
        // The total becomes two above the baseline: one for Starving, one for this new spell after
        // the meal.
        p.satiety = 0.1f;
        TestGame.Run(world, 2.1f);
        Assert.Equal(warnings + 2, hud.hungerWarnings);
    }
}

public class InterfaceTextTests
{
    [Fact]
    public void EveryFixedTextOfTheGameSceneComesFromTheTextsFileInBothLanguages()
    {
        var world = UiFixture.BootDeveloper(true);
        // Inactive objects are included, so texts on closed screens are checked too.
        var found = world.Registry.FindAll<Translation>(includeInactive: true);
        Assert.NotEmpty(found);
        foreach (var t in found)
        {
            // Comes first so that a missing key is reported with the name of its target.
            Assert.True(t.key != null, "a fixed text without a key: " + t.target?.name);
            Assert.True(Texts.Table.Has(t.key!), t.key);
            Assert.Equal(Texts.Both(t.key!), t.translations);
        }
    }

    [Fact]
    public void AGameFoundEmptyWarnsOnceThatHungerCostsHealth()
    {
        var world = TestGame.BootPlaying();
        var hud = GUIManager.Instance!.hud;
        TestGame.Player.satiety = 0f;
        // Hunger jumps straight to empty here, and the whole run may add just one warning, with no
        // separate one for Hungry.
        int before = hud.hungerWarnings;
        TestGame.Run(world, 4.5f);
        Assert.Equal(HungerWarning.Starving, hud.hungerWarning);
        Assert.Equal(before + 1, hud.hungerWarnings);
    }
}
