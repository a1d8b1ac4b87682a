using System.Globalization;
using System.Text;
using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// Shared helpers of every subsystem: the current game mode, the background music per scene, the Classic scene
/// names, the policy, sign-in and tutorial flags, the signed-in player's profile in the plain preferences, time
/// texts, random names and the style configuration. Everything is static and runs on the main thread; the only
/// state is <see cref="gameMode"/> and the preference stores.
/// </summary>
public static partial class Utils
{
    public const string KEY_USER_LOGIN_UID = "User_Login_UID";
    public const string KEY_USER_LOGIN_EMAIL = "User_Login_Email";
    public const string KEY_USER_LOGIN_NAME = "User_Login_Name";
    public const string KEY_USER_LOGIN_DISPLAY_NAME = "User_Login_Display_Name";
    public const string KEY_USER_AVATAR_ID = "User_Avatar_Id";
    public const string KEY_POLICY_COMPLETE = "Is_Policy_Complete";
    public const string KEY_SHOW_LOGIN = "Is_Show_Login";
    public const string KEY_CLASSIC_SKIN = "classic_skin_key";

    /// <summary>Obscured copy of the remote style configuration.</summary>
    public const string KEY_STYLE_CONFIG = "Style_Config";

    /// <summary>Built-in style configuration.</summary>
    public const string STYLE_CONFIG_RESOURCE = "Style/Style_Config";

    public const string MUSIC_MAP_SELECT_MODE = "16_17_Background_Map_SelectMode";
    public const string MUSIC_JIGSAW_LAST_LEVEL = "5_Background_Last_Level";
    public const string MUSIC_JIGSAW_IN_GAME = "6_Background_Ingame";
    public const string MUSIC_NEW_BEST = "BGNewBest";

    /// <summary>The normal background song's id, used while no song of the song list is in use.</summary>
    public const string MUSIC_NORMAL = "Background";

    // "l" stands twice on purpose: it is drawn twice as often.
    private static readonly string[] consonants = ["b", "c", "d", "f", "g", "h", "j", "k", "l", "m", "l", "n", "p", "q", "r", "s", "sh", "zh", "t", "v", "w", "x"];
    private static readonly string[] vowels = ["a", "e", "i", "o", "u", "ae", "y"];

    /// <summary>The mode being played. Starts as <see cref="Mode.JIGSAW"/>, set by the mode selection, never saved.</summary>
    public static Mode gameMode = Mode.JIGSAW;

    [StaticReset]
    internal static void ResetStatics() => gameMode = Mode.JIGSAW;

    public static Mode GetGameMode() => gameMode;

    public static void SaveGameMode(Mode mode) => gameMode = mode;

    /// <summary>
    /// The background music for the active scene: the map and mode-selection music in "SelectGameMode" and
    /// "JigsawMap"; the last-level or in-game music in "JigsawInGame"; the new-best music in the Classic scenes
    /// when <paramref name="classicIsNewBest"/>; otherwise the song in use.
    /// </summary>
    public static string GetCurrentBGMusicName(bool classicIsNewBest, bool jigsawIsEndTopic) =>
        GetBGMusicName(SceneManager.GetActiveScene().Name, classicIsNewBest, jigsawIsEndTopic);

    /// <summary><see cref="GetCurrentBGMusicName"/> for a named scene.</summary>
    public static string GetBGMusicName(string sceneName, bool classicIsNewBest, bool jigsawIsEndTopic)
    {
        if (sceneName == SceneLoader.SelectGameMode || sceneName == SceneLoader.JigsawMap)
            return MUSIC_MAP_SELECT_MODE;
        if (sceneName == SceneLoader.JigsawInGame)
            return jigsawIsEndTopic ? MUSIC_JIGSAW_LAST_LEVEL : MUSIC_JIGSAW_IN_GAME;
        if ((sceneName == SceneLoader.ClassicHomeV2 || sceneName == SceneLoader.ClassicInGameV2) && classicIsNewBest)
            return MUSIC_NEW_BEST;
        return FrameServices.CurrentBackgroundSongId?.Invoke() ?? MUSIC_NORMAL;
    }

    public static string GetClassicHomeScene() => SceneLoader.ClassicHomeV2;

    public static string GetClassicGameScene() => SceneLoader.ClassicInGameV2;

    /// <summary>Always 1: the game has one interface look.</summary>
    public static int GetClassicSkin() => 1;

    public static void SaveClassicSkin(int skin) => PlayerPrefs.SetInt(KEY_CLASSIC_SKIN, skin);

    /// <summary>True in the PvP and bot-training modes; otherwise the given tutorial flag.</summary>
    public static bool IsTutorialComplete(bool realTutorial) =>
        gameMode is Mode.MULTIPLAYER_CLASSIC or Mode.MLAGENT || realTutorial;

    /// <summary>True only when the stored value is exactly 1.</summary>
    public static bool IsPolicyComplete() => PlayerPrefs.GetInt(KEY_POLICY_COMPLETE, 0) == 1;

    public static void SetPolicyComplete() => PlayerPrefs.SetInt(KEY_POLICY_COMPLETE, 1);

    /// <summary>True only when the stored value is exactly 1: the mode selection skips the sign-in dialog.</summary>
    public static bool IsShowHomeLogin() => PlayerPrefs.GetInt(KEY_SHOW_LOGIN, 0) == 1;

    public static void SetShowHomeLogin() => PlayerPrefs.SetInt(KEY_SHOW_LOGIN, 1);

    /// <summary>Account id of the signed-in player; empty when nobody is signed in.</summary>
    public static string UserLoginUID() => PlayerPrefs.GetString(KEY_USER_LOGIN_UID, "");

    public static void SetUserLoginUID(string? value) => PlayerPrefs.SetString(KEY_USER_LOGIN_UID, value ?? "");

    public static string UserLoginEmail() => PlayerPrefs.GetString(KEY_USER_LOGIN_EMAIL, "");

    public static void SetUserLoginEmail(string? value) => PlayerPrefs.SetString(KEY_USER_LOGIN_EMAIL, value ?? "");

    public static string UserLoginName() => PlayerPrefs.GetString(KEY_USER_LOGIN_NAME, "");

    public static void SetUserLoginName(string? value) => PlayerPrefs.SetString(KEY_USER_LOGIN_NAME, value ?? "");

    public static string UserLoginDisplayName() => PlayerPrefs.GetString(KEY_USER_LOGIN_DISPLAY_NAME, "");

    public static void SetUserLoginDisplayName(string? value) => PlayerPrefs.SetString(KEY_USER_LOGIN_DISPLAY_NAME, value ?? "");

    /// <summary>The chosen avatar; -1 when none was ever stored.</summary>
    public static int GetUserAvatarId() => PlayerPrefs.GetInt(KEY_USER_AVATAR_ID, -1);

    public static void SetUserAvatarId(int value) => PlayerPrefs.SetInt(KEY_USER_AVATAR_ID, value);

    /// <summary>The minutes and seconds parts of the duration as "MM:SS"; whole hours are dropped (3725 gives "02:05").</summary>
    public static string ConvertSecondsToMMSS(int totalSeconds)
    {
        TimeSpan span = TimeSpan.FromSeconds(totalSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }

    /// <summary>The instant in the local time zone as "HH:mm - dd/MM/yyyy"; empty for a value outside the calendar.</summary>
    public static string ConvertUnixTimestampToFormattedDateTime(long unixTimestamp)
    {
        DateTime utc;
        try
        {
            utc = DateTimeOffset.FromUnixTimeSeconds(unixTimestamp).UtcDateTime;
        }
        catch (ArgumentOutOfRangeException)
        {
            return "";
        }
        DateTime local = TimeZoneInfo.ConvertTimeFromUtc(utc, SystemClock.Current.LocalZone);
        return local.ToString("HH:mm - dd/MM/yyyy", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A random pronounceable name of max(1, ceil(len / 2)) consonant-vowel pairs, only the first letter a capital
    /// (10 and 9 both give five pairs). Draws from <see cref="GameRandom"/>.
    /// </summary>
    public static string GenerateName(int len)
    {
        Random random = GameRandom.Source;
        var name = new StringBuilder();
        // Only the first letter is a capital: a digraph starts "Sh", not "SH", so the name reads as a name.
        string first = consonants[random.Next(consonants.Length)];
        string consonant = char.ToUpperInvariant(first[0]) + first[1..];
        int count = 2;
        while (true)
        {
            name.Append(consonant).Append(vowels[random.Next(vowels.Length)]);
            if (count >= len)
                break;
            consonant = consonants[random.Next(consonants.Length)];
            count += 2;
        }
        return name.ToString();
    }

    /// <summary>
    /// The style configuration: the obscured remote copy "Style_Config" when it is set and parses, else the built-in
    /// "Style/Style_Config", else the one look (1).
    /// </summary>
    public static StyleModel GetStyleConfig()
    {
        string stored = ObscuredPrefs.GetString(KEY_STYLE_CONFIG, "");
        Debug.Log("=== Style_Config === Remote_Value = " + stored);
        if (!string.IsNullOrEmpty(stored) && ConfigJson.Parse<StyleModel>(stored) is { } remote)
            return remote;
        string? builtIn = Resources.Load<TextAsset>(STYLE_CONFIG_RESOURCE)?.Text;
        return ConfigJson.Parse<StyleModel>(builtIn) ?? new StyleModel();
    }
}
