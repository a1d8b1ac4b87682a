using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The persistent keeper of the quest rules and the quest popup. Other subsystems call its rules directly (combos,
/// new best, videos for keys, top 10, skin unlocks, key gains, level changes, the resets); each rule works on
/// <see cref="GameData.questConfig"/> of <see cref="GameManager.CurrentGameData"/> in list order, completes items
/// (banner, analytics) and saves the whole record. Without a list every rule does nothing. The first manager
/// created publishes itself in <see cref="instance"/> and survives scene loads, with its popup; a later copy
/// destroys its own object. Main thread only.
/// </summary>
public sealed partial class QuestManager : Behaviour, IQuestProgress
{
    /// <summary>Plain float preference: Unix seconds of the local midnight of the last level-quest reset, as older versions wrote it.</summary>
    public const string KEY_LAST_RESET_QUEST = "LAST_RESET_QUEST";

    /// <summary>
    /// Plain text preference beside "LAST_RESET_QUEST": the same midnight as exact whole Unix seconds. A 32-bit float
    /// keeps today's Unix seconds only to a multiple of 128, which skips resets in most time zones; this one is read first.
    /// </summary>
    public const string KEY_LAST_RESET_QUEST_EXACT = "LAST_RESET_QUEST_EXACT";

    private static readonly string[] earnKeyIds = [QuestConst.EARN_100_KEY, QuestConst.EARN_500_KEY, QuestConst.EARN_1000_KEY];

    private static readonly string[] unlockSkinIds = [QuestConst.UNLOCK_1_SKIN, QuestConst.UNLOCK_3_SKIN];

    private static readonly (int MinLevel, string Id)[] dailyLevelTiers =
    [
        (15, QuestConst.REACH_LEVEL_15), (12, QuestConst.REACH_LEVEL_12), (9, QuestConst.REACH_LEVEL_9),
        (6, QuestConst.REACH_LEVEL_6), (3, QuestConst.REACH_LEVEL_3),
    ];

    private static readonly (int MinLevel, string Id)[] achievementLevelTiers =
    [
        (1000, QuestConst.REACH_LEVEL_1000), (500, QuestConst.REACH_LEVEL_500), (100, QuestConst.REACH_LEVEL_100),
        (50, QuestConst.REACH_LEVEL_50), (10, QuestConst.REACH_LEVEL_10),
    ];

    private static readonly string[] dailyResetIds =
    [
        QuestConst.ACHIEVE_3_TIMES_COMBO_3, QuestConst.ACHIEVE_3_TIMES_COMBO_5, QuestConst.ACHIEVE_3_TIMES_COMBO_9,
        QuestConst.REACH_NEW_BEST, QuestConst.WATCH_ADS,
    ];

    /// <summary>The persistent manager; null until one was created.</summary>
    public static QuestManager? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    private static List<QuestItem>? Quests => GameManager.CurrentGameData?.questConfig?.quests;

    /// <summary>Creates the persistent manager with its popup when there is none yet; returns the live one.</summary>
    public static QuestManager GetOrCreate()
    {
        if (instance != null)
            return instance;
        return QuestPopupLayout.Build();
    }

    protected override void Awake()
    {
        if (PersistentSingleton.Claim(ref instance, this))
            FrameServices.Quests = this;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
            return;
        instance = null;
        if (ReferenceEquals(FrameServices.Quests, this))
            FrameServices.Quests = null;
    }

    public void AchieveCombo3() => CountSingle(QuestConst.ACHIEVE_3_TIMES_COMBO_3, daily: true);

    public void AchieveCombo5() => CountSingle(QuestConst.ACHIEVE_3_TIMES_COMBO_5, daily: true);

    public void AchieveCombo9() => CountSingle(QuestConst.ACHIEVE_3_TIMES_COMBO_9, daily: true);

    public void AchieveNewBest() => CountSingle(QuestConst.REACH_NEW_BEST, daily: true);

    public void WatchAdsGetKey() => CountSingle(QuestConst.WATCH_ADS, daily: true);

    public void AchieveTop10() => CountSingle(QuestConst.REACH_TOP_10, daily: false);

    /// <summary>One more owned block skin for every open skin achievement. Saves.</summary>
    public void UnlockSkin() => CountMulti(unlockSkinIds, 1, stopAtGoal: false);

    /// <summary>Gained keys for every open key achievement; one that reaches its goal stops there. Saves.</summary>
    public void GetKey(long key) => CountMulti(earnKeyIds, unchecked((int)key), stopAtGoal: true);

    /// <summary>Completes the open daily level quest of the current level's tier (3, 6, 9, 12, 15). Saves.</summary>
    public void AchieveLevel() => AchieveTier(dailyLevelTiers, daily: true);

    /// <summary>Completes the open level achievement of the current level's tier (10, 50, 100, 500, 1000). Saves.</summary>
    public void AchievementReachLevel() => AchieveTier(achievementLevelTiers, daily: false);

    public void ResetAchieveCombo3() => ResetCombo(QuestConst.ACHIEVE_3_TIMES_COMBO_3);

    public void ResetAchieveCombo5() => ResetCombo(QuestConst.ACHIEVE_3_TIMES_COMBO_5);

    public void ResetAchieveCombo9() => ResetCombo(QuestConst.ACHIEVE_3_TIMES_COMBO_9);

    /// <summary>
    /// At a new Classic game, at most once per local day: the five daily level quests start over (progress 0, neither
    /// achieved nor claimed, enabled or not), today's local midnight is stored, and the record is saved.
    /// </summary>
    public void ResetQuestLevel()
    {
        long todayMidnight = LocalMidnightUnixSeconds(SystemClock.Today);
        DateTime? last = LastLevelResetDate();
        if (last.HasValue && last.Value >= SystemClock.Today)
            return;
        // The float is kept for older readers of the preference; the exact text is what this game reads.
        PlayerPrefs.SetFloat(KEY_LAST_RESET_QUEST, (float)(double)todayMidnight);
        PlayerPrefs.SetString(KEY_LAST_RESET_QUEST_EXACT, todayMidnight.ToString(CultureInfo.InvariantCulture));
        List<QuestItem>? quests = Quests;
        if (quests == null)
            return;
        foreach ((int _, string id) in dailyLevelTiers)
            ResetWhole(quests, id);
        GameManager.SaveGameData();
    }

    /// <summary>The daily reset at load: combo, new-best and video quests start over, enabled or not. Saves.</summary>
    public void ResetQuest()
    {
        List<QuestItem>? quests = Quests;
        if (quests == null)
            return;
        foreach (string id in dailyResetIds)
            ResetWhole(quests, id);
        GameManager.SaveGameData();
    }

    /// <summary>Fills an absent or empty list from the built-in text and saves; a failure is ignored.</summary>
    public void RecheckQuestConfig()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data == null || data.questConfig?.quests is { Count: > 0 })
            return;
        QuestConfig? config = ConfigJson.Parse<QuestConfig>(Resources.Load<TextAsset>("Quests/Config")?.Text);
        if (config?.quests == null)
            return;
        GameManager.FillEmptyQuestList(config);
    }

    /// <summary>0 claimable (achieved, not claimed), 1 in progress (not achieved), 2 claimed (achieved and claimed).</summary>
    public static int GetMissionState(QuestItem item)
    {
        if (!item.isAchieved)
            return 1;
        return item.isClaimed ? 2 : 0;
    }

    /// <summary>
    /// The local date of the last level-quest reset: from the exact key when it holds a number, else from the float
    /// (rounded to the nearest midnight, since single precision moves it by up to a minute); null when neither
    /// was ever written.
    /// </summary>
    internal static DateTime? LastLevelResetDate()
    {
        string exact = PlayerPrefs.GetString(KEY_LAST_RESET_QUEST_EXACT, "");
        if (long.TryParse(exact, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seconds) && seconds > 0 && seconds < MaxUnixSeconds)
            return LocalDateOf(seconds).Date;
        float stored = PlayerPrefs.GetFloat(KEY_LAST_RESET_QUEST, 0f);
        if (!float.IsFinite(stored) || stored <= 0f || stored >= MaxUnixSeconds)
            return null;
        return LocalDateOf((long)stored).AddHours(12).Date;
    }

    private const long MaxUnixSeconds = 253_402_300_799 - 2 * 86_400;

    private static DateTime LocalDateOf(long unixSeconds) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddSeconds(unixSeconds), SystemClock.Current.LocalZone);

    /// <summary>Unix seconds of the local midnight that starts <paramref name="day"/>.</summary>
    internal static long LocalMidnightUnixSeconds(DateTime day)
    {
        DateTime local = DateTime.SpecifyKind(day.Date, DateTimeKind.Unspecified);
        TimeZoneInfo zone = SystemClock.Current.LocalZone;
        // A midnight skipped by a clock change has no local instant; the zone's standard offset stands in.
        TimeSpan offset = zone.IsInvalidTime(local) ? zone.BaseUtcOffset : zone.GetUtcOffset(local);
        return new DateTimeOffset(local, offset).ToUnixTimeSeconds();
    }

    private void CountSingle(string id, bool daily)
    {
        QuestItem? quest = Quests?.FirstOrDefault(q => q != null && q.isEnable && q.id == id);
        if (quest == null || quest.isClaimed || quest.isAchieved)
            return;
        quest.progress = quest.progress == int.MaxValue ? int.MaxValue : quest.progress + 1;
        if (quest.progress >= quest.goal)
            Complete(quest, daily);
        GameManager.SaveGameData();
    }

    private void CountMulti(string[] ids, int step, bool stopAtGoal)
    {
        List<QuestItem>? quests = Quests;
        if (quests == null)
            return;
        foreach (QuestItem quest in quests)
        {
            if (!IsOpen(quest) || !ids.Contains(quest.id))
                continue;
            quest.progress = (int)Math.Clamp((long)quest.progress + step, int.MinValue, int.MaxValue);
            if (quest.progress < quest.goal)
                continue;
            if (stopAtGoal)
                quest.progress = quest.goal;
            Complete(quest, daily: false);
        }
        GameManager.SaveGameData();
    }

    private void AchieveTier((int MinLevel, string Id)[] tiers, bool daily)
    {
        GameData? data = GameManager.CurrentGameData;
        List<QuestItem>? quests = Quests;
        if (data == null || quests == null)
            return;
        string? tier = tiers.FirstOrDefault(t => data.level >= t.MinLevel).Id;
        if (tier != null)
        {
            foreach (QuestItem quest in quests)
            {
                if (!IsOpen(quest) || quest.id != tier)
                    continue;
                quest.progress = 1;
                Complete(quest, daily);
            }
        }
        GameManager.SaveGameData();
    }

    private static void ResetCombo(string id)
    {
        QuestItem? quest = Quests?.FirstOrDefault(q => q != null && q.id == id);
        if (quest == null)
            return;
        quest.progress = 0;
        quest.isAchieved = false;
        GameManager.SaveGameData();
    }

    private static void ResetWhole(List<QuestItem> quests, string id)
    {
        foreach (QuestItem quest in quests)
        {
            if (quest == null || quest.id != id)
                continue;
            quest.progress = 0;
            quest.isAchieved = false;
            quest.isClaimed = false;
        }
    }

    private static bool IsOpen(QuestItem? quest) => quest != null && quest.isEnable && !quest.isClaimed && !quest.isAchieved;

    private static void Complete(QuestItem quest, bool daily)
    {
        quest.isAchieved = true;
        QuestAni.instance?.ShowQuestComplete();
        if (daily)
            TrackingManager.LogQuestComplete();
        else
            TrackingManager.LogAchievComplete();
    }
}
