using System.Collections;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The end of a Classic game: on <see cref="GameEvents.GameOver"/> the "No more moves!" banner fades in, then the
/// revive offer (<see cref="ReviveManager"/>) opens once per board set-up when the network is up and the player has
/// played at least <see cref="GameData.minTimeShowRevive"/> seconds; otherwise, or when the offer ends without a
/// revive, the game ends: level and score are reset and saved, a new best is celebrated, and the result panel counts
/// up the score and the best and offers replay or home.
/// <para>
/// The board stays locked (no touch reaches it, <see cref="GameEvents.OnPopupShow"/> stays true) from the banner
/// until a watched video revives the game or the scene is left: a placement under the result panel would write into
/// the new game's board, which is already reset and saved. The game ends at most once per scene load.
/// </para>
/// </summary>
public sealed class GameOverPopup : Behaviour
{
    public const float BANNER_FADE = 0.5f;
    public const float REVIVE_WAIT = 2f;
    public const int DEFAULT_MIN_TIME_SHOW_REVIVE = 30;
    public const float SCORE_COUNT_SECONDS = 3f;
    public const int SCORE_COUNT_STEPS = 30;
    public const float PANEL_OPEN = 1.2f;
    public const float LEAVE_DELAY = 0.5f;

    /// <summary>Root of the result panel.</summary>
    public GameObject? gameOverPopup;

    /// <summary>The no-moves banner over the board (it holds an image).</summary>
    public GameObject? noMoves;

    public Text? highScoreText;
    public Text? scoreText;

    /// <summary>A full-screen catcher of touches, shown while the board is locked.</summary>
    public GameObject? inputBlocker;

    /// <summary>The label on the banner, faded with its image.</summary>
    public Text? noMovesLabel;

    /// <summary>Answer of the last connectivity probe; false until one answered online.</summary>
    public bool networkAvailable;

    /// <summary>Set while the banner stage runs; a game over meanwhile is ignored.</summary>
    public bool isHandleGameOver;

    private GameObject? _popup;
    private long _currentScore;
    private long _highScore;
    private bool _isAchievedNewBestInCurrentSession;
    private bool gameEnded;
    private bool leaving;
    private PopupBase? boardLock;

    /// <summary>True while the board must take no touch.</summary>
    public bool IsBoardLocked => boardLock is not null && boardLock.IsOpen;

    /// <summary>True once this scene load's game has ended (reset and result panel).</summary>
    public bool GameEnded => gameEnded;

    /// <summary>Score and best of the game that ended, as the result panel counts them.</summary>
    public (long Score, long Best) Result => (_currentScore, _highScore);

    /// <summary>Whether a new best was reached since the scene loaded.</summary>
    public bool IsAchievedNewBestInCurrentSession => _isAchievedNewBestInCurrentSession;

    protected override void OnEnable()
    {
        GameEvents.GameOver += GameOver;
        GameEvents.OnNewBest += OnNewBest;
        GameEvents.OnReviveEnd += OnReviveEnd;
    }

    protected override void OnDisable()
    {
        GameEvents.GameOver -= GameOver;
        GameEvents.OnNewBest -= OnNewBest;
        GameEvents.OnReviveEnd -= OnReviveEnd;
    }

    protected override void Start()
    {
        _popup = gameOverPopup?.Transform.Find("GameOverPopup")?.GameObject;
        if (_popup is not null)
        {
            _popup.Transform.LocalScale = new System.Numerics.Vector2(0.01f);
            _popup.SetActive(false);
        }
        gameOverPopup?.SetActive(false);
        noMoves?.SetActive(false);
        inputBlocker?.SetActive(false);
    }

    /// <summary>The board has no move left.</summary>
    public void GameOver()
    {
        if (isHandleGameOver || gameEnded)
            return;
        isHandleGameOver = true;
        TrackingManager.LogGameOver();
        AdsManager ads = AdsManager.GetOrCreate();
        if (!ads.IsInterstitialAvailable())
            ads.RequestInterstitialVideo();
        CheckInternetConnection();
        GameData? data = GameManager.CurrentGameData;
        if (data is not null && data.highestLevel >= data.level)
            TrackingManager.LogHighestLevel(data.highestLevel);
        LockBoard();
        ShowBanner();
    }

    /// <summary>Sets the new-best mark for this scene load.</summary>
    public void OnNewBest() => _isAchievedNewBestInCurrentSession = true;

    /// <summary>The end of the game: the offer ended without a revive, or none was offered. Runs once per scene load.</summary>
    public void OnReviveEnd()
    {
        if (gameEnded)
            return;
        gameEnded = true;
        isHandleGameOver = false;
        LockBoard();
        GameData? data = GameManager.CurrentGameData;
        _currentScore = data?.currentScore ?? 0;
        _highScore = data?.highScore ?? 0;
        GameManager.ResetGameData();
        if (_isAchievedNewBestInCurrentSession)
            StartCoroutine(ShowNewBest());
        else
            StartCoroutine(ShowGameOverPopup());
    }

    /// <summary>The replay button: the panel hides and the scene reloads 0.5 s later with a new board.</summary>
    public void OnReplayGame()
    {
        if (!BeginLeaving())
            return;
        gameOverPopup?.SetActive(false);
        StartCoroutine(LeaveAfter(GameManager.ReplayGame));
    }

    /// <summary>The home button: the panel stays and the Classic home loads 0.5 s later.</summary>
    public void OnBackHome()
    {
        if (!BeginLeaving())
            return;
        StartCoroutine(LeaveAfter(GameManager.GoBackHome));
    }

    /// <summary>The count-up's tick sound, on a repeating timer.</summary>
    public void PlaySoundScoreAnimation() => PlaySound("Score", 0.8f);

    /// <summary>Asks the network probe; the answer lands in <see cref="networkAvailable"/> and the log.</summary>
    public void CheckInternetConnection()
    {
        Task<bool> probe;
        try
        {
            probe = PlatformServices.Connectivity.ProbeAsync();
        }
        catch (Exception)
        {
            probe = Task.FromResult(false);
        }
        MainThread.When(probe, done =>
        {
            if (!this)
                return;
            networkAvailable = done.IsCompletedSuccessfully && done.Result;
            Debug.Log("Network: " + (networkAvailable ? "True" : "False"));
        });
    }

    /// <summary>
    /// Counts <paramref name="label"/> from <paramref name="from"/> to <paramref name="to"/> in steps of
    /// <paramref name="stepsPerSecond"/> a second over <paramref name="duration"/> seconds of game time.
    /// </summary>
    public IEnumerator CountText(Text? label, long from, long to, int stepsPerSecond, float duration)
    {
        float raw = (to - from) / (duration * stepsPerSecond);
        long step = raw >= 0f ? (long)MathF.Ceiling(raw) : (long)MathF.Floor(raw);
        if (step == 0)
            step = from < to ? 1 : -1;
        float wait = 1f / stepsPerSecond;
        if (from < to)
        {
            while (from < to)
            {
                from = Math.Min(from + step, to);
                Show(label, from);
                yield return new WaitForSeconds(wait);
            }
        }
        else
        {
            while (from > to)
            {
                from = Math.Max(from + step, to);
                Show(label, from);
                yield return new WaitForSeconds(wait);
            }
        }
        if (highScoreText is not null && highScoreText.Value == _highScore.ToString(System.Globalization.CultureInfo.InvariantCulture))
            CancelInvoke(nameof(PlaySoundScoreAnimation));
    }

    /// <summary>Stores false under "Is_Check_Show_Ads_After" once the play time of this run reaches the record's threshold.</summary>
    public static void TriggerUpdateShowAdsAfter()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is null)
            return;
        long now = SystemClock.UnixMs;
        long last = ObscuredPrefs.GetLong(SplashscreenManager.KEY_LAST_GAME_TIME, now);
        long played = ObscuredPrefs.GetLong(SplashscreenManager.KEY_GAME_TIME, 0);
        if (now - last + played >= data.showAdsAfterMilliseconds)
            ObscuredPrefs.SetBool(SplashscreenManager.KEY_IS_CHECK_SHOW_ADS_AFTER, false);
    }

    private void ShowBanner()
    {
        Image? image = noMoves?.GetComponent<Image>();
        if (noMoves is null || image is null)
        {
            noMoves?.SetActive(true);
            PlaySound("GameOver", 0.8f);
            StartCoroutine(ShowRevive());
            return;
        }
        SetBannerAlpha(0f);
        image.TweenFade(1f, BANNER_FADE)
            .OnStart(() =>
            {
                noMoves.SetActive(true);
                PlaySound("GameOver", 0.8f);
            })
            .OnUpdate(() => SetBannerAlpha(image.Color.A))
            .OnComplete(() => StartCoroutine(ShowRevive()));
    }

    private void SetBannerAlpha(float alpha)
    {
        if (noMoves?.GetComponent<Image>() is { } image)
            image.Color = image.Color with { A = alpha };
        if (noMovesLabel is not null)
            noMovesLabel.Color = noMovesLabel.Color with { A = alpha };
    }

    private IEnumerator ShowRevive()
    {
        yield return new WaitForSeconds(REVIVE_WAIT);
        isHandleGameOver = false;
        noMoves?.SetActive(false);
        GameData? data = GameManager.CurrentGameData;
        if (data is null)
        {
            OnReviveEnd();
            yield break;
        }
        GameManager.DefaultMinTimeShowRevive(DEFAULT_MIN_TIME_SHOW_REVIVE);
        float played = (SystemClock.UnixMs - GameManager.startTimeInGameScene) / 1000f;
        ReviveManager? revive = ReviveManager.instance;
        if (networkAvailable && played >= data.minTimeShowRevive && !data.isGetReviveInCurSession && revive != null)
        {
            revive.OnShowRevivePopup();
            GameManager.SetReviveOffered(true);
        }
        else
        {
            OnReviveEnd();
        }
    }

    private IEnumerator ShowNewBest()
    {
        isHandleGameOver = false;
        yield return new WaitForSeconds(0.1f);
        noMoves?.SetActive(false);
        if (Utils.gameMode == Mode.CLASSIC)
            GameEvents.OnNewBest.Invoke();
        yield return new WaitForSeconds(2f);
        yield return ShowGameOverPopup();
    }

    private IEnumerator ShowGameOverPopup()
    {
        isHandleGameOver = false;
        yield return new WaitForSeconds(0.1f);
        PlaySound("Handsclap", 0.5f);
        InvokeRepeating(nameof(PlaySoundScoreAnimation), 0.5f, 0.287f);
        StartCoroutine(CountText(highScoreText, 0, _highScore, SCORE_COUNT_STEPS, SCORE_COUNT_SECONDS));
        StartCoroutine(CountText(scoreText, 0, _currentScore, SCORE_COUNT_STEPS, SCORE_COUNT_SECONDS));
        Show(highScoreText, 0);
        Show(scoreText, 0);
        if (_popup is null)
        {
            OpenPanel();
            TriggerShowRatingPopup();
            yield break;
        }
        _popup.Transform.LocalScale = new System.Numerics.Vector2(0.01f);
        _popup.Transform.TweenScale(1f, PANEL_OPEN).SetEase(Ease.InOutBack)
            .OnStart(OpenPanel)
            .OnComplete(TriggerShowRatingPopup);
    }

    private void OpenPanel()
    {
        gameOverPopup?.SetActive(true);
        _popup?.SetActive(true);
        TriggerUpdateShowAdsAfter();
        AdsManager.GetOrCreate().ShowBanner(true);
    }

    private void TriggerShowRatingPopup()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is not null && !data.isRated && _isAchievedNewBestInCurrentSession)
            GameEvents.OnShowRatingPopup.Invoke();
    }

    private bool BeginLeaving()
    {
        if (leaving || !gameEnded)
            return false;
        leaving = true;
        AdsManager.GetOrCreate().ShowInterstitial();
        // Listeners that outlive the scene must not stay locked; the blocker keeps this scene's board from taking a
        // touch until the new scene replaces it.
        boardLock?.Hide();
        inputBlocker?.SetActive(true);
        return true;
    }

    private IEnumerator LeaveAfter(Action leave)
    {
        yield return new WaitForSeconds(LEAVE_DELAY);
        leave();
    }

    /// <summary>A watched video revived the game: the board takes touches again.</summary>
    internal void UnlockBoard()
    {
        if (gameEnded)
            return;
        boardLock?.Hide();
        inputBlocker?.SetActive(false);
    }

    /// <summary>
    /// The board lock from the banner to a revive or the leaving of the scene: a popup of its own without a look
    /// (the banner, the offer and the result panel show over it), so its flag is raised and lowered exactly once and
    /// is lowered by the base when the scene unloads under it.
    /// </summary>
    private void LockBoard()
    {
        inputBlocker?.SetActive(true);
        (boardLock ??= PopupBase.Attach(GameObject, null, null)).Open();
    }

    private static void Show(Text? label, long value)
    {
        if (label is not null)
            label.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void PlaySound(string name, float volume) => GameEvents.PlaySound.Invoke(name, volume, false, false);
}
