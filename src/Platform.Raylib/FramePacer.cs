namespace Tessolin.Platform.Raylib;

/// <summary>
/// Holds frames to a target rate by sleeping until each frame's deadline (vsync is off, so this is what keeps the
/// loop from spinning). Deadlines follow one another at the target period, so short sleeps do not drift the rate;
/// after a stall the schedule restarts from now instead of racing to catch up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The rate used when the game asks for none (zero or negative).</summary>
    public const int DefaultFrameRate = 60;

    private readonly IClock clock;
    private double nextDeadline = double.NaN;

    public FramePacer(IClock clock) => this.clock = clock;

    /// <summary>Waits until the current frame's time at <paramref name="targetFrameRate"/> is used up.</summary>
    public void Wait(int targetFrameRate)
    {
        int fps = targetFrameRate > 0 ? Math.Min(targetFrameRate, 1000) : DefaultFrameRate;
        double period = 1.0 / fps;
        double now = clock.Now;
        if (double.IsNaN(nextDeadline) || now - nextDeadline > period)
            nextDeadline = now;
        nextDeadline += period;
        double remaining = nextDeadline - now;
        // Sleep most of the way; the last fraction of a millisecond is yielded away for an even rate.
        if (remaining > 0.002)
            Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.001));
        while (clock.Now < nextDeadline)
            Thread.Yield();
    }
}
