namespace Tessolin.Platform;

/// <summary>
/// Drives the enabled <see cref="ClipPlayer"/>s in the animate phase, around the tweens: poses come off before the
/// tweens run and the tracks advance (firing their events) and poses go on after them.
/// </summary>
public sealed class ClipPlayerSystem : EngineSystem
{
    private readonly List<ClipPlayer?> players = new();
    private bool hooked;
    private int holes;

    /// <summary>Enabled players.</summary>
    public int Count => players.Count - holes;

    internal void Add(ClipPlayer player)
    {
        if (!hooked)
        {
            hooked = true;
            TweenManager tweens = Engine.GetSystem<TweenManager>();
            tweens.BeforeTweens += TakePosesOff;
            tweens.AfterTweens += AdvanceAndPose;
        }
        if (player.SystemIndex >= 0)
            return;
        player.SystemIndex = players.Count;
        players.Add(player);
    }

    internal void Remove(ClipPlayer player)
    {
        int i = player.SystemIndex;
        if (i >= 0 && i < players.Count && ReferenceEquals(players[i], player))
        {
            players[i] = null;
            holes++;
        }
        player.SystemIndex = -1;
    }

    private void TakePosesOff()
    {
        for (int i = 0; i < players.Count; i++)
            players[i]?.TakePoseOff();
    }

    private void AdvanceAndPose()
    {
        double delta = Engine.TimeState.DeltaTime;
        // Players enabled by clip events during this loop join at the end and advance this frame too.
        for (int i = 0; i < players.Count; i++)
        {
            ClipPlayer? p = players[i];
            if (p is null)
                continue;
            try
            {
                p.Tick(delta);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, "ClipPlayer");
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (holes == 0)
            return;
        int w = 0;
        for (int r = 0; r < players.Count; r++)
        {
            ClipPlayer? p = players[r];
            if (p is null)
                continue;
            p.SystemIndex = w;
            players[w++] = p;
        }
        players.RemoveRange(w, players.Count - w);
        holes = 0;
    }
}
