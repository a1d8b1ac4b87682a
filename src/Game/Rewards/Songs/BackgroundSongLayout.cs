using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>The song popup's objects, for the scene that places its button and for tests.</summary>
public sealed record BackgroundSongParts(BackgroundSongManager Manager, CommonButton CloseButton);

/// <summary>
/// Builds the song popup on its own canvas: a title band, the key balance, a scrolling list of song rows and a close
/// button; shown and hidden at once, without the scaling entrance. A row has a round play button on the left (play,
/// pause, or the spinning disc of the song in use), the song's name, and on the right its button: the price in a gold
/// pill while not owned (greyed out with a lock when too dear), "Use" when owned, "Playing" for the song in use.
/// </summary>
public static class BackgroundSongLayout
{
    public const int SORTING_ORDER = 560;
    public const float ROW_HEIGHT = 170f;
    private const float RowWidth = 800f;
    private static readonly Vector2 cardSize = new(900f, 1460f);

    public static BackgroundSongParts Build()
    {
        PopupBase popup = PopupBase.Create("BackgroundSongCanvas", UiFactory.PanelBig, cardSize, SORTING_ORDER);
        RectTransform card = popup.card!;
        // Shown and hidden without scaling: the base only shows the root and keeps the popup flag.
        card.LocalScale = Vector2.One;
        popup.card = null;
        BackgroundSongManager manager = popup.GameObject.AddComponent<BackgroundSongManager>();
        manager.backgroundSongPopupBase = popup;
        manager.backgroundSongPopup = popup.root;

        float top = cardSize.Y / 2f;
        CommonButton close = CardHeader.Build(card, cardSize, "Music", 66, manager.Close);
        UiFactory.Label(card, "Hint", "Tap play to listen, then pick your song", 36, UiColors.InkSoft, new Vector2(760f, 70f), new Vector2(0f, top - 220f), bold: false);
        ShopRows.Balance(card, new Vector2(0f, top - 320f));

        RectTransform viewport = UiFactory.Node(card, "Viewport", new Vector2(RowWidth + 40f, 1000f), new Vector2(0f, -170f));
        manager.content = ScrollList.Column(viewport, ROW_HEIGHT, padding: new RectOffset(0, 0, 0, 20)).Content;
        manager.rowTemplate = RowTemplate(card);
        return new BackgroundSongParts(manager, close);
    }

    private static BackgroundSongItem RowTemplate(RectTransform card)
    {
        RectTransform row = UiFactory.Node(card, "RowTemplate", new Vector2(RowWidth, ROW_HEIGHT));
        BackgroundSongItem item = row.GameObject.AddComponent<BackgroundSongItem>();
        item.frameNotAvailable = ShopRows.Back(row, "FrameNotAvailable", ShopRows.NotOwnedRow, 10);
        item.frameNormal = ShopRows.Back(row, "FrameNormal", ShopRows.OwnedRow, 10);
        item.frameUsing = ShopRows.Back(row, "FrameUsing", ShopRows.UsingRow, 10);

        RectTransform play = UiFactory.Node(row, "PlayButton", new Vector2(120f, 120f), new Vector2(-320f, 0f));
        UiFactory.AddImage(play.GameObject, null, Color.Clear, raycast: true);
        Image normal = UiFactory.AddImage(UiFactory.Stretched(play, "Normal").GameObject, UiFactory.ButtonRound);
        Image pressed = UiFactory.AddImage(UiFactory.Stretched(play, "Pressed").GameObject, UiFactory.ButtonRoundPressed);
        pressed.Enabled = false;
        var playButton = play.GameObject.AddComponent<CommonButton>();
        playButton.normalImage = normal;
        playButton.clickedImage = pressed;
        item.icPlay = UiFactory.Image(play, "IcPlay", "Ui/Icons/Play", new Vector2(60f, 60f), new Vector2(4f, 4f)).GameObject;
        item.icPause = UiFactory.Image(play, "IcPause", "Ui/Icons/Pause", new Vector2(60f, 60f), new Vector2(0f, 4f)).GameObject;
        RectTransform usingMark = UiFactory.Node(play, "IcUsing", new Vector2(80f, 80f), new Vector2(0f, 4f));
        Image disc = UiFactory.Image(usingMark, "Progress", "Ui/Icons/Disc", new Vector2(74f, 74f));
        disc.GameObject.AddComponent<BackgroundSongIconRotation>();
        item.icUsing = usingMark.GameObject;

        item.songName = UiFactory.Label(row, "SongName", "", 44, BackgroundSongItem.Sand, new Vector2(330f, 120f), new Vector2(-50f, 0f), TextAnchor.MiddleLeft);

        CommonButtonCanDis claim = UiFactory.ButtonCanDis(row, "BtnClaim", "", new Vector2(240f, 112f), new Vector2(265f, 0f), ButtonLook.Secondary, 40);
        item.btnClaim = claim;
        RectTransform price = UiFactory.Node(claim.Transform, "NormalObject", new Vector2(220f, 96f), new Vector2(0f, 4f));
        UiFactory.Image(price, "KeyIcon", "Ui/Icons/Key", new Vector2(76f, 76f), new Vector2(-62f, 2f));
        item.key = UiFactory.Label(price, "Key", "0", 44, Color.White, new Vector2(130f, 80f), new Vector2(34f, 2f));
        item.key.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiFactory.AddTextShadow(item.key.GameObject);
        item.normalObject = price.GameObject;
        RectTransform locked = UiFactory.Node(claim.Transform, "NotAvailableObject", new Vector2(56f, 56f), new Vector2(112f, 44f));
        UiFactory.AddImage(locked.GameObject, "Ui/Icons/Lock", UiColors.InkSoft);
        item.notAvailableObject = locked.GameObject;
        item.useObject = UiFactory.Label(claim.Transform, "UseObject", "Use", 46, Color.White, new Vector2(220f, 90f), new Vector2(0f, 6f)).GameObject;
        UiFactory.AddTextShadow(item.useObject);
        // White with a shadow like "Use": the pill is greyed out while the song plays, and green on grey did not read.
        item.usingObject = UiFactory.Label(claim.Transform, "UsingObject", "Playing", 38, Color.White, new Vector2(220f, 90f), new Vector2(0f, 6f)).GameObject;
        UiFactory.AddTextShadow(item.usingObject);
        row.GameObject.SetActive(false);
        return item;
    }
}
