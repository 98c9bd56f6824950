using System.Globalization;
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The heads-up display of play: the health, satiety and experience bars with their numbers and the
/// accent of a changed number, the red flash of a hit, the clock, the tool in hand with its wear and its
/// count, the refill offers and the hunger warnings. It follows the player and the inventory through
/// their events; nothing in the game calls into it to redraw.
/// </summary>
public sealed class HudScreen : GameScreen
{
    public static readonly Color32 AccentColor = new(255, 235, 4, 255);

    public UIImage? game_hp_bar;
    public UIImage? game_food_bar;
    public UIImage? game_exp_bar;
    public UIText? game_exp_t_0;
    public UIText? game_exp_t_1;
    public UIText? game_exp_t_2;
    /// <summary>The picture on the attack button: the tool in hand, the arrows for the bow, the piece being built.</summary>
    public UIImage? attack_image;
    /// <summary>Stands in the tool slot while the tool in hand has no picture.</summary>
    public UIElement? attack_fallback;
    /// <summary>Beside the attack button: arrows left with the bow, pieces left in build mode.</summary>
    public UIText? t_block_count;
    public UIText? t_time;
    public UIText? t_day;
    public readonly List<UIElement> hp_rewards = new();
    public readonly List<UIElement> sat_rewards = new();
    public UIImage? tool_hp_bg;
    public UIImage? tool_hp_feel;
    public UIButton? map_button;
    public UIImage? dmgImage;
    public int prev_upd_lvl;
    public int prev_upd_xp;
    /// <summary>The health test slider; only developer runs have one.</summary>
    public UISlider? sliderhp;

    /// <summary>The hunger line under the bars, and the sound of a warning.</summary>
    public UIImage? hunger_notice;
    public UIText? t_hunger;
    public AudioClip? auClip_hunger;

    /// <summary>Satiety below this warns that it is time to eat.</summary>
    public const float HungryBelow = 0.2f;
    /// <summary>Game seconds a hunger warning stays on screen.</summary>
    public const float HungerNoticeSeconds = 5f;

    /// <summary>The warning the display gives now: none, hungry (satiety low) or starving (hunger costs health).</summary>
    public HungerWarning hungerWarning { get; private set; }
    /// <summary>Hunger warnings given in this scene, for each kind once per spell of hunger.</summary>
    public int hungerWarnings { get; private set; }
    public float hungerNoticeTimer { get; private set; }

    private Sequence? flash;
    private int shownDay = int.MinValue;
    private float pulse;
    private Player? listenedPlayer;
    private Inventory? listenedInventory;
    private readonly Action onVitals;
    private readonly Action onExp;
    private readonly Action<DmgType> onDamaged;
    private readonly Action<ItemType, float> onWear;
    private readonly Action onInventory;

    // What the attack button shows now, so it is only redrawn when that changes.
    private ItemType shownAttackKind = (ItemType)(-1);
    private UISprite? shownAttackSprite;
    private int shownAttackCount = int.MinValue;
    private bool attackCountDirty = true;

    public HudScreen(GUIManager gui) : base(gui)
    {
        onVitals = OnVitalsChanged;
        onExp = gui.BarsRefresh;
        onDamaged = OnDamaged;
        onWear = OnToolWorn;
        onInventory = () => attackCountDirty = true;
    }

    public override bool Freezes => false;
    public override bool HidesHud => false;

    /// <summary>True while the display is on screen, that is during normal play.</summary>
    public bool IsShown => canvas != null && canvas.enabled && canvas.isShown;

    public override void Start()
    {
        Listen(GameManager.Instance?.player, Inventory.Instance);
    }

    public override void Stop() => Listen(null, null);

    /// <summary>Follows the events of this player and inventory (none for null).</summary>
    public void Listen(Player? p, Inventory? inv)
    {
        if (listenedPlayer != p)
        {
            if (listenedPlayer != null)
            {
                listenedPlayer.VitalsChanged -= onVitals;
                listenedPlayer.ExpChanged -= onExp;
                listenedPlayer.Damaged -= onDamaged;
            }
            listenedPlayer = p;
            if (p != null)
            {
                p.VitalsChanged += onVitals;
                p.ExpChanged += onExp;
                p.Damaged += onDamaged;
            }
        }
        if (listenedInventory != inv)
        {
            if (listenedInventory != null)
            {
                listenedInventory.UsesChanged -= onWear;
                listenedInventory.Changed -= onInventory;
            }
            listenedInventory = inv;
            if (inv != null)
            {
                inv.UsesChanged += onWear;
                inv.Changed += onInventory;
            }
        }
    }

    /// <summary>Shows or hides the display; the map button follows the maps held each time it comes back.</summary>
    public void Show(bool b)
    {
        if (canvas == null) return;
        canvas.enabled = b;
        if (b) map_button?.SetActive(MapScreen.MapHeld());
    }

    public override void Frame()
    {
        if (attack_image != null)
        {
            RefreshAttackButton();
            bool icon = attack_image.sprite != null;
            if (attack_image.activeSelf != icon) attack_image.SetActive(icon);
            if (attack_fallback != null && attack_fallback.activeSelf == icon) attack_fallback.SetActive(!icon);
        }
        FrameHunger(world.Time.deltaTime);
        SyncMapButton();
    }

    /// <summary>
    /// The map button stands while the bag holds a map, however it came there (a load, a crate, a task's
    /// reward, a gift): looked at every frame, since not every way into the bag is announced.
    /// </summary>
    private void SyncMapButton()
    {
        if (map_button == null || canvas == null || !canvas.enabled) return;
        bool held = MapScreen.MapHeld();
        if (map_button.activeSelf != held) map_button.SetActive(held);
    }

    // ---------------------------------------------------------------- bars

    /// <summary>Draws the display's bars and numbers; the accent plays on a number that changed since the last draw.</summary>
    public void DrawBars(Player p)
    {
        string level = p.Level.ToString(CultureInfo.InvariantCulture);
        string xp = p.Exp.ToString(CultureInfo.InvariantCulture);
        string? need = NeededXp(p);
        if (game_hp_bar != null) game_hp_bar.fillAmount = Math.Clamp(p.Hp, 0f, 1f);
        if (game_food_bar != null) game_food_bar.fillAmount = Math.Clamp(p.Satiety, 0f, 1f);
        if (game_exp_bar != null) game_exp_bar.fillAmount = p.ExpPercent;
        if (game_exp_t_0 != null)
        {
            game_exp_t_0.text = level;
            if (p.Level != prev_upd_lvl) gui.StartSequence(IExpAccent(game_exp_t_0));
        }
        if (game_exp_t_1 != null)
        {
            game_exp_t_1.text = xp;
            if (p.Exp != prev_upd_xp) gui.StartSequence(IExpAccent(game_exp_t_1));
        }
        if (game_exp_t_2 != null) game_exp_t_2.text = need != null ? "/" + need + " " + Texts.Get(TextKeys.HudXp) : " " + Texts.Get(TextKeys.Hud.Max);
    }

    /// <summary>
    /// The experience the current level needs, or null at the top level: the table has no entry there,
    /// and the experience goes on counting under a full bar.
    /// </summary>
    public static string? NeededXp(Player p) =>
        p.Level >= 0 && p.Level < p.levelExp.Length ? p.levelExp[p.Level].ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>The yellow pop of a changed number: it shrinks back to size over 32 physics steps while its colour whitens.</summary>
    public IEnumerator<Wait> IExpAccent(UIText text)
    {
        var c = AccentColor;
        text.color = c;
        text.localScale = new Vector3(1.32f, 1.32f, 1f);
        for (int i = 0; i < 32; i++)
        {
            yield return Wait.PhysicsStep;
            var s = text.localScale;
            text.localScale = new Vector3(s.X - 0.01f, s.Y - 0.01f, s.Z);
            c.b = (byte)Math.Min(c.b * 2, 255);
            text.color = c;
        }
        text.color = Color32.White;
        // Thirty-two steps of a hundredth leave a float a hair off 1; settle it exactly.
        text.localScale = Vector3.One;
    }

    // ---------------------------------------------------------------- refill offers

    /// <summary>Shows the offers that refill health or satiety after an advertisement while either is below half.</summary>
    public void RefreshRewards(Player p)
    {
        for (int i = 0; i < hp_rewards.Count; i++) hp_rewards[i].SetActive(p.Hp < 0.5f);
        for (int i = 0; i < sat_rewards.Count; i++) sat_rewards[i].SetActive(p.Satiety < 0.5f);
        var rest = RewardCooldowns.Instance;
        bool ready = rest == null || rest.RefillReady;
        string? wait = ready ? null : RewardCooldowns.ReadyIn(rest!.refillWait);
        foreach (var offer in reward_offers)
        {
            if (offer.button != null) offer.button.interactable = ready;
            offer.label?.SetActive(ready);
            if (offer.rest == null) continue;
            offer.rest.SetActive(!ready);
            if (wait != null) offer.rest.text = wait;
        }
    }

    /// <summary>The parts of a refill offer: its button, the offer's words, and the words of its rest.</summary>
    public sealed record RefillParts(UIButton? button, UIText? label, UIText? rest);

    public readonly List<RefillParts> reward_offers = new();

    // ---------------------------------------------------------------- damage, clock, tool

    /// <summary>Flashes the screen red after a creature's hit.</summary>
    public void DamageImage()
    {
        gui.StopSequence(flash);
        flash = gui.StartSequence(IdmgImage());
    }

    private IEnumerator<Wait> IdmgImage()
    {
        if (dmgImage == null || !GameSettings.Of(world).damageFlash) yield break;
        dmgImage.SetActive(true);
        float alpha = 0.2f;
        dmgImage.color = new Color32(255, 0, 0, (byte)(alpha * 255f));
        float t = 0.3f;
        const float rate = 0.2f / 0.3f;
        while (t > 0f)
        {
            float dt = world.Time.deltaTime;
            t -= dt;
            alpha = MathF.Max(alpha - dt * rate, 0f);
            dmgImage.color = new Color32(255, 0, 0, (byte)(alpha * 255f));
            yield return Wait.NextFrame;
        }
        dmgImage.SetActive(false);
    }

    public void TimeRefresh(WorldTime wt)
    {
        if (t_time != null) t_time.text = wt.StringTime();
        // The day changes once a day; its text is only rebuilt then.
        if (t_day != null && wt.day != shownDay)
        {
            shownDay = wt.day;
            t_day.text = wt.day.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the durability bar with the wear of the tool in hand.</summary>
    public void ToolHpActive()
    {
        tool_hp_bg?.SetActive(true);
        var kind = WeaponManager.Instance?.CurrentKind ?? ItemType.TOOL_HAND;
        ToolHpChangeHpValue(Inventory.Instance?.GetItemHp(kind) ?? 0f);
    }

    public void ToolHpDisactive() => tool_hp_bg?.SetActive(false);

    /// <summary>Shows the wear of the tool in hand on the durability bar.</summary>
    public void ToolHpChangeHpValue(float f)
    {
        if (tool_hp_feel == null) return;
        tool_hp_feel.fillAmount = f;
        // A worn tool warns before it breaks.
        tool_hp_feel.color = f > 0.5f ? ToolFresh : f > 0.2f ? ToolWorn : ToolBreaking;
    }

    private static readonly Color32 ToolFresh = new(120, 214, 120);
    private static readonly Color32 ToolWorn = new(240, 190, 70);
    private static readonly Color32 ToolBreaking = new(232, 84, 64);

    private void OnToolWorn(ItemType kind, float uses) => ToolHpChangeHpValue(uses);

    // ---------------------------------------------------------------- the attack button

    /// <summary>
    /// Puts the right picture and count on the attack button: in build mode the piece being built with
    /// the pieces left, with the bow the arrows with the arrows held, otherwise the tool in hand alone.
    /// </summary>
    public void RefreshAttackButton()
    {
        var cm = CraftManager.Instance;
        var wm = WeaponManager.Instance;
        ItemType kind;
        int count;
        if (gui.gameMod == GAMEMOD.BUILD && cm != null && cm.is_build)
        {
            kind = cm.current_build;
            count = Inventory.Instance?.ItemCount(kind) ?? 0;
        }
        else
        {
            kind = wm?.attackIcon ?? ItemType.TOOL_HAND;
            count = wm != null && wm.attackCountShown && kind == ItemType.RES_ARROW ? wm.AttackCount : -1;
        }
        // The tool's own code may have put its picture up meanwhile; whatever stands there is checked.
        if (attack_image != null && (kind != shownAttackKind || attack_image.sprite != shownAttackSprite))
        {
            shownAttackKind = kind;
            shownAttackSprite = ItemManager.Instance?.GetItemInfo(kind)?.sprite;
            attack_image.sprite = shownAttackSprite;
        }
        if (!attackCountDirty && count == shownAttackCount) return;
        attackCountDirty = false;
        ShowCount(count);
    }

    /// <summary>Writes a count beside the attack button; a negative count hides it.</summary>
    public void ShowCount(int n)
    {
        shownAttackCount = n;
        if (t_block_count == null) return;
        if (n < 0)
        {
            if (t_block_count.activeSelf) t_block_count.SetActive(false);
            return;
        }
        t_block_count.text = n.ToString(CultureInfo.InvariantCulture);
        if (!t_block_count.activeSelf) t_block_count.SetActive(true);
    }

    // ---------------------------------------------------------------- hunger

    private void OnVitalsChanged()
    {
        gui.BarsRefresh();
        gui.RefreshRewards();
        var p = listenedPlayer;
        if (p == null) return;
        // A meal ends the spell of hunger: the next one warns again.
        if (p.Satiety >= HungryBelow) hungerWarning = HungerWarning.None;
        // Found empty (a game loaded so), the one warning is the one of hunger costing health.
        else if (hungerWarning == HungerWarning.None) WarnHunger(p.Satiety <= 0f ? HungerWarning.Starving : HungerWarning.Hungry);
    }

    private void OnDamaged(DmgType kind)
    {
        if (kind == DmgType.Mobs) DamageImage();
        else if (kind == DmgType.Hunger && hungerWarning != HungerWarning.Starving) WarnHunger(HungerWarning.Starving);
    }

    /// <summary>Says on the display, with a sound, that the player is hungry or that hunger now costs health.</summary>
    private void WarnHunger(HungerWarning warning)
    {
        hungerWarning = warning;
        hungerWarnings++;
        hungerNoticeTimer = HungerNoticeSeconds;
        if (t_hunger != null) t_hunger.text = Texts.Get(warning == HungerWarning.Starving ? TextKeys.Hud.Starving : TextKeys.Hud.Hungry);
        if (hunger_notice != null)
        {
            hunger_notice.color = warning == HungerWarning.Starving ? StarvingNoticeColor : HungryNoticeColor;
            hunger_notice.SetActive(true);
        }
        if (gui.auSource != null && auClip_hunger != null) gui.auSource.PlayOneShot(auClip_hunger);
        SoundCaptions.Instance?.Caption(SoundCue.HungerWarning, null);
        MusicDuck.Instance?.Duck();
    }

    /// <summary>The notice's countdown and the pulse of the bar that is in danger: satiety while hungry, health while starving.</summary>
    private void FrameHunger(float dt)
    {
        if (hungerNoticeTimer > 0f)
        {
            hungerNoticeTimer -= dt;
            if (hungerNoticeTimer <= 0f) hunger_notice?.SetActive(false);
        }
        var hp = game_hp_bar;
        var food = game_food_bar;
        if (hungerWarning == HungerWarning.None)
        {
            if (pulse != 0f)
            {
                pulse = 0f;
                if (hp != null) hp.color = UiKit.HealthColor;
                if (food != null) food.color = UiKit.SatietyColor;
            }
            return;
        }
        // Twice a second while hungry, three times while starving; it stands still with the world.
        pulse += dt * (hungerWarning == HungerWarning.Starving ? 3f : 2f);
        if (pulse > 1f) pulse -= MathF.Floor(pulse);
        float glow = 0.5f - 0.5f * MathF.Cos(pulse * MathF.Tau);
        if (food != null) food.color = Lerp(UiKit.SatietyColor, PulseColor, glow);
        if (hp != null) hp.color = hungerWarning == HungerWarning.Starving ? Lerp(UiKit.HealthColor, PulseColor, glow) : UiKit.HealthColor;
    }

    private static readonly Color32 HungryNoticeColor = new(60, 34, 10, 205);
    private static readonly Color32 StarvingNoticeColor = new(96, 14, 12, 215);

    /// <summary>The bright end of a pulsing bar.</summary>
    public static readonly Color32 PulseColor = new(255, 244, 214);

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), (byte)(a.a + (b.a - a.a) * t));

    public override void RefreshLanguage()
    {
        if (t_hunger != null && hungerWarning != HungerWarning.None)
            t_hunger.text = Texts.Get(hungerWarning == HungerWarning.Starving ? TextKeys.Hud.Starving : TextKeys.Hud.Hungry);
    }
}

/// <summary>What the heads-up display warns of about hunger.</summary>
public enum HungerWarning
{
    None,
    Hungry,
    Starving,
}
