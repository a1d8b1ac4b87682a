/*
 * Creates the sign-in UI once in code and hands each node to a LoginManager, which runs the dialog
 * from then on. Build adds the manager first, because the three frame builders store their nodes
 * in its fields and connect buttons to its methods. The result is hidden, with the sign-in frame
 * ready and the two later frames and the avatar template switched off. ApplyForm can then switch
 * the sign-in card between its start-up and PvP shapes without rebuilding it. AtTop and AtBottom
 * pin children to a card edge, which is what lets the card change height under them.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Services;

/// <summary>
/// Builds the sign-in dialog of the mode-selection screen: the dimmed backgrounds, the sign-in card (Google,
/// Facebook, the guest choice, a close icon in the PvP form), the name-and-avatar card, the avatar card and the
/// avatar item template, all bound to a <see cref="LoginManager"/> on an always-active object.
/// </summary>
public static class LoginDialogLayout
{
    /// <summary>
    /// Must stay below AccountPickerPopup.SortingOrder, which is 40, because the picker opens over
    /// this dialog during a sign-in.
    /// </summary>
    public const int SortingOrder = 30;

    public const string TitleStartUp = "Welcome!";
    public const string MessageStartUp = "Sign in to keep your progress and to play PvP, or jump right in as a guest.";
    public const string TitlePvp = "Join the arena";
    public const string MessagePvp = "PvP matches need an account. Sign in to take on other players.";

    private const float CardWidth = 880f;
    private const float LoginCardHeightStartUp = 960f;
    /// <summary>
    /// The 190 units less than the start-up height are the room of the guest block. As built, the
    /// provider buttons end 670 below the card's top, so this height leaves 100 under them.
    /// </summary>
    private const float LoginCardHeightPvp = 770f;

    private static readonly Color googleBlue = Color.FromBytes(0x42, 0x85, 0xF4);
    private static readonly Color facebookBlue = Color.FromBytes(0x18, 0x77, 0xF2);

    /// <summary>The hidden dialog.</summary>
    public static LoginManager Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("LoginCanvas", SortingOrder);
        RectTransform root = UiFactory.Stretched(canvas.Transform, "LoginPopup");
        CanvasGroup group = PopupFade.AddHiddenGroup(root.GameObject);
        Image bg = UiFactory.Backdrop(root, "BgLogin");
        Image bgClose = UiFactory.Backdrop(root, "BgLoginWithClose");

        // The manager sits on the canvas and not on the popup root, because the root is
        // deactivated below and would take the manager down with it.
        var manager = canvas.GameObject.AddComponent<LoginManager>();
        manager.LoginPopupRoot = root.GameObject;
        manager.canvasGroup = group;
        manager.bgLogin = bg.GameObject;
        manager.bgLoginWithClose = bgClose.GameObject;

        BuildLoginFrame(root, manager);
        BuildNameFrame(root, manager);
        BuildAvatarFrame(root, manager);
        // The template hangs from the root and not from a grid, so both avatar grids can be filled
        // from the same one.
        manager.avatarItemTemplate = BuildAvatarTemplate(root);

        // Switched off last, once everything is bound; only the root is hidden, so the canvas and
        // its manager stay active.
        root.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>Lays the sign-in card out for a form: its height, title and message.</summary>
    public static void ApplyForm(LoginManager manager, bool startUp)
    {
        // Only the height, title and message change here; the guest block and the close icon are
        // left as they are. A part the manager does not hold is skipped.
        if (manager.loginCard != null)
            manager.loginCard.SizeDelta = new Vector2(CardWidth, startUp ? LoginCardHeightStartUp : LoginCardHeightPvp);
        if (manager.loginTitle != null)
            manager.loginTitle.Value = startUp ? TitleStartUp : TitlePvp;
        if (manager.loginMessage != null)
            manager.loginMessage.Value = startUp ? MessageStartUp : MessagePvp;
    }

    private static void BuildLoginFrame(RectTransform root, LoginManager manager)
    {
        RectTransform frame = UiFactory.Stretched(root, "FrameLogin");
        // Starts in the start-up form; the PvP height and texts come only from ApplyForm.
        RectTransform card = UiFactory.Card(frame, "LoginCard", UiFactory.PanelBig, new Vector2(CardWidth, LoginCardHeightStartUp));
        manager.FrameLogin = frame.GameObject;
        manager.loginCard = card;

        // The width leaves 110 free on each side, which keeps the title clear of the close icon in
        // the corner. The other two cards have no such icon and leave 60.
        Text title = UiFactory.Title(card, "Title", TitleStartUp, new Vector2(CardWidth - 220, 120), Vector2.Zero, 60);
        AtTop(title.Transform, UiFactory.BigHeaderHeight / 2f + 6);
        manager.loginTitle = title;
        Text message = UiFactory.Label(card, "Message", MessageStartUp, 42, UiColors.InkSoft, new Vector2(740, 150), Vector2.Zero, bold: false);
        AtTop(message.Transform, 250);
        manager.loginMessage = message;

        // The buttons' frame hangs from the card's top; the form moves it by its local height.
        RectTransform buttonsAnchor = UiFactory.Node(card, "ButtonsAnchor", new Vector2(700, 320));
        AtTop(buttonsAnchor, 520);
        RectTransform buttons = UiFactory.Node(buttonsAnchor, "FrameButtonsLogin", new Vector2(700, 320));
        manager.frameButtonsLogin = buttons.GameObject;
        CommonButton google = ProviderButton(buttons, "GoogleButton", "Sign in with Google", "G", googleBlue, new Vector2(0, 80));
        CommonButton facebook = ProviderButton(buttons, "FacebookButton", "Sign in with Facebook", "f", facebookBlue, new Vector2(0, -80));
        google.onClick.AddListener(manager.LoginGoogle);
        facebook.onClick.AddListener(manager.LoginFB);

        RectTransform guest = UiFactory.Node(card, "FramePlayAsGuest", new Vector2(760, 260));
        // Pinned to the bottom edge, unlike the buttons above. At height 960 its centre lies 785
        // below the top and the "or" label starts at 673, just under the Facebook button's end at
        // 670. At the PvP height the block would cover the buttons, so it has to be hidden there.
        AtBottom(guest, 175);
        manager.framePlayAsGuest = guest.GameObject;
        // Each line spans 105 to 355 from the centre, and the "or" label reaches 80, so 25 stays
        // free on either side of the word.
        UiFactory.Image(guest, "LineLeft", null, new Vector2(250, 4), new Vector2(-230, 80), UiColors.Lavender);
        UiFactory.Image(guest, "LineRight", null, new Vector2(250, 4), new Vector2(230, 80), UiColors.Lavender);
        UiFactory.Label(guest, "Or", "or", 40, UiColors.InkSoft, new Vector2(160, 60), new Vector2(0, 82));
        CommonButton guestButton = UiFactory.Button(guest, "PlayAsGuestButton", "Play as guest", new Vector2(640, 140), new Vector2(0, -40), ButtonLook.Primary, 54);
        guestButton.onClick.AddListener(manager.OnPlayAsGuest);

        CommonButton close = UiFactory.IconButton(card, "BtnCloseLogin", "Ui/Icons/Close", 104);
        close.Transform.AnchorMin = close.Transform.AnchorMax = new Vector2(1f, 1f);
        close.Transform.AnchoredPosition = new Vector2(-30, -30);
        close.onClick.AddListener(manager.Close);
        manager.btnCloseLogin = close.GameObject;
    }

    private static void BuildNameFrame(RectTransform root, LoginManager manager)
    {
        RectTransform frame = UiFactory.Stretched(root, "FrameNameInput");
        manager.FrameNameInput = frame.GameObject;
        RectTransform card = UiFactory.Card(frame, "NameCard", UiFactory.PanelBig, new Vector2(CardWidth, 980));
        AtTop(UiFactory.Title(card, "Title", "Create your profile", new Vector2(CardWidth - 120, 120), Vector2.Zero, 60).Transform, UiFactory.BigHeaderHeight / 2f + 6);
        AtTop(UiFactory.Label(card, "NameLabel", "Your name", 44, UiColors.Ink, new Vector2(740, 60), Vector2.Zero, TextAnchor.MiddleLeft).Transform, 220);
        // This placeholder and the hint below spell out the limits as plain text, while the
        // manager checks MIN_NAME_LENGTH and CharacterNameRules. Change the texts together with
        // those rules.
        InputField field = ModeSelectUi.NameField(card, "NameField", new Vector2(740, 130), Vector2.Zero, "At least 5 characters");
        AtTop(field.Transform, 315);
        manager.nameInputField = field;
        AtTop(UiFactory.Label(card, "NameHint", "5 to 20 characters, shown to other players", 34, UiColors.InkSoft, new Vector2(740, 50), Vector2.Zero, TextAnchor.MiddleLeft, bold: false).Transform, 415);
        AtTop(UiFactory.Label(card, "AvatarLabel", "Choose an avatar", 44, UiColors.Ink, new Vector2(740, 60), Vector2.Zero, TextAnchor.MiddleLeft).Transform, 500);
        // Left empty here; the manager's BuildAvatarGrid fills it at each step. Five avatars of
        // 140, spaced 150 apart, take 4 * 150 + 140 = 740 of the 760 width.
        RectTransform grid = UiFactory.Node(card, "AvatarFrame1", new Vector2(760, 160));
        AtTop(grid, 630);
        manager.avatarFrame1 = grid.GameObject;
        CommonButtonCanDis ok = UiFactory.ButtonCanDis(card, "OkButton", "OK", new Vector2(420, 140));
        AtBottom(ok.Transform, 130);
        // The handler checks the name's length again, so the button's disabled look is not the
        // only guard against a short name.
        ok.onClick.AddListener(manager.OnClickOkNameInput);
        manager.inputNameOkButton = ok;
        frame.GameObject.SetActive(false);
    }

    /// <summary>
    /// Counterpart of the name card for mode 1: BuildAvatarGrid then fills this grid instead. Its
    /// OK needs no typed input, so ShowInputNameOrAvatar enables it at once with avatar 0 picked.
    /// </summary>
    private static void BuildAvatarFrame(RectTransform root, LoginManager manager)
    {
        RectTransform frame = UiFactory.Stretched(root, "FrameAvatarInput");
        manager.FrameAvatarInput = frame.GameObject;
        RectTransform card = UiFactory.Card(frame, "AvatarCard", UiFactory.PanelBig, new Vector2(CardWidth, 720));
        AtTop(UiFactory.Title(card, "Title", "Choose an avatar", new Vector2(CardWidth - 120, 120), Vector2.Zero, 60).Transform, UiFactory.BigHeaderHeight / 2f + 6);
        RectTransform grid = UiFactory.Node(card, "AvatarFrame2", new Vector2(760, 160));
        AtTop(grid, 310);
        manager.avatarFrame2 = grid.GameObject;
        CommonButtonCanDis ok = UiFactory.ButtonCanDis(card, "OkButton", "OK", new Vector2(420, 140));
        AtBottom(ok.Transform, 130);
        ok.onClick.AddListener(manager.OnClickOkAvatarInput);
        manager.inputAvatarOkButton = ok;
        frame.GameObject.SetActive(false);
    }

    private static GameObject BuildAvatarTemplate(RectTransform root)
    {
        RectTransform item = UiFactory.Node(root, "AvatarItemTemplate", new Vector2(140, 140));
        // A fully transparent image that takes raycasts, giving the whole 140 square a surface for
        // the taps AvatarItem handles.
        UiFactory.AddImage(item.GameObject, null, Color.Clear, raycast: true);
        // The children are created from back to front: rings, then picture, then tick. The 124
        // picture leaves a rim of 8 from the plain ring and 13 from the 150 gold one.
        Image normal = UiFactory.Image(item, "NormalFrame", "Ui/WhiteCircle", new Vector2(140, 140), Vector2.Zero, UiColors.Lavender);
        RectTransform selected = UiFactory.Node(item, "SelectedFrame", new Vector2(140, 140));
        UiFactory.Image(selected, "Glow", "Ui/Glow", new Vector2(210, 210), Vector2.Zero, UiColors.Gold.WithAlpha(0.8f));
        UiFactory.Image(selected, "Ring", "Ui/WhiteCircle", new Vector2(150, 150), Vector2.Zero, UiColors.Gold);
        Image avatar = UiFactory.Image(item, "Avatar", null, new Vector2(124, 124), Vector2.Zero);
        avatar.PreserveAspect = true;
        Image tick = UiFactory.Image(item, "Tick", "Ui/CheckTick", new Vector2(64, 64), new Vector2(50, -50));
        var component = item.GameObject.AddComponent<AvatarItem>();
        component.normalFrame = normal.GameObject;
        component.selectedFrame = selected.GameObject;
        component.avatar = avatar;
        component.selectedBadge = tick.GameObject;
        // Stays inactive as a pattern to copy; BuildAvatarGrid activates each copy and calls Init
        // to give it its id and picture.
        item.GameObject.SetActive(false);
        return item.GameObject;
    }

    private static CommonButton ProviderButton(RectTransform parent, string name, string label, string glyph, Color glyphColor, Vector2 position)
    {
        CommonButton button = UiFactory.Button(parent, name, label, new Vector2(660, 140), position, ButtonLook.Secondary, 46);
        // Relies on UiFactory.Button naming its text child "Label"; under another name the next
        // line would fail on null.
        RectTransform labelNode = button.Transform.Find("Label")!;
        // Shifts the text right to make room for the disc, which covers 208 to 292 left of the
        // button's centre.
        labelNode.AnchoredPosition += new Vector2(44, 0);
        Image disc = UiFactory.Image(button.Transform, "Glyph", "Ui/WhiteCircle", new Vector2(84, 84), new Vector2(-250, 5));
        UiFactory.Label(disc.Transform, "Letter", glyph, 56, glyphColor, new Vector2(84, 84), new Vector2(0, 2));
        return button;
    }

    /// <summary>
    /// Takes a positive distance downwards and negates it, since y grows upwards: 520 becomes y =
    /// -520 from the top edge. The x offset is kept and any earlier y is replaced.
    /// </summary>
    private static void AtTop(RectTransform t, float fromTop)
    {
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1f);
        t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, -fromTop);
    }

    /// <summary>
    /// Mirror of AtTop for the bottom edge; the distance already points upwards, so it keeps its
    /// sign.
    /// </summary>
    private static void AtBottom(RectTransform t, float fromBottom)
    {
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0f);
        t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, fromBottom);
    }
}
