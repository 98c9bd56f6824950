using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A hostile creature: it wanders while the player is about, notices a player who comes within
/// <see cref="notice_dist"/>, runs them down and bites every 2 s, and gives up when the player gets away
/// (farther than 20 after more than 10 s of chase) or out of its reach (mounted, or on a surface it
/// cannot follow onto).
/// </summary>
/// <remarks>
/// Frame order: distance and the chase rules, then wandering or chasing, then the species' own
/// <see cref="SpecAction"/>. Nothing happens while the world is frozen or the player is not near
/// (<see cref="Mobs.MobBeh.Stay"/>). A chaser asks its agent for a new path only when the player has
/// gone into another cell of the navigation grid, or every few frames.
/// </remarks>
public class AgrMob : Mobs
{
    /// <summary>Farther than this after <see cref="GiveUpTime"/> seconds of chase, the creature gives up.</summary>
    public const float GiveUpDistance = 20f;
    public const float GiveUpTime = 10f;
    /// <summary>Seconds between two bites.</summary>
    public const float BiteInterval = 2f;
    /// <summary>A bite lands this long after the jaws snap.</summary>
    public const float BiteDelay = 0.3f;
    /// <summary>A bite reaches this much farther than the stopping distance.</summary>
    public const float BiteSlack = 0.5f;
    /// <summary>The player's body, the resources and the ground and built pieces: what a bite can meet.</summary>
    public const int BiteMask = GameLayers.BiteMask;

    internal Player? player;
    internal float move_timer;
    internal float dist_timer;
    internal float attack_cd;
    internal bool isChase;
    internal Rigidbody? rb;
    internal float dist;
    public float attack_dist = 3f;
    internal float chase_timer;
    /// <summary>How close the player must come to be noticed.</summary>
    public float notice_dist = 10f;

    private readonly ChaseSteering steering = new();

    protected override void OnStart()
    {
        Init();
        navAgent ??= GetComponent<NavAgent>();
        if (navAgent != null)
        {
            navAgent.speed = walkSped;
            navAgent.stoppingDistance = 0f;
        }
        player = GameManager.Instance?.player;
        rb = GetComponent<Rigidbody>();
    }

    protected override void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    protected override void OnTriggerStay(Collider other)
    {
        if (other.tag == GameLayers.PlayerTag && mobBeh == MobBeh.Stay) mobBeh = MobBeh.Move;
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.tag != GameLayers.PlayerTag) return;
        mobBeh = MobBeh.Stay;
        anim?.SetBool(CreatureAnimationNames.Chase, false);
        anim?.SetBool(CreatureAnimationNames.Move, false);
        navAgent?.ResetPath();
    }

    protected override void OnFrame()
    {
        if (!isAlive || mobBeh == MobBeh.Stay) return;
        float dt = world.Time.deltaTime;
        // A frozen world (a screen open, the game lost) must not bite.
        if (dt <= 0f) return;
        player ??= GameManager.Instance?.player;
        if (player == null) return;
        dist_timer -= dt;
        if (dist_timer <= 0f)
        {
            dist = Vector3.Distance(transform.position, player.transform.position);
            if (dist < notice_dist && !isChase && CheckCanChase()) mobBeh = MobBeh.Attack;
            if (isChase && ((dist > GiveUpDistance && chase_timer > GiveUpTime) || !CheckCanChase())) mobBeh = MobBeh.Move;
        }
        if (mobBeh == MobBeh.Move) Move(dt);
        if (mobBeh == MobBeh.Attack) Chase(dt);
        SpecAction();
    }

    /// <summary>May the creature pursue the player where the player is now?</summary>
    public bool CheckCanChase()
    {
        if (player == null || player.current_mount != null) return false;
        if (amphibian) return true;
        if (waterMob) return player.playerState == PlayerState.Swiming;
        if (groundMob) return player.playerState != PlayerState.Swiming;
        return false;
    }

    public override bool IsChase() => mobBeh == MobBeh.Attack;

    /// <summary>What the species does besides wandering and chasing, every active frame.</summary>
    protected virtual void SpecAction() { }

    /// <summary>A wander decision: somewhere near.</summary>
    protected virtual void MoveAction()
    {
        var target = RandomPath();
        if (target != Vector3.Zero) navAgent?.SetDestination(target);
    }

    public void Move(float dt)
    {
        move_timer -= dt;
        if (move_timer < 0f)
        {
            if (isChase) StopChase();
            MoveAction();
            move_timer = world.Random.Range(3f, 10f);
        }
        anim?.SetBool(CreatureAnimationNames.Move, navAgent != null && navAgent.hasPath);
    }

    public void StopChase()
    {
        anim?.SetBool(CreatureAnimationNames.Chase, false);
        if (navAgent != null)
        {
            navAgent.speed = walkSped;
            navAgent.stoppingDistance = 0f;
        }
        isChase = false;
    }

    public void Chase(float dt)
    {
        if (player == null) return;
        if (!isChase)
        {
            isChase = true;
            anim?.SetBool(CreatureAnimationNames.Chase, true);
            if (navAgent != null)
            {
                navAgent.speed = runSpeed;
                navAgent.stoppingDistance = attack_dist;
            }
            attack_cd = 0f;
            chase_timer = 0f;
            steering.Restart();
        }
        chase_timer += dt;
        var target = player.transform.position;
        TurnTowards(target, dt);
        steering.Follow(world, navAgent, target);
        if (attack_cd > 0f) attack_cd -= dt;
        if (dist < attack_dist + BiteSlack && attack_cd <= 0f)
        {
            Attack();
            attack_cd = BiteInterval;
        }
        anim?.SetBool(CreatureAnimationNames.Move, dist >= attack_dist);
    }

    /// <summary>
    /// Turns about the vertical only, toward the point; standing on the point itself there is no
    /// direction to turn to, and the creature keeps its heading.
    /// </summary>
    public void TurnTowards(Vector3 point, float dt) => ChaseSteering.TurnTowards(transform, point, dt);

    /// <summary>One bite: the jaws snap whatever is in the way; only a bite that meets the player hurts.</summary>
    public void Attack()
    {
        if (player != null)
        {
            var from = transform.position + Vector3.UnitY;
            var to = player.transform.position - from;
            if (to.LengthSquared() > 1e-8f
                && world.Physics.Raycast(from, Vector3.Normalize(to), out var hit, attack_dist + BiteSlack, BiteMask)
                && hit.tag == GameLayers.PlayerTag)
            {
                StartSequence(IDamage());
                player.SendToPets(gameObject);
            }
        }
        anim?.SetTrigger(CreatureAnimationNames.Attack);
        SoundCaptions.Heard(world, mobType == MobType.Snake ? SoundCue.SnakeHiss : SoundCue.CreatureGrowl, transform.position, GetName(), aud_attack);
    }

    /// <summary>The bite lands a moment after the snap, even if the player has stepped away or the creature has died.</summary>
    public IEnumerator<Wait> IDamage()
    {
        yield return Wait.Seconds(BiteDelay);
        var p = player;
        if (p == null || !GameObject.Alive(p)) yield break;
        float before = p.hp;
        if (p.damageCD <= 0f && p.safeTime <= 0f)
        {
            p.lastAttacker = mobType;
            p.lastBiteFrom = transform.position;
            p.lastBiteTime = world.Time.time;
        }
        p.ReceiveDamage(damage * GameDifficulty.Of(world).creatureDamageScale, DmgType.Mobs);
        if (p.hp < before)
        {
            ViewShake.Kick(p);
            // The bite sounds in the player's own cry of pain; its caption says who bit and from where.
            SoundCaptions.Instance?.Caption(SoundCue.CreatureBite, transform.position, GetName());
            // The target panel names the biter, even one out of sight (a snake in the grass below the crosshair).
            var panel = NotificationManager.Instance;
            if (panel != null && IsAlive())
            {
                panel.ShowDescription(this);
                panel.ChangeHpValue(GetHp());
            }
        }
    }
}
