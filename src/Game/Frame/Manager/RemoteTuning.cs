/*
 * Turns remote texts into one checked RemoteTuningValues object. Read asks the lookup for each
 * tuning key, and the small private helpers pass the text to RemoteNumbers together with a
 * fallback and, for numbers, an inclusive range. RemoteConfigSink.Apply calls Read while a player
 * record is installed and hands the result to GameManager.UpdateAdsConfig. The two JSON keys,
 * Block_Price and Quest_Config, are not part of Read; the sink parses them itself. A new tuning
 * value needs its constant, an entry in TuningKeys, a line in Read, a property with an initialiser
 * in RemoteTuningValues and a default in RemoteConfigKeys.
 */
using System.Globalization;
using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// The remote keys of the tuning values, their defaults and the range each may take. Remote values are outside
/// input: an absent or empty value keeps the default silently; a value that is not a number (or a boolean), is
/// negative or lies beyond its range keeps the default with a warning.
/// </summary>
public static class RemoteTuning
{
    /// <summary>
    /// Milliseconds from 0 to MAX_MILLISECONDS, both ends included: "86400000" is taken, "86400001"
    /// keeps 60000.
    /// </summary>
    public const string Show_Ads_After_Milliseconds = "Show_Ads_After_Milliseconds";
    public const string Interval_Between_Banner_Ads = "Interval_Between_Banner_Ads";
    public const string Interval_Between_Interstitial_Ads = "Interval_Between_Interstitial_Ads";
    /// <summary>
    /// Read does not merge this flag with the three narrower ones below: "true" here leaves
    /// isHideBannerAds, isHideInterAds and isHideRewardAds at their own values.
    /// </summary>
    public const string Is_Hide_All_Ads = "Is_Hide_All_Ads";
    public const string Is_Hide_Banner_Ads = "Is_Hide_Banner_Ads";
    public const string Is_Hide_Inter_Ads = "Is_Hide_Inter_Ads";
    public const string Is_Hide_Reward_Ads = "Is_Hide_Reward_Ads";
    /// <summary>
    /// Shares the millisecond range of the ad intervals, although its name carries no unit.
    /// </summary>
    public const string Limit_Request_Reward_Ads = "Limit_Request_Reward_Ads";
    /// <summary>
    /// The key ends in "_x" but fills the property target1; the three targets accept 0 to 1000.
    /// </summary>
    public const string Target1_x = "Target1_x";
    public const string Target2_x = "Target2_x";
    public const string Target3_x = "Target3_x";
    /// <summary>
    /// The seven check-in days are read separately, each from 0 to MAX_KEYS, and nothing requires a
    /// later day to pay at least as much as an earlier one.
    /// </summary>
    public const string Checkin_Day1 = "Checkin_Day1";
    public const string Checkin_Day2 = "Checkin_Day2";
    public const string Checkin_Day3 = "Checkin_Day3";
    public const string Checkin_Day4 = "Checkin_Day4";
    public const string Checkin_Day5 = "Checkin_Day5";
    public const string Checkin_Day6 = "Checkin_Day6";
    public const string Checkin_Day7 = "Checkin_Day7";
    /// <summary>
    /// Read accepts 0 to 100 and does not check that the number is a type the game knows.
    /// </summary>
    public const string Checkin_Type = "Checkin_Type";
    /// <summary>
    /// A whole number from 0 to 365, not a truth value: "true" does not parse here and keeps the
    /// default 1.
    /// </summary>
    public const string Checkin_Can_Missing_Day = "Checkin_Can_Missing_Day";
    public const string Keys_After_Rating_Completed = "Keys_After_Rating_Completed";
    /// <summary>
    /// Accepts 0 to 600; "601" keeps the default 5 and is not cut down to 600.
    /// </summary>
    public const string Time_Revive_Countdown = "Time_Revive_Countdown";
    public const string Min_Time_Show_Revive = "Min_Time_Show_Revive";
    public const string Daily_Rewards_Keys = "Daily_Rewards_Keys";
    public const string Keys_To_Open_Chest = "Keys_To_Open_Chest";
    /// <summary>
    /// The one numeric tuning value whose minimum is 1, so "0" keeps 1000 where the other numbers
    /// would accept it.
    /// </summary>
    public const string Progress_Threshold = "Progress_Threshold";
    public const string Watch_Ads_Get_Keys = "Watch_Ads_Get_Keys";
    /// <summary>
    /// Capped at 1000 and not at MAX_KEYS, because it counts rotates and not keys.
    /// </summary>
    public const string Rotates_Get_From_Chest = "Rotates_Get_From_Chest";

    /// <summary>The remote skin price list (JSON of <see cref="BlockRemoteConfig"/>).</summary>
    public const string Block_Price = "Block_Price";

    /// <summary>The remote quest list (JSON of <see cref="QuestConfig"/>).</summary>
    public const string Quest_Config = "Quest_Config";

    /// <summary>The longest ad delay or interval taken: one day in ms.</summary>
    public const long MAX_MILLISECONDS = 86_400_000;

    /// <summary>The most keys one reward may pay.</summary>
    public const int MAX_KEYS = 100_000;

    /// <summary>The 28 tuning keys in the order of the sink's arguments.</summary>
    public static IReadOnlyList<string> TuningKeys { get; } =
    [
        Show_Ads_After_Milliseconds, Interval_Between_Banner_Ads, Interval_Between_Interstitial_Ads,
        Is_Hide_All_Ads, Is_Hide_Banner_Ads, Is_Hide_Inter_Ads, Is_Hide_Reward_Ads, Limit_Request_Reward_Ads,
        Target1_x, Target2_x, Target3_x,
        Checkin_Day1, Checkin_Day2, Checkin_Day3, Checkin_Day4, Checkin_Day5, Checkin_Day6, Checkin_Day7,
        Checkin_Type, Checkin_Can_Missing_Day, Keys_After_Rating_Completed, Time_Revive_Countdown, Min_Time_Show_Revive,
        Daily_Rewards_Keys, Keys_To_Open_Chest, Progress_Threshold, Watch_Ads_Get_Keys, Rotates_Get_From_Chest,
    ];

    /// <summary>Reads the 28 tuning values through <paramref name="lookup"/> (key → remote text, null when absent).</summary>
    public static RemoteTuningValues Read(Func<string, string?> lookup)
    {
        // Fails before any key is read. An exception thrown by the lookup itself is not caught
        // here, so the caller then gets no half-filled result.
        ArgumentNullException.ThrowIfNull(lookup);
        // A fresh instance supplies the fallbacks, so a rejected value returns to the built-in
        // default and not to the value applied last. If an earlier fetch set Target3_x to 5 and
        // the next one brings "abc", the result is 2.
        var d = new RemoteTuningValues();
        // Each value is judged alone, so a bad one does not discard the rest. With Target1_x =
        // "3", Target2_x = "5000" and Target3_x absent, the targets become 3, 1 (with a warning)
        // and 2 (silently).
        return new RemoteTuningValues
        {
            showAdsAfterMilliseconds = Long(lookup, Show_Ads_After_Milliseconds, d.showAdsAfterMilliseconds, 0, MAX_MILLISECONDS),
            intervalBetweenBannerAds = Long(lookup, Interval_Between_Banner_Ads, d.intervalBetweenBannerAds, 0, MAX_MILLISECONDS),
            intervalBetweenInterstitialAds = Long(lookup, Interval_Between_Interstitial_Ads, d.intervalBetweenInterstitialAds, 0, MAX_MILLISECONDS),
            isHideAllAds = Bool(lookup, Is_Hide_All_Ads, d.isHideAllAds),
            isHideBannerAds = Bool(lookup, Is_Hide_Banner_Ads, d.isHideBannerAds),
            isHideInterAds = Bool(lookup, Is_Hide_Inter_Ads, d.isHideInterAds),
            isHideRewardAds = Bool(lookup, Is_Hide_Reward_Ads, d.isHideRewardAds),
            limitRequestRewardAds = Long(lookup, Limit_Request_Reward_Ads, d.limitRequestRewardAds, 0, MAX_MILLISECONDS),
            target1 = Int(lookup, Target1_x, d.target1, 0, 1000),
            target2 = Int(lookup, Target2_x, d.target2, 0, 1000),
            target3 = Int(lookup, Target3_x, d.target3, 0, 1000),
            checkinDay1 = Int(lookup, Checkin_Day1, d.checkinDay1, 0, MAX_KEYS),
            checkinDay2 = Int(lookup, Checkin_Day2, d.checkinDay2, 0, MAX_KEYS),
            checkinDay3 = Int(lookup, Checkin_Day3, d.checkinDay3, 0, MAX_KEYS),
            checkinDay4 = Int(lookup, Checkin_Day4, d.checkinDay4, 0, MAX_KEYS),
            checkinDay5 = Int(lookup, Checkin_Day5, d.checkinDay5, 0, MAX_KEYS),
            checkinDay6 = Int(lookup, Checkin_Day6, d.checkinDay6, 0, MAX_KEYS),
            checkinDay7 = Int(lookup, Checkin_Day7, d.checkinDay7, 0, MAX_KEYS),
            checkinType = Int(lookup, Checkin_Type, d.checkinType, 0, 100),
            checkinCanMissingDay = Int(lookup, Checkin_Can_Missing_Day, d.checkinCanMissingDay, 0, 365),
            keyAfterRatingCompleted = Int(lookup, Keys_After_Rating_Completed, d.keyAfterRatingCompleted, 0, MAX_KEYS),
            timeReviveCountdown = Int(lookup, Time_Revive_Countdown, d.timeReviveCountdown, 0, 600),
            minTimeShowRevive = Int(lookup, Min_Time_Show_Revive, d.minTimeShowRevive, 0, 86_400),
            dailyRewardsKeys = Int(lookup, Daily_Rewards_Keys, d.dailyRewardsKeys, 0, MAX_KEYS),
            keysToOpenChest = Int(lookup, Keys_To_Open_Chest, d.keysToOpenChest, 0, MAX_KEYS),
            // A level step below 1 would never end a level.
            progressThreshold = Int(lookup, Progress_Threshold, d.progressThreshold, 1, 10_000_000),
            watchAdsGetKeys = Int(lookup, Watch_Ads_Get_Keys, d.watchAdsGetKeys, 0, MAX_KEYS),
            rotatesGetFromChest = Int(lookup, Rotates_Get_From_Chest, d.rotatesGetFromChest, 0, 1000),
        };
    }

    /// <summary>
    /// Only an optional sign and digits parse, after trimming: " 60000 " is taken, while "60,000"
    /// and "1.5" keep the fallback.
    /// </summary>
    private static long Long(Func<string, string?> lookup, string key, long fallback, long min, long max) =>
        RemoteNumbers.Long(lookup, key, fallback, min, max);

    /// <summary>
    /// The text is parsed as a long and checked against int bounds before it is narrowed, so the
    /// cast cannot overflow. "3000000000" for Daily_Rewards_Keys fails the range check and keeps
    /// 20.
    /// </summary>
    private static int Int(Func<string, string?> lookup, string key, int fallback, int min, int max) =>
        RemoteNumbers.Int(lookup, key, fallback, min, max);

    /// <summary>
    /// "TRUE" and "1" give true; "yes" or "2" keeps the fallback with a warning.
    /// </summary>
    private static bool Bool(Func<string, string?> lookup, string key, bool fallback) =>
        RemoteNumbers.Bool(lookup, key, fallback);
}
