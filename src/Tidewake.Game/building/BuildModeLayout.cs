using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the build-mode controls (exit, rotate, the pieces left) and the torch's place button.</summary>
public static class BuildModeLayout
{
    public static readonly string[] ExitWord = { "Leave", "Выйти" };
    public static readonly string[] RotateWord = { "Turn", "Повернуть" };
    public static readonly string[] PlaceWord = { "Place", "Поставить" };
    public static readonly string[] Hint =
    {
        "Build mode: aim where the piece should stand, swing the hammer to place it",
        "Режим стройки: наведитесь, куда поставить, и ударьте молотком",
    };
    /// <summary>Why a red preview cannot be placed: something stands in it.</summary>
    public static readonly string[] BlockedHint =
    {
        "Something is in the way: clear the spot or aim elsewhere",
        "Что-то мешает: расчистите место или наведитесь в другое",
    };
    /// <summary>Why a red preview cannot be placed: nothing holds it, by what it may stand on.</summary>
    public static readonly string[] NoGroundHint =
    {
        "Aim at the ground or a floor within reach",
        "Наведитесь на землю или пол поблизости",
    };
    /// <summary>For a piece that stands on bare ground as well as on a floor's edge or a wall's top (the fence).</summary>
    public static string[] NoGroundOrEdgeHint => noGroundOrEdge ??= Texts.Both(TextKeys.BuildNoGroundOrEdge);
    private static string[]? noGroundOrEdge;

    public static readonly string[] NoBindHint =
    {
        "Aim at the edge of a floor or the top of a wall",
        "Наведитесь на край пола или верх стены",
    };
    public static readonly string[] NoWaterHint =
    {
        "Aim at open water within reach",
        "Наведитесь на открытую воду поблизости",
    };

    /// <summary>Right edge of the column of build buttons: clear of the tool slot, the bag and the map.</summary>
    private const float ButtonsRight = -272f;
    private const float ButtonWidth = 190f;

    public static void Build(GameObject parent, GUIManager gui)
    {
        var canvas = UiKit.Canvas(parent, "BuildCanvas", 2);
        gui.build_canvas = canvas;
        // The layer is made once the scene runs, so it joins the world by itself.
        parent.world!.Add(canvas.gameObject);
        int lang = LocalizationManager.Language;

        var exit = canvas.Add(KeyedButton("SetGameMode", Localized.Pick(ExitWord, lang), "Q", gui.SetGameMode));
        exit.Place(UIAlign.LowerRight, new Vector2(ButtonsRight, -16), new Vector2(ButtonWidth, 50));
        exit.SetActive(false);
        gui.b_build_exit = exit;

        var rotate = canvas.Add(KeyedButton("Rotate 1", Localized.Pick(RotateWord, lang), "R", () => gui.Rotate(1)));
        rotate.color = new Color32(120, 196, 214);
        rotate.Place(UIAlign.LowerRight, new Vector2(ButtonsRight, -76), new Vector2(ButtonWidth, 50));
        rotate.SetActive(false);
        gui.b_rotate = rotate;

        var place = canvas.Add(KeyedButton("ToPlace", Localized.Pick(PlaceWord, lang), "F", gui.ToPlace));
        place.Place(UIAlign.LowerRight, new Vector2(ButtonsRight, -16), new Vector2(ButtonWidth, 50));
        place.SetActive(false);
        gui.b_toPlace = place;

        // The piece being placed, with the count left, stands over the tool slot (which shows the hammer).
        var frame = canvas.Add(new UIImage("build_icon_frame", UISprite.Rounded(14, 1.5f, new Color32(58, 104, 108, 150))) { color = new Color32(10, 28, 32, 200), raycastTarget = false });
        frame.Place(UIAlign.LowerRight, new Vector2(-16, -128), new Vector2(92, 92));
        frame.SetActive(false);
        gui.build_icon = frame.Add(new UIImage("build_icon") { preserveAspect = true, raycastTarget = false });
        gui.build_icon.Stretch(10, 8, 10, 14);
        var count = canvas.Add(UiKit.Label("t_block_count", "0", 24f, UIAlign.LowerRight));
        count.bold = true;
        count.outlineWidth = 2f;
        count.outlineColor = new Color32(0, 0, 0, 200);
        count.Place(UIAlign.LowerRight, new Vector2(-22, -130), new Vector2(80, 32));
        count.SetActive(false);
        gui.t_block_count = count;

        var hint = canvas.Add(UiKit.Label("build_hint", Localized.Pick(Hint, lang), 18f, UIAlign.MiddleCenter));
        hint.Place(UIAlign.UpperCenter, new Vector2(0, 96), new Vector2(760, 30));
        hint.SetActive(false);
        canvas.gameObject.AddComponent(new BuildHint { hint = hint, frame = frame });
    }

    /// <summary>A build-mode button with the key that does the same shown at its right end.</summary>
    private static UIButton KeyedButton(string name, string caption, string key, Action onClick)
    {
        var button = UiKit.Button(name, caption, onClick, ButtonWidth, 50f);
        UiKit.CaptionOf(button)?.Stretch(12, 0, 44, 0);
        UiKit.KeyCap(button, key, UIAlign.MiddleRight, new Vector2(-12, 0), 26f);
        return button;
    }

    /// <summary>The hint line for the preview as it stands: how to place, or why it cannot be placed.</summary>
    public static string[] HintFor(CraftManager? cm)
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
