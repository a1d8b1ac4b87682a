/*
 * Saves records through BinaryDataStream into the fixture's temporary folder, reads them back and
 * checks that nothing changed on the way. Most tests start from TestRecords.Full(), whose values
 * differ from those of a new record, and compare with TestRecords.AssertSame or by the raw bytes
 * of the file. The tests on long runs of empty entries look at the bytes themselves and decode
 * them with SaveFileReader, because a normal read also trims the shape list. The last test covers
 * a record that is refused and leaves the earlier file in place.
 */
using System.Formats.Nrbf;
using Tessolin.Game.Frame;

namespace Tessolin.Game.Tests.Frame.Data;

/// <summary>
/// The fixture swaps static state such as the data folder, the clock and the log. Tests of one
/// xUnit collection do not run in parallel with each other, so classes that touch this state belong
/// in "Engine".
/// </summary>
[Collection("Engine")]
public sealed class SaveFileRoundTripTests : SaveFolderFixture
{
    private const string Key = BinaryDataStream.GameDataKey;

    [Fact]
    public void Save_WritesTheFileUnderSavesInTheDataFolder()
    {
        BinaryDataStream.Save(TestRecords.Full(), Key);

        Assert.Equal(Path.Combine(Folder, "saves", "puzzledat.dat"), SavePath);
        Assert.True(File.Exists(SavePath));
        Assert.True(BinaryDataStream.Exist(Key));
        Assert.False(BinaryDataStream.Exist("other"));
    }

    [Fact]
    public void EveryField_SurvivesTheTrip()
    {
        GameData original = TestRecords.Full();
        // Clears the log so that the empty-warnings check at the end covers only this save and
        // read.
        Tessolin.Platform.Debug.Reset();
        BinaryDataStream.Save(original, Key);

        GameData? read = BinaryDataStream.Read(Key);

        Assert.NotNull(read);
        TestRecords.AssertSame(original, read);
        // The instance field is not part of the saved data, so it has no value after a read.
        Assert.Null(read.instance);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void TheFullRecord_DiffersFromANewRecordInEveryField()
    {
        // Guards the trip test: a field left at its new value would not prove that it is saved.
        GameData full = TestRecords.Full(), fresh = new();
        // Full() leaves instance unset, so it would be equal in both records and has to be
        // skipped.
        foreach (var f in TestRecords.Fields.Where(f => f.Name != "instance"))
        {
            // Comparing JSON text compares lists and nested configs by content. Comparing the
            // objects would report two equal lists as different and hide a field that kept its new
            // value.
            string a = ConfigJson.ToJson(f.GetValue(full)), b = ConfigJson.ToJson(f.GetValue(fresh));
            Assert.True(a != b, f.Name + " keeps its new value");
        }
    }

    [Fact]
    public void SpecialValues_KeepTheirShape()
    {
        GameData original = TestRecords.Full();
        BinaryDataStream.Save(original, Key);
        GameData read = BinaryDataStream.Read(Key)!;

        // One shared skin object, not two equal ones.
        Assert.Same(read.blockConfig!.blocks![1], read.blockConfig.blockEquipped);
        // Capacity is kept, size is exactly the count.
        Assert.Equal(100, read.gridStatus.Count);
        // Full() reserves 128 slots and fills 100, so this fails if the spare slots are dropped or
        // counted as entries.
        Assert.Equal(128, read.gridStatus.Capacity);
        Assert.Equal(["Shape5", null, "Shape5", null], read.shapeData);
        // The value lies above the largest signed 64-bit number, so a trip through a signed type
        // must bring back the same bits.
        Assert.Equal(0x8000_0000_0000_0000UL + 12_345, read.userId);
        // Ticks and Kind are checked apart because DateTime equality ignores Kind.
        Assert.Equal(TestRecords.LocalWithTicks.Ticks, read.lastCheckinDay.Ticks);
        Assert.Equal(DateTimeKind.Local, read.lastCheckinDay.Kind);
        Assert.Equal(TestRecords.UtcWithTicks.Ticks, read.lastCalculateCheckin.Ticks);
        Assert.Equal(DateTimeKind.Utc, read.lastCalculateCheckin.Kind);
        Assert.Null(read.questConfig!.quests![2].description);
    }

    [Fact]
    public void WriteReadWrite_GivesIdenticalBytes()
    {
        BinaryDataStream.Save(TestRecords.Full(), Key);
        byte[] first = File.ReadAllBytes(SavePath);

        BinaryDataStream.Save(BinaryDataStream.Read(Key)!, Key);

        // Equal bytes also prove what AssertSame does not look at, such as the spare capacity of a
        // list and whether two references share one object.
        Assert.Equal(first, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void ANewRecord_WithTheBuiltInListsRoundTrips()
    {
        var original = new GameData();
        Assert.NotNull(original.blockConfig);
        Assert.NotNull(original.questConfig);

        // Unlike Full(), this record carries the values and lists a new player starts with, so it
        // covers the defaults that the other tests replace.
        BinaryDataStream.Save(original, Key);
        byte[] first = File.ReadAllBytes(SavePath);
        GameData read = BinaryDataStream.Read(Key)!;
        TestRecords.AssertSame(original, read);
        BinaryDataStream.Save(read, Key);

        Assert.Equal(first, File.ReadAllBytes(SavePath));
        // The new record's check-in list grew from empty: seven items in an array of eight.
        Assert.Equal(7, read.checkinHistory.Count);
    }

    [Fact]
    public void NullListsAndConfigs_AreWrittenAsEmptyReferences()
    {
        GameData d = TestRecords.Full();
        // Null is tried at three depths: a whole config, a list inside a config that is kept, and
        // a plain string. The checks below make sure that a null list does not turn its config
        // into null as well.
        d.blockConfig = null;
        d.questConfig!.quests = null;
        d.userName = null;

        BinaryDataStream.Save(d, Key);
        GameData read = BinaryDataStream.Read(Key)!;

        Assert.Null(read.blockConfig);
        Assert.NotNull(read.questConfig);
        Assert.Null(read.questConfig.quests);
        Assert.Null(read.userName);
    }

    [Fact]
    public void ALongRun_OfEmptyEntries_UsesTheFourByteCount()
    {
        GameData d = TestRecords.Full();
        // The list has 300 slots and only the last is set, which gives one unbroken run of 299
        // nulls before the string.
        d.shapeData = new List<string?>(new string?[300]) { [299] = "last" };

        BinaryDataStream.Save(d, Key);
        byte[] bytes = File.ReadAllBytes(SavePath);
        // The stream as it stands; a read through the save file also cuts the list to its four slots.
        GameData read = SaveFileReader.Decode(bytes);

        Assert.Equal(300, read.shapeData.Count);
        Assert.Equal("last", read.shapeData[299]);
        Assert.All(read.shapeData.Take(299), Assert.Null);
        // ObjectNullMultiple with a count of 299.
        Assert.True(ContainsSequence(bytes, [14, 0x2B, 0x01, 0, 0]));
    }

    /// <summary>
    /// A run of 255 still fits the one-byte count (type 13, FF). At 256 the four-byte form is
    /// needed (type 14, 00 01 00 00). The closing 6 shows that the string starts right after the
    /// count.
    /// </summary>
    [Theory]
    [InlineData(255, new byte[] { 13, 0xFF, 6 })]
    [InlineData(256, new byte[] { 14, 0x00, 0x01, 0, 0, 6 })]
    public void ARunOfEmptyEntriesAtTheOneByteLimit_IsWrittenWithTheRightCountAndReadBack(int nulls, byte[] record)
    {
        GameData d = TestRecords.Full();
        d.shapeData = new List<string?>(new string?[nulls + 1]) { [nulls] = "after the run" };

        BinaryDataStream.Save(d, Key);
        byte[] bytes = File.ReadAllBytes(SavePath);
        // The stream as it stands; a read through the save file also cuts the list to its four slots.
        GameData read = SaveFileReader.Decode(bytes);

        // The run's record, then the string that follows it (BinaryObjectString, 6).
        Assert.True(ContainsSequence(bytes, record));
        Assert.Equal(nulls + 1, read.shapeData.Count);
        Assert.All(read.shapeData.Take(nulls), Assert.Null);
        Assert.Equal("after the run", read.shapeData[nulls]);
    }

    [Fact]
    public void AListBeyondTheCap_IsNotWrittenAndThePreviousFileStays()
    {
        BinaryDataStream.Save(TestRecords.Full(), Key);
        byte[] before = File.ReadAllBytes(SavePath);
        GameData d = TestRecords.Full();
        // 70,000 entries are more than the save accepts. The refusal shows up as a logged warning
        // and not as an exception, so the test needs no Assert.Throws.
        d.gridStatus = new List<bool>(new bool[70_000]);

        BinaryDataStream.Save(d, Key);

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Contains(Warnings, w => w.StartsWith("Save file: Error: ", StringComparison.Ordinal));
    }

    private static bool ContainsSequence(byte[] haystack, byte[] needle) =>
        haystack.AsSpan().IndexOf(needle) >= 0;
}
