/*
 * Creates the popup's objects, hands them to a GetRotationBoard and returns the parts a caller
 * needs. The board is added first so that the buttons can be wired to it, and its object fields
 * are filled last, once the card and panels exist. From then on the board does the work: the watch
 * button starts its request, and the panels show its progress or failure.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Builds the keys-for-a-video popup on its own canvas: a dimmed screen, a card with a big key and the reward
/// ("x10"), a "Watch" button and a close button, and the loading and failure panels over it. Everything starts
/// hidden; whatever opens it calls <see cref="GetRotationBoard.OnShowGetRotationBoard"/>.
/// </summary>
public static class VideoForKeysLayout
{
    public const int SORTING_ORDER = 450;

    public static VideoForKeysParts Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("VideoForKeysCanvas", SORTING_ORDER);
        RectTransform root = canvas.Transform;
        // Sits on the canvas object rather than the card, so the object that owns the request and
        // the delayed key credit isn't the one hidden when the popup closes.
        GetRotationBoard board = canvas.GameObject.AddComponent<GetRotationBoard>();

        Image dim = UiFactory.Backdrop(root, "DimBackground");
        dim.GameObject.SetActive(false);

        RectTransform card = UiFactory.Card(root, "GetKeysPopup", UiFactory.PanelBig, new Vector2(800f, 960f));
        float top = 960f / 2f;
        UiFactory.Title(card, "Title", "Free keys", new Vector2(600f, 120f), new Vector2(0f, top - UiFactory.BigHeaderHeight / 2f), 66);
        CommonButton close = UiFactory.IconButton(card, "CloseButton", "Ui/Icons/Close", 110f, new Vector2(350f, top - 20f));
        close.onClick.AddListener(board.OnHideGetRotationBoard);
        UiFactory.Image(card, "Glow", "Ui/Glow", new Vector2(380f, 380f), new Vector2(0f, 150f), new Color(1f, 0.82f, 0.3f, 0.7f));
        UiFactory.Image(card, "Key", "Ui/Icons/Key", new Vector2(220f, 220f), new Vector2(0f, 150f), UiColors.Gold);
        // Placeholder: each opening rewrites it from the game data, or to "x0" when none is
        // loaded.
        Text amount = UiFactory.Label(card, "Amount", "x10", 96, UiColors.GoldDeep, new Vector2(500f, 120f), new Vector2(0f, -40f));
        UiFactory.Label(card, "Message", "Watch a short video to get keys", 42, UiColors.Ink, new Vector2(640f, 110f), new Vector2(0f, -150f));
        CommonButton watch = UiFactory.Button(card, "WatchButton", "Watch", new Vector2(520f, 150f), new Vector2(0f, -310f));
        UiFactory.Image(watch.Transform, "Icon", "Ui/Icons/Video", new Vector2(84f, 84f), new Vector2(-170f, 6f));
        watch.onClick.AddListener(board.OnShowRewardedVideoAds);
        card.GameObject.SetActive(false);

        // OK hides only the failure panel; the card stays open for another try.
        VideoRequestPanels panels = VideoRequestPanels.Build(root, () => board.OnShowRequestFailed(false));

        // Must be set before the first opening: the board builds its PopupBase once from the dim
        // and card, and later changes to these fields don't reach it.
        board.dimBackground = dim.GameObject;
        board.getRotationPopup = card.GameObject;
        board.numberKeysGetFromAds = amount;
        board.requestAdsFrame = panels.Frame;
        board.requestAdsLoading = panels.Loading;
        board.requestFailedPopup = panels.Failed;
        return new VideoForKeysParts(canvas, board, watch, close, panels.OkButton);
    }
}
