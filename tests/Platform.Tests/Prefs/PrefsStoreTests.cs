/*
 * Checks two promises of the preference store: a file its codec cannot decode keeps its content,
 * and values set from several threads at once all reach a second store on the same path. xunit
 * builds a new instance for each test, so each gets its own PrefsSandbox from the field
 * initialiser and drops it in Dispose.
 */
namespace Tessolin.Platform.Tests;

/// <summary>
/// The sandbox changes static state, and tests of one collection do not run in parallel.
/// </summary>
[Collection("Engine")]
public sealed class PrefsStoreTests : IDisposable
{
    private readonly PrefsSandbox box = new();

    public void Dispose() => box.Dispose();

    private sealed class UnreadableCodec : IPrefsCodec
    {
        public byte[] Encode(ReadOnlySpan<byte> plain) => plain.ToArray();

        public byte[] Decode(ReadOnlySpan<byte> stored) => throw new IOException("key file is locked");
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeverOverwritten()
    {
        string path = box.PathOf("store.dat");
        File.WriteAllText(path, "the player's data");
        var store = new PreferenceStore(path, new UnreadableCodec());

        store.SetInt("coins", 3);
        store.Save();

        // The value is still served from memory although the file keeps its old text.
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Equal("the player's data", File.ReadAllText(path));
        Assert.Equal(["store.dat"], box.OtherFiles());
        Assert.Contains(box.Warnings, w => w.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void ConcurrentWritersLoseNothing()
    {
        string path = box.PathOf("store.json");
        var store = new PreferenceStore(path, PlainPrefsCodec.Instance);
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 25; i++)
                store.SetInt("k" + t + "_" + i, i);
        });

        // Save is not called, so a second store must find the 8 × 25 = 200 keys without it.
        var reread = new PreferenceStore(path, PlainPrefsCodec.Instance);
        Assert.Equal(200, reread.Keys.Count);
        Assert.Equal(24, reread.GetInt("k7_24"));
    }
}
