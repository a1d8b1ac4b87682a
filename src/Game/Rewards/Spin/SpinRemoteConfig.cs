namespace Tessolin.Game.Rewards;

/// <summary>The wheel's configuration: the price of a paid spin, the free spin's cooldown and the eight slots in slot order.</summary>
public sealed class SpinRemoteConfig
{
    /// <summary>Keys taken for one paid spin.</summary>
    public int spinPrice { get; set; }

    /// <summary>Free-spin cooldown in seconds; 0 or less means 300.</summary>
    public int timeCountdown { get; set; }

    public List<SpinItem>? spinRewards { get; set; }
}
