/*
 * Exercises the quest rules on small hand-built lists and checks counters, sent completion events,
 * the save and the stored reset dates. List installs a game holding the given items and hands back
 * the installed list; a test then acts through QuestManager or GameManager and reads the outcome
 * from that same list. RuleFamilies runs this path for each entry of ruleCases, while the reset
 * tests look at claims and preferences instead of events. The constructor installs the fake
 * analytics before a test body runs, because Completions reads from nothing else.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Frame;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Rewards.Quests;

/// <summary>The quest rules on small lists: counting, tiers, resets, and what each completion sends.</summary>
[Collection("Engine")]
public sealed class QuestRulesTests : FrameTestBase
{
    private readonly QuestManager quests;
    private readonly FakeAnalytics analytics = new();

    public QuestRulesTests()
    {
        quests = QuestManager.GetOrCreate();
        PlatformServices.Analytics = analytics;
        FireBaseInit.firebaseReady = true;
    }

    /// <summary>
    /// In the cases below an item of type 1 completes with "quest_complete" and one of type 0 with
    /// "archivement_complete", so the type passed here decides which event a case must expect.
    /// </summary>
    private static QuestItem Item(string id, int goal = 1, int progress = 0, bool enabled = true, int type = 0, bool achieved = false, bool claimed = false) =>
        new() { id = id, description = id, reward = 5, goal = goal, progress = progress, isEnable = enabled, type = type, isAchieved = achieved, isClaimed = claimed };

    private static List<QuestItem> List(params QuestItem[] items)
    {
        // The list is read back from the current game data instead of returning the argument, so
        // assertions look at what the rules work on, whatever Install does with the object it is
        // given.
        Install(d => d.questConfig = new QuestConfig { version = "t", quests = items.ToList() });
        return GameManager.CurrentGameData!.questConfig!.quests!;
    }

    /// <summary>
    /// Keeps order and duplicates, so two achievements completed by one call must appear as two
    /// entries. The spelling "archivement_complete" is the text the game sends and has to match
    /// exactly.
    /// </summary>
    private string[] Completions => analytics.Names.Where(n => n is "quest_complete" or "archivement_complete").ToArray();

    private static (int, bool) State(QuestItem q) => (q.progress, q.isAchieved);

    /// <summary>
    /// Hands the runner names instead of cases, since a RuleCase holds a delegate that cannot be
    /// shown or serialized. The property is evaluated on reading, after static initialization, so
    /// it may stand above ruleCases.
    /// </summary>
    public static TheoryData<string> RuleCases => new(ruleCases.Keys);

    /// <summary>
    /// Expected matches Items by position, one state per item. Sent lists the completion events in
    /// sending order and is empty when nothing may complete.
    /// </summary>
    private sealed record RuleCase(QuestItem[] Items, Action<QuestManager> Act, (int Progress, bool Achieved)[] Expected, string[] Sent);

    /// <summary>
    /// The numbers show the limits. A key gain is capped at the goal: 95 + 20 gives 100, not 115,
    /// and 495 + 10 gives 500, while an item at 0 with goal 1000 simply moves to 10. Level tiers do
    /// not accumulate: reaching level 7 completes reach_level_6 but leaves reach_level_3 untouched.
    /// Each entry creates its own items, so no two cases share an object that a rule changes.
    /// </summary>
    private static readonly Dictionary<string, RuleCase> ruleCases = new()
    {
        ["a key gain stops at the goal and later gains change nothing"] = new(
            [Item("earn_100_key", goal: 100, progress: 95)],
            q => { q.GetKey(20); q.GetKey(50); GameManager.OnSpendKey(0); },
            [(100, true)], ["archivement_complete"]),
        ["one key gain completes two key achievements, two events"] = new(
            [Item("earn_100_key", goal: 100, progress: 90), Item("earn_500_key", goal: 500, progress: 495), Item("earn_1000_key", goal: 1000)],
            q => q.GetKey(10),
            [(100, true), (500, true), (10, false)], ["archivement_complete", "archivement_complete"]),
        ["a level from 2 to 7 completes only the level-6 tier"] = new(
            [Item("reach_level_3", type: 1), Item("reach_level_6", type: 1), Item("reach_level_9", type: 1)],
            _ => GameManager.UpdateLevel(7),
            [(0, false), (1, true), (0, false)], ["quest_complete"]),
        ["level 1000 completes only the 1000 achievement; level 2 nothing"] = new(
            [Item("reach_level_10"), Item("reach_level_500"), Item("reach_level_1000"), Item("reach_level_3", type: 1)],
            _ => { GameManager.UpdateLevel(2); GameManager.UpdateLevel(1000); },
            [(0, false), (0, false), (1, true), (0, false)], ["archivement_complete"]),
        ["two enabled items of one combo id: only the first counts, also once it is achieved"] = new(
            [Item("achieve_3_times_combo_3", goal: 2, type: 1), Item("achieve_3_times_combo_3", goal: 2, type: 1)],
            q => { q.AchieveCombo3(); q.AchieveCombo3(); q.AchieveCombo3(); },
            [(2, true), (0, false)], ["quest_complete"]),
        ["a disabled first item lets the enabled namesake count"] = new(
            [Item("watch_ads", goal: 2, enabled: false, type: 1), Item("watch_ads", goal: 2, type: 1)],
            q => q.WatchAdsGetKey(),
            [(0, false), (1, false)], []),
        ["an achieved, unclaimed combo loses it at the next level change"] = new(
            [Item("achieve_3_times_combo_5", goal: 3, progress: 3, type: 1, achieved: true)],
            _ => GameManager.UpdateLevel(2),
            [(0, false)], []),
        ["a claimed combo is reset to 0 at a level change but cannot count until the daily reset"] = new(
            [Item("achieve_3_times_combo_9", goal: 3, progress: 3, type: 1, achieved: true, claimed: true)],
            q => { GameManager.UpdateLevel(2); q.AchieveCombo9(); },
            [(0, false)], []),
        ["a skin unlock counts for both skin achievements; an item of type 2 counts too"] = new(
            [Item("unlock_1_skin"), Item("unlock_3_skin", goal: 3, type: 2)],
            q => q.UnlockSkin(),
            [(1, true), (1, false)], ["archivement_complete"]),
        ["top 10 and new best are single counts with their own events"] = new(
            [Item("reach_top_10"), Item("reach_new_best", goal: 2, type: 1)],
            q => { q.AchieveTop10(); q.AchieveNewBest(); q.AchieveNewBest(); },
            [(1, true), (2, true)], ["archivement_complete", "quest_complete"]),
        ["a goal of 0 completes at the first count and the bar is full"] = new(
            [Item("watch_ads", goal: 0, type: 1), Item("earn_100_key", goal: 0)],
            q => { q.WatchAdsGetKey(); q.GetKey(3); },
            [(1, true), (0, true)], ["quest_complete", "archivement_complete"]),
    };

    [Theory]
    [MemberData(nameof(RuleCases))]
    public void RuleFamilies(string name)
    {
        RuleCase c = ruleCases[name];
        List<QuestItem> items = List(c.Items);

        // Several cases ignore the manager argument and call GameManager.UpdateLevel, so they also
        // prove that a level change reaches the quest rules without a direct call.
        c.Act(quests);

        Assert.Equal(c.Expected, items.Select(State));
        Assert.Equal(c.Sent, Completions);
        // Catches a rule that changes an item in memory without saving it, which the two
        // assertions above would not notice.
        AssertSavedEqualsCurrent();
    }

    /// <summary>
    /// Plain division would give NaN for 0/0, -1.5 for 3/-2 and 1.4 for 7/5. A goal of zero or less
    /// therefore counts as full, and other results are held between 0 and 1. The 1/2 case also
    /// guards against integer division, which would give 0.
    /// </summary>
    [Fact]
    public void ABarOfGoalZeroIsFullAndNeverNaN()
    {
        Assert.Equal(1f, QuestItemLayout.Fraction(0, 0));
        Assert.Equal(1f, QuestItemLayout.Fraction(3, -2));
        Assert.Equal(1f, QuestItemLayout.Fraction(7, 5));
        Assert.Equal(0.5f, QuestItemLayout.Fraction(1, 2));
        Assert.Equal(0f, QuestItemLayout.Fraction(-4, 2));
    }

    /// <summary>
    /// The id alone decides, by exact and case-sensitive match. The prefix is not enough:
    /// reach_level_15 is daily while reach_level_10 is an achievement. Null and empty ids answer
    /// false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("reach_level_15", true)]
    [InlineData("watch_ads", true)]
    [InlineData("achieve_3_times_combo_9", true)]
    [InlineData("reach_level_10", false)]
    [InlineData("Reach_Level_15", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void DailyIdsAreToldFromAchievements(string? id, bool daily) => Assert.Equal(daily, QuestConst.IsQuest(id));

    [Fact]
    public void TheDailyResetAtLoadAndTheNewGameResetTouchOnlyTheirOwnIds()
    {
        List<QuestItem> items = List(
            Item("achieve_3_times_combo_3", progress: 1, type: 1, achieved: true, claimed: true),
            Item("watch_ads", progress: 1, enabled: false, type: 1, achieved: true),
            Item("reach_level_3", progress: 1, type: 1, achieved: true, claimed: true),
            Item("earn_100_key", goal: 100, progress: 40));

        // The daily reset clears the combo and the ads item, even though the latter is disabled,
        // and leaves the level quest and the key achievement as they were.
        quests.ResetQuest();
        Assert.Equal([(0, false, false), (0, false, false), (1, true, true), (40, false, false)], items.Select(q => (q.progress, q.isAchieved, q.isClaimed)));

        // Claimed again so that the next call has something to spoil: the new-game reset must
        // leave this combo claimed and clear only the level quest in items[2]. The achievement
        // keeps its 40 keys through both resets.
        items[0].isClaimed = true;
        GameManager.ResetGameData();
        Assert.Equal([true, false, false, false], items.Select(q => q.isClaimed));
        Assert.Equal(0, items[2].progress);
        Assert.Equal(40, items[3].progress);
    }

    [Fact]
    public void TheFirstNewGameEverResetsTheLevelQuests()
    {
        List<QuestItem> items = List(Item("reach_level_6", type: 1, achieved: true, claimed: true, progress: 1));
        // Pins the starting condition: with no date stored the read falls back to 0, which must
        // count as long ago, so the very first new game resets. The last assertion shows that a
        // date is stored afterwards.
        Assert.Equal(0f, PlayerPrefs.GetFloat(QuestManager.KEY_LAST_RESET_QUEST, 0f));

        GameManager.ResetGameData();

        Assert.Equal((0, false, false), (items[0].progress, items[0].isAchieved, items[0].isClaimed));
        Assert.NotEqual(0f, PlayerPrefs.GetFloat(QuestManager.KEY_LAST_RESET_QUEST, 0f));
    }

    public static TheoryData<int> Offsets => new(0, 7);

    /// <summary>Local 23:00 one day, 00:30 the next, 22:00 the same day: two resets, in UTC and in UTC+7 alike.</summary>
    [Theory]
    [MemberData(nameof(Offsets))]
    public void Mend_TheLevelQuestsResetAtTheFirstNewGameOfEveryLocalDay(int offsetHours)
    {
        // A custom zone has a fixed offset and no daylight rules, so the result does not depend on
        // the zone of the machine that runs the test.
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("T" + offsetHours, TimeSpan.FromHours(offsetHours), "T", "T");
        // Subtracting the offset turns local 23:00 into the UTC instant the clock needs; for UTC+7
        // that is 16:00 UTC on the same date.
        var clock = new ManualSystemClock(new DateTime(2026, 3, 14, 23, 0, 0, DateTimeKind.Utc).AddHours(-offsetHours), zone);
        SystemClock.Current = clock;
        List<QuestItem> items = List(Item("reach_level_3", type: 1));
        var resets = new List<bool>();
        // Sets the claim first, so a cleared claim after the call can only come from a reset, and
        // records whether that happened.
        void NewGame()
        {
            items[0].isClaimed = true;
            GameManager.ResetGameData();
            resets.Add(!items[0].isClaimed);
        }

        // The four games fall at local 23:00 on the 14th, 00:30 and 22:00 on the 15th, and 01:00
        // on the 16th. The second resets after only 90 minutes and the third does not after 21.5
        // hours, so the calendar day counts, not the time passed.
        NewGame();
        clock.Advance(TimeSpan.FromMinutes(90));
        NewGame();
        clock.Advance(TimeSpan.FromHours(21.5));
        NewGame();
        clock.Advance(TimeSpan.FromHours(3));
        NewGame();

        Assert.Equal([true, true, false, true], resets);
        // The stored value is the local midnight of the day of the last reset, not the moment of
        // the reset. The string key holds it exactly; a float near 1.77 billion moves in steps of
        // 128 seconds, so the float key holds only a rounded copy.
        long midnight = new DateTimeOffset(2026, 3, 16, 0, 0, 0, TimeSpan.FromHours(offsetHours)).ToUnixTimeSeconds();
        Assert.Equal(midnight.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString(QuestManager.KEY_LAST_RESET_QUEST_EXACT, ""));
        Assert.Equal((float)midnight, PlayerPrefs.GetFloat(QuestManager.KEY_LAST_RESET_QUEST, 0f));
    }

    /// <summary>
    /// An older install left only the float. In these zones yesterday's midnight rounds upwards as a float, so "now
    /// minus stored" falls short of a day; the stored value is read as the nearest midnight and today still resets.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-7)]
    public void Mend_AnOldRoundedFloatStillLetsTodayReset(int offsetHours)
    {
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("T", TimeSpan.FromHours(offsetHours), "T", "T");
        // Noon UTC is 15:00 in the first zone and 05:00 in the second, so both are well inside the
        // 15th.
        SystemClock.Current = new ManualSystemClock(new DateTime(2026, 3, 15, 12, 0, 0, DateTimeKind.Utc), zone);
        long yesterday = new DateTimeOffset(2026, 3, 14, 0, 0, 0, TimeSpan.FromHours(offsetHours)).ToUnixTimeSeconds();
        long today = yesterday + 86_400;
        float stored = yesterday;
        // Proves that the chosen zones really hit the rounding. For UTC+3 the float lies 48
        // seconds above the true midnight, which leaves 86,352 seconds to today's midnight; for
        // UTC-7 it lies 16 above. Another date or offset could round down and test nothing.
        Assert.True(today - (double)stored < 86_400);
        // Writes just the float key, so the reset has no exact string to prefer.
        PlayerPrefs.SetFloat(QuestManager.KEY_LAST_RESET_QUEST, stored);
        List<QuestItem> items = List(Item("reach_level_3", type: 1, achieved: true, claimed: true, progress: 1));

        GameManager.ResetGameData();

        Assert.False(items[0].isClaimed);
    }

    [Fact]
    public void AnEmptyListIsFilledFromTheBuiltInText_AndWithoutAListNoRuleDoesAnything()
    {
        // With a null config the three calls must neither throw nor write a save file.
        // RecheckQuestConfig then fills the list and saves it, which is why the file check has to
        // come before it.
        Install(d => d.questConfig = null);
        quests.AchieveCombo3();
        quests.GetKey(10);
        quests.ResetQuest();
        Assert.False(SaveFileExists);

        quests.RecheckQuestConfig();

        Assert.Contains(GameManager.CurrentGameData!.questConfig!.quests!, q => q.id == "earn_100_key");
        AssertSavedEqualsCurrent();
    }
}
