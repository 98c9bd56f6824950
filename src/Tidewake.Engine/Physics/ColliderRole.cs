namespace Tidewake.Engine;

/// <summary>How the physics world treats a registered collider.</summary>
internal enum ColliderRole : byte
{
    /// <summary>Does not move by itself; blocks characters and rigid bodies.</summary>
    Static,
    /// <summary>Moves (a character, a rigid body's shape, or a kinematic collider); trigger volumes report it.</summary>
    Body,
    /// <summary>A trigger volume: reports bodies, blocks nothing.</summary>
    Trigger,
}
