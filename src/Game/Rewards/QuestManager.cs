using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The persistent keeper of the quest rules that other subsystems call: combo, new-best, video, key and level
/// quests and the daily resets. It works on <see cref="GameData.questConfig"/> of
/// <see cref="GameManager.CurrentGameData"/> in list order and saves the whole record. The first manager created
/// publishes itself in <see cref="instance"/> and survives scene loads; a later copy destroys its own object.
/// The quest-complete animation is not played here yet; completions are sent to analytics.
/// </summary>
public sealed class QuestManager : Behaviour
{
    public const string ACHIEVE_3_TIMES_COMBO_3 = "achieve_3_times_combo_3";
    public const string ACHIEVE_3_TIMES_COMBO_5 = "achieve_3_times_combo_5";
    public const string ACHIEVE_3_TIMES_COMBO_9 = "achieve_3_times_combo_9";
    public const string REACH_NEW_BEST = "reach_new_best";
    public const string WATCH_ADS = "watch_ads";

    /// <summary>Plain float preference: Unix seconds of the local midnight of the last level-quest reset.</summary>
    public const string KEY_LAST_RESET_QUEST = "LAST_RESET_QUEST";

    public const string EVENT_QUEST_COMPLETE = "quest_complete";
    public const string EVENT_ACHIEVEMENT_COMPLETE = "archivement_complete";

    private static readonly string[] earnKeyQuests = ["earn_100_key", "earn_500_key", "earn_1000_key"];

    private static readonly (int MinLevel, string Id)[] dailyLevelTiers =
        [(15, "reach_level_15"), (12, "reach_level_12"), (9, "reach_level_9"), (6, "reach_level_6"), (3, "reach_level_3")];

    private static readonly (int MinLevel, string Id)[] achievementLevelTiers =
        [(1000, "reach_level_1000"), (500, "reach_level_500"), (100, "reach_level_100"), (50, "reach_level_50"), (10, "reach_level_10")];

    private static readonly string[] dailyQuests = [ACHIEVE_3_TIMES_COMBO_3, ACHIEVE_3_TIMES_COMBO_5, ACHIEVE_3_TIMES_COMBO_9, REACH_NEW_BEST, WATCH_ADS];

    /// <summary>The persistent manager; null until one was created.</summary>
    public static QuestManager? instance;

    private static List<QuestItem>? Quests => GameManager.CurrentGameData?.questConfig?.quests;

    /// <summary>Creates the persistent manager when there is none yet.</summary>
    public static QuestManager GetOrCreate()
    {
        if (instance != null)
            return instance;
        return new GameObject("QuestManager").AddComponent<QuestManager>();
    }

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(ref instance, this))
            return;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void AchieveCombo3() => Advance(ACHIEVE_3_TIMES_COMBO_3);

    public void AchieveCombo5() => Advance(ACHIEVE_3_TIMES_COMBO_5);

    public void AchieveCombo9() => Advance(ACHIEVE_3_TIMES_COMBO_9);

    public void AchieveNewBest() => Advance(REACH_NEW_BEST);

    public void WatchAdsGetKey() => Advance(WATCH_ADS);

    public void ResetAchieveCombo3() => ResetProgress(ACHIEVE_3_TIMES_COMBO_3);

    public void ResetAchieveCombo5() => ResetProgress(ACHIEVE_3_TIMES_COMBO_5);

    public void ResetAchieveCombo9() => ResetProgress(ACHIEVE_3_TIMES_COMBO_9);

    /// <summary>Adds gained keys to the open key achievements; one that reaches its goal stops there and is achieved. Saves.</summary>
    public void GetKey(long keys)
    {
        List<QuestItem>? quests = Quests;
        if (quests == null)
            return;
        foreach (QuestItem quest in quests)
        {
            if (quest == null || !quest.isEnable || quest.isAchieved || quest.isClaimed || !earnKeyQuests.Contains(quest.id))
                continue;
            long progress = Math.Clamp(quest.progress + keys, int.MinValue, int.MaxValue);
            if (progress >= quest.goal)
            {
                quest.progress = quest.goal;
                Complete(quest, EVENT_ACHIEVEMENT_COMPLETE);
            }
            else
            {
                quest.progress = (int)progress;
            }
        }
        GameManager.SaveGameData();
    }

    /// <summary>Marks achieved the open daily level quest of the highest tier the Classic level has reached. Saves.</summary>
    public void AchieveLevel() => AchieveTier(dailyLevelTiers, EVENT_QUEST_COMPLETE);

    /// <summary>Marks achieved the open level achievement of the highest tier the Classic level has reached. Saves.</summary>
    public void AchievementReachLevel() => AchieveTier(achievementLevelTiers, EVENT_ACHIEVEMENT_COMPLETE);

    /// <summary>
    /// Once per local day, when a new Classic game starts: the daily level quests start over (progress 0, neither
    /// achieved nor claimed) and today is stored in "LAST_RESET_QUEST". Saves when it resets.
    /// </summary>
    public void ResetQuestLevel()
    {
        if (SystemClock.Today <= StoredResetDate(PlayerPrefs.GetFloat(KEY_LAST_RESET_QUEST, 0f)))
            return;
        PlayerPrefs.SetFloat(KEY_LAST_RESET_QUEST, (float)StartOfTodayUnixSeconds());
        List<QuestItem>? quests = Quests;
        if (quests == null)
            return;
        foreach ((int _, string id) in dailyLevelTiers)
            ResetWhole(quests, id);
        GameManager.SaveGameData();
    }

    /// <summary>The daily quests start over (progress 0, neither achieved nor claimed). Saves.</summary>
    public void ResetQuest()
    {
        List<QuestItem>? quests = Quests;
        if (quests == null)
            return;
        foreach (string id in dailyQuests)
            ResetWhole(quests, id);
        GameManager.SaveGameData();
    }

    private static void Advance(string id)
    {
        QuestItem? quest = Quests?.FirstOrDefault(q => q != null && q.isEnable && q.id == id);
        if (quest == null || quest.isAchieved || quest.isClaimed)
            return;
        quest.progress += 1;
        if (quest.progress >= quest.goal)
            Complete(quest, EVENT_QUEST_COMPLETE);
        GameManager.SaveGameData();
    }

    private static void ResetProgress(string id)
    {
        QuestItem? quest = Quests?.FirstOrDefault(q => q != null && q.id == id);
        if (quest == null)
            return;
        quest.progress = 0;
        quest.isAchieved = false;
        GameManager.SaveGameData();
    }

    private static void AchieveTier((int MinLevel, string Id)[] tiers, string eventName)
    {
        GameData? data = GameManager.CurrentGameData;
        List<QuestItem>? quests = Quests;
        if (data == null || quests == null)
            return;
        foreach ((int minLevel, string id) in tiers)
        {
            if (data.level < minLevel)
                continue;
            QuestItem? quest = quests.FirstOrDefault(q => q != null && q.id == id && q.isEnable && !q.isClaimed && !q.isAchieved);
            if (quest != null)
            {
                quest.progress = 1;
                Complete(quest, eventName);
            }
            break;
        }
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

    private static void Complete(QuestItem quest, string eventName)
    {
        quest.isAchieved = true;
        FrameServices.Tracking?.LogEvent(eventName);
    }

    /// <summary>Unix seconds of today's local midnight.</summary>
    private static double StartOfTodayUnixSeconds()
    {
        DateTime today = DateTime.SpecifyKind(SystemClock.Today, DateTimeKind.Unspecified);
        TimeZoneInfo zone = SystemClock.Current.LocalZone;
        TimeSpan offset = zone.IsInvalidTime(today) ? zone.BaseUtcOffset : zone.GetUtcOffset(today);
        return (new DateTimeOffset(today, offset) - DateTimeOffset.UnixEpoch).TotalSeconds;
    }

    /// <summary>
    /// The local date a stored midnight stands for. The store keeps a single-precision value, which is off by up to a
    /// minute at today's Unix times; rounding to the nearest midnight keeps that from moving the date.
    /// </summary>
    private static DateTime StoredResetDate(float stored)
    {
        if (float.IsNaN(stored) || stored <= 0f)
            return DateTime.MinValue;
        DateTime utc = DateTime.UnixEpoch.AddSeconds(Math.Min(stored, 253_402_300_799.0 - 86_400));
        DateTime local = TimeZoneInfo.ConvertTimeFromUtc(utc, SystemClock.Current.LocalZone);
        return local.AddHours(12).Date;
    }
}
