using Tessolin.Platform;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The match manager of the PvP match scene, as far as the Classic board uses it: the local score and the local
/// player's loss. The first live instance is <see cref="instance"/>; a later scene's takes over once it is gone.
/// </summary>
public class MultiplayerClassicManager : Behaviour
{
    private static MultiplayerClassicManager? current;

    /// <summary>The live match manager, or null.</summary>
    public static MultiplayerClassicManager? instance => current is not null && !current.IsDestroyed ? current : null;

    /// <summary>The local player's match score as last recorded.</summary>
    public int LocalScore { get; private set; }

    /// <summary>Whether the match runs; a lost match stops.</summary>
    public bool IsMatchRunning { get; set; } = true;

    /// <summary>How the local player lost, once they did: true when no offered shape fitted.</summary>
    public bool? LostWithNoMove { get; private set; }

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

    /// <summary>Records <paramref name="score"/> as the local player's match score.</summary>
    public virtual void UpdateLocalScore(int score) => LocalScore = score;

    /// <summary>The local player has lost; nothing unless the match runs.</summary>
    public virtual void NotifyGameOver(bool isShowNoMove)
    {
        if (!IsMatchRunning)
            return;
        IsMatchRunning = false;
        LostWithNoMove = isShowNoMove;
    }

    /// <summary>The local player leaves the running match, which is lost at once.</summary>
    public virtual void LocalUserLeaveRoom() => NotifyGameOver(false);

    /// <summary>Forgets the instance (between tests).</summary>
    internal static void ResetStatics() => current = null;
}
