namespace Tessolin.Platform.Services;

/// <summary>Where the engine's remote settings of a fetch came from.</summary>
public enum RemoteSettingsOrigin
{
    Default,
    Cached,
    Remote,
}

/// <summary>The engine's own remote-settings service: a fetch with user and app attributes and a completion notice.</summary>
public interface IRemoteSettings
{
    /// <summary>Raised once per fetch when it ends, on the main thread.</summary>
    event Action<RemoteSettingsOrigin>? FetchCompleted;

    void FetchConfigs(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes);
}
