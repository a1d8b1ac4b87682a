/*
 * Keeps analytics events in call order and the last collection switch, which is null until it is
 * set, so a test can tell a missing call from false.
 */
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Fakes;

/// <summary>Analytics that records every event it is sent.</summary>
public sealed class FakeAnalytics : IAnalytics
{
    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = new();

    public bool? CollectionEnabled { get; private set; }

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events.Add((name, parameters));
}
