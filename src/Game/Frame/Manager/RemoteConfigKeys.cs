/*
 * Maps each remote-configuration key to a typed default in one frozen table. RemoteValues.Text
 * turns to that table when the service reports a static value, meaning it has neither a fetched
 * value nor a registered default, and converts the boxed entry to text. The tuning keys are
 * borrowed from RemoteTuning, and their defaults appear a second time as the initialisers of
 * RemoteTuningValues. Keep the two in step: a lookup made by RemoteValues.Lookup yields this
 * table's number, while a lookup that returns null leaves the initialiser in force.
 */
using System.Collections.Frozen;

namespace Tessolin.Game.Frame;

/// <summary>The 44 remote-configuration keys with their defaults, and the keys of the copies in the obscured store.</summary>
public static class RemoteConfigKeys
{
    /// <summary>
    /// Aliases the RemoteTuning constant, so this table and RemoteConfigSink.Apply, which reads the
    /// RemoteTuning name, cannot drift apart.
    /// </summary>
    public const string Block_Price = RemoteTuning.Block_Price;
    public const string Quest_Config = RemoteTuning.Quest_Config;
    /// <summary>
    /// This key and the next three hold texts that RemoteConfigSink.Apply does not read, so a fetch
    /// alone does not carry them into the player record through it.
    /// </summary>
    public const string Spin_Remote_Config = "Spin_Remote_Config";
    public const string Background_Songs_Config = "Background_Songs_Config";
    public const string Style_Config = "Style_Config";
    public const string PvP_Config = "PvP_Config";
    /// <summary>
    /// The default constant is an int and is cast to long in the table, which keeps the rule that
    /// whole numbers are boxed as long.
    /// </summary>
    public const string Jigsaw_Request_Inter_Ads_Percent = "Jigsaw_Request_Inter_Ads_Percent";
    public const string Jigsaw_chest_reward = "Jigsaw_chest_reward";
    /// <summary>
    /// Independent of RemoteTuning.Keys_To_Open_Chest: the default here is 20, there 25, and
    /// changing one leaves the other alone.
    /// </summary>
    public const string Jigsaw_key_open_chest = "Jigsaw_key_open_chest";
    /// <summary>
    /// The table compares keys ordinally, so the lower-case "target" matters; "Jigsaw_Target1"
    /// would find no default.
    /// </summary>
    public const string Jigsaw_target1 = "Jigsaw_target1";
    public const string Jigsaw_target2 = "Jigsaw_target2";
    public const string Jigsaw_target3 = "Jigsaw_target3";
    /// <summary>
    /// Not one of the tuning keys, so RemoteTuning.Read does not return it beside the other hide
    /// flags.
    /// </summary>
    public const string Is_Hide_Open_Ads = "Is_Hide_Open_Ads";
    /// <summary>
    /// SelectModeManager.KEY_CONFIG_GAME_MODE repeats this text for the copy in the obscured store;
    /// renaming only one separates the two names.
    /// </summary>
    public const string Config_Game_Mode = "Config_Game_Mode";
    /// <summary>
    /// Differs from Interval_Between_Interstitial_Ads by the word "Open" and has its own default,
    /// 5000 against 60000.
    /// </summary>
    public const string Interval_Between_Open_Interstitial_Ads = "Interval_Between_Open_Interstitial_Ads";
    /// <summary>
    /// The table supplies only the default of 5 seconds; the 60-second ceiling holds only where a
    /// reader passes MAX_OPEN_AD_LOADING_TIMEOUT as its limit.
    /// </summary>
    public const string Open_Ad_Loading_Timeout = "Open_Ad_Loading_Timeout";

    /// <summary>The default of "Jigsaw_Request_Inter_Ads_Percent", also what a value of 0 or less becomes.</summary>
    public const int DEFAULT_JIGSAW_INTER_ADS_PERCENT = 60;

    /// <summary>The default start-up time-out in seconds.</summary>
    public const long DEFAULT_OPEN_AD_LOADING_TIMEOUT = 5;

    /// <summary>The longest start-up time-out taken from the remote, in seconds; a longer one keeps the default.</summary>
    public const long MAX_OPEN_AD_LOADING_TIMEOUT = 60;

    /// <summary>Every key with its default: whole numbers as long, truth values as bool, texts as string.</summary>
    public static IReadOnlyDictionary<string, object> Defaults { get; } = new Dictionary<string, object>(StringComparer.Ordinal)
    {
        [RemoteTuning.Show_Ads_After_Milliseconds] = 60000L,
        [RemoteTuning.Interval_Between_Banner_Ads] = 60000L,
        [RemoteTuning.Interval_Between_Interstitial_Ads] = 60000L,
        [RemoteTuning.Is_Hide_All_Ads] = false,
        [RemoteTuning.Is_Hide_Banner_Ads] = false,
        [RemoteTuning.Is_Hide_Inter_Ads] = false,
        [RemoteTuning.Is_Hide_Reward_Ads] = false,
        [RemoteTuning.Limit_Request_Reward_Ads] = 60000L,
        [RemoteTuning.Target1_x] = 1L,
        [RemoteTuning.Target2_x] = 1L,
        [RemoteTuning.Target3_x] = 2L,
        [RemoteTuning.Checkin_Day1] = 1L,
        [RemoteTuning.Checkin_Day2] = 3L,
        [RemoteTuning.Checkin_Day3] = 5L,
        [RemoteTuning.Checkin_Day4] = 5L,
        [RemoteTuning.Checkin_Day5] = 10L,
        [RemoteTuning.Checkin_Day6] = 10L,
        [RemoteTuning.Checkin_Day7] = 15L,
        [RemoteTuning.Checkin_Type] = 1L,
        [RemoteTuning.Checkin_Can_Missing_Day] = 1L,
        [RemoteTuning.Keys_After_Rating_Completed] = 10L,
        [RemoteTuning.Time_Revive_Countdown] = 5L,
        [RemoteTuning.Min_Time_Show_Revive] = 30L,
        [RemoteTuning.Daily_Rewards_Keys] = 20L,
        [RemoteTuning.Keys_To_Open_Chest] = 25L,
        [RemoteTuning.Progress_Threshold] = 1000L,
        [RemoteTuning.Watch_Ads_Get_Keys] = 10L,
        [RemoteTuning.Rotates_Get_From_Chest] = 5L,
        [Block_Price] = "",
        [Quest_Config] = "",
        [Spin_Remote_Config] = "",
        [Background_Songs_Config] = "",
        [Style_Config] = "",
        [PvP_Config] = "",
        [Jigsaw_Request_Inter_Ads_Percent] = (long)DEFAULT_JIGSAW_INTER_ADS_PERCENT,
        [Jigsaw_chest_reward] = 5L,
        [Jigsaw_key_open_chest] = 20L,
        [Jigsaw_target1] = 2L,
        [Jigsaw_target2] = 2L,
        [Jigsaw_target3] = 2L,
        [Is_Hide_Open_Ads] = false,
        [Config_Game_Mode] = 0L,
        [Interval_Between_Open_Interstitial_Ads] = 5000L,
        [Open_Ad_Loading_Timeout] = DEFAULT_OPEN_AD_LOADING_TIMEOUT,
    }.ToFrozenDictionary(StringComparer.Ordinal);
}
