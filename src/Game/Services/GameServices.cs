using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// The online subsystem's wiring: the main-thread hand-over on the engine, the frame's analytics door, the
/// persistent service objects of the first scene.
/// </summary>
public static class GameServices
{
    /// <summary>Makes <paramref name="engine"/> run posted main-thread work and gives the frame its analytics door. Idempotent.</summary>
    public static void Configure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        MainThread.Attach(engine);
        FrameServices.Tracking ??= GameTracking.Instance;
        FrameServices.SignInDialog ??= () => LoginManager.instance;
        FrameServices.SignIn ??= () => LoginManager.SignIn;
        FrameServices.SyncPvPProfile ??= SyncPvPProfile;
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
        // Before the backend start-up, so that its end finds the push manager to start.
        if (FCMManager.instance == null)
            new GameObject("FCMManager").AddComponent<FCMManager>();
        // Before the backend check, so its end starts sign-in.
        FirebaseAuthManage.GetOrCreate();
        FirebaseRealtimeDatabase.GetOrCreate();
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

    // The cloud copy is reached at call time: it is installed after the sign-in service starts.
    private static void SyncPvPProfile(string uid)
    {
        ICloudProfile? cloud = CloudProfile.Current;
        cloud?.SyncPvPGameData(uid, cloud.UpdateUserInfoToFirebase, cloud.UpdateUserInfoToFirebase);
    }

    /// <summary>Puts the outside services the game installed back to the platform's own.</summary>
    [StaticReset]
    internal static void ResetPlatformServices() => PlatformServices.Reset();
}
