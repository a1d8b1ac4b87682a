using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Services;

/// <summary>The app's state as the controller hears it from the platform's focus and pause reports.</summary>
public enum AppState
{
    Foreground,
    Background,
}

/// <summary>
/// A scene's watcher of trips to the background. The platform reports focus and minimizing as focus and pause; a
/// trip starts with the first loss of focus or pause and ends with the first gain or resume after it. Leaving adds
/// the foreground stretch (now minus "Last_Game_Time") to "Game_Time" once per trip; returning starts a new stretch
/// in "Last_Game_Time", logs "App State changed to : Foreground" and, outside "Loading" and more than 1 s after the
/// controller was created, opens the scene's loading popup. It also keeps the ad layer's remove-ads switch in step
/// with the record (<see cref="TriggerAds"/>) when the record is loaded and at every return.
/// </summary>
public sealed class TriggerAdsController : Behaviour
{
    public const string KEY_LAST_GAME_TIME = SplashscreenManager.KEY_LAST_GAME_TIME;
    public const string KEY_GAME_TIME = SplashscreenManager.KEY_GAME_TIME;

    /// <summary>Scenes in which the banner is left alone.</summary>
    private static readonly string[] gameScenes =
    [
        SceneLoader.ClassicInGameV2, SceneLoader.ClassicHomeV2, SceneLoader.SelectGameMode, SceneLoader.JigsawMap,
        SceneLoader.JigsawInGame, SceneLoader.MultiplayerHome, SceneLoader.MultiplayerInGame,
    ];

    /// <summary>Unix ms at which the controller was created.</summary>
    public long timeAddAppStateEvent;

    private bool inBackground;

    /// <summary>True between leaving the foreground and coming back.</summary>
    public bool InBackground => inBackground;

    protected override void Awake() => timeAddAppStateEvent = SystemClock.UnixMs;

    protected override void OnEnable() => GameEvents.OnGameDataLoaded += TriggerAds;

    protected override void OnDisable() => GameEvents.OnGameDataLoaded -= TriggerAds;

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            Returned();
        else
            Left();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Left();
        else
            Returned();
    }

    private void Left()
    {
        if (inBackground)
            return;
        inBackground = true;
        OnAppStateChanged(AppState.Background);
        long now = SystemClock.UnixMs;
        long last = ObscuredPrefs.GetLong(KEY_LAST_GAME_TIME, now);
        long stretch = Math.Max(0, now - last);
        ObscuredPrefs.SetLong(KEY_GAME_TIME, ObscuredPrefs.GetLong(KEY_GAME_TIME, 0) + stretch);
    }

    private void Returned()
    {
        if (inBackground)
        {
            inBackground = false;
            // The time away is not play time: a new foreground stretch starts now.
            ObscuredPrefs.SetLong(KEY_LAST_GAME_TIME, SystemClock.UnixMs);
            OnAppStateChanged(AppState.Foreground);
        }
        if (GameManager.CurrentGameData == null)
            return;
        AdsManager.instance?.ShowBanner(false);
        TriggerAds();
    }

    /// <summary>An app-state change: logged; a return to the foreground may open the loading popup.</summary>
    public void OnAppStateChanged(AppState state)
    {
        Debug.Log("App State changed to : " + state);
        if (state != AppState.Foreground)
            return;
        try
        {
            Debug.Log("TriggerShowLoadingOpenAd");
            if (SceneManager.GetActiveScene().Name == SceneLoader.Loading)
                return;
            if (SystemClock.UnixMs - timeAddAppStateEvent <= 1000)
                return;
            OpenAdLoadingManager? popup = OpenAdLoadingManager.instance;
            if (popup != null && popup)
                popup.Show();
        }
        catch (Exception ex)
        {
            Debug.LogWarning("TriggerAdsController: " + ex.Message);
        }
    }

    /// <summary>The remove-ads switch follows the record's <see cref="GameData.isHideAllAds"/>; outside the game's scenes the banner is hidden.</summary>
    public void TriggerAds()
    {
        GameData? data = GameManager.CurrentGameData;
        AdsManager? ads = AdsManager.instance;
        if (data == null || ads == null)
            return;
        if (data.isHideAllAds)
        {
            ads.RemoveAds(true);
            return;
        }
        ads.RemoveAds(false);
        if (!gameScenes.Contains(SceneManager.GetActiveScene().Name))
            ads.HideBanner();
    }
}
