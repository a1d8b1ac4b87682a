using System.Collections;
using Tessolin.Platform;

namespace Tessolin.Game.Services;

/// <summary>
/// One rewarded video asked for by one screen: the load request with its watchdog, then the show. Each stage answers
/// its handler exactly once, and a late answer of the ad layer is dropped by the request it belongs to, so a request
/// started after a timed-out one never receives the earlier one's answer.
/// <list type="bullet">
/// <item>Load: <see cref="Start"/> asks <see cref="AdsManager.RequestRewardVideo"/>. When no answer has come after
/// <see cref="TIMEOUT"/> seconds of game time the request fails (the handler gets false) and the failure stands: an
/// answer that comes later, even a success, is ignored.</item>
/// <item>Show: after a successful load, <see cref="Show"/> asks <see cref="AdsManager.ShowRewardedVideo"/>. A show the
/// rules refuse answers not watched at once, and a video the ad layer never answers counts as not watched after
/// <see cref="SHOW_TIMEOUT"/> seconds of real time, so a caller never waits forever.</item>
/// </list>
/// The watchdogs run on the owner; once the owner is destroyed nothing more is answered.
/// </summary>
public sealed class RewardedVideoRequest
{
    /// <summary>Seconds of game time the load may take.</summary>
    public const float TIMEOUT = 10f;

    /// <summary>Seconds of real time a video may play without the ad layer answering.</summary>
    public const float SHOW_TIMEOUT = 120f;

    private readonly Behaviour owner;
    private readonly Action<bool> onLoaded;
    private Action<bool>? onWatched;
    private Coroutine? loadWatchdog;
    private Coroutine? showWatchdog;

    private RewardedVideoRequest(Behaviour owner, Action<bool> onLoaded)
    {
        this.owner = owner;
        this.onLoaded = onLoaded;
    }

    /// <summary>Where the request stands.</summary>
    public RewardedVideoStage Stage { get; private set; } = RewardedVideoStage.Loading;

    /// <summary>True when the load was given up by the watchdog.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>Whether the load stage has answered (by the ad layer or the watchdog).</summary>
    public bool IsAnswered => Stage != RewardedVideoStage.Loading;

    /// <summary>
    /// Starts a load for <paramref name="owner"/>; <paramref name="onLoaded"/> gets true when a video is ready and
    /// false when the request was refused, failed or timed out. A refused request answers before this returns.
    /// </summary>
    public static RewardedVideoRequest Start(Behaviour owner, Action<bool> onLoaded, float timeout = TIMEOUT)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(onLoaded);
        var request = new RewardedVideoRequest(owner, onLoaded);
        request.loadWatchdog = owner.StartCoroutine(request.LoadWatchdog(float.IsFinite(timeout) && timeout >= 0f ? timeout : TIMEOUT));
        AdsManager.GetOrCreate().RequestRewardVideo(request.OnLoadAnswer);
        return request;
    }

    /// <summary>
    /// Shows the loaded video; <paramref name="onWatchedHandler"/> gets true once when it was watched to its reward and
    /// false when it was closed early, refused or never answered. Nothing happens unless the load succeeded and no
    /// show was asked before.
    /// </summary>
    public void Show(Action<bool> onWatchedHandler)
    {
        ArgumentNullException.ThrowIfNull(onWatchedHandler);
        if (Stage != RewardedVideoStage.Loaded)
            return;
        Stage = RewardedVideoStage.Showing;
        onWatched = onWatchedHandler;
        showWatchdog = owner.StartCoroutine(ShowWatchdog());
        if (!AdsManager.GetOrCreate().ShowRewardedVideo(OnShowAnswer))
        {
            Debug.Log("RewardedVideoRequest => the show was refused");
            OnShowAnswer(false);
        }
    }

    /// <summary>Drops whatever is still to come: no handler runs after this.</summary>
    public void Cancel()
    {
        StopWatchdogs();
        Stage = RewardedVideoStage.Done;
        onWatched = null;
    }

    private void OnLoadAnswer(bool loaded)
    {
        if (Stage != RewardedVideoStage.Loading)
        {
            Debug.Log("RewardedVideoRequest => late answer dropped: " + (loaded ? "True" : "False"));
            return;
        }
        if (!owner)
        {
            Stage = RewardedVideoStage.Done;
            return;
        }
        StopCoroutine(ref loadWatchdog);
        Stage = loaded ? RewardedVideoStage.Loaded : RewardedVideoStage.Failed;
        onLoaded(loaded);
    }

    private void OnShowAnswer(bool watched)
    {
        if (Stage != RewardedVideoStage.Showing)
            return;
        Stage = RewardedVideoStage.Done;
        StopCoroutine(ref showWatchdog);
        Action<bool>? handler = onWatched;
        onWatched = null;
        if (owner)
            handler?.Invoke(watched);
    }

    private IEnumerator LoadWatchdog(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        loadWatchdog = null;
        if (Stage != RewardedVideoStage.Loading)
            yield break;
        Debug.Log("RewardedVideoRequest => no answer after " + seconds + " s");
        TimedOut = true;
        Stage = RewardedVideoStage.Failed;
        onLoaded(false);
    }

    private IEnumerator ShowWatchdog()
    {
        yield return new WaitForSecondsRealtime(SHOW_TIMEOUT);
        showWatchdog = null;
        if (Stage != RewardedVideoStage.Showing)
            yield break;
        Debug.Log("RewardedVideoRequest => the video never answered");
        OnShowAnswer(false);
    }

    private void StopWatchdogs()
    {
        StopCoroutine(ref loadWatchdog);
        StopCoroutine(ref showWatchdog);
    }

    private void StopCoroutine(ref Coroutine? routine)
    {
        if (routine is not null && owner)
            owner.StopCoroutine(routine);
        routine = null;
    }
}
