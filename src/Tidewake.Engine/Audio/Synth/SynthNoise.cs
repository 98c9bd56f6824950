namespace Tidewake.Engine;

/// <summary>A tiny seeded noise source (xorshift), so every generated sound is the same on every run and machine.</summary>
public struct SynthNoise
{
    private uint state;

    public SynthNoise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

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
}
