using System.Globalization;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Frame;

/// <summary>
/// Checked reads of remote values. Remote values are outside input: a key the service knows nothing of reads its
/// default from <see cref="RemoteConfigKeys.Defaults"/> (whichever default registration came first); a value that is
/// not a number (or truth value), or lies outside the range its use allows (negative amounts, more than 32 bits for
/// a 32-bit destination), keeps the default and logs a warning.
/// </summary>
public static class RemoteValues
{
    /// <summary>A fetch or activation time as the start-up logs write it ("2026-03-14 09:00:00 UTC").</summary>
    public static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";

    /// <summary>The text of <paramref name="key"/>: fetched, else registered default, else the table's default, else empty.</summary>
    public static string Text(IRemoteConfigService service, string key)
    {
        ArgumentNullException.ThrowIfNull(service);
        ConfigValue value;
        try
        {
            value = service.GetValue(key);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Remote config: " + key + " could not be read (" + ex.GetType().Name + ")");
            value = ConfigValue.Static;
        }
        if (value.Source != ConfigValueSource.StaticValue)
            return value.StringValue;
        return RemoteConfigKeys.Defaults.TryGetValue(key, out object? fallback) ? InMemoryRemoteConfig.ToText(fallback) : "";
    }

    /// <summary>A lookup for readers that take key → text.</summary>
    public static Func<string, string?> Lookup(IRemoteConfigService service) => key => Text(service, key);

    /// <summary>The whole number of <paramref name="key"/> within [min, max]; <paramref name="fallback"/> (with a warning) otherwise.</summary>
    public static long Long(IRemoteConfigService service, string key, long fallback, long min, long max) =>
        RemoteNumbers.Long(Lookup(service), key, fallback, min, max);

    /// <summary>The 32-bit whole number of <paramref name="key"/> within [min, max].</summary>
    public static int Int(IRemoteConfigService service, string key, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        (int)Long(service, key, fallback, min, max);

    /// <summary>The truth value of <paramref name="key"/> ("true"/"false" in any case, "1"/"0").</summary>
    public static bool Bool(IRemoteConfigService service, string key, bool fallback) =>
        RemoteNumbers.Bool(Lookup(service), key, fallback);
}
