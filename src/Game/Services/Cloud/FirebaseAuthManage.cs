using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// The sign-in state of the game: once <see cref="InitAll"/> has run it follows the sign-in service, remembers the
/// user it last saw and tells its listeners about every sign-in and sign-out (a switch from one user straight to
/// another is only a sign-in). The provider components sign in through it. Persistent; the first one is
/// <see cref="instance"/>. Main thread only.
/// </summary>
public sealed class FirebaseAuthManage : Behaviour
{
    /// <summary>A sign-in listener.</summary>
    public interface FirebaseAuthEvent
    {
        void FirebaseSignIn();

        void FirebaseSignOut();
    }

    private static readonly LiveInstances<FirebaseAuthManage> live = new();

    private ISignIn? followed;

    /// <summary>The first auth manager.</summary>
    public static FirebaseAuthManage? instance => live.Current;

    /// <summary>True once <see cref="InitAll"/> has run; false again when the manager is destroyed.</summary>
    public bool firebaseAuthReady { get; private set; }

    /// <summary>The user last seen by the state handler.</summary>
    public SignInResult? currentUser { get; private set; }

    public readonly List<Action> OnFirebaseSignIn = new();

    public readonly List<Action> OnFirebaseSignOut = new();

    /// <summary>Makes the manager when there is none, and lets the backend start-up start it.</summary>
    public static FirebaseAuthManage GetOrCreate()
    {
        if (instance != null)
            return instance;
        var go = new GameObject("FirebaseAuthManage");
        return go.AddComponent<FirebaseAuthManage>();
    }

    /// <summary>The signed-in user while the manager is ready, else null; null also without a manager.</summary>
    public static SignInResult? CurrentProfile() => instance?.GetCurrentUserProfile();

    [StaticReset]
    internal static void ResetStatics() => live.Clear();

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        live.Add(this);
        // Kept across scene loads; made persistent once awake, as objects built with a scene are woken with it.
        DontDestroyOnLoad(GameObject);
        FirebaseEvent.StartSignIn = () => instance?.InitAll();
    }

    protected override void OnDestroy()
    {
        if (followed != null)
        {
            followed.SignedIn -= StateChanged;
            followed.SignedOut -= StateChanged;
            followed = null;
        }
        firebaseAuthReady = false;
        live.Remove(this);
    }

    /// <summary>Follows the sign-in service, announces a user kept from an earlier start, and makes the provider components.</summary>
    public void InitAll()
    {
        if (followed == null)
        {
            followed = LoginManager.SignIn;
            followed.SignedIn += StateChanged;
            followed.SignedOut += StateChanged;
        }
        StateChanged();
        firebaseAuthReady = true;
        FirebaseGoogleAuthentication.Init();
        FirebaseFacebookAuthentication.Init();
    }

    public void RegisterListener(Action onSignIn, Action onSignOut)
    {
        OnFirebaseSignIn.Add(onSignIn);
        OnFirebaseSignOut.Add(onSignOut);
    }

    public void RemoveListener(Action onSignIn, Action onSignOut)
    {
        OnFirebaseSignIn.Remove(onSignIn);
        OnFirebaseSignOut.Remove(onSignOut);
    }

    public SignInResult? GetCurrentUserProfile() => firebaseAuthReady ? currentUser : null;

    /// <summary>
    /// Signs in with <paramref name="provider"/> on the sign-in service and raises exactly one of the two lists,
    /// on the main thread: the failure list at once while not ready.
    /// </summary>
    public void SignInWithCredential(string provider, List<Action> onSucess, List<Action> onFailed)
    {
        if (!firebaseAuthReady)
        {
            Debug.LogError("SignInWithCredential fail | firebaseAuthReady not ready.");
            Raise(onFailed);
            return;
        }
        MainThread.When(() => LoginManager.SignIn.SignInAsync(provider), t =>
        {
            if (t.IsCanceled)
            {
                Debug.LogError("SignInWithCredential was canceled.");
                Raise(onFailed);
                return;
            }
            var done = (Task<SignInResult>)t;
            if (t.IsFaulted || !done.Result.Success)
            {
                Debug.LogError("SignInWithCredential encountered an error: " + (t.IsFaulted ? t.Exception?.GetBaseException().GetType().Name : done.Result.Message));
                Raise(onFailed);
                return;
            }
            Raise(onSucess);
            // The account's name and id stay out of the log.
            Debug.Log("User signed in successfully");
        });
    }

    public void SignOut() => LoginManager.SignIn.SignOut();

    /// <summary>The state handler: compares the service's user with the one last seen.</summary>
    internal void StateChanged()
    {
        SignInResult? u = followed?.CurrentUser;
        if (ReferenceEquals(u, currentUser))
            return;
        bool signedIn = u is { Success: true } && !string.IsNullOrEmpty(u.UserId);
        if (!signedIn && currentUser != null)
        {
            Debug.Log("Signed out");
            Raise(OnFirebaseSignOut);
        }
        currentUser = u;
        if (signedIn)
        {
            Debug.Log("Signed in");
            Raise(OnFirebaseSignIn);
        }
    }

    internal static void Raise(List<Action> list)
    {
        foreach (Action a in list.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, "Sign-in listener failed");
            }
        }
    }
}
