using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// Runs the ad layer's consent flow once per run: when it starts it asks the consent service to update the consent
/// information (not tagged as under the age of consent), then to load and show the consent form when one is
/// required. Errors are logged at error level and change nothing else: ads are still requested. Persistent; the
/// first one created wins and a later copy destroys its object.
/// </summary>
public sealed class UmpManager : Behaviour
{
    public static UmpManager? instance;

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(ref instance, this))
            return;
    }

    protected override void Start()
    {
        if (instance != this)
            return;
        try
        {
            PlatformServices.Ads.UpdateConsentInfo(false, OnConsentInfoUpdated);
        }
        catch (Exception ex)
        {
            Debug.LogError("UmpManager => consent update failed: " + ex.Message);
        }
    }

    private void OnConsentInfoUpdated(string? error)
    {
        if (error is not null)
        {
            Debug.LogError("UmpManager => consent update failed: " + error);
            return;
        }
        try
        {
            PlatformServices.Ads.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError is not null)
                    Debug.LogError("UmpManager => consent form failed: " + formError);
            });
        }
        catch (Exception ex)
        {
            Debug.LogError("UmpManager => consent form failed: " + ex.Message);
        }
    }
}
