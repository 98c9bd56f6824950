using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Gives the player the tools of the catalogue and the view of the tool in hand.</summary>
public static class ToolsSetup
{
    public static void Install(World world, GameObject managers, Player player)
    {
    }
}
