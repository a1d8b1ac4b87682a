/*
 * Builds the rating prompt's object tree in code and leaves it idle until the manager is told to
 * show it. Build creates the canvas and the manager first, then passes the manager to one builder
 * per popup, which stores the objects it makes in the manager's public fields and binds the
 * buttons to its handlers. The builders keep no state of their own: stars, ticked reasons and the
 * choice of the next popup live in RatingManager. Each builder finishes through Hidden, so a card
 * is complete before it is switched off.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Builds the rating prompt of the Classic play scene on its own canvas above the game-over panels: the shared dimmed
/// backdrop, the five-star popup with its reward, the reasons popup with three check boxes and the store popup, all
/// hidden, wired to a <see cref="RatingManager"/>.
/// </summary>
public static class RatingLayout
{
    public const int SORTING_ORDER = 450;

    /// <summary>
    /// Where the two tall cards stand: low enough that the result panel's "Game Over" band above them stays in sight,
    /// so the prompt reads as a question about that game.
    /// </summary>
    public static readonly Vector2 BelowResultTitle = new(0f, -120f);

    private const float StarSide = 124f;
    /// <summary>
    /// Serves both as the distance between star centres and as the side of each tap square, so
    /// neighbouring squares touch without overlapping.
    /// </summary>
    private const float StarGap = 140f;

    public static RatingManager Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("RatingCanvas", SORTING_ORDER);
        RectTransform root = canvas.Transform;
        // The manager gets its own object beside the cards, not on one of them: it subscribes to
        // the show event in OnEnable, so it has to stay active while the popups are hidden.
        var managerObject = new GameObject("RatingManager", root);
        managerObject.Transform.Stretch();
        RatingManager manager = managerObject.AddComponent<RatingManager>();

        // One backdrop serves all three popups. Hiding the rating popup switches it off, and
        // ScaleIn switches it on again for the popup that follows.
        GameObject dim = UiFactory.Backdrop(root, "DimBackground").GameObject;
        dim.SetActive(false);
        manager.dimBackground = dim;
        // The manager attaches a popup's window the first time it opens and keeps it, so these
        // three fields must be filled before the first show event.
        manager.ratingPopup = BuildRatingPopup(root, manager);
        manager.ratingReasonPopup = BuildReasonPopup(root, manager);
        manager.askRateStorePopup = BuildStorePopup(root, manager);
        return manager;
    }

    private static GameObject BuildRatingPopup(RectTransform root, RatingManager manager)
    {
        var size = new Vector2(860f, 1040f);
        RectTransform card = UiFactory.Card(root, "RatingPopup", UiFactory.PanelBig, size, BelowResultTitle);
        float top = size.Y / 2f;
        // Positions are offsets from the card's centre. Half the height less half the header
        // height puts the title in the middle of the header band.
        UiFactory.Title(card, "Title", "Enjoying " + Application.ProductName + "?", new Vector2(760f, 120f), new Vector2(0f, top - UiFactory.BigHeaderHeight / 2f), 64);
        UiFactory.Label(card, "Message", "How do you like the game? Tap the stars to rate it.", 44, UiColors.Ink, new Vector2(720f, 150f), new Vector2(0f, 250f));

        // Order matters: entry i handles star i + 1, and the fills and empties below use the same
        // index.
        Action[] clicks = [manager.OnStar1Click, manager.OnStar2Click, manager.OnStar3Click, manager.OnStar4Click, manager.OnStar5Click];
        var fills = new GameObject[5];
        var empties = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            // Centres the row on the third star: i = 0 to 4 gives x = -280, -140, 0, 140, 280.
            var at = new Vector2((i - 2) * StarGap, 80f);
            RectTransform button = UiFactory.Node(card, "Star" + (i + 1), new Vector2(StarGap, StarGap), at);
            // Invisible but hit by raycasts, so the full 140 square takes the tap, not just the
            // 124 star drawn in it.
            UiFactory.AddImage(button.GameObject, null, Color.Clear, raycast: true);
            // Both looks share one spot and differ in colour. SetStars shows one of them per star:
            // a count of 3 fills indexes 0 to 2 and leaves 3 and 4 pale. Opening the popup selects
            // five stars, which settles the first look.
            empties[i] = UiFactory.Image(button, "NoFill", "Ui/Icons/Star", new Vector2(StarSide, StarSide), Vector2.Zero, UiColors.LavenderPale).GameObject;
            fills[i] = UiFactory.Image(button, "Fill", "Ui/Icons/Star", new Vector2(StarSide, StarSide), Vector2.Zero, UiColors.Gold).GameObject;
            button.GameObject.AddComponent<CommonButton>().onClick.AddListener(clicks[i]);
        }
        (manager.star1Fill, manager.star2Fill, manager.star3Fill, manager.star4Fill, manager.star5Fill) = (fills[0], fills[1], fills[2], fills[3], fills[4]);
        (manager.star1NoFill, manager.star2NoFill, manager.star3NoFill, manager.star4NoFill, manager.star5NoFill) = (empties[0], empties[1], empties[2], empties[3], empties[4]);

        UiFactory.Label(card, "RewardCaption", "Your reward", 38, UiColors.InkSoft, new Vector2(500f, 60f), new Vector2(0f, -40f));
        UiFactory.Image(card, "KeyIcon", "Ui/Icons/Key", new Vector2(90f, 90f), new Vector2(-120f, -115f), UiColors.Gold);
        // OnShowRatingPopup rewrites this text at each opening from the game data, giving "0 keys"
        // when there is none. The manager's second label, keyNumber2, is not set here and is
        // skipped.
        manager.keyNumber = UiFactory.Label(card, "KeyNumber", "10 keys", 56, UiColors.GoldDeep, new Vector2(360f, 90f), new Vector2(70f, -115f), rich: true);

        // Leads to the reasons popup below four stars, otherwise to the store popup; with five
        // preselected, an untouched prompt goes to the store popup.
        UiFactory.Button(card, "ConfirmButton", "Rate", new Vector2(520f, 140f), new Vector2(0f, -270f)).onClick.AddListener(manager.OnConfirmClick);
        Later(card, "LaterButton", new Vector2(0f, -410f)).onClick.AddListener(manager.OnLaterClick);
        return Hidden(card);
    }

    private static GameObject BuildReasonPopup(RectTransform root, RatingManager manager)
    {
        var size = new Vector2(860f, 1100f);
        RectTransform card = UiFactory.Card(root, "RatingReasonPopup", UiFactory.PanelBig, size, BelowResultTitle);
        float top = size.Y / 2f;
        UiFactory.Title(card, "Title", "Tell us why", new Vector2(760f, 120f), new Vector2(0f, top - UiFactory.BigHeaderHeight / 2f), 64);
        UiFactory.Label(card, "Message", "What spoiled the game for you?", 44, UiColors.Ink, new Vector2(720f, 110f), new Vector2(0f, 300f));

        (manager.badExperienceUnCheck, manager.badExperienceChecked) = ReasonRow(card, "BadExperience", "Bad experience", 170f, manager.OnBadExperienceClick);
        (manager.tooManyAdsUnCheck, manager.tooManyAdsChecked) = ReasonRow(card, "TooManyAds", "Too many ads", 20f, manager.OnTooManyAdsClick);
        (manager.tooManyBugsUnCheck, manager.tooManyBugsChecked) = ReasonRow(card, "TooManyBugs", "Too many bugs", -130f, manager.OnTooManyBugsClick);

        // Sending works with no reason ticked too; the list is then logged empty.
        UiFactory.Button(card, "SendButton", "Send", new Vector2(520f, 140f), new Vector2(0f, -300f)).onClick.AddListener(manager.OnReasonConfirmClick);
        Later(card, "LaterButton", new Vector2(0f, -440f)).onClick.AddListener(manager.OnReasonLaterClick);
        return Hidden(card);
    }

    private static GameObject BuildStorePopup(RectTransform root, RatingManager manager)
    {
        var size = new Vector2(800f, 640f);
        // No position is passed, unlike the two tall cards. The question panel has its own header
        // height, so panel, title helper and height constant must change together.
        RectTransform card = UiFactory.Card(root, "AskRateStorePopup", UiFactory.PanelQuestion, size);
        float top = size.Y / 2f;
        UiFactory.QuestionTitle(card, "Title", "Thank you!", new Vector2(700f, 110f), new Vector2(0f, top - UiFactory.QuestionHeaderHeight / 2f), 60);
        UiFactory.Label(card, "Message", "Would you share your rating on the store page?", 44, UiColors.Ink, new Vector2(680f, 170f), new Vector2(0f, 70f));
        UiFactory.Button(card, "OkButton", "Rate now", new Vector2(480f, 130f), new Vector2(0f, -110f)).onClick.AddListener(manager.OnAskRateStoreOK);
        // Only closes the popup: OnConfirmClick has already handled the reward and marked the game
        // as rated before this card opens.
        Later(card, "NotNowButton", new Vector2(0f, -240f), "Not now").onClick.AddListener(manager.OnHideAskRateStorePopup);
        return Hidden(card);
    }

    /// <summary>A tappable strip with a check box, its tick and the reason; returns the empty and the ticked mark.</summary>
    private static (GameObject Empty, GameObject Ticked) ReasonRow(RectTransform card, string name, string label, float y, Action onToggle)
    {
        // Rows are 130 high and the callers place them 150 apart (170, 20, -130), leaving gaps of
        // 20.
        RectTransform row = UiFactory.Node(card, name, new Vector2(720f, 130f), new Vector2(0f, y));
        Image strip = UiFactory.AddImage(row.GameObject, UiFactory.WhiteRect, UiColors.LavenderPale, raycast: true);
        strip.Type = ImageType.Sliced;
        row.GameObject.AddComponent<CommonButton>().onClick.AddListener(onToggle);
        GameObject empty = UiFactory.Image(row, "UnCheck", UiFactory.CheckBox, new Vector2(92f, 92f), new Vector2(-290f, 0f)).GameObject;
        GameObject ticked = UiFactory.Image(row, "Checked", UiFactory.CheckBox, new Vector2(92f, 92f), new Vector2(-290f, 0f)).GameObject;
        // A child of the ticked box, so it appears and disappears with it.
        UiFactory.Image(ticked.Transform, "Tick", UiFactory.CheckTick, new Vector2(92f, 92f), new Vector2(6f, 8f));
        // Must match the manager's reason list, which starts empty: Toggle works out the look from
        // that list, not from these objects.
        ticked.SetActive(false);
        UiFactory.Label(row, "Label", label, 44, UiColors.Ink, new Vector2(520f, 80f), new Vector2(60f, 0f), TextAnchor.MiddleLeft);
        return (empty, ticked);
    }

    /// <summary>A plain text button for putting the question off.</summary>
    private static CommonButton Later(RectTransform card, string name, Vector2 position, string label = "Later")
    {
        RectTransform t = UiFactory.Node(card, name, new Vector2(400f, 90f), position);
        // Gives the bare text a tap area of 400 x 90. The caller adds the click handler to the
        // returned button.
        UiFactory.AddImage(t.GameObject, null, Color.Clear, raycast: true);
        UiFactory.AddLabel(t.GameObject, label, 42, UiColors.InkSoft);
        return t.GameObject.AddComponent<CommonButton>();
    }

    private static GameObject Hidden(RectTransform card)
    {
        // Shrunk as well as inactive, ready for the manager's scale-in; merely activating the card
        // would show it at a hundredth of its size.
        card.LocalScale = new Vector2(0.01f);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
