using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local;

/// <summary>
/// The engine's remote settings, answered from the same optional "remote_config.json": a fetch reports remote
/// values when the file holds a usable object, else the defaults. It holds no values of its own.
/// </summary>
public sealed class LocalRemoteSettings : IRemoteSettings
{
    public event Action<RemoteSettingsOrigin>? FetchCompleted;

    public void FetchConfigs(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes)
    {
        string path = DataFolder.File(LocalRemoteConfig.FileName);
        Task.Run(() => File.Exists(path) && LocalRemoteConfig.Read(path).Count > 0)
            .ContinueWith(
                t => MainThread.Post(() => FetchCompleted?.Invoke(t.IsCompletedSuccessfully && t.Result ? RemoteSettingsOrigin.Remote : RemoteSettingsOrigin.Default)),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
    }
}
