namespace Tessolin.Game.Frame;

/// <summary>The analytics calls the game frame and the quest rules make; the analytics manager answers them.</summary>
public interface IGameTracking
{
    /// <summary>"Level_" followed by the level.</summary>
    void LogLevel(int level);

    /// <summary>"time_in_game_scene" with the seconds spent in the Classic play scene.</summary>
    void LogTimeInGameScene(float second);

    /// <summary>"buy_skin_" followed by the skin's name.</summary>
    void LogSkin(string name);

    /// <summary>"reward_quest_" followed by the quest id.</summary>
    void LogRewardQuest(string questId);

    /// <summary>"mode_" followed by the chosen mode's description.</summary>
    void LogSelectMode(Mode mode);

    /// <summary>An event with the given name and no parameters ("quest_complete", "archivement_complete").</summary>
    void LogEvent(string name);
}
