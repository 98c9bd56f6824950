namespace Tidewake.Engine;

/// <summary>
/// A tiny seeded sequence of draws (xorshift32) for what must come out the same on every run and
/// machine whatever the game's seed: the generated sounds and music, and the island's own trees.
/// The world's gameplay draws come from <see cref="WorldRandom"/>.
/// </summary>
public struct XorShift32
{
    private uint state;

    public XorShift32(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>White noise in [-1, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (2f / (1 << 24)) - 1f;

    /// <summary>A float in [0, 1).</summary>
    public float Unit() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>An integer in [0, n).</summary>
    public int Below(int n) => n <= 1 ? 0 : (int)(NextUInt() % (uint)n);

    /// <summary>A float in [min, max], both bounds reachable.</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() & 0xFFFFFF) / (float)0xFFFFFF);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));
}
