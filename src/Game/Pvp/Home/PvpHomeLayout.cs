/*
 * Creates the widget trees of the PvP home in code and hands their parts to the managers that run
 * them. Build makes the home canvas, then the settings popup, the status bar, the medal card and
 * buttons, and last the ranking popup; the settings popup comes before the bar because the bar's
 * button toggles it. The private helpers return widgets or write them into the managers' public
 * fields. No player data is read here, so names, scores and medals start empty. Sizes and centres
 * are mostly literal numbers, so moving one piece means checking its neighbours.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>The pieces of the PvP home that tests and the scene reach: its manager, buttons and popups.</summary>
public sealed record PvpHomeParts(MultiplayerHomeManager Home, MultiplayerRankingManager Ranking, MultiplayerStatusBarManager StatusBar,
    MultiplayerSettingPopup Settings, CommonButton Play, CommonButton RankingButton);

/// <summary>
/// Builds the PvP home on the PvP background: the status bar (home, avatar and name, rotations, sound settings),
/// a white card with the player's medal and its title plate above either the bar towards the next medal or the top
/// player's trophies and time, the Play and Ranking buttons, and the ranking popup. Canvas units of the 1080 x 1920
/// screen, measured from its centre.
/// </summary>
public static class PvpHomeLayout
{
    /// <summary>
    /// Shared by the bar's frame, the score text over it and the place of the next medal, so
    /// widening it moves the medal along.
    /// </summary>
    private static readonly Vector2 BarSize = new(600f, 64f);
    private static readonly Color PillColor = new(0.08f, 0.05f, 0.22f, 0.7f);
    /// <summary>
    /// RowLight backs even list positions and RowDark odd ones; as the list starts at position 1,
    /// its first row is dark.
    /// </summary>
    private static readonly Color RowLight = UiColors.LavenderPale;
    private static readonly Color RowDark = Color.FromBytes(0xDD, 0xD6, 0xFE);
    private static readonly Color LeaderTint = Color.FromBytes(0xFF, 0xF1, 0xC2);

    public static PvpHomeParts Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("PvpHomeCanvas", 0);
        RectTransform root = canvas.Transform;
        Image bg = UiFactory.AddImage(UiFactory.Stretched(root, "Background").GameObject, "Backgrounds/Pvp");
        // Without this the picture would keep its own proportions and could leave bare strips on
        // screens of another shape; as a raycast target it also takes presses that miss the
        // buttons.
        bg.PreserveAspect = false;
        bg.RaycastTarget = true;

        // Made before the card and the buttons, since its fields receive their widgets and its
        // methods become their listeners.
        var home = new GameObject("MultiplayerHomeManager", root).AddComponent<MultiplayerHomeManager>();
        MultiplayerSettingPopup settings = BuildSettingPopup();
        MultiplayerStatusBarManager bar = BuildStatusBar(root, settings);

        Text heading = UiFactory.Title(root, "Heading", "PvP Arena", new Vector2(900f, 120f), new Vector2(0f, 640f), 84);
        _ = heading;
        // The card spans y -340 to 520, between the heading, which ends at 580, and the Play
        // button, whose top is at -435.
        RectTransform card = UiFactory.Card(root, "MedalCard", UiFactory.PanelSmall, new Vector2(860f, 860f), new Vector2(0f, 90f));
        UiFactory.Image(card, "Glow", "Ui/Glow", new Vector2(520f, 520f), new Vector2(0f, 190f), UiColors.Gold.WithAlpha(0.45f));
        home.curMedal = UiFactory.Image(card, "CurMedal", null, new Vector2(320f, 320f), new Vector2(0f, 190f));
        home.curMedalName = UiFactory.Image(card, "CurMedalName", null, new Vector2(420f, 110f), new Vector2(0f, -30f));

        // Normal frame: trophies over the medal's bound on a bar, the next medal at its end.
        RectTransform normal = UiFactory.Node(card, "FrameNormalUser", new Vector2(800f, 260f), new Vector2(0f, -250f));
        UiFactory.Label(normal, "Caption", "TROPHIES", 44, UiColors.InkSoft, new Vector2(600f, 60f), new Vector2(0f, 70f));
        // Shifted 50 to the left to make room for the next medal: the bar covers x -350 to 250 of
        // a frame reaching from -400 to 400.
        RectTransform barNode = UiFactory.Node(normal, "Progress", BarSize, new Vector2(-50f, -20f));
        Image frame = UiFactory.AddImage(barNode.GameObject, "Ui/ProgressFrame");
        frame.PreserveAspect = false;
        // The fill lies in an area inset by 5 on each side, so at full value it covers 590 x 54
        // and the rim of the frame stays visible.
        RectTransform fill = UiFactory.Stretched(UiFactory.Stretched(barNode, "FillArea", 5, 5, 5, 5), "Fill");
        UiFactory.AddImage(fill.GameObject, "Ui/ProgressFill").PreserveAspect = false;
        var slider = barNode.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.SetValueWithoutNotify(0f);
        home.progress = slider;
        home.textScore = UiFactory.Label(barNode, "TextScore", "", 38, Color.White, BarSize);
        UiFactory.AddTextShadow(home.textScore.GameObject);
        // The medal's centre is 600 / 2 + 20 = 320, so it spans x 264 to 376 and begins 14 after
        // the end of the bar at 250.
        home.targetMedal = UiFactory.Image(normal, "TargetMedal", null, new Vector2(112f, 112f), new Vector2(BarSize.X / 2f + 20f, -20f));
        home.FrameNormalUser = normal.GameObject;

        // Top player's frame: the crown line, the trophies and the time of the last change.
        RectTransform mvp = UiFactory.Node(card, "FrameMVPUser", new Vector2(800f, 260f), new Vector2(0f, -250f));
        UiFactory.Label(mvp, "Caption", "TOP PLAYER", 44, UiColors.GoldDeep, new Vector2(600f, 60f), new Vector2(0f, 80f));
        // The cup and the trophies as one centred row, however many digits the count has.
        RectTransform trophies = UiFactory.Node(mvp, "Trophies", new Vector2(600f, 80f));
        // With a count 200 wide the row is 72 + 14 + 200 = 286, so centring in the 600 puts the
        // cup's left edge at -143.
        HorizontalLayoutGroup row = trophies.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row sets each width to its preferred one in the same pass: the count's text width, the cup's 72.
        row.ChildControlWidth = true;
        row.ChildControlHeight = false;
        // Expanding would share out the spare width among the children and pull the cup and the
        // count apart.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        Image cup = UiFactory.Image(trophies, "Cup", "Ui/Icons/Trophy", new Vector2(72f, 72f));
        cup.GameObject.AddComponent<LayoutElement>().PreferredWidth = 72f;
        home.userScore = UiFactory.Label(trophies, "UserScore", "", 64, UiColors.Ink, new Vector2(300f, 80f));
        home.userScore.HorizontalOverflow = HorizontalWrapMode.Overflow;
        home.userLastUpdateTime = UiFactory.Label(mvp, "UserLastUpdateTime", "", 34, UiColors.InkSoft, new Vector2(600f, 50f), new Vector2(0f, -80f), bold: false);
        mvp.GameObject.SetActive(false);
        home.FrameMVPUser = mvp.GameObject;

        CommonButton play = UiFactory.Button(root, "PlayButton", "Play", new Vector2(600f, 170f), new Vector2(0f, -520f), fontSize: 68);
        play.onClick.AddListener(home.GoToPvPMain);
        CommonButton ranking = UiFactory.Button(root, "RankingButton", "Ranking", new Vector2(460f, 140f), new Vector2(0f, -700f), ButtonLook.Secondary);
        ranking.onClick.AddListener(home.ShowRanking);

        MultiplayerRankingManager popup = BuildRankingPopup();
        return new PvpHomeParts(home, popup, bar, settings, play, ranking);
    }

    /// <summary>
    /// Builds the strip along the top and its manager. The settings popup has to exist already,
    /// because the button's listener captures it and the manager keeps it.
    /// </summary>
    private static MultiplayerStatusBarManager BuildStatusBar(RectTransform root, MultiplayerSettingPopup settings)
    {
        RectTransform strip = UiFactory.Node(root, "StatusBar", new Vector2(1080f, 140f), new Vector2(0f, 860f));
        var bar = strip.GameObject.AddComponent<MultiplayerStatusBarManager>();
        // From left to right the pieces span -500 to -390, -340 to 20, 60 to 280 and 390 to 500,
        // so both buttons stand 40 from the screen's sides.
        CommonButton homeBtn = UiFactory.IconButton(strip, "HomeButton", "Ui/Icons/Home", 110f, new Vector2(-445f, 0f));
        homeBtn.onClick.AddListener(bar.OnHomeClick);
        bar.homeBtn = homeBtn.GameObject;

        Image info = UiFactory.Image(strip, "InfoFrame", "Ui/KeyCounter", new Vector2(360f, 110f), new Vector2(-160f, 0f), PillColor);
        info.PreserveAspect = false;
        Image ring = UiFactory.Image(info.Transform, "AvatarRing", "Ui/WhiteCircle", new Vector2(96f, 96f), new Vector2(-125f, 0f), Color.White);
        bar.userAvatar = UiFactory.Image(ring.Transform, "UserAvatar", Utils.GetAvatarResourcePath(0), new Vector2(86f, 86f));
        bar.userName = UiFactory.Label(info.Transform, "UserName", "", 34, Color.White, new Vector2(230f, 60f), new Vector2(45f, 0f), TextAnchor.MiddleLeft);
        bar.infoFrame = info.GameObject;

        Image rotate = UiFactory.Image(strip, "RotateFrame", "Ui/KeyCounter", new Vector2(220f, 110f), new Vector2(170f, 0f), PillColor);
        rotate.PreserveAspect = false;
        UiFactory.Image(rotate.Transform, "RotateIcon", "Ui/Icons/Rotate", new Vector2(64f, 64f), new Vector2(-55f, 0f));
        bar.rotates = UiFactory.Label(rotate.Transform, "Rotates", "0", 44, Color.White, new Vector2(110f, 60f), new Vector2(35f, 0f));
        bar.rotateFrame = rotate.GameObject;

        CommonButton settingBtn = UiFactory.IconButton(strip, "SettingButton", "Ui/Icons/Settings", 110f, new Vector2(445f, 0f));
        // The popup's state is read at each press, not remembered here, so the toggle stays right
        // when something else closes the popup.
        settingBtn.onClick.AddListener(() =>
        {
            if (settings.IsShown)
                settings.Hide();
            else
                settings.Show();
        });
        bar.settingBtn = settingBtn.GameObject;
        bar.settingPopup = settings;
        return bar;
    }

    /// <summary>The small sound popup: a drop-down card under the settings button with the two switches.</summary>
    private static MultiplayerSettingPopup BuildSettingPopup()
    {
        Canvas canvas = UiFactory.CreateCanvas("PvpSettingCanvas", 60);
        PopupFade.AddHiddenGroup(canvas.GameObject);
        var popup = canvas.GameObject.AddComponent<MultiplayerSettingPopup>();
        RectTransform frameRoot = UiFactory.Stretched(canvas.Transform, "SettingFrameRoot");
        RectTransform card = UiFactory.Card(frameRoot, "SettingPopup", UiFactory.PanelSmall, new Vector2(300f, 180f));
        (popup.soundOn, popup.soundOff) = Switch(card, "Sound", new Vector2(-70f, 0f), popup.ToggleSound);
        (popup.musicOn, popup.musicOff) = Switch(card, "Music", new Vector2(70f, 0f), popup.ToggleMusic);
        // Both the full-screen root and the card in it are switched off, so the card shows once
        // both are active again.
        frameRoot.GameObject.SetActive(false);
        card.GameObject.SetActive(false);
        popup.settingFrameRoot = frameRoot.GameObject;
        popup.settingPopup = card.GameObject;
        return popup;
    }

    /// <summary>
    /// Makes one on/off button and returns its two pictures. The name is also the key of the icons:
    /// "Sound" gives Ui/Icons/SoundOn and Ui/Icons/SoundOff, so both must exist under that name.
    /// </summary>
    private static (Image On, Image Off) Switch(RectTransform parent, string name, Vector2 at, Action onClick)
    {
        CommonButton button = UiFactory.IconButton(parent, name + "Button", "Ui/Icons/" + name + "On", 110f, at);
        button.onClick.AddListener(onClick);
        // The On picture is the button's own child named Icon; if IconButton named it otherwise,
        // Find would give null and this line would throw.
        Image on = button.Transform.Find("Icon")!.GetComponent<Image>()!;
        Image off = UiFactory.Image(button.Transform, name + "Off", "Ui/Icons/" + name + "Off", new Vector2(55f, 55f), new Vector2(0f, 3f));
        off.GameObject.SetActive(false);
        return (on, off);
    }

    /// <summary>The ranking popup: leader's frame, ranks 2 to 10 in a scrolling list, the player's own frame.</summary>
    public static MultiplayerRankingManager BuildRankingPopup()
    {
        Vector2 cardSize = new(940f, 1560f);
        Canvas canvas = UiFactory.CreateCanvas("PvpRankingCanvas", 500);
        // The group is added before the manager so that the lookup in the manager's Awake can find
        // it on the same object.
        CanvasGroup group = PopupFade.AddHiddenGroup(canvas.GameObject);
        RectTransform root = UiFactory.Stretched(canvas.Transform, "Root");
        root.GameObject.SetActive(false);
        UiFactory.Backdrop(root);
        RectTransform card = UiFactory.Card(root, "Card", UiFactory.PanelBig, cardSize);
        // The manager sits on the canvas, not on the root it switches off, so it stays active
        // while the popup is closed.
        var ranking = canvas.GameObject.AddComponent<MultiplayerRankingManager>();
        ranking.root = root.GameObject;
        ranking.canvasGroup = group;
        // 780, the card's upper edge. From it follow the leader's frame at y 380 to 600, the
        // caption at 325 to 375 and the player's frame at -735 to -585; the list between them
        // takes -570 to 310.
        float top = cardSize.Y / 2f;
        CardHeader.Build(card, cardSize, "Ranking", 66, ranking.Close);

        // The leader: a gold frame with the MVP crown line.
        Image leader = UiFactory.Image(card, "TopRankFrame", "Ui/WhiteRect", new Vector2(840f, 220f), new Vector2(0f, top - 290f), LeaderTint);
        leader.PreserveAspect = false;
        RectTransform l = leader.Transform;
        UiFactory.Label(l, "Mvp", "MVP", 40, UiColors.GoldDeep, new Vector2(140f, 60f), new Vector2(-340f, 50f));
        UiFactory.Label(l, "Rank", "1", 64, UiColors.GoldDeep, new Vector2(140f, 80f), new Vector2(-340f, -20f));
        ranking.topRanMedal = UiFactory.Image(l, "TopRankMedal", null, new Vector2(112f, 112f), new Vector2(-210f, 0f));
        ranking.topRankName = UiFactory.Label(l, "TopRankName", "", 44, UiColors.Ink, new Vector2(420f, 60f), new Vector2(70f, 40f), TextAnchor.MiddleLeft);
        ranking.topRankUpdateTime = UiFactory.Label(l, "TopRankUpdateTime", "", 30, UiColors.InkSoft, new Vector2(420f, 50f), new Vector2(70f, -35f), TextAnchor.MiddleLeft, bold: false);
        ranking.topRankScore = UiFactory.Label(l, "TopRankScore", "", 48, UiColors.GoldDeep, new Vector2(160f, 70f), new Vector2(330f, 0f), TextAnchor.MiddleRight);

        // Ranks 2 to 10.
        RectTransform viewport = UiFactory.Node(card, "Viewport", new Vector2(860f, 880f), new Vector2(0f, -130f));
        ranking.scrollRectRank = ScrollList.Column(viewport, 100f, spacing: 8f);
        // The template hangs on the card, outside the scrolling content, so it is not one of the
        // rows that UpdateRanking clears and refills.
        ranking.rowTemplate = RowTemplate(card);
        ranking.loading = UiFactory.Label(viewport, "Loading", "Loading…", 44, UiColors.InkSoft, new Vector2(600f, 80f)).GameObject;
        ranking.loading.SetActive(false);
        ranking.rankingUpdated = UiFactory.Label(card, "RankingUpdated", "Top 10 by trophies", 30, UiColors.InkSoft, new Vector2(600f, 50f), new Vector2(0f, top - 430f), bold: false).GameObject;
        ranking.rankingUpdated.SetActive(false);

        // The player's own place.
        Vector2 ownAt = new(0f, -top + 120f);
        // Both own frames take the same place; UpdateRanking turns on the one that fits, and until
        // a list arrives neither shows.
        Image have = OwnFrame(card, "HaveRankFrame", ownAt, out ranking.haveRankMedal, out ranking.haveRankName, out ranking.haveRankScore);
        ranking.haveRankIndex = UiFactory.Label(have.Transform, "HaveRankIndex", "", 52, Color.White, new Vector2(120f, 80f), new Vector2(-350f, 0f));
        Image none = OwnFrame(card, "NoRankFrame", ownAt, out ranking.noRankMedal, out ranking.noRankName, out ranking.noRankScore);
        UiFactory.Label(none.Transform, "NoRank", "—", 52, Color.White, new Vector2(120f, 80f), new Vector2(-350f, 0f));
        have.GameObject.SetActive(false);
        none.GameObject.SetActive(false);
        ranking.haveRankFrame = have.GameObject;
        ranking.noRankFrame = none.GameObject;
        return ranking;
    }

    /// <summary>
    /// Builds what the two own frames share. The caller adds the text at the left: the medal starts
    /// at x -286 and a rank box 120 wide at -350 ends at -290.
    /// </summary>
    private static Image OwnFrame(RectTransform card, string name, Vector2 at, out Image? medal, out Text? label, out Text? score)
    {
        Image frame = UiFactory.Image(card, name, "Ui/WhiteRect", new Vector2(840f, 150f), at, UiColors.Violet);
        frame.PreserveAspect = false;
        medal = UiFactory.Image(frame.Transform, "Medal", null, new Vector2(112f, 112f), new Vector2(-230f, 0f));
        label = UiFactory.Label(frame.Transform, "Name", "", 42, Color.White, new Vector2(380f, 60f), new Vector2(40f, 0f), TextAnchor.MiddleLeft);
        score = UiFactory.Label(frame.Transform, "Score", "", 46, UiColors.Gold, new Vector2(160f, 70f), new Vector2(330f, 0f), TextAnchor.MiddleRight);
        return frame;
    }

    /// <summary>One row: two backgrounds (the lighter for even positions), rank, small medal, name and time, trophies.</summary>
    private static MultiplayerRankingItem RowTemplate(RectTransform parent)
    {
        RectTransform row = UiFactory.Node(parent, "RankingRow", new Vector2(840f, 112f));
        // The item sits on the row's root because UpdateRanking asks the copy's root for it, and
        // its widgets are children of the row, so one copy brings them all.
        var item = row.GameObject.AddComponent<MultiplayerRankingItem>();
        Image option = UiFactory.Image(row, "OptionBg", "Ui/WhiteRect", new Vector2(840f, 112f), default, RowLight);
        option.PreserveAspect = false;
        Image selected = UiFactory.Image(row, "SelectedBg", "Ui/WhiteRect", new Vector2(840f, 112f), default, RowDark);
        selected.PreserveAspect = false;
        item._optionBg = option.GameObject;
        item._selectedBg = selected.GameObject;
        item._index = UiFactory.Label(row, "Index", "", 44, UiColors.Violet, new Vector2(100f, 70f), new Vector2(-360f, 0f));
        item._medal = UiFactory.Image(row, "Medal", null, new Vector2(90f, 90f), new Vector2(-250f, 0f));
        // Name and time share the column from x -180 to 220, the name above and the time below,
        // while the trophies start at 250.
        item._name = UiFactory.Label(row, "Name", "", 38, UiColors.Ink, new Vector2(400f, 50f), new Vector2(20f, 18f), TextAnchor.MiddleLeft);
        item._updateTime = UiFactory.Label(row, "UpdateTime", "", 26, UiColors.InkSoft, new Vector2(400f, 40f), new Vector2(20f, -26f), TextAnchor.MiddleLeft, bold: false);
        item._point = UiFactory.Label(row, "Point", "", 42, UiColors.GoldDeep, new Vector2(160f, 60f), new Vector2(330f, 0f), TextAnchor.MiddleRight);
        row.GameObject.SetActive(false);
        return item;
    }
}
