namespace Tessolin.Platform.Services;

/// <summary>A probe of the network: one request to a configured address.</summary>
public interface IConnectivityProbe
{
    /// <summary>True when the request ended without an error. Never faults.</summary>
    Task<bool> ProbeAsync();
}
