using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Services;

/// <summary>
/// The two start-up handlers of <see cref="FireBaseInit"/>. The services after remote configuration (push messages,
/// then sign-in) are reached through <see cref="StartPush"/> and <see cref="StartSignIn"/>, which their managers set
/// when they exist.
/// </summary>
public static class FirebaseEvent
{
    /// <summary>Starts push messages (it tests the readiness flag itself); null while there is no push manager.</summary>
    public static Action? StartPush { get; set; }

    /// <summary>Starts sign-in (whatever the flag says); null while there is no sign-in manager.</summary>
    public static Action? StartSignIn { get; set; }

    /// <summary>
    /// The check has ended: logs "Firebase Init Succes" when the backend is ready, else "Firebase Init Failed" at
    /// error level, then starts remote configuration, push messages and sign-in, in this order. One failing start
    /// does not keep the next from running.
    /// </summary>
    public static void FireInitSuccses()
    {
        if (FireBaseInit.firebaseReady)
            Debug.Log("Firebase Init Succes");
        else
            Debug.LogError("Firebase Init Failed");
        Run(() => FirebaseRemoteConfigManager.instance?.InitializeFirebaseRemoteConfig());
        Run(StartPush);
        Run(StartSignIn);
    }

    public static void FireInitFailed() => Debug.Log("Firebase Init Failed");

    [StaticReset]
    internal static void ResetStatics()
    {
        StartPush = null;
        StartSignIn = null;
    }

    private static void Run(Action? start)
    {
        if (start == null)
            return;
        try
        {
            start();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, "Backend service start failed");
        }
    }
}
