using System.Runtime.InteropServices;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// Holds frames to a target rate: it sleeps until shortly before each frame's deadline and spins only the last
/// <see cref="SpinSeconds"/>, which the sleep's wake-up jitter would otherwise make the frame miss. Deadlines follow
/// one another at the target period, so short sleeps do not drift the rate; after a stall the schedule restarts
/// from now instead of racing to catch up.
/// </summary>
internal sealed partial class FramePacer
{
    /// <summary>The rate used when the game asks for none (zero or negative).</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>The part of a wait spent spinning instead of asleep.</summary>
    public const double SpinSeconds = 0.0003;

    /// <summary>How often a wait with a poll hands control to it (a quick tap must not fall between two reads).</summary>
    public const double PollIntervalSeconds = 0.001;

    /// <summary>The poll interval in the background, where a window waits most of each frame and taps are rare.</summary>
    public const double BackgroundPollIntervalSeconds = 0.004;

    private readonly IClock clock;
    private readonly Action<double> sleep;
    private double nextDeadline = double.NaN;

    public FramePacer(IClock clock, Action<double>? sleep = null)
    {
        this.clock = clock;
        this.sleep = sleep ?? Sleep;
    }

    /// <summary>Seconds spent asleep and spinning so far (for the benchmarks).</summary>
    public double SleptSeconds { get; private set; }

    public double SpunSeconds { get; private set; }

    /// <summary>
    /// Waits until the current frame's time at <paramref name="targetFrameRate"/> is used up. A
    /// <paramref name="poll"/> is called at the start and about every <paramref name="pollInterval"/> of the sleep
    /// (<see cref="PollIntervalSeconds"/> unless given; never during the final spin), so devices can be read while
    /// the frame waits.
    /// </summary>
    public void Wait(int targetFrameRate, Action? poll = null, double pollInterval = PollIntervalSeconds)
    {
        int fps = targetFrameRate > 0 ? Math.Min(targetFrameRate, 1000) : DefaultFrameRate;
        double period = 1.0 / fps;
        double now = clock.Now;
        if (double.IsNaN(nextDeadline) || now - nextDeadline > period)
            nextDeadline = now;
        nextDeadline += period;
        double wakeAt = nextDeadline - SpinSeconds;
        if (poll is not null)
        {
            poll();
            double interval = Math.Max(pollInterval, 0.0002);
            for (double left = wakeAt - clock.Now; left > interval; left = wakeAt - clock.Now)
            {
                sleep(interval);
                SleptSeconds += interval;
                poll();
            }
        }
        double nap = wakeAt - clock.Now;
        if (nap > 0)
        {
            sleep(nap);
            SleptSeconds += nap;
        }
        double spinFrom = clock.Now;
        while (clock.Now < nextDeadline)
            Thread.SpinWait(40);
        SpunSeconds += Math.Max(0, clock.Now - spinFrom);
    }

    /// <summary>Sleeps with sub-millisecond resolution where the system offers it.</summary>
    private static void Sleep(double seconds)
    {
        if (OperatingSystem.IsLinux())
        {
            var ts = new TimeSpec { Seconds = (long)seconds, Nanoseconds = (long)((seconds - Math.Floor(seconds)) * 1e9) };
            NanoSleep(ref ts, IntPtr.Zero);
            return;
        }
        Thread.Sleep(TimeSpan.FromMilliseconds(Math.Floor(seconds * 1000.0)));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(ref TimeSpec request, IntPtr remaining);
}
