using Tessolin.Platform.Raylib;

namespace Tessolin.Desktop.Tests.Raylib;

public sealed class FramePacerTests
{
    /// <summary>A pacer on a manual clock whose sleeps wake exactly at the deadline (as a late wake-up would), noting each nap.</summary>
    private static (FramePacer Pacer, ManualClock Clock, List<double> Naps) Make()
    {
        var clock = new ManualClock();
        var naps = new List<double>();
        var pacer = new FramePacer(clock, s =>
        {
            naps.Add(s);
            clock.Advance(s + FramePacer.SpinSeconds);
        });
        return (pacer, clock, naps);
    }

    [Fact]
    public void It_sleeps_all_but_the_spin_margin_and_holds_the_rate_without_drift()
    {
        var (pacer, clock, naps) = Make();
        for (int i = 0; i < 120; i++)
        {
            clock.Advance(0.002);
            pacer.Wait(120);
        }
        // The schedule starts at the first wait: 120 periods after it.
        Assert.Equal(1.002, clock.Now, 6);
        Assert.All(naps.Skip(1), n => Assert.Equal(1.0 / 120 - 0.002 - FramePacer.SpinSeconds, n, 6));
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(-5, 60)]
    [InlineData(10, 10)]
    [InlineData(5000, 1000)]
    public void The_rate_asked_for_is_held_within_limits(int asked, int held)
    {
        var (pacer, clock, _) = Make();
        pacer.Wait(asked);
        pacer.Wait(asked);
        Assert.Equal(2.0 / held, clock.Now, 6);
    }

    [Fact]
    public void After_a_stall_the_schedule_restarts_instead_of_racing_to_catch_up()
    {
        var (pacer, clock, naps) = Make();
        pacer.Wait(100);
        clock.Advance(0.5);
        pacer.Wait(100);
        naps.Clear();
        pacer.Wait(100);
        Assert.Equal(0.5 + 0.03, clock.Now, 6);
        Assert.Single(naps);
    }

    [Theory]
    [InlineData(FramePacer.PollIntervalSeconds)]
    [InlineData(FramePacer.BackgroundPollIntervalSeconds)]
    public void A_wait_with_a_poll_reads_the_devices_at_its_interval_and_still_holds_the_rate(double interval)
    {
        var clock = new ManualClock();
        var polls = new List<double>();
        // The interval's naps wake on time; the last nap wakes at the deadline (the manual clock does not move while spinning).
        var pacer = new FramePacer(clock, s => clock.Advance(s == interval ? s : s + FramePacer.SpinSeconds + 1e-9));
        for (int i = 0; i < 10; i++)
            pacer.Wait(100, () => polls.Add(clock.Now), interval);
        Assert.Equal(0.1, clock.Now, 6);
        // Each 10 ms wait: one poll at its start and one after each nap.
        int perWait = (int)Math.Round(0.01 / interval);
        Assert.InRange(polls.Count, 10 * (perWait - 1), 10 * (perWait + 1));
        Assert.All(polls.Zip(polls.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, interval * 2 + 1e-9));
    }

    [Theory]
    [InlineData(120, false, 10, false, 60, 120)]
    [InlineData(120, true, 10, false, 60, 10)]
    [InlineData(120, true, 10, true, 144, 10)]
    [InlineData(120, true, 0, false, 60, 120)]
    [InlineData(120, false, 10, true, 60, 60)]
    [InlineData(120, false, 10, true, 144, 144)]
    [InlineData(120, false, 10, true, 0, 120)]
    public void The_host_holds_the_games_rate_the_displays_with_vsync_and_a_low_one_in_the_background(int target, bool background, int backgroundRate, bool vsync, int display, int expected) =>
        Assert.Equal(expected, RaylibHost.FrameRateFor(target, background, backgroundRate, vsync, display));
}
