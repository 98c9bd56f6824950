using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A flying arrow. It hurts only what is tagged "Mob" and flies on through trees, ground and walls.
/// Each physics step it sweeps the whole stretch it covers, so a fast arrow cannot pass a creature
/// between two steps unhurt.
/// </summary>
public sealed class Arrow : Component
{
    /// <summary>Units a second: fast enough to fly true over a hunting distance, slow enough to be seen.</summary>
    public float speed = 0.1f;
    public float damage = 1f;
    public float lifeTimer = 3f;
    private bool spent;
    private readonly List<RaycastHit> hits = new();

    protected override void OnFrame()
    {
        if (spent) return;
        lifeTimer -= world.Time.deltaTime;
        if (lifeTimer < 0f) gameObject.Remove();
    }

    protected override void OnPhysicsStep()
    {
        if (spent) return;
        float step = speed * world.Time.fixedDeltaTime;
        var from = transform.position;
        var dir = transform.forward;
        if (Sweep(from, dir, step)) return;
        transform.position = from + dir * step;
    }

    /// <summary>Looks along the stretch the arrow is about to fly for the first creature; answers whether it struck one.</summary>
    private bool Sweep(Vector3 from, Vector3 dir, float length)
    {
        hits.Clear();
        // Every layer, nearest first: trees and walls along the way are passed through, the first creature stops it.
        world.Physics.RaycastAll(from, dir, hits, length, GameLayers.AllMask, hitTriggers: true);
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].collider == null || hits[i].tag != GameLayers.MobTag) continue;
            Strike(hits[i].gameObject!);
            return true;
        }
        return false;
    }

    /// <summary>Hurts the creature struck, shows it on the target panel and ends the arrow.</summary>
    public void Strike(GameObject target)
    {
        if (spent) return;
        spent = true;
        target.GetComponentInParent<DamagableObject>()?.ReceiveDamage(damage);
        var description = target.GetComponentInParent<DescriptionObject>();
        if (description != null)
        {
            var notices = NotificationManager.Instance;
            notices?.ShowDescription(description);
            notices?.ChangeHpValue(description.GetHp());
        }
        gameObject.Remove();
    }
}
