namespace Tessolin.Platform;

/// <summary>
/// The preferences left by an earlier version of the game in "legacy_prefs.json": read only, never written.
/// See <see cref="LegacyPrefsStore"/> for how values are read.
/// </summary>
public static class FileBasedPrefs
{
    public const string FileName = "legacy_prefs.json";

    private static readonly LazyStore<LegacyPrefsStore> store = new(() => new LegacyPrefsStore(DataFolder.File(FileName)));

    /// <summary>The store behind this facade, created (not yet read) on first use.</summary>
    public static LegacyPrefsStore Store => store.Value;

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static long GetLong(string key, long defaultValue = 0) => Store.GetLong(key, defaultValue);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Forgets the cached store; the next use reads the file again from the current data folder.</summary>
    public static void ResetForTests() => store.Reset();
}
