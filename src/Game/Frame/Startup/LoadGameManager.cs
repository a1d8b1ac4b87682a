/*
 * Picks the look of the Classic home on an app version's first start and loads that scene. The
 * first-start path runs as a chain: network probe, save-file read, dependency check, config
 * defaults, fetch, activation, and each step begins the next when its task or wait ends. Whatever
 * ends the chain stores a skin first and then calls StartHomeNow. The time-out coroutine runs
 * beside the chain, and homeLoadStarted settles the race: once it is set, late callbacks return
 * without touching the skin or the scene.
 */
using System.Collections;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>
/// An earlier start-up loader for a first scene, going straight to the Classic home "HomeV2". On the first run of
/// each app version it probes the network, reads the save file and, for a new player with a network, takes the
/// remote style choice; otherwise, or on any failure, it stores the one look (1) and loads the home. A time-out of
/// 5 s of real time loads the home whatever stage is reached; the home load runs once, later requests are ignored.
/// </summary>
public sealed class LoadGameManager : Behaviour
{
    public const string CHECK_USER = "check_user_new";
    public const string gameDataKey = BinaryDataStream.GameDataKey;
    public const float TIMEOUT = 5f;
    public const string REMOTE_STYLE_CONFIG = "Style_Config";

    /// <summary>
    /// Volatile, so a write on one thread is visible to reads on another. It is separate from the
    /// flag of the same name in SplashscreenManager; setting one leaves the other alone.
    /// </summary>
    private static volatile bool ready;

    /// <summary>This loader's own readiness flag.</summary>
    public static bool firebaseReady
    {
        get => ready;
        internal set => ready = value;
    }

    /// <summary>The label of the percentage.</summary>
    public Text? process;

    /// <summary>The network probe's answer.</summary>
    public bool networkAvailable;

    /// <summary>
    /// Non-null while the time-out is pending; cleared when it elapses and when the home load
    /// starts.
    /// </summary>
    private Coroutine? timeOut;
    /// <summary>
    /// One-way latch, set in StartHomeNow and never cleared on this instance. A new asynchronous
    /// step has to test it before it saves a skin, or it could change the look while the home is
    /// loading.
    /// </summary>
    private bool homeLoadStarted;

    /// <summary>The load of the home, once started.</summary>
    public AsyncOperation? HomeLoad { get; private set; }

    /// <summary>The plain preference of this app version's first start: -1 not started yet, 1 started without a save file, 0 with one.</summary>
    public static string VersionKey => CHECK_USER + "_" + Application.Version;

    /// <summary>
    /// GameStatics.ResetAll finds this method by its mark, so it must stay static and without
    /// parameters. A further mutable static in this class has to be put back here too.
    /// </summary>
    [StaticReset]
    internal static void ResetStatics() => ready = false;

    private static IRemoteConfigService Remote => PlatformServices.RemoteConfig;

    protected override void Awake() => MainThread.Attach(Engine.Current);

    protected override void Start()
    {
        SetProcess("10%");
        PlayerPrefs.SetInt(LogoHandler.KEY_SHOW_LOGO_ANIM, 0);
        // Any stored value, 0 or 1, means this version has started before. That branch writes no
        // skin, so the look saved earlier stays. A new app version changes the key, reads -1 again
        // and repeats the whole check.
        if (PlayerPrefs.GetInt(VersionKey, -1) == -1)
            CheckNetwork();
        else
            StartHomeNow();
        // Tested after the branch above because StartHomeNow may already have run; a time-out
        // started then would have nothing left to guard.
        if (!homeLoadStarted)
            timeOut = StartCoroutine(TimeOutCoroutine());
    }

    /// <summary>Loads the Classic home asynchronously and shows its progress; runs once, later calls are ignored.</summary>
    public void StartHomeNow()
    {
        if (homeLoadStarted || !this)
            return;
        homeLoadStarted = true;
        Debug.Log("LoadGameManager => StartHomeNow");
        if (timeOut != null)
            StopCoroutine(timeOut);
        timeOut = null;
        AsyncOperation? load = SceneManager.LoadSceneAsync(Utils.GetClassicHomeScene());
        HomeLoad = load;
        if (load != null)
            StartCoroutine(ShowLoadProgress(load));
    }

    private IEnumerator TimeOutCoroutine()
    {
        // The 5 s cover the whole chain, not one step. If the probe answers after 1 s, the save
        // file is read at about 1.25 s and the remote steps share the remaining 3.75 s.
        yield return new WaitForSecondsRealtime(TIMEOUT);
        // Cleared first so that StartHomeNow does not try to stop the coroutine it is being called
        // from.
        timeOut = null;
        if (homeLoadStarted)
            yield break;
        Debug.Log("LoadGameManager => TimeOutCoroutine => Load local");
        Utils.SaveClassicSkin(1);
        StartHomeNow();
    }

    private void CheckNetwork()
    {
        Debug.Log("LoadGameManager => CheckNetwork");
        Task<bool> probe;
        try
        {
            probe = PlatformServices.Connectivity.ProbeAsync();
        }
        catch (Exception)
        {
            // A probe that throws at once becomes a completed "no network" answer, so the
            // continuation below handles it like any other.
            probe = Task.FromResult(false);
        }
        MainThread.When(probe, done =>
        {
            if (!this || homeLoadStarted)
                return;
            // Success is tested before Result, since Result throws on a faulted or cancelled task;
            // both count as no network.
            networkAvailable = done.IsCompletedSuccessfully && done.Result;
            Debug.Log("LoadGameManager => Network: " + (networkAvailable ? "True" : "False"));
            StartCoroutine(ReadDataFile());
        });
    }

    private IEnumerator ReadDataFile()
    {
        Debug.Log("LoadGameManager => ReadDataFile");
        yield return new WaitForSecondsRealtime(SplashscreenManager.READ_DELAY);
        GameData? record = null;
        // C# forbids yield return inside a try block that has a catch, so the waits stand before
        // and after it. A missing file, a null record and a failed read all end as a null record,
        // which means a new user.
        try
        {
            if (BinaryDataStream.Exist(gameDataKey))
            {
                record = BinaryDataStream.Read(gameDataKey);
                if (record != null)
                    Debug.Log("LoadGameManager => ReadDataFile Data: $" + record.GetType().Name);
            }
        }
        catch (Exception)
        {
            record = null;
        }
        yield return null;
        if (homeLoadStarted)
            yield break;

        int version = PlayerPrefs.GetInt(VersionKey, -1);
        if (record == null)
        {
            NewUser();
            yield break;
        }
        Debug.Log("LoadGameManager => Old User => Show new UI");
        if (version == 1)
        {
            NewUser();
        }
        else
        {
            Utils.SaveClassicSkin(1);
            StartHomeNow();
            if (version == -1)
                PlayerPrefs.SetInt(VersionKey, 0);
        }
    }

    private void NewUser()
    {
        // Marked before the remote steps, so a failure or time-out there is not retried on this
        // version's next start. A time-out before this point leaves the key at -1, and the next
        // start runs the check again.
        PlayerPrefs.SetInt(VersionKey, 1);
        if (networkAvailable)
        {
            Debug.Log("LoadGameManager => New User => Have network => Call Remote");
            CheckDependencies();
        }
        else
        {
            Debug.Log("LoadGameManager => New User => Fail network => Show new UI");
            LoadLocal();
        }
    }

    private void LoadLocal()
    {
        Utils.SaveClassicSkin(1);
        StartHomeNow();
    }

    private void CheckDependencies()
    {
        Task<DependencyStatus> check;
        try
        {
            check = PlatformServices.Backend.CheckAndFixDependenciesAsync();
        }
        catch (Exception ex)
        {
            // Wrapping the exception in a faulted task sends it through the same continuation,
            // where it becomes UnavailableOther and leads to the local look.
            check = Task.FromException<DependencyStatus>(ex);
        }
        MainThread.When(check, done =>
        {
            if (!this || homeLoadStarted)
                return;
            try
            {
                PlatformServices.Analytics.SetAnalyticsCollectionEnabled(true);
            }
            catch (Exception)
            {
                // Collection stays as it was; the start-up does not depend on it.
            }
            DependencyStatus status = done.IsCompletedSuccessfully ? done.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                firebaseReady = false;
                Debug.LogError("LoadGameManager => Could not resolve all Firebase dependencies: " + status);
                Debug.Log("LoadGameManager => InitFirebaseCallback Fail => Show new UI");
                LoadLocal();
                return;
            }
            firebaseReady = true;
            Debug.Log("LoadGameManager => Firebase is ready for use.");
            Debug.Log("LoadGameManager => InitFirebaseCallback Success => call remote");
            InitializeFirebaseRemoteConfig();
        });
    }

    private void InitializeFirebaseRemoteConfig()
    {
        Debug.Log("LoadGameManager => Firebase => InitializeFirebaseRemoteConfig");
        if (!firebaseReady)
        {
            Debug.Log("LoadGameManager => InitializeFirebaseRemoteConfig: False");
            LoadLocal();
            return;
        }
        SetProcess("85%");
        // The outcome of setting the defaults is ignored; the fetch follows even when that task
        // failed.
        MainThread.When(() => Remote.SetDefaultsAsync(new Dictionary<string, object> { [REMOTE_STYLE_CONFIG] = "" }), _ =>
        {
            if (!this || homeLoadStarted)
                return;
            Debug.Log("LoadGameManager => RemoteConfig configured and ready!");
            Fetch();
        });
    }

    private void Fetch()
    {
        Debug.Log("LoadGameManager => Start Fetch data...");
        if (!firebaseReady)
        {
            Utils.SaveClassicSkin(1);
            Debug.Log("LoadGameManager => InitializeFirebaseRemoteConfig 2: False");
            StartHomeNow();
            return;
        }
        Debug.Log("LoadGameManager => Fetching data...");
        MainThread.When(() => Remote.FetchAsync(TimeSpan.Zero), OnFetched);
    }

    private void OnFetched(Task fetch)
    {
        if (!this || homeLoadStarted)
            return;
        if (fetch.IsCanceled)
        {
            Debug.Log("LoadGameManager => Fetch canceled.");
            LoadLocal();
            return;
        }
        if (fetch.IsFaulted)
        {
            Debug.Log("LoadGameManager => Fetch encountered an error.");
            LoadLocal();
            return;
        }
        Debug.Log("LoadGameManager => Fetch completed successfully!");
        RemoteConfigInfo info = Remote.Info;
        // A fetch task that completed can still report Pending or Failure here, so the status
        // decides, not the task alone.
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                LoadLocal();
                break;
            case LastFetchStatus.Failure:
                Debug.Log(info.LastFetchFailureReason == FetchFailureReason.Throttled
                    ? "LoadGameManager => Fetch throttled until " + FirebaseRemoteConfigManager.Stamp(info.ThrottledEndTime)
                    : "LoadGameManager => Fetch failed for unknown reason");
                LoadLocal();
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
                    if (!this || homeLoadStarted)
                        return;
                    // What counts is that the task succeeded; its bool is not read, so an
                    // activation that returns false still goes on to the style.
                    if (!done.IsCompletedSuccessfully)
                    {
                        LoadLocal();
                        return;
                    }
                    Debug.Log("LoadGameManager => Remote data loaded and ready (last fetch time " + FirebaseRemoteConfigManager.Stamp(Remote.Info.FetchTime) + ").");
                    // The text is stored before GetStyleConfig, which is given no argument, is
                    // called. This is the one path that can save a skin other than the fixed 1.
                    ObscuredPrefs.SetString(REMOTE_STYLE_CONFIG, RemoteValues.Text(Remote, REMOTE_STYLE_CONFIG));
                    StyleModel style = Utils.GetStyleConfig();
                    Utils.SaveClassicSkin(style.useClassicStyle);
                    Debug.Log("LoadGameManager => Load remote success => Load scene with style: " + style.useClassicStyle);
                    StartHomeNow();
                });
                break;
        }
    }

    /// <summary>
    /// LoadPercent scales progress by 0.9, so 0.45 shows "50%" and 0.9 or more shows "100%". The
    /// label can therefore read 100% while the loop is still waiting for IsDone.
    /// </summary>
    private IEnumerator ShowLoadProgress(AsyncOperation load)
    {
        while (!load.IsDone)
        {
            SetProcess(SplashscreenManager.LoadPercent(load.Progress) + "%");
            yield return null;
        }
    }

    private void SetProcess(string text)
    {
        if (process != null)
            process.Value = text;
    }
}
