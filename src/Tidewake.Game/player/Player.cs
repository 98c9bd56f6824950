using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The player character: health and satiety as fractions of a full bar, experience and level,
/// hunger that empties satiety and then health, the damage rule with its short invulnerability, the
/// water check that switches between walking and swimming, and the player's save record.
/// </summary>
/// <remarks>
/// Per frame, in this order: the attack of the tool in hand while the button is held; the hunger
/// timer (a tick every 2 game seconds); the water check timer (every 0.5 game seconds); the
/// invulnerability countdown. All three timers run on game time, so a frozen world stands still.
/// Travel tracking reports the distance covered each game second to the walking and swimming tasks.
/// </remarks>
public sealed partial class Player : Component
{
    /// <summary>Entry L is the experience needed to rise from level L to L + 1; entry 0 is never used.</summary>
    public int[] levelExp = { 0, 100, 200, 500, 1000, 2000, 5000, 7500, 10000, 20000 };
    public bool isAttack;
    public float speed = 5f;
    public float swim_speed = 2f;
    public float jump_speed = 7f;
    public float hp;
    public float maxHp = 1f;
    public float satiety;
    public float maxSatiety = 1f;
    public float sat_timer;
    public int exp;
    public int level;
    public bool near_workbench;
    public bool near_stove;
    public bool near_fire;
    public IMount? current_mount;
    public bool CalculateTravelDist = true;
    public bool canMove;
    public PlayerState playerState = PlayerState.Walking;
    /// <summary>What hurt the player last, and which kind of creature when one bit: the defeat screen tells it.</summary>
    public DmgType lastHarm = DmgType.Hunger;
    public MobType? lastAttacker;
    /// <summary>Where the last bite came from, in the world, and when (game seconds), for the marker at the edge of the view.</summary>
    public Vector3 lastBiteFrom;
    public double lastBiteTime = double.NegativeInfinity;
    public float waterCheckTimer;
    public float damageCD;
    /// <summary>Game seconds left in which nothing hurts the player: the breathing space after a continue.</summary>
    public float safeTime;
    public FirstPersonController? first_person;
    public CharacterController? characterController;
    public PlayerData playerData = new();
    public readonly List<Pet> pets = new();
    public AudioSource? aud_receiveDamage0;
    public AudioSource? aud_receiveDamage1;
    public AudioSource? aud_pickUp;
    public AudioSource? aud_swimming;

    private Sequence? travel;

    /// <summary>Raised after health or satiety changed.</summary>
    public event Action? VitalsChanged;
    /// <summary>Raised after experience or the level changed.</summary>
    public event Action? ExpChanged;
    /// <summary>Raised after a blow took health, with what dealt it.</summary>
    public event Action<DmgType>? Damaged;

    public float Hp => hp;
    public float Satiety => satiety;
    public int Exp => exp;
    public int Level => level;

    /// <summary>
    /// The most experience a player holds: far beyond anything play gathers, and far enough below the
    /// integer limit that no award can wrap it round. Awards stop there, and a save holding more is mended to it.
    /// </summary>
    public const int ExpLimit = 1_000_000_000;

    /// <summary>The level past which the table gives no further level: its length (10 with the default table).</summary>
    public int TopLevel => levelExp.Length;

    /// <summary>True at the top level, where experience still counts but no level follows.</summary>
    public bool IsTopLevel => level >= levelExp.Length;

    /// <summary>Experience needed to leave the current level; 0 at the top level.</summary>
    public int ExpToNextLevel => level >= 0 && level < levelExp.Length ? levelExp[level] : 0;

    /// <summary>How full the experience bar is; a full bar at the top level.</summary>
    public float ExpPercent
    {
        get
        {
            int need = ExpToNextLevel;
            if (need <= 0) return 1f;
            return exp / (float)need;
        }
    }

    protected override void OnFrame()
    {
        float dt = world.Time.deltaTime;
        if (isAttack) WeaponManager.Instance?.Attack();

        sat_timer -= dt;
        if (sat_timer <= 0f)
        {
            HungerTick();
            sat_timer = 2f;
        }

        waterCheckTimer += dt;
        if (waterCheckTimer > 0.5f)
        {
            waterCheckTimer = 0f;
            if (canMove) CheckWater();
        }

        if (damageCD > 0f) damageCD -= dt;
        if (safeTime > 0f) safeTime -= dt;
    }

    /// <summary>Full health and satiety, movement on; done for every game before a load.</summary>
    public void Init()
    {
        sat_timer = 2f;
        hp = maxHp;
        satiety = maxSatiety;
        first_person = GetComponent<FirstPersonController>();
        characterController = GetComponent<CharacterController>();
        if (first_person != null) first_person.runSpeed = speed;
        canMove = true;
        damageCD = 0f;
        safeTime = 0f;
        // A second Init (a restart in the same scene) must not run two trackers side by side.
        StopSequence(travel);
        travel = StartSequence(ITraveled());
        FindPets();
    }

    /// <summary>A new game starts at level 1.</summary>
    public void FirstInit() => level = 1;

    private void HungerTick()
    {
        if (satiety > 0f)
        {
            satiety -= 0.01f * GameDifficulty.Of(world).hungerScale;
            if (satiety < 0f) satiety = 0f;
            VitalsChanged?.Invoke();
        }
        else
        {
            ReceiveDamage(1f, DmgType.Hunger);
        }
    }

    /// <summary>Takes <paramref name="damage"/> hundredths of the health bar, unless a hit came less than 0.75 game seconds ago.</summary>
    public void ReceiveDamage(float damage, DmgType dmgType)
    {
        if (damageCD > 0f || safeTime > 0f) return;
        lastHarm = dmgType;
        // A last blow bigger than what was left takes health below 0; the bars show it as empty.
        hp -= damage * 0.01f;
        if (hp <= 0f) GameManager.Instance?.Lose();
        VitalsChanged?.Invoke();
        damageCD = 0.75f;
        Damaged?.Invoke(dmgType);
        if (dmgType != DmgType.Mobs) return;
        if (world.Random.Range(0, 2) == 0) GameAudio.Play(aud_receiveDamage0);
        else GameAudio.Play(aud_receiveDamage1);
    }

    public void Eat(float value)
    {
        satiety = MathF.Min(satiety + value, 1f);
        VitalsChanged?.Invoke();
    }

    public void Heal(float value)
    {
        hp = MathF.Min(hp + value, 1f);
        VitalsChanged?.Invoke();
    }

    /// <summary>Sets health directly (the health test control); no invulnerability, no limits.</summary>
    public void ChangeHp(float value)
    {
        hp = value;
        VitalsChanged?.Invoke();
        if (hp <= 0f) GameManager.Instance?.Lose();
    }

    /// <summary>Awards experience through the notices, which credit it 0.75 seconds after the previous award.</summary>
    public void GainExp(int value)
    {
        var notices = NotificationManager.Instance;
        if (notices == null)
        {
            SetExp(value);
            return;
        }
        notices.StartSequence(notices.IWaitXp(value));
        notices.xp_cd += 0.75f;
    }

    /// <summary>Credits experience; at most one level is gained per award, the rest carries over to the next.</summary>
    public void SetExp(int value)
    {
        exp = (int)Math.Clamp((long)exp + value, int.MinValue, ExpLimit);
        int need = ExpToNextLevel;
        if (!IsTopLevel && level >= 0 && exp >= need)
        {
            exp -= need;
            level++;
        }
        ExpChanged?.Invoke();
    }

    public PlayerData GetData()
    {
        playerData.hp = hp;
        playerData.satiety = satiety;
        playerData.exp = exp;
        playerData.level = level;
        // Aboard, the player sits in the hull: a load puts them beside the boat instead.
        playerData.position = current_mount is Boat boat ? boat.ExitPoint() : transform.position;
        playerData.rotation = transform.rotation;
        playerData.current_weapon = WeaponManager.Instance?.HeldKind ?? ItemType.TOOL_HAND;
        return playerData;
    }

    public void SetData(PlayerData data)
    {
        hp = data.hp;
        satiety = data.satiety;
        exp = data.exp;
        level = data.level;
        // A record written with defaults holds no rotation at all; standing upright is the only sensible reading.
        var rotation = data.rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(data.rotation) : Quaternion.Identity;
        transform.SetPositionAndRotation(data.position, rotation);
        first_person?.SyncFromTransform();
        // A saved tool the inventory no longer holds (or the build hammer of an older save) is not taken up.
        WeaponManager.Instance?.SelectWeapon(WeaponManager.Owns(data.current_weapon) ? data.current_weapon : ItemType.TOOL_HAND);
    }

    // ---------------------------------------------------------------- movement state

    /// <summary>Looks at what lies under the player: water turns walking into swimming, ground back into walking.</summary>
    public void CheckWater()
    {
        // The sea is a trigger volume: the look down must see triggers to find it.
        if (!world.Physics.Raycast(transform.position, -Vector3.UnitY, out var hit, 1.5f, GameLayers.WaterCheckMask, hitTriggers: true)) return;
        if (hit.tag == GameLayers.WaterTag)
        {
            if (playerState == PlayerState.Swiming || !canMove) return;
            SetState(PlayerState.Swiming);
            GameAudio.Play(aud_swimming);
            aud_swimming?.PlayOneShot(GameAudio.Clip(world, GameAudio.Splash, 0.8f), 0.6f);
            if (first_person != null) first_person.playingSteps = false;
        }
        else
        {
            if (playerState != PlayerState.Swiming || !canMove) return;
            SetState(PlayerState.Walking);
            aud_swimming?.Stop();
            if (first_person != null) first_person.playingSteps = true;
        }
    }


    public void SetState(PlayerState state)
    {
        bool splash = state == PlayerState.Swiming && playerState != PlayerState.Swiming;
        playerState = state;
        if (state == PlayerState.Swiming)
        {
            if (splash) ImpactEffects.Instance?.Splash(new Vector3(transform.position.X, IslandContent.SeaLevel, transform.position.Z));
            WeaponManager.Instance?.WaterState(true);
            if (first_person != null)
            {
                first_person.runSpeed = swim_speed;
                first_person.jumpSpeed = jump_speed;
            }
            GUIManager.Instance?.SetGameMode();
        }
        else
        {
            if (first_person != null)
            {
                first_person.runSpeed = speed;
                first_person.jumpSpeed = jump_speed;
            }
            WeaponManager.Instance?.WaterState(false);
        }
    }

    /// <summary>Lets the player move (and collide) or holds them still.</summary>
    public void CanMove(bool can)
    {
        if (characterController != null) characterController.enabled = can;
        canMove = can;
        if (can || playerState != PlayerState.Swiming) return;
        SetState(PlayerState.Walking);
        // The water check sleeps while the player is held, so it could not end the swimming sound or
        // bring the footsteps back: stepping off a boat onto the beach would otherwise stay silent.
        aud_swimming?.Stop();
        if (first_person != null) first_person.playingSteps = true;
    }

    /// <summary>The player boards a mount: it carries them, and they no longer walk or swim.</summary>
    public void SetMount(IMount mount)
    {
        current_mount = mount;
        CanMove(false);
    }

    public void NullMount()
    {
        current_mount = null;
        CanMove(true);
    }

    /// <summary>
    /// False when a cast begins, true when fishing ends. On foot the player stands still while the
    /// line is out; on a mount the mount stops and goes on instead.
    /// </summary>
    public void Fishing(bool f)
    {
        if (current_mount == null)
        {
            CanMove(f);
            return;
        }
        if (f) current_mount.Run();
        else current_mount.Stop();
    }

    /// <summary>A station's zone is entered (true) or left (false). The flags are plain switches, not counts.</summary>
    public void InterractWithBuild(RecipeDemand rd, bool b)
    {
        switch (rd)
        {
            case RecipeDemand.Bonfire: near_fire = b; break;
            case RecipeDemand.Stove: near_stove = b; break;
            case RecipeDemand.Workbench: near_workbench = b; break;
        }
    }

    /// <summary>Beds further than this are out of reach for sowing.</summary>
    public const float GardenbedReach = 5f;

    private readonly List<GardenBed> bedScratch = new();

    /// <summary>The nearest garden bed without a plant closer than <see cref="GardenbedReach"/>, or null.</summary>
    /// <summary>Whether any garden bed, planted or not, lies within reach.</summary>
    public bool GardenbedInReach()
    {
        bedScratch.Clear();
        world.Registry.FindAll(bedScratch);
        var here = transform.position;
        bool near = false;
        for (int i = 0; i < bedScratch.Count && !near; i++) near = Vector3.Distance(here, bedScratch[i].transform.position) < GardenbedReach;
        bedScratch.Clear();
        return near;
    }

    public GardenBed? FindNearestGardenbed()
    {
        bedScratch.Clear();
        world.Registry.FindAll(bedScratch);
        GardenBed? best = null;
        float bestDistance = GardenbedReach;
        var here = transform.position;
        for (int i = 0; i < bedScratch.Count; i++)
        {
            var bed = bedScratch[i];
            float d = Vector3.Distance(here, bed.transform.position);
            if (d < bestDistance && !bed.HavePlant)
            {
                best = bed;
                bestDistance = d;
            }
        }
        bedScratch.Clear();
        return best;
    }

    /// <summary>Moves shorter than this in a second are jitter, not travel.</summary>
    public const float TravelThreshold = 0.1f;

    /// <summary>Each game second, the distance covered goes to the walking or the swimming tasks; boat travel counts as swimming.</summary>
    public IEnumerator<Wait> ITraveled()
    {
        var last = transform.position;
        while (true)
        {
            yield return Wait.Seconds(1f);
            var now = transform.position;
            float d = Vector3.Distance(last, now);
            if (d > TravelThreshold)
            {
                var kind = playerState == PlayerState.Swiming || current_mount != null ? TaskType.Move_swim : TaskType.Move_walk;
                TaskManager.Instance?.SendTask(kind, d);
                if (current_mount is Boat) TaskManager.Instance?.SendTask(TaskType.Sail_boat, d);
            }
            last = now;
            if (!CalculateTravelDist) yield break;
        }
    }

    /// <summary>Gathers the pets of the scene.</summary>
    public void FindPets()
    {
        pets.Clear();
        world.Registry.FindAll(pets);
    }

    /// <summary>Sends every pet against whatever attacks the player.</summary>
    public void SendToPets(GameObject gObject)
    {
        for (int i = 0; i < pets.Count; i++) pets[i].SendEnemy(gObject);
    }

    public void AttackOn() => isAttack = true;

    public void AttackOff() => isAttack = false;

    public void PlayPickUp() => GameAudio.Play(aud_pickUp);
}
