/*
 * Assembles the quest UI in code and hands the finished objects to the components that drive them:
 * QuestManager, QuestButtonHome and QuestAni. Build is reached through QuestManager.GetOrCreate
 * and fills the manager's public fields, among them one hidden row template per tab.
 * QuestManager.Rebuild later copies those templates into the scroll contents and fills each copy
 * with QuestItemLayout.Setup. BuildHomeButton and BuildBanners are separate entry points, tied to
 * the popup only by the manager's static instance and by canvas order. The class keeps no state of
 * its own beyond constants and fixed colours and sizes.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Builds the quest popup on the persistent manager's own canvas: a tall card with the "Quests" band, the two tab
/// buttons (Achievements, Daily), and for each tab a scrolling list with its hidden row template. A row is a soft
/// card with the item's icon, title, gold bar with "progress/goal", the key reward and a green "Claim" (grey while
/// in progress, a grey "Claimed" stamp once taken).
/// </summary>
public static class QuestPopupLayout
{
    /// <summary>Above the scenes' popups (500) and float-ups (600), below the quest banners (700).</summary>
    public const int SortingOrder = 650;

    /// <summary>
    /// Used both for the template's size and for its preferred height in the column, so the two
    /// cannot drift apart.
    /// </summary>
    public const float RowHeight = 200f;

    /// <summary>
    /// Child positions are measured from the card's centre, so its edges lie at x ±480 and y ±780.
    /// The panels inset 40 on each side, which leaves the 880 that the row template is wide; change
    /// the two together.
    /// </summary>
    private static readonly Vector2 cardSize = new(960f, 1560f);
    private static readonly Color canClaimTint = Color.FromBytes(0xFF, 0xF4, 0xCC);
    private static readonly Color claimedGrey = Color.FromBytes(0xD4, 0xD4, 0xE0);

    /// <summary>
    /// Makes a new popup on each call without looking for a live manager; GetOrCreate does that
    /// check, so callers should go through it. The manager sits on the popup's own object, so the
    /// two share one lifetime.
    /// </summary>
    public static QuestManager Build()
    {
        (PopupBase popup, Image dim, RectTransform card) = RewardPopupFrame.Create("QuestManager", SortingOrder, cardSize, scales: true, new Vector2(0f, -20f));
        QuestManager manager = popup.GameObject.AddComponent<QuestManager>();
        manager.popup = popup;
        manager.dim = dim.GameObject;
        manager.questPopup = card.GameObject;
        RewardPopupFrame.Header(card, cardSize, "Quests", manager.CloseQuestPopup, 72);

        float top = cardSize.Y / 2f;
        // Distance up from the card's centre: 780, less the header, less 90. A tab is 116 tall, so
        // it covers 32 to 148 below the header height.
        float tabY = top - UiFactory.BigHeaderHeight - 90f;
        // The ids 0 and 1 are the values OnQuestTabChoose compares to pick a panel, and the same
        // numbers select the item type in SetupQuestDashboard. With a width of 420 at x ±218, the
        // two tabs leave a gap of 16.
        manager.questTabItems.Add(Tab(card, manager, "AchievementTab", "Achievements", 0, new Vector2(-218f, tabY)));
        manager.questTabItems.Add(Tab(card, manager, "QuestTab", "Daily", 1, new Vector2(218f, tabY)));

        // Unlike tabY, this is an inset down from the card's top edge. The 200 below the header
        // clears the tabs, which end at 148, by 52.
        float panelTop = UiFactory.BigHeaderHeight + 180f + 20f;
        (manager.achievementPnl, manager.achievementContent, manager.achievementTemplate) = Panel(card, "AchievementPnl", panelTop, "Ui/Icons/Trophy");
        (manager.questPnl, manager.questContent, manager.questTemplate) = Panel(card, "QuestPnl", panelTop, "Ui/Icons/Star");
        // Matches curTabId, which starts at 0; ShowQuestPopup chooses tab 0 again on every
        // opening.
        manager.questPnl.SetActive(false);
        return manager;
    }

    /// <summary>
    /// The home's quest button under <paramref name="parent"/> at <paramref name="position"/>: a round button with its
    /// label and red dot; a press marks the popup seen and opens it on the persistent manager.
    /// </summary>
    public static QuestButtonHome BuildHomeButton(RectTransform parent, Vector2 position)
    {
        (CommonButton button, GameObject dot) = RewardButtons.Round(parent, "QuestButton", "Ui/Icons/Check", "Quests", position);
        QuestButtonHome home = button.GameObject.AddComponent<QuestButtonHome>();
        home.dot = dot;
        button.onClick.AddListener(home.ClickButton);
        // The instance is read at the press, not captured here, so the button may be built before
        // the manager exists; without a manager the press opens nothing.
        button.onClick.AddListener(() => QuestManager.instance?.ShowQuestPopup());
        return home;
    }

    /// <summary>The scene's quest banners on their own canvas, above the quest popup.</summary>
    public static QuestAni BuildBanners()
    {
        // Registered before the players are made, so the clips their skeleton names refer to are
        // already in the library.
        RegisterClips();
        // Must stay above SortingOrder (650): a claim shows its banner while the quest popup is
        // still open.
        Canvas canvas = UiFactory.CreateCanvas("QuestAni", 700);
        QuestAni ani = canvas.GameObject.AddComponent<QuestAni>();

        (GameObject complete, RectTransform completeFrame, ClipPlayer completeAnim) = Banner(canvas.Transform, "QuestComplete", CompleteSkeleton, new Vector2(0f, 520f));
        UiFactory.Image(completeFrame, "StarLeft", "Ui/Icons/Star", new Vector2(96f, 96f), new Vector2(-300f, 0f));
        UiFactory.Image(completeFrame, "StarRight", "Ui/Icons/Star", new Vector2(96f, 96f), new Vector2(300f, 0f));
        UiFactory.Title(completeFrame, "Text", "Quest complete!", new Vector2(520f, 120f), new Vector2(0f, 4f), 56);
        ani.questComplete = complete;
        ani.questCompleteFrame = completeFrame.GameObject;
        ani.animQuestComplete = completeAnim;

        (GameObject claim, RectTransform claimFrame, ClipPlayer claimAnim) = Banner(canvas.Transform, "QuestClaim", ClaimSkeleton, new Vector2(0f, 160f));
        UiFactory.Image(claimFrame, "KeyIcon", "Ui/Icons/Key", new Vector2(130f, 130f), new Vector2(-90f, 4f));
        Text amount = UiFactory.Label(claimFrame, "QuestClaimKey", "+0", 84, UiColors.Gold, new Vector2(260f, 130f), new Vector2(90f, 4f), TextAnchor.MiddleLeft);
        // Lets a long amount run on to the right of its 260 wide box instead of wrapping.
        amount.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var outline = amount.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiColors.GoldDeep;
        outline.EffectDistance = new Vector2(3f, -3f);
        // The amount has its own switch: showing the layer and the frame does not reveal it.
        amount.GameObject.SetActive(false);
        ani.questClaim = claim;
        ani.questClaimFrame = claimFrame.GameObject;
        ani.questClaimKey = amount;
        ani.animQuestClaim = claimAnim;
        return ani;
    }

    /// <summary>
    /// Both clips share QuestAni.ClipName, so the skeleton name alone tells them apart. Banner
    /// gives the same constant to its ClipPlayer; registration and player must agree.
    /// </summary>
    public const string CompleteSkeleton = "QuestComplete";
    public const string ClaimSkeleton = "QuestClaim";

    /// <summary>The banners' clip: a quick pop with a little overshoot while fading in, a short rest, and a rise as it fades.</summary>
    public static void RegisterClips()
    {
        // Pops from 0.3 to 1.1 at 0.25 s and settles at 1 by 0.4 s. Fade-out and the 60 unit rise
        // both run from 1.05 to 1.333 s. The key times are literals, so they do not follow a
        // change of COMPLETE_DURATION.
        ClipLibrary.Register(CompleteSkeleton, QuestAni.ClipName, new AnimationClipDef(QuestAni.ClipName, QuestAni.COMPLETE_DURATION)
            .Scale(0f, 0.3f).Scale(0.25f, 1.1f, Ease.OutBack).Scale(0.4f, 1f, Ease.InOutSine)
            .Fade(0f, 0f).Fade(0.15f, 1f).Fade(1.05f, 1f).Fade(1.333f, 0f)
            .Offset(0f, Vector2.Zero).Offset(1.05f, Vector2.Zero).Offset(1.333f, new Vector2(0f, 60f), Ease.InSine));
        // Here the 90 unit rise starts at 0.6 s, before the fade-out at 0.75 s, so the amount is
        // already moving while fully opaque. Both end at 1 s.
        ClipLibrary.Register(ClaimSkeleton, QuestAni.ClipName, new AnimationClipDef(QuestAni.ClipName, QuestAni.CLAIM_DURATION)
            .Scale(0f, 0.4f).Scale(0.2f, 1.15f, Ease.OutBack).Scale(0.35f, 1f, Ease.InOutSine)
            .Fade(0f, 0f).Fade(0.12f, 1f).Fade(0.75f, 1f).Fade(1f, 0f)
            .Offset(0f, Vector2.Zero).Offset(0.6f, Vector2.Zero).Offset(1f, new Vector2(0f, 90f), Ease.InSine));
    }

    /// <summary>
    /// Nests layer, animated node and frame. The CanvasGroup and the player sit on the middle node,
    /// so glow and frame scale and fade as one. Layer and frame are returned switched off; turning
    /// on the layer alone would show the glow without the frame.
    /// </summary>
    private static (GameObject Layer, RectTransform Frame, ClipPlayer Anim) Banner(RectTransform root, string name, string skeleton, Vector2 position)
    {
        RectTransform layer = UiFactory.Stretched(root, name);
        RectTransform anim = UiFactory.Node(layer, "Anim", new Vector2(760f, 180f), position);
        anim.GameObject.AddComponent<CanvasGroup>();
        ClipPlayer player = anim.GameObject.AddComponent<ClipPlayer>();
        player.SkeletonName = skeleton;
        // Added before the frame to lie behind it, and larger than its 760 by 180, so 120 of glow
        // shows on every side.
        UiFactory.Image(anim, "Glow", "Ui/Glow", new Vector2(1000f, 420f), Vector2.Zero, UiColors.Gold.WithAlpha(0.5f));
        RectTransform frame = UiFactory.Node(anim, "Frame", new Vector2(760f, 180f));
        UiFactory.AddImage(frame.GameObject, UiFactory.WhiteRect, UiColors.Violet);
        UiFactory.Image(frame, "Shine", UiFactory.WhiteRect, new Vector2(720f, 70f), new Vector2(0f, 42f), Color.White.WithAlpha(0.14f));
        layer.GameObject.SetActive(false);
        frame.GameObject.SetActive(false);
        return (layer.GameObject, frame, player);
    }

    private static QuestTabItem Tab(RectTransform card, QuestManager manager, string name, string label, int tabId, Vector2 position)
    {
        RectTransform root = UiFactory.Node(card, name, new Vector2(420f, 116f), position);
        // An invisible image over the whole tab takes the presses, whichever of the two looks is
        // showing.
        UiFactory.AddImage(root.GameObject, null, Color.Clear, raycast: true);
        RectTransform normal = UiFactory.Stretched(root, "Normal");
        UiFactory.AddImage(normal.GameObject, UiFactory.WhiteRect, UiColors.LavenderPale);
        UiFactory.AddLabel(UiFactory.Stretched(normal, "Label").GameObject, label, 44, UiColors.InkSoft);
        RectTransform selected = UiFactory.Stretched(root, "Selected");
        UiFactory.AddImage(selected.GameObject, UiFactory.WhiteRect, UiColors.Violet);
        Text on = UiFactory.AddLabel(UiFactory.Stretched(selected, "Label").GameObject, label, 44, Color.White);
        UiFactory.AddTextShadow(on.GameObject);
        selected.GameObject.SetActive(false);
        var button = root.GameObject.AddComponent<CommonButton>();
        // OnQuestTabChoose plays "Button" itself; the button's own sound would double it.
        button.isPlaySound = false;
        QuestTabItem tab = root.GameObject.AddComponent<QuestTabItem>();
        tab.manager = manager;
        tab.normal = normal.GameObject;
        tab.selected = selected.GameObject;
        tab.tabId = tabId;
        button.onClick.AddListener(tab.OnClick);
        return tab;
    }

    private static (GameObject Panel, RectTransform Content, QuestItemLayout Template) Panel(RectTransform card, string name, float top, string icon)
    {
        RectTransform panel = UiFactory.Stretched(card, name, 40, 48, 40, top);
        RectTransform viewport = UiFactory.Stretched(panel, "Viewport");
        // Rows stand 220 apart (200 plus 20 spacing). Three rows need 6 + 600 + 40 + 30 = 676 of
        // content height.
        RectTransform content = ScrollList.Column(viewport, 100, stretchRows: true, spacing: 20f, padding: new RectOffset(0, 0, 6, 30)).Content!;

        // The template hangs under the panel, not under the content, so the column does not
        // reserve a place for it.
        QuestItemLayout template = Row(panel, icon);
        return (panel.GameObject, content, template);
    }

    /// <summary>The hidden row every row of a panel is copied from.</summary>
    private static QuestItemLayout Row(RectTransform panel, string icon)
    {
        RectTransform row = UiFactory.Node(panel, "RowTemplate", new Vector2(880f, RowHeight));
        // Switched off before QuestItemLayout is added: its Awake gives up when claimButton is
        // null, and that field is filled only at the end of this method. Rebuild switches on each
        // copy, which has its button by then.
        row.GameObject.SetActive(false);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        QuestItemLayout layout = row.GameObject.AddComponent<QuestItemLayout>();

        RectTransform bgNormal = UiFactory.Stretched(row, "BgNormal");
        UiFactory.AddImage(bgNormal.GameObject, UiFactory.WhiteRect, UiColors.LavenderPale);
        RectTransform bgCanClaim = UiFactory.Stretched(row, "BgCanClaim");
        UiFactory.AddImage(bgCanClaim.GameObject, UiFactory.WhiteRect, canClaimTint);

        UiFactory.Image(row, "IconBack", UiFactory.WhiteCircle, new Vector2(128f, 128f), new Vector2(-364f, 0f), UiColors.Violet);
        UiFactory.Image(row, "Icon", icon, new Vector2(88f, 88f), new Vector2(-364f, 2f));
        layout.title = UiFactory.Label(row, "Title", "", 36, UiColors.Ink, new Vector2(470f, 90f), new Vector2(-50f, 42f), TextAnchor.MiddleLeft);

        RectTransform bar = UiFactory.Node(row, "Progress", new Vector2(470f, 52f), new Vector2(-50f, -42f));
        UiFactory.AddImage(bar.GameObject, "Ui/ProgressFrame");
        RectTransform fill = UiFactory.Stretched(UiFactory.Stretched(bar, "FillArea", 7, 7, 7, 7), "Fill");
        UiFactory.AddImage(fill.GameObject, "Ui/ProgressFill");
        Slider slider = bar.GameObject.AddComponent<Slider>();
        // The bar only displays. Setup writes a share within 0..1, so the slider's range must stay
        // at that default.
        slider.Interactable = false;
        slider.FillRect = fill;
        layout.progress = slider;
        layout.progressNum = UiFactory.Label(bar, "ProgressNum", "0/1", 30, UiColors.Ink, new Vector2(440f, 52f), new Vector2(0f, 1f));

        UiFactory.Image(row, "KeyIcon", "Ui/Icons/Key", new Vector2(68f, 68f), new Vector2(290f, 50f));
        layout.keyCanClaim = UiFactory.Label(row, "KeyCanClaim", "0", 44, UiColors.Gold, new Vector2(120f, 70f), new Vector2(380f, 50f), TextAnchor.MiddleLeft);
        ScoreLookOutline(layout.keyCanClaim);

        // This picture, the claim button and the claimed stamp share one place and size; ShowState
        // shows one of them, for states 1, 0 and 2. Being only an image, this one cannot claim.
        RectTransform btnNormal = UiFactory.Node(row, "BtnNormal", new Vector2(210f, 92f), new Vector2(330f, -44f));
        UiFactory.AddImage(btnNormal.GameObject, UiFactory.ButtonSprite(ButtonLook.Primary, "Disabled"));
        UiFactory.AddLabel(UiFactory.Stretched(btnNormal, "Label", 8, 10, 8, 2).GameObject, "Claim", 38, Color.White);
        CommonButton claim = UiFactory.Button(row, "BtnCanClaim", "Claim", new Vector2(210f, 92f), new Vector2(330f, -44f), ButtonLook.Primary, 38);
        // QuestItemLayout.OnClick plays "Button" itself. No listener is added here, because Awake
        // clears the list and wires each copy.
        claim.isPlaySound = false;

        // Created after the row's content, so its translucent white pales everything beneath.
        // BgNormal stays on under it in the claimed state.
        RectTransform bgClaimed = UiFactory.Stretched(row, "BgClaimed");
        UiFactory.AddImage(bgClaimed.GameObject, UiFactory.WhiteRect, Color.White.WithAlpha(0.45f));
        RectTransform stamp = UiFactory.Node(bgClaimed, "ClaimedStamp", new Vector2(210f, 92f), new Vector2(330f, -44f));
        UiFactory.AddImage(stamp.GameObject, UiFactory.WhiteRect, claimedGrey);
        UiFactory.Image(stamp, "Check", "Ui/Icons/Check", new Vector2(46f, 46f), new Vector2(-70f, 2f), UiColors.InkSoft);
        UiFactory.Label(stamp, "Label", "Claimed", 32, UiColors.InkSoft, new Vector2(150f, 80f), new Vector2(22f, 2f));

        // ShowState skips null fields silently. These five objects are left switched on in the
        // template, so a forgotten assignment gives no error, only a look that never goes away.
        layout.bgNormal = bgNormal.GameObject;
        layout.bgCanClaim = bgCanClaim.GameObject;
        layout.bgClaimed = bgClaimed.GameObject;
        layout.btnNormal = btnNormal.GameObject;
        layout.btnCanClaim = claim.GameObject;
        layout.claimButton = claim;
        return layout;
    }

    /// <summary>
    /// Same treatment as the claim banner's amount, with a thinner outline (2 against 3) for the
    /// smaller text.
    /// </summary>
    private static void ScoreLookOutline(Text label)
    {
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var outline = label.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiColors.GoldDeep;
        outline.EffectDistance = new Vector2(2f, -2f);
    }
}
