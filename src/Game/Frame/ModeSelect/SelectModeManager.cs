using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Frame;

/// <summary>
/// Runs the scene "SelectGameMode". Once the record has loaded it walks the player through the policy acceptance
/// (first use only), the sign-in dialog (until it has been completed once) and the character name, then shows the
/// mode buttons: Jigsaw goes through the character-name check into "JigsawMap", Classic into "HomeV2", PvP into
/// the PvP home ("MultiplayerHome") for a signed-in player and to the PvP form of the dialog for a guest.
/// <para>
/// Completing the start-up dialog (a sign-in or the guest entry) stores "Is_Show_Login" = 1, so later entries
/// skip the dialog and show the mode buttons, and goes on through the character-name check into the Jigsaw map;
/// dismissing the character-name popup returns to the mode buttons. Once a scene load has been asked for, further
/// choices are ignored.
/// </para>
/// </summary>
public sealed class SelectModeManager : Behaviour
{
    /// <summary>Obscured bool: true when the first entry found the policy not yet accepted (a new player).</summary>
    public const string KEY_IS_NEW_USE = "Is_New_Use";

    /// <summary>Obscured int: the remote copy of the game-mode setting.</summary>
    public const string KEY_CONFIG_GAME_MODE = "Config_Game_Mode";

    public const string LOGO_SOUND = "JigsawLogoAppear";

    /// <summary>The title's entrance clip and the float it settles into.</summary>
    public const string TITLE_CLIP = "Title";
    public const string TITLE_IDLE_CLIP = "TitleIdle";

    /// <summary>Scaled seconds from the record load to the PvP record sync.</summary>
    public const float PVP_SYNC_DELAY = 0.5f;

    /// <summary>Where the PvP card leads a signed-in player: the PvP home, from which Play starts a match.</summary>
    public const string PVP_ENTRY_SCENE = SceneLoader.MultiplayerHome;

    private static readonly LiveInstances<SelectModeManager> live = new();

    public ClipPlayer? logoAnim;
    public GameObject? AllSelectGameModeUI;
    public GameObject? HomeStatusBar;
    public ModeSelectStatusBar? statusBar;

    private bool leaving;
    private bool titleStarted;
    private ISignIn? listenedSignIn;

    /// <summary>The live screen, or null.</summary>
    public static SelectModeManager? instance => live.Current;

    /// <summary>Whether the ad layer holds a loaded interstitial; null (no ad layer) counts as none.</summary>
    public static Func<bool>? IsInterstitialAvailable { get; set; }

    /// <summary>Asks the ad layer to load an interstitial (nothing is shown); null when there is no ad layer.</summary>
    public static Action? RequestInterstitialVideo { get; set; }

    /// <summary>True once a mode's scene load has been asked for.</summary>
    public bool IsLeaving => leaving;

    /// <summary>Forgets the screen and the ad hooks (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetStatics()
    {
        ForgetInstances();
        IsInterstitialAvailable = null;
        RequestInterstitialVideo = null;
    }

    /// <summary>Forgets the screens of earlier scenes, so the one of the scene being built takes over.</summary>
    public static void ForgetInstances() => live.Clear();

    protected override void Awake() => live.Add(this);

    protected override void OnEnable()
    {
        GameEvents.OnGameDataLoaded += OnGameDataLoaded;
        ISignIn? signIn = FrameServices.SignIn?.Invoke();
        if (signIn == null)
            return;
        signIn.SignedIn += FirebaseSignIn;
        signIn.SignedOut += FirebaseSignOut;
        listenedSignIn = signIn;
    }

    protected override void OnDisable()
    {
        GameEvents.OnGameDataLoaded -= OnGameDataLoaded;
        if (listenedSignIn != null)
        {
            listenedSignIn.SignedIn -= FirebaseSignIn;
            listenedSignIn.SignedOut -= FirebaseSignOut;
            listenedSignIn = null;
        }
    }

    protected override void OnDestroy() => live.Remove(this);

    /// <summary>The record has loaded: the title (its entrance on the first entry of the run, else its float), the policy check, the PvP sync 0.5 s later, and an interstitial request when none is ready.</summary>
    public void OnGameDataLoaded()
    {
        // The title waits for the record, so its sound follows the player's sound switch.
        if (!titleStarted)
        {
            titleStarted = true;
            SceneLoader? loader = SceneLoader.instance;
            if (loader != null && loader.IsHomeAnimRun())
                ShowSettledLogo();
            else
                StartLogoAnimation();
        }
        CheckPolicy();
        Invoke(nameof(SyncPvPData), PVP_SYNC_DELAY);
        if (!(IsInterstitialAvailable?.Invoke() ?? false))
        {
            Debug.Log("Ads =>> TriggerRequestAds");
            RequestInterstitialVideo?.Invoke();
        }
    }

    /// <summary>A mode button: Jigsaw (0) goes through the character-name check, Classic (1) and PvP (2) straight to <see cref="GoToMap"/>.</summary>
    public void SelectMode(int mode)
    {
        if (leaving)
            return;
        if (mode == 0)
            CheckShowNameInput(mode);
        else
            GoToMap(mode);
    }

    /// <summary>Plays the title's entrance with its sound, then its float, and tells the scene loader the title has run.</summary>
    public void StartLogoAnimation()
    {
        GameEvents.PlaySound.Invoke(LOGO_SOUND, GameSoundManager.SOUND_VOLUMN, false, false);
        if (logoAnim != null)
        {
            logoAnim.GameObject.SetActive(true);
            logoAnim.AnimationState.ClearTracks();
            logoAnim.AnimationState.SetAnimation(0, TITLE_CLIP, false);
            logoAnim.AnimationState.AddAnimation(0, TITLE_IDLE_CLIP, true, 0f);
        }
        SceneLoader.instance?.SetHomeAnimRun(true);
    }

    private static bool HasCharacterName => !string.IsNullOrEmpty(FrameServices.CharacterNames?.Name);

    /// <summary>The character-name popup's dismiss control: closes it and returns to the mode buttons.</summary>
    public void HideNameInput()
    {
        FrameServices.CharacterNames?.Prompt?.Close();
        ShowModeButtons();
    }

    /// <summary>The player accepted both documents: stores the acceptance and goes on to the sign-in check.</summary>
    public void OnPolicyComplete()
    {
        Utils.SetPolicyComplete();
        CheckShowLogin();
    }

    /// <summary>
    /// The sign-in dialog completed. The start-up form (0) stores "Is_Show_Login" = 1 and goes through the
    /// character-name check into the Jigsaw map; the PvP form (1) enters PvP.
    /// </summary>
    public void OnSuccess(int mode)
    {
        if (mode == 1)
        {
            if (leaving)
                return;
            leaving = true;
            Utils.gameMode = Mode.MULTIPLAYER_CLASSIC;
            SceneLoader.GetOrCreate().LoadScene(PVP_ENTRY_SCENE);
            return;
        }
        Utils.SetShowHomeLogin();
        statusBar?.Refresh();
        HomeStatusBar?.SetActive(true);
        CheckShowNameInput(0);
    }

    /// <summary>The dialog shows its own failure message; nothing to do here.</summary>
    public void OnFail(int mode)
    {
    }

    /// <summary>
    /// Hides the mode buttons; with a stored character name goes on into <paramref name="mode"/>, else asks for the
    /// name first (without a popup in the scene, goes on without one).
    /// </summary>
    public void CheckShowNameInput(int mode)
    {
        AllSelectGameModeUI?.SetActive(false);
        ICharacterNamePrompt? names = FrameServices.CharacterNames?.Prompt;
        if (HasCharacterName || names == null)
        {
            GoToMap(mode);
            return;
        }
        names.Show(() => GoToMap(mode));
    }

    /// <summary>
    /// Sends the mode's analytics event, stops the title sound, and loads the mode's scene; PvP without a signed-in
    /// player opens the PvP form of the dialog instead. Any other mode number stops after the sound.
    /// </summary>
    public void GoToMap(int mode)
    {
        if (leaving)
            return;
        FrameServices.Tracking?.LogSelectMode((Mode)mode);
        GameEvents.StopSound.Invoke(LOGO_SOUND);
        if (mode == 2 && string.IsNullOrEmpty(Utils.UserLoginUID()))
        {
            ISignInDialog? login = FrameServices.SignInDialog?.Invoke();
            if (login != null)
                login.Show(1, OnSuccess, OnFail);
            ShowModeButtons();
            return;
        }
        string? scene = mode switch
        {
            0 => SceneLoader.JigsawMap,
            1 => SceneLoader.ClassicHomeV2,
            2 => PVP_ENTRY_SCENE,
            _ => null,
        };
        if (scene == null)
            return;
        leaving = true;
        Utils.gameMode = (Mode)mode;
        SceneLoader.GetOrCreate().LoadScene(scene);
    }

    /// <summary>Shows the mode buttons and the status bar.</summary>
    public void ShowModeButtons()
    {
        if (leaving)
            return;
        statusBar?.Refresh();
        HomeStatusBar?.SetActive(true);
        AllSelectGameModeUI?.SetActive(true);
    }

    public void FirebaseSignIn() => Debug.Log("LoginDialog => FirebaseSignIn");

    public void FirebaseSignOut() => Debug.Log("LoginDialog => FirebaseSignOut");

    private void CheckPolicy()
    {
        if (Utils.IsPolicyComplete())
        {
            CheckShowLogin();
            if (!ObscuredPrefs.HasKey(KEY_IS_NEW_USE))
            {
                Debug.Log("GameMode =>> Set Is_New_Use = false");
                ObscuredPrefs.SetBool(KEY_IS_NEW_USE, false);
            }
            return;
        }
        PolicyPrivacyPopup? policy = PolicyPrivacyPopup.instance;
        if (policy != null)
            policy.Show(OnPolicyComplete);
        else
            Debug.LogWarning("GameMode =>> no policy popup in the scene; the documents cannot be accepted");
        if (!ObscuredPrefs.HasKey(KEY_IS_NEW_USE))
        {
            Debug.Log("GameMode =>> Set Is_New_Use = true");
            ObscuredPrefs.SetBool(KEY_IS_NEW_USE, true);
        }
    }

    private void CheckShowLogin()
    {
        if (Utils.IsShowHomeLogin())
        {
            ShowModeButtons();
            return;
        }
        ISignInDialog? login = FrameServices.SignInDialog?.Invoke();
        if (login == null)
        {
            ShowModeButtons();
            return;
        }
        AllSelectGameModeUI?.SetActive(false);
        HomeStatusBar?.SetActive(false);
        login.Show(0, OnSuccess, OnFail);
    }

    private void SyncPvPData()
    {
        string uid = Utils.UserLoginUID();
        if (!string.IsNullOrEmpty(uid))
            FrameServices.SyncPvPProfile?.Invoke(uid);
    }

    private void ShowSettledLogo()
    {
        if (logoAnim == null)
            return;
        logoAnim.GameObject.SetActive(true);
        logoAnim.AnimationState.ClearTracks();
        logoAnim.AnimationState.SetAnimation(0, TITLE_IDLE_CLIP, true);
    }
}
