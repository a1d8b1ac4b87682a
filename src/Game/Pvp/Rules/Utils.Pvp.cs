using System.Globalization;
using System.Text.Json;
using Tessolin.Game.Pvp;
using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// The PvP rules that do not need a running match: the settings, the local record, the medals and their trophy
/// bands, the bot's trophies, the sprite paths, the analytics buckets and the two medal-period counters. Nothing is
/// cached: the settings are parsed again at every call, so a new remote copy applies to the next read.
/// </summary>
public static partial class Utils
{
    public const string KEY_PVP_CONFIG = "PvP_Config";
    public const string KEY_PVP_GAME_DATA = "PvP_Game_Data";
    public const string KEY_PVP_TIME_START = "PvP_Time_Start";
    public const string KEY_PVP_MATCH_START = "PvP_Match_Start";

    /// <summary>The built-in PvP settings.</summary>
    public const string PVP_CONFIG_RESOURCE = "Pvp/Config/Config";

    /// <summary>The bar maximum, bot trophies and medal given when a band is missing.</summary>
    public const int PVP_FAILED_MAX_RANGE = 2000;

    public const int PVP_FAILED_BOT_SCORE = 1000;

    private static readonly string[] avatarPaths = ["Pvp/Avatar/B1", "Pvp/Avatar/B2", "Pvp/Avatar/G1", "Pvp/Avatar/G2", "Pvp/Avatar/G3"];

    /// <summary>The number of avatars a player or the bot can wear.</summary>
    public static int PvpAvatarCount => avatarPaths.Length;

    private static long NowUnixSeconds => SystemClock.UnixMs / 1000;

    /// <summary>The PvP settings: the remote copy, else the built-in text; a copy that does not parse gives the built-in one.</summary>
    public static PvpRemoteConfigModel GetPvpConfig()
    {
        string remote = ObscuredPrefs.GetString(KEY_PVP_CONFIG, "");
        Debug.Log("=== PvP_Config === Remote_Value = " + remote);
        string text = string.IsNullOrEmpty(remote) ? BuiltInPvpConfig() : remote;
        return ConfigJson.Parse<PvpRemoteConfigModel>(text)
            ?? ConfigJson.Parse<PvpRemoteConfigModel>(BuiltInPvpConfig())
            ?? new PvpRemoteConfigModel();
    }

    private static string BuiltInPvpConfig() => Resources.Load<TextAsset>(PVP_CONFIG_RESOURCE)?.Text ?? "";

    /// <summary>The player's record; a missing or unreadable one is replaced by a new default record, which is stored.</summary>
    public static FirebasePvPGameDataModel GetPvpGameData()
    {
        string text = ObscuredPrefs.GetString(KEY_PVP_GAME_DATA, "");
        FirebasePvPGameDataModel? record = ConfigJson.Parse<FirebasePvPGameDataModel>(text);
        if (record != null)
            return record;
        record = GetDefaultPvpGameData();
        SavePvpGameData(record);
        return record;
    }

    /// <summary>Stores the record as JSON (keys score, medal, updateTime); a failure keeps the previous text.</summary>
    public static void SavePvpGameData(FirebasePvPGameDataModel gameData)
    {
        try
        {
            ObscuredPrefs.SetString(KEY_PVP_GAME_DATA, JsonSerializer.Serialize(gameData));
            ObscuredPrefs.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Debug.LogWarning("SavePvpGameData => the record could not be written: " + ex.GetType().Name);
        }
    }

    /// <summary>A new record of <c>defaultELO</c> trophies, Bronze, stamped now; not stored.</summary>
    public static FirebasePvPGameDataModel GetDefaultPvpGameData() => new()
    {
        score = GetPvpConfig().DefaultEloOrDefault,
        medal = PvpMedals.Bronze,
        updateTime = NowUnixSeconds,
    };

    /// <summary>The medal of a trophy count: the first threshold the count is below (in list order), else Diamond.</summary>
    public static int GetMedalByScore(int score) => PvpRules.MedalByScore(score, GetPvpConfig());

    /// <summary>The upper end of a medal's trophy bar; Diamond shares Platinum's.</summary>
    public static int GetMaxRangeByMedal(int medalId) => PvpRules.MaxRangeByMedal(medalId, GetPvpConfig());

    /// <summary>Random trophies within a medal's band for a bot opponent.</summary>
    public static int RandomScoreByMedal(int medal) => PvpRules.RandomScoreByMedal(medal, GetPvpConfig(), GameRandom.Source);

    /// <summary>The medal's analytics name ("bronze" .. "diamond").</summary>
    public static string GetPvPRankingName(int medal) => PvpMedals.Names[PvpMedals.Row(medal)].ToLowerInvariant();

    public static string GetAvatarResourcePath(int avatarId) =>
        avatarId >= 0 && avatarId < avatarPaths.Length ? avatarPaths[avatarId] : avatarPaths[0];

    public static string GetMedalResourcePath(int medal) => "Pvp/Medal/" + PvpMedals.Names[PvpMedals.Row(medal)];

    public static string GetMedalSmallResourcePath(int medal) => "Pvp/Medal/S_" + PvpMedals.Names[PvpMedals.Row(medal)];

    public static string GetMedalNameResourcePath(int medal) => "Pvp/Medal_text/" + PvpMedals.Names[PvpMedals.Row(medal)];

    /// <summary>The end-of-match bucket of the elapsed match time: "10", "30", "60" or "90".</summary>
    public static string PvPNormalizeTimeEndGame(int timeLeft) => PvpRules.EndGameBucket(timeLeft, GetPvpConfig());

    /// <summary>The matchmaking bucket of the whole seconds searched: "3", "6", "9" or <c>findMatchTime</c>.</summary>
    public static string PvPNormalizeTimeFindMatch(int seconds) => PvpRules.FindMatchBucket(seconds, GetPvpConfig());

    public static void PvPTrackingResetTimeGetRank() => SetCounter(() => ObscuredPrefs.SetLong(KEY_PVP_TIME_START, NowUnixSeconds));

    public static long PvPTrackingGetTimeGetRank() => ObscuredPrefs.GetLong(KEY_PVP_TIME_START, NowUnixSeconds);

    public static void PvPTrackingResetMatchGetRank() => SetCounter(() => ObscuredPrefs.SetInt(KEY_PVP_MATCH_START, 0));

    public static void PvPTrackingAddMatchGetRank()
    {
        int count = PvPTrackingGetMatchGetRank();
        SetCounter(() => ObscuredPrefs.SetInt(KEY_PVP_MATCH_START, count == int.MaxValue ? count : count + 1));
    }

    public static int PvPTrackingGetMatchGetRank() => ObscuredPrefs.GetInt(KEY_PVP_MATCH_START, 0);

    private static void SetCounter(Action write)
    {
        write();
        ObscuredPrefs.Save();
    }

    /// <summary>Whole seconds as text, for the analytics buckets.</summary>
    internal static string PvpText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
