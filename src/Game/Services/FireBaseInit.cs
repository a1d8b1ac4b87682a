using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// The backend's start-up, once per run. The first component created publishes itself in <see cref="instance"/>
/// and survives scene loads; a later copy destroys its object at creation and does nothing more. When it starts it
/// runs the backend's dependency check, whose continuation (on any thread) switches analytics collection on and
/// sets <see cref="firebaseReady"/>; afterwards, on the main thread, <see cref="OnFirebaseLoaded"/> is raised, which
/// starts remote configuration, push messages and sign-in in that order (<see cref="FirebaseEvent"/>).
/// </summary>
public sealed class FireBaseInit : Behaviour
{
    private static volatile bool ready;
    private static bool checkStarted;

    /// <summary>The first component created; null until then.</summary>
    public static FireBaseInit? instance;

    /// <summary>
    /// The backend can be used: false at process start, set once by the dependency check and never reset to false
    /// after it turned true. Safe to read from any thread.
    /// </summary>
    public static bool firebaseReady
    {
        get => ready;
        internal set => ready = value;
    }

    /// <summary>Raised on the main thread once the check has set the flag; holds <see cref="FirebaseEvent.FireInitSuccses"/>.</summary>
    public readonly List<Action> OnFirebaseLoaded = new();

    /// <summary>Holds <see cref="FirebaseEvent.FireInitFailed"/>; the check itself never raises it.</summary>
    public readonly List<Action> OnFirebaseFailed = new();

    /// <summary>Forgets the flag and the instance (a new run, or between tests).</summary>
    [StaticReset]
    internal static void ResetStatics()
    {
        ready = false;
        checkStarted = false;
        instance = null;
    }

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(ref instance, this))
            return;
        MainThread.Attach(Engine.Current);
        OnFirebaseLoaded.Add(FirebaseEvent.FireInitSuccses);
        OnFirebaseFailed.Add(FirebaseEvent.FireInitFailed);
    }

    protected override void Start()
    {
        if (instance != this || checkStarted)
            return;
        checkStarted = true;
        MainThread.When(CheckIfReady(), check =>
        {
            if (instance != this)
                return;
            Raise(check.IsCompletedSuccessfully && check.Result ? OnFirebaseLoaded : OnFirebaseFailed);
        });
    }

    /// <summary>
    /// Starts the backend's check-and-fix of its dependencies. Its continuation switches analytics collection on
    /// (whatever the answer), then on "available" obtains the default app, sets <see cref="firebaseReady"/> and logs
    /// "Firebase is ready for use."; on any other status it leaves the flag false and logs the status at error
    /// level. The task completes with true once the continuation has returned, also after an unavailable backend
    /// or a failed check (the failure is logged as a warning and goes no further).
    /// </summary>
    public static Task<bool> CheckIfReady()
    {
        Task<DependencyStatus> check;
        try
        {
            check = PlatformServices.Backend.CheckAndFixDependenciesAsync();
        }
        catch (Exception ex)
        {
            Debug.LogWarning("FireBaseInit => CheckIfReady failed: " + ex.GetType().Name);
            return Task.FromResult(true);
        }
        return check.ContinueWith(
            OnChecked,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static bool OnChecked(Task<DependencyStatus> check)
    {
        try
        {
            PlatformServices.Analytics.SetAnalyticsCollectionEnabled(true);
            if (!check.IsCompletedSuccessfully)
            {
                Debug.LogWarning("FireBaseInit => CheckIfReady failed: " + (check.Exception?.InnerException?.GetType().Name ?? "cancelled"));
                return true;
            }
            DependencyStatus status = check.Result;
            if (status == DependencyStatus.Available)
            {
                PlatformServices.Backend.EnsureDefaultApp();
                firebaseReady = true;
                Debug.Log("Firebase is ready for use.");
            }
            else
            {
                Debug.LogError("Could not resolve all Firebase dependencies: " + status);
            }
        }
        catch (Exception ex)
        {
            Debug.LogWarning("FireBaseInit => CheckIfReady failed: " + ex.GetType().Name);
        }
        return true;
    }

    private static void Raise(List<Action> handlers)
    {
        foreach (Action handler in handlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, "FireBaseInit handler failed");
            }
        }
    }
}
