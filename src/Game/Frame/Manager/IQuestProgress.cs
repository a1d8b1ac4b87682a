namespace Tessolin.Game.Frame;

/// <summary>What the record operations of <see cref="GameManager"/> tell the quest list (answered by the quest manager).</summary>
public interface IQuestProgress
{
    /// <summary>Keys were earned.</summary>
    void GetKey(long key);

    /// <summary>A new level was reached (daily tiers).</summary>
    void AchieveLevel();

    /// <summary>A new level was reached (achievement tiers).</summary>
    void AchievementReachLevel();

    void ResetAchieveCombo3();

    void ResetAchieveCombo5();

    void ResetAchieveCombo9();

    /// <summary>The Classic round starts again from level 1.</summary>
    void ResetQuestLevel();

    /// <summary>A new day: the daily quests start again.</summary>
    void ResetQuest();
}
