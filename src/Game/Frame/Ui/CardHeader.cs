using System.Numerics;
using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>The header of the big list cards (skins, songs, PvP ranking, the get-more-keys card).</summary>
public static class CardHeader
{
    /// <summary>
    /// The title band and the close button of a big card (<see cref="UiFactory.PanelBig"/>) of <paramref name="cardSize"/>:
    /// the title centred in the band, the round close button over the card's top-right corner.
    /// </summary>
    public static CommonButton Build(RectTransform card, Vector2 cardSize, string title, int fontSize, Action onClose)
    {
        float top = cardSize.Y / 2f;
        UiFactory.Title(card, "Title", title, new Vector2(620f, 120f), new Vector2(0f, top - UiFactory.BigHeaderHeight / 2f), fontSize);
        CommonButton close = UiFactory.IconButton(card, "CloseButton", "Ui/Icons/Close", 110f, new Vector2(cardSize.X / 2f - 50f, top - 20f));
        close.onClick.AddListener(onClose);
        return close;
    }
}
