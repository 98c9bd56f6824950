using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// What every land and water animal of the island shares: its kind, health and death, the three-state
/// behaviour, the wander target, the surfaces it may walk on and its save record. Hostile and neutral
/// creatures build their frame behaviour on top of it.
/// </summary>
/// <remarks>
/// Call order: <see cref="Init"/> at start (or earlier, when a save restores the creature before its
/// first frame); the subclass's frame call; <see cref="ReceiveDamage"/> from tools, arrows and pets;
/// <see cref="Die"/> once, when health runs out; the object leaves the scene 5 s later.
/// </remarks>
public abstract class Mobs : Component, DescriptionObject, DamagableObject, IMob
{
    public enum MobBeh
    {
        Stay = 0,
        Move = 1,
        Attack = 2,
    }

    /// <summary>How far to each side of the creature a wander target may lie (3 or 4 units).</summary>
    public const int WanderMin = 3, WanderMax = 5;
    /// <summary>The wander probe starts this far above the creature and looks this far down.</summary>
    public const float WanderProbeLift = 10f, WanderProbeLength = 20f;
    /// <summary>Game seconds a dead creature lies before it is removed.</summary>
    public const float CorpseTime = 5f;

    internal NavAgent? navAgent;
    public float maxHp = 10f;
    internal float hp;
    public MobType mobType;
    public MobBeh mobBeh = MobBeh.Stay;
    public float walkSped = 1.5f;
    public float runSpeed = 4f;
    public float damage;
    public string[] mobName = Array.Empty<string>();
    public UISprite? mobSprite;
    /// <summary>Never replaced after death (the crocodiles the swim timer brings).</summary>
    public bool spawned;
    public bool waterMob;
    public bool groundMob;
    public bool amphibian;
    public Animator? anim;
    internal readonly MobData mobData = new();
    internal bool isAlive;
    public Collider? coll;
    /// <summary>The creature's voice: its bite, growl or hiss.</summary>
    public AudioSource? aud_attack;

    private bool initDone;

    /// <summary>Health left, in the same units as <see cref="maxHp"/>.</summary>
    public float Health => hp;

    protected override void OnCreated()
    {
        navAgent ??= GetComponent<NavAgent>();
        anim ??= GetComponent<Animator>();
    }

    /// <summary>Stay, alive, full health. Runs once: a creature restored from a save before its first frame keeps what the save gave it.</summary>
    public void Init()
    {
        if (initDone) return;
        initDone = true;
        mobBeh = MobBeh.Stay;
        isAlive = true;
        hp = maxHp;
    }

    // ------------------------------------------------------------------ what tools and the panel see

    public virtual string GetName()
    {
        int lang = LocalizationManager.Language;
        if (mobName.Length > lang) return mobName[lang];
        return mobName.Length > 0 ? mobName[0] : mobType.ToString();
    }

    public virtual UISprite? GetSprite() => mobSprite;

    public virtual float GetHp() => maxHp > 0f ? hp / maxHp : 0f;

#pragma warning disable IDE1006 // the panel's operation is lower case
    public virtual GameObject gObject() => gameObject;
#pragma warning restore IDE1006

    /// <summary>
    /// Hurts the creature; a creature that is awake turns on whoever hurt it. A creature already dead
    /// takes no more damage, so two blows in one frame make one corpse, one meat and one replacement.
    /// </summary>
    public virtual void ReceiveDamage(float damage)
    {
        if (!isAlive) return;
        if (mobBeh != MobBeh.Stay) mobBeh = MobBeh.Attack;
        hp -= damage;
        if (hp <= 0f) Die();
    }

    public virtual bool IsAlive() => isAlive;

    public virtual void TrigEnter() => mobBeh = MobBeh.Move;

    public virtual void TrigExit() => mobBeh = MobBeh.Stay;

    public virtual GameObject GetSceneObject() => gameObject;

    public virtual Vector3 GetPosition() => transform.position;

    public virtual MobData GetData()
    {
        mobData.mobType = mobType;
        mobData.position = transform.position;
        mobData.rotation = transform.rotation;
        mobData.hp = hp;
        return mobData;
    }

    public virtual void SetData(MobData _mobData)
    {
        // Start-up comes first, so it cannot undo what the save restores.
        Init();
        hp = _mobData.hp;
        transform.SetPositionAndRotation(_mobData.position, _mobData.rotation);
        navAgent?.Warp(_mobData.position);
    }

    public abstract bool IsChase();

    // ------------------------------------------------------------------ wandering

    /// <summary>A point 3 to 4 units off along each axis on a surface this creature may use, or the zero vector.</summary>
    public Vector3 RandomPath()
    {
        int a = world.Random.Range(WanderMin, WanderMax);
        int b = world.Random.Range(WanderMin, WanderMax);
        if (world.Random.Range(0, 2) == 1) a = -a;
        if (world.Random.Range(0, 2) == 1) b = -b;
        var p = transform.position;
        var from = new Vector3(p.X + a, p.Y + WanderProbeLift, p.Z + b);
        if (CreatureProbe.Down(world, from, WanderProbeLength, GameLayers.AllMask, out var hit) && CheckPath(hit.tag)) return hit.point;
        return Vector3.Zero;
    }

    /// <summary>May this creature walk on a surface with tag <paramref name="s"/>?</summary>
    public bool CheckPath(string s)
    {
        if (amphibian) return s == GameLayers.GroundTag || s == GameLayers.WaterTag;
        if (groundMob) return s == GameLayers.GroundTag;
        if (waterMob) return s == GameLayers.WaterTag;
        return false;
    }

    /// <summary>Which cells of the navigation grid the creature's surfaces make open to it.</summary>
    public NavArea Area() => amphibian ? NavArea.Both : waterMob && !groundMob ? NavArea.Water : NavArea.Land;

    // ------------------------------------------------------------------ death

    public void Die()
    {
        if (!isAlive) return;
        isAlive = false;
        if (navAgent != null) navAgent.enabled = false;
        // Meat the bag cannot take falls at the player's feet, as a fish does.
        RewardPayout.Give(ItemType.FOOD_MEAT, 1);
        TaskManager.Instance?.SendTask(TaskType.Get_meat, 1);
        TaskManager.Instance?.SendFor(TaskTable.Killed, mobType.ToString(), 1f);
        if (!spawned) MobManager.Instance?.MobDie(mobType);
        anim?.SetTrigger(CreatureAnimationNames.Die);
        if (coll != null) coll.gameObject.SetActive(false);
        StartSequence(IDie());
    }

    public IEnumerator<Wait> IDie()
    {
        yield return Wait.Seconds(CorpseTime);
        Remove(gameObject);
    }
}
