namespace Tidewake.Engine;

/// <summary>
/// A clickable image. A click happens when the pointer is released over the same button it was pressed
/// on, or when the script runner clicks the button by <see cref="UIElement.name"/>; the handlers of
/// <see cref="onClick"/> then run in order. The state sprites, when set, replace <see cref="UIImage.sprite"/>.
/// </summary>
public class UIButton : UISelectable
{
    public readonly List<Action> onClick = new();
    /// <summary>The keyboard and gamepad focus starts here on its screen (the screen's main action).</summary>
    public bool focusFirst;
    public UISprite? highlightedSprite;
    public UISprite? pressedSprite;
    public UISprite? disabledSprite;

    public UIButton(string name = "Button", UISprite? sprite = null) : base(name, sprite)
    {
        highlightedColor = new Color32(230, 230, 230);
    }

    /// <summary>Adds a handler and answers the button, for building screens in one expression.</summary>
    public UIButton OnClick(Action handler)
    {
        onClick.Add(handler);
        return this;
    }

    /// <summary>The sprite for the current state.</summary>
    public UISprite? currentSprite => state switch
    {
        SelectionState.Highlighted => highlightedSprite ?? sprite,
        SelectionState.Pressed => pressedSprite ?? highlightedSprite ?? sprite,
        SelectionState.Disabled => disabledSprite ?? sprite,
        _ => sprite,
    };

    internal void Fire(World? world)
    {
        // Handlers may add handlers; those run from the next click on.
        int n = onClick.Count;
        for (int i = 0; i < n && i < onClick.Count; i++)
        {
            if (world == null)
            {
                onClick[i]();
                continue;
            }
            try
            {
                onClick[i]();
            }
            catch (Exception e) when (!world.throwOnComponentError)
            {
                world.ReportError(null, e);
            }
        }
    }
}
