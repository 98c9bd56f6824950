/*
 * Creates the title, slots, language, clear and loading canvases and stores their widgets in the
 * MainMenu's public fields. The builders set only the starting look; MainMenu later switches
 * canvases, texts and scales through those fields. The two sides agree on indexes: slot numbers 0
 * to 2, language numbers, and Continue as the first title button. Pop-ins go into numbered tween
 * lists that MainMenu plays as a screen opens. Offsets grow rightward and downward, so a negative
 * y lifts a widget anchored at the bottom.
 */
using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Lays out the menu's screens and hands their widgets to the <see cref="MainMenu"/>.</summary>
public static class MenuScreens
{
    private static readonly Color32 SavedEdge = new(255, 214, 120);
    /// <summary>
    /// Shared by the empty slot's button edge and the frame around its plus, so both change
    /// together.
    /// </summary>
    private static readonly Color32 EmptyEdge = new(255, 255, 255, 70);

    /// <summary>
    /// Builds the only canvas of this class that starts enabled. Continue is laid out as if shown;
    /// ContinueRefresh then hides it or names its slot, once the controller can read the saved
    /// flags.
    /// </summary>
    public static void BuildTitle(GameObject root, MainMenu menu)
    {
        var canvas = UiKit.Canvas(root, "MenuCanvas", 0);
        menu.canvas0 = canvas;
        var title = canvas.Add(UiKit.Label("Title", "Tidewake", 96f, UIAlign.MiddleCenter, new Color32(255, 246, 226)));
        title.bold = true;
        title.outlineWidth = 2f;
        title.Place(UIAlign.UpperCenter, new Vector2(0, 110), new Vector2(900, 120));
        var subtitle = canvas.Add(FrameKit.Label(root, "Subtitle", TextKeys.MenuSubtitle, 30f, UIAlign.MiddleCenter));
        subtitle.Place(UIAlign.UpperCenter, new Vector2(0, 220), new Vector2(700, 40));
        // The title pops in; the buttons under it are ready at once.
        menu.tween_list0.Add(FrameKit.Pop(root, title, 0f));
        menu.tween_list0.Add(FrameKit.Pop(root, subtitle, 0.15f));
        // The order matters: StackTitleButtons skips index 0 when there is nothing to continue and
        // gives the first two buttons a height of 60, the others 52. A button put ahead of
        // Continue would be hidden from the stack in its place.
        var buttons = new[]
        {
            FrameKit.Button(root, "Continue", TextKeys.MenuContinue, menu.Continue, 280f, 60f),
            FrameKit.Button(root, "ToSlots", TextKeys.MenuPlay, menu.ToSlots, 280f, 60f),
            FrameKit.Secondary(root, "SettingsPanel", TextKeys.MenuSettings, menu.SettingsPanel, 280f, 52f),
            FrameKit.Secondary(root, "LanguagePanel", TextKeys.MenuLanguage, menu.LanguagePanel, 280f, 52f),
            FrameKit.Secondary(root, "Quit", TextKeys.MenuQuit, menu.Quit, 280f, 52f),
        };
        menu.b_continue = buttons[0];
        // The text stays empty until ContinueRefresh writes the slot's title and clock into it.
        var which = buttons[0].Add(UiKit.Label("Continue slot", "", 14f, UIAlign.MiddleCenter, UiKit.ButtonTextColor));
        which.shadowOffset = Vector2.Zero;
        which.Place(UIAlign.LowerCenter, new Vector2(0, -3), new Vector2(270, 18));
        menu.t_continue = which;
        // The caption gives up 12 units of the button's height to the slot line below it.
        if (UiKit.CaptionOf(buttons[0]) is { } caption0) caption0.Stretch(0, 0, 0, 12);
        // The list is read by position, so entries left in it would push Continue away from index
        // 0.
        menu.titleButtons.Clear();
        menu.titleButtons.AddRange(buttons);
        for (int i = 0; i < buttons.Length; i++) canvas.Add(buttons[i]);
        // With Continue shown the tops fall at 300, 374, 448, 514 and 580: each button's height
        // plus a gap of 14. Without it, ToSlots takes 300 and the rest close up.
        MainMenu.StackTitleButtons(menu.titleButtons, true);
        // Kept out of titleButtons, so it holds its corner when the stack moves. It only opens the
        // confirmation card; ClearPP does the erasing.
        var clear = canvas.Add(FrameKit.Secondary(root, "AskClear", TextKeys.MenuClear, menu.AskClear, 220f, 40f));
        clear.Place(UIAlign.LowerLeft, new Vector2(20, -20), new Vector2(220, 40));
        var caption = UiKit.CaptionOf(clear);
        if (caption != null)
        {
            caption.fontSize = 16f;
            caption.color = UiKit.MutedText;
        }
    }

    /// <summary>
    /// Creates widgets for both states of every slot, saved and empty, without reading the save
    /// data. ToSlots calls SlotsRefresh before it enables this canvas, and that picks what each
    /// slot shows.
    /// </summary>
    public static void BuildSlots(GameObject root, MainMenu menu)
    {
        var canvas = UiKit.Canvas(root, "SlotsCanvas", 5);
        canvas.enabled = false;
        menu.canvas1 = canvas;
        canvas.Add(UiKit.Blocker("SlotsShade", new Color32(8, 16, 24, 120)));
        menu.t_chose_slot = canvas.Add(FrameKit.Label(root, "t_chose_slot", TextKeys.SlotsChoose, 40f, UIAlign.MiddleCenter, new Color32(255, 246, 226)));
        menu.t_chose_slot.bold = true;
        menu.t_chose_slot.Place(UIAlign.UpperCenter, new Vector2(0, 70), new Vector2(900, 60));
        // Lies exactly over t_chose_slot, so just one of the two may be active: Delete swaps them
        // and TweenSlots swaps them back.
        menu.t_delete_slot = canvas.Add(FrameKit.Label(root, "t_delete_slot", TextKeys.SlotsDelete, 40f, UIAlign.MiddleCenter, new Color32(255, 160, 130)));
        menu.t_delete_slot.bold = true;
        menu.t_delete_slot.Place(UIAlign.UpperCenter, new Vector2(0, 70), new Vector2(900, 60));
        menu.t_delete_slot.SetActive(false);
        menu.sprite0 = UISprite.Rounded(18f, 3f, SavedEdge);
        menu.sprite1 = UISprite.Rounded(18f, 2f, EmptyEdge);

        for (int n = 0; n < 3; n++)
        {
            // The click handlers need a copy of their own. They would otherwise share the loop's
            // n, which is 3 after the loop, and the menu's methods ignore a slot above 2.
            int slot = n;
            // Gives -330, 0 and 330; cards 300 wide then stand 30 apart.
            float x = (n - 1) * 330f;
            // Holds the play button and the confirm buttons as siblings, so Delete can shrink the
            // first to nothing while the others grow in its place. It also lets one pop-in move
            // the whole slot.
            var holder = canvas.Add(new UIElement("Slot " + n));
            holder.Place(UIAlign.MiddleCenter, new Vector2(x, 10), new Vector2(300, 360));

            // Starts with the empty slot's edge; SlotsRefresh swaps in sprite0 for a saved game.
            var b = holder.Add(new UIButton("Play " + n, menu.sprite1) { color = new Color32(16, 30, 38, 235), focusFirst = n == 0 });
            b.Place(UIAlign.UpperCenter, Vector2.Zero, new Vector2(300, 280));
            b.OnClick(() => menu.Play(slot));
            menu.b_slot[n] = b;
            var name = b.Add(UiKit.Label("Slot name " + n, SlotTitle(n, 0), 28f, UIAlign.MiddleCenter, Color32.White));
            name.bold = true;
            name.Place(UIAlign.UpperCenter, new Vector2(0, 16), new Vector2(280, 40));
            // Passes the title in both languages, 0 and 1, because its text is put together with
            // the slot number and is not a plain key.
            UiKit.Tr(root, name, SlotTitle(n, 0), SlotTitle(n, 1));
            menu.slotSaved[n] = IslandPicture(b);
            // Placed inside the island drawing, so it covers that drawing and uses its box.
            menu.slotPicture[n] = GamePicture(menu.slotSaved[n], n);
            menu.slotEmpty[n] = PlusPicture(b);
            // The island ends at 60 + 86 = 146, so the clock fits at 150 and the play time at 175.
            var clock = b.Add(UiKit.Label("Slot clock " + n, "", 18f, UIAlign.MiddleCenter, Color32.White));
            clock.bold = true;
            clock.wrap = false;
            clock.Place(UIAlign.UpperCenter, new Vector2(0, 150), new Vector2(280, 24));
            menu.t_slot_clock[n] = clock;
            var played = b.Add(UiKit.Label("Slot played " + n, "", 14f, UIAlign.MiddleCenter, UiKit.MutedText));
            played.wrap = false;
            played.Place(UIAlign.UpperCenter, new Vector2(0, 175), new Vector2(290, 20));
            menu.t_slot_played[n] = played;
            var saved = b.Add(FrameKit.Label(root, "t_slot " + (2 * n), TextKeys.SlotSaved, 24f, UIAlign.MiddleCenter, UiKit.Gold));
            saved.bold = true;
            saved.Place(UIAlign.LowerCenter, new Vector2(0, -16), new Vector2(280, 40));
            // Shares its place with the saved caption; SlotsRefresh activates one and hides the
            // other.
            var empty = b.Add(FrameKit.Label(root, "t_slot " + (2 * n + 1), TextKeys.SlotEmpty, 24f, UIAlign.MiddleCenter, UiKit.MutedText));
            empty.Place(UIAlign.LowerCenter, new Vector2(0, -16), new Vector2(280, 40));
            var kept = b.Add(UiKit.Label("t_difficulty " + n, "", 18f, UIAlign.MiddleCenter, UiKit.MutedText));
            kept.Place(UIAlign.LowerCenter, new Vector2(0, -50), new Vector2(280, 22));
            kept.SetActive(false);
            menu.t_difficulty[n] = kept;
            // Two captions per slot, saved at the even index and empty at the odd one: slot 1 owns
            // 2 and 3. SlotsRefresh counts the same way.
            menu.t_slot[2 * n] = saved;
            menu.t_slot[2 * n + 1] = empty;

            var del = holder.Add(FrameKit.Secondary(root, "Delete " + n, TextKeys.SlotDeleteButton, () => menu.Delete(slot), 140f, 44f));
            // At -76 and 76 the two buttons, 140 wide, leave a gap of 12 between them.
            // SlotsRefresh moves Delete to 0 when the slot has no backup.
            del.Place(UIAlign.UpperCenter, new Vector2(-76, 296), new Vector2(140, 44));
            menu.del_slot[n] = del;
            var backup = holder.Add(FrameKit.Secondary(root, "RestoreBackup " + n, TextKeys.SlotBackupButton, () => menu.RestoreBackup(slot), 140f, 44f));
            backup.Place(UIAlign.UpperCenter, new Vector2(76, 296), new Vector2(140, 44));
            menu.backup_slot[n] = backup;
            var info = holder.Add(UiKit.Label("Backup info " + n, "", 16f, UIAlign.UpperCenter, UiKit.MutedText));
            info.Place(UIAlign.UpperCenter, new Vector2(0, 344), new Vector2(300, 44));
            menu.backup_info[n] = info;

            var yes = holder.Add(FrameKit.Button(root, "ConfirmDelete " + n, TextKeys.SlotYes, () => menu.ConfirmDelete(slot), 240f, 60f));
            yes.color = UiKit.HealthColor;
            yes.Place(UIAlign.UpperCenter, new Vector2(0, 70), new Vector2(240, 60));
            // Zero scale is how the confirm buttons are hidden, not SetActive: Delete tweens them
            // up to full size, TweenSlots back to zero, and ToSlots resets them at once.
            yes.localScale = Vector3.Zero;
            menu.b_yes[n] = yes;
            var no = holder.Add(FrameKit.Secondary(root, "CancelDelete " + n, TextKeys.SlotNo, () => menu.CancelDelete(slot), 240f, 60f));
            no.Place(UIAlign.UpperCenter, new Vector2(0, 150), new Vector2(240, 60));
            no.localScale = Vector3.Zero;
            menu.b_no[n] = no;
            // The slots pop in one after another, with delays of 0, 0.08 and 0.16.
            menu.tween_list1.Add(FrameKit.Pop(root, holder, 0.08f * n));
        }
        var back = canvas.Add(FrameKit.Secondary(root, "ToPromo", TextKeys.MenuBack, menu.ToPromo, 200f, 52f));
        back.Place(UIAlign.LowerCenter, new Vector2(0, -40), new Vector2(200, 52));
    }

    /// <summary>"Slot 1" for slot 0: players count from one, as the messages about a slot do.</summary>
    public static string SlotTitle(int slot, int language) =>
        string.Format(CultureInfo.InvariantCulture, Texts.Get(TextKeys.SlotName, language), slot + 1);

    /// <summary>A small island at sea: a saved game.</summary>
    private static UIElement IslandPicture(UIElement parent)
    {
        // The parts are added from back to front: sand, hill, trunk, then the crown over the
        // trunk's top.
        var pic = parent.Add(UiKit.Panel("SavedPicture", new Color32(44, 118, 150), UISprite.Rounded(12f)));
        // Shorter than the empty slot's plus: the lines of the game's day and play time go under it.
        pic.Place(UIAlign.UpperCenter, new Vector2(0, 60), new Vector2(220, 86));
        pic.Add(UiKit.Panel("Sand", new Color32(232, 206, 150), UISprite.Circle)).Place(UIAlign.MiddleCenter, new Vector2(0, 20), new Vector2(130, 34));
        pic.Add(UiKit.Panel("Hill", new Color32(82, 150, 76), UISprite.Circle)).Place(UIAlign.MiddleCenter, new Vector2(-6, 10), new Vector2(96, 42));
        pic.Add(UiKit.Panel("Trunk", new Color32(120, 84, 52))).Place(UIAlign.MiddleCenter, new Vector2(24, -6), new Vector2(5, 30));
        pic.Add(UiKit.Panel("Crown", new Color32(60, 128, 58), UISprite.Circle)).Place(UIAlign.MiddleCenter, new Vector2(24, -22), new Vector2(38, 18));
        pic.Add(UiKit.Panel("Sun", new Color32(255, 220, 130), UISprite.Circle)).Place(UIAlign.UpperRight, new Vector2(-16, 10), new Vector2(22, 22));
        return pic;
    }

    /// <summary>
    /// The slot's own picture of its game, laid over the island drawing; shown only while the slot is
    /// saved and its picture file exists (the drawing shows when the host cannot load it).
    /// </summary>
    private static UIImage GamePicture(UIElement box, int slot)
    {
        // Takes no pointer hits, so a click on the picture still reaches the slot button beneath.
        // The aspect is kept, so a picture of another shape is not stretched to the box.
        var photo = box.Add(new UIImage("SlotPicture " + slot, UISprite.Named(SlotPictures.SpriteKey(slot))) { raycastTarget = false, preserveAspect = true });
        photo.Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(220, 86));
        photo.SetActive(false);
        return photo;
    }

    /// <summary>A plus in a dim frame: an empty slot.</summary>
    private static UIElement PlusPicture(UIElement parent)
    {
        // Can reach down to 66 + 140 = 206 because the clock and play time lines are hidden on an
        // empty slot.
        var pic = parent.Add(UiKit.Panel("EmptyPicture", new Color32(255, 255, 255, 14), UISprite.Rounded(12f, 1.5f, EmptyEdge)));
        pic.Place(UIAlign.UpperCenter, new Vector2(0, 66), new Vector2(220, 140));
        pic.Add(UiKit.Panel("Plus bar", new Color32(255, 255, 255, 150), UISprite.Rounded(3f))).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(56, 8));
        pic.Add(UiKit.Panel("Plus post", new Color32(255, 255, 255, 150), UISprite.Rounded(3f))).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(8, 56));
        return pic;
    }

    /// <summary>
    /// Builds the panel closed. LanguagePanel toggles it, which is why the title's button and the
    /// Close button here share that method.
    /// </summary>
    public static void BuildLanguage(GameObject root, MainMenu menu)
    {
        var canvas = UiKit.Canvas(root, "LanguageCanvas", 30);
        canvas.enabled = false;
        menu.langCanvas = canvas;
        canvas.Add(UiKit.Blocker("LanguageShade", FrameKit.Shade));
        var card = FrameKit.Card(canvas, "LanguageCard", new Vector2(460, 330));
        var title = card.Add(FrameKit.Label(root, "LanguageTitle", TextKeys.MenuLanguage, 32f, UIAlign.MiddleCenter, UiKit.Gold));
        title.bold = true;
        title.Place(UIAlign.UpperCenter, new Vector2(0, 18), new Vector2(420, 44));
        var flagHolder = card.Add(new UIElement("Flag"));
        flagHolder.Place(UIAlign.UpperCenter, new Vector2(0, 80), new Vector2(150, 96));
        // RefreshFlag shows the flag whose index equals the stored language number, so English
        // must be added first as 0 and Russian second as 1.
        menu.s_lang.Add(EnglishFlag(flagHolder));
        menu.s_lang.Add(RussianFlag(flagHolder));
        menu.langName = card.Add(UiKit.Label("LanguageName", "", 24f, UIAlign.MiddleCenter));
        menu.langName.bold = true;
        menu.langName.Place(UIAlign.UpperCenter, new Vector2(0, 186), new Vector2(300, 36));
        // Both arrows have the same effect, since ChangeLang switches between two languages and
        // does not use its argument.
        var left = card.Add(UiKit.Button("ChangeLang 0", "<", () => menu.ChangeLang(0), 56f, 56f));
        left.Place(UIAlign.UpperCenter, new Vector2(-150, 100), new Vector2(56, 56));
        var right = card.Add(UiKit.Button("ChangeLang 1", ">", () => menu.ChangeLang(1), 56f, 56f));
        right.Place(UIAlign.UpperCenter, new Vector2(150, 100), new Vector2(56, 56));
        right.focusFirst = false;
        var close = card.Add(FrameKit.Secondary(root, "LanguagePanel", TextKeys.SetClose, menu.LanguagePanel, 180f, 48f));
        close.Place(UIAlign.LowerCenter, new Vector2(0, -20), new Vector2(180, 48));
        // Only the card pops; the shade behind it appears at once with the canvas.
        menu.tween_list3.Add(FrameKit.Pop(root, card, 0f));
    }

    /// <summary>
    /// A white panel with a red bar and post that span the holder's full 150 by 96.
    /// </summary>
    private static UIElement EnglishFlag(UIElement parent)
    {
        var flag = parent.Add(UiKit.Panel("Flag 0", Color32.White, UISprite.Rounded(4f)));
        flag.Stretch();
        flag.Add(UiKit.Panel("Cross bar", new Color32(206, 17, 36), UISprite.Rounded(0f))).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(150, 18));
        flag.Add(UiKit.Panel("Cross post", new Color32(206, 17, 36), UISprite.Rounded(0f))).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(18, 96));
        return flag;
    }

    /// <summary>
    /// Three stripes of 96 / 3 = 32 each. The panel itself serves as the white one on top, and the
    /// red one repeats its corner radius of 4 to follow the rounded bottom.
    /// </summary>
    private static UIElement RussianFlag(UIElement parent)
    {
        var flag = parent.Add(UiKit.Panel("Flag 1", Color32.White, UISprite.Rounded(4f)));
        flag.Stretch();
        flag.Add(UiKit.Panel("Stripe blue", new Color32(0, 57, 166), UISprite.Rounded(0f))).Place(UIAlign.MiddleCenter, Vector2.Zero, new Vector2(150, 32));
        var red = flag.Add(UiKit.Panel("Stripe red", new Color32(213, 43, 30), UISprite.Rounded(4f)));
        red.Place(UIAlign.LowerCenter, Vector2.Zero, new Vector2(150, 32));
        return flag;
    }

    /// <summary>
    /// Builds the closed card that stands between AskClear and ClearPP. Yes erases every key at
    /// once and closes the card; No, like Escape, only closes it.
    /// </summary>
    public static void BuildClear(GameObject root, MainMenu menu)
    {
        var canvas = UiKit.Canvas(root, "ClearCanvas", 32);
        canvas.enabled = false;
        menu.clearCanvas = canvas;
        canvas.Add(UiKit.Blocker("ClearShade", FrameKit.Shade));
        var card = FrameKit.Card(canvas, "ClearCard", new Vector2(560, 240));
        var ask = card.Add(FrameKit.Label(root, "ClearAsk", TextKeys.MenuClearAsk, 26f, UIAlign.MiddleCenter, new Color32(255, 170, 140)));
        ask.bold = true;
        ask.Place(UIAlign.UpperCenter, new Vector2(0, 30), new Vector2(500, 80));
        var yes = card.Add(FrameKit.Button(root, "ClearPP", TextKeys.SlotYes, menu.ClearPP, 200f, 52f));
        yes.color = UiKit.HealthColor;
        yes.Place(UIAlign.LowerCenter, new Vector2(-110, -30), new Vector2(200, 52));
        var no = card.Add(FrameKit.Secondary(root, "CancelClear", TextKeys.SlotNo, menu.CancelClear, 200f, 52f));
        no.Place(UIAlign.LowerCenter, new Vector2(110, -30), new Vector2(200, 52));
    }

    /// <summary>
    /// StartLoading enables this canvas, then AsyncLoadLevel writes the bar and the percentage each
    /// frame until the scene is loaded. Its number, 50, is the highest given to a canvas here.
    /// </summary>
    public static void BuildLoading(GameObject root, MainMenu menu)
    {
        var loading = UiKit.Canvas(root, "LoadingCanvas", 50);
        loading.enabled = false;
        menu.canvas2 = loading;
        loading.Add(UiKit.Blocker("LoadingShade", new Color32(10, 18, 24, 240)));
        loading.Add(FrameKit.Label(root, "LoadingTitle", TextKeys.Loading, 30f, UIAlign.MiddleCenter, UiKit.MutedText)).Place(UIAlign.MiddleCenter, new Vector2(0, -80), new Vector2(400, 40));
        // The text and the empty bar agree at the start; later both come from LoadFill, where a
        // progress of 0.8 gives 0.96 and so already shows as 100%.
        menu.t_load = loading.Add(UiKit.Label("t_load", "0%", 34f, UIAlign.MiddleCenter));
        menu.t_load.bold = true;
        menu.t_load.Place(UIAlign.MiddleCenter, new Vector2(0, -30), new Vector2(300, 44));
        menu.i_load = UiKit.Bar(loading.root, "i_load", new Color32(236, 196, 96), Vector2.Zero, new Vector2(420, 18));
        // Bar returns the filling image, so the placing is done on its parent, the whole bar, and
        // the fill moves along with it.
        menu.i_load.parent!.Place(UIAlign.MiddleCenter, new Vector2(0, 20), new Vector2(420, 18));
        menu.i_load.fillAmount = 0f;
    }
}
