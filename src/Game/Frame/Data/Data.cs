namespace Tessolin.Game.Frame;

/// <summary>
/// Key names of the file-backed preference store that an earlier version of the game wrote. They are only read
/// (when a record is built and when the Classic state is cleared), never written.
/// </summary>
public static class Data
{
    /// <summary>Leaderboard player id (signed 64-bit value).</summary>
    public const string KEY_USER_ID = "USER_ID";

    /// <summary>Leaderboard player name (text).</summary>
    public const string KEY_USER_NAME = "USER_NAME";

    /// <summary>Best Classic score (signed 32-bit value).</summary>
    public const string KEY_BEST_SCORE = "BEST";
}
