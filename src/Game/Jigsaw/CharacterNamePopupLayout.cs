using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>Builds the character-name popup of the mode-selection screen: a card with the field, a random pick, OK and a close icon.</summary>
public static class CharacterNamePopupLayout
{
    public const int SortingOrder = 40;

    private static readonly Vector2 cardSize = new(880, 780);

    /// <summary>
    /// The popup, hidden. <paramref name="onDismiss"/> is bound to the close icon (the screen decides what
    /// dismissing means); Random and OK are bound to the manager.
    /// </summary>
    public static CharacterNameManager Build(Action onDismiss)
    {
        (GameObject root, CanvasGroup group, RectTransform card) = ModeSelectUi.PopupShell("CharacterNamePopup", SortingOrder, cardSize, "Name your traveller");
        float top = cardSize.Y / 2f;
        UiFactory.Label(card, "Message", "Every photo and postcard of your journey will carry this name.", 44, UiColors.InkSoft,
            new Vector2(740, 130), new Vector2(0, top - UiFactory.BigHeaderHeight - 85), bold: false);
        InputField field = ModeSelectUi.NameField(card, "NameField", new Vector2(740, 130), new Vector2(0, 20), "Type a name");

        CommonButton random = UiFactory.Button(card, "RandomButton", "Random", new Vector2(330, 140), new Vector2(-190, -200), ButtonLook.Secondary, 50);
        CommonButtonCanDis ok = UiFactory.ButtonCanDis(card, "OkButton", "OK", new Vector2(330, 140), new Vector2(190, -200));
        CommonButton close = UiFactory.IconButton(card, "CloseButton", "Ui/Icons/Close", 104, new Vector2(cardSize.X / 2f - 30, top - 30));

        var manager = root.Transform.Parent!.GameObject.AddComponent<CharacterNameManager>();
        manager.characterNamePopup = root;
        manager.textName = field;
        manager.okButton = ok;
        manager.canvasGroup = group;
        random.onClick.AddListener(manager.Random);
        ok.onClick.AddListener(manager.OK);
        close.onClick.AddListener(onDismiss);
        return manager;
    }
}
