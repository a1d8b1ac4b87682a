/*
 * Copies a set of remotely supplied tuning values (ad timing and hiding, targets, check-in days,
 * revive, key and rotation amounts) onto the player record and persists them with it. The overload
 * taking RemoteTuningValues only unpacks the set into positional arguments; the long form does the
 * writing. A new value therefore has to be added to the parameter list, the assignments and the
 * unpacking call, in matching positions. Neither form checks a range or raises an event itself.
 */
namespace Tessolin.Game.Frame;

/// <summary>The sink of the remote tuning values.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Stores each remote tuning value in its field of the installed record and saves once. With no record
    /// installed it does nothing. Callers pass values already checked (see <see cref="RemoteTuning.Read"/>).
    /// </summary>
    public static void UpdateAdsConfig(
        long showAdsAfterMilliseconds,
        long intervalBetweenBannerAds,
        long intervalBetweenInterstitialAds,
        bool isHideAllAds,
        bool isHideBannerAds,
        bool isHideInterAds,
        bool isHideRewardAds,
        long limitRequestRewardAds,
        int target1,
        int target2,
        int target3,
        int checkinDay1,
        int checkinDay2,
        int checkinDay3,
        int checkinDay4,
        int checkinDay5,
        int checkinDay6,
        int checkinDay7,
        int checkinType,
        int checkinCanMissingDay,
        int keyAfterRatingCompleted,
        int timeReviveCountdown,
        int minTimeShowRevive,
        int dailyRewardsKeys,
        int keysToOpenChest,
        int progressThreshold,
        int watchAdsGetKeys,
        int rotatesGetFromChest)
    {
        // The record is read once into a local, so the null test, and every assignment after it,
        // concern the same object even if the installed record is replaced meanwhile.
        GameData? data = CurrentGameData;
        // Values that arrive before a record is installed are dropped, not queued, so the caller
        // has to call again once one exists.
        if (data == null)
            return;
        data.showAdsAfterMilliseconds = showAdsAfterMilliseconds;
        data.intervalBetweenBannerAds = intervalBetweenBannerAds;
        data.intervalBetweenInterstitialAds = intervalBetweenInterstitialAds;
        data.isHideAllAds = isHideAllAds;
        data.isHideBannerAds = isHideBannerAds;
        data.isHideInterAds = isHideInterAds;
        data.isHideRewardAds = isHideRewardAds;
        data.limitRequestRewardAds = limitRequestRewardAds;
        // From here on the twenty remaining parameters are all int, so two swapped arguments still
        // compile and land in the wrong fields; check the order against the signature.
        data.target1 = target1;
        data.target2 = target2;
        data.target3 = target3;
        data.checkinDay1 = checkinDay1;
        data.checkinDay2 = checkinDay2;
        data.checkinDay3 = checkinDay3;
        data.checkinDay4 = checkinDay4;
        data.checkinDay5 = checkinDay5;
        data.checkinDay6 = checkinDay6;
        data.checkinDay7 = checkinDay7;
        data.checkinType = checkinType;
        // The field name differs from the parameter here, as it does for keysAfterRatingCompleted
        // and timeReviveCountDown below.
        data.canMissingDay = checkinCanMissingDay;
        data.keysAfterRatingCompleted = keyAfterRatingCompleted;
        data.timeReviveCountDown = timeReviveCountdown;
        data.minTimeShowRevive = minTimeShowRevive;
        data.dailyRewardsKeys = dailyRewardsKeys;
        data.keysToOpenChest = keysToOpenChest;
        data.progressThreshold = progressThreshold;
        data.watchAdsGetKeys = watchAdsGetKeys;
        data.rotatesGetFromChest = rotatesGetFromChest;
        // Saving comes last so that the stored record holds the whole set; an assignment placed
        // after it would change only the record in memory until some later save.
        SaveGameData();
    }

    /// <summary>The same as the 28-argument form, from a set of values.</summary>
    public static void UpdateAdsConfig(RemoteTuningValues v) =>
        UpdateAdsConfig(
            v.showAdsAfterMilliseconds,
            v.intervalBetweenBannerAds,
            v.intervalBetweenInterstitialAds,
            v.isHideAllAds,
            v.isHideBannerAds,
            v.isHideInterAds,
            v.isHideRewardAds,
            v.limitRequestRewardAds,
            v.target1,
            v.target2,
            v.target3,
            v.checkinDay1,
            v.checkinDay2,
            v.checkinDay3,
            v.checkinDay4,
            v.checkinDay5,
            v.checkinDay6,
            v.checkinDay7,
            v.checkinType,
            v.checkinCanMissingDay,
            v.keyAfterRatingCompleted,
            v.timeReviveCountdown,
            v.minTimeShowRevive,
            v.dailyRewardsKeys,
            v.keysToOpenChest,
            v.progressThreshold,
            v.watchAdsGetKeys,
            v.rotatesGetFromChest);
}
