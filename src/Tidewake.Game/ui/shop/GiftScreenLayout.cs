/*
 * Builds the daily gift's canvas, left disabled, and stores the widgets of column i in slot i of
 * the manager's arrays, the same number that column's take button passes to TakeButton. Build has
 * to run first; MarkStep then restyles a column according to the state it is given. MarkStep finds
 * the tick by name rather than through a field, so the names "gift i" and "gift taken i" must
 * change together.
 */
using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the daily gift's panel, seven columns, one per step, and hands it to the <see cref="GiftScreen"/> and the gifts.</summary>
public static class GiftScreenLayout
{
    private static readonly Color32 LaterFill = new(255, 255, 255, 16);
    private static readonly UISprite LaterEdge = UISprite.Rounded(12f, 1f, new Color32(255, 255, 255, 40));
    private static readonly Color32 TodayFill = new(255, 214, 120, 46);
    private static readonly UISprite TodayEdge = UISprite.Rounded(12f, 3f, UiKit.Gold);
    private static readonly Color32 TakenFill = new(0, 0, 0, 60);

    /// <summary>
    /// Gives a step's column the look of its state: today's step framed in gold and lit, the taken ones
    /// dimmed with a green tick, the later ones plain.
    /// </summary>
    public static void MarkStep(UIImage? column, GiftStepState state)
    {
        if (column == null) return;
        // Only today's step has its own frame; taken and later steps share LaterEdge and differ by
        // fill and tick.
        column.sprite = state == GiftStepState.Today ? TodayEdge : LaterEdge;
        column.color = state switch
        {
            GiftStepState.Today => TodayFill,
            GiftStepState.Taken => TakenFill,
            _ => LaterFill,
        };
        // The step number is what follows the five characters of "gift ": "gift 3" gives "3", so
        // the tick looked up is "gift taken 3". A name shorter than five characters would make
        // Substring throw.
        column.Find("gift taken " + column.name.Substring(5))?.SetActive(state == GiftStepState.Taken);
    }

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
            // A for loop shares one variable between its passes, so a lambda over i would send the
            // final value, Steps, from each button; the copy keeps this column's number.
            int step = i;
            var column = card.Add(UiKit.Panel("gift " + i, LaterFill, LaterEdge));
            // Columns are 138 wide and start 150 apart, leaving gaps of 12; the seventh runs from
            // 924 to 1062 in the 1080 wide card.
            column.Place(UIAlign.UpperLeft, new Vector2(24 + i * 150, 80), new Vector2(138, 270));
            gifts.giftColumns[i] = column;
            var dayLabel = column.Add(UiKit.Label("gift day " + i, "", 18f, UIAlign.MiddleCenter, UiKit.MutedText));
            dayLabel.Place(UIAlign.UpperCenter, new Vector2(0, 8), new Vector2(130, 26));
            gifts.dayTexts[i] = dayLabel;
            var mark = column.Add(UiKit.Panel("gift taken " + i, new Color32(110, 214, 120), UISprite.Circle));
            mark.Place(UIAlign.UpperRight, new Vector2(-6, 6), new Vector2(18, 18));
            mark.SetActive(false);
            // The design's text of the step stays on the column, hidden behind its rows of pictures.
            var text = column.Add(UiKit.Label("giftTexts " + i, "", 16f, UIAlign.UpperCenter));
            text.Place(UIAlign.UpperCenter, new Vector2(0, 92), new Vector2(130, 110));
            text.SetActive(false);
            gifts.giftTexts[i] = text;
            var items = column.Add(new UIElement("gift items " + i));
            items.Place(UIAlign.UpperCenter, new Vector2(0, 38), new Vector2(130, 164));
            // The area is placed first because ItemRows reads its width while being built. A
            // centred row is 50 + 15 + 6 = 71 high with 2 below it, so two rows in the 164 high
            // area start at (164 - 146) / 2 = 9.
            gifts.giftRows[i] = new ItemRows(items, "gift " + i, 3, 50f, 15f, centered: true);
            var button = column.Add(UiKit.Button("TakeButton " + i, "", () => gifts.TakeButton(step), 118f, 42f));
            button.Place(UIAlign.LowerCenter, new Vector2(0, -12), new Vector2(118, 42));
            button.focusFirst = false;
            // The button's own caption is empty and hidden, because two localized labels, one for
            // taking and one for taken, are stretched over the button instead.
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
