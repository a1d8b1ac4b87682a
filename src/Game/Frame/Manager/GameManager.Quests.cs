using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>The quest operations on the record.</summary>
public sealed partial class GameManager
{
    /// <summary>The largest quest reward taken from the remote list; anything above (or below 0) keeps the saved reward.</summary>
    public const int MAX_REMOTE_QUEST_REWARD = 1_000_000;

    /// <summary>
    /// Applies the remote quest list. The first time ("Migrate_Quest_1_2" is 0) the remote list replaces the saved one
    /// whole, carrying over the progress, achieved and claimed flags of quests with a known id, and the preference
    /// becomes 1. Afterwards only the description, reward, goal, enabled flag and type of every saved quest with a
    /// remote id are updated. Saves. The result is worked out first: an unusable remote list (none, no entries, an
    /// empty entry) leaves the record as it was and saves nothing. A negative or absurd reward keeps the saved one
    /// (0 for a quest the player did not have). The remote list is first checked as a saved one is
    /// (<see cref="SaveRecordChecks.CheckQuests"/>).
    /// </summary>
    public static void UpdateQuestConfig(QuestConfig? questRemoteConfig)
    {
        GameData? data = CurrentGameData;
        List<QuestItem>? remote = questRemoteConfig?.quests;
        if (data == null || questRemoteConfig == null || remote == null || remote.Any(q => q == null))
            return;
        // The remote list passes the same checks as a list read from the save file: a bounded count, each entry
        // once, goals of at least 1.
        remote = SaveRecordChecks.CheckQuests(remote, "remote quest");
        questRemoteConfig.quests = remote;
        List<QuestItem> saved = data.questConfig?.quests?.Where(q => q != null).ToList() ?? [];

        if (PlayerPrefs.GetInt(KEY_MIGRATE_QUEST, 0) == 0)
        {
            foreach (QuestItem quest in remote)
            {
                QuestItem? known = saved.FirstOrDefault(s => s.id == quest.id);
                quest.reward = SaneReward(quest.id, quest.reward, known?.reward ?? 0);
                if (known == null)
                    continue;
                quest.progress = known.progress;
                quest.isAchieved = known.isAchieved;
                quest.isClaimed = known.isClaimed;
            }
            data.questConfig = questRemoteConfig;
            PlayerPrefs.SetInt(KEY_MIGRATE_QUEST, 1);
        }
        else
        {
            var updates = new List<(QuestItem Target, QuestItem Source, int Reward)>();
            foreach (QuestItem quest in remote)
            {
                foreach (QuestItem target in saved)
                {
                    if (target.id == quest.id)
                        updates.Add((target, quest, SaneReward(quest.id, quest.reward, target.reward)));
                }
            }
            foreach ((QuestItem target, QuestItem source, int reward) in updates)
            {
                target.description = source.description;
                target.reward = reward;
                target.goal = source.goal;
                target.isEnable = source.isEnable;
                target.type = source.type;
            }
        }
        SaveGameData();
    }

    /// <summary>
    /// Claims a quest and returns whether it paid. The item itself is claimed when it is in the saved list (so a
    /// disabled namesake earlier in the list never takes its claim); an item that is not, such as a copy, claims
    /// the first enabled saved item of its id. Only an achieved, unclaimed item pays: it is marked claimed, its
    /// reward (never below 0) is paid through <see cref="OnAddKey"/> (which saves) and the id goes to analytics.
    /// Anything else pays nothing and changes nothing, so a second claim of one item never pays twice.
    /// </summary>
    public static bool AchieveQuest(QuestItem questItem)
    {
        List<QuestItem>? quests = CurrentGameData?.questConfig?.quests;
        if (quests == null || questItem == null)
            return false;
        QuestItem? quest = quests.FirstOrDefault(q => ReferenceEquals(q, questItem))
            ?? quests.FirstOrDefault(q => q != null && q.isEnable && q.id == questItem.id);
        if (quest == null)
            return false;
        if (quest.isClaimed || !quest.isAchieved)
        {
            Debug.LogWarning("AchieveQuest: " + quest.id + " cannot be claimed");
            return false;
        }
        quest.isClaimed = true;
        OnAddKey(Math.Max(0, quest.reward));
        FrameServices.Tracking?.LogRewardQuest(quest.id ?? "");
        return true;
    }

    private static int SaneReward(string? id, int reward, int keep)
    {
        if (reward >= 0 && reward <= MAX_REMOTE_QUEST_REWARD)
            return reward;
        Debug.LogWarning("Remote config: ignored reward " + reward + " of quest " + id + "; keeping " + keep);
        return keep;
    }
}
