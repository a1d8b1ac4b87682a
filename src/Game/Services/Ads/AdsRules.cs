using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Services;

/// <summary>
/// The rules the ad facade asks before it requests or shows an ad. Rewarded videos follow the record's hide flags
/// (<see cref="GameData.isHideAllAds"/>, <see cref="GameData.isHideRewardAds"/>) and the spacing of load requests
/// (<see cref="GameData.limitRequestRewardAds"/> ms); banner, interstitial and app-open ads are never shown. The
/// time stamp lives for the process only. Each verdict is logged with the prefix "QelLog".
/// </summary>
public static class AdsRules
{
    /// <summary>Unix ms of the last rewarded-video load request the rule let through; 0 at process start.</summary>
    public static long lastTimeRequestRewardsAds;

    /// <summary>Forgets the time stamp (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetStatics() => lastTimeRequestRewardsAds = 0;

    /// <summary>
    /// Whether a rewarded video may be requested now: not while either hide flag is set, and not sooner than
    /// <see cref="GameData.limitRequestRewardAds"/> ms after the last request let through. A request let through
    /// stamps the time; a refused one leaves it.
    /// </summary>
    public static bool CanRequestRewardAds()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is not null && data.isHideAllAds)
            return Refuse("CanRequestRewardAds", "isHideAllAds");
        if (data is not null && data.isHideRewardAds)
            return Refuse("CanRequestRewardAds", "isHideRewardAds");
        long limit = data?.limitRequestRewardAds ?? 0;
        long since = SystemClock.UnixMs - lastTimeRequestRewardsAds;
        if (since < limit)
            return Refuse("CanRequestRewardAds", "only " + since + " ms since the last request, limit " + limit);
        lastTimeRequestRewardsAds = SystemClock.UnixMs;
        Debug.Log("QelLog -> CanRequestRewardAds: True");
        return true;
    }

    /// <summary>Whether a rewarded video may be shown: true unless either hide flag is set. It keeps no time stamp.</summary>
    public static bool CanShowRewardVideoAds()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is not null && data.isHideAllAds)
            return Refuse("CanShowRewardVideoAds", "isHideAllAds");
        if (data is not null && data.isHideRewardAds)
            return Refuse("CanShowRewardVideoAds", "isHideRewardAds");
        Debug.Log("QelLog -> CanShowRewardVideoAds: True");
        return true;
    }

    /// <summary>Banners are never shown.</summary>
    public static bool CanShowBannerAds(bool isCollapse) => false;

    /// <summary>App-open ads are never shown.</summary>
    public static bool CanShowOpenAds() => false;

    /// <summary>Interstitials are never shown.</summary>
    public static bool CanShowInterstitialAds() => false;

    public static bool CanRequestOpenAd() => true;

    public static bool CanRequestInterstitialAds() => true;

    private static bool Refuse(string rule, string reason)
    {
        Debug.Log("QelLog -> " + rule + ": False (" + reason + ")");
        return false;
    }
}
