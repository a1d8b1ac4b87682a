using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>The block-skin operations on the record.</summary>
public sealed partial class GameManager
{
    /// <summary>The highest skin price taken from the remote list; anything above (or below 0) keeps the saved price.</summary>
    public const int MAX_REMOTE_BLOCK_PRICE = 1_000_000;

    /// <summary>
    /// Applies the remote skin list: where the saved and the remote list hold the same id at the same index the
    /// saved skin takes the remote price; then the saved skins are reordered by ascending remote <c>order</c>
    /// (equal orders keep the remote order) and unbought skins the remote list lacks drop out; the equipped skin is
    /// not touched. Saves. A remote list shorter than the saved one ends the update at its first missing index, so
    /// it changes nothing. A skin the player bought or has equipped is never dropped: one the remote list lacks
    /// stays, after the listed ones, in its saved order. The new list is worked out first: an unusable remote list
    /// (none, too short, an empty entry) leaves the record exactly as it was and saves nothing.
    /// </summary>
    public static void UpdateBlockConfig(BlockRemoteConfig? blockRemoteConfig)
    {
        List<BlockItem>? saved = CurrentGameData?.blockConfig?.blocks;
        List<BlockRemoteItem>? remote = blockRemoteConfig?.blocks;
        if (saved == null || remote == null || remote.Any(r => r == null) || saved.Any(s => s == null))
            return;
        if (remote.Count < saved.Count)
            return;

        var prices = new Dictionary<int, int>();
        for (int i = 0; i < saved.Count && i < remote.Count; i++)
        {
            if (saved[i].id != remote[i].id)
                continue;
            int price = remote[i].price;
            if (price < 0 || price > MAX_REMOTE_BLOCK_PRICE)
            {
                Debug.LogWarning("Remote config: ignored price " + price + " of skin " + saved[i].id + "; keeping " + saved[i].price);
                continue;
            }
            prices[i] = price;
        }

        var ordered = new List<BlockItem>(saved.Count);
        var seen = new HashSet<string?>();
        foreach (BlockRemoteItem item in remote.OrderBy(r => r.order))
        {
            // A remote id listed twice would put the same saved skin in the list twice.
            if (!seen.Add(item.id))
                continue;
            foreach (BlockItem block in saved)
            {
                if (block.id == item.id)
                    ordered.Add(block);
            }
        }

        string? equippedId = CurrentGameData?.blockConfig?.blockEquipped?.id;
        foreach (BlockItem block in saved)
        {
            bool owned = block.isBought || block.isEquipped || (equippedId != null && block.id == equippedId);
            if (owned && !seen.Contains(block.id))
                ordered.Add(block);
        }

        foreach (KeyValuePair<int, int> price in prices)
            saved[price.Key].price = price.Value;
        saved.Clear();
        saved.AddRange(ordered);
        SaveGameData();
    }

    /// <summary>
    /// Buys a skin: every saved skin with the item's id is paid from the keys and marked bought, with
    /// <see cref="GameEvents.OnKeyChange"/>, the unlock popup and the analytics line for each; then saves once.
    /// When the keys do not cover the price nothing is bought or paid.
    /// </summary>
    public static void BuyBlock(BlockItem itemBuy)
    {
        GameData? data = CurrentGameData;
        List<BlockItem>? blocks = data?.blockConfig?.blocks;
        if (data == null || blocks == null || itemBuy == null)
            return;
        List<BlockItem> matches = blocks.Where(b => b != null && b.id == itemBuy.id).ToList();
        long total = matches.Sum(b => (long)Math.Max(0, b.price));
        if (total > data.keys)
        {
            Debug.LogWarning("BuyBlock: not enough keys for " + itemBuy.id + " (" + data.keys + " < " + total + ")");
            return;
        }
        foreach (BlockItem block in matches)
        {
            data.keys -= Math.Max(0, block.price);
            block.isBought = true;
            GameEvents.OnKeyChange.Invoke();
            FrameServices.ShowUnlockBlockPopup?.Invoke(itemBuy);
            FrameServices.Tracking?.LogSkin(itemBuy.name ?? "");
        }
        SaveGameData();
    }

    /// <summary>Grants a skin without payment: every saved skin with the item's id is marked bought (also when it was), with the unlock popup; saves.</summary>
    public static void GetNewBlock(BlockItem itemBuy)
    {
        List<BlockItem>? blocks = CurrentGameData?.blockConfig?.blocks;
        if (blocks == null || itemBuy == null)
            return;
        foreach (BlockItem block in blocks)
        {
            if (block == null || block.id != itemBuy.id)
                continue;
            block.isBought = true;
            FrameServices.ShowUnlockBlockPopup?.Invoke(itemBuy);
        }
        SaveGameData();
    }

    /// <summary>Equips a skin: it becomes the equipped one and each saved skin's equipped flag says whether it is that id; saves.</summary>
    public static void EquipBlock(BlockItem blockEquipped)
    {
        BlockConfig? config = CurrentGameData?.blockConfig;
        if (config == null || blockEquipped == null)
            return;
        config.blockEquipped = blockEquipped;
        if (config.blocks != null)
        {
            foreach (BlockItem block in config.blocks)
            {
                if (block != null)
                    block.isEquipped = block.id == blockEquipped.id;
            }
        }
        SaveGameData();
    }

    /// <summary>
    /// Two distinct skins offered as prizes: the first two not bought, in list order. With one unbought the second is
    /// drawn by <see cref="GiveMeANumber"/>; with none the first is drawn from positions 0 to n - 2 and the second by
    /// <see cref="GiveMeANumber"/>. Needs at least three skins; with fewer, what the list allows (or none). The record
    /// is not changed.
    /// </summary>
    public static (BlockItem? first, BlockItem? second) Get2RandomBlock()
    {
        List<BlockItem>? blocks = CurrentGameData?.blockConfig?.blocks;
        if (blocks == null || blocks.Count == 0)
            return (null, null);
        int n = blocks.Count;
        int first = -1;
        int second = -1;
        for (int i = 0; i < n; i++)
        {
            if (blocks[i] == null || blocks[i].isBought)
                continue;
            if (first < 0)
                first = i;
            else if (second < 0)
                second = i;
        }
        if (n < 3 && second < 0)
        {
            Debug.LogWarning("Get2RandomBlock: needs at least 3 skins, has " + n);
            return (first >= 0 ? blocks[first] : null, null);
        }
        if (first < 0)
        {
            first = GameRandom.Range(0, n - 1);
            second = GiveMeANumber(n, first);
        }
        else if (second < 0)
        {
            second = GiveMeANumber(n, first);
        }
        return (blocks[first], blocks[second]);
    }

    /// <summary>
    /// A position drawn from the candidates 1 to size - 1 without <paramref name="_exclude"/>, uniformly among the
    /// first size - 2 of them (position 0 is never drawn; with <paramref name="_exclude"/> 0 the last one is not either).
    /// </summary>
    public static int GiveMeANumber(int size, int _exclude)
    {
        var candidates = new List<int>(size);
        for (int i = 1; i < size; i++)
        {
            if (i != _exclude)
                candidates.Add(i);
        }
        int r = GameRandom.Range(0, size - 2);
        return candidates[r];
    }
}
