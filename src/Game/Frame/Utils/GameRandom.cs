namespace Tessolin.Game.Frame;

/// <summary>
/// The one source of random numbers of the game's rules (names, prize skins, ...). Tests replace it with a seeded
/// generator through <see cref="Seed"/> or <see cref="Source"/>. Main thread only.
/// </summary>
public static class GameRandom
{
    private static Random source = new();

    /// <summary>The generator in use; setting null installs a fresh clock-seeded one.</summary>
    public static Random Source
    {
        get => source;
        set => source = value ?? new Random();
    }

    /// <summary>Makes every later draw repeatable.</summary>
    public static void Seed(int seed) => source = new Random(seed);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => source.Next(minInclusive, maxExclusive);

    /// <summary>Back to a fresh clock-seeded generator.</summary>
    [StaticReset]
    public static void Reset() => source = new Random();
}
