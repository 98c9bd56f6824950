using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The two interaction modes: using the tool in hand, or placing a structure in build mode with the
/// hammer. The build-mode controls (exit, rotate) and the torch's place button live on a layer of their
/// own over the display; the piece being built and the count left show on the attack button.
/// </summary>
public sealed class BuildControls : GameScreen
{
    public BuildControls(GUIManager gui) : base(gui) { }

    public override bool Freezes => false;
    public override bool HidesHud => false;

    /// <summary>The tool held when build mode began; it returns to the hand afterwards.</summary>
    public ItemType prev_tool = ItemType.TOOL_HAND;
    /// <summary>Leaves build mode; shown only in build mode.</summary>
    public UIButton? b_build_exit;
    /// <summary>Shown by the preview while its structure can be turned.</summary>
    public UIElement? b_rotate;
    /// <summary>The torch's place button; its press plants the torch.</summary>
    public UIButton? b_toPlace;
    /// <summary>The build-mode layer with the controls above.</summary>
    public Canvas? build_canvas { get => canvas; set => canvas = value; }

    /// <summary>Back to the normal mode, with the tool held before build mode (unless swimming, where the water decides).</summary>
    public void SetGameMode()
    {
        gui.gameMod = GAMEMOD.GAME;
        b_build_exit?.SetActive(false);
        b_rotate?.SetActive(false);
        CraftManager.Instance?.StopBuildMod();
        var p = gui.player ?? GameManager.Instance?.player;
        if (p == null || p.playerState != PlayerState.Swiming) WeaponManager.Instance?.SelectWeapon(prev_tool);
        gui.hud.RefreshAttackButton();
    }

    /// <summary>Enters build mode for a structure item: the preview appears and the hammer comes into the hand.</summary>
    public void SetBuildMode(BuildType buildType, ItemType itemType)
    {
        var p = gui.player ?? GameManager.Instance?.player;
        if (p != null && p.playerState == PlayerState.Swiming)
        {
            NotificationManager.Instance?.TextNotification(Texts.Get(TextKeys.BuildNotSwimming));
            return;
        }
        gui.gameMod = GAMEMOD.BUILD;
        b_build_exit?.SetActive(true);
        prev_tool = WeaponManager.Instance?.CurrentKind ?? ItemType.TOOL_HAND;
        CraftManager.Instance?.BuildMod(buildType, itemType);
        WeaponManager.Instance?.SelectWeapon(ItemType.TOOL_HUMMER);
        // The attack button shows the piece, not the hammer, with the count of pieces left.
        gui.hud.RefreshAttackButton();
        gui.hud.ShowCount(Inventory.Instance?.ItemCount(itemType) ?? 0);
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

    /// <summary>The rotate button's press: a quarter turn.</summary>
    public void Rotate(int d) => CraftManager.Instance?.Rotate(d);
}
