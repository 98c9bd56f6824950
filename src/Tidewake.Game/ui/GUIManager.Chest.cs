namespace Tidewake.Game;

/// <summary>The chest screen, kept by its own <see cref="ChestScreen"/>.</summary>
public sealed partial class GUIManager
{
    public bool IsChestOpen => chestScreen.IsOpen;

    /// <summary>Opens the chest screen for a chest.</summary>
    public void ChestCanvasOn(Chest chest) => chestScreen.ChestCanvasOn(chest);

    public void ChestCanvasOff() => chestScreen.ChestCanvasOff();

    public void ChestCell(int inx) => chestScreen.ChestCell(inx);

    public void ChestInvCell(int inx) => chestScreen.ChestInvCell(inx);

    /// <summary>Moves one unit of the selected item to the other side.</summary>
    public void ChestMove() => chestScreen.ChestMove();

    /// <summary>Moves the whole stack of the selected item to the other side (a Shift-click does the same).</summary>
    public void ChestMoveStack() => chestScreen.ChestMoveStack();

    /// <summary>Takes everything in the chest into the bag, as far as there is room.</summary>
    public void ChestTakeAll() => chestScreen.ChestTakeAll();

    /// <summary>Puts into the chest every item of a kind it already holds.</summary>
    public void ChestPutKinds() => chestScreen.ChestPutKinds();

    public void ChestRefreshAccent(bool isChest) => chestScreen.ChestRefreshAccent(isChest);

    public void ChestRefresh() => chestScreen.ChestRefresh();
}
