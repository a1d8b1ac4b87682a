using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local.Ads;

/// <summary>
/// The ad layer of the desktop game. Loads answer after <see cref="LoadDelaySeconds"/> of real time: a rewarded video
/// is always found, and an interstitial or app-open ad "loads" but is never shown, since the game shows none. A shown
/// rewarded video is the <see cref="LocalRewardedVideo"/> overlay drawn over the whole window: watched to its end it
/// answers true, closed early false. Asked to show while a video is already on screen, it answers false. No banner
/// ever shows; consent needs no form. Completions arrive on the main thread in a later frame, each at most once.
/// </summary>
public sealed class LocalAds : IAds
{
    /// <summary>Seconds of real time a load takes.</summary>
    public const float LoadDelaySeconds = 0.8f;

    private LocalAdRunner? runner;
    private bool rewardedLoaded;
    private bool interstitialLoaded;
    private bool removed;

    /// <summary>Seconds the rewarded clip runs before it pays.</summary>
    public float VideoSeconds { get; init; } = LocalRewardedVideo.DefaultSeconds;

    /// <summary>The video on screen, or null.</summary>
    public LocalRewardedVideo? Showing { get; private set; }

    public void Initialize() => Runner();

    public void LoadRewardedVideo(Action<bool> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Runner().After(LoadDelaySeconds, () =>
        {
            rewardedLoaded = true;
            onLoaded(true);
        });
    }

    public bool IsRewardVideoAvailable() => rewardedLoaded;

    public void ShowRewardedVideo(Action<bool> onWatched)
    {
        ArgumentNullException.ThrowIfNull(onWatched);
        if (Showing)
        {
            Runner().After(0f, () => onWatched(false));
            return;
        }
        // The local clip needs no download, so a show without a load (a button that skips the request) plays too.
        rewardedLoaded = false;
        Showing = LocalRewardedVideo.Create(VideoSeconds, watched =>
        {
            Showing = null;
            onWatched(watched);
        });
    }

    public bool CloseShownOnBack()
    {
        if (Showing is not { } video || !video)
            return false;
        video.Close();
        return true;
    }

    public void LoadInterstitial(Action<bool> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Runner().After(LoadDelaySeconds, () =>
        {
            interstitialLoaded = !removed;
            onLoaded(interstitialLoaded);
        });
    }

    public bool IsInterstitialAvailable() => interstitialLoaded;

    public void LoadAppOpenAd()
    {
    }

    public void HideBanner()
    {
    }

    public bool IsBannerOnScreen() => false;

    public void RemoveAds(bool remove)
    {
        removed = remove;
        if (remove)
            interstitialLoaded = false;
    }

    public void SetMediationConsent(string network, bool consented, bool doNotSell) =>
        Debug.Log("LocalAds => consent of " + network + ": consented " + consented + ", do not sell " + doNotSell);

    public void StartMediationNetwork(string network) => Debug.Log("LocalAds => start " + network);

    public void UpdateConsentInfo(bool tagForUnderAgeOfConsent, Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Runner().After(0f, () => onDone(null));
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Runner().After(0f, () => onDone(null));
    }

    private LocalAdRunner Runner()
    {
        if (!runner)
            runner = LocalAdRunner.Create();
        return runner!;
    }
}
