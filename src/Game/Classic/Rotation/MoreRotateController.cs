using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The get-more-rotations popup: it opens over a dimmed board (the pieces take no touch meanwhile), and its watch
/// button offers a rewarded video that grants <see cref="ROTATIONS_PER_VIDEO"/> rotations when watched to the end.
/// <para>The video comes from the ad facade (<see cref="AdsManager.ShowRewardedVideo"/>, or <see cref="showRewardedVideo"/>
/// when set), which answers through the callback it is given, or never when it refuses. One request pays at most
/// once, however often its answer comes.</para>
/// </summary>
public sealed class MoreRotateController : Behaviour
{
    /// <summary>Rotations a watched video grants.</summary>
    public const int ROTATIONS_PER_VIDEO = 2;

    /// <summary>Seconds of the popup's opening growth.</summary>
    public const float OPEN_DURATION = 1.2f;

    public GameObject? dimBackground;
    public GameObject? getRotationPopup;

    /// <summary>Shows a rewarded video and answers whether it was watched; when none, the game's ad facade does.</summary>
    public Action<Action<bool>>? showRewardedVideo;

    private PopupBase? popup;
    private int request;

    /// <summary>The popup is open.</summary>
    public bool IsShown => popup is not null && popup.IsOpen;

    // Grows in game time over the dimmed board.
    private PopupBase Popup =>
        popup ??= PopupBase.Attach(GameObject, dimBackground, getRotationPopup?.Transform, openDuration: OPEN_DURATION, realTime: false);

    /// <summary>Opens the popup (nothing when it is open).</summary>
    public void OnShowGetRotationBoard() => Popup.Open();

    /// <summary>Closes the popup at once (nothing when it is closed).</summary>
    public void OnHideGetRotationBoard() => popup?.Hide();

    /// <summary>The watch button: closes the popup and asks for a rewarded video.</summary>
    public void OnShowRewardedVideoAds()
    {
        OnHideGetRotationBoard();
        Action<Action<bool>> show = showRewardedVideo ?? (answer => AdsManager.GetOrCreate().ShowRewardedVideo(answer));
        int id = ++request;
        show(watched =>
        {
            if (id != request)
                return;
            request++;
            WatchRewardedVideoComplete(watched);
        });
    }

    /// <summary>The video's answer: a watched video grants the rotations, saved, and tells the button and the gain animation.</summary>
    public void WatchRewardedVideoComplete(bool completed)
    {
        TrackingManager.LogShowAdsSuccess();
        if (!completed)
            return;
        GameManager.OnAddRotation(ROTATIONS_PER_VIDEO);
        GameEvents.OnRotateChange.Invoke();
        GameEvents.OnShowAddRotateAnimation.Invoke(ROTATIONS_PER_VIDEO);
    }
}
