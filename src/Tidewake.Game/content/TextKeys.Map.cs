namespace Tidewake.Game;

public static partial class TextKeys
{
    public const string MapTitle = "map.title";
    public const string MapYou = "map.you";
    public const string MapClose = "map.close";
    public const string MapChest = "map.legend.chest";
    public const string MapBed = "map.legend.bed";
    public const string MapBoat = "map.legend.boat";
    public const string MapCrate = "map.legend.crate";
}
