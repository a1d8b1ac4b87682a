using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// What the sign-in roads share: one persistent component per road, made on first use on an object named after its
/// type, and the success and failure listeners that the outcome of a whole sign-in goes to, once.
/// </summary>
public abstract class FirebaseProviderAuthentication : Behaviour
{
    // The live copies of each road, by the road's type name.
    private static readonly Dictionary<string, LiveInstances<FirebaseProviderAuthentication>> live = new();

    public readonly List<Action> OnLoginSuccessCallback = new();

    public readonly List<Action> OnLoginFailedCallback = new();

    [StaticReset]
    internal static void ResetStatics() => live.Clear();

    /// <summary>The road's component; made on first use on a persistent object named after the road.</summary>
    protected static T InstanceOf<T>()
        where T : FirebaseProviderAuthentication, new()
    {
        if (Live(typeof(T).FullName!).Current is T current)
            return current;
        var go = new GameObject(typeof(T).Name);
        return go.AddComponent<T>();
    }

    private static LiveInstances<FirebaseProviderAuthentication> Live(string road)
    {
        if (!live.TryGetValue(road, out LiveInstances<FirebaseProviderAuthentication>? instances))
            live[road] = instances = new LiveInstances<FirebaseProviderAuthentication>();
        return instances;
    }

    protected override void Awake()
    {
        LiveInstances<FirebaseProviderAuthentication> instances = Live(GetType().FullName!);
        if (instances.Current != null && instances.Current != this)
        {
            Destroy(GameObject);
            return;
        }
        instances.Add(this);
        // Kept across scene loads; made persistent once awake, as objects built with a scene are woken with it.
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy() => Live(GetType().FullName!).Remove(this);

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
}

/// <summary>
/// The Google road of sign-in. On this computer the road opens the window's account picker (through the sign-in
/// service). No client id is built in.
/// </summary>
public sealed class FirebaseGoogleAuthentication : FirebaseProviderAuthentication
{
    /// <summary>The component; made on first use on a persistent object "FirebaseGoogleAuthentication".</summary>
    public static FirebaseGoogleAuthentication Instance => InstanceOf<FirebaseGoogleAuthentication>();

    public static void Init() => _ = Instance;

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
public sealed class FirebaseFacebookAuthentication : FirebaseProviderAuthentication
{
    /// <summary>The component; made on first use on a persistent object "FirebaseFacebookAuthentication".</summary>
    public static FirebaseFacebookAuthentication Instance => InstanceOf<FirebaseFacebookAuthentication>();

    public static void Init() => _ = Instance;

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
