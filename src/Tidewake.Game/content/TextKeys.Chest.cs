/*
 * Declares the chest's text keys directly on TextKeys, so All() gathers them in its first loop.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    public const string ChestTitle = "chest.title";
    public const string ChestInventory = "chest.inventory";
    public const string ChestHint = "chest.hint";
    public const string ChestTakeAll = "chest.take_all";
    public const string ChestPutKinds = "chest.put_kinds";
}
