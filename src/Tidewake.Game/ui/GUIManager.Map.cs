using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The map screen's front on the interface manager; the screen itself is <see cref="MapScreen"/>.</summary>
public sealed partial class GUIManager
{
    public bool IsMapOpen => mapScreen.IsOpen;

    public UIImage? i_map => mapScreen.i_map;
    public UIImage? i_player => mapScreen.i_player;
    public UIImage? i_tracker => mapScreen.i_tracker;

    /// <summary>Opens the map if closed, closes it if open.</summary>
    public void B_Map_Canv() => mapScreen.B_Map_Canv();

    public void RefreshMap() => mapScreen.RefreshMap();
}
