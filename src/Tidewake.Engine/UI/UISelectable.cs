namespace Tidewake.Engine;

/// <summary>
/// An image the pointer can work: it takes a tint for each <see cref="SelectionState"/>, multiplied with
/// its own colour, and does nothing while not <see cref="interactable"/> (it still catches the pointer).
/// </summary>
public abstract class UISelectable : UIImage
{
    public bool interactable = true;
    public Color32 normalColor = Color32.White;
    public Color32 highlightedColor = new(255, 255, 255);
    public Color32 pressedColor = new(200, 200, 200);
    public Color32 disabledColor = new(200, 200, 200, 128);

    internal bool hovered;
    internal bool held;
    internal bool focused;

    protected UISelectable(string name, UISprite? sprite) : base(name, sprite) { }

    /// <summary>True while the pointer is over it and not busy with another element.</summary>
    public bool isHovered => hovered;
    /// <summary>True from a press on it until the pointer is released.</summary>
    public bool isHeld => held;
    /// <summary>True while the keyboard or gamepad focus of its screen is on it.</summary>
    public bool isFocused => focused;

    public SelectionState state =>
        !interactable ? SelectionState.Disabled
        : held && hovered ? SelectionState.Pressed
        : hovered || focused ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color32 StateTint() => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    /// <summary>A press began on the element at this window point.</summary>
    internal virtual void PointerDown(System.Numerics.Vector2 p) { }

    /// <summary>The pointer moved while the element is held.</summary>
    internal virtual void PointerDrag(System.Numerics.Vector2 p) { }
}
