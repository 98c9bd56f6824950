using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A companion animal: it keeps near the player, running to catch up when left more than 6 behind and
/// walking again once within 5; near the player it strolls or plays an idle action, one choice every
/// 5 s; and it fights the first hostile creature that bites the player until that creature dies or
/// gives up its chase. Pets cannot be hurt, do not eat and never leave.
/// </summary>
/// <remarks>
/// Per frame: the distance to the player (renewed once a second), then following or fighting, then the
/// water probe (once a second) and, with an enemy, the enemy check (once a second). A frozen world
/// stands still. The pet asks its agent for a new path only when its target has moved into another
/// cell of the navigation grid, or every few frames.
/// </remarks>
public sealed class Pet : Component
{
    /// <summary>Start running to the player beyond this distance.</summary>
    public const float CatchUpDistance = 6f;
    /// <summary>Stop running once closer than this.</summary>
    public const float CloseEnoughDistance = 5f;
    /// <summary>Seconds between two idle choices.</summary>
    public const float IdleChoiceTime = 5f;
    /// <summary>What a stroll's probe and the water probe see: water, objects and the ground (1552).</summary>
    public const int GroundProbeMask = (1 << GameLayers.Water) | (1 << GameLayers.Objects) | (1 << GameLayers.Ground);
    /// <summary>What a bite can meet: the player's body, objects, the ground and creatures (9984).</summary>
    public const int BiteMask = (1 << GameLayers.Player) | (1 << GameLayers.Objects) | (1 << GameLayers.Ground) | (1 << GameLayers.Creatures);
    /// <summary>A pet catching up stops this far short of the player, not in the player's legs.</summary>
    public const float CatchUpStop = 2f;


    public PetType petType;
    public float food = 1f;
    public float energy = 1f;
    public float walkSpeed = 2f;
    public float runSpeed = 5f;
    public Animator? anim;
    /// <summary>Per bite, in the creatures' health units.</summary>
    public float damage = 2f;
    public float attack_dist = 2f;
    internal Player? player;
    internal NavAgent? navAgent;
    internal float distToPlayer;
    internal float distCalcCd;
    internal float randomMoveCd;
    internal bool isOverTaking;
    internal float checkWaterCd;
    internal bool inWater;
    internal IMob? currentEnemy;
    internal float checkEnemyCd;
    public PetState state = PetState.Idle;
    internal float attackCD;
    internal bool canAttack;
    internal float distToEnemy;

    private readonly ChaseSteering steering = new();

    /// <summary>The creature this pet fights, or null.</summary>
    public IMob? enemy => currentEnemy;

    protected override void OnCreated()
    {
        navAgent ??= GetComponent<NavAgent>();
        anim ??= GetComponent<Animator>();
    }

    protected override void OnStart()
    {
        navAgent ??= GetComponent<NavAgent>();
        player = GameManager.Instance?.player;
        if (navAgent != null) navAgent.speed = walkSpeed;
        state = currentEnemy != null ? PetState.Fight : PetState.Idle;
    }

    protected override void OnFrame()
    {
        float dt = world.Time.deltaTime;
        if (dt <= 0f) return;
        player ??= GameManager.Instance?.player;
        if (player == null || !GameObject.Alive(player)) return;

        distCalcCd -= dt;
        if (randomMoveCd > 0f) randomMoveCd -= dt;
        if (distCalcCd < 0f)
        {
            distCalcCd = 1f;
            distToPlayer = Vector3.Distance(player.transform.position, transform.position);
        }

        if (state == PetState.Idle) Move();
        if (state == PetState.Fight) Fight(dt);

        checkWaterCd -= dt;
        if (checkWaterCd < 0f)
        {
            CheckWater();
            checkWaterCd = 1f;
        }

        if (currentEnemy != null)
        {
            checkEnemyCd -= dt;
            if (checkEnemyCd < 0f)
            {
                CheckEnemy();
                checkEnemyCd = 1f;
            }
        }
    }

    // ------------------------------------------------------------------ following

    public void Move()
    {
        if (isOverTaking)
        {
            MoveToPlayer(true);
            if (distToPlayer < CloseEnoughDistance) MoveToPlayer(false);
        }
        else if (distToPlayer > CatchUpDistance)
        {
            MoveToPlayer(true);
        }
        else if (randomMoveCd <= 0f)
        {
            Idle();
            randomMoveCd = IdleChoiceTime;
        }
        anim?.SetBool(CreatureAnimationNames.Move, navAgent != null && navAgent.hasPath);
    }

    /// <summary>True: run after the player (the destination renewed each call). False: walk again, to a spot near them.</summary>
    public void MoveToPlayer(bool b)
    {
        if (b)
        {
            if (!isOverTaking) steering.Restart();
            isOverTaking = true;
            if (navAgent != null)
            {
                navAgent.speed = runSpeed;
                navAgent.stoppingDistance = CatchUpStop;
            }
            if (player != null) steering.Follow(world, navAgent, player.transform.position);
            anim?.SetBool(CreatureAnimationNames.Chase, true);
            return;
        }
        isOverTaking = false;
        if (navAgent != null)
        {
            navAgent.speed = walkSpeed;
            navAgent.stoppingDistance = 0f;
        }
        MoveNearPlayer();
        anim?.SetBool(CreatureAnimationNames.Chase, false);
    }

    /// <summary>One idle choice: half the time a stroll near the player, else one of four idle actions.</summary>
    public void Idle()
    {
        int r = world.Random.Range(0, 8);
        if (r > 3)
        {
            MoveNearPlayer();
            return;
        }
        anim?.SetBool(CreatureAnimationNames.Idle, true);
        anim?.SetTrigger(CreatureAnimationNames.PetIdles[r]);
        StartSequence(IIdle());
    }

    public IEnumerator<Wait> IIdle()
    {
        yield return Wait.Seconds(0.1f);
        anim?.SetBool(CreatureAnimationNames.Idle, false);
    }

    /// <summary>A point 2 to 4 from the player at any angle round them, 2 above the pet's own height, for the stroll's probe to look down from.</summary>
    public Vector3 RandomCircle()
    {
        int radius = world.Random.Range(2, 5);
        float angle = world.Random.Range(0f, 6.28f);
        var p = player != null ? player.transform.position : transform.position;
        return new Vector3(p.X + MathF.Sin(angle) * radius, transform.position.Y + 2f, p.Z + MathF.Cos(angle) * radius);
    }

    /// <summary>Walks to a spot of ground or water near the player; a probe that finds neither leaves the pet as it was.</summary>
    public void MoveNearPlayer()
    {
        var from = RandomCircle();
        if (!CreatureProbe.Down(world, from, 5f, GroundProbeMask, out var hit)) return;
        if (hit.tag != GameLayers.GroundTag && hit.tag != GameLayers.WaterTag) return;
        navAgent?.SetDestination(hit.point);
    }

    /// <summary>Is the pet over water? The probe starts half a unit up, so a pet swimming at the surface finds the surface.</summary>
    public void CheckWater()
    {
        var from = transform.position + new Vector3(0f, 0.5f, 0f);
        if (!CreatureProbe.Down(world, from, 2f, GroundProbeMask, out var hit)) return;
        inWater = hit.tag == GameLayers.WaterTag;
        anim?.SetBool(CreatureAnimationNames.InWater, inWater);
    }

    // ------------------------------------------------------------------ fighting

    /// <summary>
    /// Makes the creature on <paramref name="gObject"/> this pet's enemy. A pet keeps its first enemy;
    /// an object that is no creature, or a creature already dead, gives it none.
    /// </summary>
    public void SendEnemy(GameObject gObject)
    {
        if (currentEnemy != null || gObject == null) return;
        var mob = gObject.GetComponent<IMob>();
        if (mob == null || !mob.IsAlive()) return;
        currentEnemy = mob;
        state = PetState.Fight;
        isOverTaking = false;
        steering.Restart();
        if (navAgent != null)
        {
            navAgent.speed = runSpeed;
            navAgent.stoppingDistance = StoppingDistance;
        }
        anim?.SetBool(CreatureAnimationNames.Chase, true);
    }

    /// <summary>
    /// Where the agent stops short of the enemy: a quarter unit inside the bite's reach, so that on a
    /// slope, where the straight distance is longer than the walked one, the pet still stands in reach.
    /// </summary>
    private float StoppingDistance => MathF.Max(0.5f, attack_dist - 0.25f);

    public void Fight(float dt)
    {
        var enemy = currentEnemy;
        if (enemy == null) return;
        var target = enemy.GetPosition();
        distToEnemy = Vector3.Distance(target, transform.position);
        steering.Follow(world, navAgent, target);
        anim?.SetBool(CreatureAnimationNames.Move, distToEnemy >= attack_dist);
        ChaseSteering.TurnTowards(transform, target, dt);
        attackCD -= dt;
        canAttack = distToEnemy < attack_dist + 0.1f;
        if (attackCD < 0f)
        {
            if (canAttack) Attack();
            attackCD = 1f;
        }
    }

    /// <summary>
    /// One bite: a ray from a unit above the pet's feet to the middle of the enemy's hit box; whatever
    /// creature it meets, the damage goes to the enemy. A tree or a wall in between takes the bite.
    /// </summary>
    public void Attack()
    {
        var enemy = currentEnemy;
        if (enemy == null) return;
        var from = transform.position + Vector3.UnitY;
        var aim = enemy is Mobs { coll: { } box } && box.isActiveAndEnabled ? box.bounds.center : enemy.GetPosition();
        var to = aim - from;
        if (to.LengthSquared() > 1e-8f
            && world.Physics.Raycast(from, Vector3.Normalize(to), out var hit, attack_dist + 0.5f, BiteMask)
            && hit.tag == GameLayers.MobTag)
            enemy.ReceiveDamage(damage);
        anim?.SetBool(CreatureAnimationNames.SideAttack, world.Random.Range(0, 2) == 0);
        anim?.SetTrigger(CreatureAnimationNames.Attack);
    }

    /// <summary>Keeps fighting a creature that lives and still chases the player; otherwise lets it go and follows the player again.</summary>
    public void CheckEnemy()
    {
        var enemy = currentEnemy;
        if (enemy != null && enemy.IsAlive() && enemy.IsChase()) return;
        currentEnemy = null;
        state = PetState.Idle;
        if (navAgent != null)
        {
            navAgent.speed = walkSpeed;
            navAgent.stoppingDistance = 0f;
        }
        anim?.SetBool(CreatureAnimationNames.Chase, false);
    }

    // ------------------------------------------------------------------ saving

    public PetData GetData() => new()
    {
        petType = petType, position = transform.position, rotation = transform.rotation, food = food, energy = energy,
    };

    /// <summary>Restores the pet and puts it into the player's pet list (once), so it fights at once.</summary>
    public void SetData(PetData petData)
    {
        transform.position = petData.position;
        // A record written with defaults holds the zero quaternion, which turns nothing: the pet keeps
        // the upright rotation it was placed with. A sound rotation is kept bit for bit.
        var q = petData.rotation;
        float l = q.LengthSquared();
        if (float.IsFinite(l) && l > 1e-6f) transform.rotation = MathF.Abs(l - 1f) < 1e-4f ? q : Quaternion.Normalize(q);
        navAgent?.Warp(petData.position);
        food = petData.food;
        energy = petData.energy;
        var p = GameManager.Instance?.player;
        if (p != null && !p.pets.Contains(this)) p.pets.Add(this);
    }
}
