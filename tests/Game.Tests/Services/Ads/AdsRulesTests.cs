/*
 * Checks the static AdsRules, which decide whether an ad may be requested or shown from the flags
 * and the limit in the installed record. Requests for rewarded ads also depend on
 * lastTimeRequestRewardsAds, a stamp kept between calls, so the tests move a manual clock instead
 * of waiting.
 */
using Tessolin.Game.Services;

namespace Tessolin.Game.Tests.Services.Ads;

[Collection("Engine")]
public sealed class AdsRulesTests : AdsTestBase
{
    /// <summary>
    /// The limit is inclusive: with 60000 ms, a request 59999 ms later is refused and one at
    /// exactly 60000 ms passes. A limit of 0 lets a second request through within the same
    /// millisecond.
    /// </summary>
    [Theory]
    [InlineData(60000, 59999, false)]
    [InlineData(60000, 60000, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, true)]
    public void RewardedRequests_AreSpacedByTheLimit_AndARefusalKeepsTheStamp(long limit, long later, bool secondPasses)
    {
        Data.limitRequestRewardAds = limit;
        Assert.True(AdsRules.CanRequestRewardAds());
        long first = AdsRules.lastTimeRequestRewardsAds;
        Assert.NotEqual(0, first);

        Host.SystemClockManual.Advance(TimeSpan.FromMilliseconds(later));
        Assert.Equal(secondPasses, AdsRules.CanRequestRewardAds());
        // Only a passing request moves the stamp. If a refusal moved it as well, a caller retrying
        // often enough would push its own permission ahead forever.
        Assert.Equal(secondPasses ? first + later : first, AdsRules.lastTimeRequestRewardsAds);
        Assert.Contains("QelLog -> CanRequestRewardAds: " + (secondPasses ? "True" : "False"), string.Join("\n", Lines));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void HideFlags_RefuseRequestsAndShows_WithoutStamping(bool hideAll, bool hideReward)
    {
        Data.isHideAllAds = hideAll;
        Data.isHideRewardAds = hideReward;

        Assert.False(AdsRules.CanRequestRewardAds());
        Assert.False(AdsRules.CanShowRewardVideoAds());
        Assert.Equal(0, AdsRules.lastTimeRequestRewardsAds);
        // With both flags set the log names isHideAllAds, so that flag is tested first.
        Assert.Contains("QelLog -> CanShowRewardVideoAds: False (" + (hideAll ? "isHideAllAds" : "isHideRewardAds") + ")", Lines);
    }

    [Fact]
    public void OtherKinds_AreNeverShown_ButAlwaysLoaded()
    {
        // Asked twice without moving the clock: the first permission to show does not use up the
        // second.
        Assert.True(AdsRules.CanShowRewardVideoAds());
        Assert.True(AdsRules.CanShowRewardVideoAds());
        Assert.False(AdsRules.CanShowBannerAds(true));
        Assert.False(AdsRules.CanShowBannerAds(false));
        Assert.False(AdsRules.CanShowOpenAds());
        Assert.False(AdsRules.CanShowInterstitialAds());
        Assert.True(AdsRules.CanRequestOpenAd());
        Assert.True(AdsRules.CanRequestInterstitialAds());
    }
}
