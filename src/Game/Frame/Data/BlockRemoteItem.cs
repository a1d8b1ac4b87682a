namespace Tessolin.Game.Frame;

/// <summary>One skin of the remote price list: its id, a display name (not used), its price and its shop position.</summary>
public sealed class BlockRemoteItem
{
    public string? id { get; set; }

    public string? name { get; set; }

    public int price { get; set; }

    /// <summary>Sort key of the shop order.</summary>
    public int order { get; set; }
}
