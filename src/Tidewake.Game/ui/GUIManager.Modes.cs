namespace Tidewake.Game;

/// <summary>The two interaction modes: using the tool in hand, or placing a structure in build mode.</summary>
public sealed partial class GUIManager
{
    /// <summary>The tool held when build mode began; it returns to the hand afterwards.</summary>
    public ItemType prev_tool = ItemType.TOOL_HAND;

    /// <summary>Back to the normal mode, with the tool held before build mode.</summary>
    public void SetGameMode()
    {
        bool wasBuilding = gameMod == GAMEMOD.BUILD;
        gameMod = GAMEMOD.GAME;
        if (wasBuilding && player?.playerState != PlayerState.Swiming) WeaponManager.Instance?.SelectWeapon(prev_tool);
    }

    /// <summary>Enters build mode for a structure item (placement itself comes with building).</summary>
    public void SetBuildMode(BuildType buildType, ItemType itemType)
    {
        if (player?.playerState == PlayerState.Swiming) return;
        gameMod = GAMEMOD.BUILD;
        prev_tool = WeaponManager.Instance?.CurrentKind ?? ItemType.TOOL_HAND;
        WeaponManager.Instance?.SelectWeapon(ItemType.TOOL_HUMMER);
    }
}
