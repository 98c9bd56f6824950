/*
 * Gives the chest texts named constants, which All then gathers by reflection.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    public const string ChestTitle = "chest.title";
    public const string ChestInventory = "chest.inventory";
    public const string ChestHint = "chest.hint";
}
