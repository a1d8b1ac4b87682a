using Tessolin.Game.Pvp;

namespace Tessolin.Game.Classic;

/// <summary>The Classic board's process-wide state, put back to the start of a run (between tests).</summary>
public static class ClassicStatics
{
    public static void Reset()
    {
        Grid.ResetStatics();
        ReviveManager.ResetStatics();
        PvpStatics.Reset();
    }
}
