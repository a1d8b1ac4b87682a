using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The song list and each song's ownership and selection, kept per song name in the obscured preferences
/// ("Background_Song_" + name + "_Bought" / "_Using", 1 = yes). The list comes from the remote copy
/// "Background_Songs_Config" when there is one, else from the built-in text; an unreadable text falls back to the
/// built-in one, and a song whose id is not a plain name (it becomes a resource path) is left out with a warning.
/// </summary>
public static class BackgroundSongUtils
{
    public const string REMOTE_KEY = "Background_Songs_Config";
    public const string BUILT_IN = "BackgroundSongs/BackgroundSongsConfig";
    public const string KEY_PREFIX = "Background_Song_";

    /// <summary>The default song: always owned, first in the popup, not in the list itself.</summary>
    public const string DEFAULT_ID = GameSoundManager.NORMAL_BG;
    public const string DEFAULT_NAME = "Default";

    /// <summary>The id of the song last previewed or selected in the popup; empty at start, kept for the whole run.</summary>
    public static string curTrailSongId = "";

    /// <summary>The default song's record.</summary>
    public static SongItem DefaultSong() => new() { id = DEFAULT_ID, name = DEFAULT_NAME, priority = 0, price = 0 };

    /// <summary>The song list (never null).</summary>
    public static BackgroundSongsConfig GetRemoteConfigValue()
    {
        string remote = ObscuredPrefs.GetString(REMOTE_KEY, "");
        Debug.Log("=== BackgroundSongsConfig === Remote_Value = " + remote);
        BackgroundSongsConfig? config = null;
        if (!string.IsNullOrEmpty(remote))
            config = ConfigJson.ParseOrWarn<BackgroundSongsConfig>(remote);
        config ??= ConfigJson.ParseOrWarn<BackgroundSongsConfig>(Resources.Load<TextAsset>(BUILT_IN)?.Text) ?? new BackgroundSongsConfig();
        config.songs = (config.songs ?? new List<SongItem>()).Where(IsUsable).ToList();
        return config;
    }

    private static bool IsUsable(SongItem? song)
    {
        if (song == null)
            return false;
        if (ResourceIds.IsSafe(song.id))
            return true;
        Debug.LogWarning("BackgroundSongs: song skipped, its id is not a plain name: " + ResourceIds.ForLog(song.id));
        return false;
    }

    public static bool IsBought(SongItem song) => ObscuredPrefs.GetInt(KEY_PREFIX + song.name + "_Bought") == 1;

    public static bool IsUsing(SongItem song) => ObscuredPrefs.GetInt(KEY_PREFIX + song.name + "_Using") == 1;

    public static void SetBought(SongItem song) => ObscuredPrefs.SetInt(KEY_PREFIX + song.name + "_Bought", 1);

    public static void SetUsing(SongItem song, bool isUsing) => ObscuredPrefs.SetInt(KEY_PREFIX + song.name + "_Using", isUsing ? 1 : 0);

    /// <summary>True when the key balance is at least the song's price.</summary>
    public static bool IsBuyAvailale(SongItem song) => (GameManager.CurrentGameData?.keys ?? 0) >= song.price;

    /// <summary>The id of the selected song: the first listed song marked in use, else "Background". Reads the list each time.</summary>
    public static string GetCurrentBackgroundSongId()
    {
        foreach (SongItem song in GetRemoteConfigValue().songs)
        {
            if (IsUsing(song))
                return song.id;
        }
        return DEFAULT_ID;
    }

    /// <summary>Forgets the previewed song (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetStatics() => curTrailSongId = "";
}
