using Tessolin.Game.Frame;

namespace Tessolin.Game.Services;

/// <summary>The game frame's analytics door, answered by <see cref="TrackingManager"/>.</summary>
public sealed class GameTracking : IGameTracking
{
    public static GameTracking Instance { get; } = new();

    public void LogLevel(int level) => TrackingManager.LogLevel(level);

    public void LogTimeInGameScene(float second) => TrackingManager.LogTimeInGameScene(second);

    public void LogSkin(string name) => TrackingManager.LogSkin(name);

    public void LogRewardQuest(string questId) => TrackingManager.LogRewardQuest(questId);

    public void LogSelectMode(Mode mode) => TrackingManager.LogSelectMode(TrackingManager.SelectModeDescription(mode));

    /// <summary>The quest and achievement completions by their event names; any other name is sent as it stands.</summary>
    public void LogEvent(string name)
    {
        switch (name)
        {
            case "quest_complete":
                TrackingManager.LogQuestComplete();
                break;
            case "archivement_complete":
                TrackingManager.LogAchievComplete();
                break;
            default:
                TrackingManager.LogNamed(name);
                break;
        }
    }
}
