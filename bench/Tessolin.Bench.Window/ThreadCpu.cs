using System.Runtime.InteropServices;

namespace Tessolin.Bench.Window;

/// <summary>
/// The calling thread's CPU time (Linux clock_gettime with CLOCK_THREAD_CPUTIME_ID), so a frame's figure counts
/// the work done on the game's thread and not time spent waiting or on the GL driver's own threads.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>Whether the clock can be read here (false off Linux).</summary>
    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() && TryRead(out _);

    /// <summary>The thread's CPU time in milliseconds, or NaN when unavailable.</summary>
    public static double Milliseconds() => IsAvailable && TryRead(out double ms) ? ms : double.NaN;

    private static bool TryRead(out double ms)
    {
        ms = 0;
        try
        {
            if (ClockGetTime(ClockThreadCpuTime, out TimeSpec t) != 0)
                return false;
            ms = t.Seconds * 1000.0 + t.Nanoseconds / 1_000_000.0;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
