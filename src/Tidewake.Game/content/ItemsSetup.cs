using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Puts the item catalogue, the inventory and the island's resources into the game scene.</summary>
public static class ItemsSetup
{
    public static void Install(World world, GameObject managers, GameObject environment)
    {
        managers.AddComponent(new ItemManager());
        managers.AddComponent(new Inventory());
    }
}
