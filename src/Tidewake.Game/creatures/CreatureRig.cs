using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The build of an animal's model: how the creature view poses it.</summary>
public enum CreatureBody
{
    Wolf,
    Kangaroo,
    Snake,
    Crocodile,
    Bird,
}

/// <summary>
/// The movable pieces of an animal's model, for the view that poses them each frame from the
/// animation parameters and the walking speed. The game never reads the pieces: they carry no colliders,
/// so however the view turns them, nothing the animal does changes.
/// </summary>
public sealed class CreatureRig : Component
{
    /// <summary>The animal's build, which chooses how the view moves it (four legs, hops, slithers, flies).</summary>
    public CreatureBody kind;
    /// <summary>Everything the view bobs, tilts and lays down at death.</summary>
    public Transform? pose;
    public Transform? head;
    public Transform? tail;
    public Transform? tail2;
    /// <summary>Front left, front right, hind left, hind right; missing legs are null.</summary>
    public readonly Transform?[] legs = new Transform?[4];
    /// <summary>The lower leg of each of the four, hung from its knee; missing ones are null.</summary>
    public readonly Transform?[] shins = new Transform?[4];
    /// <summary>A snake's body from the neck to the tip.</summary>
    public Transform[] segments = System.Array.Empty<Transform>();
    public Transform? wingL;
    public Transform? wingR;
    public Animator? anim;
    public NavAgent? agent;
    public ClipPlayer? clips;
    public Mobs? mob;

    // The view's running state, kept here so a pose carries over from frame to frame.
    public float stridePhase;
    public float runBlend;
    public float walkBlend;
    public float flapBlend;
    public float deathBlend;
    public float idleTime = float.PositiveInfinity;
    public string idle = "";
    public bool viewSeen;
}
