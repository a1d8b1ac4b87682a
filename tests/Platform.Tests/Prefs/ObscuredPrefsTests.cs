/*
 * Checks the encrypted preference store: typed values survive a restart, the file gives away no
 * text, and altered data is rejected. Each test works in a PrefsSandbox folder that holds a data
 * file and a separate key file, and box.Reopen plays a program restart, so later reads must come
 * from disk. Damage tests change one of the two files between writing and reopening, then check
 * that the bad file is set aside and that the emptied store can be written again.
 */
using System.Text;

namespace Tessolin.Platform.Tests;

[Collection("Engine")]
public sealed class ObscuredPrefsTests : IDisposable
{
    private readonly PrefsSandbox box = new();

    public void Dispose() => box.Dispose();

    private string FilePath => box.PathOf(ObscuredPrefs.FileName);

    private string KeyPath => box.PathOf(ObscuredPrefs.KeyFileName);

    /// <summary>
    /// The setters write to disk themselves, so callers can read the file straight afterwards
    /// without calling Save.
    /// </summary>
    private static void WriteSample()
    {
        ObscuredPrefs.SetInt("keys", 42);
        // Too large for an int, so a store that narrowed longs would fail here.
        ObscuredPrefs.SetLong("lastSpin", 1_709_634_030_123L);
        ObscuredPrefs.SetLong("big", long.MinValue);
        ObscuredPrefs.SetFloat("ratio", 0.7f);
        ObscuredPrefs.SetBool("removeAds", true);
        ObscuredPrefs.SetBool("off", false);
        ObscuredPrefs.SetString("secretWord", "PlainTextSecret");
    }

    [Fact]
    public void ValuesOfEveryTypeSurviveARestart()
    {
        WriteSample();
        box.Reopen();

        Assert.Equal(42, ObscuredPrefs.GetInt("keys"));
        Assert.Equal(1_709_634_030_123L, ObscuredPrefs.GetLong("lastSpin"));
        Assert.Equal(long.MinValue, ObscuredPrefs.GetLong("big"));
        Assert.Equal(0.7f, ObscuredPrefs.GetFloat("ratio"));
        Assert.True(ObscuredPrefs.GetBool("removeAds"));
        Assert.True(ObscuredPrefs.HasKey("off"));
        // The default is the opposite of the stored value, so a lost entry would return true and
        // fail.
        Assert.False(ObscuredPrefs.GetBool("off", true));
        Assert.Equal("PlainTextSecret", ObscuredPrefs.GetString("secretWord"));
        Assert.Empty(box.Warnings);
    }

    [Fact]
    public void TheFileShowsNeitherKeysNorValues()
    {
        WriteSample();
        byte[] raw = File.ReadAllBytes(FilePath);

        // Covers key names, a string value, the digits of a number and the type field of the plain
        // JSON form, each looked for as one-byte and as UTF-16 text.
        foreach (string text in new[] { "secretWord", "PlainTextSecret", "removeAds", "lastSpin", "1709634030123", "\"t\"" })
        {
            Assert.DoesNotContain(text, Encoding.Latin1.GetString(raw), StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(text, Encoding.Unicode.GetString(raw), StringComparison.OrdinalIgnoreCase);
        }
        string key = Convert.ToBase64String(File.ReadAllBytes(KeyPath));
        Assert.DoesNotContain(key, Encoding.Latin1.GetString(raw), StringComparison.Ordinal);
    }

    [Fact]
    public void TheKeyIsRandomPerInstallAndOwnerOnly()
    {
        // The key file does not exist until the first write needs it.
        Assert.False(File.Exists(KeyPath));
        ObscuredPrefs.SetInt("a", 1);
        byte[] first = File.ReadAllBytes(KeyPath);
        Assert.Equal(32, first.Length);
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));

        // Creating the second sandbox redirects the store to a new folder, so the next write needs
        // a key there and must not reuse the first.
        using var other = new PrefsSandbox();
        ObscuredPrefs.SetInt("a", 1);
        Assert.NotEqual(first, File.ReadAllBytes(other.PathOf(ObscuredPrefs.KeyFileName)));
    }

    [Fact]
    public void AWorldReadableKeyFileIsTightenedOnUse()
    {
        if (OperatingSystem.IsWindows())
            return;
        ObscuredPrefs.SetInt("a", 1);
        // Adds read access for group and others; the key must stay usable while its mode goes back
        // to owner only.
        File.SetUnixFileMode(KeyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        box.Reopen();

        Assert.Equal(1, ObscuredPrefs.GetInt("a"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
    }

    [Fact]
    public void SavingWithoutAChangeLeavesTheFileAsItWas()
    {
        WriteSample();
        byte[] before = File.ReadAllBytes(FilePath);

        // Each write draws a fresh nonce, so any rewrite at all would change the bytes.
        ObscuredPrefs.Save();
        ObscuredPrefs.Save();
        // Setting a value equal to the stored one counts as no change.
        ObscuredPrefs.SetInt("keys", 42);
        ObscuredPrefs.SetBool("removeAds", true);
        // Loading must not mark the store as changed either, so the Save after it writes nothing.
        box.Reopen();
        ObscuredPrefs.Save();

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(42, ObscuredPrefs.GetInt("keys"));
    }

    [Theory]
    [InlineData("int", "long")]
    [InlineData("int", "float")]
    [InlineData("int", "bool")]
    [InlineData("long", "int")]
    [InlineData("bool", "int")]
    [InlineData("string", "int")]
    public void ReadingAnotherTypeGivesTheDefault(string storedAs, string readAs)
    {
        switch (storedAs)
        {
            case "int": ObscuredPrefs.SetInt("k", 1); break;
            case "long": ObscuredPrefs.SetLong("k", 1); break;
            case "bool": ObscuredPrefs.SetBool("k", true); break;
            default: ObscuredPrefs.SetString("k", "1"); break;
        }
        box.Reopen();
        // The arms have no common type with bool among them, so each value is boxed as its own
        // type and an int -9 stays distinct from a long -9.
        object got = readAs switch
        {
            "int" => ObscuredPrefs.GetInt("k", -9),
            "long" => ObscuredPrefs.GetLong("k", -9),
            "float" => ObscuredPrefs.GetFloat("k", -9f),
            _ => ObscuredPrefs.GetBool("k", false),
        };
        // The cast to object keeps the numbers from all being converted to float, which would make
        // the comparison fail for int and long.
        Assert.Equal(readAs switch { "int" => -9, "long" => -9L, "float" => -9f, _ => (object)false }, got);
    }

    /// <summary>
    /// Names of the alterations; the switch in the test below turns each one into bytes.
    /// </summary>
    public static TheoryData<string> Tampering => new() { "magic", "nonce", "tag", "body", "truncated", "appended", "plain json", "empty" };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void AnAlteredFileIsSetAsideAndTheStoreStartsEmpty(string how)
    {
        WriteSample();
        byte[] raw = File.ReadAllBytes(FilePath);
        // The flips at 0, 5 and 20 hit the leading fields named by their cases, and the one near
        // the end hits the body. The other cases change the length or replace the content
        // altogether.
        byte[] bad = how switch
        {
            "magic" => Flip(raw, 0),
            "nonce" => Flip(raw, 5),
            "tag" => Flip(raw, 20),
            "body" => Flip(raw, raw.Length - 3),
            "truncated" => raw[..^1],
            "appended" => [.. raw, 0],
            "plain json" => Encoding.UTF8.GetBytes("{\"keys\":{\"t\":\"i\",\"v\":999}}"),
            _ => [],
        };
        File.WriteAllBytes(FilePath, bad);
        box.Reopen();

        Assert.Equal(0, ObscuredPrefs.GetInt("keys"));
        Assert.False(ObscuredPrefs.HasKey("secretWord"));
        Assert.Contains(box.Warnings, w => w.Contains(ObscuredPrefs.FileName, StringComparison.Ordinal) && w.Contains("damaged", StringComparison.Ordinal));
        // The altered bytes are kept unchanged under a new name. The expected time stamp is a
        // constant, so the test depends on the store seeing a fixed clock.
        Assert.Equal(bad, File.ReadAllBytes(box.PathOf(ObscuredPrefs.FileName + ".damaged-20240305-102030")));

        ObscuredPrefs.SetInt("keys", 7);
        box.Reopen();
        Assert.Equal(7, ObscuredPrefs.GetInt("keys"));
        // Still the one warning from the first load, so the rewritten file opened cleanly.
        Assert.Single(box.Warnings);
    }

    [Fact]
    public void AFileUnderAnotherInstallsKeyIsSetAside()
    {
        WriteSample();
        // The data file is intact, but without its key it cannot be opened, and it is treated like
        // a damaged one.
        File.Delete(KeyPath);
        box.Reopen();

        Assert.False(ObscuredPrefs.HasKey("keys"));
        Assert.Single(box.Warnings);
        ObscuredPrefs.SetInt("keys", 1);
        box.Reopen();
        Assert.Equal(1, ObscuredPrefs.GetInt("keys"));
    }

    [Fact]
    public void ADamagedKeyIsReplacedAndTheOldFileSetAside()
    {
        WriteSample();
        // Three bytes cannot be a key, which has 32. The bad key file is kept under its own
        // damaged name, and the data written under the former key is lost to the store.
        File.WriteAllBytes(KeyPath, [1, 2, 3]);
        box.Reopen();

        Assert.False(ObscuredPrefs.HasKey("keys"));
        Assert.True(File.Exists(box.PathOf(ObscuredPrefs.KeyFileName + ".damaged-20240305-102030")));
        ObscuredPrefs.SetInt("keys", 5);
        box.Reopen();
        Assert.Equal(5, ObscuredPrefs.GetInt("keys"));
        Assert.Equal(32, File.ReadAllBytes(KeyPath).Length);
    }

    /// <summary>
    /// Inverts one bit in a copy, so the caller's array stays as read.
    /// </summary>
    private static byte[] Flip(byte[] source, int index)
    {
        byte[] copy = (byte[])source.Clone();
        copy[index] ^= 0x40;
        return copy;
    }
}
