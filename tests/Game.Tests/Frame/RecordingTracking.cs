/*
 * Turns analytics calls into plain text lines in a list that the caller owns, in call order, so a
 * test can compare strings.
 */
using Tessolin.Game.Frame;

namespace Tessolin.Game.Tests.Frame;

/// <summary>Analytics that writes each call into a list.</summary>
internal sealed class RecordingTracking(List<string> into) : IGameTracking
{
    public void LogLevel(int level) => into.Add("LogLevel " + level);

    public void LogSelectMode(Mode mode) => into.Add("LogSelectMode " + mode);

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot, so 1.5 is written as "1.5" under
    /// any locale.
    /// </summary>
    public void LogTimeInGameScene(float second) => into.Add("LogTimeInGameScene " + second.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void LogSkin(string name) => into.Add("LogSkin " + name);

    public void LogRewardQuest(string questId) => into.Add("LogRewardQuest " + questId);

    public void LogEvent(string name) => into.Add("Event " + name);
}
