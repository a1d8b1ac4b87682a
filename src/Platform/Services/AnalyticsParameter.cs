namespace Tessolin.Platform.Services;

/// <summary>One parameter of an analytics event: a name and a whole number, a real number or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Of(string name, long value) => new(name, value);

    public static AnalyticsParameter Of(string name, double value) => new(name, value);

    public static AnalyticsParameter Of(string name, string value) => new(name, value);
}
