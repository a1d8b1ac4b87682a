namespace Tessolin.Platform.Services;

/// <summary>Analytics that sends nowhere. The stand-in until a host installs its own.</summary>
public sealed class DiscardAnalytics : IAnalytics
{
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
    }
}
