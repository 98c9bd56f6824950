using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// A simple rigid body moved by the physics steps: gravity, drag, forces and torques, and collisions of
/// its shape against the terrain and static colliders (not against other bodies or characters), with
/// bounce and friction. Its shape is the first solid box, sphere or capsule collider on its own object
/// (a small sphere when there is none; colliders on child objects do not shape it). It falls asleep when
/// it has come to rest on something and wakes when pushed, when its velocity is set, when it is moved,
/// or when the ground under it moves or goes.
/// A kinematic body is not moved by physics; its colliders still count as bodies for trigger volumes.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    /// <summary>Share of the impact speed kept in a bounce (0 to 1); slow impacts never bounce.</summary>
    public float bounciness = 0.2f;
    /// <summary>Coulomb friction coefficient against everything it touches.</summary>
    public float friction = 0.6f;
    /// <summary>Layers of the colliders (and terrain) it collides with.</summary>
    public int collisionMask = ~0;
    /// <summary>Radians per second; a thrown crate should tumble, not spin like a top.</summary>
    public float maxAngularVelocity = 7f;
    /// <summary>Squared speed (linear and angular) under which a body in contact counts as resting.</summary>
    public float sleepThreshold = 0.01f;

    private bool kinematic;
    internal Vector3 linear;
    internal Vector3 angular;
    internal Vector3 force;
    internal Vector3 torque;
    internal Vector3 angularAcceleration;
    internal bool registered;
    internal PhysicsWorld? physics;
    internal int restSteps;
    internal Bounds sleepBounds;
    internal int sleepVersion;

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (!value) WakeUp();
        }
    }

    public Vector3 velocity
    {
        get => linear;
        set { linear = value; WakeUp(); }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => angular;
        set { angular = value; WakeUp(); }
    }

    public bool isSleeping { get; private set; }

    /// <summary>True when the last step found the body touching the ground or a static collider.</summary>
    public bool isTouching { get; internal set; }

    protected internal override void OnActivated() => world.Physics.AttachRigidbody(this);

    protected internal override void OnDeactivated() => physics?.DetachRigidbody(this);

    /// <summary>Pushes the body. Force and Acceleration act over the next step; Impulse and VelocityChange at once.</summary>
    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: force += f * mass; break;
            case ForceMode.Impulse: linear += mass > 0 ? f / mass : Vector3.Zero; break;
            default: linear += f; break;
        }
        WakeUp();
    }

    /// <summary>Turns the body about a world axis (the vector's direction), with strength its length.</summary>
    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            case ForceMode.Acceleration: angularAcceleration += t; break;
            case ForceMode.Impulse: angular += RigidbodySolver.ApplyInverseInertia(this, t); break;
            default: angular += t; break;
        }
        WakeUp();
    }

    public void WakeUp()
    {
        isSleeping = false;
        restSteps = 0;
    }

    public void Sleep()
    {
        isSleeping = true;
        linear = Vector3.Zero;
        angular = Vector3.Zero;
    }

    /// <summary>The centre of the body's shape in the world.</summary>
    public Vector3 worldCenterOfMass => RigidbodySolver.CenterOf(this);
}
