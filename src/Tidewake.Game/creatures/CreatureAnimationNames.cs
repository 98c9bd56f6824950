namespace Tidewake.Game;

/// <summary>
/// The animation parameters the creatures set and the creature view poses from, spelled once for both
/// sides. Bools say what a creature is doing; triggers start an action the view plays for a while.
/// </summary>
public static class CreatureAnimationNames
{
    /// <summary>Bool: the creature walks somewhere (its legs stride).</summary>
    public const string Move = "move";
    /// <summary>Bool: the creature chases or flees (it runs).</summary>
    public const string Chase = "chase";
    /// <summary>Bool: a pet begins one of its idle actions (it stops striding).</summary>
    public const string Idle = "idle";
    /// <summary>Bool: a crocodile or a pet is in the water (it floats and paddles).</summary>
    public const string InWater = "inWater";
    /// <summary>Trigger: a bite (the head lunges).</summary>
    public const string Attack = "attack";
    /// <summary>Bool: the next bite snaps from the side.</summary>
    public const string SideAttack = "attack2";
    /// <summary>Trigger: the creature died (it rolls onto its side).</summary>
    public const string Die = "die";

    /// <summary>Triggers of a wolf's idle actions: a dig, a sit, a howl.</summary>
    public static readonly string[] WolfIdles = { "digs", "sit", "howl" };
    /// <summary>Triggers of a pet's four idle actions, drawn as a dig, a sit, a howl and a look about.</summary>
    public static readonly string[] PetIdles = { "idle0", "idle1", "idle2", "idle3" };
    /// <summary>Triggers of a snake's idle actions: a look about, rearing up, coiling up to sleep, uncoiling.</summary>
    public static readonly string[] SnakeIdles = { "look", "stand", "sleep", "recover" };
}
