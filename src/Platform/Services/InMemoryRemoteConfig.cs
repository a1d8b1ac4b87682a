using System.Globalization;

namespace Tessolin.Platform.Services;

/// <summary>
/// Remote configuration kept in memory: defaults, the values of the last fetch and the active values. The remote
/// source is a set of key → text given with <see cref="SetRemoteValues"/> (none: every fetch succeeds with no values,
/// so every key answers its default); a subclass may read it from elsewhere by overriding <see cref="LoadRemoteAsync"/>.
/// Thread-safe.
/// </summary>
public class InMemoryRemoteConfig : IRemoteConfigService
{
    private static readonly IReadOnlyDictionary<string, string> noValues = new Dictionary<string, string>();

    private readonly object gate = new();
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private IReadOnlyDictionary<string, string>? source;
    private RemoteConfigInfo info = RemoteConfigInfo.None;

    public InMemoryRemoteConfig(IReadOnlyDictionary<string, string>? remoteValues = null) => source = remoteValues;

    /// <summary>The values the next fetch receives; null for none.</summary>
    public void SetRemoteValues(IReadOnlyDictionary<string, string>? values)
    {
        lock (gate)
            source = values;
    }

    public RemoteConfigInfo Info
    {
        get { lock (gate) return info; }
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        lock (gate)
        {
            foreach (KeyValuePair<string, object> pair in values)
                defaults[pair.Key] = ToText(pair.Value);
        }
        return Task.CompletedTask;
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            // Values younger than the cache age are kept; a cache age of zero always asks the source.
            if (cacheExpiration > TimeSpan.Zero && info.LastFetchStatus == LastFetchStatus.Success && SystemClock.UtcNow - info.FetchTime < cacheExpiration)
                return;
        }
        IReadOnlyDictionary<string, string> values;
        try
        {
            values = await LoadRemoteAsync().ConfigureAwait(false);
        }
        catch (Exception)
        {
            lock (gate)
                info = new RemoteConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, info.FetchTime);
            throw;
        }
        lock (gate)
        {
            fetched = new Dictionary<string, string>(values, StringComparer.Ordinal);
            info = new RemoteConfigInfo(LastFetchStatus.Success, FetchFailureReason.None, DateTime.MinValue, SystemClock.UtcNow);
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched == null)
                return Task.FromResult(false);
            bool changed = fetched.Count != active.Count || fetched.Any(p => !active.TryGetValue(p.Key, out string? v) || v != p.Value);
            active = fetched;
            fetched = null;
            return Task.FromResult(changed);
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out string? remote))
                return new ConfigValue(remote, ConfigValueSource.RemoteValue);
            if (defaults.TryGetValue(key, out string? fallback))
                return new ConfigValue(fallback, ConfigValueSource.DefaultValue);
            return ConfigValue.Static;
        }
    }

    /// <summary>The remote values of one fetch. A fault makes the fetch fail.</summary>
    protected virtual Task<IReadOnlyDictionary<string, string>> LoadRemoteAsync()
    {
        lock (gate)
            return Task.FromResult(source ?? noValues);
    }

    /// <summary>The text form of a default: texts as they are, truth values as "true"/"false", numbers in invariant form.</summary>
    public static string ToText(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
