/*
 * Checks the match clock against a bot and against a person by moving the host's time by hand.
 * PlayAndClock starts a match and returns the moment its clock starts; the tests then jump to
 * offsets from that moment and read the label. The label stays at 01:30 through the first tick, so
 * after tick n it shows 90 - (n - 1) seconds. Time away is played with focus and pause notices,
 * moving the host clock and the system clock together without running frames.
 */
using Tessolin.Game.Pvp;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Pvp;

[Collection("Engine")]
public sealed class MatchClockTests : MatchFixture
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>Play starts now; the clock starts 0.5 s later and ticks 1 s after that.</summary>
    private double PlayAndClock(string? config = null)
    {
        Start(config);
        Play();
        // Now is already 0.05 s past the start of play, so that is taken off before the half
        // second is added.
        return Now - 0.05 + 0.5;
    }

    [Fact]
    public void TheClockTicksInWholeSeconds_TurnsRedAtTen_AndPlaysTheCountdownOnce()
    {
        // A pvpGameTime of 0 does not give an empty match: the clock still starts at 01:30.
        double clock = PlayAndClock("{\"botJoinTime\": 10, \"pvpGameTime\": 0}");
        var seen = new List<(string Label, bool Red)>();
        for (int tick = 0; tick <= 92; tick++)
        {
            // Looks 0.02 s after each tick, so rounding cannot put the check on the wrong side of
            // it. Entry 81 is then 90 - 80 = 10 seconds, the first red one.
            At(clock + tick + 0.02);
            seen.Add((Match.gameTime!.Value, Match.gameTime.Color == Red));
        }
        Assert.Equal(("01:30", false), seen[0]);
        Assert.Equal(("01:30", false), seen[1]);
        Assert.Equal(("01:29", false), seen[2]);
        Assert.Equal(("00:11", false), seen[80]);
        Assert.Equal(("00:10", true), seen[81]);
        Assert.Equal(("00:00", true), seen[91]);
        Assert.Equal(("00:01", true), seen[90]);
        Assert.Equal(1, Sounds.Count(s => s == "PvPClockCountdown"));
        Assert.Equal(0, Match.inGameTimeForTracking);
        Assert.Equal(MatchState.Over, Match.State);
    }

    [Theory]
    // Away 25 s at 00:40: the first tick after the return shows 40 - 25 - 1.
    [InlineData(25, "00:14", MatchState.Playing)]
    // Away 60 s at 00:40: that tick is time-up, and the label never shows less than 00:00.
    [InlineData(60, "00:00", MatchState.TimeUp)]
    public void TimeAwayInABotMatchComesOffTheClock(int away, string label, MatchState state)
    {
        double clock = PlayAndClock();
        // After tick 51 the label is 90 - 50 = 40 seconds.
        At(clock + 51 + 0.3);
        Assert.Equal("00:40", Match.gameTime!.Value);

        // The phone's order: focus lost, paused; the game stands still; resumed, focus back (one notice a frame).
        Host.Input.Focus(false).Pause(true);
        Host.RunFrames(2);
        // Both clocks jump with no frame in between, so the seconds away pass without a tick, as
        // on a sleeping phone.
        Host.Clock.Advance(away);
        Host.SystemClockManual.Advance(TimeSpan.FromSeconds(away));
        Host.Input.Pause(false).Focus(true);
        Host.RunFrames(2);
        Assert.Equal((label, state), (Match.gameTime.Value, Match.State));
        // The return puts -1 in place of the stored moment; the default of 0 tells that apart from
        // a key that was never written.
        Assert.Equal(-1L, PlayerPrefs.Store.GetLong(MultiplayerClassicManager.KEY_BOT_MODE_BACKGROUND_ENTER, 0));
    }

    [Fact]
    public void TimeAwayIsNotCountedTwiceWhenTheGameKeptTicking_Mend()
    {
        double clock = PlayAndClock();
        At(clock + 51 + 0.3);
        Host.Input.Focus(false).Pause(true);
        Host.RunFrames(2);
        // The window only lost focus: frames and the clock went on for 5 s.
        Wait(5);
        Assert.Equal("00:35", Match.gameTime!.Value);
        Host.Input.Pause(false).Focus(true);
        Host.RunFrames(2);
        Wait(1);
        // The five seconds were already ticked off, 40 to 35, so one more tick gives 34. Taking
        // them off again on return would give 29.
        Assert.Equal("00:34", Match.gameTime.Value);
    }

    [Fact]
    public void TheBackgroundMomentIsStoredIn64Bits_Mend()
    {
        // A time at which Unix seconds no longer fit in a signed 32-bit integer, set before the
        // pause that stores it.
        Host.SystemClockManual.UtcNow = new DateTime(2040, 1, 20, 0, 0, 0, DateTimeKind.Utc);
        PlayAndClock();
        Host.Input.Pause(true);
        Host.Frame();
        long stored = PlayerPrefs.Store.GetLong(MultiplayerClassicManager.KEY_BOT_MODE_BACKGROUND_ENTER, -1);
        Assert.True(stored > int.MaxValue);
        Assert.Equal(Tessolin.Platform.SystemClock.UnixMs / 1000, stored);
    }

    [Fact]
    public void TimeAwayBeforePlayIsNotCounted()
    {
        Start();
        Host.Input.Pause(true);
        Host.Frame();
        Host.Clock.Advance(20);
        Host.SystemClockManual.Advance(TimeSpan.FromSeconds(20));
        Host.Input.Pause(false);
        Host.Frame();
        Play();
        double clock = Now - 0.05 + 0.5;
        // Two ticks after the clock starts the label is 01:29, as in an undisturbed match, so the
        // 20 s spent away before play left no trace.
        At(clock + 2.1);
        Assert.Equal("01:29", Match.gameTime!.Value);
    }

    [Fact]
    public void AgainstAPersonTheSmallerClockWins_AndAReturnWithoutTheOpponentLoses()
    {
        Start();
        // Creates the connection before the match starts, so that PlayerConnectionManager.instance
        // is there to record what is sent.
        new GameObject("Connection").AddComponent<PlayerConnectionManager>();
        Match.StartGame();
        Wait(3.05);
        Assert.Equal(MatchState.Playing, Match.State);
        double clock = Now - 0.05 + 0.5;
        At(clock + 38.1);
        Assert.Equal("00:53", Match.gameTime!.Value);
        // 50 is below the 52 that the next tick would show, so the label becomes 50. The later 60
        // is above the match's own 49 and changes nothing.
        Match.ReceiveSyncTime(50);
        Wait(1);
        Assert.Equal("00:50", Match.gameTime.Value);
        Match.ReceiveSyncTime(60);
        Wait(1);
        Assert.Equal("00:49", Match.gameTime.Value);
        Assert.Contains(49, PlayerConnectionManager.instance!.SentTimes);

        // Reports a session with one player left; the check runs when focus comes back and ends
        // the match, although the clock still had time on it.
        Match.SessionPlayerCount = () => 1;
        Host.Input.Focus(false);
        Host.Frame();
        Host.Input.Focus(true);
        Host.Frame();
        Assert.Equal(MatchState.Over, Match.State);
        Assert.Contains("Check Current Player: 1", Host.LogLines);
        Wait(0.6);
        Assert.Equal(("00:00", Red), (Match.gameTime.Value, Match.gameTime.Color));
        Assert.Equal(1, PlayerConnectionManager.instance.SentLosses);
    }
}
