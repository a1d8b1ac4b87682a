using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// The game's one door to the ad layer (<see cref="PlatformServices.Ads"/>), a persistent component reached through
/// <see cref="instance"/>. Rewarded videos: <see cref="RequestRewardVideo"/> asks the request rule and loads,
/// <see cref="ShowRewardedVideo"/> asks the show rule and shows; the caller pays when the show's completion gets
/// true. Banner, interstitial and app-open ads are never shown; interstitial and app-open loads are still made.
/// <para>
/// One load is pending at a time: a new allowed request takes the slot, and the answer of the load it replaced is
/// dropped, never handed to the newer caller. Each completion runs at most once. Everything runs on the main thread.
/// </para>
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The first mediated network whose consent is set at creation.</summary>
    public const string FIRST_NETWORK = "Network1";

    /// <summary>The second mediated network, started after its consent is set.</summary>
    public const string SECOND_NETWORK = "Network2";

    /// <summary>The live facade; the first one created wins.</summary>
    public static AdsManager? instance;

    /// <summary>The completion of the rewarded-video load in flight; null when none.</summary>
    public Action<bool>? OnRequestRewardMethod;

    private int pendingLoad;
    private int loadsStarted;

    /// <summary>The live facade, created (with the consent manager) on an object that survives scene loads when there is none.</summary>
    public static AdsManager GetOrCreate()
    {
        if (UmpManager.instance == null)
            new GameObject("UmpManager").AddComponent<UmpManager>();
        if (instance == null)
            new GameObject("AdsManager").AddComponent<AdsManager>();
        return instance!;
    }

    /// <summary>Forgets the facade and the rules' time stamp (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetStatics()
    {
        instance = null;
        UmpManager.instance = null;
    }

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            PublishFrameHooks();
        }
        else if (instance != this)
        {
            Destroy(GameObject);
        }
        DontDestroyOnLoad(GameObject);
        IAds ads = PlatformServices.Ads;
        Guard("Initialize", ads.Initialize);
        Guard("consent", () => ads.SetMediationConsent(FIRST_NETWORK, consented: true, doNotSell: true));
        Guard("consent", () =>
        {
            ads.SetMediationConsent(SECOND_NETWORK, consented: true, doNotSell: true);
            ads.StartMediationNetwork(SECOND_NETWORK);
        });
    }

    /// <summary>
    /// Requests a rewarded video. Refused by the rule: <paramref name="CompleteMethod"/> gets false before this
    /// returns. Allowed: sends "number_of_request_ads", keeps the completion in the one slot (replacing any earlier
    /// one) and loads; the completion gets the load's result once, in a later frame, unless a newer request has
    /// taken the slot meanwhile.
    /// </summary>
    public void RequestRewardVideo(Action<bool> CompleteMethod)
    {
        ArgumentNullException.ThrowIfNull(CompleteMethod);
        if (!AdsRules.CanRequestRewardAds())
        {
            CompleteMethod(false);
            return;
        }
        TrackingManager.LogRequestAds();
        int id = ++loadsStarted;
        pendingLoad = id;
        OnRequestRewardMethod = CompleteMethod;
        try
        {
            PlatformServices.Ads.LoadRewardedVideo(loaded => OnRewardedLoaded(id, loaded));
        }
        catch (Exception ex)
        {
            Debug.LogWarning("AdsManager -> RequestRewardVideo failed: " + ex.Message);
            OnRewardedLoaded(id, false);
        }
    }

    /// <summary>
    /// Shows the rewarded video when the show rule allows: sends "number_of_watch_ads_to_get_rotate", logs whether
    /// one is loaded and shows it; <paramref name="CompleteMethod"/> then gets true once when it was watched to its
    /// reward, false when closed early or failed. Refused: nothing is shown and the completion is never called.
    /// Returns whether the video was handed to the ad layer.
    /// </summary>
    public bool ShowRewardedVideo(Action<bool> CompleteMethod)
    {
        ArgumentNullException.ThrowIfNull(CompleteMethod);
        if (!AdsRules.CanShowRewardVideoAds())
            return false;
        TrackingManager.LogWatchAdsGetRotate();
        Debug.Log("ShowRewardedVideo --> IsRewardVideoAvailable : " + (IsRewardVideoAvailable() ? "True" : "False"));
        bool answered = false;
        void Once(bool watched)
        {
            if (answered)
                return;
            answered = true;
            CompleteMethod(watched);
        }
        try
        {
            PlatformServices.Ads.ShowRewardedVideo(Once);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("AdsManager -> ShowRewardedVideo failed: " + ex.Message);
            Once(false);
        }
        return true;
    }

    public bool IsInterstitialAvailable() => Ask(() => PlatformServices.Ads.IsInterstitialAvailable());

    /// <summary>Sends "number_of_request_ads" and loads an interstitial; its result is ignored.</summary>
    public void RequestInterstitialVideo()
    {
        TrackingManager.LogRequestAds();
        Guard("RequestInterstitialVideo", () => PlatformServices.Ads.LoadInterstitial(_ => { }));
    }

    /// <summary>Never shows an interstitial.</summary>
    public void ShowInterstitial()
    {
        if (!AdsRules.CanShowInterstitialAds())
            Debug.Log("ShowInterstitial --> Not show because rule not correct ");
    }

    /// <summary>Never shows a banner.</summary>
    public void ShowBanner(bool isCollapse)
    {
        Debug.Log("AdsManager -> ShowBanner");
        _ = AdsRules.CanShowBannerAds(isCollapse);
    }

    /// <summary>Never shows an app-open ad.</summary>
    public void ShowOpenAd(bool forceShow)
    {
        if (!AdsRules.CanShowOpenAds())
            Debug.Log("AdsManager --> ShowOpenAd --> Not Show ads because rule not correct");
    }

    public void RequestOpenAd() => Guard("RequestOpenAd", PlatformServices.Ads.LoadAppOpenAd);

    public void HideBanner() => Guard("HideBanner", PlatformServices.Ads.HideBanner);

    public void RemoveAds(bool remove) => Guard("RemoveAds", () => PlatformServices.Ads.RemoveAds(remove));

    public bool IsBannerOnScreen() => Ask(() => PlatformServices.Ads.IsBannerOnScreen());

    public bool IsRewardVideoAvailable() => Ask(() => PlatformServices.Ads.IsRewardVideoAvailable());

    /// <summary>
    /// Gives the frame its doors to the ad layer: the mode screen's interstitial check and request, and the start-up
    /// loader's start of the layer (the same call this facade makes when it is created; the layer allows it twice).
    /// </summary>
    private static void PublishFrameHooks()
    {
        SelectModeManager.IsInterstitialAvailable = () => instance != null && instance.IsInterstitialAvailable();
        SelectModeManager.RequestInterstitialVideo = () => instance?.RequestInterstitialVideo();
        SplashscreenManager.StartAdLayer = () => Guard("Initialize", PlatformServices.Ads.Initialize);
    }

    private void OnRewardedLoaded(int id, bool loaded)
    {
        // Only the load that still holds the slot answers; a load replaced by a newer request, or one that reports
        // twice, is dropped so its result never reaches another caller.
        if (id != pendingLoad || OnRequestRewardMethod is null)
        {
            Debug.Log("AdsManager -> dropped the answer of a replaced rewarded load");
            return;
        }
        Action<bool> complete = OnRequestRewardMethod;
        OnRequestRewardMethod = null;
        pendingLoad = 0;
        complete(loaded);
    }

    private static void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Debug.LogWarning("AdsManager -> " + what + " failed: " + ex.Message);
        }
    }

    private static bool Ask(Func<bool> question)
    {
        try
        {
            return question();
        }
        catch (Exception ex)
        {
            Debug.LogWarning("AdsManager -> ad layer question failed: " + ex.Message);
            return false;
        }
    }
}
