/*
 * Builds the rotation objects of a board and wires them together; it keeps no state and runs no
 * logic after Build returns. The rotate button gets the tray and the slot icons, because a click
 * on it switches both. The spent text is handed to no other control: it listens to the same
 * placement event as the button. The "+" button only opens the popup, and a watched video reaches
 * the count through GameEvents.OnRotateChange.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Lays out the rotation controls of the Classic board: the round rotate button with its count badge at the bottom
/// left under the tray, a "+" button beside it that opens the get-more-rotations popup, a spinning icon over each tray
/// slot, the floating "-1" that rises from the button when a turned piece is placed, and the popup on its own canvas.
/// </summary>
public static class RotationLayout
{
    /// <summary>The rotate button's centre on the canvas.</summary>
    public static readonly Vector2 ButtonCentre = new(130f, 96f);

    /// <summary>The button's diameter.</summary>
    public const float ButtonSide = 150f;

    /// <summary>Where each slot's rotate icon sits relative to the slot's place.</summary>
    public static readonly Vector2 IconOffset = new(78f, 78f);

    private const float IconSide = 60f;

    /// <summary>Builds the controls on <paramref name="root"/> (the board's canvas) for the tray <paramref name="storage"/>.</summary>
    public static RotationControls Build(RectTransform root, ShapeStorage storage, IReadOnlyList<Vector2> slotPositions)
    {
        var buttonObject = new GameObject("RotateButton", root);
        // Anchored to the canvas's bottom left corner, so ButtonCentre is measured from there: the
        // button covers x 55 to 205 and y 21 to 171.
        buttonObject.Transform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), ButtonCentre, new Vector2(ButtonSide, ButtonSide));
        RotateHandler button = buttonObject.AddComponent<RotateHandler>();
        button.shapeStorage = storage;
        button.normalImage = StateImage(buttonObject.Transform, "Normal", UiFactory.ButtonRound, Color.White);
        button.clickedImage = StateImage(buttonObject.Transform, "Clicked", UiFactory.ButtonRoundPressed, UiColors.Gold);
        // RotateHandler finds the spinner by this name under the clicked image. Without the rename
        // its search returns null and rotate mode runs with no spin. The other two looks keep
        // "Icon" and don't turn.
        button.clickedImage.Transform.Find("Icon")!.GameObject.Name = "RotateImage";
        button.disableImage = StateImage(buttonObject.Transform, "Disable", UiFactory.ButtonRoundDisabled, new Color(1f, 1f, 1f, 0.6f));
        // Leaves only the normal look on, matching the handler's initial State.Normal.
        button.clickedImage.GameObject.SetActive(false);
        button.disableImage.GameObject.SetActive(false);

        // A child of the button itself, not of a state image, so the count stays visible whichever
        // look is shown.
        Image badge = UiFactory.Image(buttonObject.Transform, "CountBadge", UiFactory.WhiteCircle, new Vector2(62f, 62f), new Vector2(52f, 52f), UiColors.Gold);
        button.numberOfRotation = UiFactory.Label(badge.Transform, "Count", "0", 34, UiColors.Ink, new Vector2(62f, 62f));

        var icons = new GameObject("ShapeRotateIcon", storage.Transform).AddComponent<ShapeRotateIcon>();
        icons.Transform.Stretch();
        // One icon per tray piece, even when a position is missing: with four pieces and three
        // positions, the fourth icon falls back to zero plus IconOffset, (78, 78).
        for (int i = 0; i < storage.shapeList.Count; i++)
        {
            Vector2 at = i < slotPositions.Count ? slotPositions[i] : Vector2.Zero;
            Image icon = UiFactory.Image(icons.Transform, "RotateIcon" + (i + 1), "Ui/Icons/Rotate", new Vector2(IconSide, IconSide), at + IconOffset, UiColors.Gold);
            icon.GameObject.SetActive(false);
            // Both lists grow together because ShapeRotateIcon uses one slot index for both: icon
            // i shows only if piece i is shown and has a shape.
            icons.shapeRotateIcons.Add(icon.GameObject);
            icons.shapes.Add(storage.shapeList[i].GameObject);
        }
        button.shapeRotateIcon = icons;

        Text spent = UiFactory.Label(root, "RotateRemoveKey", "-1", 64, UiColors.Gold, new Vector2(200f, 90f));
        spent.Transform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), ButtonCentre, new Vector2(200f, 90f));
        UiFactory.AddTextShadow(spent.GameObject);
        RotateRemoveKey removeKey = spent.GameObject.AddComponent<RotateRemoveKey>();
        // Read after Set has placed the text, since the path is relative to that place: it rests
        // 70 above the button's centre and rises to 230 above it.
        removeKey.firstPosition = spent.Transform.LocalPosition + new Vector2(0f, 70f);
        removeKey.lastPosition = removeKey.firstPosition + new Vector2(0f, 160f);
        // Keeps the text unseen until RotateRemoveKey.Start puts it in its resting state.
        spent.Color = spent.Color.WithAlpha(0f);

        MoreRotateController more = BuildPopup();
        CommonButton plus = UiFactory.IconButton(root, "MoreRotateButton", "Ui/Icons/Video", 84f);
        // Centre (248, 76) with side 84 puts its left edge at x 206, just clear of the rotate
        // button's right edge at 205.
        plus.Transform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), ButtonCentre + new Vector2(118f, -20f), new Vector2(84f, 84f));
        plus.onClick.AddListener(more.OnShowGetRotationBoard);

        return new RotationControls(button, icons, removeKey, more);
    }

    /// <summary>
    /// Builds the popup hidden, with its controller on the canvas object, which stays active while
    /// the dim and card are switched. Both objects are assigned before any button can open the
    /// popup, because the controller creates its PopupBase from them once, on first opening.
    /// </summary>
    private static MoreRotateController BuildPopup()
    {
        Canvas canvas = UiFactory.CreateCanvas("MoreRotateCanvas", 520);
        MoreRotateController more = canvas.GameObject.AddComponent<MoreRotateController>();
        Image dim = UiFactory.Backdrop(canvas.Transform);
        dim.GameObject.SetActive(false);
        more.dimBackground = dim.GameObject;

        RectTransform card = UiFactory.Card(canvas.Transform, "GetRotationPopup", UiFactory.PanelBig, new Vector2(820f, 760f));
        card.LocalScale = new Vector2(PopupBase.HIDDEN_SCALE);
        card.GameObject.SetActive(false);
        more.getRotationPopup = card.GameObject;
        float top = 760f / 2f - UiFactory.BigHeaderHeight / 2f;
        UiFactory.Title(card, "Title", "More rotations", new Vector2(700f, 120f), new Vector2(0f, top));
        UiFactory.Image(card, "Icon", "Ui/Icons/Rotate", new Vector2(170f, 170f), new Vector2(0f, 110f), UiColors.Violet);
        // Takes the number from the constant that is also granted, so the text and the reward
        // can't drift apart.
        UiFactory.Label(card, "Message", "Watch a short video to get " + MoreRotateController.ROTATIONS_PER_VIDEO + " rotations.", 44, UiColors.Ink,
            new Vector2(700f, 150f), new Vector2(0f, -60f), bold: false);
        CommonButton watch = UiFactory.Button(card, "WatchButton", "Watch", new Vector2(460f, 130f), new Vector2(0f, -250f));
        // This handler closes the popup before it asks for the video, so no loading or failure
        // panel is built here.
        watch.onClick.AddListener(more.OnShowRewardedVideoAds);
        CommonButton close = UiFactory.IconButton(card, "CloseButton", "Ui/Icons/Close", 96f, new Vector2(370f, top));
        close.onClick.AddListener(more.OnHideGetRotationBoard);
        return more;
    }

    /// <summary>
    /// Makes one full-size look of the button. It takes raycasts because the button object has no
    /// graphic of its own; clicks on the shown look go up to the RotateHandler on the parent. The
    /// child must be called "Icon", as Build looks it up by that name.
    /// </summary>
    private static Image StateImage(RectTransform parent, string name, string sprite, Color iconColor)
    {
        Image image = UiFactory.Image(parent, name, sprite, new Vector2(ButtonSide, ButtonSide), raycast: true);
        UiFactory.Image(image.Transform, "Icon", "Ui/Icons/Rotate", new Vector2(ButtonSide * 0.55f, ButtonSide * 0.55f), new Vector2(0f, 4f), iconColor);
        return image;
    }
}
