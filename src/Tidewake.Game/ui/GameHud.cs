using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Lays out the temporary in-game interface and hands its widgets to the <see cref="GUIManager"/>:
/// the bars and clock of the heads-up display, the tutorial and the defeat screen.
/// </summary>
public static class GameHud
{
    private static readonly string[] TutorialPages =
    {
        "You washed ashore on an island. Keep your health and your satiety up to survive.",
        "Walk with W A S D, look around with the mouse, jump with Space and hold Shift to run.",
        "Satiety runs down as time passes; once it is gone, hunger eats your health. Days are short and nights are dark.",
    };

    public static GameObject Build(World world)
    {
        var root = new GameObject("GUI");
        var gui = new GUIManager();
        root.AddComponent(gui);
        gui.auSource = root.AddComponent(new AudioSource { outputGroup = AudioMixer.SoundsGroup });
        gui.auClip_button = GameAudio.Clip(world, GameAudio.ButtonClick, 0.12f);

        BuildHud(root, gui);
        BuildTutorial(root, gui);
        BuildDefeat(root, gui);
        return root;
    }

    private static void BuildHud(GameObject root, GUIManager gui)
    {
        var canvas = UiKit.Canvas(root, "GameCanvas", 0);
        gui.game_canvas = canvas;

        var vitals = canvas.Add(UiKit.Panel("Vitals", new Color32(10, 20, 26, 140)));
        vitals.Place(UIAlign.UpperLeft, new Vector2(16, 16), new Vector2(330, 112));
        vitals.Add(UiKit.Label("HpIcon", "HP", 18f)).Place(UIAlign.UpperLeft, new Vector2(12, 10), new Vector2(50, 24));
        gui.game_hp_bar = UiKit.Bar(vitals, "game_hp_bar", new Color32(214, 58, 52), new Vector2(62, 12), new Vector2(254, 20));
        vitals.Add(UiKit.Label("FoodIcon", "Food", 18f)).Place(UIAlign.UpperLeft, new Vector2(12, 42), new Vector2(50, 24));
        gui.game_food_bar = UiKit.Bar(vitals, "game_food_bar", new Color32(232, 150, 48), new Vector2(62, 44), new Vector2(254, 20));
        gui.game_exp_t_0 = vitals.Add(UiKit.Label("game_exp_t_0", "1", 20f, UIAlign.MiddleCenter, new Color32(255, 226, 120)));
        gui.game_exp_t_0.bold = true;
        gui.game_exp_t_0.Place(UIAlign.UpperLeft, new Vector2(12, 72), new Vector2(40, 28));
        gui.game_exp_bar = UiKit.Bar(vitals, "game_exp_bar", new Color32(90, 170, 240), new Vector2(62, 76), new Vector2(140, 18));
        gui.game_exp_t_1 = vitals.Add(UiKit.Label("game_exp_t_1", "0", 18f, UIAlign.MiddleRight));
        gui.game_exp_t_1.Place(UIAlign.UpperLeft, new Vector2(206, 72), new Vector2(44, 28));
        gui.game_exp_t_2 = vitals.Add(UiKit.Label("game_exp_t_2", "/100 xp", 18f));
        gui.game_exp_t_2.Place(UIAlign.UpperLeft, new Vector2(250, 72), new Vector2(76, 28));

        gui.t_xp = canvas.Add(UiKit.Label("t_xp", "", 22f, UIAlign.MiddleLeft, new Color32(160, 220, 255)));
        gui.t_xp.Place(UIAlign.UpperLeft, new Vector2(28, 134), new Vector2(200, 30));
        gui.t_xp.SetActive(false);

        var clock = canvas.Add(UiKit.Panel("Clock", new Color32(10, 20, 26, 140)));
        clock.Place(UIAlign.UpperRight, new Vector2(-16, 16), new Vector2(150, 76));
        gui.t_time = clock.Add(UiKit.Label("t_time", "08:00", 34f, UIAlign.MiddleCenter));
        gui.t_time.bold = true;
        gui.t_time.Place(UIAlign.UpperCenter, new Vector2(0, 4), new Vector2(140, 40));
        clock.Add(UiKit.Label("DayLabel", "Day", 18f, UIAlign.MiddleRight)).Place(UIAlign.UpperLeft, new Vector2(10, 44), new Vector2(70, 26));
        gui.t_day = clock.Add(UiKit.Label("t_day", "1", 18f, UIAlign.MiddleLeft));
        gui.t_day.Place(UIAlign.UpperLeft, new Vector2(86, 44), new Vector2(60, 26));

        var crosshair = canvas.Add(UiKit.Panel("Crosshair", new Color32(255, 255, 255, 180), UISprite.Circle));
        crosshair.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(6, 6));

        gui.dmgImage = canvas.Add(new UIImage("dmgImage") { color = new Color32(255, 0, 0, 0), raycastTarget = false });
        gui.dmgImage.Stretch();
        gui.dmgImage.SetActive(false);
    }

    private static void BuildTutorial(GameObject root, GUIManager gui)
    {
        var canvas = UiKit.Canvas(root, "TutorialCanvas", 10);
        canvas.enabled = false;
        gui.tutorial_canvas = canvas;
        canvas.Add(UiKit.Blocker("TutorialShade", new Color32(4, 12, 18, 150)));
        var card = canvas.Add(UiKit.Panel("TutorialCard", UiKit.PanelColor));
        card.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(640, 300));
        var title = card.Add(UiKit.Label("TutorialTitle", "Stranded", 40f, UIAlign.MiddleCenter, new Color32(255, 214, 120)));
        title.bold = true;
        title.Place(UIAlign.UpperCenter, new Vector2(0, 18), new Vector2(600, 50));
        for (int i = 0; i < TutorialPages.Length; i++)
        {
            var page = card.Add(UiKit.Label("TutorialPage " + i, TutorialPages[i], 26f, UIAlign.MiddleCenter));
            page.Place(UIAlign.MiddleCenter, new Vector2(0, -4), new Vector2(580, 130));
            page.SetActive(false);
            gui.tutorials.Add(page);
        }
        card.Add(UiKit.Button("NextTutorial", "Next", gui.NextTutorial, 180f)).Place(UIAlign.LowerCenter, new Vector2(-100, -20), new Vector2(180, 52));
        card.Add(UiKit.Button("SkipTutorial", "Skip", gui.SkipTutorial, 180f)).Place(UIAlign.LowerCenter, new Vector2(100, -20), new Vector2(180, 52));
    }

    private static void BuildDefeat(GameObject root, GUIManager gui)
    {
        var canvas = UiKit.Canvas(root, "LoseCanvas", 20);
        canvas.enabled = false;
        gui.lose_canvas = canvas;
        canvas.Add(UiKit.Blocker("LoseShade", new Color32(40, 6, 6, 170)));
        var card = canvas.Add(UiKit.Panel("LoseCard", UiKit.PanelColor));
        card.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(520, 300));
        var title = card.Add(UiKit.Label("LoseTitle", "You did not survive", 40f, UIAlign.MiddleCenter, new Color32(255, 120, 100)));
        title.bold = true;
        title.Place(UIAlign.UpperCenter, new Vector2(0, 24), new Vector2(500, 50));
        card.Add(UiKit.Label("DaysLabel", "Days on the island:", 26f, UIAlign.MiddleRight)).Place(UIAlign.UpperCenter, new Vector2(-40, 100), new Vector2(280, 40));
        gui.daysSurvive_text = card.Add(UiKit.Label("daysSurvive_text", "1", 30f, UIAlign.MiddleLeft, new Color32(255, 226, 120)));
        gui.daysSurvive_text.bold = true;
        gui.daysSurvive_text.Place(UIAlign.UpperCenter, new Vector2(150, 100), new Vector2(100, 40));
        card.Add(UiKit.Button("Restart", "Restart", gui.Restart)).Place(UIAlign.LowerCenter, new Vector2(-110, -28), new Vector2(200, 52));
        card.Add(UiKit.Button("MainMenu", "Main menu", gui.MainMenu)).Place(UIAlign.LowerCenter, new Vector2(110, -28), new Vector2(200, 52));
    }
}
