namespace Tessolin.Platform.Services;

/// <summary>The analytics service: named events with optional typed parameters.</summary>
public interface IAnalytics
{
    /// <summary>Switches the collection of events on or off; events sent while it is off are dropped.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Sends one event. The name is sent as given; whether the service accepts it is the service's matter.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
