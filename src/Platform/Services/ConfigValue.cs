using System.Globalization;

namespace Tessolin.Platform.Services;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ConfigValueSource
{
    /// <summary>Neither fetched nor given a default: the empty text.</summary>
    StaticValue,
    DefaultValue,
    RemoteValue,
}

/// <summary>
/// One remote-configuration value: its text and where it came from. The typed readers never throw: a text that is
/// not a number (or a truth value) answers false, so a caller can keep its own default.
/// </summary>
public readonly record struct ConfigValue(string StringValue, ConfigValueSource Source)
{
    public static ConfigValue Static => new("", ConfigValueSource.StaticValue);

    public bool TryGetLong(out long value) =>
        long.TryParse(StringValue.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>"true"/"false" in any case, or "1"/"0".</summary>
    public bool TryGetBool(out bool value)
    {
        string text = StringValue.Trim();
        if (bool.TryParse(text, out value))
            return true;
        if (text == "1" || text == "0")
        {
            value = text == "1";
            return true;
        }
        return false;
    }

    /// <summary>The whole number, or 0 when the text is not one.</summary>
    public long LongValue => TryGetLong(out long v) ? v : 0;

    /// <summary>The real number, or 0 when the text is not one.</summary>
    public double DoubleValue => TryGetDouble(out double v) ? v : 0;

    /// <summary>The truth value, or false when the text is not one.</summary>
    public bool BooleanValue => TryGetBool(out bool v) && v;
}
