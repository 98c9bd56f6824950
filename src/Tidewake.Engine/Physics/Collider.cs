using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A collision shape on its object's layer, moved by its object's transform. It takes part in physics
/// while it is active and enabled. A collider is one of:
/// <list type="bullet">
/// <item>static (the default): blocks characters and rigid bodies; ray casts hit it;</item>
/// <item>a body: it moves. Characters are bodies, so are the shapes of a rigid body and colliders marked
/// <see cref="isKinematic"/> (a creature's hit collider, an arrow). Trigger volumes report bodies;</item>
/// <item>a trigger (<see cref="isTrigger"/>): blocks nothing, and after every physics step tells its own
/// object and each body's object when a body enters, stays in or leaves it.</item>
/// </list>
/// Mark anything that moves as kinematic: a moving static collider is still found by ray casts, but
/// trigger volumes do not report it.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;
    private bool kinematic;

    /// <summary>For a trigger: the layers of the bodies it reports (all by default).</summary>
    public int contactMask = ~0;
    /// <summary>For a trigger: also report static colliders on <see cref="contactMask"/> layers (the terrain excepted).</summary>
    public bool reportStatic;

    // Physics bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? physics;
    internal int slot = -1;
    internal int roleIndex = -1;
    internal int id;
    internal ColliderRole role;
    internal Transform tf = null!;
    internal GameObject go = null!;
    internal WorldShape shape;
    internal int shapeVersion;
    internal bool paramsDirty = true;
    internal int stamp;
    internal Vector3 fatMin, fatMax;
    internal int cellX0, cellZ0, cellX1, cellZ1;
    internal int largeIndex = -1;
    internal bool queuedRebin;
    internal int contactCount;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            physics?.Reclassify(this);
        }
    }

    /// <summary>Moves by its object's transform (creatures, projectiles): trigger volumes report it as a body.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            physics?.Reclassify(this);
        }
    }

    /// <summary>The nearest rigid body at or above this collider's object, found when either is switched on.</summary>
    public Rigidbody? attachedRigidbody { get; internal set; }

    /// <summary>True while the collider is registered with its world's physics.</summary>
    public bool isInPhysics => slot >= 0;

    /// <summary>World-space bounds of the shape as it stands now.</summary>
    public virtual Bounds bounds
    {
        get
        {
            if (owner == null) return default;
            var s = CurrentShape();
            return new Bounds(s.min, s.max);
        }
    }

    /// <summary>Casts a ray against this collider alone (it must be in physics).</summary>
    public virtual bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (slot < 0 || direction.LengthSquared() < 1e-20f) return false;
        var d = Vector3.Normalize(direction);
        physics!.Refresh(this);
        if (!Geometry.Raycast(shape, origin, d, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit { collider = this, point = origin + d * t, normal = n, distance = t };
        return true;
    }

    /// <summary>The point of the shape nearest to a world point (the point itself when inside).</summary>
    public virtual Vector3 ClosestPoint(Vector3 position)
    {
        if (owner == null) return position;
        var s = CurrentShape();
        return Geometry.ClosestPoint(s, position);
    }

    protected internal override void OnActivated() => world.Physics.Register(this);

    protected internal override void OnDeactivated() => physics?.Unregister(this);

    /// <summary>Builds the world shape from the transform and the collider's own settings.</summary>
    internal abstract WorldShape BuildShape();

    internal bool IsStale => paramsDirty || shapeVersion != tf.version;

    internal WorldShape CurrentShape()
    {
        if (slot >= 0) { physics!.Refresh(this); return shape; }
        tf = transform;
        go = gameObject;
        return BuildShape();
    }

    /// <summary>Called by the shape settings' setters so the next query rebuilds the world shape.</summary>
    protected void MarkShapeChanged() => paramsDirty = true;

    /// <summary>The larger of two absolute scale components, for radii that must stay round.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
