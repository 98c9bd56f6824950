using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the daily gift's panel, seven columns, one per step, and hands it to the <see cref="GiftScreen"/> and the gifts.</summary>
public static class GiftScreenLayout
{
    public static void Build(GameObject root, GUIManager gui, DailyGiftsManager gifts)
    {
        var canvas = UiKit.Canvas(root, "DailyGiftsCanvas", 34);
        canvas.enabled = false;
        gui.giftScreen.canvas = canvas;
        gifts.dailyGiftsCanvas = canvas;
        canvas.Add(UiKit.Blocker("GiftShade", new Color32(4, 12, 18, 170)));
        var card = canvas.Add(UiKit.Panel("GiftCard", UiKit.PanelColor, UiKit.Framed));
        card.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(1080, 380));
        var t = card.Add(UiKit.Label(root, "GiftTitle", TextKeys.Economy.GiftTitle, 32f, UIAlign.MiddleCenter, UiKit.Gold));
        t.bold = true;
        t.Place(UIAlign.UpperCenter, new Vector2(0, 18), new Vector2(1000, 44));
        for (int i = 0; i < DailyGiftsManager.Steps; i++)
        {
            int step = i;
            var column = card.Add(UiKit.Panel("gift " + i, new Color32(255, 255, 255, 16), UISprite.Rounded(12f, 1f, new Color32(255, 255, 255, 40))));
            column.Place(UIAlign.UpperLeft, new Vector2(24 + i * 150, 80), new Vector2(138, 270));
            var dayLabel = column.Add(UiKit.Label("gift day " + i, "", 18f, UIAlign.MiddleCenter, UiKit.MutedText));
            dayLabel.Place(UIAlign.UpperCenter, new Vector2(0, 8), new Vector2(130, 26));
            gifts.dayTexts[i] = dayLabel;
            var box = column.Add(UiKit.Panel("gift box " + i, new Color32(214, 92, 80), UISprite.Rounded(6f)));
            box.Place(UIAlign.UpperCenter, new Vector2(0, 42), new Vector2(50, 40));
            box.Add(UiKit.Panel("ribbon", UiKit.Gold, UISprite.Rounded(2f))).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(8, 40));
            box.Add(UiKit.Panel("ribbon", UiKit.Gold, UISprite.Rounded(2f))).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(50, 8));
            var text = column.Add(UiKit.Label("giftTexts " + i, "", 16f, UIAlign.UpperCenter));
            text.Place(UIAlign.UpperCenter, new Vector2(0, 92), new Vector2(130, 110));
            gifts.giftTexts[i] = text;
            var button = column.Add(UiKit.Button("TakeButton " + i, "", () => gifts.TakeButton(step), 118f, 42f));
            button.Place(UIAlign.LowerCenter, new Vector2(0, -12), new Vector2(118, 42));
            button.focusFirst = false;
            UiKit.CaptionOf(button)!.SetActive(false);
            var takeText = button.Add(UiKit.Label(root, "takeTexts " + i, TextKeys.Economy.Take, 18f, UIAlign.MiddleCenter, UiKit.ButtonTextColor));
            takeText.bold = true;
            takeText.shadowOffset = Vector2.Zero;
            takeText.Stretch();
            var usedText = button.Add(UiKit.Label(root, "usedTexts " + i, TextKeys.Economy.GiftTaken, 16f, UIAlign.MiddleCenter, UiKit.MutedText));
            usedText.Stretch();
            gifts.takeButtons[i] = button;
            gifts.takeTexts[i] = takeText;
            gifts.usedTexts[i] = usedText;
        }
    }
}
