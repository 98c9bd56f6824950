using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The card an empty slot shows before its new game starts: the three difficulties, each with the line
/// that says what it changes, Survival ready under Enter. The card stands still, ready at once: a
/// click on the slot and a click on a difficulty start the game. The choice goes with the game for good.
/// </summary>
public static class DifficultyCard
{
    public static void Build(GameObject root, MainMenu menu)
    {
        var canvas = UiKit.Canvas(root, "DifficultyCanvas", 34);
        canvas.enabled = false;
        menu.difficultyCanvas = canvas;
        canvas.Add(UiKit.Blocker("DifficultyShade", FrameKit.Shade));
        var card = FrameKit.Card(canvas, "DifficultyCard", new Vector2(700, 480));
        var title = card.Add(FrameKit.Label(root, "DifficultyTitle", TextKeys.Difficulties.Title, 32f, UIAlign.MiddleCenter, UiKit.Gold));
        title.bold = true;
        title.Place(UIAlign.UpperCenter, new Vector2(0, 18), new Vector2(640, 44));
        foreach (var d in Enum.GetValues<Difficulty>())
        {
            var choice = d;
            string name = "Difficulty " + (int)d;
            string key = TextKeys.Difficulties.NameOf(d);
            // Survival is the design's own game: the main button, and the one a key press takes.
            var b = d == Difficulty.Survival
                ? FrameKit.Button(root, name, key, () => menu.ChooseDifficulty(choice), 220f, 60f)
                : FrameKit.Secondary(root, name, key, () => menu.ChooseDifficulty(choice), 220f, 60f);
            b.focusFirst = d == Difficulty.Survival;
            float y = 84f + (int)d * 96f;
            card.Add(b).Place(UIAlign.UpperLeft, new Vector2(28, y), new Vector2(220, 60));
            var line = card.Add(FrameKit.Label(root, "DifficultyLine " + (int)d, TextKeys.Difficulties.LineOf(d), 19f, UIAlign.MiddleLeft, UiKit.MutedText));
            line.wrap = true;
            line.Place(UIAlign.UpperLeft, new Vector2(268, y - 6), new Vector2(404, 72));
        }
        var hint = card.Add(FrameKit.Label(root, "DifficultyHint", TextKeys.Difficulties.Hint, 16f, UIAlign.MiddleCenter, UiKit.MutedText));
        hint.Place(UIAlign.UpperCenter, new Vector2(0, 370), new Vector2(640, 28));
        var back = card.Add(FrameKit.Secondary(root, "CancelDifficulty", TextKeys.MenuBack, menu.CancelDifficulty, 180f, 48f));
        back.Place(UIAlign.LowerCenter, new Vector2(0, -18), new Vector2(180, 48));
    }
}
