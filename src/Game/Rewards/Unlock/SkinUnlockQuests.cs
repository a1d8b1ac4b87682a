using Tessolin.Game.Frame;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The skin-unlock achievements "unlock_1_skin" and "unlock_3_skin": each unlock adds one to every open item of
/// those ids in <see cref="GameData.questConfig"/>; an item that reaches its goal is achieved. The record is saved after
/// the walk whether anything changed or not.
/// </summary>
public static class SkinUnlockQuests
{
    public const string UNLOCK_1_SKIN = "unlock_1_skin";
    public const string UNLOCK_3_SKIN = "unlock_3_skin";

    /// <summary>Counts one unlocked skin; nothing without a loaded quest list.</summary>
    public static void UnlockSkin()
    {
        List<QuestItem>? quests = GameManager.CurrentGameData?.questConfig?.quests;
        if (quests == null)
            return;
        foreach (QuestItem quest in quests)
        {
            if (quest == null || !quest.isEnable || quest.isAchieved || quest.isClaimed || (quest.id != UNLOCK_1_SKIN && quest.id != UNLOCK_3_SKIN))
                continue;
            quest.progress = quest.progress == int.MaxValue ? int.MaxValue : quest.progress + 1;
            if (quest.progress >= quest.goal)
            {
                quest.isAchieved = true;
                FrameServices.Tracking?.LogEvent(QuestManager.EVENT_ACHIEVEMENT_COMPLETE);
            }
        }
        GameManager.SaveGameData();
    }
}
