/*
 * Follows a key from its name in the settings to the keyboard key the host uses. InputBindings
 * holds names per action, KeyBindings.Resolve turns them into Raylib keys, and a preference store
 * carries changes from one run to the next.
 */
using Raylib_cs;
using Tidewake.Desktop.Host;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Tests;

public class KeyBindingsTests
{
    /// <summary>
    /// Resolved rows run parallel to the table, so an action's row number there is its index here.
    /// An action missing from the table gives −1 and the lookup throws.
    /// </summary>
    private static KeyboardKey[] KeysOf(KeyboardKey[][] resolved, PlayerAction action) =>
        resolved[Array.FindIndex(KeyBindings.Table, b => b.action == action)];

    [Fact]
    public void EveryKeyTheSettingsOfferIsAKeyTheHostKnows()
    {
        foreach (var (action, keys) in InputBindings.Defaults)
            foreach (var name in keys)
                Assert.True(KeyBindings.TryKey(name, out _), $"{action}: the host has no key named {name}");
    }

    [Fact]
    public void OutOfTheBoxTheKeysAreTheTablesOwn()
    {
        var resolved = KeyBindings.Resolve(new InputBindings());
        for (int i = 0; i < KeyBindings.Table.Length; i++) Assert.Equal(KeyBindings.Table[i].keys, resolved[i]);
    }

    [Fact]
    public void AReboundKeyDrivesItsActionAndOutlivesARestartOfTheGame()
    {
        var store = PreferenceStore.InMemory();
        // Both worlds use the same in-memory store, which plays the part of the saved file between
        // two runs.
        var world = GameBoot.CreateWorld(new GameBootOptions { store = store, startScene = "Game", slot = 0 });
        world.Frame(1f / 16f);
        var settings = GameSettings.Of(world);
        settings.bindings.Rebind(PlayerAction.Jump, "J");
        settings.bindings.Unbind(PlayerAction.Map);
        // The change is announced and the game sent to the background before the second world is
        // made, so that the store holds the new bindings by then.
        settings.Changed();
        world.SendToBackground();

        world = GameBoot.CreateWorld(new GameBootOptions { store = store, startScene = "Game", slot = 0 });
        world.Frame(1f / 16f);
        var resolved = KeyBindings.Resolve(GameSettings.Of(world).bindings);
        Assert.Equal(new[] { KeyboardKey.J }, KeysOf(resolved, PlayerAction.Jump));
        // An action stripped of its keys stays empty after the restart and does not fall back to
        // its defaults.
        Assert.Empty(KeysOf(resolved, PlayerAction.Map));
        // Other actions, and the screens' own navigation keys, are untouched.
        Assert.Equal(new[] { KeyboardKey.T, KeyboardKey.J }, KeysOf(resolved, PlayerAction.Tasks));
        Assert.Equal(new[] { KeyboardKey.Up }, KeysOf(resolved, PlayerAction.UiUp));
        // The mouse and the pad keep serving the action.
        var jump = Array.Find(KeyBindings.Table, b => b.action == PlayerAction.Jump);
        Assert.Contains(GamepadButton.RightFaceDown, jump.pad);
    }

    [Fact]
    public void AStoredNameTheHostDoesNotKnowIsLeftOut()
    {
        var store = PreferenceStore.InMemory();
        // Names are stored as a comma-separated list, and one unknown name must not cost the
        // action its valid ones.
        store.SetString("bind.Jump", "Space,NoSuchKey");
        var bindings = new InputBindings();
        bindings.Read(store, GameSettings.BindingPrefix);
        Assert.Equal(new[] { KeyboardKey.Space }, KeysOf(KeyBindings.Resolve(bindings), PlayerAction.Jump));
    }
}
