using Tessolin.Game.Frame;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The PvP rules as pure functions of a settings model, so every fall-back can be checked on its own. The
/// <see cref="Utils"/> operations read the current settings and call these.
/// </summary>
public static class PvpRules
{
    /// <summary>First threshold (in list order) that <paramref name="score"/> is below, else Diamond; a missing entry gives Bronze.</summary>
    public static int MedalByScore(int score, PvpRemoteConfigModel config)
    {
        IReadOnlyList<int> ranges = config.Ranges;
        for (int i = 0; i < 4; i++)
        {
            if (i >= ranges.Count)
                return PvpMedals.Bronze;
            if (score < ranges[i])
                return i;
        }
        return PvpMedals.Diamond;
    }

    /// <summary>The bar maximum of a medal: its threshold, Platinum's for Diamond, 2000 for any other id or a missing entry.</summary>
    public static int MaxRangeByMedal(int medal, PvpRemoteConfigModel config)
    {
        if (medal is < PvpMedals.Bronze or > PvpMedals.Diamond)
            return Utils.PVP_FAILED_MAX_RANGE;
        int index = Math.Min(medal, PvpMedals.Platinum);
        IReadOnlyList<int> ranges = config.Ranges;
        return index < ranges.Count ? ranges[index] : Utils.PVP_FAILED_MAX_RANGE;
    }

    /// <summary>A uniform draw from the medal's band [lower, upper); 1000 for any other id, a missing entry or an empty band.</summary>
    public static int RandomScoreByMedal(int medal, PvpRemoteConfigModel config, Random random)
    {
        if (medal is < PvpMedals.Bronze or > PvpMedals.Diamond)
            return Utils.PVP_FAILED_BOT_SCORE;
        IReadOnlyList<int> ranges = config.Ranges;
        int lowerIndex = medal - 1;
        int upperIndex = medal;
        if (lowerIndex >= ranges.Count || (medal < PvpMedals.Diamond && upperIndex >= ranges.Count))
            return Utils.PVP_FAILED_BOT_SCORE;
        int lower = medal == PvpMedals.Bronze ? 1000 : ranges[lowerIndex];
        int upper = medal == PvpMedals.Diamond ? 4000 : ranges[upperIndex];
        return lower < upper ? random.Next(lower, upper) : Utils.PVP_FAILED_BOT_SCORE;
    }

    /// <summary>
    /// The trophies won or lost in a match between medals <paramref name="own"/> and <paramref name="opponent"/>
    /// (both held to 0..4 first): <c>scoreSameRank</c> for equal medals, else <c>baseScoreDiffentRank</c> x
    /// (difference + 1), capped at the largest int.
    /// </summary>
    public static int TrophyChange(int own, int opponent, PvpRemoteConfigModel config)
    {
        int m = PvpMedals.Clamp(own);
        int o = PvpMedals.Clamp(opponent);
        if (m == o)
            return config.ScoreSameRankOrDefault;
        long change = (long)config.BaseScoreDifferentRankOrDefault * (Math.Abs(m - o) + 1);
        return (int)Math.Min(change, int.MaxValue);
    }

    /// <summary>Trophies after a result: plus the change on a win, minus on a loss, never below 0 nor above the largest int.</summary>
    public static int TrophiesAfter(int trophies, int change, bool isWin)
    {
        long after = isWin ? (long)trophies + change : (long)trophies - change;
        return (int)Math.Clamp(after, 0, int.MaxValue);
    }

    /// <summary>"10", "30", "60" or "90" for the match time elapsed when <paramref name="timeLeft"/> seconds were left.</summary>
    public static string EndGameBucket(int timeLeft, PvpRemoteConfigModel config)
    {
        long elapsed = (long)config.GameTimeOrDefault - timeLeft;
        return elapsed <= 10 ? "10" : elapsed <= 30 ? "30" : elapsed <= 60 ? "60" : "90";
    }

    /// <summary>"3", "6", "9", or <c>findMatchTime</c> (10 when 0 or less) for a longer search.</summary>
    public static string FindMatchBucket(int seconds, PvpRemoteConfigModel config) =>
        seconds <= 3 ? "3" : seconds <= 6 ? "6" : seconds <= 9 ? "9" : Utils.PvpText(config.FindMatchTimeOrDefault);
}
