using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A panel the interface lists among its screens without owning it: the settings panel (shared with the
/// menu), the captions, the save notices and the advertisement card (which live across scenes). It only
/// tells the state snapshot when it is up; opening, closing and the holds on the world stay its own.
/// </summary>
public sealed class ListedPanel : GameScreen
{
    private readonly string name;
    private readonly Func<World, bool> isUp;

    public ListedPanel(GUIManager gui, string name, Func<World, bool> isUp) : base(gui)
    {
        this.name = name;
        this.isUp = isUp;
    }

    public override bool Freezes => false;
    public override bool HidesHud => false;
    public override string? snapshotName => name;

    public override void ListOpen(List<string> names)
    {
        if (gui.gameObject.world is { } w && isUp(w)) names.Add(name);
    }
}
