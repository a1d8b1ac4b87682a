namespace Tessolin.Game.Rewards;

/// <summary>
/// The quest ids the progress rules look for, compared exactly (case-sensitive). The numbers in an id are labels:
/// counts come from the item's goal and, for the level ids, from the level tiers.
/// </summary>
public static class QuestConst
{
    public static readonly string ACHIEVE_3_TIMES_COMBO_3 = "achieve_3_times_combo_3";
    public static readonly string ACHIEVE_3_TIMES_COMBO_5 = "achieve_3_times_combo_5";
    public static readonly string ACHIEVE_3_TIMES_COMBO_9 = "achieve_3_times_combo_9";
    public static readonly string REACH_LEVEL_3 = "reach_level_3";
    public static readonly string REACH_LEVEL_6 = "reach_level_6";
    public static readonly string REACH_LEVEL_9 = "reach_level_9";
    public static readonly string REACH_LEVEL_12 = "reach_level_12";
    public static readonly string REACH_LEVEL_15 = "reach_level_15";
    public static readonly string REACH_NEW_BEST = "reach_new_best";
    public static readonly string WATCH_ADS = "watch_ads";
    public static readonly string REACH_TOP_10 = "reach_top_10";
    public static readonly string UNLOCK_1_SKIN = "unlock_1_skin";
    public static readonly string UNLOCK_3_SKIN = "unlock_3_skin";
    public static readonly string EARN_100_KEY = "earn_100_key";
    public static readonly string EARN_500_KEY = "earn_500_key";
    public static readonly string EARN_1000_KEY = "earn_1000_key";
    public static readonly string REACH_LEVEL_10 = "reach_level_10";
    public static readonly string REACH_LEVEL_50 = "reach_level_50";
    public static readonly string REACH_LEVEL_100 = "reach_level_100";
    public static readonly string REACH_LEVEL_500 = "reach_level_500";
    public static readonly string REACH_LEVEL_1000 = "reach_level_1000";

    private static readonly string[] dailyIds =
    [
        ACHIEVE_3_TIMES_COMBO_3, ACHIEVE_3_TIMES_COMBO_5, ACHIEVE_3_TIMES_COMBO_9,
        REACH_LEVEL_3, REACH_LEVEL_6, REACH_LEVEL_9, REACH_LEVEL_12, REACH_LEVEL_15,
        REACH_NEW_BEST, WATCH_ADS,
    ];

    /// <summary>True for the ten daily quest ids; false for achievements and every other text (null and "" included).</summary>
    public static bool IsQuest(string? id)
    {
        foreach (string daily in dailyIds)
        {
            if (string.Equals(daily, id, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
