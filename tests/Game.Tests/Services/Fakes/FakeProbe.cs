/*
 * Answers each connectivity probe with an already completed task holding the current Online value,
 * and counts the calls.
 */
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Fakes;

/// <summary>A network probe with a scripted answer.</summary>
public sealed class FakeProbe : IConnectivityProbe
{
    public bool Online { get; set; } = true;

    public int Probes { get; private set; }

    public Task<bool> ProbeAsync()
    {
        Probes++;
        return Task.FromResult(Online);
    }
}
