/*
 * Raises FetchCompleted from a main-thread post, never inside the call, and ignores both attribute
 * sets.
 */
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Fakes;

/// <summary>The engine's remote settings answering a scripted origin on the main thread.</summary>
public sealed class FakeRemoteSettings : IRemoteSettings
{
    public event Action<RemoteSettingsOrigin>? FetchCompleted;

    public RemoteSettingsOrigin Origin { get; set; } = RemoteSettingsOrigin.Remote;

    public int Fetches { get; private set; }

    public void FetchConfigs(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes)
    {
        Fetches++;
        // Captured now, so changing Origin before the post runs does not alter this answer.
        RemoteSettingsOrigin origin = Origin;
        MainThread.Post(() => FetchCompleted?.Invoke(origin));
    }
}
