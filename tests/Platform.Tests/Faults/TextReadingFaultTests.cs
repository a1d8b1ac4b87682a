/*
 * Puts damaged bytes, an oversized file or a missing key file in front of the preference, remote
 * configuration and legacy readers, then checks the values returned, the warnings and the bytes
 * left on disk. The file tests work inside a PrefsSandbox and put the bad state in place before
 * the first read, because that read is what meets the damage. Reopen is called where a later
 * assertion must see what was saved and not what is still in memory. The last test calls TextInput
 * directly, without a sandbox.
 */
using System.Text;
using System.Text.Json;
using Tessolin.Platform.Local;

namespace Tessolin.Platform.Tests;

/// <summary>Invalid UTF-8, lone surrogates and oversized files are damage in every reader: never an exception, never a half-kept file.</summary>
[Collection("Engine")]
public sealed class TextReadingFaultTests
{
    /// <summary>A typed preferences file whose middle entry is damaged in the given way.</summary>
    private static byte[] PrefsWithDamage(string damage)
    {
        // The JSON is cut inside the string value of "b", so the damage lands between x and y,
        // with the sound entries "a" and "c" on either side. A reader that salvaged entries would
        // return 1 for "a", which the tests below would catch.
        byte[] head = Encoding.UTF8.GetBytes("{\"a\":{\"t\":\"i\",\"v\":1},\"b\":{\"t\":\"s\",\"v\":\"x");
        byte[] tail = Encoding.UTF8.GetBytes("y\"},\"c\":{\"t\":\"i\",\"v\":3}}");
        // 0xFF cannot occur in UTF-8, ED A0 80 is the surrogate D800 written as three bytes, and
        // C0 AF spends two bytes on a character that fits in one. The two escapes are plain ASCII,
        // so their bytes decode well and the lone surrogate appears when the JSON escape is
        // resolved.
        byte[] middle = damage switch
        {
            "invalid byte" => [0xFF],
            "encoded surrogate" => [0xED, 0xA0, 0x80],
            "overlong form" => [0xC0, 0xAF],
            "escaped lone surrogate" => Encoding.ASCII.GetBytes("\\ud800"),
            _ => Encoding.ASCII.GetBytes("\\udc00"),
        };
        return [.. head, .. middle, .. tail];
    }

    /// <summary>
    /// These names must match the switch arms: an unmatched name falls silently into the default
    /// arm, which is the low surrogate in PrefsWithDamage but the overlong form in the remote
    /// configuration test.
    /// </summary>
    public static TheoryData<string> Damages => ["invalid byte", "encoded surrogate", "overlong form", "escaped lone surrogate", "escaped lone low surrogate"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedPreferencesFile_IsSetAsideWholeBeforeAnyWrite(string damage)
    {
        using var box = new PrefsSandbox();
        byte[] bytes = PrefsWithDamage(damage);
        File.WriteAllBytes(box.PathOf(PlayerPrefs.FileName), bytes);

        // "a" is intact and stands before the damage, yet it reads as 0, because one bad entry
        // rejects the whole file.
        Assert.Equal(0, PlayerPrefs.GetInt("a"));
        PlayerPrefs.SetInt("d", 4);

        string aside = box.PathOf(PlayerPrefs.FileName + ".damaged-20240305-102030");
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        box.Reopen();
        // After Reopen the key list comes from the newly written file, so "d" alone shows that
        // nothing of the damaged file was carried over.
        Assert.Equal(["d"], PlayerPrefs.Store.Keys);
        Assert.Contains(box.Warnings, w => w.Contains("set aside", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedRemoteConfiguration_GivesTheDefaultsWithAWarning(string damage)
    {
        using var box = new PrefsSandbox();
        // The low surrogate sits in a property name here, so names are covered as well as values.
        byte[] json = damage switch
        {
            "escaped lone surrogate" => Encoding.ASCII.GetBytes("{\"a\":1,\"t\":\"x\\ud800\"}"),
            "escaped lone low surrogate" => Encoding.ASCII.GetBytes("{\"\\udc00\":1}"),
            "invalid byte" => [.. Encoding.ASCII.GetBytes("{\"a\":1,\"t\":\"x"), 0xFF, .. Encoding.ASCII.GetBytes("\"}")],
            "encoded surrogate" => [.. Encoding.ASCII.GetBytes("{\"a\":1,\"t\":\"x"), 0xED, 0xA0, 0x80, .. Encoding.ASCII.GetBytes("\"}")],
            _ => [.. Encoding.ASCII.GetBytes("{\"a\":1,\"t\":\"x"), 0xC0, 0xAF, .. Encoding.ASCII.GetBytes("\"}")],
        };
        File.WriteAllBytes(box.PathOf(LocalRemoteConfig.FileName), json);

        IReadOnlyDictionary<string, string> values = LocalRemoteConfig.Read(box.PathOf(LocalRemoteConfig.FileName));

        Assert.Empty(values);
        Assert.Contains(box.Warnings, w => w.StartsWith("Remote config: remote_config.json is damaged", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedLegacyFile_IsAnEmptyStore(string damage)
    {
        using var box = new PrefsSandbox();
        byte[] bytes = PrefsWithDamage(damage);
        File.WriteAllBytes(box.PathOf(FileBasedPrefs.FileName), bytes);

        // Unlike the preferences file, the legacy file stays under its own name, byte for byte.
        Assert.False(FileBasedPrefs.HasKey("a"));
        Assert.Equal(bytes, File.ReadAllBytes(box.PathOf(FileBasedPrefs.FileName)));
    }

    [Fact]
    public void APreferencesFileOverTheCap_IsSetAsideUnread()
    {
        using var box = new PrefsSandbox();
        string path = box.PathOf(PlayerPrefs.FileName);
        // SetLength gives the file its size without writing content, one byte over the cap. The
        // using block closes the stream before the reader opens the same path.
        using (var fs = File.Create(path))
            fs.SetLength(TextInput.MaxFileBytes + 1);

        Assert.False(PlayerPrefs.HasKey("a"));
        PlayerPrefs.SetInt("a", 1);

        Assert.Equal(TextInput.MaxFileBytes + 1, new FileInfo(path + ".damaged-20240305-102030").Length);
        Assert.True(new FileInfo(path).Length < 100);
    }

    [Fact]
    public void AMissingObscuredKey_IsReportedAsMissingAndTheStoreSetAsideNotOverwritten()
    {
        using var box = new PrefsSandbox();
        ObscuredPrefs.SetInt("coins", 7);
        // The store is copied before the key is deleted, so the set-aside file can be compared
        // with what the old key had written.
        byte[] store = File.ReadAllBytes(box.PathOf(ObscuredPrefs.FileName));
        File.Delete(box.PathOf(ObscuredPrefs.KeyFileName));
        box.Reopen();

        Assert.Equal(0, ObscuredPrefs.GetInt("coins"));

        Assert.True(box.Warnings.Any(w => w.Contains("key", StringComparison.Ordinal) && w.Contains("missing", StringComparison.Ordinal) && !w.Contains("is damaged", StringComparison.Ordinal)), string.Join("\n", box.Warnings));
        Assert.Equal(store, File.ReadAllBytes(box.PathOf(ObscuredPrefs.FileName + ".damaged-20240305-102030")));
        // Nothing was written yet; the first change makes a new key and a new store.
        Assert.False(File.Exists(box.PathOf(ObscuredPrefs.FileName)));
        ObscuredPrefs.SetInt("coins", 1);
        box.Reopen();
        Assert.Equal(1, ObscuredPrefs.GetInt("coins"));
    }

    [Fact]
    public void TheDecoder_RefusesDamageAndKeepsGoodText()
    {
        // The byte order mark EF BB BF is dropped, while the two-byte ñ and the four-byte emoji
        // survive.
        Assert.Equal("añ😀", TextInput.Decode([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("añ😀")]));
        Assert.Throws<InvalidDataException>(() => TextInput.Decode([0x61, 0xFF]));
        Assert.True(TextInput.HasLoneSurrogate("a\uD800"));
        Assert.True(TextInput.HasLoneSurrogate("\uDC00b"));
        Assert.False(TextInput.HasLoneSurrogate("😀"));
        using JsonDocument good = TextInput.ParseJson(Encoding.UTF8.GetBytes("{\"k\":[\"😀\",{\"n\":\"\\ud83d\\ude00\"}]}"), default);
        // The same nesting as the good document, but with the high half D83D alone, so the check
        // has to reach strings inside arrays and objects.
        Assert.Throws<InvalidDataException>(() => TextInput.ParseJson(Encoding.UTF8.GetBytes("{\"k\":[{\"n\":\"\\ud83d\"}]}"), default));
    }
}
