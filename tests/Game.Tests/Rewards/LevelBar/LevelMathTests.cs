/*
 * Checks the level arithmetic on plain numbers, without a scene: exact rows for ordinary scores,
 * and bounds for scores near the limits of long.
 */
using Tessolin.Game.Rewards;

namespace Tessolin.Game.Tests.Rewards.LevelBar;

public sealed class LevelMathTests
{
    /// <summary>
    /// Level n is n steps long, so with a step of 1000 level 3 runs from 3000 to 6000, and a score
    /// of 4000 covers 1000 / 3000 of it. A negative score stays in level 1 with a negative
    /// fraction.
    /// </summary>
    public static TheoryData<long, int, int, double> Levels => new()
    {
        // score, step, level, covered fraction of that level
        { 0, 1000, 1, 0.0 },
        { 999, 1000, 1, 0.999 },
        { 1000, 1000, 2, 0.0 },
        { 2999, 1000, 2, 0.9995 },
        { 3000, 1000, 3, 0.0 },
        { 4000, 1000, 3, 1.0 / 3.0 },
        { 5999, 1000, 3, 2999.0 / 3000.0 },
        { 10000, 1000, 5, 0.0 },
        { 55, 10, 3, 25.0 / 30.0 },
        { 0, 1, 1, 0.0 },
        { 1, 1, 2, 0.0 },
        { -20, 1000, 1, -0.02 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelAndTheFraction_FollowTheTriangularSteps(long score, int step, int level, double fraction)
    {
        Assert.Equal(level, LevelMath.CalculateLevel(score, step));
        Assert.Equal(fraction, LevelMath.Progress(score, level, step), 9);
    }

    /// <summary>
    /// With step 2 the last score is exactly where level 2147483648 would start, one more than an
    /// int holds, so the level must stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, 1)]
    [InlineData(long.MaxValue, int.MaxValue)]
    [InlineData(987_654_321_987L, 3)]
    [InlineData(4_611_686_016_279_904_256L, 2)]
    public void HugeScoresAndSteps_NeitherWrapNorHang_AndStayInsideTheirLevel(long score, int step)
    {
        int level = LevelMath.CalculateLevel(score, step);

        Assert.InRange(level, 1, int.MaxValue);
        Assert.True(LevelMath.LevelStart(level, step) <= score);
        if (level < int.MaxValue)
            Assert.True(LevelMath.LevelStart(level + 1L, step) > score);
        double fraction = LevelMath.Progress(score, level, step);
        // Below the highest level the fraction cannot pass 1. At int.MaxValue no further level
        // takes over, so it may grow beyond that.
        Assert.InRange(fraction, 0.0, level < int.MaxValue ? 1.0 : double.MaxValue);
    }
}
