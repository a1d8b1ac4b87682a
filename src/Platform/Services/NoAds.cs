namespace Tessolin.Platform.Services;

/// <summary>
/// The stand-in ad layer until a host installs its own: nothing ever loads, so rewarded-video and interstitial loads
/// fail (answered on the next frame through <see cref="MainThread"/>), a show answers not watched, and consent
/// needs no form.
/// </summary>
public sealed class NoAds : IAds
{
    public void Initialize()
    {
    }

    public void LoadRewardedVideo(Action<bool> onLoaded) => Answer(onLoaded, false);

    public bool IsRewardVideoAvailable() => false;

    public void ShowRewardedVideo(Action<bool> onWatched) => Answer(onWatched, false);

    public void LoadInterstitial(Action<bool> onLoaded) => Answer(onLoaded, false);

    public bool IsInterstitialAvailable() => false;

    public void LoadAppOpenAd()
    {
    }

    public void HideBanner()
    {
    }

    public bool IsBannerOnScreen() => false;

    public void RemoveAds(bool remove)
    {
    }

    public void SetMediationConsent(string network, bool consented, bool doNotSell)
    {
    }

    public void StartMediationNetwork(string network)
    {
    }

    public void UpdateConsentInfo(bool tagForUnderAgeOfConsent, Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        MainThread.Post(() => onDone(null));
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        MainThread.Post(() => onDone(null));
    }

    private static void Answer(Action<bool> callback, bool value)
    {
        ArgumentNullException.ThrowIfNull(callback);
        MainThread.Post(() => callback(value));
    }
}
