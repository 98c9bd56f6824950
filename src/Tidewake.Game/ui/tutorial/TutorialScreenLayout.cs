/*
 * Builds the tutorial's UI in code and leaves it hidden until the screen starts it. Build makes
 * the canvas and card, then adds the pages through AddPage, which appends each one to the
 * tutorials list of gui.tutorialScreen; Body and KeyRows fill the pages. The dots are counted from
 * that list, so the pages must be added before them. TutorialScreen then works on what was handed
 * over: the canvas, pages, dots and next caption. BuildCaptions makes a separate canvas and stores
 * its component in gui.cinemaBarTexts, which SkipTutorial enables when the tutorial ends.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the tutorial's pages and the captions that follow it, and hands them to the <see cref="TutorialScreen"/> and the captions.</summary>
public static class TutorialScreenLayout
{
    /// <summary>
    /// Page bodies and paragraphs derive their width from this (800 - 108 = 692, a margin of 54 on
    /// each side), and so do the key descriptions (800 - 300 = 500). Their left offsets are fixed
    /// numbers and do not follow a change here.
    /// </summary>
    private const float CardWidth = 800f;
    // Tall enough that the longest table of keys ends well clear of the buttons.
    private const float CardHeight = 520f;

    /// <summary>The five tutorial pages of a new game, with the next and skip buttons and the language choice.</summary>
    public static void Build(GameObject root, GUIManager gui)
    {
        var canvas = UiKit.Canvas(root, "TutorialCanvas", 10);
        // Stays off until StartTutorial enables it through tutorial_canvas, set on the next line;
        // SkipTutorial turns it off again the same way.
        canvas.enabled = false;
        gui.tutorialScreen.tutorial_canvas = canvas;
        canvas.Add(UiKit.Blocker("TutorialShade", new Color32(4, 12, 18, 165)));
        var card = canvas.Add(UiKit.Panel("TutorialCard", UiKit.PanelColor, UiKit.Framed));
        card.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var stripe = card.Add(UiKit.Panel("TutorialStripe", UiKit.Gold, UISprite.Rounded(2f)));
        stripe.Place(UIAlign.UpperLeft, new Vector2(36, 30), new Vector2(5, 40));

        // The order of the AddPage calls is the order in which NextTutorial walks the pages, and
        // the last one added is the page where the button says Play.
        AddPage(root, card, gui, TextKeys.Tutorial.Title0, p =>
        {
            Body(root, p, 0, TextKeys.Tutorial.Body0a);
            Body(root, p, 110, TextKeys.Tutorial.Body0b);
        });
        AddPage(root, card, gui, TextKeys.Tutorial.Title1, p =>
        {
            KeyRows(root, p, new (string[] keys, string text)[]
            {
                (new[] { "W", "A", "S", "D" }, TextKeys.Tutorial.KeyMove),
                (new[] { "Mouse" }, TextKeys.Tutorial.KeyLook),
                (new[] { "LMB" }, TextKeys.Tutorial.KeyAttack),
                (new[] { "Space" }, TextKeys.Tutorial.KeyJump),
                (new[] { "Shift" }, TextKeys.Tutorial.KeyRun),
                (new[] { "E" }, TextKeys.Tutorial.KeyInteract),
                (new[] { "Wheel" }, TextKeys.Tutorial.KeyWheel),
            });
        });
        AddPage(root, card, gui, TextKeys.Tutorial.Title2, p =>
        {
            // The longest table: the ninth row starts at 8 * 36 = 288 and ends at 318, inside the
            // page body's height of 330. A tenth row would end at 354 and run past it.
            KeyRows(root, p, new (string[] keys, string text)[]
            {
                (new[] { "Tab", "I" }, TextKeys.Tutorial.KeyInventory),
                (new[] { "C" }, TextKeys.Tutorial.KeyCrafting),
                (new[] { "M" }, TextKeys.Tutorial.KeyMap),
                (new[] { "Esc" }, TextKeys.Tutorial.KeyPause),
                (new[] { "T" }, TextKeys.Tutorial.KeyTasks),
                (new[] { "B" }, TextKeys.Tutorial.KeyShop),
                (new[] { "O" }, TextKeys.Tutorial.KeyPetShop),
                (new[] { "R" }, TextKeys.Tutorial.KeyRotate),
                (new[] { "Q" }, TextKeys.Tutorial.KeyLeaveBuild),
            });
        });
        AddPage(root, card, gui, TextKeys.Tutorial.Title3, p =>
        {
            Body(root, p, 0, TextKeys.Tutorial.Body3a);
            Body(root, p, 128, TextKeys.Tutorial.Body3b);
        });
        AddPage(root, card, gui, TextKeys.Tutorial.Title4, p =>
        {
            Body(root, p, 0, TextKeys.Tutorial.Body4a);
            Body(root, p, 118, TextKeys.Tutorial.Body4b);
        });

        // The page dots, the two buttons and the language choice.
        var dots = card.Add(new UIElement("TutorialDots"));
        // Offsets grow downwards, so a negative y lifts an element from the card's lower edge.
        dots.Place(UIAlign.LowerLeft, new Vector2(40, -44), new Vector2(120, 12));
        // One dot per page, in page order, because RefreshControls lights the dot whose index
        // equals current_tutorial. Five pages give x offsets of 0, 20, 40, 60 and 80.
        for (int i = 0; i < gui.tutorialScreen.tutorials.Count; i++)
        {
            var dot = dots.Add(UiKit.Panel("TutorialDot " + i, new Color32(255, 255, 255, 70), UISprite.Circle));
            dot.Place(UIAlign.MiddleLeft, new Vector2(i * 20f, 0f), new Vector2(10, 10));
            gui.tutorialScreen.tutorial_dots.Add(dot);
        }
        // The offset of 230 clears the next button: its 36 margin and 180 width, plus a gap of 14.
        card.Add(UiKit.Secondary(root, "SkipTutorial", TextKeys.Tutorial.Skip, gui.SkipTutorial, 170f, 50f))
            .Place(UIAlign.LowerRight, new Vector2(-230, -24), new Vector2(170, 50));
        // This caption is only a starting text. RefreshControls rewrites it when the tutorial
        // starts, on each page turn and on a language change, and puts Play on the last page.
        var next = UiKit.Button("NextTutorial", Texts.Get(TextKeys.Tutorial.Next), gui.NextTutorial, 180f, 50f);
        card.Add(next).Place(UIAlign.LowerRight, new Vector2(-36, -24), new Vector2(180, 50));
        gui.tutorialScreen.t_next_tutorial = UiKit.CaptionOf(next);

        var lang = card.Add(new UIElement("LanguageChoice"));
        // The width holds two buttons of 54 with a gap of 4 between them.
        lang.Place(UIAlign.UpperRight, new Vector2(-32, 32), new Vector2(112, 34));
        lang.Add(LanguageButton(gui, 0, "EN")).Place(UIAlign.MiddleLeft, Vector2.Zero, new Vector2(54, 34));
        lang.Add(LanguageButton(gui, 1, "RU")).Place(UIAlign.MiddleRight, Vector2.Zero, new Vector2(54, 34));
    }

    private static UIButton LanguageButton(GUIManager gui, int language, string caption)
    {
        var b = UiKit.Button("SetLanguage " + language, caption, () => gui.SetLanguage(language), 54f, 34f);
        b.sprite = UiKit.SecondarySprite;
        b.color = UiKit.SecondaryColor;
        b.focusFirst = false;
        var label = UiKit.CaptionOf(b)!;
        label.color = UiKit.TextColor;
        label.fontSize = 16f;
        return b;
    }

    /// <summary>One tutorial page: its title over the card and its content, hidden until it is shown.</summary>
    private static void AddPage(GameObject root, UIElement card, GUIManager gui, string title, Action<UIElement> content)
    {
        // Read before the page is added, so it equals the page's position in the list: 0 for the
        // first.
        int index = gui.tutorialScreen.tutorials.Count;
        var page = card.Add(new UIElement("TutorialPage " + index));
        page.Stretch();
        var heading = page.Add(UiKit.Label(root, "TutorialTitle " + index, title, 34f, UIAlign.MiddleLeft, UiKit.Gold));
        heading.bold = true;
        heading.wrap = false;
        heading.Place(UIAlign.UpperLeft, new Vector2(54, 28), new Vector2(560, 44));
        var body = page.Add(new UIElement("TutorialBody " + index));
        body.Place(UIAlign.UpperLeft, new Vector2(54, 96), new Vector2(CardWidth - 108f, 330f));
        // Runs at once, while the body already hangs under its page, so the content exists before
        // Build goes on to the next page.
        content(body);
        page.SetActive(false);
        gui.tutorialScreen.tutorials.Add(page);
    }

    /// <summary>
    /// The box is 130 high whatever the text needs, and the text starts at its top. A second
    /// paragraph's y, such as 110, therefore has to clear the first one's actual lines, not its
    /// box.
    /// </summary>
    private static void Body(GameObject root, UIElement page, float y, string key)
    {
        var text = page.Add(UiKit.Label(root, "TutorialText", key, 22f, UIAlign.UpperLeft));
        text.lineSpacing = 1.28f;
        text.Place(UIAlign.UpperLeft, new Vector2(0, y), new Vector2(CardWidth - 108f, 130f));
    }

    /// <summary>A table of key caps and what they do.</summary>
    private static void KeyRows(GameObject root, UIElement page, (string[] keys, string text)[] rows)
    {
        const float rowHeight = 36f;
        for (int r = 0; r < rows.Length; r++)
        {
            var (keys, key) = rows[r];
            float y = r * rowHeight;
            float x = 0f;
            for (int k = 0; k < keys.Length; k++)
            {
                // True only when this key and the one before it map to the same pad glyph. Two
                // keys without a glyph do not count as the same, since the pattern rejects null,
                // and k > 0 keeps the first key from looking at index -1.
                bool same = k > 0 && PadGlyphs.ForKey(keys[k]) is { } b && PadGlyphs.ForKey(keys[k - 1]) == b;
                UiKit.KeyCap(page, keys[k], UIAlign.UpperLeft, new Vector2(x, y), 30f, root, same);
                x += UiKit.KeyCapWidth(keys[k], 30f) + 6f;
            }
            var text = page.Add(UiKit.Label(root, "KeyText " + r, key, 20f, UIAlign.MiddleLeft));
            text.wrap = false;
            // The descriptions line up in a column at 190, so a row's caps must end before that.
            // The height of 30 equals the caps', which centres the text on them, and 190 + 500 =
            // 690 stays within the body's 692.
            text.Place(UIAlign.UpperLeft, new Vector2(190, y), new Vector2(CardWidth - 300f, 30f));
        }
    }

    /// <summary>The letterbox and the three captions that follow the tutorial.</summary>
    public static void BuildCaptions(GameObject root, GUIManager gui)
    {
        var canvas = UiKit.Canvas(root, "CinemaCanvas", 15);
        canvas.enabled = false;
        canvas.Add(UiKit.Blocker("CinemaShade", new Color32(0, 0, 0, 70)));
        var top = canvas.Add(new UIImage("CinemaBarTop") { color = new Color32(0, 0, 0, 255), raycastTarget = false });
        // Anchored to both ends of the top edge, so the bar spans the canvas at any width and
        // sizeDelta adds only the height of 96. The pivot at y 0 makes it grow downwards; the
        // bottom bar mirrors this with y 1.
        top.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        top.pivot = new Vector2(0.5f, 0f);
        top.sizeDelta = new Vector2(0f, 96f);
        top.anchoredPosition = Vector2.Zero;
        var bottom = canvas.Add(new UIImage("CinemaBarBottom") { color = new Color32(0, 0, 0, 255), raycastTarget = false });
        bottom.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        bottom.pivot = new Vector2(0.5f, 1f);
        bottom.sizeDelta = new Vector2(0f, 96f);
        bottom.anchoredPosition = Vector2.Zero;

        string[] lines = { TextKeys.Captions.Line0, TextKeys.Captions.Line1, TextKeys.Captions.Line2 };
        var texts = new UIText[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            // The last caption is set larger, at 60 against 40 for the others.
            var t = canvas.Add(UiKit.Label(root, "Caption " + i, lines[i], i == lines.Length - 1 ? 60f : 40f, UIAlign.MiddleCenter, Color32.White));
            t.bold = true;
            t.outlineWidth = 1.5f;
            t.outlineColor = new Color32(0, 0, 0, 160);
            t.shadowOffset = new Vector2(2f, 2f);
            t.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(1100, 120));
            // Replaces the white given above with the colour CinemaBarTexts has for 0. The
            // captions share one spot in the centre, so each also starts inactive.
            t.color = CinemaBarTexts.GetAlpha(0f);
            t.SetActive(false);
            texts[i] = t;
        }
        // While this field is null, SkipTutorial shows the game canvas directly instead of the
        // captions.
        gui.cinemaBarTexts = root.AddComponent(new CinemaBarTexts
        {
            canvas = canvas,
            texts = texts,
            grow = 0.45f,
            hold = 1.3f,
            fade = 0.45f,
        });
    }
}
