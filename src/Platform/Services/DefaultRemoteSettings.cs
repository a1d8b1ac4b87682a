namespace Tessolin.Platform.Services;

/// <summary>Remote settings with no source: every fetch ends with the defaults. The stand-in until a host installs its own.</summary>
public sealed class DefaultRemoteSettings : IRemoteSettings
{
    public event Action<RemoteSettingsOrigin>? FetchCompleted;

    public void FetchConfigs(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes) =>
        MainThread.Post(() => FetchCompleted?.Invoke(RemoteSettingsOrigin.Default));
}
