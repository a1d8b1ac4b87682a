using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The keys-for-a-video popup of the Classic play scene: it offers <see cref="GameData.watchAdsGetKeys"/> keys for a
/// rewarded video watched to its end. The request keeps a 10 s watchdog; a failed, refused or timed-out request shows
/// the failure panel over the popup, which stays open. Loaded, the popup closes and the video plays; watched, the
/// "watch_ads" quest advances at once and the keys are credited 1 s later (saved, key labels refreshed, the key-gain
/// marker raised). A video closed early, and any answer that comes after the watchdog gave up, pay nothing.
/// </summary>
public sealed class GetRotationBoard : Behaviour
{
    /// <summary>Seconds between the end of a watched video and the keys.</summary>
    public const float KEY_DELAY = 1f;

    /// <summary>Seconds of the popup's opening growth.</summary>
    public const float OPEN_DURATION = 1.2f;

    public GameObject? dimBackground;
    public GameObject? getRotationPopup;
    public Text? numberKeysGetFromAds;
    public GameObject? requestAdsFrame;
    public GameObject? requestAdsLoading;
    public GameObject? requestFailedPopup;

    /// <summary>Whether the current request has answered.</summary>
    public bool isCallBackCalled;

    /// <summary>Seconds of game time the watchdog waits for the request's answer.</summary>
    public float timeout = RewardedVideoRequest.TIMEOUT;

    private RewardedVideoRequest? request;
    private PopupBase? popup;

    /// <summary>True while the popup is shown.</summary>
    public bool IsOpen => getRotationPopup is not null && getRotationPopup.ActiveSelf;

    /// <summary>The current request, or null.</summary>
    public RewardedVideoRequest? Request => request;

    // Grows in game time over the dimmed board.
    private PopupBase Popup =>
        popup ??= PopupBase.Attach(GameObject, dimBackground, getRotationPopup?.Transform, openDuration: OPEN_DURATION, realTime: false);

    protected override void OnDestroy() => request?.Cancel();

    /// <summary>Opens the popup with the reward "x" + keys.</summary>
    public void OnShowGetRotationBoard()
    {
        try
        {
            if (numberKeysGetFromAds is not null)
                numberKeysGetFromAds.Value = "x" + (GameManager.CurrentGameData?.watchAdsGetKeys ?? 0);
            Popup.Open();
        }
        catch (Exception ex)
        {
            Debug.LogWarning("GetRotationBoard => OnShowGetRotationBoard: " + ex.Message);
        }
    }

    /// <summary>Closes the popup at once; the board takes touches again.</summary>
    public void OnHideGetRotationBoard() => popup?.Hide();

    /// <summary>The watch button: requests a video (one request at a time).</summary>
    public void OnShowRewardedVideoAds()
    {
        if (request is { Stage: RewardedVideoStage.Loading or RewardedVideoStage.Loaded or RewardedVideoStage.Showing })
            return;
        OnShowRequestFailed(false);
        OnShowRequestLoading(true);
        isCallBackCalled = false;
        request = RewardedVideoRequest.Start(this, RequestCompleteMethod, timeout);
    }

    public void OnShowRequestLoading(bool isShow) => VideoRequestPanels.Show(requestAdsFrame, requestAdsLoading, isShow);

    public void OnShowRequestFailed(bool isShow) => VideoRequestPanels.Show(requestAdsFrame, requestFailedPopup, isShow);

    /// <summary>The request's answer (or the watchdog's failure).</summary>
    public void RequestCompleteMethod(bool completed)
    {
        try
        {
            isCallBackCalled = true;
            OnShowRequestLoading(false);
            if (completed)
            {
                OnHideGetRotationBoard();
                request?.Show(WatchRewardedVideoComplete);
            }
            else
            {
                OnShowRequestFailed(true);
            }
        }
        catch (Exception ex)
        {
            Debug.LogWarning("GetRotationBoard => RequestCompleteMethod: " + ex.Message);
        }
    }

    /// <summary>The video's answer: only a video watched to its end pays.</summary>
    public void WatchRewardedVideoComplete(bool watched)
    {
        TrackingManager.LogShowAdsSuccess();
        if (!watched)
            return;
        QuestManager.instance?.WatchAdsGetKey();
        Invoke(nameof(HandleAddKey), KEY_DELAY);
    }

    /// <summary>Credits the keys of a watched video.</summary>
    public void HandleAddKey() => GameManager.CreditVideoKeys();
}
