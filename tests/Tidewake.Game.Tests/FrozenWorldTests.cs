/*
 * Checks that the world stays stopped for as long as something still asks for it, and runs again
 * once the last one lets go. One test opens the freezing screens in pairs and closes them in both
 * orders, another lays an advertisement card over the inventory, and the last drives FrozenWorld
 * directly through Hold and Release and then changes the scene. The outcome is read from
 * world.Time.timeScale, where 0 is stopped and 1 is running.
 */
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class FrozenWorldTests
{
    /// <summary>
    /// The screens that stop the world, each opened and closed the way the game does it. The pause screen
    /// is not among them: it opens only from play, and nothing else opens over it.
    /// </summary>
    private static readonly Dictionary<string, (Action<GUIManager> open, Action<GUIManager> close)> Screens = new()
    {
        ["inventory"] = (g => g.inventoryScreen.Open(), g => g.inventoryScreen.Close()),
        ["craft"] = (g => g.craftScreen.Open(), g => g.craftScreen.Close()),
        ["shop"] = (g => g.shopScreen.Open(), g => g.shopScreen.Close()),
        ["tasks"] = (g => g.TaskCanvas(), g => g.TaskCanvas()),
        ["map"] = (g => g.B_Map_Canv(), g => g.B_Map_Canv()),
        ["pet-shop"] = (g => g.PetShopCanvas(), g => g.PetShopCanvas()),
        ["gifts"] = (_ => DailyGiftsManager.Instance!.OpenCanvas(), _ => DailyGiftsManager.Instance!.CloseCanvas()),
    };

    public static TheoryData<string> ScreenNames() => new(Screens.Keys);

    /// <summary>
    /// Runs once per name in Screens and pairs it with the six others in both closing orders, so
    /// one run makes 12 rounds. Across the runs a pair is met twice, with either screen opened
    /// first.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void TwoFreezingScreensGiveTheWorldBackOnlyWhenBothAreClosedInEitherOrder(string first)
    {
        // One world serves all the rounds of a run, so a hold left behind by one pair would spoil
        // the next. The checks at the end of a round are also the starting condition of the one
        // after it.
        var world = TestGame.BootPlaying();
        var gui = GUIManager.Instance!;
        foreach (var second in Screens.Keys)
        {
            if (second == first) continue;
            foreach (bool firstClosesFirst in new[] { true, false })
            {
                string pair = $"{first} then {second}, {(firstClosesFirst ? "first" : "second")} closed first";
                var (a, b) = (first, second);
                Screens[a].open(gui);
                world.Frame(TestGame.Dt);
                Assert.True(world.Time.timeScale == 0f, pair + ": the first screen stops the world");
                Screens[b].open(gui);
                world.Frame(TestGame.Dt);
                Assert.True(world.Time.timeScale == 0f, pair + ": both open");

                var (closeFirst, closeLast) = firstClosesFirst ? (a, b) : (b, a);
                Screens[closeFirst].close(gui);
                world.Frame(TestGame.Dt);
                Assert.True(world.Time.timeScale == 0f, pair + ": one is still open, so the world stays still");
                Screens[closeLast].close(gui);
                world.Frame(TestGame.Dt);
                Assert.True(world.Time.timeScale == 1f, pair + ": both closed, so the world runs");
                Assert.False(FrozenWorld.Of(world).IsFrozen, pair);
            }
        }
    }

    [Theory]
    // whether the screen closes while the card is still up
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdvertisementCardOverAScreenNeitherThawsItNorOutlivesIt(bool closeUnderTheCard)
    {
        var world = AdTimingTests.Playing(new LocalAdService(LocalAdService.Mode.Local));
        var gui = GUIManager.Instance!;
        var card = world.Registry.FindFirst<AdCard>(includeInactive: true)!;
        gui.inventoryScreen.Open();
        Assert.True(AdsManager.Instance!.RewarderAd());
        Assert.True(card.IsShowing);
        if (closeUnderTheCard)
        {
            // The inventory lets go while the card is still up, so the card's own hold has to keep
            // the time scale at 0.
            gui.inventoryScreen.Close();
            TestGame.Run(world, 1f);
            Assert.Equal(0f, world.Time.timeScale);
        }
        // The card must run down although the world is stopped. After an early close a second has
        // already passed, and this wait then merely overshoots.
        TestGame.Run(world, card.duration + 0.5f);
        Assert.False(card.IsShowing);
        if (!closeUnderTheCard)
        {
            Assert.Equal(0f, world.Time.timeScale);
            gui.inventoryScreen.Close();
        }
        world.Frame(TestGame.Dt);
        Assert.Equal(1f, world.Time.timeScale);
    }

    [Fact]
    public void HoldsAreCountedPerOwnerAndASceneChangeDropsOnlyThoseOfTheOldScene()
    {
        var world = TestGame.BootPlaying();
        var frozen = FrozenWorld.Of(world);
        var notices = SaveNotices.For(world)!;
        var screen = new object();
        // The screen holds twice and releases once, so one hold of its own is left beside that of
        // the notices. The further Hold below brings it to two again, which the scene change must
        // drop together.
        frozen.Hold(screen);
        frozen.Hold(screen);
        frozen.Hold(notices);
        frozen.Release(screen);
        Assert.Equal(0f, world.Time.timeScale);
        frozen.Hold(screen);

        world.Scenes.LoadScene("Menu");
        world.Frame(TestGame.Dt);
        // The notices live across scenes and keep their hold; the old scene's screen does not.
        Assert.Equal(new object[] { notices }, frozen.Holders);
        Assert.Equal(0f, world.Time.timeScale);
        frozen.Release(notices);
        Assert.Equal(1f, world.Time.timeScale);
    }
}
