using Tessolin.Platform;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The carrier of the match messages, as far as the Classic board uses it: the score and the board occupancy. Absent
/// until a networked match creates it, and absent in a bot match.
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

    /// <summary>Forgets the instance (between tests).</summary>
    internal static void ResetStatics() => current = null;
}
