namespace Tessolin.Game.Frame;

/// <summary>
/// One block skin of the shop. Its sprites are "Blocks/Items_2/" + <see cref="id"/> and the same path with
/// "H", "D" and "B" appended. Saved inside <see cref="GameData.blockConfig"/>; absent JSON keys leave none, 0, false.
/// </summary>
public sealed class BlockItem
{
    public string? id { get; set; }

    public string? name { get; set; }

    /// <summary>Price in keys.</summary>
    public int price { get; set; }

    public bool isBought { get; set; }

    public bool isEquipped { get; set; }
}
