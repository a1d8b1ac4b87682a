using System.Collections;
using Tessolin.Platform;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// The cold start, on the first scene "Loading". When it starts it stamps the ad-session clock, shows "0%", reads
/// the save file once after 0.25 s of real time (the record is not installed; each scene reads its own), runs the
/// backend's dependency check with its own readiness flag and, when ready, registers its two defaults, fetches,
/// activates and applies the values start-up needs ("Config_Game_Mode", "Open_Ad_Loading_Timeout",
/// "Show_Ads_After_Milliseconds"). Meanwhile a count-down ticks once a real-time second and shows the percentage;
/// 0.5 s after its last tick "SelectGameMode" loads asynchronously while the label shows the load progress.
/// A time-out that the remote lowers while the count-down runs ends it at the next tick. No ad is shown.
/// </summary>
public sealed class SplashscreenManager : Behaviour
{
    public const string KEY_LAST_GAME_TIME = "Last_Game_Time";
    public const string KEY_GAME_TIME = "Game_Time";
    public const string KEY_CONFIG_GAME_MODE = "Config_Game_Mode";
    public const string KEY_IS_CHECK_SHOW_ADS_AFTER = "Is_Check_Show_Ads_After";
    public const string KEY_TEMP_SHOW_ADS_AFTER_MILLISECONDS = GameManager.KEY_TEMP_SHOW_ADS_AFTER_MILLISECONDS;
    public const string REMOTE_OPEN_AD_LOADING_TIMEOUT = "Open_Ad_Loading_Timeout";
    public const string REMOTE_SHOW_ADS_AFTER_MILLISECONDS = "Show_Ads_After_Milliseconds";
    public const string REMOTE_IS_HIDE_OPEN_ADS = "Is_Hide_Open_Ads";

    /// <summary>The save file's key.</summary>
    public const string gameDataKey = BinaryDataStream.GameDataKey;

    /// <summary>The default start-up time-out in seconds.</summary>
    public const int TIMEOUT = 5;

    /// <summary>Real-time seconds before the save file is read.</summary>
    public const float READ_DELAY = 0.25f;

    /// <summary>Seconds from the last tick to the load of the mode selection.</summary>
    public const float HOME_DELAY = 0.5f;

    private static volatile bool ready;

    /// <summary>The start-up loader's own readiness flag (the backend start-up keeps another).</summary>
    public static bool firebaseReady
    {
        get => ready;
        internal set => ready = value;
    }

    /// <summary>Starts the ad layer (its start-up call); null while there is no ad layer.</summary>
    public static Action? StartAdLayer { get; set; }

    /// <summary>The label of the percentage.</summary>
    public Text? process;

    /// <summary>The progress bar's fill; it follows the label.</summary>
    public Image? progressFill;

    /// <summary>Seconds of the count-down: <see cref="TIMEOUT"/>, then the remote value.</summary>
    public int countdownTimeout = TIMEOUT;

    /// <summary>The remote ad delay, shown in the count-down's log line.</summary>
    public long showAdsAfterMilliseconds;

    private Coroutine? countdown;
    private bool homeLoadStarted;

    /// <summary>The load of "SelectGameMode", once started.</summary>
    public AsyncOperation? HomeLoad { get; private set; }

    [StaticReset]
    internal static void ResetStatics()
    {
        ready = false;
        StartAdLayer = null;
    }

    private static IRemoteConfigService Remote => PlatformServices.RemoteConfig;

    protected override void Awake()
    {
        MainThread.Attach(Engine.Current);
        StartCoroutine(MarkFirstFrame());
    }

    protected override void Start()
    {
        ObscuredPrefs.SetLong(KEY_LAST_GAME_TIME, SystemClock.UnixMs);
        ObscuredPrefs.SetLong(KEY_GAME_TIME, 0);

        ShowPercent(0);

        Debug.Log("SplashscreenManager => ReadDataFile");
        StartCoroutine(ReadDataFile());

        Debug.Log("SplashscreenManager => Firebase => CheckIfReady");
        CheckIfReady();

        if (countdown != null)
            StopCoroutine(countdown);
        countdown = StartCoroutine(CountDown());

        try
        {
            StartAdLayer?.Invoke();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, "SplashscreenManager => ad layer start failed");
        }
    }

    /// <summary>Loads "SelectGameMode" asynchronously and shows its progress; later calls are ignored.</summary>
    public void StartHomeNow()
    {
        if (homeLoadStarted)
            return;
        homeLoadStarted = true;
        Debug.Log("SplashscreenManager => StartHomeNow");
        AsyncOperation? load = SceneManager.LoadSceneAsync(SceneLoader.SelectGameMode);
        HomeLoad = load;
        if (load == null)
            return;
        load.Completed += _ => Debug.Log("SplashscreenManager => SelectGameMode active");
        StartCoroutine(ShowLoadProgress(load));
    }

    /// <summary>The percentage of tick <paramref name="tick"/> of a count-down of <paramref name="timeout"/> seconds, truncated.</summary>
    public static int TickPercent(int tick, int timeout) => timeout <= 0 ? 100 : (int)((long)tick * 100 / timeout);

    /// <summary>The percentage of a scene load: 100 once the scene system reports 90%.</summary>
    public static int LoadPercent(float progress) => (int)(Math.Clamp(progress / 0.9f, 0f, 1f) * 100);

    private IEnumerator MarkFirstFrame()
    {
        // Resumes in the frame after the scene was first drawn.
        yield return null;
        Debug.Log("SplashscreenManager => First frame shown");
    }

    private IEnumerator ReadDataFile()
    {
        yield return new WaitForSecondsRealtime(READ_DELAY);
        try
        {
            if (BinaryDataStream.Exist(gameDataKey) && BinaryDataStream.Read(gameDataKey) is { } data)
                Debug.Log("SplashscreenManager => ReadDataFile Data: $" + data.GetType().Name);
        }
        catch (Exception)
        {
            // An unreadable file changes nothing here: every scene reads its own copy.
        }
        yield return null;
    }

    private IEnumerator CountDown()
    {
        // Ticks are due at whole seconds after the start, so the frames between them cannot make the count-down drift.
        double startedAt = Time.UnscaledTimeAsDouble;
        int i = 0;
        yield return SecondsAfterStart(startedAt, 1);
        while (true)
        {
            int timeout = countdownTimeout;
            ShowPercent(TickPercent(i, timeout));
            long sessionMs = SystemClock.UnixMs - ObscuredPrefs.GetLong(KEY_LAST_GAME_TIME, 0);
            Debug.Log("QelLog -> curentGameTimeSessionMs: " + sessionMs + " | showAdsAfterMilliseconds: " + showAdsAfterMilliseconds);
            if (ObscuredPrefs.GetBool(KEY_IS_CHECK_SHOW_ADS_AFTER, true))
                Debug.Log("QelLog -> isShow: " + (sessionMs >= showAdsAfterMilliseconds ? "True" : "False"));
            if (i + 1 >= timeout)
            {
                Invoke(nameof(StartHomeNow), HOME_DELAY);
                countdown = null;
                yield break;
            }
            i++;
            yield return SecondsAfterStart(startedAt, i + 1);
        }
    }

    private static WaitUntil SecondsAfterStart(double startedAt, int seconds) =>
        new(() => Time.UnscaledTimeAsDouble >= startedAt + seconds - 1e-6);

    private IEnumerator ShowLoadProgress(AsyncOperation load)
    {
        while (!load.IsDone)
        {
            ShowPercent(LoadPercent(load.Progress));
            yield return null;
        }
    }

    private void ShowPercent(int percent)
    {
        if (process != null)
            process.Value = percent + "%";
        if (progressFill != null)
            progressFill.FillAmount = Math.Clamp(percent / 100f, 0f, 1f);
    }

    private void CheckIfReady()
    {
        try
        {
            PlatformServices.Backend.CheckAndFixDependenciesAsync().ContinueWith(
                OnDependencyChecked,
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
        catch (Exception)
        {
            // A check that cannot start leaves the flag false; start-up goes on with the defaults.
        }
    }

    /// <summary>The end of the dependency check; may run off the main thread, so it only sets the flag, logs and asks for the defaults.</summary>
    private void OnDependencyChecked(Task<DependencyStatus> check)
    {
        try
        {
            PlatformServices.Analytics.SetAnalyticsCollectionEnabled(true);
            if (!check.IsCompletedSuccessfully)
                return;
            if (check.Result != DependencyStatus.Available)
            {
                firebaseReady = false;
                Debug.LogError("SplashscreenManager => Could not resolve all Firebase dependencies: " + check.Result);
                return;
            }
            firebaseReady = true;
            Debug.Log("SplashscreenManager => Firebase is ready for use.");
            Debug.Log("SplashscreenManager => InitFirebaseCallback Success => call remote");
            InitializeFirebaseRemoteConfig();
        }
        catch (Exception ex)
        {
            Debug.LogWarning("SplashscreenManager => dependency check failed: " + ex.GetType().Name);
        }
    }

    private void InitializeFirebaseRemoteConfig()
    {
        Debug.Log("SplashscreenManager => Firebase => InitializeFirebaseRemoteConfig");
        if (!firebaseReady)
            return;
        var defaults = new Dictionary<string, object> { [REMOTE_IS_HIDE_OPEN_ADS] = false, [KEY_CONFIG_GAME_MODE] = 0L };
        MainThread.When(() => Remote.SetDefaultsAsync(defaults), _ => OnDefaultsSet());
    }

    private void OnDefaultsSet()
    {
        Debug.Log("SplashscreenManager => RemoteConfig configured and ready!");
        Debug.Log("SplashscreenManager => Start Fetch data...");
        if (!firebaseReady)
            return;
        Debug.Log("SplashscreenManager => Fetching data...");
        MainThread.When(() => Remote.FetchAsync(TimeSpan.Zero), OnFetched);
    }

    private void OnFetched(Task fetch)
    {
        if (fetch.IsCanceled)
            Debug.Log("SplashscreenManager => Fetch canceled.");
        else if (fetch.IsFaulted)
            Debug.Log("SplashscreenManager => Fetch encountered an error.");
        else
            Debug.Log("SplashscreenManager => Fetch completed successfully!");

        RemoteConfigInfo info = Remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure:
                Debug.Log("GameMode =>> Splashscreen Network Fail => Save Default Config  => 0");
                ObscuredPrefs.SetInt(KEY_CONFIG_GAME_MODE, 0);
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Debug.Log("SplashscreenManager => Fetch throttled until " + RemoteValues.Stamp(info.ThrottledEndTime));
                else if (info.LastFetchFailureReason == FetchFailureReason.Error)
                    Debug.Log("SplashscreenManager => Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success:
                Task<bool> activation;
                try
                {
                    activation = Remote.ActivateAsync();
                }
                catch (Exception ex)
                {
                    activation = Task.FromException<bool>(ex);
                }
                MainThread.When(activation, done =>
                {
                    if (!done.IsCompletedSuccessfully)
                        return;
                    Debug.Log("SplashscreenManager => Remote data loaded and ready (last fetch time " + RemoteValues.Stamp(Remote.Info.FetchTime) + ").");
                    ApplyRemoteValues();
                });
                break;
        }
    }

    /// <summary>
    /// Takes the start-up values: the game mode (stored), the count-down time-out (1 when below 2; a negative,
    /// non-numeric or over-long one keeps <see cref="TIMEOUT"/>) and the ad delay (stored for the next record load).
    /// Stored values count even after the count-down ended.
    /// </summary>
    internal void ApplyRemoteValues()
    {
        IRemoteConfigService remote = Remote;
        int mode = RemoteValues.Int(remote, KEY_CONFIG_GAME_MODE, 0);
        Debug.Log("GameMode =>> Splashscreen => Save Config  => " + mode);
        ObscuredPrefs.SetInt(KEY_CONFIG_GAME_MODE, mode);

        long timeout = RemoteValues.Long(remote, REMOTE_OPEN_AD_LOADING_TIMEOUT, TIMEOUT, 0, RemoteConfigKeys.MAX_OPEN_AD_LOADING_TIMEOUT);
        countdownTimeout = timeout < 2 ? 1 : (int)timeout;

        showAdsAfterMilliseconds = RemoteValues.Long(remote, REMOTE_SHOW_ADS_AFTER_MILLISECONDS, 60000, 0, RemoteTuning.MAX_MILLISECONDS);
        ObscuredPrefs.SetLong(KEY_TEMP_SHOW_ADS_AFTER_MILLISECONDS, showAdsAfterMilliseconds);
    }
}
