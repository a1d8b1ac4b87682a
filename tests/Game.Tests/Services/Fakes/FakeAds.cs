using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Fakes;

/// <summary>How the fake ad layer answers a rewarded-video load.</summary>
public enum FakeLoad
{
    Loaded,
    Failed,
    Never,
}

/// <summary>How the fake ad layer answers a shown rewarded video.</summary>
public enum FakeShow
{
    Watched,
    ClosedEarly,
    Never,
}

/// <summary>
/// An ad layer with scripted answers, delivered on the main thread in the next frame (as a real network answers
/// later). Answers held back (<see cref="FakeLoad.Never"/>, <see cref="FakeShow.Never"/>) wait in
/// <see cref="PendingLoads"/> and <see cref="PendingShows"/> until a test answers them late.
/// </summary>
public sealed class FakeAds : IAds
{
    public FakeLoad Load { get; set; } = FakeLoad.Loaded;

    public FakeShow Show { get; set; } = FakeShow.Watched;

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public int InterstitialLoads { get; private set; }

    public bool Initialized => Initializations > 0;

    /// <summary>Start-up calls of the layer: the facade makes one when it is created, the start-up loader another.</summary>
    public int Initializations { get; private set; }

    public List<string> Consents { get; } = new();

    public List<Action<bool>> PendingLoads { get; } = new();

    public List<Action<bool>> PendingShows { get; } = new();

    public bool RewardedReady { get; private set; }

    public void Initialize() => Initializations++;

    public void LoadRewardedVideo(Action<bool> onLoaded)
    {
        Loads++;
        switch (Load)
        {
            case FakeLoad.Loaded:
                MainThread.Post(() =>
                {
                    RewardedReady = true;
                    onLoaded(true);
                });
                break;
            case FakeLoad.Failed:
                MainThread.Post(() => onLoaded(false));
                break;
            default:
                PendingLoads.Add(onLoaded);
                break;
        }
    }

    /// <summary>Answers every held-back load now (late).</summary>
    public void AnswerPendingLoads(bool loaded)
    {
        Action<bool>[] pending = PendingLoads.ToArray();
        PendingLoads.Clear();
        foreach (Action<bool> answer in pending)
            answer(loaded);
    }

    /// <summary>Answers every held-back show now (late).</summary>
    public void AnswerPendingShows(bool watched)
    {
        Action<bool>[] pending = PendingShows.ToArray();
        PendingShows.Clear();
        foreach (Action<bool> answer in pending)
            answer(watched);
    }

    public bool IsRewardVideoAvailable() => RewardedReady;

    public void ShowRewardedVideo(Action<bool> onWatched)
    {
        Shows++;
        RewardedReady = false;
        switch (Show)
        {
            case FakeShow.Watched:
                MainThread.Post(() => onWatched(true));
                break;
            case FakeShow.ClosedEarly:
                MainThread.Post(() => onWatched(false));
                break;
            default:
                PendingShows.Add(onWatched);
                break;
        }
    }

    public void LoadInterstitial(Action<bool> onLoaded) => InterstitialLoads++;

    public bool IsInterstitialAvailable() => false;

    public void LoadAppOpenAd() => AppOpenLoads++;

    public void HideBanner() => BannerHides++;

    public int BannerHides { get; private set; }

    /// <summary>The remove-ads switch as last set; null before any call.</summary>
    public bool? AdsRemoved { get; private set; }

    public int AppOpenLoads { get; private set; }

    /// <summary>Whether the layer reports an app-open ad as loaded.</summary>
    public bool AppOpenReady { get; set; }

    public bool IsAppOpenAdAvailable() => AppOpenReady;

    public bool IsBannerOnScreen() => false;

    public void RemoveAds(bool remove) => AdsRemoved = remove;

    public void SetMediationConsent(string network, bool consented, bool doNotSell) => Consents.Add(network);

    public void StartMediationNetwork(string network) => Consents.Add("start " + network);

    public void UpdateConsentInfo(bool tagForUnderAgeOfConsent, Action<string?> onDone) => MainThread.Post(() => onDone(null));

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDone) => MainThread.Post(() => onDone(null));
}
