/*
 * Checks AdsManager, the facade between the game and the ad layer, against a FakeAds whose loads
 * and shows are scripted. The base class has already created the facade and run one frame when a
 * test starts. With FakeLoad.Never or FakeShow.Never the answer stays in a pending list, and the
 * test gives it by hand to control its order and number. A refused request is answered with false,
 * while a refused show returns false and leaves its callback alone.
 */
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Services.Ads;

[Collection("Engine")]
public sealed class AdsManagerTests : AdsTestBase
{
    [Fact]
    public void Creation_StartsTheLayerAndConsent_AndASecondFacadeDestroysItselfKeepingThePendingLoad()
    {
        Assert.True(Ads.Initialized);
        // The exact list also fixes the order: consent is passed for both networks before the
        // second one is started.
        Assert.Equal([AdsManager.FIRST_NETWORK, AdsManager.SECOND_NETWORK, "start " + AdsManager.SECOND_NETWORK], Ads.Consents);
        Assert.NotNull(UmpManager.instance);
        // Keeps the load open while the second facade comes and goes. The answer given afterwards
        // reaches the caller only if the first facade still holds its callback.
        Ads.Load = FakeLoad.Never;
        var answers = new List<bool>();
        Manager.RequestRewardVideo(answers.Add);

        var copy = new GameObject("AdsManager").AddComponent<AdsManager>();
        Host.Frame();

        Assert.True(copy.IsDestroyed);
        Assert.Same(Manager, AdsManager.instance);
        Ads.AnswerPendingLoads(true);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void ARefusedRequest_AnswersFalseAtOnce_WithoutAnalyticsOrLoad()
    {
        Data.isHideRewardAds = true;
        var answers = new List<bool>();

        Manager.RequestRewardVideo(answers.Add);

        // The refusal comes within the call itself, as no frame has run since the request.
        Assert.Equal([false], answers);
        Assert.Equal(0, Ads.Loads);
        Assert.Equal(0, Count("LogRequestAds"));
    }

    [Theory]
    [InlineData(FakeLoad.Loaded, true)]
    [InlineData(FakeLoad.Failed, false)]
    public void AnAllowedRequest_SendsOneEvent_AndPassesTheLoadResultOnceInALaterFrame(FakeLoad load, bool expected)
    {
        Ads.Load = load;
        var answers = new List<bool>();

        Manager.RequestRewardVideo(answers.Add);
        // An allowed request must not call back from inside the call, so callers can finish their
        // own setup first.
        Assert.Empty(answers);
        Host.Frame();

        Assert.Equal([expected], answers);
        Assert.Equal(1, Count("LogRequestAds"));
        // The stored callback is cleared once used, so a later report has nobody left to answer.
        Assert.Null(Manager.OnRequestRewardMethod);
    }

    [Fact]
    public void ALoadThatReportsTwice_AndTheAnswerOfAReplacedRequest_AreDropped()
    {
        Ads.Load = FakeLoad.Never;
        var first = new List<bool>();
        var second = new List<bool>();
        Manager.RequestRewardVideo(first.Add);
        // Replaces the first request while its load is still open. The first caller then gets no
        // answer at all, not even false.
        Manager.RequestRewardVideo(second.Add);
        Action<bool> firstLoad = Ads.PendingLoads[0];
        Action<bool> secondLoad = Ads.PendingLoads[1];

        // The replaced request's load reports: it must not answer the newer caller.
        firstLoad(false);
        Assert.Empty(first);
        Assert.Empty(second);
        secondLoad(true);
        secondLoad(false);
        Assert.Empty(first);
        Assert.Equal([true], second);
    }

    [Fact]
    public void AShow_IsRefusedSilentlyByTheHideFlags_AndOtherwiseAnswersOnce()
    {
        var answers = new List<bool>();
        Data.isHideAllAds = true;
        // Three frames follow so that a delayed callback would be noticed too.
        Assert.False(Manager.ShowRewardedVideo(answers.Add));
        Host.RunFrames(3);
        Assert.Empty(answers);
        Assert.Equal(0, Ads.Shows);
        Assert.Equal(0, Count("LogWatchAdsGetRotate"));

        Data.isHideAllAds = false;
        Ads.Show = FakeShow.Never;
        Assert.True(Manager.ShowRewardedVideo(answers.Add));
        // Availability is only logged here: it reads False, yet the show goes ahead and is waiting
        // in PendingShows.
        Assert.Contains("ShowRewardedVideo --> IsRewardVideoAvailable : False", Lines);
        Ads.PendingShows[0](true);
        Ads.PendingShows[0](false);
        // The second report, false, is dropped, and the first answer stands.
        Assert.Equal([true], answers);
        Assert.Equal(1, Count("LogWatchAdsGetRotate"));
    }

    [Fact]
    public void Interstitials_BannersAndAppOpenAds_ShowNothing()
    {
        Manager.RequestInterstitialVideo();
        Manager.ShowInterstitial();
        Manager.ShowBanner(true);
        Manager.ShowBanner(false);
        Manager.ShowOpenAd(false);

        Assert.Equal(1, Ads.InterstitialLoads);
        Assert.Equal(0, Ads.Shows);
        Assert.Equal(1, Count("ShowInterstitial --> Not show because rule not correct "));
        // Showing and hiding log the same line, hence two entries for the two calls, while the
        // layer's show count stays at 0.
        Assert.Equal(2, Count("AdsManager -> ShowBanner"));
        Assert.Equal(1, Count("AdsManager --> ShowOpenAd --> Not Show ads because rule not correct"));
    }
}
