using System.Globalization;
using System.Numerics;
using Tidewake.Engine;
using XpLabel = Tidewake.Game.XpNotification;

namespace Tidewake.Game;

/// <summary>
/// Three features of the heads-up display: the stack of item gains (three rows at most, scrolling up one
/// row every 2 seconds), the experience labels (0.75 seconds apart, each crediting its experience when it
/// shows) and the target panel that names what the player looks at, with its health and, for things that
/// can be used, the interaction button.
/// </summary>
/// <remarks>Per frame, in this order: the look-at probe, the stack's scroll timer, the experience spacing. All count game time.</remarks>
public sealed class NotificationManager : WorldSingleton<NotificationManager>
{
    /// <summary>Distance between two rows of the stack, in canvas units.</summary>
    public const float RowSpacing = 60f;

    /// <summary>Makes an item row (its widgets, not yet placed).</summary>
    public Func<Notification>? not_template;
    /// <summary>Makes an experience label.</summary>
    public Func<XpLabel>? xpnot_template;
    public readonly List<Notification> not_list = new();
    public readonly List<XpLabel> xp_not_list = new();
    public UIElement? rect_first_pos;
    public UIElement? xp_first_pos;
    /// <summary>What is left of the delay before the next experience label may appear, in game seconds.</summary>
    public float xp_cd;
    public UIText? current_xp_text;
    public Vector2 first_position;
    public int step = 56;
    public int posX = -96;
    public float step_timer;
    public Canvas? GameCanvas;
    public UIImage? im_desc;
    public UIText? t_desc;
    public float d_timer;
    public RaycastHit hit;
    public int layermask = GameLayers.ToolMask;
    public float desc_active_time;
    public bool desc_is_active;
    public UIImage? TargetHpBar;
    public UIImage? TargetIcon;
    public UIButton? b_item_action;
    public UIElement? b_item_action_bg;
    public Player? player;
    public InteractingItem? interactingItem;
    public readonly List<UISprite> inrItmSpr = new();
    /// <summary>The caption of the interaction button, one per interaction kind and language.</summary>
    public UIText? t_item_action;

    /// <summary>What the panel names now, so its name follows a change of language.</summary>
    private DescriptionObject? shownTarget;

    /// <summary>The caption of the interaction button by interaction kind.</summary>
    private static readonly string[] ActionCaptions = { TextKeys.Hud.Take, TextKeys.Hud.Sleep, TextKeys.Hud.Exit };

    protected override void OnCreated()
    {
        if (rect_first_pos != null) first_position = rect_first_pos.anchoredPosition;
    }

    protected override void OnRemoved()
    {
        if (listened != null) listened.ItemAdded -= onItemAdded;
        listened = null;
    }

    protected override void OnStart()
    {
        player = GameManager.Instance?.player;
        if (rect_first_pos != null) first_position = rect_first_pos.anchoredPosition;
        // Every gain of the inventory gets its row.
        listened = Inventory.Instance;
        onItemAdded ??= ItemNotification;
        if (listened != null) listened.ItemAdded += onItemAdded;
    }

    private Inventory? listened;
    private Action<ItemType, int>? onItemAdded;

    protected override void OnFrame()
    {
        Desc();
        NotStep();
        if (xp_cd > 0f) xp_cd -= world.Time.deltaTime;
        // The keyboard's interact key does what a click on the interaction button does.
        if (b_item_action_bg != null && b_item_action_bg.isVisible && world.Time.timeScale > 0f && PlayerControls.Instance?.Take(PlayerAction.Interact) == true)
            ItemDoAction();
    }

    // ---------------------------------------------------------------- item rows

    /// <summary>Adds a row for a gain of <paramref name="count"/> items of a kind.</summary>
    public void ItemNotification(ItemType itemType, int count)
    {
        if (not_list.Count == 0) step_timer = 2f;
        if (not_template == null || rect_first_pos == null) return;
        var row = not_template();
        rect_first_pos.Add(row.root);
        var p = row.root.anchoredPosition;
        // Canvas y grows downward: each row already shown pushes the new one a row further down.
        row.root.anchoredPosition = new Vector2(p.X, p.Y + RowSpacing * not_list.Count);
        not_list.Add(row);
        var info = ItemManager.Instance?.GetItemInfo(itemType);
        if (row.image != null)
        {
            row.image.sprite = info?.sprite;
            row.image.color = Color32.White;
        }
        if (row.text != null) row.text.text = RowText(itemType, count);
        row.Start(world);
        if (not_list.Count > 3) row.SetActive(false);
    }

    /// <summary>Adds a row with a message and no picture (a full bag, a reward laid at the player's feet).</summary>
    /// <summary>Where a message row's text starts, with no icon before it.</summary>
    private const float MessageInset = 16f;

    public void TextNotification(string message)
    {
        if (not_list.Count == 0) step_timer = 2f;
        if (not_template == null || rect_first_pos == null) return;
        var row = not_template();
        rect_first_pos.Add(row.root);
        var p = row.root.anchoredPosition;
        row.root.anchoredPosition = new Vector2(p.X, p.Y + RowSpacing * not_list.Count);
        not_list.Add(row);
        if (row.image != null) row.image.color = new Color32(0, 0, 0, 0);
        // No item, so no icon square: the message takes the row's whole width.
        row.well?.SetActive(false);
        if (row.text != null)
        {
            row.text.text = message;
            var at = row.text.anchoredPosition;
            float shift = at.X - MessageInset;
            row.text.anchoredPosition = new Vector2(MessageInset, at.Y);
            row.text.sizeDelta = new Vector2(row.text.sizeDelta.X + shift, row.text.sizeDelta.Y);
        }
        row.Start(world);
        if (not_list.Count > 3) row.SetActive(false);
    }

    /// <summary>A row with the kind's icon that says there was no room for it.</summary>
    public void NoRoomNotification(ItemType itemType)
    {
        int before = not_list.Count;
        ItemNotification(itemType, 0);
        if (not_list.Count > before && not_list[^1].text is { } text) text.text = Texts.Get(TextKeys.InventoryFull);
    }

    /// <summary>The row's text: the item's name, two spaces, "x" and the count.</summary>
    public static string RowText(ItemType itemType, int count) =>
        ItemManager.NameOf(itemType) + "  x" + count.ToString(CultureInfo.InvariantCulture);

    public void NotStep()
    {
        if (step_timer <= 0f) return;
        step_timer -= world.Time.deltaTime;
        if (step_timer <= 0f) StartSequence(INotMove());
    }

    public IEnumerator<Wait> INotMove()
    {
        for (int i = 0; i < 20; i++)
        {
            yield return Wait.PhysicsStep;
            for (int r = 0; r < not_list.Count; r++)
                not_list[r].root.anchoredPosition -= new Vector2(0f, RowSpacing / 20f);
            // The row that leaves fades as it goes, so it does not slide over what lies above the stack.
            if (not_list.Count > 0) not_list[0].root.alpha = 1f - (i + 1) / 20f;
        }
        if (not_list.Count == 0) yield break;
        not_list[0].Hide();
        not_list.RemoveAt(0);
        if (not_list.Count > 0)
        {
            step_timer = 2f;
            if (not_list.Count > 2) not_list[2].SetActive(true);
        }
    }

    // ---------------------------------------------------------------- experience labels

    /// <summary>Queues an experience label worth <paramref name="value"/> and credits it when it is shown.</summary>
    public void XpNotification(int value)
    {
        StartSequence(IWaitXp(value));
        xp_cd += 0.75f;
    }

    public IEnumerator<Wait> IWaitXp(int value)
    {
        // Read before the caller lengthens the spacing for the gains that come after this one.
        float wait = xp_cd;
        yield return wait > 0.04f ? Wait.Seconds(wait) : Wait.NextFrame;
        ShowXp(value);
    }

    private void ShowXp(int value)
    {
        if (xpnot_template != null && xp_first_pos != null)
        {
            var label = xpnot_template();
            xp_first_pos.Add(label.label);
            label.SetValue(value);
            label.Start(this);
        }
        (player ?? GameManager.Instance?.player)?.SetExp(value);
    }

    // ---------------------------------------------------------------- target panel

    /// <summary>The look-at probe, every 0.16 game seconds, and the panel's one-second hold.</summary>
    public void Desc()
    {
        float dt = world.Time.deltaTime;
        d_timer -= dt;
        if (d_timer <= 0f)
        {
            Probe();
            d_timer = 0.16f;
        }
        if (desc_is_active)
        {
            desc_active_time -= dt;
            if (desc_active_time <= 0f)
            {
                desc_is_active = false;
                HideDescription();
            }
        }
    }

    private void Probe()
    {
        // Aboard, the button lets the player out wherever they look.
        if ((player ?? GameManager.Instance?.player)?.current_mount is InteractingItem mount)
        {
            interactingItem = mount;
            ShowAction(mount);
            return;
        }
        var cam = world.MainCamera;
        if (cam == null) return;
        var t = cam.transform;
        if (!world.Physics.Raycast(t.position, t.forward, out hit, 3f, layermask)) return;
        var go = hit.gameObject;
        var descObj = go?.GetComponentInParent<DescriptionObject>();
        if (descObj == null || !(hit.distance < ReachOf(descObj))) return;
        ShowDescription(descObj);
        ChangeHpValue(descObj.GetHp());
        interactingItem = descObj.gObject()?.GetComponent<InteractingItem>();
        var gui = GUIManager.Instance;
        if (interactingItem == null || (gui != null && gui.gameMod != GAMEMOD.GAME))
        {
            b_item_action_bg?.SetActive(false);
        }
        else if (interactingItem.IsActive())
        {
            ShowAction(interactingItem);
        }
        else
        {
            b_item_action_bg?.SetActive(false);
        }
    }

    /// <summary>How near the eye a target must be; a boat's low hull lies further below it, so it answers from the probe's whole length.</summary>
    private static float ReachOf(DescriptionObject target) => target.gObject()?.GetComponent<Boat>() != null ? BoatReach : TargetReach;

    public const float TargetReach = 2f;
    public const float BoatReach = 3f;

    private void ShowAction(InteractingItem item)
    {
        b_item_action_bg?.SetActive(true);
        int kind = (int)item.GetInteractingType();
        if (b_item_action != null && kind >= 0 && kind < inrItmSpr.Count) b_item_action.sprite = inrItmSpr[kind];
        if (t_item_action != null && kind >= 0 && kind < ActionCaptions.Length)
            t_item_action.text = Texts.Get(ActionCaptions[kind]);
    }

    public void ShowDescription(DescriptionObject descObj)
    {
        im_desc?.SetActive(true);
        shownTarget = descObj;
        if (t_desc != null) t_desc.text = descObj.GetName();
        if (TargetIcon != null)
        {
            var sprite = descObj.GetSprite();
            TargetIcon.sprite = sprite;
            // Without an icon the frame stays empty rather than showing a plain white square.
            TargetIcon.SetActive(sprite != null);
        }
        // A pick-up cannot be hurt, so it has no health to show: its bar and the bar's track go.
        TargetHpBar?.parent?.SetActive(!(descObj is Item { canReceiveDamage: false }));
        desc_active_time = 1f;
        desc_is_active = true;
    }

    public void HideDescription()
    {
        im_desc?.SetActive(false);
        shownTarget = null;
        if (player?.current_mount != null) return;
        interactingItem = null;
        b_item_action_bg?.SetActive(false);
    }

    public void ChangeHpValue(float hp)
    {
        if (TargetHpBar != null) TargetHpBar.fillAmount = hp;
    }

    /// <summary>Bound to the interaction button.</summary>
    public void ItemDoAction()
    {
        if (interactingItem == null) return;
        interactingItem.DoAction();
        b_item_action_bg?.SetActive(false);
    }

    /// <summary>The banner of a task that paid its reward.</summary>
    public void ShowTaskNot() => GUIManager.Instance?.TaskNotification();

    /// <summary>The banner of that task, naming it and what it paid.</summary>
    public void ShowTaskNot(Task task) => GUIManager.Instance?.TaskNotification(task);

    /// <summary>Names the shown target again in the current language.</summary>
    public void RefreshLanguage()
    {
        if (shownTarget != null && t_desc != null) t_desc.text = shownTarget.GetName();
    }
}
