using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Frame;

/// <summary>Pieces of the mode-selection screen's look shared by its popups: the name field and the popup shell.</summary>
public static class ModeSelectUi
{
    /// <summary>
    /// A rounded one-line text field of <paramref name="size"/>: a pale lavender box with a violet rim, the typed text in
    /// ink (plain text, never markup) and a soft placeholder while it is empty.
    /// </summary>
    public static InputField NameField(RectTransform parent, string name, Vector2 size, Vector2 position, string placeholder)
    {
        Image rim = UiFactory.Image(parent, name, UiFactory.WhiteRect, size, position, UiColors.Lavender, raycast: true);
        RectTransform face = UiFactory.Stretched(rim.Transform, "Face", 6, 6, 6, 6);
        UiFactory.AddImage(face.GameObject, UiFactory.WhiteRect, UiColors.LavenderPale);
        Text text = UiFactory.Label(face, "Text", "", 56, UiColors.Ink, size - new Vector2(80, 24), Vector2.Zero);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Text hint = UiFactory.Label(face, "Placeholder", placeholder, 48, UiColors.InkSoft.WithAlpha(0.55f), size - new Vector2(80, 24), Vector2.Zero, bold: false);
        hint.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var field = rim.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.TargetGraphic = rim;
        field.CaretColor = UiColors.Violet;
        field.CaretWidth = 4f;
        return field;
    }

    /// <summary>
    /// A modal popup shell on its own canvas: a root with a hidden fading group (<see cref="PopupFade"/>), the dimmed backdrop and a card
    /// of <paramref name="cardSize"/> with a title on its violet band. The root starts hidden.
    /// </summary>
    public static (GameObject Root, CanvasGroup Group, RectTransform Card) PopupShell(string name, int sortingOrder, Vector2 cardSize, string title, Vector2 cardPosition = default)
    {
        Canvas canvas = UiFactory.CreateCanvas(name + "Canvas", sortingOrder);
        RectTransform root = UiFactory.Stretched(canvas.Transform, name);
        CanvasGroup group = PopupFade.AddHiddenGroup(root.GameObject);
        UiFactory.Backdrop(root);
        RectTransform card = UiFactory.Card(root, "Card", UiFactory.PanelBig, cardSize, cardPosition);
        UiFactory.Title(card, "Title", title, new Vector2(cardSize.X - 200, UiFactory.BigHeaderHeight - 20), new Vector2(0, cardSize.Y / 2f - UiFactory.BigHeaderHeight / 2f - 6), 60);
        root.GameObject.SetActive(false);
        return (root.GameObject, group, card);
    }
}
