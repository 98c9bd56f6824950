using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the build-mode controls (exit, rotate, the pieces left) and the torch's place button.</summary>
public static class BuildControlsLayout
{
    public const string ExitWord = TextKeys.Build.Leave;
    public const string RotateWord = TextKeys.Build.Turn;
    public const string PlaceWord = TextKeys.Build.Place;
    public const string Hint = TextKeys.Build.Hint;
    /// <summary>Why a red preview cannot be placed: something stands in it.</summary>
    public const string BlockedHint = TextKeys.Build.Blocked;
    /// <summary>Why a red preview cannot be placed: nothing holds it, by what it may stand on.</summary>
    public const string NoGroundHint = TextKeys.Build.NoGround;
    /// <summary>For a piece that stands on bare ground as well as on a floor's edge or a wall's top (the fence).</summary>
    public const string NoGroundOrEdgeHint = TextKeys.BuildNoGroundOrEdge;
    public const string NoBindHint = TextKeys.Build.NoBind;
    public const string NoWaterHint = TextKeys.Build.NoWater;

    /// <summary>Right edge of the column of build buttons: clear of the tool slot, the bag, crafting and the map.</summary>
    private const float ButtonsRight = -344f;
    private const float ButtonWidth = 190f;

    public static void Build(GameObject parent, GUIManager gui)
    {
        var canvas = UiKit.Canvas(parent, "BuildCanvas", 2);
        gui.build_canvas = canvas;
        // The layer is made once the scene runs, so it joins the world by itself.
        parent.world!.Add(canvas.gameObject);

        var exit = canvas.Add(KeyedButton(parent, "SetGameMode", ExitWord, "Q", gui.SetGameMode));
        exit.Place(UIAlign.LowerRight, new Vector2(ButtonsRight, -16), new Vector2(ButtonWidth, 50));
        exit.SetActive(false);
        gui.b_build_exit = exit;

        var rotate = canvas.Add(KeyedButton(parent, "Rotate 1", RotateWord, "R", () => gui.Rotate(1)));
        rotate.color = new Color32(120, 196, 214);
        rotate.Place(UIAlign.LowerRight, new Vector2(ButtonsRight, -76), new Vector2(ButtonWidth, 50));
        rotate.SetActive(false);
        gui.b_rotate = rotate;

        var place = canvas.Add(KeyedButton(parent, "ToPlace", PlaceWord, "F", gui.ToPlace));
        place.Place(UIAlign.LowerRight, new Vector2(ButtonsRight, -16), new Vector2(ButtonWidth, 50));
        place.SetActive(false);
        gui.b_toPlace = place;

        var hint = canvas.Add(UiKit.Label("build_hint", Texts.Get(Hint), 18f, UIAlign.MiddleCenter));
        hint.Place(UIAlign.UpperCenter, new Vector2(0, 96), new Vector2(760, 30));
        hint.SetActive(false);
        canvas.gameObject.AddComponent(new BuildHint { hint = hint });
    }

    /// <summary>A build-mode button with the key that does the same shown at its right end.</summary>
    private static UIButton KeyedButton(GameObject host, string name, string caption, string key, Action onClick)
    {
        var button = UiKit.Button(host, name, caption, onClick, ButtonWidth, 50f);
        UiKit.CaptionOf(button)?.Stretch(12, 0, 44, 0);
        UiKit.KeyCap(button, key, UIAlign.MiddleRight, new Vector2(-12, 0), 26f, host);
        return button;
    }

    /// <summary>The key of the hint line for the preview as it stands: how to place, or why it cannot be placed.</summary>
    public static string HintFor(CraftManager? cm)
    {
        var trigger = cm?.current_trigger;
        if (cm == null || trigger == null) return Hint;
        if (!cm.placed)
        {
            if (trigger.to_ground && (trigger.to_platformbinds || trigger.to_wallbinds)) return NoGroundOrEdgeHint;
            if (trigger.to_ground || trigger.to_platform || trigger.to_similar) return NoGroundHint;
            if (trigger.layer_water && !trigger.layer_build && !trigger.layer_bind) return NoWaterHint;
            return NoBindHint;
        }
        return cm.can_build ? Hint : BlockedHint;
    }
}
