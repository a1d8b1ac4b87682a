using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp.Net;
using Tessolin.Platform;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The match object of a match against a person. Every message goes to the other peer and is then run here as
/// well, so each receiver tells its own messages from the opponent's: by the match id (scores, boards, the loss),
/// by the match id or the sending player (the cards), or not at all (the start and the clock).
/// </summary>
public sealed class SessionPlayerConnectionManager : PlayerConnectionManager
{
    /// <summary>The delay between the start message and the board's start.</summary>
    public const float LET_START_DELAY = 3.25f;

    /// <summary>How far the opponent's clock may be behind this peer's before its value is taken for a forgery.</summary>
    public const int CLOCK_TOLERANCE = 2;

    /// <summary>The session this object travels in.</summary>
    public FusionManager? Session { get; set; }

    private string OwnId => Session?.MatchId ?? "";

    private int LocalPlayer => Session?.runner?.LocalPlayer ?? -1;

    /// <summary>Message 1: the match starts on both peers.</summary>
    public void StartGame() => Send(new MatchMessage(MatchMessageKind.StartGame));

    /// <summary>Message 2: the first player's card.</summary>
    public void SendPlayerDataToP2()
    {
        FirebasePvPGameDataModel record = Utils.GetPvpGameData();
        Send(Card(MatchMessageKind.PlayerInfoP2, Utils.UserLoginDisplayName(), record.score, Utils.GetUserAvatarId(), record.medal));
    }

    /// <summary>Message 3: this peer's card. The account id passed in is never sent; the match id goes instead.</summary>
    public override void SendPlayerDataToP1(string name, int score, int avatarId, int medal, string uid)
    {
        base.SendPlayerDataToP1(name, score, avatarId, medal, "");
        Send(Card(MatchMessageKind.PlayerInfoP1, name, score, avatarId, medal));
    }

    public override void SendUserScore(int score)
    {
        base.SendUserScore(score);
        Send(new MatchMessage(MatchMessageKind.UserScore) { Score = Math.Max(0, score), Uid = OwnId });
    }

    public override void UpdateBoardStatus(int[] data, string blockId)
    {
        base.UpdateBoardStatus(data, blockId);
        if (data.Length != MatchWire.BoardCells)
        {
            Debug.LogWarning("PlayerConnectionManager => UpdateBoardStatus => not a board: " + data.Length + " cells");
            return;
        }
        Send(new MatchMessage(MatchMessageKind.GameBoardUpdate) { Board = data, BlockId = blockId ?? "", Uid = OwnId });
    }

    public override void SendEventLoseGame()
    {
        base.SendEventLoseGame();
        try
        {
            Send(new MatchMessage(MatchMessageKind.LoseState) { Uid = OwnId });
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or ObjectDisposedException or ArgumentException)
        {
            Debug.LogError("SendEventLoseGame == Error");
        }
    }

    public override void SendSyncTime(int time)
    {
        SentTimes.Add(time);
        Send(new MatchMessage(MatchMessageKind.SyncTime) { Time = Math.Clamp(time, 0, MatchWire.MaxTime) });
    }

    private MatchMessage Card(MatchMessageKind kind, string name, int score, int avatarId, int medal) => new(kind)
    {
        Name = MatchWire.PlainName(name),
        Score = Math.Max(0, score),
        AvatarId = Math.Clamp(avatarId, -1, MatchWire.MaxAvatarId),
        Medal = PvpMedals.Clamp(medal),
        Uid = OwnId,
    };

    // Hands the message to the session, then runs the receiving steps here, as the sending player.
    private void Send(MatchMessage message)
    {
        Session?.runner?.SendToAll(MatchWire.Encode(message));
        Receive(message, LocalPlayer);
    }

    /// <summary>The receiving steps of one message from <paramref name="source"/> (this peer's own player for its echo).</summary>
    public void Receive(MatchMessage m, int source)
    {
        MultiplayerClassicManager? match = MultiplayerClassicManager.instance;
        switch (m.Kind)
        {
            case MatchMessageKind.StartGame:
                Debug.Log("PlayerConnectionManager => RPC_ReceiveStartGame");
                // A start that arrives again (a reconnect or a forgery) changes nothing once the search is over.
                if (match == null || match.State != MatchState.Searching)
                    return;
                match.StartGame();
                Invoke(nameof(LetStartGame), LET_START_DELAY);
                break;
            case MatchMessageKind.PlayerInfoP2:
            case MatchMessageKind.PlayerInfoP1:
                string line = m.Kind == MatchMessageKind.PlayerInfoP2
                    ? "PlayerConnectionManager => RPC_ReceivePlayerInfoP2 => uid: {0} | local : ${1} | info: ${2}"
                    : "PlayerConnectionManager => RPC_ReceivePlayerInfoP1 => uid: {0} | local : ${1} | info: ${2}";
                Debug.Log(string.Format(CultureInfo.InvariantCulture, line, m.Uid, OwnId, source));
                if ((m.Uid != OwnId || (source != LocalPlayer && source >= 0)) && match != null)
                    match.UpdatePlayerInfo(m.Name, m.Score, m.AvatarId, m.Medal, m.Uid);
                break;
            case MatchMessageKind.UserScore:
                Debug.Log("PlayerConnectionManager => RPC_ReceiveUserScore => uid: " + m.Uid);
                if (m.Uid == OwnId)
                    return;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "PlayerConnectionManager => RPC_ReceiveUserScore => Data: {0}", m.Score));
                match?.UpdateRemoteScore(m.Score);
                break;
            case MatchMessageKind.GameBoardUpdate:
                Debug.Log("PlayerConnectionManager => RPC_ReceiveGameBoardUpdate => uid: " + m.Uid);
                if (m.Uid == OwnId)
                    return;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "PlayerConnectionManager RPC_ReceiveGameBoardUpdate => Data: {0}", string.Concat(m.Board)));
                match?.UpdateRemoteBoardState(m.Board, m.BlockId);
                break;
            case MatchMessageKind.LoseState:
                Debug.Log("PlayerConnectionManager => RPC_ReceiveLoseState");
                if (FusionManager.instance != null && m.Uid != OwnId && match != null)
                {
                    Debug.Log("PlayerConnectionManager => You win!");
                    match.ReceiveGameOverEvent();
                }
                break;
            case MatchMessageKind.SyncTime:
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "PlayerConnectionManager => RPC_ReceiveSycnTime => {0}", m.Time));
                if (FusionManager.instance == null || match == null)
                    return;
                if (!IsPlausibleClock(match, m.Time))
                {
                    Debug.LogWarning("PlayerConnectionManager => RPC_ReceiveSycnTime => ignored " + m.Time);
                    return;
                }
                match.ReceiveSyncTime(m.Time);
                break;
        }
    }

    // A clock value is the match length or less, and at most a little behind this peer's own clock (both clocks
    // start within a fraction of a second of each other): a forged 0 cannot end a match early.
    private static bool IsPlausibleClock(MultiplayerClassicManager match, int time)
    {
        int length = Utils.GetPvpConfig().GameTimeOrDefault;
        int own = match.IsClockRunning ? match.inGameTimeForTracking : length;
        return time >= 0 && time <= length && time >= own - CLOCK_TOLERANCE;
    }

    /// <summary>The delayed step of the start message: the board starts.</summary>
    public void LetStartGame() => GameEvents.OnStartGame.Invoke(1);
}
