using Tessolin.Game.Frame;

namespace Tessolin.Game.Classic;

/// <summary>
/// The key chest's trade, shared by the chest of the play scene and the chest of the Classic home: at
/// <see cref="GameData.keysToOpenChest"/> keys a tap trades them for <see cref="GameData.rotatesGetFromChest"/>
/// rotations. A price or a reward of 0 or less (a bad remote value, or an old save file without the field) stands for
/// the default one, so the chest never gives rotations for nothing, never takes keys for nothing and never divides by
/// zero. The balance is tested again at the tap, so keys never go below zero.
/// </summary>
public static class KeyChestRules
{
    /// <summary>The price used when the record's price is not positive.</summary>
    public const int DEFAULT_KEYS_TO_OPEN_CHEST = 25;

    /// <summary>The reward used when the record's reward is not positive.</summary>
    public const int DEFAULT_ROTATES_GET_FROM_CHEST = 5;

    /// <summary>The price in keys: the record's, or the default when it is 0 or less.</summary>
    public static int Price(GameData? data) =>
        data is null || data.keysToOpenChest <= 0 ? DEFAULT_KEYS_TO_OPEN_CHEST : data.keysToOpenChest;

    /// <summary>The rotations one opening pays: the record's, or the default when it is 0 or less.</summary>
    public static int Rotations(GameData? data) =>
        data is null || data.rotatesGetFromChest <= 0 ? DEFAULT_ROTATES_GET_FROM_CHEST : data.rotatesGetFromChest;

    /// <summary>The balance over the price in single precision (not clamped); 0 for a negative balance.</summary>
    public static float Ratio(long keys, int price) => keys <= 0 ? 0f : keys / (float)(price <= 0 ? DEFAULT_KEYS_TO_OPEN_CHEST : price);

    /// <summary>Whether the record's balance reaches the price.</summary>
    public static bool CanOpen(GameData? data) => data is not null && data.keys >= Price(data);

    /// <summary>
    /// The trade: when the balance still reaches the price, takes the price, adds the rotations and saves the record
    /// once, then returns the rotations paid; otherwise changes nothing and returns 0.
    /// </summary>
    public static int TryOpen()
    {
        GameData? data = GameManager.CurrentGameData;
        if (!CanOpen(data))
            return 0;
        int price = Price(data);
        int rotations = Rotations(data);
        GameManager.OpenRotationChest(price, rotations);
        return rotations;
    }

    /// <summary>"12/25": the balance (never shown below 0), a slash and the price.</summary>
    public static string Progress(GameData? data) =>
        Math.Max(0L, data?.keys ?? 0L).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
        Price(data).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
