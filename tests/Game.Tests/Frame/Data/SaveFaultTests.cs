/*
 * Drives BinaryDataStream through damaged, unreadable and nonsensical saves and checks what is
 * returned, what stays on disk and what is reported. Files are produced either by Saved, which
 * goes through Save and so also brings the backup and the check file into play, or by
 * WriteSaveFile, which puts chosen bytes in place. BinaryDataStream keeps static state, so the
 * constructor resets it for each test.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame.Data;

/// <summary>
/// Faults a careful tester finds: files that cannot be read, flipped bits, values no game can hold. Progress is
/// never moved aside or overwritten by mistake, a changed file falls back to the backup, and no impossible value
/// reaches the game.
/// </summary>
[Collection("Engine")]
public sealed class SaveFaultTests : SaveFolderFixture
{
    private const string Key = BinaryDataStream.GameDataKey;

    public SaveFaultTests() => BinaryDataStream.ResetStatics();

    /// <summary>
    /// Each call saves a full record that differs in keys. After two calls the main file holds the
    /// second record and the backup the first, so keys tells which file was read.
    /// </summary>
    private static GameData Saved(long keys)
    {
        GameData d = TestRecords.Full();
        d.keys = keys;
        BinaryDataStream.Save(d, Key);
        return d;
    }

    [Fact]
    public void ASaveFileThatCannotBeRead_IsNeverMovedAsideNorOverwritten()
    {
        // A folder in the file's place cannot be opened as a file, even by root (permissions would not stop root).
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "inside"), "kept");

        Assert.True(BinaryDataStream.Exist(Key));
        Assert.Null(BinaryDataStream.Read(Key));
        Assert.ThrowsAny<Exception>(() => BinaryDataStream.Save(GameData.Instance, Key));
        // The second attempt matters: the first failure must not drop the guard and let a later
        // save through.
        Assert.ThrowsAny<Exception>(() => BinaryDataStream.Save(GameData.Instance, Key));

        Assert.Equal("kept", File.ReadAllText(Path.Combine(SavePath, "inside")));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "puzzledat.dat.damaged-*"));
        Assert.StartsWith("Progress cannot be saved", BinaryDataStream.SaveProblem, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnreadableMainFile_PlaysFromTheBackupAndKeepsBothFiles()
    {
        Saved(11);
        Saved(22);
        byte[] backup = File.ReadAllBytes(BackupPath);
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);
        // Acts like a restart: the read has to discover the unreadable main file without state
        // left from the two saves.
        BinaryDataStream.ResetStatics();

        GameData? read = BinaryDataStream.Read(Key);
        // Even with a good record from the backup in hand, saving must fail, since the main path
        // is still blocked; the backup has to remain byte for byte.
        Assert.Throws<UnauthorizedAccessException>(() => BinaryDataStream.Save(read!, Key));

        Assert.Equal(11, read?.keys);
        Assert.True(Directory.Exists(SavePath));
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.NotNull(BinaryDataStream.SaveProblem);
    }

    [Fact]
    public void ASavesFolderThatIsAFile_FailsEverySaveWithAProblemToTell()
    {
        // A plain file where the folder belongs means the folder cannot be created, so no save can
        // succeed.
        File.WriteAllText(Path.Combine(Folder, "saves"), "not a folder");

        Assert.ThrowsAny<IOException>(() => BinaryDataStream.Save(GameData.Instance, Key));

        Assert.NotNull(BinaryDataStream.SaveProblem);
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(Folder, "saves")));
    }

    /// <summary>
    /// The bit numbers count through the eight bytes of keys, from the lowest bit 0 to the sign bit
    /// 63.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(31)]
    [InlineData(62)]
    [InlineData(63)]
    public void AFlippedBitThatStillDecodes_ReadsTheBackupInstead(int bit)
    {
        Saved(11);
        // A value of eight distinct bytes, so that its position can be found by searching the
        // file.
        Saved(0x0123_4567_89AB_CDEF);
        byte[] bytes = File.ReadAllBytes(SavePath);
        int at = IndexOf(bytes, BitConverter.GetBytes(0x0123_4567_89AB_CDEFL));
        // Bit 31 gives byte 3 and mask 0x80, bit 62 gives byte 7 and mask 0x40. The layout stays
        // intact, only the number changes.
        bytes[at + bit / 8] ^= (byte)(1 << (bit % 8));
        File.WriteAllBytes(SavePath, bytes);
        // Without the check file the flipped record is perfectly valid: that is what the check is for.
        Assert.NotEqual(11, SaveFileReader.Decode(bytes).keys);

        GameData? read = BinaryDataStream.Read(Key);

        Assert.Equal(11, read?.keys);
        Assert.Contains(Warnings, w => w.Contains("does not match its check", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCheckFile_NamesTheNewestAndThePreviousStream()
    {
        Saved(11);
        byte[] first = File.ReadAllBytes(SavePath);
        Saved(22);
        byte[] second = File.ReadAllBytes(SavePath);

        string[] lines = File.ReadAllLines(BinaryDataStream.CheckPathOf(Key));

        Assert.Equal(3, lines.Length);
        Assert.StartsWith(second.Length + " ", lines[1], StringComparison.Ordinal);
        // The last line describes the previous stream, the one with keys 11, as its length, a
        // space and its SHA-256 in lowercase hex.
        Assert.Equal(first.Length + " " + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(first)), lines[2]);
    }

    /// <summary>
    /// Each row holds a name, a change that spoils a fresh record, a getter and the value expected
    /// after reading. The expected value must have the boxed type of the member, 0L for the long
    /// members and 0 for the int ones, because Equals on a boxed int and a boxed long is false.
    /// </summary>
    public static TheoryData<string, Action<GameData>, Func<GameData, object?>, object?> ImpossibleValues => new()
    {
        { "negative keys", d => d.keys = -5, d => d.keys, 0L },
        { "negative best", d => d.highScore = -9, d => d.highScore, 0L },
        { "negative score", d => d.currentScore = -1, d => d.currentScore, 0L },
        { "negative rotations", d => d.numberOfRotation = -3, d => d.numberOfRotation, 0 },
        { "level 0", d => d.level = 0, d => d.level, 1 },
        { "highest level below 1", d => d.highestLevel = -7, d => d.highestLevel, 1 },
        { "score step 0", d => d.progressThreshold = 0, d => d.progressThreshold, 1000 },
        { "chest price 0", d => d.keysToOpenChest = 0, d => d.keysToOpenChest, 25 },
        { "cup multiplier 0", d => d.target3 = 0, d => d.target3, 2 },
        { "check-in day 99", d => d.curCheckinDay = 99, d => d.curCheckinDay, 0 },
        { "check-in rule 7", d => d.checkinType = 7, d => d.checkinType, 1 },
        { "tutorial step 40", d => d.currentTutorialStep = 40, d => d.currentTutorialStep, 1 },
        { "negative check-in reward", d => d.checkinDay4 = -10, d => d.checkinDay4, 0 },
        { "quest goal 0 takes the built-in goal", d => d.questConfig = Quests(("earn_100_key", 0, 3)), d => d.questConfig!.quests![0].goal, 100 },
        { "quest goal 0 of an unknown quest", d => d.questConfig = Quests(("mine", 0, 3)), d => d.questConfig!.quests![0].goal, 1 },
        { "negative quest progress", d => d.questConfig = Quests(("mine", 5, -4)), d => d.questConfig!.quests![0].progress, 0 },
        { "one quest object twice", d => d.questConfig = Twice(new QuestItem { id = "a", goal = 5, isEnable = true }), d => d.questConfig!.quests!.Count, 1 },
        { "a 65,536-cell board", d => d.gridStatus = new List<bool>(new bool[65_536]), d => d.gridStatus.Count, 100 },
        { "an unknown shape", d => d.shapeData = ["Shape1", "NoSuchShape", null, null], d => d.shapeData[1], null },
        { "a negative skin price", d => d.blockConfig!.blocks![1].price = -100, d => d.blockConfig!.blocks![1].price, 0 },
    };

    [Theory]
    [MemberData(nameof(ImpossibleValues))]
    public void AValueNoGameCanHold_ReadsAsTheNearestOneWithOneWarning(string name, Action<GameData> spoil, Func<GameData, object?> value, object? expected)
    {
        var record = new GameData();
        spoil(record);
        // SaveFileWriter.Write is called directly, without Save, and its bytes are placed as the
        // save file, so the spoiled value has to be dealt with by the read.
        WriteSaveFile(SaveFileWriter.Write(record));
        Debug.Reset();

        GameData read = BinaryDataStream.Read(Key)!;

        Assert.True(Equals(expected, value(read)), name + ": got " + value(read));
        Assert.Single(Warnings, w => w.StartsWith("Read file: fixed ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBoardAndTheCheckInList_NeverReadAsOneList()
    {
        var record = new GameData();
        // Both members now refer to one list. If the read kept it shared, ticking a check-in day
        // would also fill cell 0 of the board.
        record.checkinHistory = record.gridStatus;
        WriteSaveFile(SaveFileWriter.Write(record));

        GameData read = BinaryDataStream.Read(Key)!;
        read.checkinHistory[0] = true;

        Assert.NotSame(read.gridStatus, read.checkinHistory);
        Assert.Equal(7, read.checkinHistory.Count);
        Assert.False(read.gridStatus[0]);
    }

    [Fact]
    public void ARecordWithinItsValues_ReadsWithoutAFixAndWritesTheSameBytes()
    {
        BinaryDataStream.Save(new GameData(), Key);
        byte[] first = File.ReadAllBytes(SavePath);
        Debug.Reset();

        // Reading and saving again must be stable: were a default outside its allowed range, the
        // read would fix it, warn and change the bytes.
        BinaryDataStream.Save(BinaryDataStream.Read(Key)!, Key);

        Assert.Empty(Warnings);
        Assert.Equal(first, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void AFileWrittenBeforeTheCheckFileExisted_ReadsAndSavesByteForByte()
    {
        // Written by the game before this version: no check file beside it.
        byte[] before = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Frame", "Data", "Fixtures", "puzzledat-before-check.dat"));
        WriteSaveFile(before);

        GameData read = BinaryDataStream.Read(Key)!;
        BinaryDataStream.Save(read, Key);

        Assert.Equal(1234, read.keys);
        Assert.Equal(98_765, read.highScore);
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // The save adds the missing check file while the data bytes stay the same.
        Assert.True(File.Exists(BinaryDataStream.CheckPathOf(Key)));
        Assert.DoesNotContain(Warnings, w => w.StartsWith("Read file: fixed", StringComparison.Ordinal));
    }

    [Fact]
    public void ADeeplyNestedStream_IsRefusedBeforeItIsDecoded()
    {
        // 400,000 nested single-entry object arrays: a few megabytes that would cost the decoder a lot of memory.
        var b = new NrbfBuilder().Header();
        // Each round writes 9 bytes: type 16, an id from 2 up and a length of 1. Each new array is
        // the single entry of the one before, so the depth grows by one per round, to about 3.6 MB
        // in all.
        for (int i = 0; i < 400_000; i++)
            b.Raw(16).Raw(BitConverter.GetBytes(i + 2)).Raw(BitConverter.GetBytes(1));
        WriteSaveFile(b.End());

        Assert.Null(BinaryDataStream.Read(Key));

        // Null could also come from a decoding error, so the start of the warning is checked to
        // tell the refusal apart.
        Assert.Contains(Warnings, w => w.StartsWith("Read file: Error: the file has ", StringComparison.Ordinal));
    }

    private static QuestConfig Quests(params (string Id, int Goal, int Progress)[] items) =>
        new() { version = "t", quests = items.Select(q => new QuestItem { id = q.Id, goal = q.Goal, progress = q.Progress, isEnable = true }).ToList() };

    private static QuestConfig Twice(QuestItem q) => new() { version = "t", quests = [q, q] };

    /// <summary>
    /// Returns the first match. A miss throws, so a test stops there instead of changing a wrong
    /// byte.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
                return i;
        }
        throw new InvalidOperationException("value not found in the file");
    }
}
