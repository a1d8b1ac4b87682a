/*
 * Checks that BinaryDataStream.Read turns saves of other layouts into a usable GameData. Each test
 * assembles a stream with NrbfBuilder, passes the bytes to ReadBytes, which writes them as the
 * save file and reads them back, and then asserts on the record and on the warnings logged.
 * Builder calls have to follow the order of the stream: a class record is followed by the values
 * of its members in declared order, and objects that were only referenced come later under the ids
 * used.
 */
using Tessolin.Game.Frame;
using static Tessolin.Game.Tests.Frame.Data.NrbfBuilder;

namespace Tessolin.Game.Tests.Frame.Data;

/// <summary>Files of other shapes than ours, built byte by byte: older versions, other writers, odd but valid encodings.</summary>
[Collection("Engine")]
public sealed class LegacySaveFileTests : SaveFolderFixture
{
    /// <summary>
    /// Goes through the save file and the public Read instead of calling the decoder directly, so
    /// the repair and warning steps run too. The result is null when Read gives up on the file.
    /// </summary>
    private static GameData? ReadBytes(byte[] bytes)
    {
        WriteSaveFile(bytes);
        return BinaryDataStream.Read(BinaryDataStream.GameDataKey);
    }

    /// <summary>An early file: a few members, one the record no longer has (a number and a list), no skins, no quests.</summary>
    private static byte[] EarlyFile()
    {
        var b = new NrbfBuilder().Header().LibraryRecord();
        // oldCoins and oldInventory are the members the record no longer has. They stand before
        // isTutorialDone, so a reader that failed to step over them would misread that last flag.
        b.Class(1, "GameData", 2,
            Prim("highScore", PLong), Prim("keys", PLong), Prim("level", PInt),
            SysClass("gridStatus", BoolList), SysClass("shapeData", StringList), Str("userName"),
            Prim("oldCoins", PInt), SysClass("oldInventory", StringList), Prim("isTutorialDone", PBool));
        // One value per member above, in the same order. Primitives are bare bytes; the lists are
        // references to ids 3, 4 and 9, defined further down, while "Ann" is defined in place as
        // id 5.
        b.I64(5000).I64(77).I32(3).Ref(3).Ref(4).String(5, "Ann").I32(99).Ref(9).Bool(true);
        var grid = new bool[100];
        grid[0] = grid[55] = grid[99] = true;
        b.Class(3, BoolList, null, PrimArray("_items", PBool), Prim("_size", PInt), Prim("_version", PInt)).Ref(6).I32(100).I32(5);
        b.Class(4, StringList, null, StrArray("_items"), Prim("_size", PInt), Prim("_version", PInt)).Ref(7).I32(4).I32(1);
        // Reuses the member layout declared by list 4, so only the values follow: array 10, size
        // 1, version 0.
        b.ClassWithId(9, 4).Ref(10).I32(1).I32(0);
        b.BoolArray(6, grid);
        // Fills the four slots as 1 + 2 + 1: a text, a run of two nulls and a reference to id 5,
        // the user name. That last one is a valid string but no known shape.
        b.StringArray(7, 4).String(8, "Shape1").Nulls256(2).Ref(5);
        b.StringArray(10, 1).String(11, "sword");
        return b.End();
    }

    [Fact]
    public void AnEarlyFile_ReadsByNameAndLeavesTheRestEmpty()
    {
        GameData d = ReadBytes(EarlyFile())!;

        Assert.NotNull(d);
        Assert.Equal(5000, d.highScore);
        Assert.Equal(77, d.keys);
        Assert.Equal(3, d.level);
        Assert.True(d.isTutorialDone);
        Assert.Equal("Ann", d.userName);
        // "Ann" is the user name, no shape: its slot reads as empty.
        Assert.Equal(["Shape1", null, null, null], d.shapeData);
        Assert.Equal(100, d.gridStatus.Count);
        Assert.Equal([0, 55, 99], Enumerable.Range(0, 100).Where(i => d.gridStatus[i]));
        // Members the file lacks: zero, false, none — no constructor values, except where zero is a value no game
        // can hold (a threshold, a multiplier, a level), which the record checks bring to the new-record value.
        Assert.False(d.isSoundOn);
        Assert.Equal(0, d.numberOfRotation);
        Assert.Equal(1000, d.progressThreshold);
        Assert.Equal(default, d.lastReward);
        Assert.Null(d.blockConfig);
        Assert.Null(d.questConfig);
        Assert.Equal(7, d.checkinHistory.Count);
        // Members the record no longer has, such as oldCoins, must not warn; only value fixes may.
        Assert.All(Warnings, w => Assert.StartsWith("Read file: fixed ", w, StringComparison.Ordinal));
    }

    [Fact]
    public void AnEarlyFile_GetsItsListsGeneratedAndSavesInTheCurrentLayout()
    {
        GameData d = ReadBytes(EarlyFile())!;

        // What the scene load does for a record without lists.
        Assert.NotNull(d.GenerateBlockConfig());
        Assert.NotNull(d.GenerateQuestConfig());
        BinaryDataStream.Save(d, BinaryDataStream.GameDataKey);
        GameData again = BinaryDataStream.Read(BinaryDataStream.GameDataKey)!;

        Assert.Equal(5000, again.highScore);
        Assert.Contains(again.blockConfig!.blocks!, b => b.id == "Default");
        Assert.NotEmpty(again.questConfig!.quests!);
        Assert.Equal(new DateTime(2025, 3, 9), again.lastResetQuest);
    }

    [Fact]
    public void ForwardReferences_ResolveToOneSharedObject()
    {
        var b = new NrbfBuilder().Header().LibraryRecord();
        b.Class(1, "GameData", 2, Cls("blockConfig", "BlockConfig"), Str("userName"));
        // Neither id is defined yet. Id 21 is a string that appears only inside the BlockItem
        // further down, so userName can be resolved only once that item has been read.
        b.Ref(3).Ref(21);
        b.Class(3, "BlockConfig", 2,
            Str("<version>k__BackingField"), Cls("<blockEquipped>k__BackingField", "BlockItem"), SysClass("<blocks>k__BackingField", BlockList));
        b.String(4, "1").Ref(20).Ref(5);
        b.Class(5, BlockList, null, Cls("_items", "BlockItem[]"), Prim("_size", PInt), Prim("_version", PInt)).Ref(6).I32(2).I32(0);
        // The two slots follow directly: the first is the full record of item 20, written in
        // place, and the second a reference to item 30, which comes after the array.
        b.ClassArray(6, 2, "BlockItem");
        b.Class(20, "BlockItem", 2,
            Str("<id>k__BackingField"), Str("<name>k__BackingField"), Prim("<price>k__BackingField", PInt),
            Prim("<isBought>k__BackingField", PBool), Prim("<isEquipped>k__BackingField", PBool));
        b.String(21, "Ocean").String(22, "Ocean Breeze").I32(200).Bool(true).Bool(true);
        b.Ref(30);
        b.ClassWithId(30, 20).String(31, "Default").Null().I32(0).Bool(true).Bool(false);

        GameData d = ReadBytes(b.End())!;

        Assert.NotNull(d);
        Assert.Equal("Ocean", d.userName);
        BlockConfig config = d.blockConfig!;
        Assert.Equal(2, config.blocks!.Count);
        // Same, not Equal: blockEquipped and the first list entry both refer to id 20 and must
        // become one object, or a change to the equipped skin would not show in the list.
        Assert.Same(config.blocks[0], config.blockEquipped);
        Assert.Equal("Ocean Breeze", config.blockEquipped!.name);
        Assert.Equal("Default", config.blocks[1].id);
        Assert.Null(config.blocks[1].name);
        Assert.True(config.blocks[1].isBought);
    }

    [Fact]
    public void RunsOfEmptyEntries_AreExpandedAndOnlyTheSizeCounts()
    {
        var b = new NrbfBuilder().Header().LibraryRecord();
        b.Class(1, "GameData", 2, SysClass("shapeData", StringList), Cls("questConfig", "QuestConfig"));
        b.Ref(3).Ref(4);
        b.Class(3, StringList, null, StrArray("_items"), Prim("_size", PInt), Prim("_version", PInt)).Ref(5).I32(4).I32(0);
        b.Class(4, "QuestConfig", 2, Str("<version>k__BackingField"), SysClass("<quests>k__BackingField", QuestList)).Null().Ref(6);
        // The runs add up to the declared length: 3 + 1 + 255 + 2 = 261. With a _size of 4 only
        // the first four slots count, so "Shape2" ends up at index 3.
        b.StringArray(5, 261).Nulls256(3).String(7, "Shape2").Nulls256(255).Nulls256(2);
        b.Class(6, QuestList, null, Cls("_items", "QuestItem[]"), Prim("_size", PInt), Prim("_version", PInt)).Ref(8).I32(302).I32(9);
        // 1 + 300 + 1 + 98 = 400 slots, of which _size 302 covers the first quest, the 300 nulls
        // and the second quest.
        b.ClassArray(8, 400, "QuestItem").Ref(10).Nulls(300).Ref(11).Nulls(98);
        b.Class(10, "QuestItem", 2, Str("<id>k__BackingField"), Prim("<goal>k__BackingField", PInt)).String(12, "watch_ads").I32(3);
        b.ClassWithId(11, 10).String(13, "reach_top_10").I32(1);

        GameData d = ReadBytes(b.End())!;

        Assert.Equal([null, null, null, "Shape2"], d.shapeData);
        QuestConfig quests = d.questConfig!;
        Assert.Null(quests.version);
        Assert.Equal(["watch_ads", "reach_top_10"], quests.quests!.Select(q => q.id));
        Assert.Equal(3, quests.quests![0].goal);
        // Members the file lacks keep the item's defaults.
        Assert.Equal("", quests.quests[0].description);
        Assert.False(quests.quests[0].isEnable);
    }

    [Fact]
    public void AMemberOfAnotherType_IsTreatedAsMissingWithAWarning()
    {
        var b = new NrbfBuilder().Header().LibraryRecord();
        // highScore is an int here where the record holds a long, keys is a text and gridStatus a
        // list of strings. Only level has the expected type.
        b.Class(1, "GameData", 2, Prim("highScore", PInt), Str("keys"), Prim("level", PInt), SysClass("gridStatus", StringList));
        b.I32(1234).String(3, "lots").I32(8).Ref(4);
        b.Class(4, StringList, null, StrArray("_items"), Prim("_size", PInt), Prim("_version", PInt)).Ref(5).I32(1).I32(0);
        b.StringArray(5, 1).String(6, "x");

        GameData d = ReadBytes(b.End())!;

        // No widening takes place: the int 1234 is not converted, it is dropped like the other
        // mismatches.
        Assert.Equal(0, d.highScore);
        Assert.Equal(0, d.keys);
        Assert.Equal(8, d.level);
        Assert.Equal(100, d.gridStatus.Count);
        Assert.All(d.gridStatus, Assert.False);
        Assert.Contains(Warnings, w => w.Contains("\"highScore\"", StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.Contains("\"keys\"", StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.Contains("\"gridStatus\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are a size one past the array, a negative size, and a size that agrees with its
    /// array but is far beyond the 100 cells of a board.
    /// </summary>
    [Theory]
    [InlineData(101, 100)]
    [InlineData(-1, 100)]
    [InlineData(70_000, 70_000)]
    public void AListWithAnImpossibleSize_IsDropped(int size, int length)
    {
        var b = new NrbfBuilder().Header().LibraryRecord();
        b.Class(1, "GameData", 2, SysClass("gridStatus", BoolList), Prim("keys", PLong)).Ref(3).I64(5);
        b.Class(3, BoolList, null, PrimArray("_items", PBool), Prim("_size", PInt), Prim("_version", PInt)).Ref(4).I32(size).I32(0);
        b.BoolArray(4, new bool[length]);

        GameData d = ReadBytes(b.End())!;

        Assert.Equal(5, d.keys);
        Assert.Equal(100, d.gridStatus.Count);
        Assert.Contains(Warnings, w => w.Contains("\"gridStatus\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AShortBoard_IsFilledUpSoTheGameCanIndexIt()
    {
        var b = new NrbfBuilder().Header().LibraryRecord();
        b.Class(1, "GameData", 2, SysClass("gridStatus", BoolList)).Ref(3);
        b.Class(3, BoolList, null, PrimArray("_items", PBool), Prim("_size", PInt), Prim("_version", PInt)).Ref(4).I32(2).I32(0);
        b.BoolArray(4, true, true);

        GameData d = ReadBytes(b.End())!;

        Assert.Equal(100, d.gridStatus.Count);
        Assert.True(d.gridStatus[1]);
        Assert.False(d.gridStatus[2]);
    }

    [Fact]
    public void AnInstanceMemberThatPointsAnywhere_IsDropped()
    {
        var b = new NrbfBuilder().Header().LibraryRecord();
        b.Class(1, "GameData", 2, Cls("instance", "GameData"), Prim("keys", PLong), Cls("blockConfig", "BlockConfig"));
        // The record points at itself, and its skin list at the record: neither may loop or be taken.
        b.Ref(1).I64(9).Ref(1);

        GameData d = ReadBytes(b.End())!;

        // keys sits between the two bad references, so its value shows that neither of them upsets
        // the rest.
        Assert.Equal(9, d.keys);
        Assert.Null(d.instance);
        Assert.Null(d.blockConfig);
        Assert.Contains(Warnings, w => w.Contains("\"blockConfig\"", StringComparison.Ordinal));
    }
}
