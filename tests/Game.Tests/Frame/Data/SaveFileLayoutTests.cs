/*
 * Checks the bytes that BinaryDataStream.Save puts on disk without using the game's own reader.
 * SavedBytes saves a record and returns the file, and Decode turns it into the record tree of
 * System.Formats.Nrbf, which describes classes and arrays without creating their objects. The
 * tests then compare names, order, types and record kinds, and two of them look at raw bytes
 * instead. A change of the writer that still reads back in the game can therefore fail here.
 */
using System.Formats.Nrbf;
using System.Text;
using Tessolin.Game.Frame;

namespace Tessolin.Game.Tests.Frame.Data;

/// <summary>Reads the game's file with a decoder of its own and checks names, types and record kinds.</summary>
[Collection("Engine")]
public sealed class SaveFileLayoutTests : SaveFolderFixture
{
    /// <summary>
    /// The order counts, since it is compared with the member names as they stand in the stream.
    /// The number of names, 61, is also written in the expected header below, so adding a member
    /// means changing both.
    /// </summary>
    private static readonly string[] GameDataMembers =
    [
        "isGetReviveInCurSession", "highScore", "isShowNewBest", "currentScore", "level", "highestLevel", "keys",
        "numberOfRotation", "gridStatus", "shapeData", "isSoundOn", "isMusicOn", "userId", "userName", "session",
        "showAdsAfterMilliseconds", "intervalBetweenBannerAds", "intervalBetweenInterstitialAds", "isHideAllAds",
        "isHideBannerAds", "isHideInterAds", "isHideRewardAds", "target1", "target2", "target3", "dailyRewardsKeys",
        "keysToOpenChest", "progressThreshold", "watchAdsGetKeys", "checkinDay1", "checkinDay2", "checkinDay3",
        "checkinDay4", "checkinDay5", "checkinDay6", "checkinDay7", "checkinType", "checkinHistory", "curCheckinDay",
        "lastCheckinDay", "lastCalculateCheckin", "isReceivedDailyBonusToday", "canMissingDay",
        "isCheckinTutorialCompleted", "timeReviveCountDown", "minTimeShowRevive", "keysAfterRatingCompleted",
        "rotatesGetFromChest", "isTutorialDone", "currentTutorialStep", "lastReward", "isReceived", "instance",
        "isRated", "numberLaterClick", "limitRequestRewardAds", "isOpenStoreBlock", "blockConfig", "isOpenQuest",
        "questConfig", "lastResetQuest",
    ];

    /// <summary>
    /// Fails unless the root is a class record. The records are held in memory, so they stay usable
    /// after the stream is closed.
    /// </summary>
    private static (ClassRecord Root, IReadOnlyDictionary<SerializationRecordId, SerializationRecord> Map) Decode(byte[] bytes)
    {
        using var ms = new MemoryStream(bytes);
        var root = NrbfDecoder.Decode(ms, out var map);
        return (Assert.IsAssignableFrom<ClassRecord>(root), map);
    }

    /// <summary>
    /// Takes the bytes from the saved file, so they are what Save really leaves on disk.
    /// </summary>
    private static byte[] SavedBytes(GameData d)
    {
        BinaryDataStream.Save(d, BinaryDataStream.GameDataKey);
        return File.ReadAllBytes(SavePath);
    }

    [Fact]
    public void TheStream_StartsWithHeaderLibraryAndTheRootClass()
    {
        byte[] bytes = SavedBytes(TestRecords.Full());

        var expected = new MemoryStream();
        // leaveOpen keeps the memory stream usable after the writer is disposed; its Length is
        // read below and would throw on a closed stream.
        using (var w = new BinaryWriter(expected, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
            w.Write((byte)12); w.Write(2); w.Write("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
            w.Write((byte)5); w.Write(1); w.Write("GameData"); w.Write(61);
        }
        // Only the start is compared, over the length of the expected bytes; member names and
        // values come after it.
        Assert.Equal(expected.ToArray(), bytes.Take((int)expected.Length).ToArray());
        // 11 is the record type that ends the stream.
        Assert.Equal(11, bytes[^1]);
    }

    [Fact]
    public void TheRoot_HoldsEveryMemberInOrderWithItsType()
    {
        GameData d = TestRecords.Full();
        var (root, _) = Decode(SavedBytes(d));

        Assert.Equal("GameData", root.TypeName.FullName);
        Assert.Equal("Assembly-CSharp", root.TypeName.AssemblyName?.Name);
        Assert.Equal(GameDataMembers, root.MemberNames);

        Assert.Equal(d.highScore, root.GetInt64("highScore"));
        Assert.Equal(d.level, root.GetInt32("level"));
        Assert.Equal(d.userId, root.GetUInt64("userId"));
        Assert.Equal(d.userName, root.GetString("userName"));
        Assert.True(root.GetBoolean("isRated"));
        Assert.Equal(d.lastCheckinDay, root.GetDateTime("lastCheckinDay"));
        Assert.Null(root.GetRawValue("instance"));

        foreach (var f in TestRecords.Fields)
        {
            object? raw = root.GetRawValue(f.Name);
            // Values that can be compared directly are checked here. Lists, nested classes and
            // nulls match no case and are passed over; other tests look at the lists and classes.
            switch (f.GetValue(d))
            {
                case bool or int or long or ulong or DateTime:
                    Assert.Equal(f.GetValue(d), raw);
                    break;
                case string s:
                    Assert.Equal(s, raw);
                    break;
            }
        }
    }

    [Theory]
    [InlineData("gridStatus", "System.Boolean")]
    [InlineData("checkinHistory", "System.Boolean")]
    [InlineData("shapeData", "System.String")]
    public void SystemLists_AreGenericListsOfCoreLibTypes(string member, string element)
    {
        var (root, _) = Decode(SavedBytes(TestRecords.Full()));

        ClassRecord list = root.GetClassRecord(member)!;
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        // The type name carries its argument, so the open definition and the element are checked
        // apart.
        Assert.Equal("System.Collections.Generic.List`1", list.TypeName.GetGenericTypeDefinition().FullName);
        var arg = Assert.Single(list.TypeName.GetGenericArguments());
        Assert.Equal(element, arg.FullName);
        // Core types are named as living in mscorlib, whichever assembly holds them in the running
        // .NET.
        Assert.Equal("mscorlib", arg.AssemblyName?.Name);
        object? items = list.GetRawValue("_items");
        // bool entries are packed in a primitive array, while strings use an array of string
        // records, so the expected record kind depends on the element.
        if (element == "System.Boolean")
            Assert.Equal(SerializationRecordType.ArraySinglePrimitive, Assert.IsAssignableFrom<SZArrayRecord<bool>>(items).RecordType);
        else
            Assert.Equal(SerializationRecordType.ArraySingleString, Assert.IsAssignableFrom<SZArrayRecord<string?>>(items).RecordType);
    }

    [Fact]
    public void GameClasses_UseBackingFieldNamesAndBinaryArrays()
    {
        GameData d = TestRecords.Full();
        var (root, _) = Decode(SavedBytes(d));

        ClassRecord blocks = root.GetClassRecord("blockConfig")!;
        Assert.Equal("BlockConfig", blocks.TypeName.FullName);
        // These are the names of the fields behind auto-properties. The file stores fields, not
        // properties, so renaming a property changes the format.
        Assert.Equal(["<version>k__BackingField", "<blockEquipped>k__BackingField", "<blocks>k__BackingField"], blocks.MemberNames);
        ClassRecord equipped = blocks.GetClassRecord("<blockEquipped>k__BackingField")!;
        Assert.Equal(
            ["<id>k__BackingField", "<name>k__BackingField", "<price>k__BackingField", "<isBought>k__BackingField", "<isEquipped>k__BackingField"],
            equipped.MemberNames);
        Assert.Equal("Candy", equipped.GetString("<id>k__BackingField"));
        Assert.Equal(100, equipped.GetInt32("<price>k__BackingField"));

        ClassRecord blockList = blocks.GetClassRecord("<blocks>k__BackingField")!;
        Assert.Equal("BlockItem", Assert.Single(blockList.TypeName.GetGenericArguments()).FullName);
        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(blockList.GetRawValue("_items"));
        // Arrays of game classes use the general array record, unlike the bool and string arrays,
        // which have record kinds of their own.
        Assert.Equal(SerializationRecordType.BinaryArray, items.RecordType);
        Assert.Equal(3, blockList.GetInt32("_size"));
        var entries = items.GetArray();
        // The equipped skin is one record, referenced from the list and from blockEquipped.
        Assert.Equal(equipped.Id, entries[1]!.Id);

        ClassRecord quests = root.GetClassRecord("questConfig")!;
        Assert.Equal(["<version>k__BackingField", "<quests>k__BackingField"], quests.MemberNames);
        ClassRecord questList = quests.GetClassRecord("<quests>k__BackingField")!;
        var quest = (ClassRecord)Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(questList.GetRawValue("_items")).GetArray()[0]!;
        Assert.Equal(
            ["<id>k__BackingField", "<description>k__BackingField", "<reward>k__BackingField", "<progress>k__BackingField",
             "<goal>k__BackingField", "<isClaimed>k__BackingField", "<isAchieved>k__BackingField", "<isEnable>k__BackingField",
             "<type>k__BackingField"],
            quest.MemberNames);
        Assert.Equal(37, quest.GetInt32("<progress>k__BackingField"));
    }

    [Fact]
    public void LaterObjectsOfAClass_ReuseTheFirstOnesMetadata()
    {
        var (root, _) = Decode(SavedBytes(TestRecords.Full()));

        // gridStatus is the first list of bool in member order, so it carries the full class
        // description; checkinHistory comes later with the same class and only points back to it.
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, root.GetClassRecord("gridStatus")!.RecordType);
        Assert.Equal(SerializationRecordType.ClassWithId, root.GetClassRecord("checkinHistory")!.RecordType);
        ClassRecord blocks = root.GetClassRecord("blockConfig")!;
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, blocks.RecordType);
        var entries = ((SZArrayRecord<SerializationRecord>)blocks.GetClassRecord("<blocks>k__BackingField")!.GetRawValue("_items")!).GetArray();
        // The equipped skin (entry 1) is met first, through blockEquipped, so it carries the metadata.
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, entries[1]!.RecordType);
        Assert.Equal(SerializationRecordType.ClassWithId, entries[0]!.RecordType);
        Assert.Equal(SerializationRecordType.ClassWithId, entries[2]!.RecordType);
    }

    [Fact]
    public void RepeatedTexts_AreWrittenOnce()
    {
        byte[] bytes = SavedBytes(TestRecords.Full());

        // A BinaryObjectString (type 6, any id) holding the 6 bytes "Shape5".
        byte[] text = [6, (byte)'S', (byte)'h', (byte)'a', (byte)'p', (byte)'e', (byte)'5'];
        int count = 0;
        // One match spans 12 bytes: the type, four id bytes, the length 6 and six letters. The id
        // bytes are skipped, as their value may differ.
        for (int i = 0; i + 12 <= bytes.Length; i++)
        {
            // text starts with the type byte, hence AsSpan(1) to compare only the letters.
            if (bytes[i] == 6 && bytes[i + 5] == 6 && bytes.AsSpan(i + 6, 6).SequenceEqual(text.AsSpan(1)))
                count++;
        }
        // Further uses of the text have to be references to this one definition.
        Assert.Equal(1, count);
    }
}
