using System.Numerics;

namespace Tidewake.Game;

/// <summary>The fixed facts of the island that the scene, the player and later the creatures rely on.</summary>
public static class IslandContent
{
    /// <summary>The island's own seed. Changing it moves every hill and tree and breaks every save.</summary>
    public const uint IslandSeed = 0x7DE5A11Du;

    public const int Resolution = 513;
    public const float Size = 512f;
    public const float MaxHeight = 50f;
    /// <summary>The terrain's corner: the island covers x and z in [-256, 256).</summary>
    public static readonly Vector3 Origin = new(-256f, 0f, -256f);

    /// <summary>Height of the sea surface.</summary>
    public const float SeaLevel = 16f;
    /// <summary>Sand runs from the water's edge up to about here; trees grow only above it.</summary>
    public const float BeachTop = 18.6f;
    /// <summary>The lagoon's floor, a little over a unit below the sea, so it can be waded.</summary>
    public const float LagoonFloor = 14.6f;
    /// <summary>Centre of the lagoon on the east coast (x, z).</summary>
    public static readonly Vector2 LagoonCentre = new(112f, -26f);

    public const int TreeCount = 420;

    /// <summary>Where a new game puts the player (x, z; the height is the ground's), a short walk from the south beach.</summary>
    public static readonly Vector3 SpawnPoint = new(-10f, 0f, -112f);
}
