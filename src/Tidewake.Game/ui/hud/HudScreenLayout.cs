/*
 * Builds the in-game display once as a tree of widgets and leaves the ones that change during play
 * in gui.hud, gui.attack_image and gui.game_canvas. Build makes the canvas first, then passes it
 * to a builder for each region, and these draw their icons from small coloured panels. Control
 * comes back through the buttons, whose clicks call the GUIManager. Texts such as "08:00" are only
 * starting content, as nothing here updates a value later. Offsets count right and down from the
 * named corner or centre, so elements at the right or bottom edge use negative ones. Positions are
 * literals, so moving one panel means moving its neighbours by hand.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Lays out the heads-up display (the vitals, the clock, the tool slot, the key hints and the developer
/// controls) and hands its widgets to the <see cref="HudScreen"/>.
/// </summary>
public static class HudScreenLayout
{
    /// <summary>
    /// Needs gui.hud to exist already, because the builders write straight into its fields. Run it
    /// once for each HudScreen: the fields would simply be overwritten by a second run, but the
    /// refill offers are added to collections and would pile up.
    /// </summary>
    public static Canvas Build(GameObject root, GUIManager gui, bool developer)
    {
        var canvas = UiKit.Canvas(root, "GameCanvas", 0);
        gui.game_canvas = canvas;

        // Red with alpha 0 and also inactive, so showing it takes both activating it and raising
        // its alpha. It covers the whole canvas, so raycastTarget is off to keep it from taking
        // the pointer from the buttons.
        gui.hud.dmgImage = canvas.Add(new UIImage("dmgImage") { color = new Color32(255, 0, 0, 0), raycastTarget = false });
        gui.hud.dmgImage.Stretch();
        gui.hud.dmgImage.SetActive(false);

        BuildVitals(root, canvas, gui);
        BuildClock(root, canvas, gui);
        BuildToolSlot(root, canvas, gui);
        BuildKeyHints(root, canvas);

        // The ring is a panel with a transparent fill, of which only the 1.5 wide border is seen;
        // the 4 by 4 dot is its child and so stays in its centre if the ring is moved.
        var crosshair = canvas.Add(UiKit.Panel("Crosshair", new Color32(0, 0, 0, 0), UISprite.Rounded(float.MaxValue, 1.5f, new Color32(255, 255, 255, 150))));
        crosshair.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(18, 18));
        crosshair.Add(UiKit.Panel("Crosshair dot", new Color32(255, 255, 255, 220), UISprite.Circle)).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(4, 4));

        // Without the developer flag gui.hud.sliderhp is not assigned here, so code that reads it
        // has to allow for a run with no slider.
        if (developer) BuildDeveloperControls(root, canvas, gui);
        return canvas;
    }

    /// <summary>
    /// Stacks three rows in one panel, each icon centred on its bar. The health badge spans y 11 to
    /// 37 and its bar 14 to 34, both centred on 24; the food row is centred on 56 and the level row
    /// on 89. Shift a badge and its bar by the same amount to keep them level.
    /// </summary>
    private static void BuildVitals(GameObject root, Canvas canvas, GUIManager gui)
    {
        var vitals = canvas.Add(UiKit.Panel("Vitals", UiKit.HudPanelColor, UiKit.Framed));
        vitals.Place(UIAlign.UpperLeft, new Vector2(16, 16), new Vector2(318, 112));

        HealthBadge(vitals, new Vector2(12, 11));
        gui.hud.game_hp_bar = UiKit.Bar(vitals, "game_hp_bar", UiKit.HealthColor, new Vector2(46, 14), new Vector2(258, 20));
        FoodBadge(vitals, new Vector2(12, 43));
        gui.hud.game_food_bar = UiKit.Bar(vitals, "game_food_bar", UiKit.SatietyColor, new Vector2(46, 46), new Vector2(258, 20));

        var badge = vitals.Add(UiKit.Panel("LevelBadge", new Color32(28, 70, 108), UISprite.Rounded(float.MaxValue, 2f, UiKit.Gold)));
        badge.Place(UIAlign.UpperLeft, new Vector2(10, 74), new Vector2(30, 30));
        // The level and experience numbers rest in white, the colour their accent returns to.
        gui.hud.game_exp_t_0 = UiKit.CenteredText(badge, "game_exp_t_0", "1", 17f, UIAlign.MiddleCenter, Vector2.Zero, new Vector2(30, 30), UIAlign.MiddleCenter, Color32.White);
        gui.hud.game_exp_t_0.bold = true;
        // This bar ends at x 178 (46 + 132), 4 short of the experience number that starts at 182,
        // so widening it runs into the text.
        gui.hud.game_exp_bar = UiKit.Bar(vitals, "game_exp_bar", UiKit.ExpColor, new Vector2(46, 82), new Vector2(132, 14));
        // Right-aligned up to x 226, while the next label starts left-aligned at 228, so the two
        // separate texts read as one, "0/100 xp". Changing either alignment or position opens a
        // gap between number and slash.
        gui.hud.game_exp_t_1 = UiKit.CenteredText(vitals, "game_exp_t_1", "0", 17f, UIAlign.UpperLeft, new Vector2(182, 76), new Vector2(44, 26), UIAlign.MiddleRight, Color32.White);
        gui.hud.game_exp_t_1.bold = true;
        gui.hud.game_exp_t_2 = vitals.Add(UiKit.Label("game_exp_t_2", "/100 xp", 15f, UIAlign.MiddleLeft, UiKit.MutedText));
        gui.hud.game_exp_t_2.wrap = false;
        // Room for the longer unit of the two languages ("/100 опыта").
        gui.hud.game_exp_t_2.Place(UIAlign.UpperLeft, new Vector2(228, 76), new Vector2(88, 26));

        var hunger = canvas.Add(UiKit.Panel("hunger_notice", new Color32(60, 18, 10, 200), UISprite.Rounded(12f, 1.5f, UiKit.SatietyColor)));
        // The vitals panel ends at y 128 (16 + 112), so 136 leaves a gap of 8 beneath it. A taller
        // vitals panel needs this moved too.
        hunger.Place(UIAlign.UpperLeft, new Vector2(16, 136), new Vector2(360, 44));
        FoodBadge(hunger, new Vector2(9, 9));
        gui.hud.t_hunger = hunger.Add(UiKit.Label("t_hunger", "", 16f, UIAlign.MiddleLeft, new Color32(255, 226, 190)));
        gui.hud.t_hunger.bold = true;
        gui.hud.t_hunger.wrap = false;
        // The left inset of 44 clears the badge, which ends at x 35 (9 + 26).
        gui.hud.t_hunger.Stretch(44, 0, 8, 0);
        // Hidden as a whole panel, with its text still empty; the text and the panel are handed
        // over separately, so the notice can be worded and then shown.
        hunger.SetActive(false);
        gui.hud.hunger_notice = hunger;

        // The offers are children of the canvas, not of the vitals panel, so they repeat its
        // position by hand. The panel ends at x 334 and 342 leaves a gap of 8. The health bar is
        // centred at canvas y 40 (16 + 14 + 10), and so is the offer (27 + 13); for satiety both
        // centres are 72. Health goes first, which gives it the first entry in reward_offers.
        gui.hud.hp_rewards.Add(RefillOffer(root, canvas, gui, 0, new Vector2(342, 27), UiKit.HealthColor));
        gui.hud.sat_rewards.Add(RefillOffer(root, canvas, gui, 1, new Vector2(342, 59), UiKit.SatietyColor));
    }

    /// <summary>A small round badge with a white cross: health.</summary>
    internal static void HealthBadge(UIElement parent, Vector2 at)
    {
        var b = parent.Add(UiKit.Panel("HealthIcon", UiKit.HealthColor, UISprite.Rounded(7f)));
        b.Place(UIAlign.UpperLeft, at, new Vector2(26, 26));
        // The cross is two bars of the same size turned a quarter, 14 by 4.5 and 4.5 by 14, on one
        // centre; change both together to keep the arms equal.
        b.Add(UiKit.Panel("HealthIcon bar", Color32.White, UISprite.Rounded(1.5f))).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(14, 4.5f));
        b.Add(UiKit.Panel("HealthIcon post", Color32.White, UISprite.Rounded(1.5f))).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(4.5f, 14));
    }

    /// <summary>A small round badge with an apple and its leaf: satiety.</summary>
    internal static void FoodBadge(UIElement parent, Vector2 at)
    {
        var b = parent.Add(UiKit.Panel("FoodIcon", UiKit.SatietyColor, UISprite.Rounded(7f)));
        b.Place(UIAlign.UpperLeft, at, new Vector2(26, 26));
        b.Add(UiKit.Panel("FoodIcon fruit", Color32.White, UISprite.Circle)).Place(UIAlign.MiddleCenter, new Vector2(0, 2), new Vector2(13, 12));
        var leaf = b.Add(UiKit.Panel("FoodIcon leaf", new Color32(255, 255, 255, 230), UISprite.Circle));
        // The fruit's top edge is at -4 (2 - 6), so a leaf centred on -6 sits just on top of it.
        leaf.Place(UIAlign.MiddleCenter, new Vector2(3, -6), new Vector2(7, 3.5f));
        leaf.rotation = -30f;
    }

    /// <summary>A refill offer next to a bar: a full bar after a rewarded advertisement.</summary>
    private static UIElement RefillOffer(GameObject root, Canvas canvas, GUIManager gui, int stat, Vector2 at, Color32 color)
    {
        var b = canvas.Add(new UIButton("RewardStats " + stat, UISprite.Rounded(float.MaxValue, 1.5f, color)) { color = new Color32(14, 26, 34, 215) });
        b.Place(UIAlign.UpperLeft, at, new Vector2(124, 26));
        // The handler captures this call's own stat, so each button keeps its number: 0 for the
        // health offer, 1 for the satiety offer.
        b.OnClick(() => gui.RewardStats(stat));
        // A play mark: the offer is paid with an advertisement.
        var play = b.Add(UiKit.Panel("Ad mark", color, UISprite.Circle));
        play.Place(UIAlign.MiddleLeft, new Vector2(4, 0), new Vector2(18, 18));
        play.Add(UiKit.Label("Ad mark label", "+", 16f, UIAlign.MiddleCenter, Color32.White)).Stretch(0, 0, 0, 2);
        // The caption and the rest text below fill the same area, starting at 22 where the play
        // mark ends (4 + 18). They would overlap if both were active, so the caption starts shown
        // and the rest text hidden.
        var text = b.Add(UiKit.Label(root, "RewardStats label", TextKeys.Hud.Refill, 14f, UIAlign.MiddleCenter));
        text.wrap = false;
        text.bold = true;
        text.Stretch(22, 0, 4, 0);
        var rest = b.Add(UiKit.Label("RewardStats rest", "", 13f, UIAlign.MiddleCenter, UiKit.MutedText));
        rest.wrap = false;
        rest.Stretch(22, 0, 4, 0);
        rest.SetActive(false);
        // Button, caption and rest text are kept together, so the two texts can be swapped without
        // searching the tree. The button itself is also returned and goes into the list for its
        // bar.
        gui.hud.reward_offers.Add(new HudScreen.RefillParts(b, text, rest));
        // An offer starts hidden, and it is shown by whoever holds it in gui.hud.
        b.SetActive(false);
        return b;
    }

    private static void BuildClock(GameObject root, Canvas canvas, GUIManager gui)
    {
        var clock = canvas.Add(UiKit.Panel("Clock", UiKit.HudPanelColor, UiKit.Framed));
        clock.Place(UIAlign.UpperRight, new Vector2(-16, 16), new Vector2(148, 80));
        // The starting time is plain text, whereas the day caption below is made from root and a
        // text key, the form used for words that depend on the language.
        gui.hud.t_time = clock.Add(UiKit.Label("t_time", "08:00", 34f, UIAlign.MiddleCenter));
        gui.hud.t_time.bold = true;
        gui.hud.t_time.wrap = false;
        gui.hud.t_time.Place(UIAlign.UpperCenter, new Vector2(0, 6), new Vector2(140, 40));
        var row = clock.Add(new UIElement("Day row"));
        row.Place(UIAlign.UpperCenter, new Vector2(0, 48), new Vector2(140, 24));
        var day = row.Add(UiKit.Label(root, "DayLabel", TextKeys.Hud.Day, 17f, UIAlign.MiddleRight, UiKit.MutedText));
        day.wrap = false;
        // The caption ends at x 78, right-aligned, and the number starts at 84, left-aligned, so
        // the pair keeps a gap of 6 whatever the length of the word or the number.
        day.Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(78, 24));
        gui.hud.t_day = row.Add(UiKit.Label("t_day", "1", 17f, UIAlign.MiddleLeft, UiKit.Gold));
        gui.hud.t_day.bold = true;
        gui.hud.t_day.wrap = false;
        gui.hud.t_day.Place(UIAlign.UpperLeft, new Vector2(84, 0), new Vector2(56, 24));
    }

    /// <summary>The tool in hand with its durability bar, and the buttons of the inventory and the map.</summary>
    private static void BuildToolSlot(GameObject root, Canvas canvas, GUIManager gui)
    {
        // The slot is the anchor of the bottom right row. Its left edge lies 108 from the screen's
        // edge (16 + 92), and the buttons beside it count on that width.
        var slot = canvas.Add(UiKit.Panel("ToolSlot", UiKit.HudPanelColor, UiKit.Framed));
        slot.Place(UIAlign.LowerRight, new Vector2(-16, -16), new Vector2(92, 104));
        // The tool's picture and the fallback hand take the same 76 by 76 area. Both are active
        // once built, so showing one means hiding the other.
        gui.attack_image = slot.Add(new UIImage("attack_image") { raycastTarget = false, preserveAspect = true });
        gui.attack_image.Place(UIAlign.UpperCenter, new Vector2(0, 6), new Vector2(76, 76));
        var fallback = slot.Add(new UIElement("attack_fallback"));
        fallback.Place(UIAlign.UpperCenter, new Vector2(0, 6), new Vector2(76, 76));
        HandPicture(fallback);
        var hands = fallback.Add(UiKit.Label(root, "HandsLabel", TextKeys.Hud.Hands, 13f, UIAlign.MiddleCenter, UiKit.MutedText));
        hands.wrap = false;
        hands.Place(UIAlign.LowerCenter, new Vector2(0, 2), new Vector2(76, 18));
        gui.hud.attack_fallback = fallback;
        // The arrows left with the bow, the pieces left in build mode: in the slot's corner, over the picture.
        var count = slot.Add(UiKit.Label("t_block_count", "0", 22f, UIAlign.MiddleRight));
        count.bold = true;
        count.wrap = false;
        count.outlineWidth = 2f;
        count.outlineColor = new Color32(0, 0, 0, 200);
        // Spans y 54 to 82, so its lower edge meets that of the picture (6 + 76); the dark outline
        // keeps the digits readable on top of it.
        count.Place(UIAlign.UpperRight, new Vector2(-6, 54), new Vector2(70, 28));
        count.SetActive(false);
        gui.hud.t_block_count = count;
        // The bar spans y 85 to 94 of the 104 high slot, 3 below the picture. Hiding this
        // background hides the fill too, as the fill is its child.
        gui.hud.tool_hp_bg = slot.Add(UiKit.Panel("tool_hp_bg", new Color32(0, 0, 0, 150), UiKit.Pill));
        gui.hud.tool_hp_bg.Place(UIAlign.LowerCenter, new Vector2(0, -10), new Vector2(72, 9));
        // The fill is inset by 1.5 on each side, which leaves a dark rim, and it is cut
        // horizontally, so its length can follow a fraction without resizing the element.
        gui.hud.tool_hp_feel = gui.hud.tool_hp_bg.Add(new UIImage("tool_hp_feel", UiKit.Pill) { color = new Color32(120, 214, 120), raycastTarget = false, fillMethod = FillMethod.Horizontal });
        gui.hud.tool_hp_feel.Stretch(1.5f, 1.5f, 1.5f, 1.5f);
        gui.hud.tool_hp_bg.SetActive(false);

        var bag = canvas.Add(new UIButton("B_Inventory", UiKit.Framed) { color = UiKit.HudPanelColor });
        // The offsets of the three buttons are worked out from the right edge: the slot ends at
        // 108, so 120 leaves 12; this button then ends at 184 and the next starts at 192, and that
        // one ends at 256 and the map starts at 264, a gap of 8 each time.
        bag.Place(UIAlign.LowerRight, new Vector2(-120, -16), new Vector2(64, 64));
        bag.OnClick(gui.B_Inventory);
        BagPicture(bag);
        // The cap only pictures the key: its text binds nothing, and the click goes through
        // OnClick. The same letters appear again in BuildKeyHints, so a changed key has to be
        // changed in both places.
        UiKit.KeyCap(bag, "Tab", UIAlign.LowerCenter, new Vector2(0, -3), UiKit.HudCapHeight);

        var craft = canvas.Add(new UIButton("B_Craft_Canv", UiKit.Framed) { color = UiKit.HudPanelColor });
        craft.Place(UIAlign.LowerRight, new Vector2(-192, -16), new Vector2(64, 64));
        craft.OnClick(gui.B_Craft_Canv);
        HammerPicture(craft);
        UiKit.KeyCap(craft, "C", UIAlign.LowerCenter, new Vector2(0, -3), UiKit.HudCapHeight);

        // Unlike the other two buttons this one is kept in gui.hud, because it starts hidden and
        // must be reached later to be shown. It is the outermost of the three, so its absence
        // leaves no hole in the row.
        gui.hud.map_button = canvas.Add(new UIButton("B_Map_Canv", UiKit.Framed) { color = UiKit.HudPanelColor });
        gui.hud.map_button.Place(UIAlign.LowerRight, new Vector2(-264, -16), new Vector2(64, 64));
        gui.hud.map_button.OnClick(gui.B_Map_Canv);
        MapPicture(gui.hud.map_button);
        UiKit.KeyCap(gui.hud.map_button, "M", UIAlign.LowerCenter, new Vector2(0, -3), UiKit.HudCapHeight);
        gui.hud.map_button.SetActive(false);
    }

    /// <summary>
    /// The picture sits above the button's centre to leave room for the key cap at the bottom. The
    /// handle comes before the body, which covers its lower half: the handle spans y -27 to -11 and
    /// the body starts at -19.
    /// </summary>
    internal static void BagPicture(UIElement parent)
    {
        var handle = parent.Add(UiKit.Panel("Bag handle", new Color32(0, 0, 0, 0), UISprite.Rounded(float.MaxValue, 3f, new Color32(214, 170, 110))));
        handle.Place(UIAlign.MiddleCenter, new Vector2(0, -19), new Vector2(18, 16));
        var body = parent.Add(UiKit.Panel("Bag body", new Color32(196, 146, 86), UISprite.Rounded(7f)));
        body.Place(UIAlign.MiddleCenter, new Vector2(0, -7), new Vector2(32, 24));
        body.Add(UiKit.Panel("Bag flap", new Color32(160, 112, 62), UISprite.Rounded(4f))).Place(UIAlign.UpperCenter, new Vector2(0, 0), new Vector2(32, 9));
        // Spans y 6 to 13 of the body, across the lower edge of the flap at 9, so it seems to hold
        // the flap shut.
        body.Add(UiKit.Panel("Bag clasp", UiKit.Gold, UISprite.Rounded(2f))).Place(UIAlign.UpperCenter, new Vector2(0, 6), new Vector2(7, 7));
    }

    /// <summary>A hammer over a plank: crafting.</summary>
    private static void HammerPicture(UIElement parent)
    {
        var plank = parent.Add(UiKit.Panel("Craft plank", new Color32(196, 146, 86), UISprite.Rounded(3f)));
        plank.Place(UIAlign.MiddleCenter, new Vector2(0, -1), new Vector2(36, 9));
        var handle = parent.Add(UiKit.Panel("Craft handle", new Color32(150, 104, 62), UISprite.Rounded(2f)));
        handle.Place(UIAlign.MiddleCenter, new Vector2(3, -12), new Vector2(6, 24));
        handle.rotation = 35f;
        var head = parent.Add(UiKit.Panel("Craft head", new Color32(170, 180, 188), UISprite.Rounded(3f)));
        // The head is placed at the end of the tilted handle. From the handle's centre it lies 7
        // left and 10 up, about 12 away at 35 degrees from the vertical, which is half the
        // handle's length of 24 and its own angle. A new angle or length needs a new offset here.
        head.Place(UIAlign.MiddleCenter, new Vector2(-4, -22), new Vector2(20, 10));
        head.rotation = 35f;
    }

    /// <summary>An open palm: the bare hand.</summary>
    private static void HandPicture(UIElement parent)
    {
        var skin = new Color32(232, 196, 160);
        var palm = parent.Add(UiKit.Panel("Hand palm", skin, UISprite.Rounded(9f)));
        palm.Place(UIAlign.MiddleCenter, new Vector2(0, 4), new Vector2(30, 28));
        // One height for each finger, from left to right; the loop below runs to 4, so the two
        // must agree.
        float[] heights = { 18f, 22f, 21f, 17f };
        for (int i = 0; i < 4; i++)
        {
            var finger = parent.Add(UiKit.Panel("Hand finger " + i, skin, UiKit.Pill));
            // A step of 7.4 with a width of 6.5 leaves 0.9 between fingers. The centre rises by
            // 0.3 of the height, so the lower ends stay near the palm's top edge at y -10 while
            // the tips differ: for height 22 the finger runs from -31.6 to -9.6, for 17 from -27.6
            // to -10.6.
            finger.Place(UIAlign.MiddleCenter, new Vector2(-11 + i * 7.4f, -14 - heights[i] * 0.3f), new Vector2(6.5f, heights[i]));
        }
        var thumb = parent.Add(UiKit.Panel("Hand thumb", skin, UiKit.Pill));
        thumb.Place(UIAlign.MiddleCenter, new Vector2(-17, 4), new Vector2(7, 17));
        thumb.rotation = -35f;
    }

    private static void MapPicture(UIElement parent)
    {
        // Land and mark are children of the paper and placed from its centre, so moving the paper
        // carries the whole picture.
        var paper = parent.Add(UiKit.Panel("Map paper", new Color32(232, 214, 170), UISprite.Rounded(3f)));
        paper.Place(UIAlign.MiddleCenter, new Vector2(0, -9), new Vector2(34, 26));
        paper.Add(UiKit.Panel("Map land", new Color32(120, 170, 96), UISprite.Circle)).Place(UIAlign.MiddleCenter, new Vector2(-3, 1), new Vector2(18, 12));
        paper.Add(UiKit.Panel("Map mark", UiKit.HealthColor, UISprite.Circle)).Place(UIAlign.MiddleCenter, new Vector2(7, -4), new Vector2(5, 5));
    }

    /// <summary>The keys of the screens, along the bottom left.</summary>
    private static void BuildKeyHints(GameObject root, Canvas canvas)
    {
        var strip = canvas.Add(new UIElement("KeyHints"));
        strip.Place(UIAlign.LowerLeft, new Vector2(16, -16), new Vector2(560, 28));
        (string key, string text)[] hints =
        {
            ("Tab", TextKeys.Hud.HintInventory),
            ("C", TextKeys.Hud.HintCrafting),
            ("M", TextKeys.Hud.HintMap),
            ("Esc", TextKeys.Hud.HintPause),
        };
        // Left edge of the next element within the strip; it moves on after each cap and each
        // label, so the order of the hints array is the order on screen.
        float x = 0f;
        // The row is laid out again whenever the caps change with the device in use.
        var row = root.AddComponent(new KeyHintRow { height = 24f });
        foreach (var (key, text) in hints)
        {
            var cap = UiKit.KeyCap(strip, key, UIAlign.MiddleLeft, new Vector2(x, 0), 24f);
            // The cap's width depends on its text, so it is measured with the same height of 24
            // that the cap and the KeyHintRow were given; a different height here would put the
            // label over the cap or too far from it.
            x += UiKit.KeyCapWidth(key, 24f) + 6f;
            var label = strip.Add(UiKit.Label(root, "Hint " + key, text, 15f, UIAlign.MiddleLeft, new Color32(236, 240, 236, 230)));
            label.wrap = false;
            // Room for the longer word of the two languages at roughly half an em a letter.
            float width = MathF.Max(Texts.Get(text, 0).Length, Texts.Get(text, 1).Length) * 15f * 0.56f;
            // The width is estimated from the letter count, not measured, and the 15 in it is the
            // label's font size, so change both together. Taking the longer of both languages
            // means a switch of language needs no new layout.
            label.Place(UIAlign.MiddleLeft, new Vector2(x, 0), new Vector2(width, 24));
            // The width is stored with the cap and label, so a later layout of the row can reuse
            // it and needs only the caps measured again.
            row.hints.Add((key, cap, label, width));
            // For a longest word of 6 letters the label takes 50.4 (6 * 15 * 0.56), and the next
            // cap starts 64.4 after this label.
            x += width + 14f;
        }
    }

    /// <summary>The weather buttons and the health slider that developer runs show, for trying things out.</summary>
    private static void BuildDeveloperControls(GameObject root, Canvas canvas, GUIManager gui)
    {
        var panel = canvas.Add(UiKit.Panel("DeveloperPanel", UiKit.HudPanelColor, UiKit.Framed));
        panel.Place(UIAlign.MiddleRight, new Vector2(-16, 0), new Vector2(196, 214));
        panel.Add(UiKit.Label(root, "DeveloperTitle", TextKeys.Developer.Title, 15f, UIAlign.MiddleCenter, UiKit.MutedText))
            .Place(UIAlign.UpperCenter, new Vector2(0, 8), new Vector2(180, 22));
        // The three buttons are 34 high and start 40 apart, at 34, 74 and 114, so each gap is 6.
        // Another button needs the slider and its title moved down and the panel made taller,
        // since the slider already ends at 202 of 214.
        panel.Add(UiKit.Secondary(root, "SetSunny", TextKeys.Developer.Sunny, gui.SetSunny, 172, 34)).Place(UIAlign.UpperCenter, new Vector2(0, 34), new Vector2(172, 34));
        panel.Add(UiKit.Secondary(root, "SetFog", TextKeys.Developer.Fog, gui.SetFog, 172, 34)).Place(UIAlign.UpperCenter, new Vector2(0, 74), new Vector2(172, 34));
        panel.Add(UiKit.Secondary(root, "SetDust", TextKeys.Developer.Dust, gui.SetDust, 172, 34)).Place(UIAlign.UpperCenter, new Vector2(0, 114), new Vector2(172, 34));
        panel.Add(UiKit.Label(root, "SliderTitle", TextKeys.Developer.Health, 14f, UIAlign.MiddleLeft, UiKit.MutedText))
            .Place(UIAlign.UpperLeft, new Vector2(14, 154), new Vector2(170, 20));
        var slider = panel.Add(new UISlider("SliderHp") { fillColor = UiKit.HealthColor, trackThickness = 6f, handleSize = 18f });
        slider.Place(UIAlign.UpperCenter, new Vector2(0, 176), new Vector2(168, 26));
        // Set before the handler is added, so that giving the slider its full starting value does
        // not call gui.SliderHp while the display is still being built.
        slider.value = 1f;
        // The new value is dropped here, as SliderHp takes no argument.
        slider.onValueChanged.Add(_ => gui.SliderHp());
        gui.hud.sliderhp = slider;
    }

}
