namespace Tidewake.Engine;

/// <summary>The actions a player can hold or press, whatever device they come from.</summary>
public enum PlayerAction
{
    Forward,
    Back,
    Left,
    Right,
    Jump,
    Attack,
    Sprint,
    Interact,
    Inventory,
    Craft,
    Pause,
    Map,
    Tasks,
    Rotate,
    Place,
    ExitBuild,
    Screenshot,
    NextTool,
    PreviousTool,
    QuickSave,
    /// <summary>Moving the focus of an open screen between its buttons, and pressing the focused one.</summary>
    UiUp,
    UiDown,
    UiLeft,
    UiRight,
    UiSubmit,
    /// <summary>Opens the shop of rewarded offers.</summary>
    Shop,
    /// <summary>Opens the pet shop.</summary>
    PetShop,
}
