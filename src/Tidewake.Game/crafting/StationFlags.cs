namespace Tidewake.Game;

/// <summary>Which of the player's station flags a station sets.</summary>
public static class StationFlags
{
    /// <summary>Sets the flag of the station kind: a bonfire the fire flag, a stove the stove flag, a workbench the bench flag.</summary>
    public static void Set(Player player, RecipeDemand station, bool near)
    {
        switch (station)
        {
            case RecipeDemand.Bonfire: player.near_fire = near; break;
            case RecipeDemand.Stove: player.near_stove = near; break;
            case RecipeDemand.Workbench: player.near_workbench = near; break;
        }
    }
}
