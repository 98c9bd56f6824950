using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Puts crafting, the stations and build mode into the game scene.</summary>
public static class BuildSetup
{
    public static void Install(World world, GameObject managers)
    {
    }
}
