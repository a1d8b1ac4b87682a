namespace Tessolin.Platform.Services;

/// <summary>A connectivity probe that always answers offline. The stand-in until a host installs its own.</summary>
public sealed class OfflineProbe : IConnectivityProbe
{
    public Task<bool> ProbeAsync() => Task.FromResult(false);
}
