namespace Tessolin.Platform;

/// <summary>
/// Preferences that the player cannot read or edit as text: the store is encrypted and authenticated with
/// AES-GCM into "obscured_prefs.dat" under a random 256-bit key made once per install and kept, readable by
/// the owner only, in "obscured.key". A file that fails to decrypt (edited, damaged, or its key lost) is set
/// aside with a warning and the store starts empty; a store whose key file is missing is set aside the same way,
/// with a warning that says the key is missing. Reading a key stored with another type returns the
/// default (an int is not read by <see cref="GetLong"/> or <see cref="GetFloat"/>). See <see cref="PreferenceStore"/>.
/// </summary>
public static class ObscuredPrefs
{
    public const string FileName = "obscured_prefs.dat";
    public const string KeyFileName = "obscured.key";

    private static readonly LazyStore<PreferenceStore> store = new(() =>
    {
        string keyPath = DataFolder.File(KeyFileName);
        string storePath = DataFolder.File(FileName);
        return new PreferenceStore(storePath, new AesGcmPrefsCodec(() => ObscuredKeyFile.LoadOrCreate(keyPath, storePath)));
    });

    /// <summary>The store behind this facade, created (not yet read) on first use.</summary>
    public static PreferenceStore Store => store.Value;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static long GetLong(string key, long defaultValue = 0) => Store.GetLong(key, defaultValue);

    public static void SetLong(string key, long value) => Store.SetLong(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static bool GetBool(string key, bool defaultValue = false) => Store.GetBool(key, defaultValue);

    public static void SetBool(string key, bool value) => Store.SetBool(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    /// <summary>Forgets the cached store; the next use reads the file again from the current data folder.</summary>
    public static void ResetForTests() => store.Reset();
}
