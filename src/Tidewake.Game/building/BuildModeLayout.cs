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

    public static void Build(GameObject parent, GUIManager gui)
    {
        var canvas = UiKit.Canvas(parent, "BuildCanvas", 2);
        gui.build_canvas = canvas;
        // The layer is made once the scene runs, so it joins the world by itself.
        parent.world!.Add(canvas.gameObject);
        int lang = LocalizationManager.Language;

        var exit = canvas.Add(UiKit.Button("SetGameMode", Localized.Pick(ExitWord, lang), gui.SetGameMode, 170f, 50f));
        exit.Place(UIAlign.LowerRight, new Vector2(-150, -30), new Vector2(170, 50));
        exit.SetActive(false);
        gui.b_build_exit = exit;

        var rotate = canvas.Add(UiKit.Button("Rotate 1", Localized.Pick(RotateWord, lang), () => gui.Rotate(1), 170f, 50f));
        rotate.color = new Color32(120, 196, 214);
        rotate.Place(UIAlign.LowerRight, new Vector2(-150, -92), new Vector2(170, 50));
        rotate.SetActive(false);
        gui.b_rotate = rotate;

        var place = canvas.Add(UiKit.Button("ToPlace", Localized.Pick(PlaceWord, lang), () => { }, 170f, 50f));
        place.Place(UIAlign.LowerRight, new Vector2(-150, -30), new Vector2(170, 50));
        place.SetActive(false);
        gui.b_toPlace = place;

        var frame = canvas.Add(new UIImage("build_icon_frame", UISprite.Rounded(14, 1.5f, new Color32(58, 104, 108, 150))) { color = new Color32(10, 28, 32, 200), raycastTarget = false });
        frame.Place(UIAlign.LowerRight, new Vector2(-30, -30), new Vector2(104, 104));
        frame.SetActive(false);
        gui.build_icon = frame.Add(new UIImage("build_icon") { preserveAspect = true, raycastTarget = false });
        gui.build_icon.Stretch(12, 10, 12, 16);
        var count = canvas.Add(UiKit.Label("t_block_count", "0", 26f, UIAlign.LowerRight));
        count.bold = true;
        count.outlineWidth = 2f;
        count.outlineColor = new Color32(0, 0, 0, 200);
        count.Place(UIAlign.LowerRight, new Vector2(-36, -32), new Vector2(90, 34));
        count.SetActive(false);
        gui.t_block_count = count;

        var hint = canvas.Add(UiKit.Label("build_hint", Localized.Pick(Hint, lang), 18f, UIAlign.MiddleCenter));
        hint.Place(UIAlign.UpperCenter, new Vector2(0, 96), new Vector2(760, 30));
        hint.SetActive(false);
        canvas.gameObject.AddComponent(new BuildHint { hint = hint, frame = frame });
    }
}
