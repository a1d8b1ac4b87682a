namespace Tessolin.Game.Frame;

/// <summary>The game mode being played, held in <see cref="Utils.gameMode"/>; stored as a 32-bit integer.</summary>
public enum Mode
{
    /// <summary>Picture puzzles; the value at program start.</summary>
    JIGSAW = 0,

    /// <summary>The Classic block board.</summary>
    CLASSIC = 1,

    /// <summary>A PvP match on the Classic board.</summary>
    MULTIPLAYER_CLASSIC = 2,

    /// <summary>The bot-training board; nothing in the game selects it.</summary>
    MLAGENT = 3,
}
