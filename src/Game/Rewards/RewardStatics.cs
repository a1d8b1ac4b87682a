using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>The process-wide state of the rewards screens, put back to the start of a run in one place.</summary>
public static class RewardStatics
{
    private static readonly Action reset = Reset;

    /// <summary>Adds <see cref="Reset"/> to the host's resets once.</summary>
    public static void Register()
    {
        if (!HeadlessHost.StaticResets.Contains(reset))
            HeadlessHost.StaticResets.Add(reset);
    }

    /// <summary>Forgets the quest manager the scene's quest animator and the spin wheel's table.</summary>
    public static void Reset()
    {
        QuestManager.instance = null;
        QuestAni.instance = null;
        SpinManager.sConfigReward = null;
    }
}
