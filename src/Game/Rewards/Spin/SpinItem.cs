namespace Tessolin.Game.Rewards;

/// <summary>One slot of the wheel's configuration: what it pays and its share of the draw.</summary>
public sealed class SpinItem
{
    /// <summary>Carried in the configuration only: a slot's kind follows from its position.</summary>
    public int type { get; set; }

    /// <summary>Keys or rotations paid; shown on the slot (also on the two skin slots).</summary>
    public int amount { get; set; }

    /// <summary>The slot's share of the draw as a fraction (0.25 = 25 %).</summary>
    public float chance { get; set; }
}
