namespace Tessolin.Game.Frame;

/// <summary>
/// The block-skin list kept in <see cref="GameData.blockConfig"/>: the skins in shop order and the equipped one.
/// After an equip, <see cref="blockEquipped"/> is the same object as the list entry with that id, and the save
/// file keeps it as one shared object.
/// </summary>
public sealed class BlockConfig
{
    public string? version { get; set; }

    public BlockItem? blockEquipped { get; set; }

    public List<BlockItem>? blocks { get; set; }
}
