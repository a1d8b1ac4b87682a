using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local;

/// <summary>
/// The desktop game's network check. Everything the game talks to runs on this machine or the local network (the
/// shared database file, a match between two copies of the game), so there is no outside address worth asking:
/// the probe answers online without sending anything.
/// </summary>
public sealed class LocalConnectivityProbe : IConnectivityProbe
{
    public Task<bool> ProbeAsync() => Task.FromResult(true);
}
