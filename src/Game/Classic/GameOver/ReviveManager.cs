using System.Collections;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The revive offer of the Classic play scene: a popup with a count-down of <see cref="GameData.timeReviveCountDown"/>
/// seconds (real time) and a watch button. Watching requests a rewarded video with a 10 s watchdog; a video watched to
/// its end unlocks the board and, 1 s later, has the board clear three lines. Every other way out (the count-down
/// running out, no thanks, a failed, refused or timed-out request, a video closed early or never answered) raises
/// <see cref="GameEvents.OnReviveEnd"/> exactly once, and the board stays locked for the result panel.
/// A scene singleton: the first instance is <see cref="instance"/>; a later one destroys its object.
/// </summary>
public sealed class ReviveManager : Behaviour
{
    /// <summary>The count-down used when the record's is negative.</summary>
    public static int TIME_COUNT_DOWN = 5;

    /// <summary>Seconds between two count-down steps.</summary>
    public const float STEP = 0.02f;

    /// <summary>Seconds of the popup's opening growth.</summary>
    public const float OPEN_DURATION = 0.75f;

    private static readonly LiveInstances<ReviveManager> live = new();

    /// <summary>The revive popup (shown and hidden).</summary>
    public GameObject? revivePopup;

    /// <summary>The part of the popup that scales in; the popup itself when not set.</summary>
    public RectTransform? reviveCard;

    public Text? textCountDownV2;
    public Image? progressCountDown;
    public GameObject? requestAdsFrame;
    public GameObject? requestAdsLoading;
    public GameObject? requestFailedPopup;

    /// <summary>The game-over flow whose board a revive unlocks; found in the scene when not set.</summary>
    public GameOverPopup? gameOver;

    /// <summary>Whether the current request has answered.</summary>
    public bool isCallBackCalled;

    /// <summary>Seconds of game time the watchdog waits for the request's answer.</summary>
    public float timeout = RewardedVideoRequest.TIMEOUT;

    private Coroutine? countDown;
    private RewardedVideoRequest? request;
    private bool offerOpen;
    private PopupBase? window;

    /// <summary>The scene's revive manager, or null.</summary>
    public static ReviveManager? instance => live.Current;

    /// <summary>True from the opening of the offer until it ends or the revive is paid.</summary>
    public bool IsOfferOpen => offerOpen;

    /// <summary>The current rewarded-video request, or null.</summary>
    public RewardedVideoRequest? Request => request;

    [StaticReset]
    internal static void ResetStatics()
    {
        live.Clear();
        TIME_COUNT_DOWN = 5;
    }

    protected override void Awake()
    {
        if (live.Current != null && live.Current != this)
        {
            Destroy(GameObject);
            return;
        }
        live.Add(this);
    }

    protected override void OnDestroy()
    {
        live.Remove(this);
        request?.Cancel();
    }

    /// <summary>Opens the offer: the popup scales in and the count-down starts when it is fully open.</summary>
    public void OnShowRevivePopup()
    {
        if (offerOpen)
            return;
        offerOpen = true;
        Window.Open(() => ShowPopupObjects(true));
    }

    // The game-over stages hold the board lock for as long as the offer runs, so this popup raises no flag of its own.
    private PopupBase Window
    {
        get
        {
            if (window is null)
            {
                window = PopupBase.Attach(GameObject, revivePopup, reviveCard ?? revivePopup?.Transform, raisesPopupShow: false);
                window.openDuration = OPEN_DURATION;
                window.realTime = false;
                window.onOpened.AddListener(() =>
                {
                    if (offerOpen && request is null)
                        StartCountDown();
                });
            }
            return window;
        }
    }

    /// <summary>The watch button: stops the count-down and requests a video.</summary>
    public void OnShowRewardedVideoAds()
    {
        if (!offerOpen || request is not null)
            return;
        TrackingManager.LogClickRevive();
        OnHideRevivePopup();
        OnShowRequestLoading(true);
        isCallBackCalled = false;
        request = RewardedVideoRequest.Start(this, RequestCompleteMethod, timeout);
    }

    /// <summary>The decline button.</summary>
    public void NoThanks()
    {
        if (request is not null)
            return;
        GoToGameOver();
    }

    /// <summary>The OK button of the failure panel: the game ends.</summary>
    public void OnRequestAdsFailOkClick()
    {
        OnShowRequestFailed(false);
        GoToGameOver();
    }

    /// <summary>Hides the popup and its label and stops the count-down.</summary>
    public void OnHideRevivePopup()
    {
        window?.Hide();
        ShowPopupObjects(false);
        if (countDown is not null)
            StopCoroutine(countDown);
        countDown = null;
    }

    public void OnShowRequestLoading(bool isShow) => VideoRequestPanels.Show(requestAdsFrame, requestAdsLoading, isShow);

    public void OnShowRequestFailed(bool isShow) => VideoRequestPanels.Show(requestAdsFrame, requestFailedPopup, isShow);

    /// <summary>The request's answer (or the watchdog's failure).</summary>
    public void RequestCompleteMethod(bool completed)
    {
        isCallBackCalled = true;
        OnShowRequestLoading(false);
        if (!completed)
        {
            OnShowRequestFailed(true);
            return;
        }
        request?.Show(WatchRewardedVideoComplete);
    }

    /// <summary>The video's answer: watched to its end revives, anything else ends the game.</summary>
    public void WatchRewardedVideoComplete(bool completed)
    {
        TrackingManager.LogShowAdsSuccess();
        Debug.Log("WatchRewardedVideoComplete: " + (completed ? "True" : "False"));
        if (!completed)
        {
            // The result panel follows: the board stays locked under it.
            GoToGameOver();
            return;
        }
        offerOpen = false;
        // Lowers the board lock the game-over stages raised.
        FindGameOver()?.UnlockBoard();
        Invoke(nameof(RandomEatBlock), 1f);
    }

    /// <summary>The paid revive: the board clears its lines.</summary>
    public void RandomEatBlock()
    {
        Debug.Log("Watch Ads success => Eat block");
        GameEvents.OnRandomEatBlockWhenReviveCompleted.Invoke();
        request = null;
    }

    /// <summary>Ends the offer without a revive; the game ends. Only the first call of an offer counts.</summary>
    public void GoToGameOver()
    {
        if (!offerOpen)
            return;
        offerOpen = false;
        OnHideRevivePopup();
        request?.Cancel();
        request = null;
        GameEvents.OnReviveEnd.Invoke();
    }

    private void StartCountDown()
    {
        int n = GameManager.CurrentGameData?.timeReviveCountDown ?? TIME_COUNT_DOWN;
        if (n < 0)
            n = TIME_COUNT_DOWN;
        if (progressCountDown is not null)
            progressCountDown.FillAmount = 1f;
        if (textCountDownV2 is not null)
            textCountDownV2.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (countDown is not null)
            StopCoroutine(countDown);
        countDown = StartCoroutine(DoCountDown(n));
    }

    private IEnumerator DoCountDown(float t)
    {
        float i = t;
        if (i < 0f)
        {
            GoToGameOver();
            yield break;
        }
        yield return new WaitForSecondsRealtime(STEP);
        while (true)
        {
            if (progressCountDown is not null)
                progressCountDown.FillAmount = t > 0f ? i / t : 0f;
            if (textCountDownV2 is not null)
                textCountDownV2.Value = ((int)MathF.Ceiling(i)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (i <= 0f)
                break;
            i -= STEP;
            if (i < 0f)
                break;
            yield return new WaitForSecondsRealtime(STEP);
        }
        countDown = null;
        GoToGameOver();
    }

    private void ShowPopupObjects(bool show)
    {
        textCountDownV2?.GameObject.SetActive(show);
        revivePopup?.SetActive(show);
    }

    private GameOverPopup? FindGameOver()
    {
        if (gameOver == null)
            gameOver = FindObjectOfType<GameOverPopup>();
        return gameOver;
    }
}
