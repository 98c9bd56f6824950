using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A creature that never fights (the kangaroo): it wanders while the player is about and, when hurt,
/// bounds away over land, picking a new spot away from the player every half second or so until it
/// is more than 20 units off.
/// </summary>
public class NeutralMob : Mobs
{
    /// <summary>The flight ends this far from the player.</summary>
    public const float SafeDistance = 20f;
    /// <summary>The water, the player, the resources, the ground and the creature layers: a flight probe stops at any of them.</summary>
    public const int EvadeMask = GameLayers.EvadeMask;
    public const float EvadeProbeLength = 100f;

    internal float move_timer;
    internal bool isEvade;
    internal float evade_timer;
    internal Player? player;

    protected override void OnStart()
    {
        Init();
        navAgent ??= GetComponent<NavAgent>();
        if (navAgent != null) navAgent.speed = walkSped;
        isEvade = false;
        player = GameManager.Instance?.player;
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
    }

    public override bool IsChase() => false;

    protected override void OnFrame()
    {
        if (!isAlive) return;
        float dt = world.Time.deltaTime;
        if (dt <= 0f) return;
        if (mobBeh == MobBeh.Move) Move(dt);
        if (mobBeh == MobBeh.Attack) UnderAttack(dt);
    }

    public void Move(float dt)
    {
        move_timer -= dt;
        if (move_timer < 0f)
        {
            if (isEvade)
            {
                if (navAgent != null) navAgent.speed = walkSped;
                isEvade = false;
                anim?.SetBool(CreatureAnimationNames.Chase, false);
            }
            var target = RandomPath();
            if (target != Vector3.Zero) navAgent?.SetDestination(target);
            move_timer = world.Random.Range(3f, 10f);
        }
        anim?.SetBool(CreatureAnimationNames.Move, navAgent != null && navAgent.hasPath);
    }

    /// <summary>The flight, every frame while hurt.</summary>
    public void UnderAttack(float dt)
    {
        evade_timer -= dt;
        if (evade_timer >= 0f) return;
        if (!isEvade)
        {
            if (navAgent != null) navAgent.speed = runSpeed;
            isEvade = true;
            anim?.SetBool(CreatureAnimationNames.Chase, true);
        }
        var target = EvadePath();
        if (target != Vector3.Zero && navAgent != null && navAgent.SetDestination(target)) evade_timer = world.Random.Range(0.5f, 1.2f);
        else evade_timer = 0.1f;
        player ??= GameManager.Instance?.player;
        if (player != null && Vector3.Distance(transform.position, player.transform.position) > SafeDistance) mobBeh = MobBeh.Move;
    }

    /// <summary>A spot on land about ten units farther from the player, or the zero vector.</summary>
    public Vector3 EvadePath()
    {
        player ??= GameManager.Instance?.player;
        var p = transform.position;
        var away = Vector3.Zero;
        if (player != null)
        {
            var d = p - player.transform.position;
            if (d.LengthSquared() > 1e-8f) away = Vector3.Normalize(d) * 10f;
        }
        float u = world.Random.Range(-10f, 10f);
        float w = world.Random.Range(-10f, 10f);
        var from = new Vector3(p.X + away.X + u, p.Y + 10f, p.Z + away.Z + w);
        if (CreatureProbe.Down(world, from, EvadeProbeLength, EvadeMask, out var hit) && hit.tag == GameLayers.GroundTag) return hit.point;
        return Vector3.Zero;
    }
}
