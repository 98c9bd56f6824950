using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The tool in hand: the registered tool objects, switching between them, the attack cooldown, the
/// hit, miss and build sounds, and putting the tool away while the player swims.
/// </summary>
/// <remarks>
/// The attack cycle: idle (<see cref="cd"/> at or below 0, "attackState" false); a swing sets
/// "attackState" and the cooldown, which counts down frame by frame; the first frame that finds it
/// below 0 clears "attackState", and the next swing may come.
/// </remarks>
public sealed class WeaponManager : WorldSingleton<WeaponManager>
{
    public const string AttackStateParam = "attackState";
    public const string CatchRodParam = "catchRod";
    public const string WaterStateParam = "waterState";
    public const string SwimSpeedParam = "swimSpeed";
    /// <summary>How often the swimming motion looks at the stick.</summary>
    public const float SwimCheckInterval = 0.2f;


    /// <summary>One object per tool, each carrying an <see cref="Iweapon"/>; the first (the bare hand) is in hand at start.</summary>
    public readonly List<GameObject> go_weap = new();
    /// <summary>The tools, in the order of <see cref="go_weap"/>.</summary>
    public readonly List<Iweapon> weapons = new();
    public Iweapon? current_weapon;
    /// <summary>An arrow model, hidden at start.</summary>
    public GameObject? arrow;
    /// <summary>The first-person animation controller.</summary>
    public Animator? anim;
    /// <summary>Seconds of cooldown left.</summary>
    public float cd;
    /// <summary>The tool to give back when the player leaves the water.</summary>
    public ItemType weaponBeforeWater = ItemType.TOOL_HAND;
    public bool in_water;
    public AudioSource? aud_build;
    public AudioSource? aud_hit;
    public AudioSource? aud_miss;
    /// <summary>Hit sounds by what was struck; a surface without its own sound uses <see cref="aud_hit"/>'s clip.</summary>
    public AudioClip? clip_hit_wood;
    public AudioClip? clip_hit_ore;
    public AudioClip? clip_hit_flesh;

    /// <summary>What the last blow struck and the health it has left, for the target panel.</summary>
    public DescriptionObject? lastTarget;
    public float lastTargetHp;
    /// <summary>Whether the tool in hand wears, so that its durability bar shows.</summary>
    public bool toolHpShown;
    /// <summary>The item kind whose icon the attack button shows: the arrows for the bow, else the tool itself.</summary>
    public ItemType attackIcon = ItemType.TOOL_HAND;
    /// <summary>Whether the attack button shows a count with its icon (the arrows left for the bow, the hammer's piece).</summary>
    public bool attackCountShown;

    /// <summary>Swings, hits and misses so far; the view and the tests follow them.</summary>
    public int swings { get; private set; }
    public int hitsPlayed { get; private set; }
    public int missesPlayed { get; private set; }

    private bool attackStateFallback;
    private Sequence? cooldown;
    private Sequence? swimming;

    protected override void OnCreated()
    {
        weapons.Clear();
        foreach (var go in go_weap)
        {
            var w = go.GetComponent<Iweapon>();
            if (w == null) continue;
            weapons.Add(w);
            go.SetActive(false);
        }
        current_weapon = weapons.Count > 0 ? weapons[0] : null;
        arrow?.SetActive(false);
        current_weapon?.Enable();
        if (current_weapon != null && current_weapon.GetAnimString().Length > 0) anim?.SetBool(current_weapon.GetAnimString(), true);
    }

    /// <summary>The kind of the tool in hand; the bare hand when none is.</summary>
    public ItemType CurrentKind => current_weapon?.GetItemType() ?? ItemType.TOOL_HAND;

    /// <summary>
    /// The tool the player holds for good, which a save keeps: the hammer belongs to build mode and the
    /// empty hand to swimming, so under either it is the tool they stand in for. Only a tool the
    /// inventory still holds counts; anything else is the bare hand.
    /// </summary>
    public ItemType HeldKind
    {
        get
        {
            var kind = CurrentKind;
            if (kind == ItemType.TOOL_HUMMER) kind = GUIManager.Instance?.prev_tool ?? ItemType.TOOL_HAND;
            else if (in_water && kind == ItemType.TOOL_HAND) kind = weaponBeforeWater;
            return Owns(kind) ? kind : ItemType.TOOL_HAND;
        }
    }

    /// <summary>Whether a tool kind may come into the hand outside build mode: the bare hand, or a tool the inventory holds.</summary>
    public static bool Owns(ItemType kind)
    {
        if (kind == ItemType.TOOL_HAND) return true;
        if (kind == ItemType.TOOL_HUMMER) return false;
        return (Inventory.Instance?.ItemCount(kind) ?? 0) > 0;
    }

    /// <summary>True from a swing until its cooldown has run out.</summary>
    public bool attackState
    {
        get => anim != null ? anim.GetBool(AttackStateParam) : attackStateFallback;
        private set
        {
            attackStateFallback = value;
            anim?.SetBool(AttackStateParam, value);
        }
    }

    /// <summary>Swings the tool in hand unless the last swing's cooldown is still running; called every frame while attack is held.</summary>
    public void Attack()
    {
        if (current_weapon == null || cd > 0f || attackState) return;
        attackState = true;
        cd = current_weapon.GetCdTime();
        // One countdown at a time: a second one would run the cooldown down twice as fast.
        StopSequence(cooldown);
        cooldown = StartSequence(Icd());
        swings++;
        current_weapon.Attack();
    }

    private IEnumerator<Wait> Icd()
    {
        cd -= world.Time.deltaTime;
        yield return Wait.NextFrame;
        while (true)
        {
            if (cd < 0f)
            {
                attackState = false;
                yield break;
            }
            cd -= world.Time.deltaTime;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Takes the tool of that kind into the hand. A kind with no tool object changes nothing.</summary>
    public void SelectWeapon(ItemType itemType)
    {
        var next = Find(itemType);
        if (next == null) return;
        var old = current_weapon;
        // The bare hand holds every other tool, so it is never put away.
        if (old != null && old.GetItemType() != ItemType.TOOL_HAND) old.Disable();
        attackState = false;
        if (old != null && old.GetAnimString().Length > 0) anim?.SetBool(old.GetAnimString(), false);
        current_weapon = next;
        next.Enable();
        if (next.GetAnimString().Length > 0) anim?.SetBool(next.GetAnimString(), true);
        attackIcon = itemType == ItemType.TOOL_BOW ? ItemType.RES_ARROW : itemType;
        attackCountShown = itemType is ItemType.TOOL_BOW or ItemType.TOOL_HUMMER;
        toolHpShown = next.IsDestructible();
        var gui = GUIManager.Instance;
        if (gui != null)
        {
            // The durability bar shows only for a tool that wears; the attack button wears the tool's icon.
            if (toolHpShown) gui.ToolHpActive();
            else gui.ToolHpDisactive();
            if (gui.attack_image != null) gui.attack_image.sprite = ItemManager.Instance?.GetItemInfo(attackIcon)?.sprite;
        }
        anim?.SetBool(CatchRodParam, false);
        // A switch always allows an immediate swing.
        cd = 0f;
    }

    /// <summary>The count the attack button shows while <see cref="attackCountShown"/>: the arrows held for the bow.</summary>
    public int AttackCount => attackIcon == ItemType.RES_ARROW ? Inventory.Instance?.ItemCount(ItemType.RES_ARROW) ?? 0 : 0;

    /// <summary>The registered tool of a kind, or null.</summary>
    public Iweapon? Find(ItemType itemType)
    {
        for (int i = 0; i < weapons.Count; i++)
            if (weapons[i].GetItemType() == itemType) return weapons[i];
        return null;
    }

    /// <summary>
    /// Takes the next (<paramref name="direction"/> 1) or previous (-1) tool the player owns into the
    /// hand, in the order the tools are registered: the bare hand, then each tool kind the inventory
    /// holds. The hammer belongs to build mode and is skipped. Answers whether the tool changed.
    /// </summary>
    public bool CycleTool(int direction)
    {
        int n = weapons.Count;
        if (n == 0 || direction == 0) return false;
        int at = current_weapon == null ? 0 : weapons.IndexOf(current_weapon);
        if (at < 0) at = 0;
        int step = direction > 0 ? 1 : -1;
        for (int k = 1; k < n; k++)
        {
            var w = weapons[((at + step * k) % n + n) % n];
            if (!CanCycleTo(w.GetItemType())) continue;
            SelectWeapon(w.GetItemType());
            return true;
        }
        return false;
    }

    private static bool CanCycleTo(ItemType kind) => Owns(kind);

    /// <summary>Remembers what the last blow struck, for the target panel.</summary>
    private readonly HashSet<string> hintsGiven = new(StringComparer.Ordinal);

    /// <summary>Tells the player a hint of the texts file the first time it is asked for in this game; answers whether it was shown.</summary>
    public bool HintOnce(string key)
    {
        if (!hintsGiven.Add(key)) return false;
        NotificationManager.Instance?.TextNotification(Texts.Get(key));
        return true;
    }

    public void ShowTarget(DescriptionObject target)
    {
        lastTarget = target;
        lastTargetHp = target.GetHp();
    }

    // ---------------------------------------------------------------- sounds

    public void PlayHit(float delay) => PlayHit(delay, "");

    /// <summary>The hit sound, after <paramref name="delay"/> seconds when above 0; the struck surface picks its variant.</summary>
    public void PlayHit(float delay, string surfaceTag)
    {
        if (delay > 0f) StartSequence(IHit(delay, surfaceTag));
        else HitNow(surfaceTag);
    }

    public void PlayMiss(float delay)
    {
        if (delay > 0f) StartSequence(IMiss(delay));
        else MissNow();
    }

    public void PlayBuild() => GameAudio.PlayOver(aud_build);

    /// <summary>Ends the cooldown at once.</summary>
    public void Reload() => cd = 0f;

    private IEnumerator<Wait> IHit(float delay, string surfaceTag)
    {
        yield return Wait.Seconds(delay);
        HitNow(surfaceTag);
    }

    private IEnumerator<Wait> IMiss(float delay)
    {
        yield return Wait.Seconds(delay);
        MissNow();
    }

    private void HitNow(string surfaceTag)
    {
        hitsPlayed++;
        // A fist only thuds, whatever it meets, but for the slap of flesh.
        bool fist = CurrentKind == ItemType.TOOL_HAND;
        var variant = fist && surfaceTag != GameLayers.MobTag ? null : surfaceTag switch
        {
            GameLayers.WoodTag => clip_hit_wood,
            GameLayers.OreTag => clip_hit_ore,
            GameLayers.MobTag => clip_hit_flesh,
            _ => null,
        };
        GameAudio.PlayOver(aud_hit, variant);
    }

    private void MissNow()
    {
        missesPlayed++;
        GameAudio.PlayOver(aud_miss);
    }

    // ---------------------------------------------------------------- water

    /// <summary>Puts the tool away when the player starts swimming and gives it back when they stop.</summary>
    public void WaterState(bool inWater)
    {
        bool wasInWater = in_water;
        in_water = inWater;
        if (inWater)
        {
            // Already swimming: the tool remembered on the way in stays remembered.
            if (wasInWater) return;
            var kind = CurrentKind;
            weaponBeforeWater = kind == ItemType.TOOL_HUMMER ? ItemType.TOOL_HAND : kind;
            SelectWeapon(ItemType.TOOL_HAND);
            StopSequence(swimming);
            swimming = StartSequence(IInWater());
        }
        else
        {
            // A tool dropped or broken while swimming does not come back.
            SelectWeapon(Owns(weaponBeforeWater) ? weaponBeforeWater : ItemType.TOOL_HAND);
            anim?.SetBool(WaterStateParam, false);
        }
    }

    /// <summary>The swimming motion follows the stick: strokes forward, back, or treading water.</summary>
    private IEnumerator<Wait> IInWater()
    {
        while (in_water)
        {
            float dy = PlayerControls.Instance?.move.Y ?? 0f;
            if (anim != null)
            {
                anim.SetBool(WaterStateParam, dy != 0f);
                anim.SetFloat(SwimSpeedParam, dy > 0f ? 1f : dy < 0f ? -1f : 0f);
            }
            yield return Wait.Seconds(SwimCheckInterval);
        }
    }
}
