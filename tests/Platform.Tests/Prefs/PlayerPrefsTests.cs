/*
 * Checks the plain JSON preference store, where each key maps to an object with a type tag "t" and
 * a value "v". Values are set, the sandbox is reopened to force a load from disk, and the getters
 * or the raw JSON are compared with what was written. Other tests plant damaged or unfamiliar
 * content before the first use, since the file is read then and kept in memory until a reset.
 */
using System.Globalization;
using System.Text.Json;

namespace Tessolin.Platform.Tests;

[Collection("Engine")]
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly PrefsSandbox box = new();

    public void Dispose() => box.Dispose();

    private string FilePath => box.PathOf(PlayerPrefs.FileName);

    [Fact]
    public void ValuesOfEveryTypeSurviveARestart()
    {
        PlayerPrefs.SetInt("coins", 1250);
        PlayerPrefs.SetInt("negative", int.MinValue);
        PlayerPrefs.SetFloat("volume", 0.35f);
        // Mixes non-ASCII letters with quotes and a backslash, the characters that JSON must
        // escape.
        PlayerPrefs.SetString("name", "Zoë \"quoted\" \\ ✓");
        PlayerPrefs.SetString("empty", "");

        box.Reopen();

        Assert.Equal(1250, PlayerPrefs.GetInt("coins"));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("negative"));
        Assert.Equal(0.35f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\" \\ ✓", PlayerPrefs.GetString("name"));
        Assert.True(PlayerPrefs.HasKey("empty"));
        // A stored empty string is a value, so the fallback must not replace it.
        Assert.Equal("", PlayerPrefs.GetString("empty", "fallback"));
        Assert.False(PlayerPrefs.HasKey("missing"));
        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        Assert.Empty(box.Warnings);
    }

    /// <summary>
    /// Includes values that JSON numbers cannot hold, NaN and infinity, and -0, whose sign is
    /// easily lost.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.1f)]
    [InlineData(-123456.78f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0f)]
    public void FloatsRoundTripExactlyUnderACommaDecimalCulture(float value)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 0.1 as "0,1", so formatting or parsing with the current culture would
            // break the round trip.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            PlayerPrefs.SetFloat("f", value);
            box.Reopen();
            float back = PlayerPrefs.GetFloat("f", 42f);
            // Compares bits because -0 equals 0 as a number, which would hide a lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
        }
        finally
        {
            // Restored even when an assertion fails, so the culture does not leak into later work
            // on this thread.
            CultureInfo.CurrentCulture = before;
        }
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        // Floats are stored as text in the invariant round-trip form, not as JSON numbers.
        Assert.Equal(value.ToString("R", CultureInfo.InvariantCulture), doc.RootElement.GetProperty("f").GetProperty("v").GetString());
    }

    [Fact]
    public void FileHoldsTypedEntries()
    {
        PlayerPrefs.SetInt("k", 5);
        PlayerPrefs.SetString("s", "x");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        Assert.Equal("i", doc.RootElement.GetProperty("k").GetProperty("t").GetString());
        Assert.Equal(5, doc.RootElement.GetProperty("k").GetProperty("v").GetInt32());
        Assert.Equal("s", doc.RootElement.GetProperty("s").GetProperty("t").GetString());
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void ReadingAnotherTypeGivesTheDefault(string storedAs)
    {
        switch (storedAs)
        {
            case "int": PlayerPrefs.SetInt("k", 3); break;
            case "float": PlayerPrefs.SetFloat("k", 3f); break;
            default: PlayerPrefs.SetString("k", "3"); break;
        }
        box.Reopen();
        // The key exists whatever its type; only the getter of the stored type returns the value,
        // and the string "3" is not parsed into a number.
        Assert.True(PlayerPrefs.HasKey("k"));
        Assert.Equal(storedAs == "int" ? 3 : -1, PlayerPrefs.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 3f : -1f, PlayerPrefs.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "3" : "d", PlayerPrefs.GetString("k", "d"));
    }

    [Fact]
    public void SavingWithoutAChangeLeavesTheFileAsItWas()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetString("b", "two");
        byte[] before = File.ReadAllBytes(FilePath);
        // The bytes alone would not reveal a rewrite here, since the same entries could produce
        // the same JSON; the write time does.
        DateTime written = File.GetLastWriteTimeUtc(FilePath);

        PlayerPrefs.Save();
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("a", 1);
        box.Reopen();
        PlayerPrefs.Save();
        PlayerPrefs.Save();

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(FilePath));
        Assert.Equal("two", PlayerPrefs.GetString("b"));
    }

    [Fact]
    public void DeletionsAreWrittenAtOnce()
    {
        PlayerPrefs.SetInt("keep", 1);
        PlayerPrefs.SetInt("drop", 2);
        PlayerPrefs.DeleteKey("drop");
        // No Save comes before the restart, so the deletion must already be on disk.
        box.Reopen();
        Assert.True(PlayerPrefs.HasKey("keep"));
        Assert.False(PlayerPrefs.HasKey("drop"));

        PlayerPrefs.DeleteAll();
        box.Reopen();
        Assert.False(PlayerPrefs.HasKey("keep"));
        // Clearing the store leaves a file without entries; it does not remove the file.
        Assert.True(File.Exists(FilePath));
    }

    /// <summary>
    /// Covers broken JSON, a root that is not an object, an entry without type and value, text
    /// where an int belongs, and 99999999999, which exceeds int.MaxValue (2147483647). One bad
    /// entry is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":{\"t\":\"i\",\"v\":5}")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"coins\":5}")]
    [InlineData("{\"coins\":{\"t\":\"i\",\"v\":\"five\"}}")]
    [InlineData("{\"coins\":{\"t\":\"i\",\"v\":99999999999}}")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileIsSetAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);

        // This first use triggers the load, so the warning and the renamed file can only be
        // checked after it.
        Assert.False(PlayerPrefs.HasKey("coins"));
        Assert.Contains(box.Warnings, w => w.Contains(PlayerPrefs.FileName, StringComparison.Ordinal) && w.Contains("damaged", StringComparison.Ordinal));
        string aside = box.PathOf(PlayerPrefs.FileName + ".damaged-20240305-102030");
        Assert.Equal(content, File.ReadAllText(aside));
        // The file was moved, not copied, so the next write starts a new one.
        Assert.False(File.Exists(FilePath));

        PlayerPrefs.SetInt("coins", 9);
        box.Reopen();
        Assert.Equal(9, PlayerPrefs.GetInt("coins"));
        Assert.Single(box.Warnings);
    }

    [Fact]
    public void EntriesOfAnUnknownTypeAreKeptWhenTheFileIsRewritten()
    {
        // "v3" is a tag the store does not know; unlike a malformed entry it is no damage, and it
        // must come through the rewrite that the next line causes.
        File.WriteAllText(FilePath, "{\"later\":{\"t\":\"v3\",\"v\":[1,2]},\"coins\":{\"t\":\"i\",\"v\":4}}");
        PlayerPrefs.SetInt("coins", 5);
        box.Reopen();

        Assert.True(PlayerPrefs.HasKey("later"));
        // Present but unreadable as an int, so the getter gives its default of 0.
        Assert.Equal(0, PlayerPrefs.GetInt("later"));
        Assert.Equal(5, PlayerPrefs.GetInt("coins"));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        // Both array elements are still there, so the unknown value was carried over whole.
        Assert.Equal(2, doc.RootElement.GetProperty("later").GetProperty("v").GetArrayLength());
        Assert.Empty(box.Warnings);
    }

    [Fact]
    public void NextUseAfterResetReadsTheNewDataFolder()
    {
        PlayerPrefs.SetInt("coins", 1);
        string other = Path.Combine(box.Folder, "other");
        Directory.CreateDirectory(other);
        DataFolder.SetOverride(other);
        // Drops the loaded values; without it the store would go on answering from memory with the
        // coins of the old folder.
        Prefs.ResetAll();

        Assert.False(PlayerPrefs.HasKey("coins"));
        PlayerPrefs.SetInt("coins", 2);
        Assert.True(File.Exists(Path.Combine(other, PlayerPrefs.FileName)));
    }
}
