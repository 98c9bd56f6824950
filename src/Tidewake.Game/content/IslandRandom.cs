namespace Tidewake.Game;

/// <summary>
/// The island's own sequence of draws, fixed by the island's seed and independent of the game's
/// seed, so every game (and every save) finds the same trees in the same places.
/// </summary>
internal sealed class IslandRandom
{
    private uint state;

    public IslandRandom(uint seed) => state = seed == 0 ? 0x6D2B79F5u : seed;

    public uint Next()
    {
        // xorshift32: plenty for placing trees, and identical everywhere.
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * ((Next() & 0xFFFFFF) / (float)0xFFFFFF);

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (uint)(max - min));
}
