namespace Tidewake.Game;

/// <summary>
/// The daily gift's screen: it stops the world and hides the display while the seven steps are up. What
/// the steps hold and which one can be taken is the <see cref="DailyGiftsManager"/>'s.
/// </summary>
public sealed class GiftScreen : GameScreen
{
    public GiftScreen(GUIManager gui) : base(gui) { }

    public override string? snapshotName => "gifts";
}
