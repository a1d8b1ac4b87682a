/*
 * Pins down the player's record: its defaults, the values taken over from older saved keys, its
 * single shared instance, its resets, and the skin and quest lists it builds from resource text.
 * The fixture supplies a save folder and a fixed clock, and tests set the zone, old file or
 * resources before they create or fill a record, because those are read at that moment. The last
 * tests cover the JSON layer beneath: bad text gives null and leaves the earlier lists in place,
 * and missing keys fall back to defaults.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame.Data;

[Collection("Engine")]
public sealed class GameDataTests : SaveFolderFixture
{
    /// <summary>
    /// Quests expected to have type 1; those in AchievementIds must have type 0. Together the two
    /// lists must match the built-in quests exactly, so a new quest needs an entry in one of them.
    /// </summary>
    private static readonly string[] DailyIds =
    [
        "achieve_3_times_combo_3", "achieve_3_times_combo_5", "achieve_3_times_combo_9", "reach_level_3", "reach_level_6",
        "reach_level_9", "reach_level_12", "reach_level_15", "reach_new_best", "watch_ads",
    ];

    private static readonly string[] AchievementIds =
    [
        "reach_top_10", "unlock_1_skin", "unlock_3_skin", "earn_100_key", "earn_500_key", "earn_1000_key", "reach_level_10",
        "reach_level_50", "reach_level_100", "reach_level_500", "reach_level_1000",
    ];

    [Fact]
    public void ANewRecord_HasTheDefaultTuningAndShapes()
    {
        var d = new GameData();

        // The two lists are matched by position, so a default added to one must go to the same
        // place in the other. The final Select turns long values into int, because a boxed long
        // never equals a boxed int even when the numbers agree.
        Assert.Equal(
            [false, true, 0, 1, 1, 0, 1, true, true, 1, 1, 2, 20, 25, 1000, 10, 1, 5, 30, 10, 5, 1, 0, 0, 1, false, false],
            new object[]
            {
                d.isGetReviveInCurSession, d.isShowNewBest, d.currentScore, d.level, d.highestLevel, d.keys, d.numberOfRotation,
                d.isSoundOn, d.isMusicOn, d.target1, d.target2, d.target3, d.dailyRewardsKeys, d.keysToOpenChest,
                d.progressThreshold, d.watchAdsGetKeys, d.checkinType, d.timeReviveCountDown, d.minTimeShowRevive,
                d.keysAfterRatingCompleted, d.rotatesGetFromChest, d.currentTutorialStep, d.curCheckinDay, d.numberLaterClick,
                d.canMissingDay, d.isTutorialDone, d.isRated,
            }.Select(v => v is long l ? (int)l : v));
        Assert.Equal([1, 3, 5, 5, 10, 10, 15], [d.checkinDay1, d.checkinDay2, d.checkinDay3, d.checkinDay4, d.checkinDay5, d.checkinDay6, d.checkinDay7]);
        Assert.Equal(100, d.gridStatus.Count);
        Assert.All(d.gridStatus, Assert.False);
        Assert.Equal(new string?[4], d.shapeData);
        Assert.Equal(new bool[7], d.checkinHistory);
        Assert.Equal(3, GameData.NUMBER_LINE_EAT_WHEN_REVIVE);
        Assert.Equal(10, GameData.ROW * GameData.COLUMN / 10);
    }

    [Fact]
    public void ANewRecord_DatesFollowTheCalendarClock()
    {
        // The zone is set before the record is built, since the constructor reads the clock.
        Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");
        // 15:30 UTC is already the 11th at 00:30 in a zone nine hours ahead.
        var d = new GameData();

        // Yesterday is counted from the local date, the 11th, which gives midnight on the 10th;
        // counting from the UTC date would give the 9th.
        var yesterday = new DateTime(2025, 3, 10, 0, 0, 0, DateTimeKind.Local);
        Assert.Equal(yesterday, d.lastCheckinDay);
        Assert.Equal(yesterday, d.lastCalculateCheckin);
        Assert.Equal(yesterday, d.lastResetQuest);
        // DateTime equality ignores Kind, so the checks above would pass with any kind and this
        // one is needed separately.
        Assert.Equal(DateTimeKind.Local, d.lastResetQuest.Kind);
        Assert.Equal(new DateTime(2025, 3, 11, 0, 30, 45), d.lastReward);
    }

    /// <summary>
    /// The row with -1 shows that a negative stored id keeps its 64 bits and is read as unsigned,
    /// giving ulong.MaxValue. A null text means that no old file exists, so best score and id start
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData("{\"BEST\": 4321, \"USER_ID\": 987654321, \"USER_NAME\": \"Ann\"}", 4321, 987654321UL, "Ann")]
    [InlineData("{\"USER_ID\": -1}", 0, ulong.MaxValue, "")]
    [InlineData(null, 0, 0UL, "")]
    public void ANewRecord_TakesTheEarlierVersionsKeys(string? legacy, long best, ulong id, string name)
    {
        if (legacy != null)
            File.WriteAllText(Path.Combine(Folder, FileBasedPrefs.FileName), legacy);

        var d = new GameData();

        Assert.Equal(best, d.highScore);
        Assert.Equal(id, d.userId);
        Assert.Equal(name, d.userName);
    }

    [Fact]
    public void Instance_IsOneRecordForTheRunAndKeepsChanges()
    {
        GameData first = GameData.Instance;
        first.keys = 99;

        Assert.Same(first, GameData.Instance);
        Assert.Equal(99, GameData.Instance.keys);
        // Drops the shared record, so the next use of Instance builds a new one and the 99 keys
        // are gone.
        GameData.ResetInstance();
        Assert.Equal(0, GameData.Instance.keys);
    }

    [Fact]
    public void Resets_ClearTheBoardAndTheTray()
    {
        // A new record already has a clear board and tray, so the resets are tried on one from
        // TestRecords.Full() instead.
        GameData d = TestRecords.Full();

        d.ResetGridStatus();
        d.RestShapeData();

        Assert.Equal(100, d.gridStatus.Count);
        Assert.All(d.gridStatus, Assert.False);
        Assert.Equal(new string?[4], d.shapeData);
    }

    [Fact]
    public void TheBuiltInSkins_HaveADefaultThatIsBoughtAndEquipped()
    {
        // The flag starts as true so that the call can be seen to clear it.
        var d = new GameData { isOpenStoreBlock = true };

        BlockConfig config = d.GenerateBlockConfig()!;

        Assert.Same(config, d.blockConfig);
        Assert.False(d.isOpenStoreBlock);
        Assert.Equal(["Default", "Candy", "Ocean", "Forest", "Sunset", "Frost", "Ember", "Galaxy", "Royal"], config.blocks!.Select(b => b.id));
        // Comparing the prices with their sorted copy proves that the list runs from cheap to
        // dear; equal neighbours are allowed.
        Assert.Equal(config.blocks!.Select(b => b.price).Order(), config.blocks!.Select(b => b.price));
        Assert.All(config.blocks!, b => Assert.False(string.IsNullOrEmpty(b.name)));
        BlockItem equipped = Assert.Single(config.blocks!, b => b.isEquipped);
        Assert.Equal("Default", equipped.id);
        Assert.True(equipped.isBought);
        Assert.Equal(0, equipped.price);
        Assert.Equal("Default", config.blockEquipped!.id);
        Assert.All(config.blocks!.Where(b => b.id != "Default"), b => Assert.True(b.price > 0 && !b.isBought));
    }

    [Fact]
    public void TheBuiltInQuests_CoverEveryQuestIdWithItsKind()
    {
        // Starting from an empty date shows that the call itself moves lastResetQuest to the day
        // before the clock's date.
        var d = new GameData { isOpenQuest = true, lastResetQuest = default };

        QuestConfig config = d.GenerateQuestConfig()!;

        Assert.Same(config, d.questConfig);
        Assert.False(d.isOpenQuest);
        Assert.Equal(new DateTime(2025, 3, 9), d.lastResetQuest);
        List<QuestItem> quests = config.quests!;
        // Both sides are sorted, so order does not matter, but a missing, extra or repeated id
        // fails.
        Assert.Equal(DailyIds.Concat(AchievementIds).Order(), quests.Select(q => q.id!).Order());
        Assert.All(quests, q =>
        {
            Assert.Equal(DailyIds.Contains(q.id) ? 1 : 0, q.type);
            Assert.True(q.isEnable && q.goal >= 1 && q.reward > 0 && q.progress == 0 && !q.isAchieved && !q.isClaimed);
            Assert.False(string.IsNullOrWhiteSpace(q.description));
            // The level in the id is not the goal: reach_level_50 is complete after one step of
            // progress, not 50.
            if (q.id!.StartsWith("reach_level_", StringComparison.Ordinal))
                Assert.Equal(1, q.goal);
        });
    }

    /// <summary>
    /// The same text serves as both files. The long row is valid JSON whose price and goal have the
    /// wrong type, which must count as a bad file as well.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"blocks\": [{\"price\": \"cheap\"}], \"quests\": [{\"goal\": \"many\"}]}")]
    [InlineData(null)]
    public void ABadBuiltInText_WarnsAndKeepsThePreviousList(string? text)
    {
        var d = new GameData();
        BlockConfig? blocks = d.blockConfig;
        QuestConfig? quests = d.questConfig;
        d.isOpenQuest = true;
        if (text == null)
            Resources.Root = Folder; // no resources at all
        else
            Resources.UseMemory(new Dictionary<string, string> { ["Blocks/Config"] = text, ["Quests/Config"] = text });
        // Clears the log only after the set-up, so the two warnings counted at the end are one
        // from each Generate call.
        Debug.Reset();

        Assert.Null(d.GenerateBlockConfig());
        Assert.Null(d.GenerateQuestConfig());

        Assert.Same(blocks, d.blockConfig);
        Assert.Same(quests, d.questConfig);
        // A failed load still clears isOpenQuest, although the quest list itself is left as it
        // was.
        Assert.False(d.isOpenQuest);
        Assert.Equal(2, Warnings.Count(w => w == "File was not in correct format"));
    }

    [Fact]
    public void Json_AbsentKeysKeepDefaultsAndUnknownKeysAreIgnored()
    {
        // Unknown keys such as "colour" are skipped without error. Absent strings differ by type:
        // a quest's description becomes empty text, while a block's name stays null.
        var quests = ConfigJson.Parse<QuestConfig>("{\"quests\": [{\"id\": \"watch_ads\", \"goal\": 3, \"colour\": \"red\"}], \"extra\": 1}")!;
        var remote = ConfigJson.Parse<BlockRemoteConfig>("{\"blocks\": [{\"id\": \"Candy\", \"price\": 150, \"order\": 2}]}")!;
        var blocks = ConfigJson.Parse<BlockConfig>("{\"blocks\": [{\"id\": \"Candy\"}]}")!;

        QuestItem q = Assert.Single(quests.quests!);
        Assert.Equal(("watch_ads", "", 0, 3, false, 0), (q.id, q.description, q.reward, q.goal, q.isEnable, q.type));
        Assert.Equal("", quests.version);
        BlockRemoteItem r = Assert.Single(remote.blocks!);
        Assert.Equal(("Candy", null, 150, 2), (r.id, r.name, r.price, r.order));
        Assert.Null(blocks.version);
        Assert.Null(blocks.blockEquipped);
        Assert.Null(blocks.blocks![0].name);
        // A null blockEquipped is still written out, so its key is present in the saved text.
        Assert.Contains("\"blockEquipped\"", ConfigJson.ToJson(blocks), StringComparison.Ordinal);
        // A number where a list belongs makes the whole parse return null instead of throwing.
        Assert.Null(ConfigJson.Parse<BlockConfig>("{\"blocks\": 5}"));
    }
}
