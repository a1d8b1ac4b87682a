/*
 * Drives a PvP match through its states on the fixture's manual clock and checks the state,
 * labels, popup, analytics and stored record. Start leaves the match searching at time 0, At and
 * Wait run frames, and Play skips the search and leaves the bot idle. The tests then call the
 * match's own entry points, such as NotifyGameOver or RemoteUserLeaveRoom, and let enough time
 * pass for the popup before they assert. Cloud, stored record and config are put in place before
 * Start, so that the scene loads with them.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Login;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Pvp;

/// <summary>
/// Classes in one xUnit collection don't run in parallel. The tests here work on static state (the
/// managers' instance fields, Utils, CloudProfile.Current), which a second test running at the same
/// time would overwrite.
/// </summary>
[Collection("Engine")]
public sealed class MatchFlowTests : MatchFixture
{
    /// <summary>
    /// Follows one match on a single time line, so each At is counted from the start of the search
    /// and a changed duration shifts the later checks too.
    /// </summary>
    [Fact]
    public void ABotMatchFromSearchToTimeUp_OnTheBuiltInTimes()
    {
        Start();
        Assert.Equal(MatchState.Searching, Match.State);
        Assert.Equal("???", Match.p2Name!.Value);
        Assert.Equal("Robin", Match.p1Name!.Value);
        Assert.Contains("PvPFindMatch", Sounds);

        // The search label runs one second behind the clock: it still reads 00:09 at 10.9 and
        // reaches 00:10 at 11, which is when the bot joins. The checks sit just before and just
        // after the change, leaving room for the length of a frame.
        At(10.9);
        Assert.Equal(MatchState.Searching, Match.State);
        Assert.Equal("00:09", Match.findMatchTime!.Value);
        At(11.05);
        Assert.Equal(MatchState.Starting, Match.State);
        Assert.Equal("00:10", Match.findMatchTime.Value);
        Assert.NotEqual("???", Match.p2Name.Value);
        Assert.False(Match.cancelButton!.ActiveSelf);
        Assert.Contains("pvp_match_making_time_10", Analytics.Names);
        Assert.Contains("pvp_match_making_bot", Analytics.Names);
        Assert.Contains("PvPFindMatchSuccess", Sounds);

        // The start phase takes 3 seconds from the bot's arrival, 11 + 3 = 14, and is checked 0.05
        // s to either side.
        At(13.95);
        Assert.Equal(MatchState.Starting, Match.State);
        At(14.05);
        Assert.Equal(MatchState.Playing, Match.State);
        Assert.False(Match.findMatchCanvas!.ActiveSelf);
        // The Playing state comes before the clock: the clock is still stopped here and runs by
        // 14.55, about half a second later.
        Assert.False(Match.IsClockRunning);
        // The bot is held back here so the match runs to the clock; its own play is tested with the bot.
        MLAgentsImplement.instance!.SetEnableDecision(false);
        At(14.55);
        Assert.True(Match.IsClockRunning);
        Assert.Equal("01:30", Match.gameTime!.Value);
        // The first tick, a second after the clock starts near 14.5, still reads 90, so 01:30
        // stands until 16.5. Zero therefore falls at 15.5 + 90 = 105.5, which the checks at 105.45
        // and 105.55 enclose.
        At(15.55);
        Assert.Equal("01:30", Match.gameTime.Value);
        At(16.55);
        Assert.Equal("01:29", Match.gameTime.Value);

        At(100);
        // Equal scores at time up count as a win for the local player.
        Match.UpdateLocalScore(40);
        Match.UpdateRemoteScore(40);
        At(105.45);
        Assert.Equal(MatchState.Playing, Match.State);
        Assert.Equal("00:01", Match.gameTime.Value);
        At(105.55);
        Assert.Equal(MatchState.TimeUp, Match.State);
        Assert.Equal("00:00", Match.gameTime.Value);
        Assert.True(Match.timeupImage!.ActiveSelf);
        Assert.Contains("PvPTimeout", Sounds);
        // The time-up picture has its own short state: the match is TimeUp at 105.55 and Over,
        // with the popup open, by 106.4.
        At(106.4);
        Assert.Equal(MatchState.Over, Match.State);
        Assert.Equal("Win", Popup);
        Assert.Equal(1, Match.Recordings);
        Assert.True(Utils.GetPvpGameData().score > 1000);
        Assert.Contains("pvp_ingame_time_end_90", Analytics.Names);
        Assert.Equal(1, Utils.PvPTrackingGetMatchGetRank());

        // Outcomes that arrive after the end must not count again. Any of these three would end a
        // match in play, yet the number of recordings and of tracked matches stays at 1.
        Match.ReceiveGameOverEvent();
        Match.NotifyGameOver(true);
        Match.RemoteUserLeaveRoom();
        Wait(3);
        Assert.Equal(1, Match.Recordings);
        Assert.Equal(1, Utils.PvPTrackingGetMatchGetRank());

        Result.ClickClose();
        Wait(1.5);
        Assert.Equal(MatchState.Leaving, Match.State);
        Assert.Equal(SceneLoader.MultiplayerHome, SceneManager.GetActiveScene().Name);
    }

    /// <summary>
    /// The state the match is brought to before the event. Searching has no case in the first
    /// switch because Start already leaves the match there.
    /// </summary>
    public enum At0
    {
        Searching,
        Starting,
        Playing,
        TimeUp,
        Over,
    }

    /// <summary>
    /// What happens to the match once it is in that state; the second switch maps each value to one
    /// call. NoMove ends the game with the no-moves message first, Leave is the local player going,
    /// and OpponentLost and OpponentLeft both come from the other side.
    /// </summary>
    public enum Event
    {
        NoMove,
        Leave,
        OpponentLost,
        OpponentLeft,
        TimeUp,
        Cancel,
        BotJoins,
        PersonFound,
    }

    /// <summary>
    /// Each row gives the start state, the event, then the state, recordings and popup expected 2.7
    /// s after the start state was set up. The opponent's loss or departure wins even during the
    /// search, while the local player's own loss counts only once play has begun. Cancel works only
    /// in the search. A match that is over keeps its first result.
    /// </summary>
    [Theory]
    [InlineData(At0.Searching, Event.NoMove, MatchState.Searching, 0, "none")]
    [InlineData(At0.Searching, Event.Leave, MatchState.Searching, 0, "none")]
    [InlineData(At0.Searching, Event.OpponentLost, MatchState.Over, 1, "Win")]
    [InlineData(At0.Searching, Event.OpponentLeft, MatchState.Over, 1, "Win")]
    [InlineData(At0.Searching, Event.TimeUp, MatchState.Searching, 0, "none")]
    [InlineData(At0.Searching, Event.Cancel, MatchState.Leaving, 0, "none")]
    [InlineData(At0.Searching, Event.BotJoins, MatchState.Starting, 0, "none")]
    [InlineData(At0.Searching, Event.PersonFound, MatchState.Starting, 0, "none")]
    [InlineData(At0.Starting, Event.NoMove, MatchState.Starting, 0, "none")]
    [InlineData(At0.Starting, Event.Leave, MatchState.Starting, 0, "none")]
    [InlineData(At0.Starting, Event.OpponentLost, MatchState.Over, 1, "Win")]
    [InlineData(At0.Starting, Event.OpponentLeft, MatchState.Over, 1, "Win")]
    [InlineData(At0.Starting, Event.TimeUp, MatchState.Starting, 0, "none")]
    [InlineData(At0.Starting, Event.Cancel, MatchState.Starting, 0, "none")]
    [InlineData(At0.Starting, Event.PersonFound, MatchState.Starting, 0, "none")]
    [InlineData(At0.Playing, Event.NoMove, MatchState.Over, 1, "Lose")]
    [InlineData(At0.Playing, Event.Leave, MatchState.Over, 1, "Lose")]
    [InlineData(At0.Playing, Event.OpponentLost, MatchState.Over, 1, "Win")]
    [InlineData(At0.Playing, Event.OpponentLeft, MatchState.Over, 1, "Win")]
    [InlineData(At0.Playing, Event.TimeUp, MatchState.Over, 1, "Win")]
    [InlineData(At0.Playing, Event.Cancel, MatchState.Playing, 0, "none")]
    [InlineData(At0.Playing, Event.BotJoins, MatchState.Playing, 0, "none")]
    [InlineData(At0.TimeUp, Event.NoMove, MatchState.Over, 1, "Win")]
    [InlineData(At0.TimeUp, Event.OpponentLost, MatchState.Over, 1, "Win")]
    [InlineData(At0.TimeUp, Event.OpponentLeft, MatchState.Over, 1, "Win")]
    [InlineData(At0.TimeUp, Event.TimeUp, MatchState.Over, 1, "Win")]
    [InlineData(At0.Over, Event.NoMove, MatchState.Over, 1, "Lose")]
    [InlineData(At0.Over, Event.OpponentLost, MatchState.Over, 1, "Lose")]
    [InlineData(At0.Over, Event.OpponentLeft, MatchState.Over, 1, "Lose")]
    [InlineData(At0.Over, Event.TimeUp, MatchState.Over, 1, "Lose")]
    [InlineData(At0.Over, Event.BotJoins, MatchState.Over, 1, "Lose")]
    public void EveryStepIsGuardedByTheState_Mend(At0 from, Event happens, MatchState state, int recordings, string popup)
    {
        Start();
        // Well short of the 11 s at which a bot joins by itself: 0.5 + 0.1 + 2.6 = 3.2 s, so a row
        // that expects Searching isn't disturbed.
        Wait(0.5);
        switch (from)
        {
            case At0.Starting:
                Match.HandleBotJoinGame();
                break;
            case At0.Playing:
                Play();
                break;
            case At0.TimeUp:
                Play();
                // Play left both scores at 0, so this time up is a draw and the rows that start
                // here expect "Win".
                Match.NotifyTimeup();
                break;
            case At0.Over:
                Play();
                // Ends the match as a loss, so that a later event that wrongly took effect would
                // turn the popup to "Win" and be seen.
                Match.LocalUserLeaveRoom();
                break;
        }
        Wait(0.1);
        switch (happens)
        {
            case Event.NoMove: Match.NotifyGameOver(true); break;
            case Event.Leave: Match.LocalUserLeaveRoom(); break;
            case Event.OpponentLost: Match.ReceiveGameOverEvent(); break;
            case Event.OpponentLeft: Match.RemoteUserLeaveRoom(); break;
            case Event.TimeUp: Match.NotifyTimeup(); break;
            case Event.Cancel: Match.CancelFindMatch(); break;
            case Event.BotJoins: Match.HandleBotJoinGame(); break;
            case Event.PersonFound: Match.StartGame(); break;
        }
        // Long enough for the no-moves message to give way to the popup, yet short of the 3 s
        // start phase: a match in Starting has run 0.1 + 2.6 = 2.7 s and must still be there.
        Wait(2.6);
        // Comparing one tuple shows the three values together when a row fails.
        Assert.Equal((state, recordings, popup), (Match.State, Match.Recordings, Popup));
    }

    [Fact]
    public void AnOutcomeStopsTheSearch_AndTheStartNeverFollows_Mend()
    {
        Start();
        Wait(2);
        Match.HandleBotJoinGame();
        // The opponent leaves in the same moment the bot joined, while the 3 s start is still
        // pending. The 5 s that follow would let that start run out and set the clock going if the
        // outcome didn't stop it.
        Match.RemoteUserLeaveRoom();
        Wait(5);
        Assert.Equal(MatchState.Over, Match.State);
        Assert.False(Match.IsClockRunning);
        Assert.Equal("Win", Popup);
        // The label's text is kept and compared 3 s later, which shows that the search counter has
        // stopped and isn't merely hidden.
        string label = Match.findMatchTime!.Value;
        Wait(3);
        Assert.Equal(label, Match.findMatchTime.Value);
    }

    [Fact]
    public void ALossShowsTheTrophiesBeforeTheRecordChanges_Mend()
    {
        CloudProfile.Current = new FakeCloud(CloudRead.Found);
        Utils.SavePvpGameData(new FirebasePvPGameDataModel { score = 5, medal = 0, updateTime = 1 });
        Start("{\"botJoinTime\": 10, \"scoreSameRank\": 20}");
        Play();
        Match.rmtMetal = 0;
        // With false there is no no-moves message, so the popup is already up after half a second.
        Match.NotifyGameOver(false);
        Wait(0.5);
        // The popup keeps the trophies from before the match, 5, next to the new total, 0,
        // although the stored record is already at 0 by now. Reading the record again for the
        // first number would show 0 twice.
        Assert.Equal(("Lose", 5, 0), (Popup, Result.beforeScore, Result.currentScore));
        Assert.Equal((0, 0), (Utils.GetPvpGameData().score, Utils.GetPvpGameData().medal));
        Assert.Equal(1, ((FakeCloud)CloudProfile.Current).FullWrites);
        Assert.Equal(1, Match.Recordings);
    }

    [Fact]
    public void AWinAcrossTheBandOpensTheRankUp_ThenTheHome()
    {
        // Ten trophies short of the total expected after the win: 1195 + 10 = 1205, which also
        // lifts the medal from 0 to 1.
        Utils.SavePvpGameData(new FirebasePvPGameDataModel { score = 1195, medal = 0, updateTime = 1 });
        Start();
        Play();
        Match.rmtMetal = 0;
        Match.ReceiveGameOverEvent();
        // No frame runs between the event and this check, so the record has to be written inside
        // the call itself and not when the popup opens.
        Assert.Equal((1205, 1), (Utils.GetPvpGameData().score, Utils.GetPvpGameData().medal));
        Wait(2.2);
        // After a change of medal, closing the result leads to the rank-up popup, and closing that
        // one leads home.
        Result.ClickClose();
        Wait(0.5);
        Assert.True(MultiplayerRankupManager.instance!.IsShown);
        Assert.Contains("pvp_ranking_users_archive_silver", Analytics.Names);
        MultiplayerRankupManager.instance.Close();
        Wait(1.5);
        Assert.Equal(SceneLoader.MultiplayerHome, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void CancellingTheSearchGoesHome()
    {
        Start();
        // The count is one second behind here too: at 7.2 s it stands at 6, the number in the
        // analytics name.
        Wait(7.2);
        Host.Click(Match.cancelButton!);
        Wait(1.5);
        Assert.Contains("pvp_match_making_cancel_time_6", Analytics.Names);
        Assert.Equal(SceneLoader.MultiplayerHome, SceneManager.GetActiveScene().Name);
        // A cancelled search isn't counted as a match.
        Assert.Equal(0, Utils.PvPTrackingGetMatchGetRank());
    }

    [Fact]
    public void TheBoardReportsItsScoresAndItsEndToTheMatch()
    {
        Start();
        Play();
        Tessolin.Game.Classic.Grid grid = EngineObject.FindObjectOfType<Tessolin.Game.Classic.Grid>()!;
        Assert.Equal(100, grid.Squares.Count);
        Tessolin.Game.Classic.Shape shape = grid.shapeStorage!.shapeList[0];
        int squares = shape.TotalSquareNumber;
        // A placed shape scores one point for each of its squares, and the board passes the score
        // to the match without the test calling UpdateLocalScore.
        Assert.True(grid.TryPlace(shape, 0));
        Assert.Equal(squares.ToString(System.Globalization.CultureInfo.InvariantCulture), Match.localScore!.Value);
        Assert.Equal(squares, Match.curPoint);
        // The player leads the idle bot here, but running out of moves loses whatever the score.
        // The message shows at 0.6 s and has given way to the popup by 2.2 s.
        Match.NotifyGameOver(true);
        Wait(0.6);
        Assert.True(Match.noMoves!.ActiveSelf);
        Assert.Contains("GameOver", Sounds);
        Wait(1.6);
        Assert.False(Match.noMoves.ActiveSelf);
        Assert.Equal("Lose", Popup);
    }
}
