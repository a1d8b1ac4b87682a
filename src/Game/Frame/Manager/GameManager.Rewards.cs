namespace Tessolin.Game.Frame;

/// <summary>
/// The record operations of the home's rewards: the daily check-in, and the marks that the store and the quests have
/// been looked at. The check-in's rules decide which step applies; these change the record. None saves unless it
/// says so (the check-in saves after each recalculation and claim).
/// </summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Before the day rules: a history that is not one entry a day becomes a fresh one, and a record that never had
    /// check-in state starts with no day open, nothing claimed and yesterday as its last claim and step.
    /// </summary>
    public static void PrepareCheckin(DateTime today)
    {
        if (CurrentGameData is not { } data)
            return;
        if (data.checkinHistory == null || data.checkinHistory.Count != GameData.CHECKIN_DAYS)
            data.checkinHistory = NewCheckinHistory();
        if (data.lastCheckinDay != DateTime.MinValue)
            return;
        data.curCheckinDay = 0;
        data.lastCheckinDay = data.lastCalculateCheckin = today.AddDays(-1);
        data.isReceivedDailyBonusToday = false;
        data.checkinHistory = NewCheckinHistory();
    }

    /// <summary>The next day opens, unclaimed; at most once a day.</summary>
    public static void AdvanceCheckinDay(DateTime today)
    {
        if (CurrentGameData is not { } data || data.lastCalculateCheckin.Date == today)
            return;
        data.lastCalculateCheckin = today;
        data.curCheckinDay += 1;
        data.isReceivedDailyBonusToday = false;
    }

    /// <summary>
    /// After a short break the open day moves on two, the day passed over marked unclaimed; past day 7 a new cycle
    /// opens at day 1. At most once a day.
    /// </summary>
    public static void SkipCheckinDay(DateTime today)
    {
        if (CurrentGameData is not { } data || data.lastCalculateCheckin.Date == today)
            return;
        data.lastCalculateCheckin = today;
        data.curCheckinDay += 2;
        data.isReceivedDailyBonusToday = false;
        int skipped = data.curCheckinDay - 2;
        if (skipped >= 0 && skipped < data.checkinHistory.Count)
            data.checkinHistory[skipped] = false;
        if (data.curCheckinDay < 8)
            return;
        data.curCheckinDay = 1;
        data.lastCalculateCheckin = today;
        data.checkinHistory = NewCheckinHistory();
    }

    /// <summary>The cycle starts again: no day open, nothing claimed, yesterday as the last claim and step.</summary>
    public static void RestartCheckin(DateTime today)
    {
        if (CurrentGameData is not { } data)
            return;
        data.curCheckinDay = 0;
        data.isReceivedDailyBonusToday = false;
        data.lastCheckinDay = data.lastCalculateCheckin = today.AddDays(-1);
        data.checkinHistory = NewCheckinHistory();
    }

    /// <summary>
    /// Day <paramref name="index"/> (1..7) is claimed today; a claimed day 7 closes the cycle until the next local day.
    /// The keys are paid separately (<see cref="OnAddKey"/>).
    /// </summary>
    public static void ClaimCheckinDay(int index, DateTime today)
    {
        if (CurrentGameData is not { } data)
            return;
        data.isReceivedDailyBonusToday = true;
        data.lastCheckinDay = today;
        if (index >= 1 && index - 1 < data.checkinHistory.Count)
            data.checkinHistory[index - 1] = true;
        if (index != GameData.CHECKIN_DAYS)
            return;
        data.curCheckinDay = 0;
        data.lastCalculateCheckin = today;
    }

    /// <summary>The check-in's pointing hand has had its one showing; true only the first time.</summary>
    public static bool MarkCheckinHandShown()
    {
        if (CurrentGameData is not { isCheckinTutorialCompleted: false } data)
            return false;
        data.isCheckinTutorialCompleted = true;
        return true;
    }

    /// <summary>The player has pressed the store button once (the mark reaches the file with the next save).</summary>
    public static void MarkStoreOpened()
    {
        if (CurrentGameData is { } data)
            data.isOpenStoreBlock = true;
    }

    /// <summary>The player has pressed the quest button for the current list; saved.</summary>
    public static void MarkQuestsOpened()
    {
        if (CurrentGameData is not { } data)
            return;
        data.isOpenQuest = true;
        SaveGameData();
    }

    /// <summary>A record with no quests (none, or an empty list) takes <paramref name="config"/>; saved. A record with quests keeps them.</summary>
    public static void FillEmptyQuestList(QuestConfig config)
    {
        if (CurrentGameData is not { } data || data.questConfig?.quests is { Count: > 0 })
            return;
        data.questConfig = config;
        SaveGameData();
    }

    private static List<bool> NewCheckinHistory() => Enumerable.Repeat(false, GameData.CHECKIN_DAYS).ToList();
}
