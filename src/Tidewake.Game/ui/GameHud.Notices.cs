/*
 * Builds the widgets that NotificationManager drives and stores them in its fields, so the manager
 * only fills, moves, shows and hides them. GameHud.Build calls BuildNotices once the display's
 * canvas exists, and only if it found a manager. Item rows and experience labels come and go, so
 * the manager receives the factories NewRow and NewXpLabel instead of finished widgets.
 * RegisterIcons runs at the end of Build and stores the models under the same names that the
 * button's sprites were given here.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

public static partial class GameHud
{
    /// <summary>The pictures of the interaction button: take, sleep and exit, drawn from small models.</summary>
    public const string TakeIcon = "ui:take";
    public const string SleepIcon = "ui:sleep";
    public const string ExitIcon = "ui:exit";

    private static readonly Color32 RowColor = new(10, 22, 30, 190);

    /// <summary>The item rows, the experience labels and the target panel on the heads-up display.</summary>
    private static void BuildNotices(GameObject root, Canvas hud, NotificationManager notices)
    {
        notices.GameCanvas = hud;

        var rows = hud.Add(new UIElement("rect_first_pos"));
        rows.Place(UIAlign.UpperLeft, new Vector2(16, 196), new Vector2(300, 52));
        notices.rect_first_pos = rows;
        // Assigned as a method, not called: the manager calls it for every notification and later
        // removes that row for good, so each call must return a new one.
        notices.not_template = NewRow;

        var xp = hud.Add(new UIElement("xp_first_pos"));
        // Beside the experience bar, clear of the refill offers above and of the item rows below as it drifts down.
        xp.Place(UIAlign.UpperLeft, new Vector2(344, 90), new Vector2(140, 28));
        notices.xp_first_pos = xp;
        // Without this factory or its anchor the manager shows no label, yet still credits the
        // experience.
        notices.xpnot_template = NewXpLabel;

        var panel = hud.Add(UiKit.Panel("im_desc", UiKit.HudPanelColor, UiKit.Framed));
        panel.Place(UIAlign.UpperCenter, new Vector2(0, 16), new Vector2(340, 70));
        var frame = panel.Add(UiKit.Panel("TargetFrame", new Color32(255, 255, 255, 18), UISprite.Rounded(10f)));
        frame.Place(UIAlign.MiddleLeft, new Vector2(9, 0), new Vector2(54, 54));
        notices.TargetIcon = frame.Add(new UIImage("TargetIcon") { raycastTarget = false, preserveAspect = true });
        notices.TargetIcon.Stretch(3, 3, 3, 3);
        notices.t_desc = panel.Add(UiKit.Label("t_desc", "", 19f, UIAlign.MiddleLeft));
        notices.t_desc.bold = true;
        notices.t_desc.wrap = false;
        notices.t_desc.Place(UIAlign.UpperLeft, new Vector2(74, 8), new Vector2(256, 28));
        // The manager hides this image's parent for a target that cannot be hurt, so the fill
        // needs a track of its own between it and the panel.
        notices.TargetHpBar = UiKit.Bar(panel, "TargetHpBar", UiKit.HealthColor, new Vector2(74, 42), new Vector2(252, 14));
        // Hidden until a probe finds a target; the manager hides it again one second after the
        // last hit.
        panel.SetActive(false);
        notices.im_desc = panel;

        // The manager switches this holder as a whole, taking button, key cap and caption along.
        // The interact key also works only while the holder is visible.
        var holder = hud.Add(UiKit.Panel("b_item_action_bg", UiKit.HudPanelColor, UiKit.Framed));
        holder.Place(UIAlign.MiddleCenter, new Vector2(0, 92), new Vector2(196, 64));
        var button = holder.Add(new UIButton("ItemDoAction", UISprite.Named(TakeIcon)) { preserveAspect = true });
        button.Place(UIAlign.MiddleLeft, new Vector2(6, 0), new Vector2(54, 54));
        button.OnClick(notices.ItemDoAction);
        notices.b_item_action = button;
        UiKit.KeyCap(holder, "E", UIAlign.MiddleLeft, new Vector2(68, 0), 30f);
        notices.t_item_action = holder.Add(UiKit.Label("t_item_action", Texts.Get(TextKeys.Hud.Take), 21f, UIAlign.MiddleLeft));
        notices.t_item_action.bold = true;
        notices.t_item_action.wrap = false;
        notices.t_item_action.Place(UIAlign.MiddleLeft, new Vector2(108, 0), new Vector2(86, 40));
        holder.SetActive(false);
        notices.b_item_action_bg = holder;
        // The list is indexed by interaction kind, so its order must match the manager's
        // ActionCaptions: kind 1 gets the sleep picture and the sleep caption. Clearing first
        // keeps those indexes right if the list already holds entries.
        notices.inrItmSpr.Clear();
        notices.inrItmSpr.Add(UISprite.Named(TakeIcon));
        notices.inrItmSpr.Add(UISprite.Named(SleepIcon));
        notices.inrItmSpr.Add(UISprite.Named(ExitIcon));
    }

    /// <summary>One row of the item stack: a dark pill with the item's icon, its name and the amount.</summary>
    private static Notification NewRow()
    {
        var root = new UIElement("Notification");
        root.Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(300, 52));
        // The row grows from its left end, where the stack is anchored.
        root.pivot = new Vector2(0f, 0.5f);
        // Half the height of 52, because the pivot is now at mid-height: the row spans 0 to 52
        // below its anchor. The manager adds 60 for each row already listed, so the second starts
        // at 86.
        root.anchoredPosition = new Vector2(0f, 26f);
        var row = new Notification(root);
        row.i_this = root.Add(UiKit.Panel("Notification bg", RowColor, UISprite.Rounded(12f, 1.5f, new Color32(255, 214, 120, 60))));
        row.i_this.Stretch();
        var well = row.i_this.Add(UiKit.Panel("Notification well", new Color32(255, 255, 255, 16), UISprite.Rounded(9f)));
        well.Place(UIAlign.MiddleLeft, new Vector2(5, 0), new Vector2(42, 42));
        // Kept so that a message row can hide the square; as a child of the background it also
        // goes when the row is switched off.
        row.well = well;
        row.image = root.Add(new UIImage("Notification icon") { raycastTarget = false, preserveAspect = true });
        row.image.Place(UIAlign.MiddleLeft, new Vector2(6, 0), new Vector2(40, 40));
        row.text = root.Add(UiKit.Label("Notification text", "", 18f, UIAlign.MiddleLeft));
        row.text.bold = true;
        row.text.wrap = false;
        // The text ends at 56 + 236 = 292 of 300. A message row moves it left to 16 and widens it
        // by the same 40, to 276, so it still ends at 292.
        row.text.Place(UIAlign.MiddleLeft, new Vector2(56, 0), new Vector2(236, 40));
        return row;
    }

    private static XpNotification NewXpLabel()
    {
        var label = UiKit.Label("XpNotification", "", 22f, UIAlign.MiddleLeft, new Color32(150, 218, 255));
        label.bold = true;
        label.wrap = false;
        label.shadowOffset = new Vector2(1.5f, 2f);
        label.shadowColor = new Color32(4, 18, 30, 190);
        // Same size as the anchor and at its origin, so a new label starts exactly over it.
        label.Place(UIAlign.UpperLeft, Vector2.Zero, new Vector2(140, 28));
        return new XpNotification(label);
    }

    /// <summary>Gives the pictures of the interface that are drawn from models their models.</summary>
    private static void RegisterIcons(World world)
    {
        var icons = world.Render.iconModels;
        var wood = new Color32(150, 104, 62);
        var dark = new Color32(104, 70, 40);
        // Parts are given by centre and size: the body, centred at 0.35 and 0.7 high, stands on
        // zero, and the lid from 0.68 to 0.76 overlaps it slightly to leave no gap.
        icons[TakeIcon] = new Model(TakeIcon)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.7f, 0.7f), wood)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.72f, 0f), new Vector3(0.96f, 0.08f, 0.76f), dark)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.35f, 0.36f), new Vector3(0.9f, 0.1f, 0.02f), dark)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.83f, 0.05f), new Vector3(0.18f, 0.16f, 0.18f), new Color32(236, 190, 84));
        // The blue cover is 0.68 wide against 0.64 for the pale layer beneath, so it hangs over
        // both sides.
        icons[SleepIcon] = new Model(SleepIcon)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.18f, 0f), new Vector3(0.7f, 0.22f, 1.3f), wood)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.42f, -0.62f), new Vector3(0.76f, 0.7f, 0.1f), dark)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.34f, 0.02f), new Vector3(0.64f, 0.12f, 1.18f), new Color32(236, 236, 228))
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.44f, -0.42f), new Vector3(0.46f, 0.1f, 0.24f), new Color32(200, 222, 240))
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.4f, 0.22f), new Vector3(0.68f, 0.1f, 0.8f), new Color32(70, 110, 190));
        // Each layer reaches further forward, to 0.05, 0.08 and then the knob, so none is buried
        // in the one behind.
        icons[ExitIcon] = new Model(ExitIcon)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.6f, 0f), new Vector3(0.76f, 1.2f, 0.1f), dark)
            .Add(PrimitiveShape.Box, new Vector3(0f, 0.58f, 0.04f), new Vector3(0.62f, 1.1f, 0.08f), wood)
            .Add(PrimitiveShape.Sphere, new Vector3(0.2f, 0.58f, 0.1f), new Vector3(0.1f, 0.1f, 0.1f), new Color32(236, 190, 84));
    }
}
