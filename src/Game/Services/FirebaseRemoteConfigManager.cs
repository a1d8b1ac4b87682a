using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// Ties the game's tunable values to remote configuration, once per run: when the backend is ready it registers the
/// defaults of all 44 keys (<see cref="RemoteConfigKeys.Defaults"/>), fetches with a cache age of zero, activates,
/// and copies the values: the record's values through the game manager's sinks and the rest into the obscured
/// store under the key's own name. Every step runs on the main thread.
/// <para>
/// The fetch usually ends while the start-up scene shows, which has no record installed, so the record's values
/// of the last fetch are kept and applied when the next scene installs its record, once per fetch, before the
/// scene's controllers hear <see cref="GameEvents.OnGameDataLoaded"/>. They are also applied at once when a record
/// is installed at copy time (the kept copy then covers a scene whose record was being read at that moment).
/// </para>
/// Persistent: the first component created publishes itself in <see cref="instance"/>; a later copy destroys its object.
/// </summary>
public sealed class FirebaseRemoteConfigManager : Behaviour
{
    /// <summary>The persistent manager; null until one was created.</summary>
    public static FirebaseRemoteConfigManager? instance;

    // The record's values of the last copy, waiting for the next record installed.
    private static RemoteRecordValues? pendingRecordValues;

    /// <summary>The record's values waiting for the next record installed; null when there are none.</summary>
    public static RemoteRecordValues? PendingRecordValues => pendingRecordValues;

    [StaticReset]
    internal static void ResetStatics()
    {
        instance = null;
        pendingRecordValues = null;
    }

    private static IRemoteConfigService Service => PlatformServices.RemoteConfig;

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(ref instance, this))
            return;
        MainThread.Attach(Engine.Current);
        // Added when the first scene wakes, ahead of every later scene's controllers.
        GameEvents.OnGameDataLoaded += OnGameDataLoaded;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
            return;
        GameEvents.OnGameDataLoaded -= OnGameDataLoaded;
        instance = null;
    }

    /// <summary>Runs the whole cycle: defaults, fetch, activation and copy. Stops after its log line when the backend is not ready.</summary>
    public void InitializeFirebaseRemoteConfig()
    {
        Debug.Log("Firebase => InitializeFirebaseRemoteConfig => " + (FireBaseInit.firebaseReady ? "True" : "False"));
        if (!FireBaseInit.firebaseReady)
            return;
        MainThread.When(() => Service.SetDefaultsAsync(RemoteConfigKeys.Defaults), done =>
        {
            if (!done.IsCompletedSuccessfully)
                Debug.LogWarning("Remote config: the defaults could not be registered (" + Failure(done) + ")");
            Debug.Log("RemoteConfig configured and ready!");
            FetchFireBase();
        });
    }

    /// <summary>Logs "Start Fetch data..." and starts a fetch when the backend is ready.</summary>
    public void FetchFireBase()
    {
        Debug.Log("Start Fetch data...");
        if (FireBaseInit.firebaseReady)
            FetchDataAsync();
    }

    /// <summary>Fetches with a cache age of zero; the completion is handled on the main thread. Returns the fetch.</summary>
    public Task FetchDataAsync()
    {
        Debug.Log("Fetching data...");
        return MainThread.When(() => Service.FetchAsync(TimeSpan.Zero), FetchComplete);
    }

    private void FetchComplete(Task fetch)
    {
        if (fetch.IsCanceled)
            Debug.Log("Fetch canceled.");
        else if (fetch.IsFaulted)
            Debug.Log("Fetch encountered an error.");
        else
            Debug.Log("Fetch completed successfully!");

        RemoteConfigInfo info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                Task<bool> activation;
                try
                {
                    activation = Service.ActivateAsync();
                }
                catch (Exception ex)
                {
                    activation = Task.FromException<bool>(ex);
                }
                MainThread.When(activation, done =>
                {
                    if (!done.IsCompletedSuccessfully)
                    {
                        Debug.LogWarning("Remote config: the fetched values could not be activated (" + Failure(done) + ")");
                        return;
                    }
                    Debug.Log("Remote data loaded and ready (last fetch time " + Stamp(Service.Info.FetchTime) + ").");
                    UpdateDataRemoteConfig();
                });
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Debug.Log("Fetch throttled until " + Stamp(info.ThrottledEndTime));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Debug.Log("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Copies the activated values to the record and the obscured store (see the class summary).</summary>
    public void UpdateDataRemoteConfig()
    {
        Debug.Log("UpdateDataRemoteConfig");
        IRemoteConfigService service = Service;

        RemoteRecordValues record = RemoteRecordValues.Capture(RemoteValues.Lookup(service));
        pendingRecordValues = record;
        record.ApplyToInstalledRecord();

        CopyText(service, RemoteConfigKeys.Spin_Remote_Config);
        CopyText(service, RemoteConfigKeys.Background_Songs_Config);

        int percent = RemoteValues.Int(service, RemoteConfigKeys.Jigsaw_Request_Inter_Ads_Percent, RemoteConfigKeys.DEFAULT_JIGSAW_INTER_ADS_PERCENT);
        ObscuredPrefs.SetInt(RemoteConfigKeys.Jigsaw_Request_Inter_Ads_Percent, percent <= 0 ? RemoteConfigKeys.DEFAULT_JIGSAW_INTER_ADS_PERCENT : percent);

        CopyText(service, RemoteConfigKeys.Style_Config);
        CopyText(service, RemoteConfigKeys.PvP_Config);

        CopyAmount(service, RemoteConfigKeys.Jigsaw_chest_reward, 5, RemoteTuning.MAX_KEYS);
        CopyAmount(service, RemoteConfigKeys.Jigsaw_key_open_chest, 20, RemoteTuning.MAX_KEYS);
        CopyAmount(service, RemoteConfigKeys.Jigsaw_target1, 2, 1000);
        CopyAmount(service, RemoteConfigKeys.Jigsaw_target2, 2, 1000);
        CopyAmount(service, RemoteConfigKeys.Jigsaw_target3, 2, 1000);

        ObscuredPrefs.SetInt(RemoteConfigKeys.Is_Hide_Open_Ads, RemoteValues.Bool(service, RemoteConfigKeys.Is_Hide_Open_Ads, false) ? 1 : 0);

        int gameMode = RemoteValues.Int(service, RemoteConfigKeys.Config_Game_Mode, 0);
        Debug.Log("GameMode =>> FirebaseRemoteConfigManager => Save Config  => " + gameMode);
        ObscuredPrefs.SetInt(RemoteConfigKeys.Config_Game_Mode, gameMode);

        ObscuredPrefs.SetLong(
            RemoteConfigKeys.Interval_Between_Open_Interstitial_Ads,
            RemoteValues.Long(service, RemoteConfigKeys.Interval_Between_Open_Interstitial_Ads, 5000, 0, RemoteTuning.MAX_MILLISECONDS));
        ObscuredPrefs.SetLong(
            RemoteConfigKeys.Open_Ad_Loading_Timeout,
            RemoteValues.Long(service, RemoteConfigKeys.Open_Ad_Loading_Timeout, RemoteConfigKeys.DEFAULT_OPEN_AD_LOADING_TIMEOUT, 0, RemoteConfigKeys.MAX_OPEN_AD_LOADING_TIMEOUT));
    }

    /// <summary>A scene installed its record: it takes the record's values of the last fetch, once.</summary>
    private static void OnGameDataLoaded()
    {
        RemoteRecordValues? pending = pendingRecordValues;
        if (pending == null || GameManager.CurrentGameData == null)
            return;
        pendingRecordValues = null;
        pending.ApplyToInstalledRecord();
    }

    private static void CopyText(IRemoteConfigService service, string key) => ObscuredPrefs.SetString(key, RemoteValues.Text(service, key));

    private static void CopyAmount(IRemoteConfigService service, string key, int fallback, int max) =>
        ObscuredPrefs.SetInt(key, RemoteValues.Int(service, key, fallback, 0, max));

    internal static string Stamp(DateTime utc) => RemoteValues.Stamp(utc);

    private static string Failure(Task task) => task.IsCanceled ? "cancelled" : task.Exception?.InnerException?.GetType().Name ?? "failed";
}
