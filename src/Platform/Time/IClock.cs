namespace Tessolin.Platform;

/// <summary>A source of elapsed real time in seconds, read once per frame by the engine.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed start; never decreases.</summary>
    double Now { get; }
}

/// <summary>The machine's monotonic clock.</summary>
public sealed class RealClock : IClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that only moves when a test (or the headless host) moves it.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds > 0)
            Now += seconds;
    }

    public void Set(double seconds) => Now = Math.Max(Now, seconds);
}
