/*
 * Gives the map texts named constants, which All then gathers by reflection.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    public const string MapTitle = "map.title";
    public const string MapYou = "map.you";
    public const string MapClose = "map.close";
}
