/*
 * Runs the game's side of a match through FusionManager while a hand-driven Peer sits in the same
 * LoopbackSessions hub. Each test calls Start with a settings text, steps time forward with At,
 * and lets the peer join, spawn or send between steps. Results are read from the match state and
 * labels, the host log, the hub's counters and the lists the peer fills. Who enters the hub first
 * matters, because the first to start becomes player 0 and the second player 1.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Pvp.Net;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Pvp;

/// <summary>
/// A match against a person on the in-process sessions: the game's peer in the scene, and a second peer that the
/// test plays by hand (what it receives is recorded, what it sends is the test's).
/// </summary>
[Collection("Engine")]
public sealed class SessionTests : MatchFixture
{
    /// <summary>
    /// A join time of 0 keeps the bot out, so a test can wait for the peer or for reconnects
    /// without a bot taking the free place.
    /// </summary>
    private const string NoBot = "{\"botJoinTime\": 0}";

    private readonly LoopbackSessions hub = new();
    /// <summary>
    /// The peer is handed to the hub as the callback target, so it must exist before its runner
    /// does; the constructor fills Runner in.
    /// </summary>
    private readonly Peer other = new();

    public SessionTests()
    {
        // The hub has to be in place before Start, so that the game's runner and the peer's come
        // from the same one and can meet.
        PlatformServices.Sessions = hub;
        other.Runner = hub.CreateRunner(other);
    }

    /// <summary>
    /// Read afresh on each use, because the manager goes away when the match ends or a bot arrives.
    /// After that point the tests check FusionManager.instance itself for null.
    /// </summary>
    private FusionManager Fusion => FusionManager.instance!;

    private void OtherJoins()
    {
        // The returned value is dropped; the assert below requires the peer to be running as soon
        // as the call returns.
        _ = other.Runner.StartGame(new SessionStartArgs(SessionMode.Shared, "", 0, 2));
        Assert.True(other.Runner.IsRunning);
    }

    /// <summary>
    /// Goes through MatchWire, so the game receives real encoded bytes and its decoding is part of
    /// what is tested.
    /// </summary>
    private void OtherSends(MatchMessage m) => other.Runner.SendToAll(MatchWire.Encode(m));

    [Fact]
    public void TheSecondJoinSpawnsOneMatchObjectOnPlayerZero_AndTheMatchRunsAgainstThePerson()
    {
        Start(NoBot);
        Assert.Equal(0, Fusion.runner!.LocalPlayer);
        At(1);
        OtherJoins();
        Assert.Equal(1, other.Runner.LocalPlayer);
        // The join came at 1 second. Nothing may be spawned a quarter second later, but by 1.35
        // the object and the first two messages must be out.
        At(1.25);
        Assert.Empty(other.Spawns);
        Assert.Equal(MatchState.Searching, Match.State);
        At(1.35);
        Assert.Equal([0], other.Spawns);
        Assert.Equal([MatchMessageKind.StartGame, MatchMessageKind.PlayerInfoP2], other.Received.Select(m => m.Kind));
        Assert.Equal(MatchState.Starting, Match.State);
        MatchMessage card = other.Received[1];
        Assert.Equal(("Robin", 2), (card.Name, card.AvatarId));
        // The card carries the match id as its Uid, which the last checks of this test rely on to
        // keep the account id off the wire.
        Assert.Equal(Fusion.MatchId, card.Uid);

        // The other peer answers with its card; a repeated join report makes no second object.
        OtherSends(new MatchMessage(MatchMessageKind.PlayerInfoP1) { Name = "Kai", Score = 1300, AvatarId = 3, Medal = 1, Uid = "peer-b" });
        Fusion.OnPlayerJoined(Fusion.runner, 1);
        At(2);
        Assert.Equal("Kai", Match.p2Name!.Value);
        Assert.Equal([0], other.Spawns);
        // The peer's card is followed by a PlayerInfoP1 from the game, the third message after
        // StartGame and PlayerInfoP2.
        Assert.Equal(MatchMessageKind.PlayerInfoP1, other.Received[2].Kind);

        At(4.4);
        Assert.Equal(MatchState.Playing, Match.State);
        At(4.8);
        Assert.Contains(other.Received, m => m is { Kind: MatchMessageKind.UserScore, Score: 0 });

        OtherSends(new MatchMessage(MatchMessageKind.UserScore) { Score = 120, Uid = "peer-b" });
        OtherSends(new MatchMessage(MatchMessageKind.SyncTime) { Time = 90 });
        At(6);
        Assert.Equal("120", Match.remoteScore!.Value);
        Assert.Contains(other.Received, m => m.Kind == MatchMessageKind.SyncTime);

        // The opponent reporting its own loss makes this side the winner. The match end also
        // closes the session, so both managers are gone and the peer sees player 0 leave.
        OtherSends(new MatchMessage(MatchMessageKind.LoseState) { Uid = "peer-b" });
        At(6.5);
        Assert.Equal(MatchState.Over, Match.State);
        Assert.Equal("Win", Popup);
        Assert.Null(FusionManager.instance);
        Assert.Null(PlayerConnectionManager.instance);
        Assert.Equal([0], other.Left);
        // The account id never travels and never reaches the log.
        Assert.DoesNotContain(other.Received, m => m.Uid == "uid-7");
        Assert.DoesNotContain(Host.LogLines, l => l.Contains("uid-7"));
    }

    [Fact]
    public void TheSecondPlayerWaitsForTheStart_AndAStartArrivingAgainChangesNothing_Mend()
    {
        // Starting the peer before the game makes the game player 1, the side that must not spawn
        // and has to wait for the other's start.
        _ = other.Runner.StartGame(new SessionStartArgs(SessionMode.Shared, "", 0, 2));
        Assert.True(other.Runner.IsRunning);
        Start(NoBot);
        Assert.Equal(1, Fusion.runner!.LocalPlayer);
        At(1);
        Assert.Equal(MatchState.Searching, Match.State);
        Assert.Null(Fusion.MatchObject);

        // The spawn comes before the messages, since the game has no match object until then and
        // that object is what takes them in.
        other.Runner.Spawn();
        OtherSends(new MatchMessage(MatchMessageKind.StartGame));
        OtherSends(new MatchMessage(MatchMessageKind.PlayerInfoP2) { Name = "Kai", Score = 900, AvatarId = 1, Medal = 0, Uid = "peer-b" });
        At(1.1);
        Assert.NotNull(Fusion.MatchObject);
        Assert.Equal(MatchState.Starting, Match.State);
        Assert.Equal("Kai", Match.p2Name!.Value);
        At(1.7);
        Assert.Contains(other.Received, m => m is { Kind: MatchMessageKind.PlayerInfoP1, Name: "Robin" });
        At(4.2);
        Assert.Equal(MatchState.Playing, Match.State);

        // Taken after the match has started, so that an equal count later shows the repeated
        // StartGame logged no second start. The wait to 9 seconds also shows that play was not set
        // back to Starting.
        int starts = Host.LogLines.Count(l => l == "pvp_match_making_user" || l.Contains("LogPvPMatchWithUser"));
        OtherSends(new MatchMessage(MatchMessageKind.StartGame));
        At(9);
        Assert.Equal(MatchState.Playing, Match.State);
        Assert.Equal(starts, Host.LogLines.Count(l => l == "pvp_match_making_user" || l.Contains("LogPvPMatchWithUser")));
    }

    [Fact]
    public void AnAbnormalEndReconnectsAt3_13_23Seconds_AndStopsAfterSuccess()
    {
        Start(NoBot);
        At(1);
        Assert.Equal(1, hub.StartRequests);
        // Set before the drop so that the coming attempts fail too. StartRequests counts failed
        // attempts as well, which makes the schedule visible.
        hub.FailStartsWith = "unreachable";
        hub.Drop(Fusion.runner!);
        At(1.1);
        Assert.True(Fusion.isDisconnect);
        Assert.Contains("pvp_ingame_disconnect", Analytics.Names);

        // The delays run from the drop at 1 second, so attempts fall near 4, 14 and 24. Looking at
        // 4.0 and again at 4.2 brackets the first one.
        At(4.0);
        Assert.Equal(1, hub.StartRequests);
        At(4.2);
        Assert.Equal(2, hub.StartRequests);
        At(14.2);
        Assert.Equal(3, hub.StartRequests);
        // Cleared between the second and third attempts, so the third succeeds and brings the
        // total to four requests with the first start.
        hub.FailStartsWith = null;
        At(24.2);
        Assert.Equal(4, hub.StartRequests);
        Assert.True(Fusion.runner!.IsRunning);
        Assert.False(Fusion.isDisconnect);
        Assert.Contains("pvp_ingame_reconnect", Analytics.Names);
        Assert.Equal(Fusion.sessionName, Fusion.runner.SessionName);
        // More than 30 seconds of quiet after the success show that no further attempt was left
        // pending.
        At(60);
        Assert.Equal(4, hub.StartRequests);
        Assert.Equal(1, hub.OpenSessions);
    }

    [Fact]
    public void AnOrderlyEndSchedulesNothing_AndTheBotsArrivalEndsTheSession()
    {
        // Without a settings text the bot may join, and the game closes its own session when it
        // does.
        Start();
        At(1);
        Assert.True(Fusion.runner!.IsRunning);
        At(11.05);
        Assert.Equal(MatchState.Starting, Match.State);
        Assert.Null(FusionManager.instance);
        Assert.Equal(0, hub.OpenSessions);
        // A closed session must not look like a lost connection: waiting well past the 3, 13 and
        // 23 second delays brings no new request.
        At(60);
        Assert.Equal(1, hub.StartRequests);
        Assert.DoesNotContain("pvp_ingame_disconnect", Analytics.Names);
    }

    [Fact]
    public void AFailedStartIsLoggedAndTheBotStillComes()
    {
        hub.FailStartsWith = "no relay";
        Start();
        At(1);
        Assert.Contains("FusionManager => StartGame => failed: no relay", Host.LogLines);
        At(11.05);
        Assert.Equal(MatchState.Starting, Match.State);
    }

    // Own echo (the local player with its own id), the opponent (another player and id), and the own id from another
    // peer (a copy of this peer's id coming from elsewhere): which steps each one reaches.
    [Theory]
    [InlineData(MatchMessageKind.UserScore, true, true, false)]
    [InlineData(MatchMessageKind.UserScore, false, false, true)]
    [InlineData(MatchMessageKind.UserScore, false, true, false)]
    [InlineData(MatchMessageKind.GameBoardUpdate, true, true, false)]
    [InlineData(MatchMessageKind.GameBoardUpdate, false, false, true)]
    [InlineData(MatchMessageKind.GameBoardUpdate, false, true, false)]
    [InlineData(MatchMessageKind.PlayerInfoP1, true, true, false)]
    [InlineData(MatchMessageKind.PlayerInfoP1, false, false, true)]
    [InlineData(MatchMessageKind.PlayerInfoP1, false, true, true)]
    [InlineData(MatchMessageKind.LoseState, true, true, false)]
    [InlineData(MatchMessageKind.LoseState, false, false, true)]
    [InlineData(MatchMessageKind.LoseState, false, true, false)]
    public void TheReceiveFilters(MatchMessageKind kind, bool fromOwnPlayer, bool withOwnId, bool applied)
    {
        // For scores, boards and losses the message id decides: the game's own id is refused even
        // from player 1. For PlayerInfoP1 the source player decides, so a card from player 1 is
        // taken whichever of the two ids it carries.
        Start(NoBot);
        OtherJoins();
        At(0.5);
        At(4);
        Assert.Equal(MatchState.Playing, Match.State);
        SessionPlayerConnectionManager connection = Fusion.MatchObject!;
        string id = withOwnId ? Fusion.MatchId : "peer-b";
        // The game started first and is player 0, so 1 stands for the peer.
        int source = fromOwnPlayer ? Fusion.runner!.LocalPlayer : 1;
        // One filled cell out of 100 gives a log line of a 1 followed by 99 zeros, which the board
        // case searches for.
        var board = new int[100];
        board[0] = 1;
        // One message fills the fields of all the kinds tested, so the rows differ by kind, id and
        // source alone.
        MatchMessage m = new(kind) { Uid = id, Score = 77, Name = "Kai", Board = board, BlockId = "Candy" };
        // Called directly rather than through the hub, because the hub would set the source and
        // the test needs to choose it.
        connection.Receive(m, source);
        Wait(0.1);
        bool changed = kind switch
        {
            MatchMessageKind.UserScore => Match.remoteScore!.Value == "77",
            MatchMessageKind.GameBoardUpdate => Host.LogLines.Contains("PlayerConnectionManager RPC_ReceiveGameBoardUpdate => Data: 1" + new string('0', 99)),
            MatchMessageKind.PlayerInfoP1 => Match.p2Name!.Value == "Kai",
            _ => Match.State == MatchState.Over,
        };
        Assert.Equal(applied, changed);
    }

    [Fact]
    public void AForgedClockCannotEndTheMatch_Mend_ButAClockJustBehindIsTaken()
    {
        Start(NoBot);
        OtherJoins();
        At(5);
        Assert.True(Match.IsClockRunning);
        // A clock of 0 would mean the match is over, yet it is far from the game's own clock early
        // in play, so it is logged and ignored.
        OtherSends(new MatchMessage(MatchMessageKind.SyncTime) { Time = 0 });
        At(8);
        Assert.Equal(MatchState.Playing, Match.State);
        Assert.Contains("PlayerConnectionManager => RPC_ReceiveSycnTime => ignored 0", Host.LogLines);
        // Read just before sending, because the accepted value must lie close to the clock as it
        // stands; two seconds below it is near enough to be taken over.
        int shown = Match.inGameTimeForTracking;
        OtherSends(new MatchMessage(MatchMessageKind.SyncTime) { Time = shown - 2 });
        At(9.05);
        Assert.Equal(Utils.ConvertSecondsToMMSS(shown - 2), Match.gameTime!.Value);
    }

    [Fact]
    public void MalformedBytesFromThePeerAreDroppedAndLogged()
    {
        Start(NoBot);
        OtherJoins();
        At(4);
        // Sent as raw bytes, past MatchWire, since the encoder would not produce them. Each of the
        // two must leave exactly one log line and not disturb the match.
        other.Runner.SendToAll([1, 4, 9]);
        other.Runner.SendToAll(new byte[4096]);
        At(4.5);
        Assert.Equal(MatchState.Playing, Match.State);
        Assert.Equal(2, Host.LogLines.Count(l => l.StartsWith("FusionManager => OnReliableDataReceived => dropped a message from player 1", StringComparison.Ordinal)));
    }

    private sealed class Peer : ISessionCallbacks
    {
        public ISessionRunner Runner { get; set; } = null!;

        public List<MatchMessage> Received { get; } = new();

        public List<int> Spawns { get; } = new();

        public List<int> Left { get; } = new();

        public void OnPlayerJoined(ISessionRunner runner, int player)
        {
        }

        public void OnPlayerLeft(ISessionRunner runner, int player) => Left.Add(player);

        public void OnShutdown(ISessionRunner runner, ShutdownReason reason)
        {
        }

        public void OnConnectedToServer(ISessionRunner runner)
        {
        }

        public void OnDisconnectedFromServer(ISessionRunner runner)
        {
        }

        public void OnConnectFailed(ISessionRunner runner, string reason)
        {
        }

        public void OnObjectSpawned(ISessionRunner runner, int owner) => Spawns.Add(owner);

        /// <summary>
        /// Keeps messages in arrival order, which the tests index into. A payload that does not
        /// decode throws instead of being skipped, so a broken message from the game does not pass
        /// unnoticed.
        /// </summary>
        public void OnRemoteCall(ISessionRunner runner, int source, byte[] payload) =>
            Received.Add(MatchWire.TryDecode(payload, out string error) ?? throw new InvalidOperationException(error));
    }
}
