using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// The online subsystem's wiring: the main-thread hand-over on the engine, the frame's analytics door, the
/// persistent service objects of the first scene, and the reset of its process-wide state between test runs.
/// </summary>
public static class GameServices
{
    private static readonly Action resetStatics = ResetStatics;

    /// <summary>Makes <paramref name="engine"/> run posted main-thread work and registers the resets with the headless host. Idempotent.</summary>
    public static void Configure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        MainThread.Attach(engine);
        FrameServices.Tracking ??= GameTracking.Instance;
        if (!HeadlessHost.StaticResets.Contains(resetStatics))
            HeadlessHost.StaticResets.Add(resetStatics);
    }

    /// <summary>
    /// Creates the persistent service objects that do not exist yet, the remote-configuration manager first so
    /// that it hears each record load before any scene's controllers.
    /// </summary>
    public static void EnsurePersistentObjects()
    {
        if (FirebaseRemoteConfigManager.instance == null)
            new GameObject("FirebaseRemoteConfigManager").AddComponent<FirebaseRemoteConfigManager>();
        if (TrackingManager.instance == null)
            new GameObject("TrackingManager").AddComponent<TrackingManager>();
        if (FCMManager.instance == null)
            new GameObject("FCMManager").AddComponent<FCMManager>();
        if (FireBaseInit.instance == null)
            new GameObject("FireBaseInit").AddComponent<FireBaseInit>();
        AdsManager.GetOrCreate();
        if (EngineObject.FindObjectOfType<RemoteConfigManager>(includeInactive: true) == null)
        {
            var client = new GameObject("RemoteConfigManager");
            client.AddComponent<RemoteConfigManager>();
            EngineObject.DontDestroyOnLoad(client);
        }
    }

    /// <summary>Puts the subsystem's process-wide state back to the start of a run.</summary>
    public static void ResetStatics()
    {
        FireBaseInit.ResetStatics();
        FirebaseEvent.ResetStatics();
        FirebaseRemoteConfigManager.ResetStatics();
        TrackingManager.instance = null;
        AdsManager.ResetStatics();
        SplashscreenManager.ResetStatics();
        LoadGameManager.ResetStatics();
        TrackingStyle.ResetStatics();
        FCMManager.ResetStatics();
        PushNotificationCard.ResetStatics();
        OpenAdLoadingManager.ResetStatics();
        PlatformServices.Reset();
    }
}
