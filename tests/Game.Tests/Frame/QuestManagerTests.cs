/*
 * Tests how quest progress reacts to level-ups and to the daily reset, and that a single
 * QuestManager survives scene changes. The tests change state through GameManager or the manager
 * itself, then look the quests up again in the current game data. Time is moved by hand on the
 * host's clock.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

/// <summary>The quest rules the game frame calls.</summary>
[Collection("Engine")]
public sealed class QuestManagerTests : FrameTestBase
{
    private readonly QuestManager quests;
    private readonly List<string> events = new();

    public QuestManagerTests()
    {
        quests = QuestManager.GetOrCreate();
        FrameServices.Tracking = new RecordingTracking(events);
    }

    /// <summary>
    /// Single throws when the id is missing or occurs twice, so a broken quest list fails at once.
    /// </summary>
    private static QuestItem Quest(string id) => GameManager.CurrentGameData!.questConfig!.quests!.Single(q => q.id == id);

    [Fact]
    public void OnlyOneManagerLivesAcrossScenes()
    {
        // A second manager destroys itself within a frame and leaves the first as the instance.
        var copy = new GameObject("Copy").AddComponent<QuestManager>();
        Host.Frame();

        Assert.Same(quests, QuestManager.instance);
        Assert.True(copy.IsDestroyed);
        Host.LoadScene(SceneLoader.JigsawMap);
        Assert.Same(quests, QuestManager.instance);
    }

    /// <summary>
    /// Only the highest tier at or below the level is achieved: level 8 gives reach_level_6 and not
    /// reach_level_3, and level 40 stays at the top tier, 15.
    /// </summary>
    [Theory]
    [InlineData(2, null)]
    [InlineData(3, "reach_level_3")]
    [InlineData(8, "reach_level_6")]
    [InlineData(15, "reach_level_15")]
    [InlineData(40, "reach_level_15")]
    public void ALevelUpAchievesTheHighestDailyTierReached(int level, string? achieved)
    {
        Install();

        GameManager.UpdateLevel(level);

        string[] tiers = ["reach_level_3", "reach_level_6", "reach_level_9", "reach_level_12", "reach_level_15"];
        Assert.Equal(achieved is null ? [] : [achieved], tiers.Where(id => Quest(id).isAchieved));
        AssertSavedEqualsCurrent();
    }

    [Fact]
    public void ALevelUpResetsTheComboQuests()
    {
        // Gives the combo 5 quest partial progress, to show that unfinished quests are reset too.
        Install(d => d.questConfig!.quests!.Single(q => q.id == QuestConst.ACHIEVE_3_TIMES_COMBO_5).progress = 2);
        quests.AchieveCombo3();
        quests.AchieveCombo3();
        quests.AchieveCombo3();
        Assert.True(Quest(QuestConst.ACHIEVE_3_TIMES_COMBO_3).isAchieved);
        Assert.True(Quest(QuestConst.ACHIEVE_3_TIMES_COMBO_3).progress >= 3);

        GameManager.UpdateLevel(2);

        Assert.Equal((0, false), (Quest(QuestConst.ACHIEVE_3_TIMES_COMBO_3).progress, Quest(QuestConst.ACHIEVE_3_TIMES_COMBO_3).isAchieved));
        Assert.Equal(0, Quest(QuestConst.ACHIEVE_3_TIMES_COMBO_5).progress);
    }

    [Fact]
    public void TheLevelQuestsStartOverOncePerLocalDay()
    {
        Install();
        Quest("reach_level_3").isClaimed = true;

        GameManager.ResetGameData();
        Assert.False(Quest("reach_level_3").isClaimed);

        Quest("reach_level_3").isClaimed = true;
        // 14 hours later it is still the same local day and the claim stays; 1.5 hours more cross
        // into the next day and clear it.
        Host.SystemClockManual.Advance(TimeSpan.FromHours(14));
        GameManager.ResetGameData();
        Assert.True(Quest("reach_level_3").isClaimed);

        Host.SystemClockManual.Advance(TimeSpan.FromHours(1.5));
        GameManager.ResetGameData();
        Assert.False(Quest("reach_level_3").isClaimed);

        Quest("reach_level_3").isClaimed = true;
        // Setting the clock back three days does not count as a new day, so the claim stays.
        Host.SystemClockManual.Advance(TimeSpan.FromDays(-3));
        GameManager.ResetGameData();
        Assert.True(Quest("reach_level_3").isClaimed);
    }
}
