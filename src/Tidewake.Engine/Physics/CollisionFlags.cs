namespace Tidewake.Engine;

/// <summary>Which sides of a character's capsule touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>Walkable ground: a surface no steeper than the slope limit under the capsule.</summary>
    Below = 1,
    /// <summary>Walls, and slopes too steep to stand on.</summary>
    Sides = 2,
    /// <summary>A ceiling.</summary>
    Above = 4,
}
