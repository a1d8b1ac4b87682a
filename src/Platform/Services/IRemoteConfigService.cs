namespace Tessolin.Platform.Services;

/// <summary>
/// Remote configuration: defaults per key, a fetch of the current values, their activation, and reads by key.
/// Tasks may complete on any thread; hand results to the main thread (<see cref="MainThread"/>) before they touch
/// game state.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>
    /// Registers defaults (key → text, whole number, real number or truth value). Registrations add to one another:
    /// a later one replaces only the keys it names.
    /// </summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the current values; a cache age of zero always asks the source. Faults or is cancelled when the fetch fails.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the ones read; true when that changed anything.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The information of the last fetch.</summary>
    RemoteConfigInfo Info { get; }

    /// <summary>The active value of <paramref name="key"/>, its default, or the static empty value.</summary>
    ConfigValue GetValue(string key);
}
