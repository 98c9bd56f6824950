using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

public class PlayerControlsTests
{
    private static string Screens()
    {
        var names = new List<string>();
        GUIManager.Instance!.OpenScreens(names);
        return string.Join(",", names);
    }

    private static void Press(World world, PlayerAction action)
    {
        world.Input.Press(action);
        world.Frame(TestGame.Dt);
    }

    /// <summary>A game in play with a map in the bag and a chest in view, so every screen can be opened by its key.</summary>
    private static World Playing(bool screensFirst)
    {
        var world = TestGame.BootPlaying();
        TestGame.Peaceful(world);
        Inventory.Instance!.AddItem(ItemType.OTHER_MAP, 1);
        // The display offers the map's key once it is shown with a map in the bag.
        GUIManager.Instance!.GameCanvas(true);
        var cam = world.MainCamera!.transform;
        var at = cam.position + cam.forward * 1.5f + new Vector3(0f, -0.4f, 0f);
        world.Instantiate(ItemManager.Instance!.GetItemInfo(ItemType.BUILD_CHEST)!.worldTemplate!, at, Quaternion.Identity);
        world.Physics.SyncTransforms();
        if (screensFirst)
        {
            // The keys must not depend on which of the parts that read them happens to be created first
            // (the screens themselves are framed by the interface, in its own order).
            var order = new List<Type>(GameScene.CallOrder)
            {
                typeof(BuildKeys), typeof(NotificationManager), typeof(GUIManager),
            };
            world.SetCallOrder(order);
        }
        TestGame.Run(world, 0.5f);
        return world;
    }

    [Theory]
    // the key that opens the screen, the screen, the key that closes it
    [InlineData(PlayerAction.Inventory, "inventory", PlayerAction.Inventory)]
    [InlineData(PlayerAction.Inventory, "inventory", PlayerAction.Pause)]
    [InlineData(PlayerAction.Craft, "crafting", PlayerAction.Craft)]
    [InlineData(PlayerAction.Craft, "crafting", PlayerAction.Pause)]
    [InlineData(PlayerAction.Interact, "chest", PlayerAction.Interact)]
    [InlineData(PlayerAction.Interact, "chest", PlayerAction.Inventory)]
    [InlineData(PlayerAction.Interact, "chest", PlayerAction.Pause)]
    [InlineData(PlayerAction.Tasks, "tasks", PlayerAction.Tasks)]
    [InlineData(PlayerAction.Tasks, "tasks", PlayerAction.Pause)]
    [InlineData(PlayerAction.Map, "map", PlayerAction.Map)]
    [InlineData(PlayerAction.Map, "map", PlayerAction.Pause)]
    [InlineData(PlayerAction.Shop, "shop", PlayerAction.Shop)]
    [InlineData(PlayerAction.Shop, "shop", PlayerAction.Pause)]
    [InlineData(PlayerAction.PetShop, "pet-shop", PlayerAction.PetShop)]
    [InlineData(PlayerAction.PetShop, "pet-shop", PlayerAction.Pause)]
    [InlineData(PlayerAction.Pause, "pause", PlayerAction.Pause)]
    public void APressActsOnceAndTheNextFrameHearsTheNextPress(PlayerAction open, string screen, PlayerAction close)
    {
        foreach (bool screensFirst in new[] { false, true })
        {
            var world = Playing(screensFirst);
            string order = screensFirst ? " (screens first)" : "";
            Press(world, open);
            Assert.True(screen == Screens(), $"{open} should open only the {screen}{order}, open: {Screens()}");
            world.Frame(TestGame.Dt);

            Press(world, close);
            Assert.True(Screens() == "", $"{close} should close the {screen} and open nothing{order}, open: {Screens()}");
            Assert.Equal(1f, world.Time.timeScale);

            // Play is back: the very next press of the pause key pauses.
            Press(world, PlayerAction.Pause);
            Assert.True(Screens() == "pause", $"the pause key right after closing the {screen}{order} should pause, open: {Screens()}");
        }
    }

    [Fact]
    public void ThePauseKeyPausesOnTheFirstFrameOfPlayAfterTheCaptions()
    {
        var world = TestGame.Boot();
        world.Frame(TestGame.Dt);
        TestGame.SkipToPlay(world);
        Press(world, PlayerAction.Pause);
        Assert.True(GUIManager.Instance!.pause);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRunKeyRunsWhileHeldOrFromOnePressToTheNextWhenSetToToggle(bool toggle)
    {
        var world = TestGame.BootPlaying();
        GameSettings.Of(world).sprintToggle = toggle;
        var controls = PlayerControls.Instance!;
        var input = world.Input;
        input.SetHeld(PlayerAction.Forward, true);
        input.SetHeld(PlayerAction.Sprint, true);
        world.Frame(TestGame.Dt);
        Assert.True(controls.running);
        input.SetHeld(PlayerAction.Sprint, false);
        TestGame.Run(world, 0.5f);
        // Let go: a held run ends, a toggled one goes on until the next press.
        Assert.Equal(toggle, controls.running);
        input.SetHeld(PlayerAction.Sprint, true);
        world.Frame(TestGame.Dt);
        input.SetHeld(PlayerAction.Sprint, false);
        world.Frame(TestGame.Dt);
        Assert.False(controls.running);
        if (!toggle) return;
        // A toggled run also ends when the player stops.
        input.Press(PlayerAction.Sprint);
        world.Frame(TestGame.Dt);
        Assert.True(controls.running);
        input.SetHeld(PlayerAction.Forward, false);
        world.Frame(TestGame.Dt);
        Assert.False(controls.running);
        input.SetHeld(PlayerAction.Forward, true);
        world.Frame(TestGame.Dt);
        Assert.False(controls.running);
    }
}
