namespace Tessolin.Game.Rewards;

/// <summary>
/// The Classic level arithmetic: with the step T, level L (counted from 1) covers the scores from T x L(L-1)/2 up to,
/// but not including, T x L(L+1)/2, so level L is L x T points long (0, 1000, 3000, 6000, ... with T = 1000).
/// </summary>
public static class LevelMath
{
    /// <summary>The level of <paramref name="score"/> with the step <paramref name="threshold"/> (at least 1): the least L with T x L(L+1)/2 &gt; score; 1 for any score below T.</summary>
    /// <remarks>
    /// Sums are taken wide, so a large remote step or a large score cannot wrap around and loop for ever; the result
    /// is capped at <see cref="int.MaxValue"/>.
    /// </remarks>
    public static int CalculateLevel(long score, int threshold)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threshold, 1);
        if (score < threshold)
            return 1;
        // A floating estimate, then exact steps to the right level.
        double estimate = Math.Floor((Math.Sqrt(8.0 * score / threshold + 1.0) - 1.0) / 2.0) + 1.0;
        long level = (long)Math.Clamp(estimate, 1.0, int.MaxValue);
        while (level > 1 && LevelStart(level, threshold) > score)
            level--;
        while (level < int.MaxValue && LevelStart(level + 1, threshold) <= score)
            level++;
        return (int)level;
    }

    /// <summary>The score at which <paramref name="level"/> begins: T x L(L-1)/2 (0 for level 1 or below).</summary>
    public static Int128 LevelStart(long level, int threshold) =>
        level <= 1 ? 0 : (Int128)threshold * level * (level - 1) / 2;

    /// <summary>The fraction of <paramref name="level"/> that <paramref name="score"/> has covered; below 0 or at least 1 when the score lies outside that level.</summary>
    public static double Progress(long score, int level, int threshold)
    {
        double length = (double)level * threshold;
        if (length <= 0)
            return 0;
        return ((double)score - (double)LevelStart(level, threshold)) / length;
    }
}
