/*
 * Carries one set of tuning values from RemoteTuning.Read to GameManager.UpdateAdsConfig. Its
 * initialisers are also the fallbacks, since Read creates an untouched instance to take them from.
 * The setters check nothing; the ranges are applied in Read.
 */
namespace Tessolin.Game.Frame;

/// <summary>The 28 remote tuning values of <see cref="GameManager.UpdateAdsConfig(RemoteTuningValues)"/>, each at its remote default until set.</summary>
public sealed class RemoteTuningValues
{
    public long showAdsAfterMilliseconds { get; set; } = 60000;
    public long intervalBetweenBannerAds { get; set; } = 60000;
    public long intervalBetweenInterstitialAds { get; set; } = 60000;
    /// <summary>
    /// The four hide flags have no initialiser and so start false, matching the table in
    /// RemoteConfigKeys.
    /// </summary>
    public bool isHideAllAds { get; set; }
    public bool isHideBannerAds { get; set; }
    public bool isHideInterAds { get; set; }
    public bool isHideRewardAds { get; set; }
    public long limitRequestRewardAds { get; set; } = 60000;
    public int target1 { get; set; } = 1;
    public int target2 { get; set; } = 1;
    public int target3 { get; set; } = 2;
    public int checkinDay1 { get; set; } = 1;
    public int checkinDay2 { get; set; } = 3;
    public int checkinDay3 { get; set; } = 5;
    public int checkinDay4 { get; set; } = 5;
    public int checkinDay5 { get; set; } = 10;
    public int checkinDay6 { get; set; } = 10;
    public int checkinDay7 { get; set; } = 15;
    public int checkinType { get; set; } = 1;
    public int checkinCanMissingDay { get; set; } = 1;
    public int keyAfterRatingCompleted { get; set; } = 10;
    public int timeReviveCountdown { get; set; } = 5;
    public int minTimeShowRevive { get; set; } = 30;
    public int dailyRewardsKeys { get; set; } = 20;
    public int keysToOpenChest { get; set; } = 25;
    /// <summary>
    /// Keep this initialiser at 1 or more: RemoteNumbers returns a fallback without testing it
    /// against the range, so Read's minimum would not catch a 0 here.
    /// </summary>
    public int progressThreshold { get; set; } = 1000;
    public int watchAdsGetKeys { get; set; } = 10;
    public int rotatesGetFromChest { get; set; } = 5;
}
