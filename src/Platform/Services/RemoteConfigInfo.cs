namespace Tessolin.Platform.Services;

/// <summary>How the last fetch of remote configuration ended.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    None,
    Throttled,
    Error,
}

/// <summary>The information of the last fetch: its status, the reason of a failure, the end of a throttling and its time (UTC).</summary>
public sealed record RemoteConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime)
{
    /// <summary>Before any fetch.</summary>
    public static RemoteConfigInfo None { get; } = new(LastFetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);
}
