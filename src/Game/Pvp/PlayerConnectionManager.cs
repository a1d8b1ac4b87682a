using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The carrier of the match messages as the board and the match use it: the score, the board occupancy, the own
/// card, the clock and the loss. Absent until a networked match creates it, and absent in a bot match.
/// </summary>
public class PlayerConnectionManager : Behaviour
{
    private static PlayerConnectionManager? current;

    /// <summary>The live connection, or null.</summary>
    public static PlayerConnectionManager? instance => current is not null && !current.IsDestroyed ? current : null;

    /// <summary>The scores sent, in order.</summary>
    public List<int> SentScores { get; } = new();

    /// <summary>The boards sent, in order, each with the skin id.</summary>
    public List<(int[] Board, string BlockId)> SentBoards { get; } = new();

    /// <summary>The clock values sent, in order.</summary>
    public List<int> SentTimes { get; } = new();

    /// <summary>How many loss messages were sent.</summary>
    public int SentLosses { get; private set; }

    /// <summary>The own cards sent: name, trophies, avatar, medal.</summary>
    public List<(string Name, int Score, int AvatarId, int Medal)> SentCards { get; } = new();

    protected override void Awake()
    {
        if (instance is null)
            current = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
            current = null;
    }

    /// <summary>Sends the local score to the other player.</summary>
    public virtual void SendUserScore(int score) => SentScores.Add(score);

    /// <summary>Sends the 100-entry board occupancy and the equipped skin id to the other player.</summary>
    public virtual void UpdateBoardStatus(int[] data, string blockId) => SentBoards.Add(((int[])data.Clone(), blockId));

    /// <summary>Sends the own card to the other player.</summary>
    public virtual void SendPlayerDataToP1(string name, int score, int avatarId, int medal, string uid) => SentCards.Add((name, score, avatarId, medal));

    /// <summary>Sends the clock value; the sender's own copy arrives at once.</summary>
    public virtual void SendSyncTime(int time)
    {
        SentTimes.Add(time);
        MultiplayerClassicManager.instance?.ReceiveSyncTime(time);
    }

    /// <summary>Tells the other player that the local player lost.</summary>
    public virtual void SendEventLoseGame() => SentLosses++;

    /// <summary>Forgets the instance (between tests).</summary>
    [StaticReset]
    internal static void ResetStatics() => current = null;
}
