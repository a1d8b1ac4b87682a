namespace Tessolin.Platform;

/// <summary>
/// The plain preferences of the game, kept in "prefs.json" in the data folder and replaced atomically on every
/// change. Reading a key stored with another type returns the default. See <see cref="PreferenceStore"/>.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    private static readonly LazyStore<PreferenceStore> store = new(() => new PreferenceStore(DataFolder.File(FileName), PlainPrefsCodec.Instance));

    /// <summary>The store behind this facade, created (not yet read) on first use.</summary>
    public static PreferenceStore Store => store.Value;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    /// <summary>Forgets the cached store; the next use reads the file again from the current data folder.</summary>
    public static void ResetForTests() => store.Reset();
}
