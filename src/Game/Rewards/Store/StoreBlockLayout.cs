/*
 * Assembles the skin store's object tree in code and wires it to a single StoreBlockManager, which
 * sits on the store popup's own object. Build makes that popup first, because the manager has to
 * exist before its header, list and row template can be attached. It then passes the manager to
 * BuildGetMoreKeys, which adds the second popup and the request panels and returns the finished
 * StoreBlockParts. Nothing is cached, so each call to Build creates another complete set of
 * canvases.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>The store's objects, for the scene that places its button and for tests.</summary>
public sealed record StoreBlockParts(StoreBlockManager Manager, CommonButton WatchButton, CommonButton CloseButton, CommonButton GetKeysCloseButton, CommonButton FailedOkButton);

/// <summary>
/// Builds the block-skin store on canvases of its own: the store popup (title band, key balance, a scrolling list of
/// skin rows and a close button), the get-more-keys popup over it and the video request panels over both. The row
/// template has layout 1: a violet row with a sand name while locked (the price in a gold pill), a cream row with a
/// brown name and a green "Use" pill when owned, a pale green row with a green name and "In use" when equipped.
/// </summary>
public static class StoreBlockLayout
{
    /// <summary>
    /// The three orders must keep rising: a locked row asks for the key popup while the store is
    /// open, and the video panels have to cover both.
    /// </summary>
    public const int STORE_ORDER = 540;
    public const int GET_KEYS_ORDER = 545;
    public const int REQUEST_ORDER = 550;

    /// <summary>
    /// Shared by the list column and the template, so the two must change together. The backgrounds
    /// are inset by 12 at top and bottom, which leaves a band of 160.
    /// </summary>
    public const float ROW_HEIGHT = 184f;
    private const float RowWidth = 800f;
    private static readonly Vector2 cardSize = new(900f, 1560f);

    private static readonly Color usePill = Color.FromBytes(0x22, 0xC5, 0x5E);

    public static StoreBlockParts Build()
    {
        PopupBase store = PopupBase.Create("StoreBlockCanvas", UiFactory.PanelBig, cardSize, STORE_ORDER);
        StoreBlockManager manager = store.GameObject.AddComponent<StoreBlockManager>();
        manager.storePopup = store;
        manager.storeBlockPopup = store.root;
        // Looked up by child name; if no child is called "Dim", the field stays null and nothing
        // fails here.
        manager.dim = store.root!.Transform.Find("Dim")?.GameObject;
        RectTransform card = store.card!;
        // Positions count from the card's centre, so the top edge is 1560 / 2 = 780 and the
        // balance sits at 550. The viewport below spans 440 down to -740, clear of the 104-high
        // pill.
        float top = cardSize.Y / 2f;
        CommonButton close = CardHeader.Build(card, cardSize, "Block Skins", 66, manager.CloseStoreBlockPopup);
        ShopRows.Balance(card, new Vector2(0f, top - 230f));

        // The manager sizes the column to its rows itself.
        RectTransform viewport = UiFactory.Node(card, "Viewport", new Vector2(RowWidth + 40f, 1180f), new Vector2(0f, -150f));
        manager.content = ScrollList.Column(viewport, ROW_HEIGHT, fit: false).Content;
        // The template hangs on the card, not in the column, so it is not itself a list entry.
        manager.rowTemplate = RowTemplate(card);

        StoreBlockParts parts = BuildGetMoreKeys(manager, close);
        return parts;
    }

    private static StoreBlockItem RowTemplate(RectTransform card)
    {
        RectTransform row = UiFactory.Node(card, "RowTemplate", new Vector2(RowWidth, ROW_HEIGHT));
        // Draws nothing but takes raycasts, so presses count over the row's full 800 x 184,
        // including the margins around the coloured band.
        UiFactory.AddImage(row.GameObject, null, Color.Clear, raycast: true);
        row.GameObject.AddComponent<CommonButton>();
        StoreBlockItem item = row.GameObject.AddComponent<StoreBlockItem>();
        // Must match the three backgrounds below: with 0, ApplyLook returns before it sets
        // useBackground or the name colour.
        item.skinMode = 1;
        // The backgrounds come before the icon and texts so that those draw on top. All three fill
        // the same area, and ApplyLook leaves one of them active.
        item.normalBackground = ShopRows.Back(row, "NormalBackground", ShopRows.NotOwnedRow, 12);
        item.useBackground = ShopRows.Back(row, "UseBackground", ShopRows.OwnedRow, 12);
        item.usingBackground = ShopRows.Back(row, "UsingBackground", ShopRows.UsingRow, 12);
        UiFactory.Image(row, "IconBack", UiFactory.WhiteCircle, new Vector2(150f, 150f), new Vector2(-310f, 0f), Color.White.WithAlpha(0.2f));
        item.image = UiFactory.Image(row, "Icon", null, new Vector2(140f, 140f), new Vector2(-310f, 0f));
        item.image.PreserveAspect = true;
        item.name = UiFactory.Label(row, "Name", "", 46, StoreBlockItem.LockedNameColor, new Vector2(330f, 120f), new Vector2(-45f, 0f), TextAnchor.MiddleLeft);

        // This frame, FrameUse and FrameUsing share one spot, and the state picks which shows.
        // Across the row, the name ends at x = 120 and the frames span 160 to 380, inside the edge
        // at 400.
        RectTransform price = UiFactory.Node(row, "FrameKeyRequire", new Vector2(220f, 96f), new Vector2(270f, 0f));
        Image pill = UiFactory.AddImage(price.GameObject, "Ui/KeyCounter");
        pill.PreserveAspect = false;
        UiFactory.Image(price, "KeyIcon", "Ui/Icons/Key", new Vector2(84f, 84f), new Vector2(-70f, 4f));
        item.keyRequire = UiFactory.Label(price, "KeyRequire", "0", 44, UiColors.Gold, new Vector2(130f, 80f), new Vector2(30f, 2f));
        // A price wider than the 130 box runs past it instead of wrapping.
        item.keyRequire.HorizontalOverflow = HorizontalWrapMode.Overflow;
        item.frameKeyRequire = price.GameObject;

        RectTransform use = UiFactory.Node(row, "FrameUse", new Vector2(220f, 96f), new Vector2(270f, 0f));
        UiFactory.AddImage(use.GameObject, UiFactory.WhiteRect, usePill);
        UiFactory.Label(use, "Text", "Use", 46, Color.White, new Vector2(200f, 80f), new Vector2(0f, 2f));
        item.frameUse = use.GameObject;

        RectTransform inUse = UiFactory.Node(row, "FrameUsing", new Vector2(220f, 96f), new Vector2(270f, 0f));
        UiFactory.Image(inUse, "Check", "Ui/Icons/Check", new Vector2(64f, 64f), new Vector2(-70f, 2f), StoreBlockItem.EquippedNameColor);
        UiFactory.Label(inUse, "Text", "In use", 40, StoreBlockItem.EquippedNameColor, new Vector2(140f, 80f), new Vector2(30f, 2f));
        item.frameUsing = inUse.GameObject;
        row.GameObject.SetActive(false);
        return item;
    }

    private static StoreBlockParts BuildGetMoreKeys(StoreBlockManager manager, CommonButton storeClose)
    {
        var size = new Vector2(800f, 900f);
        PopupBase popup = PopupBase.Create("GetMoreKeysCanvas", UiFactory.PanelBig, size, GET_KEYS_ORDER);
        popup.raisesPopupShow = false;
        RectTransform card = popup.card!;
        CommonButton close = CardHeader.Build(card, size, "Need more keys?", 60, manager.HideGetMoreKeys);
        UiFactory.Image(card, "Glow", "Ui/Glow", new Vector2(360f, 360f), new Vector2(0f, 130f), new Color(1f, 0.82f, 0.3f, 0.7f));
        UiFactory.Image(card, "Key", "Ui/Icons/Key", new Vector2(200f, 200f), new Vector2(0f, 130f), UiColors.Gold);
        Text message = UiFactory.Label(card, "Message", "", 42, UiColors.Ink, new Vector2(660f, 150f), new Vector2(0f, -80f));
        // Composed at each opening, so it follows the current record's watchAdsGetKeys; without a
        // record it reads 0 keys.
        popup.onOpened.AddListener(() => message.Value = "Watch a short video to get " + (GameManager.CurrentGameData?.watchAdsGetKeys ?? 0) + " keys");
        message.Value = "Watch a short video to get keys";
        CommonButton watch = UiFactory.Button(card, "WatchButton", "Watch", new Vector2(520f, 150f), new Vector2(0f, -280f));
        UiFactory.Image(watch.Transform, "Icon", "Ui/Icons/Video", new Vector2(84f, 84f), new Vector2(-170f, 6f));
        watch.onClick.AddListener(manager.OnShowRewardedVideoAds);
        manager.getMoreKeysPanel = popup;
        manager.getMoreKeysPopup = popup.root;

        Canvas requestCanvas = UiFactory.CreateCanvas("StoreRequestCanvas", REQUEST_ORDER);
        VideoRequestPanels panels = VideoRequestPanels.Build(requestCanvas.Transform, () => manager.OnShowRequestFailed(false));
        manager.requestAdsFrame = panels.Frame;
        manager.requestAdsLoading = panels.Loading;
        manager.requestFailedPopup = panels.Failed;
        // The four buttons share a type and go by position, so swapping the two close buttons
        // would still compile.
        return new StoreBlockParts(manager, watch, storeClose, close, panels.OkButton);
    }
}
