using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Which pad button does each action, and what a key cap shows for a keyboard key when the pad is in
/// use: the button of the key's action, named from the texts file in the player's language. The host
/// reads the pad through the same table, so a cap never names a button that does something else.
/// </summary>
public static class PadGlyphs
{
    /// <summary>The pad's buttons of every action it serves; an action missing here has no button on the pad.</summary>
    public static readonly (PlayerAction action, PadButton button)[] Buttons =
    {
        (PlayerAction.Jump, PadButton.A),
        (PlayerAction.Attack, PadButton.RT),
        (PlayerAction.Sprint, PadButton.LS),
        (PlayerAction.Interact, PadButton.X),
        (PlayerAction.Inventory, PadButton.Y),
        (PlayerAction.Craft, PadButton.LT),
        (PlayerAction.Pause, PadButton.Start),
        (PlayerAction.Map, PadButton.Back),
        (PlayerAction.Tasks, PadButton.RS),
        (PlayerAction.Rotate, PadButton.B),
        (PlayerAction.Place, PadButton.RB),
        (PlayerAction.ExitBuild, PadButton.LB),
        (PlayerAction.NextTool, PadButton.Right),
        (PlayerAction.PreviousTool, PadButton.Left),
        (PlayerAction.UiUp, PadButton.Up),
        (PlayerAction.UiDown, PadButton.Down),
        (PlayerAction.UiLeft, PadButton.Left),
        (PlayerAction.UiRight, PadButton.Right),
        (PlayerAction.UiSubmit, PadButton.A),
    };

    /// <summary>The pad button of an action, or null when the pad has none for it.</summary>
    public static PadButton? Of(PlayerAction action)
    {
        foreach (var (a, b) in Buttons)
            if (a == action) return b;
        return action is PlayerAction.Forward or PlayerAction.Back or PlayerAction.Left or PlayerAction.Right ? PadButton.LeftStick : null;
    }

    /// <summary>The pad's stand-in for a key a cap shows: the button of the key's action (or of the mouse's part), or null.</summary>
    public static PadButton? ForKey(string key) => key switch
    {
        "Mouse" => PadButton.RightStick,
        "LMB" => PadButton.RT,
        "Wheel" => PadButton.Right,
        "Esc" => Of(PlayerAction.Pause),
        "Shift" => Of(PlayerAction.Sprint),
        _ => ActionOfKey(key) is { } a ? Of(a) : null,
    };

    /// <summary>The action a key does out of the box.</summary>
    public static PlayerAction? ActionOfKey(string key)
    {
        foreach (var (action, keys) in InputBindings.Defaults)
            if (Array.IndexOf(keys, key) >= 0) return action;
        return null;
    }

    private static readonly string[] Keys =
    {
        TextKeys.PadCaps.A, TextKeys.PadCaps.B, TextKeys.PadCaps.X, TextKeys.PadCaps.Y,
        TextKeys.PadCaps.LB, TextKeys.PadCaps.RB, TextKeys.PadCaps.LT, TextKeys.PadCaps.RT,
        TextKeys.PadCaps.LS, TextKeys.PadCaps.RS, TextKeys.PadCaps.Start, TextKeys.PadCaps.Back,
        TextKeys.PadCaps.Up, TextKeys.PadCaps.Down, TextKeys.PadCaps.Left, TextKeys.PadCaps.Right,
        TextKeys.PadCaps.LeftStick, TextKeys.PadCaps.RightStick,
    };

    /// <summary>The texts-file key of a button's name.</summary>
    public static string TextKey(PadButton button) => Keys[(int)button];

    /// <summary>A button's name in a language.</summary>
    public static string Caption(PadButton button, int language) => Texts.Get(TextKey(button), language);

    /// <summary>What a cap for the key shows: the pad's button while the pad is in use (when it has one), else the key.</summary>
    public static string CapText(string key, bool pad, int language) =>
        pad && ForKey(key) is { } b ? Caption(b, language) : KeyNames.Caption(key, language);
}
