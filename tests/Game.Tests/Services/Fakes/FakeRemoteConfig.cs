/*
 * Imitates a remote configuration service in memory, with values moving through stages as in
 * fetch-then-activate. A successful fetch copies Remote into a staged set, activation makes that
 * set the active one, and lookups try active values before registered defaults. Outcome decides
 * how a fetch ends and what Info then reports. With ManualFetch on, fetches stay open until the
 * test calls CompleteFetches.
 */
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Fakes;

/// <summary>How a scripted fetch ends.</summary>
public enum FetchOutcome
{
    Success,
    FailureError,
    FailureThrottled,
    Pending,
    Faulted,
    Canceled,
}

/// <summary>Remote configuration with scripted remote values and a scripted fetch outcome; fetches may wait for <see cref="CompleteFetches"/>.</summary>
public sealed class FakeRemoteConfig : IRemoteConfigService
{
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly List<TaskCompletionSource> waiting = new();
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    /// <summary>
    /// Staged values of the last successful fetch; null when there is nothing to activate.
    /// </summary>
    private Dictionary<string, string>? fetched;

    /// <summary>The values the service holds remotely.</summary>
    public Dictionary<string, string> Remote { get; } = new(StringComparer.Ordinal);

    public FetchOutcome Outcome { get; set; } = FetchOutcome.Success;

    public bool ManualFetch { get; set; }

    public DateTime ThrottledUntil { get; set; } = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);

    public RemoteConfigInfo Info { get; private set; } = RemoteConfigInfo.None;

    public int DefaultRegistrations { get; private set; }

    public int Fetches { get; private set; }

    public int Activations { get; private set; }

    public IReadOnlyDictionary<string, string> Defaults => defaults;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> values)
    {
        DefaultRegistrations++;
        foreach (KeyValuePair<string, object> pair in values)
            defaults[pair.Key] = InMemoryRemoteConfig.ToText(pair.Value);
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        if (!ManualFetch)
            return Finish();
        var done = new TaskCompletionSource();
        waiting.Add(done);
        // Finish runs only once the test releases the fetch, so it uses the Outcome and Remote of
        // that moment, not of the call. Unwrap passes its fault or cancellation on to the caller.
        return done.Task.ContinueWith(_ => Finish(), TaskContinuationOptions.ExecuteSynchronously).Unwrap();
    }

    /// <summary>Ends every waiting fetch (on the calling thread).</summary>
    public void CompleteFetches()
    {
        foreach (TaskCompletionSource done in waiting.ToArray())
            done.TrySetResult();
        waiting.Clear();
    }

    public Task<bool> ActivateAsync()
    {
        Activations++;
        // A second activation without a new successful fetch in between answers false and leaves
        // the active values alone.
        if (fetched == null)
            return Task.FromResult(false);
        // The set is replaced, not merged: a key missing from the newest fetch falls back to its
        // default.
        active = fetched;
        fetched = null;
        return Task.FromResult(true);
    }

    public ConfigValue GetValue(string key)
    {
        if (active.TryGetValue(key, out string? remote))
            return new ConfigValue(remote, ConfigValueSource.RemoteValue);
        if (defaults.TryGetValue(key, out string? fallback))
            return new ConfigValue(fallback, ConfigValueSource.DefaultValue);
        return ConfigValue.Static;
    }

    private Task Finish()
    {
        DateTime now = SystemClock.UtcNow;
        switch (Outcome)
        {
            case FetchOutcome.Success:
                // The copy keeps later edits of Remote invisible until another fetch. The other
                // outcomes leave an earlier staged set in place.
                fetched = new Dictionary<string, string>(Remote, StringComparer.Ordinal);
                Info = new RemoteConfigInfo(LastFetchStatus.Success, FetchFailureReason.None, DateTime.MinValue, now);
                return Task.CompletedTask;
            case FetchOutcome.FailureError:
                Info = new RemoteConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, now);
                return Task.CompletedTask;
            case FetchOutcome.FailureThrottled:
                Info = new RemoteConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, ThrottledUntil, now);
                return Task.CompletedTask;
            case FetchOutcome.Pending:
                // The task completes normally although the status says pending, so a caller has to
                // read Info to notice.
                Info = new RemoteConfigInfo(LastFetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, now);
                return Task.CompletedTask;
            case FetchOutcome.Canceled:
                Info = new RemoteConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, now);
                return Task.FromCanceled(new CancellationToken(canceled: true));
            default:
                Info = new RemoteConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, now);
                return Task.FromException(new IOException("network down"));
        }
    }
}
