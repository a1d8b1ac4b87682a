/*
 * Exercises GameManager's static operations on a record installed directly in memory, without
 * loading a scene. Most are rows of the cases table: a shared theory installs the arranged record,
 * starts listening, runs the operation, checks the result and then compares the save file with
 * memory. The separate tests after it cover refused operations, a missing record, a failing disk,
 * quest progress and the drawing of prize skins. Where an operation is refused, the absence of a
 * save file is part of the expected result.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

[Collection("Engine")]
public sealed class GameManagerOperationsTests : FrameTestBase
{
    /// <summary>
    /// Arrange edits the record before listening starts, so it leaves no entries in the log. Act
    /// takes no argument because the operations work on the current record; Check gets that record
    /// and the logged entries.
    /// </summary>
    private sealed record Case(Action<GameData> Arrange, Action Act, Action<GameData, List<string>> Check);

    /// <summary>
    /// A hundred cells, with true at 0, 3, 6 and so on up to 99, 34 in all. The mixed pattern would
    /// reveal lost or shifted cells in the saved copy. SaveGridStatus stores this very list in the
    /// record, so tests must not modify it.
    /// </summary>
    private static readonly List<bool> Board = Enumerable.Range(0, 100).Select(i => i % 3 == 0).ToList();

    /// <summary>
    /// The keys double as test names and must be unique. The dictionary is built once and shared by
    /// all rows, so a case should keep its changing state in the record and not in captured
    /// variables.
    /// </summary>
    private static readonly Dictionary<string, Case> cases = new()
    {
        ["OnAddKey adds"] = new(d => d.keys = 10, () => GameManager.OnAddKey(5), (d, _) => Assert.Equal(15, d.keys)),
        ["OnSpendKey of the whole balance"] = new(
            d => d.keys = 7,
            () => Assert.True(GameManager.OnSpendKey(7)),
            (d, _) => Assert.Equal(0, d.keys)),
        ["OnAddRotation adds"] = new(d => d.numberOfRotation = 1, () => GameManager.OnAddRotation(3), (d, _) => Assert.Equal(4, d.numberOfRotation)),
        ["OnAddScore adds"] = new(d => d.currentScore = 100, () => GameManager.OnAddScore(50), (d, _) => Assert.Equal(150, d.currentScore)),
        ["SaveBestScore tells the old best first"] = new(
            d => d.highScore = 300,
            () => GameManager.SaveBestScore(900),
            (d, events) =>
            {
                Assert.Equal(900, d.highScore);
                // Listen adds the record's best at the moment of the raise. It still reads 300
                // while the argument says 900, so listeners can compare old and new; storing first
                // would take that away.
                Assert.Equal(["OnHighScore 900 False seen-best 300"], events);
            }),
        ["UpdateLevel above the highest"] = new(
            d => d.highestLevel = 2,
            () => GameManager.UpdateLevel(5),
            (d, events) =>
            {
                // Going above the old highest of 2 moves both fields to 5 and logs the level.
                Assert.Equal((5, 5), (d.level, d.highestLevel));
                Assert.Equal(["LogLevel 5"], events);
            }),
        ["UpdateLevel equal to the highest logs again"] = new(
            d => d.highestLevel = 4,
            () => GameManager.UpdateLevel(4),
            (d, events) => Assert.Equal(["LogLevel 4"], events)),
        ["UpdateLevel below the highest"] = new(
            d => d.highestLevel = 7,
            () => GameManager.UpdateLevel(3),
            (d, events) =>
            {
                // The current level may fall to 3 while the highest stays 7, and nothing is
                // logged. Together with the case above, where 4 equals 4 and is logged, this puts
                // the limit at "at least the highest".
                Assert.Equal((3, 7), (d.level, d.highestLevel));
                Assert.Empty(events);
            }),
        ["SaveGridStatus keeps the board's list"] = new(
            _ => { },
            () => GameManager.SaveGridStatus(Board),
            (d, _) => Assert.Same(Board, d.gridStatus)),
        ["SaveShapeData keeps the tray"] = new(
            _ => { },
            () => GameManager.SaveShapeData(["Shape1", null, "Shape3", "Shape4"]),
            (d, _) => Assert.Equal(["Shape1", null, "Shape3", "Shape4"], d.shapeData)),
        ["ResetGameData starts a round"] = new(
            d =>
            {
                // Each field that a new round resets starts with a different value, so a forgotten
                // one shows. The keys are here for the opposite reason: they must come through
                // unchanged.
                d.level = 4;
                d.currentScore = 500;
                d.gridStatus[42] = true;
                d.shapeData[0] = "Shape1";
                d.keys = 9;
            },
            () => GameManager.ResetGameData(),
            (d, _) =>
            {
                Assert.Equal((1, 0L, 9L), (d.level, d.currentScore, d.keys));
                // Checks the whole board and tray, not only the two entries filled above.
                Assert.DoesNotContain(true, d.gridStatus);
                Assert.All(d.shapeData, s => Assert.Null(s));
            }),
        ["ClearGameData resets Classic only"] = new(
            d =>
            {
                // None of these values equals its reset value, so a field left untouched can't
                // pass by accident.
                d.highScore = 5000;
                d.isShowNewBest = false;
                d.level = 8;
                d.highestLevel = 9;
                d.numberOfRotation = 6;
                d.isTutorialDone = true;
                d.currentTutorialStep = 4;
                d.keys = 33;
                d.gridStatus[0] = true;
            },
            () => GameManager.ClearGameData(),
            (d, _) =>
            {
                // The rotation count goes back to 1, not 0, and the highest level is reset along
                // with the current one.
                Assert.Equal((0L, true, 1, 1, 1), (d.highScore, d.isShowNewBest, d.level, d.highestLevel, d.numberOfRotation));
                // The tutorial has to be played again from step 1, but the 33 keys remain, since
                // the balance isn't part of the Classic state.
                Assert.Equal((false, 1, 33L), (d.isTutorialDone, d.currentTutorialStep, d.keys));
                Assert.DoesNotContain(true, d.gridStatus);
            }),
        ["DoneTutorial leaves no rotation"] = new(
            d => d.numberOfRotation = 5,
            () => GameManager.DoneTutorial(),
            (d, _) => Assert.Equal((true, 0), (d.isTutorialDone, d.numberOfRotation))),
        ["ToggleSound flips and tells"] = new(
            d => d.isSoundOn = true,
            () => GameManager.ToggleSound(),
            (d, events) =>
            {
                Assert.False(d.isSoundOn);
                // The exact list shows that one toggle raises one event.
                Assert.Equal(["OnToggleSound"], events);
            }),
        ["ToggleMusic flips and tells"] = new(
            d => d.isMusicOn = false,
            () => GameManager.ToggleMusic(),
            (d, events) =>
            {
                Assert.True(d.isMusicOn);
                Assert.Equal(["OnToggleMusic"], events);
            }),
        ["OnSaveUserData stores the identity"] = new(
            _ => { },
            () => GameManager.OnSaveUserData(ulong.MaxValue, "Ann"),
            (d, _) => Assert.Equal((ulong.MaxValue, "Ann"), (d.userId, d.userName))),
        ["OnLaterClick twice is not rated"] = new(
            d => d.numberLaterClick = 1,
            () => GameManager.OnLaterClick(),
            (d, _) => Assert.Equal((2, false), (d.numberLaterClick, d.isRated))),
        ["OnLaterClick the third time rates"] = new(
            d => d.numberLaterClick = 2,
            () => GameManager.OnLaterClick(),
            (d, _) => Assert.Equal((3, true), (d.numberLaterClick, d.isRated))),
        ["OnRated"] = new(_ => { }, () => GameManager.OnRated(), (d, _) => Assert.True(d.isRated)),
        ["UpdateAdsConfig stores all 28"] = new(
            _ => { },
            () => GameManager.UpdateAdsConfig(1, 2, 3, true, true, false, true, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 2, 3, 15, 16, 17, 18, 19, 20, 21, 22),
            (d, _) =>
            {
                // The 28 arguments are passed by position, so mostly different numbers are used to
                // expose a swap. Only 2 and 3 occur twice, the second time for checkinType and
                // canMissingDay.
                Assert.Equal((1L, 2L, 3L, 4L), (d.showAdsAfterMilliseconds, d.intervalBetweenBannerAds, d.intervalBetweenInterstitialAds, d.limitRequestRewardAds));
                // The single false marks isHideInterAds, the third of the four flags.
                Assert.Equal((true, true, false, true), (d.isHideAllAds, d.isHideBannerAds, d.isHideInterAds, d.isHideRewardAds));
                Assert.Equal((5, 6, 7), (d.target1, d.target2, d.target3));
                Assert.Equal([8, 9, 10, 11, 12, 13, 14], new[] { d.checkinDay1, d.checkinDay2, d.checkinDay3, d.checkinDay4, d.checkinDay5, d.checkinDay6, d.checkinDay7 });
                Assert.Equal((2, 3, 15, 16, 17), (d.checkinType, d.canMissingDay, d.keysAfterRatingCompleted, d.timeReviveCountDown, d.minTimeShowRevive));
                Assert.Equal((18, 19, 20, 21, 22), (d.dailyRewardsKeys, d.keysToOpenChest, d.progressThreshold, d.watchAdsGetKeys, d.rotatesGetFromChest));
            }),
        ["BuyBlock pays and tells"] = new(
            d => d.keys = 250,
            () => GameManager.BuyBlock(new BlockItem { id = "Ocean", name = "Ocean Breeze" }),
            (d, events) =>
            {
                // The skin takes 200 of the 250 keys. The item passed in is a new object, so the
                // record's own entry has to be found by id and marked there.
                Assert.Equal(50, d.keys);
                Assert.True(d.blockConfig!.blocks!.Single(b => b.id == "Ocean").isBought);
                // The first entry already reads 50 keys, so payment comes before the announcement;
                // the unlock popup and the tracking call follow in that order.
                Assert.Equal(["OnKeyChange keys 50", "Unlock Ocean", "LogSkin Ocean Breeze"], events);
            }),
        ["GetNewBlock grants for free"] = new(
            d => d.keys = 3,
            () => GameManager.GetNewBlock(new BlockItem { id = "Sunset" }),
            (d, events) =>
            {
                Assert.Equal(3, d.keys);
                Assert.True(d.blockConfig!.blocks!.Single(b => b.id == "Sunset").isBought);
                // A granted skin opens the same popup, but raises no key change and logs no
                // purchase.
                Assert.Equal(["Unlock Sunset"], events);
            }),
        ["EquipBlock marks only that skin"] = new(
            _ => { },
            () => GameManager.EquipBlock(CurrentBlock("Candy")),
            (d, _) =>
            {
                // The equipped skin is held twice, as blockEquipped and as a flag on each block.
                // Both must agree, which means clearing the flag of the skin worn before.
                Assert.Equal("Candy", d.blockConfig!.blockEquipped!.id);
                Assert.Equal(["Candy"], d.blockConfig.blocks!.Where(b => b.isEquipped).Select(b => b.id));
            }),
        ["AchieveQuest claims and pays"] = new(
            d =>
            {
                d.keys = 1;
                // Only an achieved quest can be claimed, so the flag is set by hand here.
                d.questConfig!.quests!.Single(q => q.id == "reach_level_6").isAchieved = true;
            },
            () => GameManager.AchieveQuest(new QuestItem { id = "reach_level_6" }),
            (d, events) =>
            {
                // The reward of 10 is added to the 1 key already there.
                Assert.Equal(11, d.keys);
                Assert.True(d.questConfig!.quests!.Single(q => q.id == "reach_level_6").isClaimed);
                // Listen also records OnKeyChange, and it doesn't appear: claiming pays the keys
                // without raising that event.
                Assert.Equal(["LogRewardQuest reach_level_6"], events);
            }),
    };

    /// <summary>
    /// Only names are handed to xUnit, which can list them as separate tests; the delegates are
    /// looked up again inside the theory.
    /// </summary>
    public static TheoryData<string> CaseNames => new(cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void OperationChangesTheRecordAndSavesItWhole(string name)
    {
        Case c = cases[name];
        // The record is arranged before Listen, so the log holds only what the operation itself
        // causes.
        GameData data = Install(c.Arrange);
        var events = new List<string>();
        Listen(events);

        c.Act();

        c.Check(data, events);
        // No save is requested here, so the file can match only if the operation wrote it.
        // Comparing the whole record also catches fields that a save would drop.
        AssertSavedEqualsCurrent();
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(5, -1)]
    [InlineData(5, long.MaxValue)]
    public void SpendingMoreKeysThanTheBalanceChangesNothing(long balance, long spend)
    {
        // The rows cover one key too many, an empty balance and two extremes. Spending -1 must be
        // refused because subtracting it would turn 5 into 6, and long.MaxValue must be refused
        // like any other excess.
        GameData data = Install(d => d.keys = balance);

        Assert.False(GameManager.OnSpendKey(spend));

        Assert.Equal(balance, data.keys);
        // Install leaves no file behind, so an absent file shows that the refusal didn't save.
        Assert.False(SaveFileExists);
    }

    [Fact]
    public void BuyingASkin_Mend_WithTooFewKeysBuysNothing()
    {
        // One price short of nothing isn't tested; 99 keys simply don't pay for Candy, and the
        // refusal must come before the popup, tracking or save.
        GameData data = Install(d => d.keys = 99);
        var events = new List<string>();
        Listen(events);

        GameManager.BuyBlock(new BlockItem { id = "Candy" });

        Assert.Equal(99, data.keys);
        Assert.False(CurrentBlock("Candy").isBought);
        Assert.Empty(events);
        Assert.False(SaveFileExists);
    }

    [Fact]
    public void AQuestIsPaidOnlyOnce()
    {
        GameData data = Install(d => d.questConfig!.quests!.Single(q => q.id == "reach_level_3").isAchieved = true);
        data.keys = 0;
        // This quest exists but hasn't been achieved, so the claim is refused and pays nothing.
        Assert.False(GameManager.AchieveQuest(new QuestItem { id = "reach_level_6" }));
        GameManager.AchieveQuest(new QuestItem { id = "reach_level_3" });
        GameManager.AchieveQuest(new QuestItem { id = "reach_level_3" });
        GameManager.AchieveQuest(new QuestItem { id = "no_such_quest" });

        // Of the four claims only the first for reach_level_3 pays its 5 keys. The repeat and the
        // unknown id add nothing and don't throw.
        Assert.Equal(5, data.keys);
    }

    [Fact]
    public void KeysGainedAdvanceTheKeyAchievementsThroughTheQuestManager()
    {
        // No scene is loaded here to bring a QuestManager along, so it is created before the keys
        // are added; it carries the gain over to the quests.
        QuestManager.GetOrCreate();
        GameData data = Install();

        GameManager.OnAddKey(120);

        QuestItem earn100 = data.questConfig!.quests!.Single(q => q.id == "earn_100_key");
        QuestItem earn500 = data.questConfig.quests!.Single(q => q.id == "earn_500_key");
        // Progress stops at the goal: 120 keys count as 100 for the first quest, which is thereby
        // achieved. The second takes the full 120 and stays open below 500.
        Assert.Equal((100, true), (earn100.progress, earn100.isAchieved));
        Assert.Equal((120, false), (earn500.progress, earn500.isAchieved));
        AssertSavedEqualsCurrent();
    }

    [Fact]
    public void WithoutARecordTheOperationsDoNothing()
    {
        // Nothing is installed in this test. The calls must return quietly, and none may create a
        // record or a file as a side effect.
        GameManager.OnAddKey(5);
        GameManager.UpdateAdsConfig(new RemoteTuningValues());
        GameManager.ToggleMusic();

        // Even a spend of 0 returns false, so without a record a caller can't take the result as
        // paid.
        Assert.False(GameManager.OnSpendKey(0));
        Assert.Null(GameManager.CurrentGameData);
        Assert.False(SaveFileExists);
    }

    [Fact]
    public void AFailedSaveKeepsTheRecordInMemory()
    {
        GameData data = Install(d => d.keys = 1);
        // A folder where the save file should be makes every write fail.
        Directory.CreateDirectory(BinaryDataStream.PathOf(GameManager.gameDataKey));

        GameManager.OnAddKey(2);

        // The addition stays in memory, 1 + 2 = 3, so play continues and a later save can still
        // store it.
        Assert.Equal(3, data.keys);
        // The failure is reported as a warning and doesn't reach the caller as an exception.
        Assert.Contains(Warnings, w => w.StartsWith("Save file: Error: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows stand for no, one and two unbought skins among the first five. The first two leave
    /// room for chance and get 1000 draws; the last has a fixed result, so 10 are enough.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, true, true, true }, 1000)]
    [InlineData(new[] { true, false, true, true, true }, 1000)]
    [InlineData(new[] { true, false, true, false, true }, 10)]
    public void TwoPrizeSkinsAreDistinctAndFollowTheRules(bool[] bought, int draws)
    {
        GameData data = Install();
        List<BlockItem> blocks = data.blockConfig!.blocks!;
        // Skins past the table's five count as bought, so the table's unbought ones stay the only ones.
        for (int i = 0; i < blocks.Count; i++)
            blocks[i].isBought = i >= bought.Length || bought[i];
        // A fixed seed repeats the same draws on each run, so a failure can be reproduced.
        GameRandom.Seed(7);

        for (int n = 0; n < draws; n++)
        {
            (BlockItem? first, BlockItem? second) = GameManager.Get2RandomBlock();
            Assert.NotNull(first);
            Assert.NotNull(second);
            Assert.NotSame(first, second);
            int firstIndex = blocks.IndexOf(first);
            int secondIndex = blocks.IndexOf(second);
            // The skin at index 0 may come up as the first prize but not as the second.
            Assert.NotEqual(0, secondIndex);
            int unbought = bought.Count(b => !b);
            if (unbought == 0)
            {
                // With all skins bought, the last one can't be first. If index 0 is drawn first,
                // the last is ruled out as second too.
                Assert.NotEqual(blocks.Count - 1, firstIndex);
                if (firstIndex == 0)
                    Assert.NotEqual(blocks.Count - 1, secondIndex);
            }
            else if (unbought == 1)
            {
                // The only unbought skin, index 1 in that row, must take first place; the second
                // prize is then one already owned.
                Assert.Equal(Array.IndexOf(bought, false), firstIndex);
            }
            else
            {
                // Two unbought skins fill both places in list order, so indexes 1 and 3 come out
                // on every draw.
                Assert.Equal((1, 3), (firstIndex, secondIndex));
            }
        }
    }

    /// <summary>
    /// Reads the record current at the time of the call, so it needs an installed one. Single
    /// throws if the id is missing or occurs twice.
    /// </summary>
    private static BlockItem CurrentBlock(string id) => GameManager.CurrentGameData!.blockConfig!.blocks!.Single(b => b.id == id);

    /// <summary>
    /// The high score and key entries include the record's value at the moment of the raise, which
    /// lets a case tell whether the record was changed before or after its listeners were told.
    /// </summary>
    private static void Listen(List<string> events)
    {
        GameEvents.OnHighScore += (score, init) => events.Add("OnHighScore " + score + " " + init + " seen-best " + GameManager.CurrentGameData!.highScore);
        GameEvents.OnToggleSound += () => events.Add("OnToggleSound");
        GameEvents.OnToggleMusic += () => events.Add("OnToggleMusic");
        GameEvents.OnKeyChange += () => events.Add("OnKeyChange keys " + GameManager.CurrentGameData!.keys);
        // Replaces the popup with an entry in the same list, so its place among events and
        // tracking calls can be checked.
        FrameServices.ShowUnlockBlockPopup = item => events.Add("Unlock " + item.id);
        FrameServices.Tracking = new RecordingTracking(events);
    }
}
