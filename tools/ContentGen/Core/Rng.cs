namespace Tessolin.ContentGen.Core;

/// <summary>
/// Small deterministic random source (xorshift64*). Seeded from a resource path so every drawing
/// gets its own stream and adding a drawing never changes another one.
/// </summary>
public sealed class Rng
{
    private ulong state;

    public Rng(ulong seed)
    {
        state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
    }

    public Rng(string name)
        : this(Hash(name))
    {
    }

    /// <summary>FNV-1a over the UTF-16 code units: stable across runs, unlike string.GetHashCode.</summary>
    public static ulong Hash(string text)
    {
        ulong h = 0xCBF29CE484222325UL;
        foreach (char ch in text)
        {
            h ^= ch;
            h *= 0x100000001B3UL;
        }

        return h;
    }

    public ulong NextULong()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => (float)(min + ((max - min) * NextDouble()));

    /// <summary>Uniform integer in [min, max).</summary>
    public int Next(int min, int max) => min + (int)(NextDouble() * (max - min));

    /// <summary>Uniform in [-1, 1), for noise.</summary>
    public float Bipolar() => (float)((NextDouble() * 2.0) - 1.0);

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(0, items.Count)];
}
