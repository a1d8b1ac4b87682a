using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// The second remote-configuration client, on the engine's remote-settings service: each time a scene's record is
/// loaded while it is active it asks for a fetch (empty user and app attributes) and logs where the values came
/// from. It changes nothing else.
/// </summary>
public sealed class RemoteConfigManager : Behaviour
{
    private static readonly IReadOnlyDictionary<string, string> noAttributes = System.Collections.Frozen.FrozenDictionary<string, string>.Empty;

    private IRemoteSettings? listening;

    protected override void OnEnable()
    {
        listening = PlatformServices.RemoteSettings;
        listening.FetchCompleted += ApplyRemoteSettings;
        GameEvents.OnGameDataLoaded += FetchRemoteConfiguration;
    }

    protected override void OnDisable()
    {
        if (listening != null)
            listening.FetchCompleted -= ApplyRemoteSettings;
        listening = null;
        GameEvents.OnGameDataLoaded -= FetchRemoteConfiguration;
    }

    /// <summary>Asks the engine's service for a fetch when this object is active.</summary>
    public void FetchRemoteConfiguration()
    {
        if (!GameObject.ActiveInHierarchy || listening == null)
            return;
        listening.FetchConfigs(noAttributes, noAttributes);
        Debug.Log("Fetched Remote Config");
    }

    /// <summary>Logs where the values of a fetch came from.</summary>
    public void ApplyRemoteSettings(RemoteSettingsOrigin origin)
    {
        switch (origin)
        {
            case RemoteSettingsOrigin.Default:
                Debug.Log("Default values will be returned. No settings loaded this session; using default values");
                break;
            case RemoteSettingsOrigin.Cached:
                Debug.Log("Cached values loaded. No settings loaded this session; using cached values from a previous session.");
                break;
            case RemoteSettingsOrigin.Remote:
                Debug.Log("Remote Values changed. New settings loaded this session");
                break;
        }
    }
}
