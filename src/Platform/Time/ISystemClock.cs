namespace Tessolin.Platform;

/// <summary>The calendar clock: dates for daily resets, check-in days and Unix milliseconds. Tests move it by hand.</summary>
public interface ISystemClock
{
    /// <summary>The current UTC time.</summary>
    DateTime UtcNow { get; }

    /// <summary>The local time zone used for "today" (daily resets compare local dates).</summary>
    TimeZoneInfo LocalZone { get; }
}

/// <summary>The machine's own calendar clock.</summary>
public sealed class RealSystemClock : ISystemClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}

/// <summary>A calendar clock that only moves when told to.</summary>
public sealed class ManualSystemClock : ISystemClock
{
    public ManualSystemClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow { get; set; }

    public TimeZoneInfo LocalZone { get; set; }

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>
/// The game's access to the calendar clock. Game code reads dates only through here, never through
/// <see cref="DateTime.Now"/>, so a test can set the day.
/// </summary>
public static class SystemClock
{
    private static ISystemClock current = new RealSystemClock();

    /// <summary>The clock in use; set by the host (or a test).</summary>
    public static ISystemClock Current
    {
        get => current;
        set => current = value ?? new RealSystemClock();
    }

    public static DateTime UtcNow => current.UtcNow;

    /// <summary>Local time, with <see cref="DateTimeKind.Local"/> semantics for the clock's zone.</summary>
    public static DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(current.UtcNow, current.LocalZone), DateTimeKind.Local);

    /// <summary>Start of the local day.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>Milliseconds since the Unix epoch.</summary>
    public static long UnixMs => (long)(current.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>Seconds since the Unix epoch.</summary>
    public static long UnixSeconds => (long)(current.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    public static void Reset() => current = new RealSystemClock();
}
