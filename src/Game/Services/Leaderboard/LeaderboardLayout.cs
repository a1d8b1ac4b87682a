/*
 * Builds the Classic leaderboard's interface in code and wires it to the components that drive it.
 * Build makes one canvas, puts the LeadershipController on it and hangs two hidden popups below,
 * each started by Shell and finished with its own content. Clicks and typing flow from the widgets
 * into the controller. Board data flows the other way, through the text and object fields filled
 * in here on Ranking, RankData and CurrentUserRank. Positions are offsets from the parent's
 * centre, so a card's top edge lies at half its height. Nothing appears until the returned
 * controller is told to show the leaderboard.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Services;

/// <summary>
/// Builds the Classic leaderboard on its own canvas above the settings popup: the name popup (a field cut to 20
/// characters and the agree button) and the board popup (a violet podium for places 1 to 3, the rows for places 4
/// to 10, the own-place panel and the loading ring). Both start hidden.
/// </summary>
public static class LeaderboardLayout
{
    public const int SORTING_ORDER = 540;

    /// <summary>
    /// Card sizes feed the offsets below through half their height: 380 for the name card, 780 for
    /// the board.
    /// </summary>
    private static readonly Vector2 nameCardSize = new(880f, 760f);
    private static readonly Vector2 boardCardSize = new(900f, 1560f);

    /// <summary>The steps of places 2 and 3: a deeper violet, so the peach scores on them read clearly.</summary>
    private static readonly Color SideStep = Color.Lerp(UiColors.Violet, UiColors.Ink, 0.35f);

    /// <summary>
    /// Distance from one row to the next; a row itself is 8 less, 84 high, which leaves the gap
    /// between neighbours.
    /// </summary>
    private const float ROW_HEIGHT = 92f;
    /// <summary>
    /// Height of the row area's top edge above the board card's centre; seven rows reach from 150
    /// down to 150 - 644 = -494.
    /// </summary>
    private const float ROW_TOP = 150f;

    /// <summary>
    /// The controller must exist before either popup is built, because their buttons and the name
    /// field bind to its methods. It sits on the canvas object, outside both popup roots, so hiding
    /// a popup doesn't deactivate it.
    /// </summary>
    public static LeadershipController Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("LeaderboardCanvas", SORTING_ORDER);
        LeadershipController controller = canvas.GameObject.AddComponent<LeadershipController>();
        controller.nameInputPopup = BuildNamePopup(canvas, controller);
        controller.leaderShipPopup = BuildBoard(canvas, controller);
        return controller;
    }

    /// <summary>
    /// Makes the part both popups share: backdrop, card, title and close button. The root is
    /// returned already inactive, and callers go on adding content under the card while it is
    /// hidden. Title and close button use the same height, so they stay level whatever the card
    /// size.
    /// </summary>
    private static (RectTransform Root, RectTransform Card) Shell(Canvas canvas, string name, string title, Vector2 size, Action onClose)
    {
        RectTransform root = UiFactory.Stretched(canvas.Transform, name);
        UiFactory.Backdrop(root);
        RectTransform card = UiFactory.Card(root, name + "Card", UiFactory.PanelBig, size);
        float top = size.Y / 2f;
        UiFactory.Title(card, "Title", title, new Vector2(size.X - 240f, UiFactory.BigHeaderHeight - 20f), new Vector2(0f, top - UiFactory.BigHeaderHeight / 2f - 6f));
        CommonButton close = UiFactory.IconButton(card, "CloseButton", "Ui/Icons/Close", 104f, new Vector2(size.X / 2f - 86f, top - UiFactory.BigHeaderHeight / 2f - 6f));
        close.onClick.AddListener(onClose);
        root.GameObject.SetActive(false);
        return (root, card);
    }

    /// <summary>
    /// The typed text takes a round trip: field to controller, which raises the length, and from
    /// there to the agree button, which decides whether it can be clicked.
    /// </summary>
    private static PopupBase BuildNamePopup(Canvas canvas, LeadershipController controller)
    {
        (RectTransform root, RectTransform card) = Shell(canvas, "NameInputPopup", "Your name", nameCardSize, controller.OnCloseNameInputPopup);
        float top = nameCardSize.Y / 2f;
        UiFactory.Label(card, "Message", "Pick the name the leaderboard shows (5 characters or more).", 44, UiColors.InkSoft,
            new Vector2(740f, 130f), new Vector2(0f, top - UiFactory.BigHeaderHeight - 90f), bold: false);
        InputField field = ModeSelectUi.NameField(card, "NameField", new Vector2(740f, 130f), new Vector2(0f, 0f), "Type a name");
        // The limit caps the input while typing; the minimum of five is enforced separately by the
        // agree button.
        field.CharacterLimit = UserData.MaxNameLength;

        RectTransform agreeRoot = UiFactory.Node(card, "AgreeButton", new Vector2(420f, 140f), new Vector2(0f, -220f));
        // A fully transparent image that takes raycasts gives the button one hit area of 420 by
        // 140, whichever of the three looks is active.
        UiFactory.AddImage(agreeRoot.GameObject, null, Color.Clear, raycast: true);
        Image normal = UiFactory.StateImage(agreeRoot, "Normal", UiFactory.ButtonSprite(ButtonLook.Primary));
        Image pressed = UiFactory.StateImage(agreeRoot, "Pressed", UiFactory.ButtonSprite(ButtonLook.Primary, "Pressed"));
        Image disabled = UiFactory.StateImage(agreeRoot, "Disable", UiFactory.ButtonSprite(ButtonLook.Primary, "Disabled"));
        UiFactory.ButtonLabel(agreeRoot, "OK", 56);
        NameInputAgreeButton agree = agreeRoot.GameObject.AddComponent<NameInputAgreeButton>();
        agree.normalImage = normal.GameObject;
        agree.clickedImage = pressed.GameObject;
        agree.disableImage = disabled.GameObject;
        // Run once by hand with length 0, so that only the disabled look is active before anything
        // has been typed.
        agree.OnNameInputValueChange();
        agree.onClick.AddListener(controller.OnAgreeNameInputPopup);

        field.OnValueChanged.AddListener(text =>
        {
            // The text has to be stored first, since the next call raises the length of the stored
            // NameInput.
            controller.NameInput = text;
            controller.OnNameInputValueChange();
        });
        controller.onNameInputChange.AddListener(length =>
        {
            // Length before refresh: the button compares this value with the minimum, so 4
            // characters keep it disabled and 5 enable it.
            agree.NameInputLength = length;
            agree.OnNameInputValueChange();
        });
        return PopupBase.Attach(controller.GameObject, root.GameObject, card);
    }

    private static PopupBase BuildBoard(Canvas canvas, LeadershipController controller)
    {
        (RectTransform root, RectTransform card) = Shell(canvas, "LeaderboardPopup", "Leaderboard", boardCardSize, controller.OnDismissLeadership);
        // Ranking sits on the card, inside the root that is switched off. The controller looks it
        // up among active objects when a read arrives, so moving it outside the root would change
        // which reads reach the board.
        Ranking ranking = card.GameObject.AddComponent<Ranking>();
        float top = boardCardSize.Y / 2f;
        // Shared bottom edge of the three steps, so their different heights show only at the top.
        // It works out as 320 minus the header height, which stays above the rows' top edge at 150
        // while the header is lower than 170.
        float podiumBase = top - UiFactory.BigHeaderHeight - 460f;
        (ranking.top2Name, ranking.top2Score) = Podium(card, 2, new Vector2(-270f, podiumBase), 250f);
        (ranking.top1Name, ranking.top1Score) = Podium(card, 1, new Vector2(0f, podiumBase), 320f);
        (ranking.top3Name, ranking.top3Score) = Podium(card, 3, new Vector2(270f, podiumBase), 200f);

        // Seven rows, for places 4 to 10. The node is placed by its centre: 150 - 322 = -172.
        RectTransform content = UiFactory.Node(card, "Rows", new Vector2(800f, 7 * ROW_HEIGHT), new Vector2(0f, ROW_TOP - 7 * ROW_HEIGHT / 2f));
        ranking.content = content;
        // Handed over as a function, not run here: Ranking calls it for each row of each update
        // and destroys the earlier rows itself.
        ranking.rowTemplate = Row;

        // Created after the rows' node so that it is drawn over it, three row heights below the
        // rows' top edge.
        controller.loading = Loading(card, new Vector2(0f, ROW_TOP - 3 * ROW_HEIGHT));
        // Centred at -650 and 150 high, the panel reaches up to -575, 81 below the end of the last
        // row.
        ranking.CurrentUserRank = OwnPanel(card, new Vector2(0f, -top + 130f));
        return PopupBase.Attach(controller.GameObject, root.GameObject, card);
    }

    /// <summary>
    /// The waiting look over the rows: a violet ring of dots above a soft "Loading…". It shows from the first opening
    /// until the first list arrives; later openings keep the last board while their read runs.
    /// </summary>
    private static GameObject Loading(RectTransform card, Vector2 position)
    {
        RectTransform loading = UiFactory.Node(card, "Loading", new Vector2(600f, 260f), position);
        LoadingDots.Create(loading, "Dots", 120f, new Vector2(0f, 50f), UiColors.Violet);
        UiFactory.Label(loading, "Label", "Loading…", 44, UiColors.InkSoft, new Vector2(600f, 70f), new Vector2(0f, -70f), bold: false);
        return loading.GameObject;
    }

    /// <summary>One podium step: a violet block of <paramref name="height"/> with the place, the name and the score.</summary>
    private static (Text Name, Text Score) Podium(RectTransform card, int place, Vector2 bottom, float height)
    {
        // The caller gives the bottom edge, but images are placed by their centre, hence the added
        // half height. The contents hang from the top edge: the medal's centre 50 above it, the
        // name 64 and the score 142 below. The score box ends 177 under the top, so a step lower
        // than that would let it stick out; the lowest here is 200.
        var size = new Vector2(250f, height);
        RectTransform block = UiFactory.Image(card, "Top" + place, UiFactory.WhiteRect, size, bottom + new Vector2(0f, height / 2f),
            place == 1 ? UiColors.Violet : SideStep).Transform;
        Image medal = UiFactory.Image(block, "Medal", UiFactory.WhiteCircle, new Vector2(110f, 110f), new Vector2(0f, height / 2f + 50f),
            place == 1 ? UiColors.Gold : UiColors.Lavender);
        UiFactory.Label(medal.Transform, "Place", place.ToString(System.Globalization.CultureInfo.InvariantCulture), 56, place == 1 ? UiColors.GoldDeep : UiColors.Ink, new Vector2(110f, 100f));
        // The dash stands for an empty place: Ranking writes only the places its list fills, so a
        // first list of two entries leaves it on place 3.
        Text name = Fitted(UiFactory.Label(block, "Name", "—", 40, UiColors.White, new Vector2(230f, 84f), new Vector2(0f, height / 2f - 64f)), 24);
        Text score = UiFactory.Label(block, "Score", "", 52, Ranking.Second, new Vector2(240f, 70f), new Vector2(0f, height / 2f - 142f));
        return (name, score);
    }

    /// <summary>The row of <paramref name="slot"/> (0 for place 4) under the content.</summary>
    private static RankData Row(RectTransform content, int slot)
    {
        // Slots count down from the content's top edge at 322: slot 0 is centred at 276, slot 6 at
        // 276 - 552 = -276.
        RectTransform row = UiFactory.Node(content, "Row" + (slot + 4), new Vector2(800f, ROW_HEIGHT - 8f),
            new Vector2(0f, 7 * ROW_HEIGHT / 2f - ROW_HEIGHT / 2f - slot * ROW_HEIGHT));
        RankData data = row.GameObject.AddComponent<RankData>();
        // Both backgrounds cover the whole row, and RankData activates one by the parity of its
        // index. Slot 0 arrives as index 1, which is odd, and shows SelectedBg. The labels are
        // created afterwards so that they lie on top.
        data._optionBg = UiFactory.Image(row, "OptionBg", UiFactory.WhiteRect, new Vector2(800f, ROW_HEIGHT - 8f), Vector2.Zero, UiColors.LavenderPale).GameObject;
        data._selectedBg = UiFactory.Image(row, "SelectedBg", UiFactory.WhiteRect, new Vector2(800f, ROW_HEIGHT - 8f), Vector2.Zero, UiColors.Lavender).GameObject;
        data._index = UiFactory.Label(row, "Index", "", 46, UiColors.Violet, new Vector2(110f, 80f), new Vector2(-330f, 0f));
        data._name = Fitted(UiFactory.Label(row, "Name", "", 44, UiColors.Ink, new Vector2(420f, 80f), new Vector2(-40f, 0f), TextAnchor.MiddleLeft), 28);
        data._point = UiFactory.Label(row, "Point", "", 46, UiColors.Ink, new Vector2(200f, 80f), new Vector2(290f, 0f), TextAnchor.MiddleRight);
        return data;
    }

    /// <summary>
    /// Holds two alternative contents in one panel, with and without a place;
    /// CurrentUserRank.SetUpData activates one and fills only that one's texts.
    /// </summary>
    private static CurrentUserRank OwnPanel(RectTransform card, Vector2 position)
    {
        RectTransform panel = UiFactory.Image(card, "CurrentUserRank", UiFactory.WhiteRect, new Vector2(800f, 150f), position, UiColors.Violet).Transform;
        CurrentUserRank own = panel.GameObject.AddComponent<CurrentUserRank>();
        RectTransform have = UiFactory.Stretched(panel, "HaveRank");
        own.haveRankObject = have.GameObject;
        own._indexHaveRank = UiFactory.Label(have, "Index", "", 56, UiColors.Gold, new Vector2(130f, 100f), new Vector2(-320f, 0f));
        own._nameHaveRank = Fitted(UiFactory.Label(have, "Name", "", 46, UiColors.White, new Vector2(400f, 100f), new Vector2(-40f, 0f), TextAnchor.MiddleLeft), 28);
        own._pointHaveRank = UiFactory.Label(have, "Point", "", 52, UiColors.White, new Vector2(200f, 100f), new Vector2(280f, 0f), TextAnchor.MiddleRight);
        RectTransform none = UiFactory.Stretched(panel, "NoRank");
        own.noRankObject = none.GameObject;
        UiFactory.Label(none, "Caption", "Not in the top 10 yet", 34, UiColors.Lavender, new Vector2(500f, 50f), new Vector2(-130f, 36f), TextAnchor.MiddleLeft, bold: false);
        own._nameNoRank = Fitted(UiFactory.Label(none, "Name", "", 46, UiColors.White, new Vector2(500f, 70f), new Vector2(-130f, -22f), TextAnchor.MiddleLeft), 28);
        own._pointNoRank = UiFactory.Label(none, "Point", "", 52, UiColors.White, new Vector2(200f, 100f), new Vector2(280f, 0f), TextAnchor.MiddleRight);
        none.GameObject.SetActive(false);
        // Hiding the whole panel is undone by SetUpData, which Ranking reaches through its stored
        // reference, so no search for an active object is involved.
        panel.GameObject.SetActive(false);
        return own;
    }

    /// <summary>A name label that shrinks (down to <paramref name="minSize"/>) to keep a long name inside its box.</summary>
    private static Text Fitted(Text label, int minSize)
    {
        // Taking the current font size as the maximum means best fit can only shrink the text; a
        // short name keeps its designed size.
        label.ResizeTextMaxSize = label.FontSize;
        label.ResizeTextMinSize = minSize;
        label.ResizeTextForBestFit = true;
        return label;
    }
}
