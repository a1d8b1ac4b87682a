namespace Tessolin.Platform;

/// <summary>Operations over all three preference stores.</summary>
public static class Prefs
{
    /// <summary>
    /// Drops the cached stores of <see cref="PlayerPrefs"/>, <see cref="ObscuredPrefs"/> and
    /// <see cref="FileBasedPrefs"/>; the next use of each reloads it from the current <see cref="DataFolder"/>.
    /// Every change is already on disk, so nothing is lost. Tests and the headless host call this between runs.
    /// </summary>
    public static void ResetAll()
    {
        PlayerPrefs.ResetForTests();
        ObscuredPrefs.ResetForTests();
        FileBasedPrefs.ResetForTests();
    }
}
