namespace Nightveil.Game.Content.Audio;

/// <summary>
/// The synthesiser's own random numbers (xorshift): the same seed gives the same music on every machine
/// and every run, which <see cref="System.Random"/> does not promise across runtime versions.
/// </summary>
internal struct SynthRandom
{
    private uint _state;

    public SynthRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Range(int minInclusive, int maxExclusive) =>
        minInclusive + (int)(NextUInt() % (uint)Math.Max(1, maxExclusive - minInclusive));

    public bool Chance(float probability) => Next() < probability;

    /// <summary>
    /// White noise as a pure function of a frame index: a looping bed reads the same noise at frame n and
    /// at frame n + length, which is what makes filtered noise join seamlessly.
    /// </summary>
    public static float Noise(int index, uint seed)
    {
        uint h = (uint)index * 0x9E3779B1u ^ seed * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (2f / 16777216f) - 1f;
    }
}
