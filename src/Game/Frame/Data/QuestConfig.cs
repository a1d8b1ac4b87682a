namespace Tessolin.Game.Frame;

/// <summary>The quest list kept in <see cref="GameData.questConfig"/>; list order is the order the rules search and the popup shows.</summary>
public sealed class QuestConfig
{
    /// <summary>Label of the list; kept, never compared.</summary>
    public string? version { get; set; } = "";

    public List<QuestItem>? quests { get; set; }
}
