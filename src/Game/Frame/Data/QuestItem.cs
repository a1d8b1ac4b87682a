namespace Tessolin.Game.Frame;

/// <summary>
/// One quest or achievement. <see cref="type"/> 0 is an achievement, 1 a daily quest; the item is achieved once
/// <see cref="progress"/> reaches <see cref="goal"/>, and claimed when its <see cref="reward"/> keys were paid.
/// Absent JSON keys leave empty text, 0 and false.
/// </summary>
public sealed class QuestItem
{
    public string? id { get; set; } = "";

    public string? description { get; set; } = "";

    /// <summary>Keys paid when the item is claimed.</summary>
    public int reward { get; set; }

    public int progress { get; set; }

    public int goal { get; set; }

    public bool isClaimed { get; set; }

    public bool isAchieved { get; set; }

    /// <summary>A disabled item is never listed nor advanced.</summary>
    public bool isEnable { get; set; }

    public int type { get; set; }
}
