/*
 * Builds the aiming ring and the fishing bar under the display's canvas and hands them to the
 * GUIManager, both hidden, so Build needs that canvas to be set beforehand and otherwise leaves
 * the manager's fields as they were.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the bow's sight and the fishing bar on the display.</summary>
public static class ToolWidgets
{
    public static void Build(GameObject root, GUIManager gui)
    {
        var hud = gui.game_canvas;
        if (hud == null) return;
        var ring = new Color32(255, 255, 255, 170);
        var aim = hud.Add(UiKit.Panel("aim", new Color32(0, 0, 0, 0), UISprite.Rounded(float.MaxValue, 1.5f, ring)));
        aim.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(54, 54));
        // Each tick is 14 long and centred 34 out, so it runs from 27, the ring's radius, to 41.
        foreach (var (x, y, w, h) in new[] { (0f, -34f, 2f, 14f), (0f, 34f, 2f, 14f), (-34f, 0f, 14f, 2f), (34f, 0f, 14f, 2f) })
            aim.Add(UiKit.Panel("aim tick", ring, UISprite.Rounded(1f))).Place(UIAlign.MiddleCenter, new Vector2(x, y), new Vector2(w, h));
        aim.SetActive(false);
        gui.aim = aim;

        var bg = hud.Add(UiKit.Panel("fishing_bg", UiKit.HudPanelColor, UiKit.Framed));
        bg.Place(UIAlign.MiddleCenter, new Vector2(0, 120), new Vector2(300, 56));
        bg.Add(UiKit.Label(root, "fishing label", TextKeys.Tools.FishingWait, 17f, UIAlign.MiddleCenter)).Place(UIAlign.UpperCenter, new Vector2(0, 4), new Vector2(280, 22));
        // Margins of 14 on both sides of the 272 wide bar fill the panel's 300.
        gui.fishing_fill = UiKit.Bar(bg, "fishing_fill", new Color32(90, 190, 230), new Vector2(14, 30), new Vector2(272, 14));
        gui.fishing_fill.fillAmount = 0f;
        bg.SetActive(false);
        gui.fishing_bg = bg;
    }
}
