namespace Tessolin.Game.Frame;

/// <summary>The remote skin price list (remote key "Block_Price"), parsed with <see cref="ConfigJson"/>.</summary>
public sealed class BlockRemoteConfig
{
    public List<BlockRemoteItem>? blocks { get; set; }
}
