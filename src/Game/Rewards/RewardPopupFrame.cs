using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>The frame the reward popups share: a canvas with a hidden root (backdrop and tall card) and the card's title band with its close button.</summary>
public static class RewardPopupFrame
{
    /// <summary>
    /// A popup on its own canvas: a hidden root holding the backdrop and a card of <paramref name="size"/> drawn with
    /// "Ui/PanelBig". With <paramref name="scales"/> the card starts small for the popup's entrance; otherwise it shows as it is.
    /// </summary>
    public static (PopupBase Popup, Image Dim, RectTransform Card) Create(string name, int sortingOrder, Vector2 size, bool scales, Vector2 position = default)
    {
        Canvas canvas = UiFactory.CreateCanvas(name, sortingOrder);
        RectTransform root = UiFactory.Stretched(canvas.Transform, "Root");
        root.GameObject.SetActive(false);
        Image dim = UiFactory.Backdrop(root);
        RectTransform card = UiFactory.Card(root, name + "Card", UiFactory.PanelBig, size, position);
        var popup = canvas.GameObject.AddComponent<PopupBase>();
        popup.root = root.GameObject;
        if (scales)
        {
            card.LocalScale = new Vector2(PopupBase.HIDDEN_SCALE);
            popup.card = card;
        }
        return (popup, dim, card);
    }

    /// <summary>The white title on the card's band and the round close button at its right end.</summary>
    public static CommonButton Header(RectTransform card, Vector2 size, string title, Action close, int fontSize = 70)
    {
        float bandY = size.Y / 2f - UiFactory.BigHeaderHeight / 2f;
        UiFactory.Title(card, "Title", title, new Vector2(700f, UiFactory.BigHeaderHeight), new Vector2(0f, bandY), fontSize);
        CommonButton button = UiFactory.IconButton(card, "CloseButton", "Ui/Icons/Close", 110f, new Vector2(size.X / 2f - 90f, bandY));
        button.onClick.AddListener(close);
        return button;
    }
}
