using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The Jigsaw progress store: the playing and unlock pointers, the win mark, hints, chest notices and claims,
/// collected photos and postcards and the rating counter (obscured integers), and the analytics times (plain
/// preferences). Nothing here is ever deleted, so progress is never reset. Main thread only.
/// </summary>
public static partial class JigsawDataUtils
{
    public const string KEY_NOTICE_CHEST_TOPIC = "NOTICE_CHEST_TOPIC_{0}_{1}";
    public const string KEY_CHEST_TOPIC = "CHEST_TOPIC_{0}_{1}";
    public const string KEY_PHOTO_TOPIC = "PHOTO_TOPIC_{0}_{1}";
    public const string KEY_POSTCARD_TOPIC = "POSTCARD_TOPIC_{0}_{1}";
    public const string KEY_JIGSAW_RATING_COUNT = "JIGSAW_RATING_COUNT";

    public const string KEY_TIME_START_TOPIC = "Time_Start_Topic";
    public const string KEY_TIME_PLAYING = "Time_Playing_{0}_{1}";
    public const string KEY_HAS_NEW_PHOTO_POSTCARD = "Has_New_Photo_Postcard";

    public const string KEY_OPEN_CHEST_COST = "Jigsaw_key_open_chest";
    public const string KEY_CHEST_REWARD = "Jigsaw_chest_reward";
    public const string KEY_TARGET1 = "Jigsaw_target1";
    public const string KEY_TARGET2 = "Jigsaw_target2";
    public const string KEY_TARGET3 = "Jigsaw_target3";
    public const string KEY_REQUEST_INTER_ADS_PERCENT = "Jigsaw_Request_Inter_Ads_Percent";

    // Pointers. The stored values may come from outside (a cloud copy, an older content); they are kept inside
    // the content on the way in and again on the way out, so every lookup built on them stays valid.

    public static int GetTopicPlaying() => ClampTopic(ObscuredPrefs.GetInt(JigsawContants.KEY_TOPIC_PLAYING, 0));

    public static int GetLevelPlaying() => ClampLevel(GetTopicPlaying(), ObscuredPrefs.GetInt(JigsawContants.KEY_LEVEL_PLAYING, 0));

    public static int GetTopicUnlock() => ClampTopic(ObscuredPrefs.GetInt(JigsawContants.KEY_UNLOCK_TOPIC, 0));

    public static int GetLevelUnlock() => ClampLevel(GetTopicUnlock(), ObscuredPrefs.GetInt(JigsawContants.KEY_UNLOCK_LEVEL, 0));

    public static void SaveTopicPlaying(int topic) => ObscuredPrefs.SetInt(JigsawContants.KEY_TOPIC_PLAYING, ClampTopic(topic));

    /// <summary>Stores the playing level, kept inside the longest topic (reads keep it inside its own topic), so the order of the two writes does not matter.</summary>
    public static void SaveLevelPlaying(int level) => ObscuredPrefs.SetInt(JigsawContants.KEY_LEVEL_PLAYING, ClampAnyLevel(level));

    public static void SaveTopicUnlock(int topic) => ObscuredPrefs.SetInt(JigsawContants.KEY_UNLOCK_TOPIC, ClampTopic(topic));

    /// <summary>Stores the unlock level, kept inside the longest topic as <see cref="SaveLevelPlaying"/>.</summary>
    public static void SaveLevelUnlock(int level) => ObscuredPrefs.SetInt(JigsawContants.KEY_UNLOCK_LEVEL, ClampAnyLevel(level));

    /// <summary>A topic index inside the content (0 when there is none).</summary>
    private static int ClampTopic(int topic)
    {
        int count = Topics().Count;
        return count == 0 ? 0 : Math.Clamp(topic, 0, count - 1);
    }

    private static int ClampAnyLevel(int level)
    {
        int longest = Topics().Select(t => t?.levels?.Count ?? 0).DefaultIfEmpty(0).Max();
        return longest == 0 ? 0 : Math.Clamp(level, 0, longest - 1);
    }

    /// <summary>A level index inside the topic at list position <paramref name="topic"/> (0 when it has none).</summary>
    private static int ClampLevel(int topic, int level)
    {
        List<JigsawTopicData> topics = Topics();
        int count = topic >= 0 && topic < topics.Count ? topics[topic]?.levels?.Count ?? 0 : 0;
        return count == 0 ? 0 : Math.Clamp(level, 0, count - 1);
    }

    /// <summary>True when the playing pointer is the unlock pointer.</summary>
    public static bool IsPlayingAtLastestUnlock() => GetTopicPlaying() == GetTopicUnlock() && GetLevelPlaying() == GetLevelUnlock();

    /// <summary>
    /// Moves the unlock pointer on after a win at it: to the next level, or to the first level of the next topic
    /// (sending the topic's completion analytics, "topic_" + the new topic's number, and stamping the topic's
    /// start). At the last level of the last topic it sends the completion analytics and answers false. The playing
    /// pointer is left to the caller.
    /// </summary>
    public static bool NextUnlockLevel()
    {
        TriggerShowRating();
        int t = GetTopicUnlock();
        int l = GetLevelUnlock();
        int m = LoadJigsawData().maxTopic;
        int n = GetMaxLevelInTopic(t);
        if (t == m - 1)
        {
            if (l >= n - 1)
            {
                TriggerLogTimePlayTopic(t);
                TriggerLogDayPlayTopic(t);
                return false;
            }
            SaveLevelUnlock(l + 1);
            return true;
        }
        if (t > m - 1)
            return false;
        if (l >= n - 1)
        {
            TriggerLogTimePlayTopic(t);
            TriggerLogDayPlayTopic(t);
            SaveTopicUnlock(t + 1);
            SaveLevelUnlock(0);
            TrackingManager.LogPlayTopic(t + 2);
            SetTimeStartTopic(GetCurrentTime());
            return true;
        }
        SaveLevelUnlock(l + 1);
        return true;
    }

    /// <summary>Moves the playing pointer on after a win of a replayed level; false when there is no open level after it.</summary>
    public static bool NextLevel()
    {
        TriggerShowRating();
        int tu = GetTopicUnlock();
        int tp = GetTopicPlaying();
        int lp = GetLevelPlaying();
        if (tp < tu)
        {
            if (lp >= GetMaxLevelInTopic(tp) - 1)
            {
                SaveTopicPlaying(tp + 1);
                SaveLevelPlaying(0);
            }
            else
            {
                SaveLevelPlaying(lp + 1);
            }
            return true;
        }
        if (tp == tu)
        {
            if (lp >= GetMaxLevelInTopic(tu) - 1)
                return false;
            SaveLevelPlaying(lp + 1);
            return true;
        }
        return false;
    }

    // Win mark.

    public static void SaveWinLevel(int isWin) => ObscuredPrefs.SetInt(JigsawContants.KEY_WIN_LEVEL, isWin);

    public static bool GetWinLevel() => ObscuredPrefs.GetInt(JigsawContants.KEY_WIN_LEVEL, 0) == 1;

    // Hints.

    public static int GetTotalHint() => ObscuredPrefs.GetInt(JigsawContants.KEY_JIGSAW_HINT, 0);

    public static void AddHint(int count) => ObscuredPrefs.SetInt(JigsawContants.KEY_JIGSAW_HINT, GetTotalHint() + count);

    /// <summary>Spends <paramref name="count"/> hints; false, with nothing stored, when that would go below 0.</summary>
    public static bool RemoveHint(int count)
    {
        int rest = GetTotalHint() - count;
        if (rest < 0)
            return false;
        ObscuredPrefs.SetInt(JigsawContants.KEY_JIGSAW_HINT, rest);
        return true;
    }

    /// <summary>Stores the hint count as given (the cloud restore); a negative count from outside stores 0.</summary>
    public static void SetHint(int hint) => ObscuredPrefs.SetInt(JigsawContants.KEY_JIGSAW_HINT, Math.Max(0, hint));

    // Chests (type 1 to 3), photos (number 1 to 3) and postcards (level, 0-based); the marks only ever receive 1.

    public static bool IsNoticeChestReward(int topic, int type) => IsMarked(KEY_NOTICE_CHEST_TOPIC, topic, type);

    public static void SetNoticeChestReward(int topic, int type) => Mark(KEY_NOTICE_CHEST_TOPIC, topic, type);

    public static bool IsChestClaimed(int topic, int type) => IsMarked(KEY_CHEST_TOPIC, topic, type);

    public static void SetChestClaim(int topic, int type) => Mark(KEY_CHEST_TOPIC, topic, type);

    public static bool IsPhotoCollected(int topic, int number) => IsMarked(KEY_PHOTO_TOPIC, topic, number);

    public static void SetPhotoCollect(int topic, int number) => Mark(KEY_PHOTO_TOPIC, topic, number);

    /// <summary>Marks a photo collected (the cloud restore); marks are only ever added.</summary>
    public static void RestorePhotoCollect(int topic, int number) => Mark(KEY_PHOTO_TOPIC, topic, number);

    public static bool IsPostCardCollected(int topic, int level) => IsMarked(KEY_POSTCARD_TOPIC, topic, level);

    public static void SetPostCardCollect(int topic, int level) => Mark(KEY_POSTCARD_TOPIC, topic, level);

    /// <summary>Marks a postcard collected (the cloud restore); marks are only ever added.</summary>
    public static void RestorePostCardCollect(int topic, int level) => Mark(KEY_POSTCARD_TOPIC, topic, level);

    private static string MarkKey(string format, int a, int b) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, a, b);

    private static bool IsMarked(string format, int a, int b) => ObscuredPrefs.GetInt(MarkKey(format, a, b), 0) == 1;

    private static void Mark(string format, int a, int b) => ObscuredPrefs.SetInt(MarkKey(format, a, b), 1);

    /// <summary>(topic, number) of every collected photo: per photo entry in list order, the numbers 1, 2, 3.</summary>
    public static List<(int topic, int number)> GetAllPhotoCollect()
    {
        var result = new List<(int, int)>();
        foreach (PhotoConfig? entry in LoadPhotoData().photos ?? [])
        {
            if (entry == null)
                continue;
            for (int number = 1; number <= 3; number++)
            {
                if (IsPhotoCollected(entry.topicIndex, number))
                    result.Add((entry.topicIndex, number));
            }
        }
        return result;
    }

    /// <summary>(topic, level) of every collected postcard: per postcard entry and its levels, in list order.</summary>
    public static List<(int topic, int level)> GetAllPostCardCollect()
    {
        var result = new List<(int, int)>();
        foreach (PostCardConfig? entry in LoadPostCardData().postcards ?? [])
        {
            if (entry?.levels == null)
                continue;
            foreach (PostCardLevelConfig? level in entry.levels)
            {
                if (level != null && IsPostCardCollected(entry.topicIndex, level.levelIndex))
                    result.Add((entry.topicIndex, level.levelIndex));
            }
        }
        return result;
    }

    // Rating cadence.

    /// <summary>
    /// Counts one level advance; at every third while the player has not rated, the scene's Jigsaw rating popup is
    /// asked to open (<see cref="RatingPopupRequested"/>). Answers whether the popup was due.
    /// </summary>
    public static bool TriggerShowRating()
    {
        int count = ObscuredPrefs.GetInt(KEY_JIGSAW_RATING_COUNT, 0) + 1;
        ObscuredPrefs.SetInt(KEY_JIGSAW_RATING_COUNT, count);
        bool rated = GameManager.CurrentGameData?.isRated ?? false;
        if (count % 3 != 0 || rated)
            return false;
        RatingPopupRequested?.Invoke();
        return true;
    }

    /// <summary>Opens the rating popup of the scene, when the scene holds one; set by that popup while it lives.</summary>
    public static Action? RatingPopupRequested { get; set; }

    // Topic analytics and times (64-bit Unix seconds, so nothing wraps in 2038).

    /// <summary>Sends the topic's play time in whole hours, rounded up (0 for no time).</summary>
    public static void TriggerLogTimePlayTopic(int topic)
    {
        long seconds = 0;
        int levels = GetMaxLevelInTopic(topic);
        for (int level = 0; level < levels; level++)
            seconds += Math.Max(0, PlayerPrefs.GetInt(MarkKey(KEY_TIME_PLAYING, topic, level), 0));
        TrackingManager.LogTimeCompleteTopic(topic + 1, HoursRoundedUp(seconds));
    }

    /// <summary>Sends the days since the furthest topic was started: 1 under a day, else whole days.</summary>
    public static void TriggerLogDayPlayTopic(int topic)
    {
        TrackingManager.LogDayCompleteTopic(topic + 1, DaysSince(GetCurrentTime() - GetTimeStartTopic()));
    }

    internal static int HoursRoundedUp(long seconds) => (int)Math.Min(int.MaxValue, (seconds + 3599) / 3600);

    internal static int DaysSince(long seconds) => seconds < 86400 ? 1 : (int)Math.Min(int.MaxValue, seconds / 86400);

    /// <summary>Whole seconds since 1970-01-01 UTC from the game's calendar clock.</summary>
    public static long GetCurrentTime() => SystemClock.UnixSeconds;

    /// <summary>"Time_Start_Topic" in Unix seconds; an older 32-bit entry under the same key is still read.</summary>
    public static long GetTimeStartTopic()
    {
        PreferenceStore store = PlayerPrefs.Store;
        long stored = store.GetLong(KEY_TIME_START_TOPIC, long.MinValue);
        return stored != long.MinValue ? stored : store.GetInt(KEY_TIME_START_TOPIC, 0);
    }

    public static void SetTimeStartTopic(long unixSeconds) => PlayerPrefs.Store.SetLong(KEY_TIME_START_TOPIC, unixSeconds);

    /// <summary>The play time of the last win of a level, in seconds.</summary>
    public static void SetTimePlaying(int topic, int level, int seconds) => PlayerPrefs.SetInt(MarkKey(KEY_TIME_PLAYING, topic, level), seconds);

    public static int GetTimePlaying(int topic, int level) => PlayerPrefs.GetInt(MarkKey(KEY_TIME_PLAYING, topic, level), 0);

    // Remote-configured tuning.

    /// <summary>The completion ratio at which the session asks for an interstitial to load (percent / 100).</summary>
    public static float GetWhenRequestAds() => ObscuredPrefs.GetInt(KEY_REQUEST_INTER_ADS_PERCENT, 60) / 100f;

    /// <summary>Keys the hint chest costs.</summary>
    public static int GetKeyOpenChest() => ObscuredPrefs.GetInt(KEY_OPEN_CHEST_COST, 20);

    /// <summary>Hints the hint chest gives.</summary>
    public static int GetChestReward() => ObscuredPrefs.GetInt(KEY_CHEST_REWARD, 5);

    /// <summary>The per-topic key factor of map chest 1, 2 or 3.</summary>
    public static int GetTarget(int chest) => ObscuredPrefs.GetInt(chest switch { 1 => KEY_TARGET1, 2 => KEY_TARGET2, _ => KEY_TARGET3 }, 2);

    /// <summary>Forgets the scene's rating popup hook (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetProgressHooks() => RatingPopupRequested = null;
}
