namespace Tessolin.Game.Rewards;

public sealed partial class SpinManager
{
    /// <summary>What a slot pays, by its position on the wheel (45 degrees apart).</summary>
    public enum SpinRewardType
    {
        KEY_1 = 0,
        ROTATE_1 = 1,
        SKIN_1 = 2,
        ROTATE_2 = 3,
        KEY_2 = 4,
        SKIN_2 = 5,
        KEY_3 = 6,
        ROTATE_3 = 7,
    }

    /// <summary>One slot of the wheel table: its kind, what it pays and its whole percent of the draw.</summary>
    public sealed record SpinRewardConfig(SpinRewardType type, int amount, int chance);
}
