using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>The three looks of a store row.</summary>
public enum StoreRowState
{
    Locked,
    Owned,
    Equipped,
}

/// <summary>
/// One row of the block-skin store: the skin's icon ("Blocks/Items_2/&lt;id&gt;UI"), name and price, and the look of
/// its state (locked, owned, equipped) for the template's <see cref="skinMode"/>. A click on a locked skin the player
/// can afford asks to buy it, on an owned one to equip it, on a locked one beyond the balance for the get-more-keys
/// popup; a click on the equipped row does nothing.
/// </summary>
public sealed class StoreBlockItem : Behaviour
{
    /// <summary>Name colours of the layout <see cref="skinMode"/> 1.</summary>
    public static readonly Color LockedNameColor = ShopRows.NotOwnedName;
    public static readonly Color OwnedNameColor = ShopRows.OwnedName;
    public static readonly Color EquippedNameColor = ShopRows.UsingName;

    public GameObject? normalBackground;
    public GameObject? usingBackground;
    public GameObject? useBackground;
    public Image? image;
    public Text? name;
    public Text? keyRequire;
    public GameObject? frameKeyRequire;
    public GameObject? frameUse;
    public GameObject? frameUsing;

    /// <summary>Which of the two row layouts the template has (0 or 1); another value sets icon, name and price only.</summary>
    public int skinMode = 1;

    /// <summary>The skin shown: the item of the player record itself.</summary>
    public BlockItem? blockItem;

    /// <summary>The state the row was last filled with.</summary>
    public StoreRowState State { get; private set; }

    /// <summary>The state of <paramref name="item"/> in <paramref name="config"/>: equipped when its id is the equipped one.</summary>
    public static StoreRowState StateOf(BlockItem item, BlockConfig? config)
    {
        string? equipped = config?.blockEquipped?.id;
        if (equipped != null && item.id == equipped)
            return StoreRowState.Equipped;
        return item.isBought ? StoreRowState.Owned : StoreRowState.Locked;
    }

    /// <summary>Fills the row from <paramref name="item"/>; <paramref name="positioin"/> is not read.</summary>
    public void Setup(BlockItem item, int positioin)
    {
        blockItem = item;
        if (image != null)
            image.Sprite = ResourceIds.IsSafe(item.id) ? Resources.Load<Sprite>(BlockSkinFolder + item.id + "UI") : null;
        if (name != null)
            name.Value = item.name ?? "";
        if (keyRequire != null)
            keyRequire.Value = item.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        State = StateOf(item, GameManager.CurrentGameData?.blockConfig);
        ApplyLook(State);
    }

    /// <summary>Bound to the row.</summary>
    public void OnSelectBlockItem()
    {
        BlockItem? item = blockItem;
        GameData? data = GameManager.CurrentGameData;
        if (item == null || item.isEquipped)
            return;
        if (item.isBought)
        {
            GameEvents.OnSelectBlockItem.Invoke(item, false);
            normalBackground?.SetActive(false);
            if (skinMode == 1)
                useBackground?.SetActive(false);
            usingBackground?.SetActive(true);
            return;
        }
        if (data != null && data.keys >= item.price)
        {
            GameEvents.OnSelectBlockItem.Invoke(item, true);
            normalBackground?.SetActive(true);
            if (skinMode == 1)
                useBackground?.SetActive(false);
            usingBackground?.SetActive(false);
            return;
        }
        GameEvents.OnShowGetMoreKeys.Invoke();
    }

    private const string BlockSkinFolder = "Blocks/Items_2/";

    private void ApplyLook(StoreRowState state)
    {
        if (skinMode is not (0 or 1))
            return;
        normalBackground?.SetActive(state == StoreRowState.Locked || (skinMode == 0 && state == StoreRowState.Owned));
        usingBackground?.SetActive(state == StoreRowState.Equipped);
        frameKeyRequire?.SetActive(state == StoreRowState.Locked);
        frameUse?.SetActive(state == StoreRowState.Owned);
        frameUsing?.SetActive(state == StoreRowState.Equipped);
        if (skinMode == 0)
            return;
        useBackground?.SetActive(state == StoreRowState.Owned);
        if (name != null)
        {
            name.Color = state switch
            {
                StoreRowState.Locked => LockedNameColor,
                StoreRowState.Owned => OwnedNameColor,
                _ => EquippedNameColor,
            };
        }
    }
}
