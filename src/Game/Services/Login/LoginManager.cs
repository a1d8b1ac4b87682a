using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Services;

/// <summary>
/// The sign-in dialog of the mode-selection screen. Mode 0 (start-up form) offers Google, Facebook and playing as a
/// guest and has no close control; mode 1 (PvP form) offers Google and Facebook only and can be closed. A
/// successful sign-in reads the cloud record: a returning player goes on at once, a new player names themself and
/// picks one of five avatars (mode 0) or has the profile stored directly (mode 1). A guest names themself and picks
/// an avatar; only those two preferences are stored. Success and failure are reported with the mode through the
/// callbacks given to <see cref="Show"/>; sign-in answers that arrive after <see cref="Close"/> are ignored.
/// Names typed here are outside input and are cleaned (<see cref="Jigsaw.CharacterNameRules"/>) before they are
/// stored. The first live dialog is <see cref="instance"/>.
/// </summary>
public sealed partial class LoginManager : Behaviour, ISignInDialog
{
    /// <summary>Fewest characters a display name needs.</summary>
    public const int MIN_NAME_LENGTH = 5;

    /// <summary>Length of a generated guest name.</summary>
    public const int GENERATED_NAME_LENGTH = 10;

    /// <summary>How many avatars there are to pick from.</summary>
    public const int AVATAR_COUNT = 5;

    public const string LOGIN_FAILED = "Login failed, please try again !";
    public const string LOGIN_SUCCESSFUL = "Login successful !";

    /// <summary>Shown when the saved profile could not be read: going on would overwrite it with an empty one.</summary>
    public const string PROFILE_READ_FAILED = "Your saved profile could not be read, please try again !";

    /// <summary>Local height of the sign-in buttons' frame in the start-up form (the PvP form keeps it at 0).</summary>
    public const float BUTTONS_RAISE_MODE_0 = 32.18f;

    private static readonly LiveInstances<LoginManager> live = new();

    public GameObject? LoginPopupRoot;
    public GameObject? bgLogin;
    public GameObject? bgLoginWithClose;
    public GameObject? btnCloseLogin;
    public GameObject? FrameLogin;
    public GameObject? frameButtonsLogin;
    public GameObject? framePlayAsGuest;
    public GameObject? FrameNameInput;
    public GameObject? FrameAvatarInput;
    public InputField? nameInputField;
    public CommonButtonCanDis? inputNameOkButton;
    public CommonButtonCanDis? inputAvatarOkButton;
    public GameObject? avatarFrame1;
    public GameObject? avatarFrame2;
    public GameObject? avatarItemTemplate;

    /// <summary>The sign-in frame's title and message, which differ between the two forms.</summary>
    public Text? loginTitle;
    public Text? loginMessage;

    /// <summary>The card behind the sign-in frame; the PvP form is shorter.</summary>
    public RectTransform? loginCard;

    public CanvasGroup? canvasGroup;
    public int mode;
    public bool isGuest = true;
    public List<AvatarItem> avatarList1 = new();
    public List<AvatarItem> avatarList2 = new();
    public int userAvatarId;

    private Action<int>? onSuccess;
    private Action<int>? onFail;
    private ISignIn? listenedSignIn;
    private PopupBase? window;

    // Bumped by every Show and Close, so an answer for an earlier opening is recognised and dropped.
    private int opening;

    /// <summary>The first live dialog.</summary>
    public static LoginManager? instance => live.Current;

    /// <summary>The sign-in service; the platform's unless a caller installs another (tests).</summary>
    public static ISignIn SignIn => SignInOverride ?? PlatformSignIn();

    /// <summary>Replaces the platform's sign-in for this dialog; null uses the platform's.</summary>
    public static ISignIn? SignInOverride { get; set; }

    /// <summary>The name field's current text, kept by its change event.</summary>
    public string NameInput { get; set; } = "";

    /// <summary>True from <see cref="Show"/> until <see cref="Close"/>.</summary>
    public bool IsShown => window is not null && window.IsOpen;

    /// <summary>Forgets every dialog and the installed sign-in (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetStatics()
    {
        ForgetInstances();
        SignInOverride = null;
    }

    /// <summary>Forgets the dialogs of earlier scenes, so the one of the scene being built takes over.</summary>
    public static void ForgetInstances() => live.Clear();

    protected override void Awake()
    {
        live.Add(this);
        MainThread.Attach(Engine.Current);
        nameInputField?.OnValueChanged.AddListener(OnNameFieldChanged);
    }

    protected override void Start() => canvasGroup ??= LoginPopupRoot?.GetComponent<CanvasGroup>();

    protected override void OnDestroy()
    {
        RemoveListeners();
        live.Remove(this);
    }

    /// <summary>
    /// Opens the dialog in <paramref name="mode"/> (0 start-up form, 1 PvP form) with the callbacks that receive the
    /// mode; lays the form out, registers the sign-in listeners and fades in over 0.25 s.
    /// </summary>
    public void Show(int mode, Action<int>? onSuccess, Action<int>? onFail)
    {
        this.mode = mode;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
        opening++;
        AddListeners();
        // Laid out at once rather than when the fade starts, so a step taken in the same frame is not undone.
        LayOutForm();
        canvasGroup ??= LoginPopupRoot?.GetComponent<CanvasGroup>();
        // One of the frame's fading popups: it raises no board-lock flag.
        window ??= PopupBase.Attach(GameObject, null, null, raisesPopupShow: false);
        window.fadeGroup = canvasGroup;
        window.Open(() => LoginPopupRoot?.SetActive(true));
    }

    /// <summary>
    /// Removes the listeners and fades out over 0.25 s; when the fade ends the root and the three frames are hidden.
    /// Calls neither callback.
    /// </summary>
    public void Close()
    {
        opening++;
        RemoveListeners();
        if (!IsShown)
            return;
        window!.Close(HideAll);
    }

    /// <summary>The Google button: asks the sign-in service; the answer comes back on the main thread.</summary>
    public void LoginGoogle() => RequestSignIn(ISignIn.Google);

    /// <summary>The Facebook button: asks the sign-in service; the answer comes back on the main thread.</summary>
    public void LoginFB() => RequestSignIn(ISignIn.Facebook);

    /// <summary>The sign-in succeeded: reads the player's cloud record to tell a returning player from a new one.</summary>
    public void OnLoginSuccessCallback()
    {
        Debug.Log("LoginDialog => OnLoginSuccessCallback");
        string uid = SignIn.CurrentUser?.UserId ?? "";
        ICloudProfile? cloud = CloudProfile.Current;
        if (cloud == null)
        {
            OnOldUserDataMissing();
            return;
        }
        int asked = opening;
        cloud.GetUserInfoByUID(uid,
            () => { if (asked == opening) OnOldUserDataFound(); },
            () => { if (asked == opening) OnOldUserDataMissing(); },
            () => { if (asked == opening) OnOldUserDataUnreadable(); });
    }

    /// <summary>The sign-in failed: reports it, shows "Login failed, please try again !" and, in the PvP form, closes.</summary>
    public void OnLoginFailedCallback()
    {
        Debug.Log("LoginDialog => OnLoginFailedCallback");
        onFail?.Invoke(mode);
        Notify(LOGIN_FAILED);
        if (mode == 1)
            Close();
    }

    public void FirebaseSignIn() => Debug.Log("LoginDialog => FirebaseSignIn");

    public void FirebaseSignOut() => Debug.Log("LoginDialog => FirebaseSignOut");

    private static ISignIn PlatformSignIn() => PlatformServices.SignIn;

    private void RequestSignIn(string provider)
    {
        if (!IsShown)
            return;
        // With the auth manager started, the provider roads run the sign-in and answer through their outcome lists.
        if (providersListened)
        {
            if (provider == ISignIn.Google)
                FirebaseGoogleAuthentication.Instance.SignIn();
            else
                FirebaseFacebookAuthentication.Instance.SignInWithReadPermission();
            return;
        }
        int asked = opening;
        Task<SignInResult> task;
        try
        {
            task = SignIn.SignInAsync(provider);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("LoginDialog => " + provider + " sign-in could not start: " + ex.Message);
            task = Task.FromResult(SignInResult.Failed(provider, ex.Message));
        }
        MainThread.When(task, t =>
        {
            if (asked != opening || this == null)
                return;
            bool ok = t.IsCompletedSuccessfully && t.Result.Success;
            if (ok)
                OnLoginSuccessCallback();
            else
                OnLoginFailedCallback();
        });
    }

    private void OnOldUserDataFound()
    {
        Debug.Log("LoginDialog => GetOldUserData: OnSuccess");
        onSuccess?.Invoke(mode);
        Close();
    }

    private void OnOldUserDataMissing()
    {
        Debug.Log("LoginDialog => GetOldUserData: OnFailed");
        OnShowInputNameAvatar();
    }

    private void OnOldUserDataUnreadable()
    {
        // Going on would write a profile of zero progress over the one that could not be read.
        Debug.LogWarning("LoginDialog => GetOldUserData: read failed");
        onFail?.Invoke(mode);
        Notify(PROFILE_READ_FAILED);
        if (mode == 1)
            Close();
    }

    private void LayOutForm()
    {
        LoginPopupRoot?.SetActive(true);
        FrameLogin?.SetActive(true);
        FrameNameInput?.SetActive(false);
        FrameAvatarInput?.SetActive(false);
        bool startUp = mode == 0;
        bgLogin?.SetActive(startUp);
        bgLoginWithClose?.SetActive(!startUp);
        btnCloseLogin?.SetActive(!startUp);
        if (frameButtonsLogin != null)
            frameButtonsLogin.Transform.LocalPosition = new Vector2(0f, startUp ? BUTTONS_RAISE_MODE_0 : 0f);
        framePlayAsGuest?.SetActive(startUp);
        LoginDialogLayout.ApplyForm(this, startUp);
    }

    private void HideAll()
    {
        LoginPopupRoot?.SetActive(false);
        FrameLogin?.SetActive(false);
        FrameNameInput?.SetActive(false);
        FrameAvatarInput?.SetActive(false);
    }

    private bool providersListened;

    private void OnProviderSucceeded()
    {
        if (IsShown)
            OnLoginSuccessCallback();
    }

    private void OnProviderFailed()
    {
        if (IsShown)
            OnLoginFailedCallback();
    }

    private void AddListeners()
    {
        FirebaseAuthManage? auth = FirebaseAuthManage.instance;
        if (!providersListened && auth != null && auth.firebaseAuthReady)
        {
            FirebaseGoogleAuthentication.Instance.AddListener(OnProviderSucceeded, OnProviderFailed);
            FirebaseFacebookAuthentication.Instance.AddListener(OnProviderSucceeded, OnProviderFailed);
            auth.RegisterListener(FirebaseSignIn, FirebaseSignOut);
            providersListened = true;
        }
        if (providersListened)
            return;
        ISignIn signIn = SignIn;
        if (ReferenceEquals(listenedSignIn, signIn))
            return;
        RemoveListeners();
        signIn.SignedIn += FirebaseSignIn;
        signIn.SignedOut += FirebaseSignOut;
        listenedSignIn = signIn;
    }

    private void RemoveListeners()
    {
        if (providersListened)
        {
            providersListened = false;
            FirebaseGoogleAuthentication.Instance.RemoverListener(OnProviderSucceeded, OnProviderFailed);
            FirebaseFacebookAuthentication.Instance.RemoverListener(OnProviderSucceeded, OnProviderFailed);
            FirebaseAuthManage.instance?.RemoveListener(FirebaseSignIn, FirebaseSignOut);
        }
        if (listenedSignIn == null)
            return;
        listenedSignIn.SignedIn -= FirebaseSignIn;
        listenedSignIn.SignedOut -= FirebaseSignOut;
        listenedSignIn = null;
    }

    private static void Notify(string text)
    {
        NotificationPopupManager? popup = NotificationPopupManager.instance;
        if (popup != null)
            popup.Show(text, null);
        else
            Debug.Log("LoginDialog => " + text);
    }
}
