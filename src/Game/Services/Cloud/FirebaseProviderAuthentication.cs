using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// The Google road of sign-in. On this computer the road opens the window's account picker (through the sign-in
/// service); the outcome of a whole sign-in goes to <see cref="OnLoginSuccessCallback"/> or
/// <see cref="OnLoginFailedCallback"/>, once. No client id is built in.
/// </summary>
public sealed class FirebaseGoogleAuthentication : Behaviour
{
    private static readonly LiveInstances<FirebaseGoogleAuthentication> live = new();

    public readonly List<Action> OnLoginSuccessCallback = new();

    public readonly List<Action> OnLoginFailedCallback = new();

    /// <summary>The component; made on first use on a persistent object "FirebaseGoogleAuthentication".</summary>
    public static FirebaseGoogleAuthentication Instance
    {
        get
        {
            if (live.Current != null)
                return live.Current;
            var go = new GameObject("FirebaseGoogleAuthentication");
            return go.AddComponent<FirebaseGoogleAuthentication>();
        }
    }

    public static void Init() => _ = Instance;

    [StaticReset]
    internal static void ResetStatics() => live.Clear();

    protected override void Awake()
    {
        if (live.Current != null && live.Current != this)
        {
            Destroy(GameObject);
            return;
        }
        live.Add(this);
        // Kept across scene loads; made persistent once awake, as objects built with a scene are woken with it.
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy() => live.Remove(this);

    public void AddListener(Action onLoginSuccess, Action onLoginFailed)
    {
        OnLoginSuccessCallback.Add(onLoginSuccess);
        OnLoginFailedCallback.Add(onLoginFailed);
    }

    public void RemoverListener(Action onLoginSuccess, Action onLoginFailed)
    {
        OnLoginSuccessCallback.Remove(onLoginSuccess);
        OnLoginFailedCallback.Remove(onLoginFailed);
    }

    /// <summary>Interactive sign-in; before the auth manager is ready only the error is logged and no outcome comes.</summary>
    public void SignIn()
    {
        FirebaseAuthManage? auth = FirebaseAuthManage.instance;
        if (auth == null || !auth.firebaseAuthReady)
        {
            Debug.LogError("FirebaseAuth isn't initial");
            return;
        }
        auth.SignInWithCredential(ISignIn.Google, OnLoginSuccessCallback, OnLoginFailedCallback);
    }

    public void OnSignOut() => FirebaseAuthManage.instance?.SignOut();
}

/// <summary>
/// The Facebook road of sign-in: on this computer the same account picker as Google; a sign-in asked before the
/// auth manager is ready ends in the failure outcome. No app id is built in.
/// </summary>
public sealed class FirebaseFacebookAuthentication : Behaviour
{
    private static readonly LiveInstances<FirebaseFacebookAuthentication> live = new();

    public readonly List<Action> OnLoginSuccessCallback = new();

    public readonly List<Action> OnLoginFailedCallback = new();

    public static FirebaseFacebookAuthentication Instance
    {
        get
        {
            if (live.Current != null)
                return live.Current;
            var go = new GameObject("FirebaseFacebookAuthentication");
            return go.AddComponent<FirebaseFacebookAuthentication>();
        }
    }

    public static void Init() => _ = Instance;

    [StaticReset]
    internal static void ResetStatics() => live.Clear();

    protected override void Awake()
    {
        if (live.Current != null && live.Current != this)
        {
            Destroy(GameObject);
            return;
        }
        live.Add(this);
        // Kept across scene loads; made persistent once awake, as objects built with a scene are woken with it.
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy() => live.Remove(this);

    public void AddListener(Action onLoginSuccess, Action onLoginFailed)
    {
        OnLoginSuccessCallback.Add(onLoginSuccess);
        OnLoginFailedCallback.Add(onLoginFailed);
    }

    public void RemoverListener(Action onLoginSuccess, Action onLoginFailed)
    {
        OnLoginSuccessCallback.Remove(onLoginSuccess);
        OnLoginFailedCallback.Remove(onLoginFailed);
    }

    public void SignInWithReadPermission()
    {
        FirebaseAuthManage? auth = FirebaseAuthManage.instance;
        if (auth == null)
        {
            Debug.LogError("SignInWithCredential fail | firebaseAuthReady not ready.");
            FirebaseAuthManage.Raise(OnLoginFailedCallback);
            return;
        }
        auth.SignInWithCredential(ISignIn.Facebook, OnLoginSuccessCallback, OnLoginFailedCallback);
    }
}
