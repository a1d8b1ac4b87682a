namespace Tessolin.Game.Pvp;

/// <summary>The PvP match scene's process-wide state, put back to the start of a run (between tests).</summary>
public static class PvpStatics
{
    public static void Reset()
    {
        MultiplayerClassicManager.ResetStatics();
        PlayerConnectionManager.ResetStatics();
        MLAgentsImplement.ResetStatics();
        MultiplayerWinLoseManager.ResetStatics();
        MultiplayerRankupManager.ResetStatics();
    }
}
