using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>The Classic home's start: asks the ad layer to load an interstitial when none is loaded (a load only; the ad rules show none).</summary>
public sealed class HomeClassicManager : Behaviour
{
    protected override void Start()
    {
        AdsManager? ads = AdsManager.instance;
        if (ads is null || ads.IsInterstitialAvailable())
            return;
        Debug.Log("Ads =>> TriggerRequestAds");
        ads.RequestInterstitialVideo();
    }
}
