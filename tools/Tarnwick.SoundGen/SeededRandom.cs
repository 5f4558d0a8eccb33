namespace Tarnwick.SoundGen;

/// <summary>A small xorshift generator, so the same seed writes the same music on every machine and runtime.</summary>
internal sealed class SeededRandom(ulong seed)
{
    private ulong state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public int Next(int exclusiveMax)
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (int)(state % (ulong)exclusiveMax);
    }

    public double NextDouble() => Next(1 << 24) / (double)(1 << 24);
}
