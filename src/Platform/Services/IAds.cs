namespace Tessolin.Platform.Services;

/// <summary>
/// The ad layer: rewarded videos and the other ad kinds, with their availability tests, the consent flags of the
/// mediated networks and the consent service. Every operation is called on the main thread and every completion is
/// delivered on the main thread, never inside the call that asked for it. A completion may never come (a network that
/// does not answer); callers that wait for one keep their own watchdog.
/// </summary>
public interface IAds
{
    /// <summary>Starts the layer; safe to call more than once.</summary>
    void Initialize();

    /// <summary>Loads a rewarded video; <paramref name="onLoaded"/> gets true when one is ready, false when the load failed.</summary>
    void LoadRewardedVideo(Action<bool> onLoaded);

    /// <summary>Whether a rewarded video is loaded and ready to show.</summary>
    bool IsRewardVideoAvailable();

    /// <summary>
    /// Shows the rewarded video; <paramref name="onWatched"/> gets true when the player watched it to its reward and
    /// false when it was closed early or could not be shown.
    /// </summary>
    void ShowRewardedVideo(Action<bool> onWatched);

    /// <summary>Loads an interstitial; <paramref name="onLoaded"/> reports the result.</summary>
    void LoadInterstitial(Action<bool> onLoaded);

    bool IsInterstitialAvailable();

    /// <summary>Loads an app-open ad.</summary>
    void LoadAppOpenAd();

    /// <summary>Whether an app-open ad is loaded; a layer that never has one answers false.</summary>
    bool IsAppOpenAdAvailable() => false;

    /// <summary>
    /// The back key while an ad the layer draws itself is on screen: closes it as its own close control would (a
    /// rewarded video closed early answers not watched). True when one was shown; a layer whose ads handle the back
    /// key themselves answers false.
    /// </summary>
    bool CloseShownOnBack() => false;

    void HideBanner();

    bool IsBannerOnScreen();

    /// <summary>The remove-ads switch of the layer.</summary>
    void RemoveAds(bool remove);

    /// <summary>
    /// Sets the consent of one mediated network: whether the user consented, and whether the user's data may not be
    /// sold (a "do_not_sell" flag).
    /// </summary>
    void SetMediationConsent(string network, bool consented, bool doNotSell);

    /// <summary>Runs a mediated network's own start-up.</summary>
    void StartMediationNetwork(string network);

    /// <summary>
    /// Asks the consent service to update the consent information; <paramref name="onDone"/> gets null on success
    /// or an error text.
    /// </summary>
    void UpdateConsentInfo(bool tagForUnderAgeOfConsent, Action<string?> onDone);

    /// <summary>
    /// Loads and shows the consent form when one is required; <paramref name="onDone"/> gets null when no form was
    /// needed or it was answered, or an error text.
    /// </summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> onDone);
}
