/*
 * Plays the quest popup in the "HomeV2" scene from a save file whose quest list each test chooses.
 * StartHome writes the record, connects tracking and the event lists, and only then loads the
 * scene. The tests open the popup, switch tabs and claim rows by pointer clicks. They follow the
 * effects through the key count, the save file, the banners, the dot on the home button and the
 * analytics file.
 */
using System.Text.Json;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Local;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Rewards.Quests;

/// <summary>The quest popup of the Classic home, driven with the pointer; analytics read back from the data folder.</summary>
[Collection("Engine")]
public sealed class QuestDashboardTests : FrameTestBase
{
    private const long StartKeys = 7;

    private readonly List<string> sounds = new();
    private readonly List<bool> popupShows = new();

    private static QuestManager Manager => QuestManager.instance!;

    private static GameData Data => GameManager.CurrentGameData!;

    /// <summary>
    /// Progress and the achieved flag are set independently, so a caller has to keep them
    /// consistent: a claimable item needs achieved set as well as a full progress.
    /// </summary>
    private static QuestItem Item(string id, int type, int goal, int progress, int reward, bool achieved = false, bool claimed = false, bool enabled = true) =>
        new() { id = id, description = "Do " + id, type = type, goal = goal, progress = progress, reward = reward, isAchieved = achieved, isClaimed = claimed, isEnable = enabled };

    /// <summary>
    /// Achievements in list order: in progress, claimed, claimable (20 keys), a disabled namesake of the next one,
    /// claimable (15 keys); daily: claimable (5 keys), in progress; and an achieved item of type 2 (in no tab).
    /// </summary>
    private static List<QuestItem> Fixture() =>
    [
        Item("unlock_1_skin", 0, 1, 0, 10),
        Item("reach_top_10", 0, 1, 1, 30, achieved: true, claimed: true),
        Item("earn_100_key", 0, 100, 100, 20, achieved: true),
        Item("reach_level_10", 0, 1, 1, 99, achieved: true, enabled: false),
        Item("reach_level_10", 0, 1, 1, 15, achieved: true),
        Item("watch_ads", 1, 3, 3, 5, achieved: true),
        Item("achieve_3_times_combo_3", 1, 3, 1, 5),
        Item("unlock_3_skin", 2, 3, 3, 50, achieved: true),
    ];

    private void StartHome(List<QuestItem> quests, bool openedBefore = false, bool resetDue = false)
    {
        Utils.gameMode = Mode.CLASSIC;
        var saved = new GameData { isTutorialDone = true, keys = StartKeys, isOpenQuest = openedBefore, isReceived = true, lastReward = SystemClock.Now };
        saved.questConfig = new QuestConfig { version = "test", quests = quests };
        // A last reset dated yesterday makes the load run the daily reset. Today's date prevents
        // it, so the daily progress of the list survives the load.
        saved.lastResetQuest = resetDue ? SystemClock.Today.AddDays(-1) : SystemClock.Today;
        WriteSaveFile(saved);
        // The services and handlers are in place before the scene loads, so what the load itself
        // reports or raises is caught too.
        PlatformServices.Analytics = new LocalAnalytics();
        FireBaseInit.firebaseReady = true;
        FrameServices.Tracking = GameTracking.Instance;
        GameEvents.PlaySound += (name, _, _, _) => sounds.Add(name);
        GameEvents.OnPopupShow += popupShows.Add;
        Host.LoadScene("HomeV2");
        Host.Advance(0.5);
    }

    private static QuestButtonHome HomeButton => EngineObject.FindObjectOfType<QuestButtonHome>()!;

    private static bool DotShown => HomeButton.dot!.ActiveSelf;

    /// <summary>
    /// The file holds one JSON object per line, and the names come back in the order written.
    /// Before the first event there is no file, which counts as an empty list.
    /// </summary>
    private static string[] AnalyticsNames() =>
        File.Exists(DataFolder.File(LocalAnalytics.FileName))
            ? File.ReadAllLines(DataFolder.File(LocalAnalytics.FileName)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray()
            : [];

    private void OpenFromHome()
    {
        Host.Click(HomeButton.GameObject);
        Host.Advance(0.5);
        Assert.True(Manager.IsPopupOpen);
    }

    private void Claim(QuestItemLayout row)
    {
        Host.Click(row.btnCanClaim!);
        // The frame after the click lets the claimed row be destroyed before the test looks at the
        // rows again.
        Host.Frame();
    }

    private static string[] Ids(IEnumerable<QuestItemLayout> rows) => rows.Select(r => r.item!.id!).ToArray();

    /// <summary>
    /// States are 0 for claimable, 1 for in progress and 2 for claimed, which is also the order in
    /// which the rows are sorted.
    /// </summary>
    private static int[] States(IEnumerable<QuestItemLayout> rows) => rows.Select(r => QuestManager.GetMissionState(r.item!)).ToArray();

    [Fact]
    public void OpenSortClaim_PaysOnce_ShowsTheBanner_AndSendsTheClaimsInOrder()
    {
        StartHome(Fixture());
        Assert.True(DotShown);

        OpenFromHome();
        Assert.True(Data.isOpenQuest);
        // The opened flag has to reach the save file at once, since the dot on the home button
        // depends on it at the next load.
        Assert.True(ReadSaved()!.isOpenQuest);
        Assert.Equal([true], popupShows);
        Assert.Contains("Button", sounds);
        Assert.True(Manager.achievementPnl!.ActiveSelf);
        Assert.False(Manager.questPnl!.ActiveSelf);
        // Of the five achievements in the list four are shown, because the disabled one is left
        // out. The two claimable ones keep their list order.
        Assert.Equal(["earn_100_key", "reach_level_10", "unlock_1_skin", "reach_top_10"], Ids(Manager.AchievementRows));
        Assert.Equal([0, 0, 1, 2], States(Manager.AchievementRows));
        // Two items share this id, so comparing ids is not enough. The row must hold the enabled
        // one, at index 4 of the list.
        Assert.Same(Data.questConfig!.quests![4], Manager.AchievementRows[1].item);
        QuestItemLayout first = Manager.AchievementRows[0];
        Assert.Equal("100/100", first.progressNum!.Value);
        Assert.Equal("20", first.keyCanClaim!.Value);
        Assert.Equal([false, true, false, true, false], new[] { first.btnNormal!, first.btnCanClaim!, first.bgNormal!, first.bgCanClaim!, first.bgClaimed! }.Select(o => o.ActiveSelf));
        QuestItemLayout claimed = Manager.AchievementRows[3];
        Assert.Equal([false, false, true, false, true], new[] { claimed.btnNormal!, claimed.btnCanClaim!, claimed.bgNormal!, claimed.bgCanClaim!, claimed.bgClaimed! }.Select(o => o.ActiveSelf));

        Claim(first);

        Assert.Equal(StartKeys + 20, Data.keys);
        Assert.Equal(StartKeys + 20, ReadSaved()!.keys);
        Assert.True(first.IsDestroyed);
        // The claimed item moves from the front to the end, behind "reach_top_10", which was
        // claimed before it.
        Assert.Equal(["reach_level_10", "unlock_1_skin", "reach_top_10", "earn_100_key"], Ids(Manager.AchievementRows));
        QuestAni banners = QuestAni.instance!;
        Assert.True(banners.questClaim!.ActiveSelf);
        Assert.Equal("+20", banners.questClaimKey!.Value);
        Assert.Equal("animation", banners.animQuestClaim!.AnimationState.GetCurrent(0)!.Animation.Name);
        Host.Advance(QuestAni.CLAIM_DURATION + 0.1);
        Assert.False(banners.questClaim.ActiveSelf);

        // The claimed row pays nothing more, by its hidden button, its handler or the claim event.
        QuestItemLayout again = Manager.AchievementRows[3];
        // Three ways to the same claim are tried in turn, and the key count must stay where the
        // first claim left it.
        Host.Click(again.btnCanClaim!);
        again.OnClick();
        GameEvents.OnSelectQuestItem.Invoke(again.item!);
        Host.Frame();
        Assert.Equal(StartKeys + 20, Data.keys);

        // The enabled "reach_level_10" is claimed, never its disabled namesake before it, and only once.
        Claim(Manager.AchievementRows[0]);
        // 20 from the first claim plus 15 from this one. Paying the disabled namesake would have
        // added 99 instead.
        Assert.Equal(StartKeys + 35, Data.keys);
        Assert.Equal([false, true], Data.questConfig.quests.Where(q => q.id == "reach_level_10").Select(q => q.isClaimed));
        GameEvents.OnSelectQuestItem.Invoke(Data.questConfig.quests[4]);
        // A fresh item that only shares the id carries no claimed flag of its own, so the refusal
        // must rest on the stored quest.
        GameEvents.OnSelectQuestItem.Invoke(new QuestItem { id = "reach_level_10" });
        Assert.Equal(StartKeys + 35, Data.keys);
        Assert.True(DotShown);

        Host.Click(Manager.questTabItems[1].GameObject);
        Host.Frame();
        Assert.False(Manager.achievementPnl.ActiveSelf);
        Assert.True(Manager.questPnl.ActiveSelf);
        Assert.True(Manager.questTabItems[1].selected!.ActiveSelf);
        Assert.Equal(["watch_ads", "achieve_3_times_combo_3"], Ids(Manager.QuestRows));
        Claim(Manager.QuestRows[0]);
        Assert.Equal(StartKeys + 40, Data.keys);

        // Nothing claimable is left in the two tabs (the type-2 item does not count) and the popup was seen.
        Assert.False(DotShown);
        // Each claim sends two events, first the one with the quest id and then the general one:
        // "archivement_reward" for type 0 and "quest_reward" for type 1. The filter drops events
        // unrelated to rewards.
        Assert.Equal(
            ["reward_quest_earn_100_key", "archivement_reward", "reward_quest_reach_level_10", "archivement_reward", "reward_quest_watch_ads", "quest_reward"],
            AnalyticsNames().Where(n => n.Contains("reward", StringComparison.Ordinal)));

        Host.Click(Manager.popup!.card!.FindDeep("CloseButton")!.GameObject);
        Host.Advance(0.5);
        Assert.False(Manager.IsPopupOpen);
        Assert.Equal([true, false], popupShows);

        // Reopened: the achievements tab again.
        OpenFromHome();
        Assert.True(Manager.achievementPnl.ActiveSelf);
        Assert.Equal(0, Manager.curTabId);
        Assert.Equal([1, 2, 2, 2], States(Manager.AchievementRows));
    }

    [Fact]
    public void AClaimThatCompletesAKeyAchievement_ShowsBothBanners_AndTheDotStaysOn()
    {
        // The daily reward of 20 counts towards the achievement at 90 of 100. The sum of 110 is
        // held at the goal, so progress reads 100 and the item becomes claimable.
        StartHome([Item("watch_ads", 1, 1, 1, 20, achieved: true), Item("earn_100_key", 0, 100, 90, 10)], openedBefore: true);
        OpenFromHome();
        Host.Click(Manager.questTabItems[1].GameObject);
        Host.Frame();

        Claim(Manager.QuestRows[0]);

        Assert.True(QuestAni.instance!.questClaim!.ActiveSelf);
        Assert.True(QuestAni.instance.questComplete!.ActiveSelf);
        Assert.Equal(0, QuestManager.GetMissionState(Data.questConfig!.quests![1]));
        Assert.Equal((100, true), (Data.questConfig.quests[1].progress, Data.questConfig.quests[1].isAchieved));
        Assert.True(DotShown);
        // One sound for the claim and one for the completed achievement, as both banners start
        // from the same click.
        Assert.Equal(2, sounds.Count(s => s == "Reward2"));
        Host.Advance(QuestAni.COMPLETE_DURATION + 0.1);
        Assert.False(QuestAni.instance.questComplete.ActiveSelf);
    }

    /// <summary>
    /// The dot has two causes. In the first row nothing is claimable but the popup was never
    /// opened, so it shows. In the second neither cause holds. In the third an achievement, which
    /// the daily reset leaves alone, is claimable.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Mend_TheDotIsWorkedOutAfterTheDailyResetOfTheLoad(bool openedBefore, bool claimable, bool dot)
    {
        // The only claimable item is a daily one that the load's daily reset clears.
        StartHome([Item("watch_ads", 1, 1, 1, 5, achieved: true), Item("earn_100_key", 0, 100, claimable ? 100 : 0, 5, achieved: claimable)], openedBefore, resetDue: true);

        // Proves that the reset ran during the load. If the dot were worked out before it, this
        // daily item would light the dot in the second row.
        Assert.False(Data.questConfig!.quests![0].isAchieved);
        Assert.Equal(dot, DotShown);
    }
}
