/*
 * Puts damaged, foreign or missing files where the save file belongs and checks what
 * BinaryDataStream does on the next read and save. Damaged() builds the bad content by name, and
 * WriteSaveFile places it without going through the save code. Three neighbours of the save file
 * matter here: the ".bak" copy of the previous good file, the ".damaged-" copy of an unreadable
 * one and the ".tmp" file used while writing. Many tests give each record its own number of keys,
 * so the number read back tells which file it came from.
 */
using Tessolin.Game.Frame;
using static Tessolin.Game.Tests.Frame.Data.NrbfBuilder;

namespace Tessolin.Game.Tests.Frame.Data;

/// <summary>Damaged, foreign and interrupted files: reads never throw, and a player's last good progress is never lost.</summary>
[Collection("Engine")]
public sealed class SaveFileSafetyTests : SaveFolderFixture
{
    private const string Key = BinaryDataStream.GameDataKey;

    /// <summary>
    /// Each name is a case in Damaged(). "oversized" is handled by the default branch, so a new
    /// name needs its own case or it will test the oversized file again.
    /// </summary>
    public static TheoryData<string> DamagedKinds => ["empty", "truncated", "random", "foreign root", "header only", "list root", "bad record type", "oversized"];

    private static byte[] Damaged(string kind)
    {
        byte[] good = GoodBytes();
        switch (kind)
        {
            case "empty":
                return [];
            case "truncated":
                return good[..(good.Length / 2)];
            case "random":
                var bytes = new byte[2048];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(1234).NextBytes(bytes);
                return bytes;
            case "foreign root":
                // A well-formed stream whose root is a class other than the game's record, so the
                // root's type has to be checked and not just the format.
                return new NrbfBuilder().Header().LibraryRecord(2, "Other, Version=1.0.0.0")
                    .Class(1, "PlayerProfile", 2, Prim("highScore", PLong)).I64(5).End();
            case "header only":
                return new NrbfBuilder().Header().End();
            case "list root":
                // Also well formed: a list of one bool, a type that occurs inside a real record
                // but is not valid as its root.
                return new NrbfBuilder().Header().Class(1, BoolList, null, PrimArray("_items", PBool), Prim("_size", PInt), Prim("_version", PInt))
                    .Ref(2).I32(1).I32(0).BoolArray(2, true).End();
            case "bad record type":
                // The record after the header (the library) gets a type that does not exist.
                return [.. good[..17], 0x7F, .. good[18..]];
            default:
                // 4,194,305 bytes, one more than 4 MiB.
                return new byte[4 * 1024 * 1024 + 1];
        }
    }

    private static byte[] GoodBytes() => SaveFileWriter.Write(TestRecords.Full());

    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void ADamagedFile_ReadsAsNoRecordWithAWarning(string kind)
    {
        byte[] bytes = Damaged(kind);
        WriteSaveFile(bytes);

        GameData? read = BinaryDataStream.Read(Key);

        Assert.Null(read);
        Assert.Contains(Warnings, w => w.StartsWith("Read file: Error: ", StringComparison.Ordinal));
        // Reading leaves the file alone.
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void NoFile_ReadsAsNoRecord()
    {
        Assert.False(BinaryDataStream.Exist(Key));
        Assert.Null(BinaryDataStream.Read(Key));
        // A key that points outside the folder gets the same answers as a missing file, without an
        // exception.
        Assert.Null(BinaryDataStream.Read("../escape"));
        Assert.False(BinaryDataStream.Exist("../escape"));
    }

    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void TheFirstSaveOverADamagedFile_SetsItAsideFirst(string kind)
    {
        byte[] bytes = Damaged(kind);
        WriteSaveFile(bytes);
        // This read finds the damage before the save. ASaveOverAnUnreadFile_ChecksItFirst covers a
        // save with no read before it.
        Assert.Null(BinaryDataStream.Read(Key));

        BinaryDataStream.Save(GameData.Instance, Key);

        // The suffix is the fixture's ClockStart written as year to day, then hour to second. The
        // two must change together.
        string aside = SavePath + ".damaged-20250310-153045";
        Assert.True(File.Exists(aside));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.NotNull(BinaryDataStream.Read(Key));
        // There was no good earlier file, so nothing may appear as a backup; damaged bytes there
        // would later pass for a good copy.
        Assert.False(File.Exists(BackupPath));
        Assert.Contains(Warnings, w => w.StartsWith("Save file: the save file could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveOverAnUnreadFile_ChecksItFirst()
    {
        // No read in this run before the save: the damaged file is still found and kept.
        WriteSaveFile(Damaged("random"));

        BinaryDataStream.Save(TestRecords.Full(), Key);

        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "puzzledat.dat.damaged-*"));
    }

    [Fact]
    public void Saves_KeepThePreviousGoodFileAsTheBackup()
    {
        GameData first = TestRecords.Full();
        BinaryDataStream.Save(first, Key);
        GameData second = TestRecords.Full();
        second.keys = 1;
        // The first save has nothing to keep, so it takes a second one to create the backup.
        BinaryDataStream.Save(second, Key);

        Assert.True(File.Exists(BackupPath));
        Assert.Equal(1, BinaryDataStream.Read(Key)!.keys);
        // The temporary file must be gone once it has taken the place of the save file.
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(SavePath)!), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADamagedOrMissingMainFile_FallsBackToTheBackup(bool damaged)
    {
        GameData first = TestRecords.Full();
        first.keys = 11;
        BinaryDataStream.Save(first, Key);
        GameData second = TestRecords.Full();
        second.keys = 22;
        // Now the main file holds 22 keys and the backup 11, so reading 11 below proves that the
        // backup was used.
        BinaryDataStream.Save(second, Key);
        if (damaged)
            WriteSaveFile(Damaged("truncated"));
        else
            File.Delete(SavePath);

        // With the main file deleted, the backup alone is enough for Exist to return true.
        Assert.True(BinaryDataStream.Exist(Key));
        GameData? read = BinaryDataStream.Read(Key);

        Assert.Equal(11, read?.keys);
        Assert.Contains(Warnings, w => w.Contains("backup", StringComparison.Ordinal));
    }

    [Fact]
    public void SavingOverADamagedFile_KeepsTheGoodBackup()
    {
        GameData first = TestRecords.Full();
        first.keys = 11;
        BinaryDataStream.Save(first, Key);
        // Moves the record with 11 keys into the backup before the main file is overwritten with
        // random bytes.
        BinaryDataStream.Save(TestRecords.Full(), Key);
        WriteSaveFile(Damaged("random"));
        byte[] backup = File.ReadAllBytes(BackupPath);

        GameData recovered = BinaryDataStream.Read(Key)!;
        recovered.keys = 33;
        // A plain save would move the current main file into the backup. Here that file is
        // damaged, and doing so would destroy the only good copy.
        BinaryDataStream.Save(recovered, Key);

        // The damaged file went aside, not into the backup; the backup is still the last good copy.
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.Equal(33, BinaryDataStream.Read(Key)!.keys);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "puzzledat.dat.damaged-*"));
    }

    [Fact]
    public void ASaveThatFailsHalfWay_LeavesThePreviousFileReadable()
    {
        GameData first = TestRecords.Full();
        first.keys = 11;
        BinaryDataStream.Save(first, Key);
        byte[] before = File.ReadAllBytes(SavePath);
        // The replace step cannot put the old file aside under a name taken by a folder: the write fails after the
        // new bytes were written to the temporary file.
        Directory.CreateDirectory(BackupPath);
        GameData second = TestRecords.Full();
        second.keys = 22;

        // An I/O failure reaches the caller, unlike a record that is too large, which is only
        // logged. ThrowsAny also accepts types derived from IOException.
        Assert.ThrowsAny<IOException>(() => BinaryDataStream.Save(second, Key));

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // Removes the blocking folder. The call is not recursive, so it would throw if the failed
        // save had left something inside.
        Directory.Delete(BackupPath);
        Assert.Equal(11, BinaryDataStream.Read(Key)!.keys);
        // The temporary file is cleaned up after a failed save too.
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(SavePath)!), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileChangedBehindTheGamesBack_IsCheckedAgain()
    {
        BinaryDataStream.Save(TestRecords.Full(), Key);
        WriteSaveFile(Damaged("random"));
        // Two quick writes can get the same file time. Moving it five minutes ahead makes the
        // change visible for certain. File times follow the real clock, not the manual one.
        File.SetLastWriteTimeUtc(SavePath, DateTime.UtcNow.AddMinutes(5));

        BinaryDataStream.Save(TestRecords.Full(), Key);

        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "puzzledat.dat.damaged-*"));
        Assert.NotNull(BinaryDataStream.Read(Key));
    }
}
