namespace Tidewake.Game;

public static partial class TextKeys
{
    public const string MapTitle = "map.title";
    public const string MapYou = "map.you";
    public const string MapClose = "map.close";
    /// <summary>The same with the pad's buttons: "{0}" the map's, "{1}" the pause button.</summary>
    public const string MapClosePad = "map.close_pad";
    public const string MapChest = "map.legend.chest";
    public const string MapBed = "map.legend.bed";
    public const string MapBoat = "map.legend.boat";
    public const string MapCrate = "map.legend.crate";
}
