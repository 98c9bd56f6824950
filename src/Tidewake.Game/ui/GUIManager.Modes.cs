using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The two interaction modes: using the tool in hand, or placing a structure in build mode with the
/// hammer. The build-mode controls (exit, rotate, the count of pieces left) live on a layer of their own.
/// </summary>
public sealed partial class GUIManager
{
    /// <summary>The tool held when build mode began; it returns to the hand afterwards.</summary>
    public ItemType prev_tool = ItemType.TOOL_HAND;
    /// <summary>Leaves build mode; shown only in build mode.</summary>
    public UIButton? b_build_exit;
    /// <summary>Shown by the preview while its structure can be turned.</summary>
    public UIElement? b_rotate;
    /// <summary>Beside the attack button: pieces of the kind left in build mode (arrows left with the bow).</summary>
    public UIText? t_block_count;
    /// <summary>The torch's place button; its press plants the torch.</summary>
    public UIButton? b_toPlace;
    /// <summary>The build-mode layer: the controls above and the structure's icon.</summary>
    public Canvas? build_canvas;
    /// <summary>The icon of the structure being placed, beside its count.</summary>
    public UIImage? build_icon;

    /// <summary>Back to the normal mode, with the tool held before build mode (unless swimming, where the water decides).</summary>
    public void SetGameMode()
    {
        bool wasBuilding = gameMod == GAMEMOD.BUILD;
        gameMod = GAMEMOD.GAME;
        b_build_exit?.SetActive(false);
        b_rotate?.SetActive(false);
        if (wasBuilding)
        {
            t_block_count?.SetActive(false);
            build_icon?.SetActive(false);
        }
        CraftManager.Instance?.StopBuildMod();
        var p = player ?? GameManager.Instance?.player;
        if (p == null || p.playerState != PlayerState.Swiming) WeaponManager.Instance?.SelectWeapon(prev_tool);
    }

    /// <summary>Enters build mode for a structure item: the preview appears and the hammer comes into the hand.</summary>
    public void SetBuildMode(BuildType buildType, ItemType itemType)
    {
        var p = player ?? GameManager.Instance?.player;
        if (p != null && p.playerState == PlayerState.Swiming) return;
        gameMod = GAMEMOD.BUILD;
        b_build_exit?.SetActive(true);
        if (build_icon != null)
        {
            build_icon.sprite = ItemManager.Instance?.GetItemInfo(itemType)?.sprite;
            build_icon.SetActive(build_icon.sprite != null);
        }
        prev_tool = WeaponManager.Instance?.CurrentKind ?? ItemType.TOOL_HAND;
        CraftManager.Instance?.BuildMod(buildType, itemType);
        ShowBlockCount(Inventory.Instance?.ItemCount(itemType) ?? 0);
        WeaponManager.Instance?.SelectWeapon(ItemType.TOOL_HUMMER);
    }

    /// <summary>Shows or hides the torch's place button.</summary>
    public void ToPlaceEnable(bool b) => b_toPlace?.SetActive(b);

    /// <summary>The place button: the tool in hand that can be set down (the torch) is set down.</summary>
    public void ToPlace()
    {
        if (WeaponManager.Instance?.current_weapon is IPlaceable placeable) placeable.ToPlace();
    }

    /// <summary>Shows or hides the rotate button (the build preview decides).</summary>
    public void ShowRotate(bool b)
    {
        if (b_rotate != null && b_rotate.activeSelf != b) b_rotate.SetActive(b);
    }

    /// <summary>Writes the count beside the attack button and shows it.</summary>
    public void ShowBlockCount(int n)
    {
        if (t_block_count == null) return;
        t_block_count.text = n.ToString(CultureInfo.InvariantCulture);
        t_block_count.SetActive(true);
    }

    /// <summary>The rotate button's press: a quarter turn.</summary>
    public void Rotate(int d) => CraftManager.Instance?.Rotate(d);
}
