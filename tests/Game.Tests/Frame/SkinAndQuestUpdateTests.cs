/*
 * Checks how GameManager merges remote skin and quest lists into the current record and when it
 * saves the result. For skins, prices are matched by position and id, then the list is put into
 * the remote order. For quests, the KEY_MIGRATE_QUEST flag decides: the first list replaces the
 * saved one, later lists only update known entries. A list that cannot be used must leave the
 * record, the flag and the file untouched.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

[Collection("Engine")]
public sealed class SkinAndQuestUpdateTests : FrameTestBase
{
    private static BlockRemoteConfig Remote(params (string Id, int Price, int Order)[] items) =>
        new() { blocks = items.Select(i => new BlockRemoteItem { id = i.Id, price = i.Price, order = i.Order }).ToList() };

    /// <summary>
    /// Replaces the skins before the record is used. No save file is written here, which lets a
    /// test prove later that an update did not save.
    /// </summary>
    private static GameData WithSkins(params (string Id, int Price)[] skins) => Install(d =>
        d.blockConfig!.blocks = skins.Select(s => new BlockItem { id = s.Id, name = s.Id, price = s.Price }).ToList());

    /// <summary>
    /// Puts order and prices into one text, such as "A:1,B:2", so one comparison covers both.
    /// </summary>
    private static string Ids(GameData d) => string.Join(",", d.blockConfig!.blocks!.Select(b => b.id + ":" + b.price));

    [Fact]
    public void PricesMoveOnlyWhereIdsMeetAtTheSameIndexThenTheListIsReordered()
    {
        GameData data = WithSkins(("A", 1), ("B", 2), ("C", 3));
        BlockItem savedB = data.blockConfig!.blocks![1];
        BlockRemoteConfig remote = Remote(("A", 10, 2), ("C", 30, 1), ("B", 20, 0));

        GameManager.UpdateBlockConfig(remote);
        // Only A stands at the same index in both lists, so only A takes its price. C and B are
        // crossed and keep 3 and 2, and then the remote order numbers 0, 1, 2 give B, C, A.
        Assert.Equal("B:2,C:3,A:10", Ids(data));
        // Entries are moved, not rebuilt, so state kept on them stays with the skin.
        Assert.Same(savedB, data.blockConfig.blocks![0]);

        // The saved list now has the same order as this one, so all the ids meet and the remaining
        // prices arrive.
        GameManager.UpdateBlockConfig(Remote(("B", 20, 0), ("C", 30, 1), ("A", 10, 2)));
        Assert.Equal("B:20,C:30,A:10", Ids(data));
        AssertSavedEqualsCurrent();
    }

    [Fact]
    public void SkinsTheRemoteListLacksDropOutAndUnknownIdsAddNothing()
    {
        GameData data = WithSkins(("A", 1), ("B", 2), ("C", 3));

        GameManager.UpdateBlockConfig(Remote(("A", 5, 0), ("X", 9, 1), ("C", 7, 2)));

        // B drops out because the remote list lacks it and it was not bought. X meets B at index
        // 1, changes nothing and is not added.
        Assert.Equal("A:5,C:7", Ids(data));
    }

    /// <summary>A record that owns B, has C equipped and leaves A and D for sale, already saved.</summary>
    private static GameData WithOwnedSkins()
    {
        GameData data = WithSkins(("A", 1), ("B", 2), ("C", 3), ("D", 4));
        data.blockConfig!.blocks![1].isBought = true;
        data.blockConfig.blocks[2].isBought = true;
        data.blockConfig.blocks[2].isEquipped = true;
        data.blockConfig.blockEquipped = data.blockConfig.blocks[2];
        // Saved up front so that the file can be compared as well: a wrongly accepted list would
        // show there too.
        WriteSaveFile(data);
        return data;
    }

    /// <summary>
    /// Each list has fewer entries than the four saved skins. The second has A at its matching
    /// index, yet its price 9 must not be taken, so the list is refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("""{"blocks":[]}""")]
    [InlineData("""{"blocks":[{"id":"A","price":9,"order":1},{"id":"B","price":9,"order":0}]}""")]
    [InlineData("""{"blocks":[{"id":"D","price":9,"order":0},{"id":"A","price":9,"order":1},{"id":"X","price":9,"order":2}]}""")]
    public void AnEmptyOrShorterRemoteSkinList_Mend_ChangesNothingInMemoryOrInTheFile(string remoteText)
    {
        GameData data = WithOwnedSkins();

        GameManager.UpdateBlockConfig(ConfigJson.Parse<BlockRemoteConfig>(remoteText));

        Assert.Equal("A:1,B:2,C:3,D:4", Ids(data));
        AssertSavedEqualsCurrent();
        Assert.Equal("C", ReadSaved()!.blockConfig!.blockEquipped!.id);
    }

    [Fact]
    public void AFullRemoteListWithoutTheOwnedSkinsKeepsThem_Mend_OnlyUnboughtSkinsDropOut()
    {
        GameData data = WithOwnedSkins();

        // Four entries match the saved count, so this list is accepted. No id meets its saved
        // index, so the prices stay.
        GameManager.UpdateBlockConfig(Remote(("D", 40, 0), ("A", 10, 1), ("X", 9, 2), ("Y", 9, 3)));

        // D and A follow the remote order. B and C are missing from it but bought, so they go to
        // the end in their saved order.
        Assert.Equal("D:4,A:1,B:2,C:3", Ids(data));
        Assert.Equal([false, false, true, true], data.blockConfig!.blocks!.Select(b => b.isBought));
        GameData saved = ReadSaved()!;
        Assert.Equal(["D", "A", "B", "C"], saved.blockConfig!.blocks!.Select(b => b.id));
        Assert.Equal([false, false, true, true], saved.blockConfig.blocks!.Select(b => b.isBought));
        Assert.Equal("C", saved.blockConfig.blockEquipped!.id);
    }

    [Fact]
    public void AnUnusableRemoteSkinList_Mend_LeavesTheRecordAsItWas()
    {
        GameData data = WithSkins(("A", 1), ("B", 2));
        BlockRemoteConfig broken = Remote(("A", 50, 1), ("B", 60, 0));
        // The null stands after two valid entries and A matches at index 0, so the list has to be
        // checked before the first price is written.
        broken.blocks!.Add(null!);

        GameManager.UpdateBlockConfig(broken);
        GameManager.UpdateBlockConfig(new BlockRemoteConfig());
        GameManager.UpdateBlockConfig(null);

        Assert.Equal("A:1,B:2", Ids(data));
        Assert.False(SaveFileExists);
    }

    private static QuestConfig RemoteQuests(params QuestItem[] quests) => new() { version = "2", quests = quests.ToList() };

    [Fact]
    public void TheFirstRemoteQuestListReplacesTheSavedOneKeepingProgress()
    {
        GameData data = Install(d => d.questConfig = RemoteQuests(
            new QuestItem { id = "a", progress = 2, isAchieved = true, isClaimed = true, reward = 5 },
            new QuestItem { id = "gone", progress = 1 }));
        QuestConfig remote = RemoteQuests(
            new QuestItem { id = "a", description = "new text", reward = 8, goal = 3 },
            new QuestItem { id = "fresh", reward = -3, goal = 1 });

        // No flag has been set, so this takes the replacing path. Progress, achieved and claimed
        // are carried over by id, while "gone" disappears.
        GameManager.UpdateQuestConfig(remote);

        // The object passed in becomes the record's own config, so a caller must not reuse it
        // afterwards.
        Assert.Same(remote, data.questConfig);
        Assert.Equal(["a", "fresh"], data.questConfig!.quests!.Select(q => q.id));
        QuestItem a = data.questConfig.quests![0];
        Assert.Equal((2, true, true, 8, "new text"), (a.progress, a.isAchieved, a.isClaimed, a.reward, a.description));
        // A negative reward of -3 is raised to 0.
        Assert.Equal(0, data.questConfig.quests[1].reward);
        // From now on remote lists are merged into the saved one instead of replacing it.
        Assert.Equal(1, PlayerPrefs.GetInt(GameManager.KEY_MIGRATE_QUEST, 0));
        AssertSavedEqualsCurrent();
    }

    [Fact]
    public void LaterRemoteQuestListsChangeOnlyTextsRewardsGoalsFlagsAndTypes()
    {
        PlayerPrefs.SetInt(GameManager.KEY_MIGRATE_QUEST, 1);
        GameData data = Install(d => d.questConfig = RemoteQuests(
            new QuestItem { id = "a", description = "old", reward = 5, goal = 2, progress = 1, isEnable = true, type = 1 },
            new QuestItem { id = "mine", goal = 1 }));
        QuestConfig saved = data.questConfig!;

        GameManager.UpdateQuestConfig(RemoteQuests(
            new QuestItem { id = "a", description = "new", reward = 9, goal = 4, progress = 99, isEnable = false, type = 0, isClaimed = true },
            new QuestItem { id = "other", reward = 1 }));
        // The reward of two billion is refused and 9 stays, but the new description in the same
        // entry is still taken.
        GameManager.UpdateQuestConfig(RemoteQuests(new QuestItem { id = "a", description = "newer", reward = 2_000_000_000, goal = 4, type = 0 }));

        Assert.Same(saved, data.questConfig);
        Assert.Equal(["a", "mine"], saved.quests!.Select(q => q.id));
        QuestItem a = saved.quests![0];
        // Progress stays 1 and the claim stays false although the remote entry sent 99 and true:
        // what the player did is not taken from remote lists.
        Assert.Equal(("newer", 9, 4, 1, false, 0, false), (a.description, a.reward, a.goal, a.progress, a.isEnable, a.type, a.isClaimed));
        AssertSavedEqualsCurrent();
    }

    [Fact]
    public void AnUnusableRemoteQuestList_Mend_LeavesTheRecordAsItWas()
    {
        GameData data = Install();
        QuestConfig saved = data.questConfig!;
        QuestConfig broken = RemoteQuests(new QuestItem { id = "a" });
        broken.quests!.Add(null!);

        GameManager.UpdateQuestConfig(broken);
        GameManager.UpdateQuestConfig(new QuestConfig { quests = null });
        GameManager.UpdateQuestConfig(null);

        Assert.Same(saved, data.questConfig);
        // The flag stays 0, so the next usable list still gets the one-time replacement.
        Assert.Equal(0, PlayerPrefs.GetInt(GameManager.KEY_MIGRATE_QUEST, 0));
        Assert.False(SaveFileExists);
    }
}
