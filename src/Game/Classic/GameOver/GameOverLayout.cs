/*
 * Assembles the game-over objects in code and connects them to the two behaviours that run them,
 * GameOverPopup and ReviveManager. Build makes the canvas and both behaviours first, then hands
 * each helper the canvas root and the behaviour whose fields it fills, and returns the handles in
 * a GameOverParts. The helpers' order is also the stacking order, since siblings created later
 * draw over earlier ones. Buttons call straight into the behaviours' methods, so no game logic
 * lives here. Nothing is kept between calls: a second Build would make a second canvas.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Builds the game-over pieces of the Classic play scene on their own canvas above the board: the touch blocker, the
/// "No more moves!" banner across the board, the revive offer (a card with a round count-down, "Revive" and
/// "No, thanks"), the video loading and failure panels, and the result panel (best and score, Replay and Home).
/// Everything starts hidden.
/// </summary>
public static class GameOverLayout
{
    public const int SORTING_ORDER = 400;

    /// <summary>
    /// The alpha of 0.96 lasts only until the banner is shown: GameOverPopup sets it to 0 and fades
    /// it to 1.
    /// </summary>
    private static readonly Color BannerColor = new(0.43f, 0.16f, 0.85f, 0.96f);

    /// <summary>
    /// The fields filled here must be set before GameOverPopup.Start runs, because Start looks up
    /// the result card through them and hides the panel, the banner and the blocker.
    /// </summary>
    public static GameOverParts Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("GameOverCanvas", SORTING_ORDER);
        RectTransform root = canvas.Transform;

        // Transparent but hit by raycasts, so it swallows touches without being seen. It is the
        // root's first child, so the banner, the offer and the result panel lie over it and their
        // buttons stay reachable while the board is locked.
        Image blocker = UiFactory.AddImage(UiFactory.Stretched(root, "InputBlocker").GameObject, null, Color.Clear, raycast: true);
        blocker.GameObject.SetActive(false);

        // The behaviour sits on its own active object beside the panels it shows. Inside a hidden
        // panel it would be disabled, and its OnDisable drops the GameOver subscription that
        // starts the whole sequence.
        var popupObject = new GameObject("GameOverPopupManager", root);
        popupObject.Transform.Stretch();
        GameOverPopup popup = popupObject.AddComponent<GameOverPopup>();
        popup.inputBlocker = blocker.GameObject;
        BuildBanner(root, popup);

        var reviveObject = new GameObject("ReviveManager", root);
        reviveObject.Transform.Stretch();
        ReviveManager revive = reviveObject.AddComponent<ReviveManager>();
        revive.gameOver = popup;
        (ReviveClick watch, ReviveClick noThanks) = BuildRevivePopup(root, revive);
        // Built after the offer so that the loading and failure panels cover it.
        CommonButton ok = BuildRequestPanels(root, revive);
        (CommonButton replay, CommonButton home) = BuildResultPanel(root, popup);
        // Watch and noThanks share a type, as do ok, replay and home, so a swapped argument would
        // still compile; keep the record's order.
        return new GameOverParts(canvas, popup, revive, watch, noThanks, ok, replay, home);
    }

    private static void BuildBanner(RectTransform root, GameOverPopup popup)
    {
        // Turns the board centre into an offset from the middle of the root: a centre of (540,
        // 1000) would give (0, 40).
        Vector2 centre = ClassicBoardLayout.BoardCentre - new Vector2(540f, 960f);
        Image band = UiFactory.Image(root, "NoMoves", UiFactory.WhiteRect, new Vector2(1000f, 230f), centre, BannerColor);
        Text label = UiFactory.Title(band.Transform, "Label", "No more moves!", new Vector2(940f, 200f), Vector2.Zero, 88);
        popup.noMoves = band.GameObject;
        // Handed over separately because the fade changes the image's alpha only; GameOverPopup
        // copies each step to the label.
        popup.noMovesLabel = label;
        band.GameObject.SetActive(false);
    }

    private static (ReviveClick Watch, ReviveClick NoThanks) BuildRevivePopup(RectTransform root, ReviveManager revive)
    {
        RectTransform popupRoot = UiFactory.Stretched(root, "RevivePopup");
        UiFactory.Backdrop(popupRoot);
        RectTransform card = UiFactory.Card(popupRoot, "Card", UiFactory.PanelBig, new Vector2(840f, 1060f));
        // Positions on the card count from its centre, so the top edge is at 530 and the title
        // sits half a header height below it.
        float top = 1060f / 2f;
        UiFactory.Title(card, "Title", "Continue?", new Vector2(700f, 120f), new Vector2(0f, top - UiFactory.BigHeaderHeight / 2f), 68);

        RectTransform dial = UiFactory.Node(card, "CountDown", new Vector2(330f, 330f), new Vector2(0f, 150f));
        UiFactory.Image(dial, "Ring", UiFactory.WhiteCircle, new Vector2(330f, 330f), Vector2.Zero, UiColors.LavenderPale);
        // Lies exactly over the pale ring, so a falling fill amount uncovers it. The 270 face on
        // top hides the middle and leaves a band (330 - 270) / 2 = 30 wide.
        Image fill = UiFactory.Image(dial, "Fill", UiFactory.WhiteCircle, new Vector2(330f, 330f), Vector2.Zero, UiColors.Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = false;
        fill.FillAmount = 1f;
        UiFactory.Image(dial, "Face", UiFactory.WhiteCircle, new Vector2(270f, 270f), Vector2.Zero, Color.White);
        Text number = UiFactory.Label(dial, "Seconds", "5", 150, UiColors.Violet, new Vector2(260f, 200f), new Vector2(0f, 4f));

        UiFactory.Label(card, "Message", "Watch a video to clear three lines and keep playing", 44, UiColors.Ink, new Vector2(700f, 160f), new Vector2(0f, -110f));

        ReviveClick watch = ClickButton(card, "WatchButton", "Revive", UiFactory.ButtonSprite(ButtonLook.Primary), new Vector2(520f, 150f), new Vector2(0f, -270f), "Ui/Icons/Video");
        watch.onClick!.AddListener(revive.OnShowRewardedVideoAds);
        ReviveClick noThanks = ClickButton(card, "NoThanksButton", "No, thanks", null, new Vector2(420f, 90f), new Vector2(0f, -405f), null);
        noThanks.onClick!.AddListener(revive.NoThanks);

        revive.revivePopup = popupRoot.GameObject;
        revive.reviveCard = card;
        revive.textCountDownV2 = number;
        revive.progressCountDown = fill;
        popupRoot.GameObject.SetActive(false);
        return (watch, noThanks);
    }

    private static CommonButton BuildRequestPanels(RectTransform root, ReviveManager revive)
    {
        VideoRequestPanels panels = VideoRequestPanels.Build(root, revive.OnRequestAdsFailOkClick);
        revive.requestAdsFrame = panels.Frame;
        revive.requestAdsLoading = panels.Loading;
        revive.requestFailedPopup = panels.Failed;
        return panels.OkButton;
    }

    private static (CommonButton Replay, CommonButton Home) BuildResultPanel(RectTransform root, GameOverPopup popup)
    {
        RectTransform panel = UiFactory.Stretched(root, "GameOverPanel");
        UiFactory.Backdrop(panel);
        // The name is part of the contract: GameOverPopup.Start finds this card as a child of the
        // panel by "GameOverPopup" to scale it open. Under another name the panel would appear
        // without that animation.
        RectTransform card = UiFactory.Card(panel, "GameOverPopup", UiFactory.PanelBig, new Vector2(860f, 1180f));
        float top = 1180f / 2f;
        UiFactory.Title(card, "Title", "Game Over", new Vector2(700f, 120f), new Vector2(0f, top - UiFactory.BigHeaderHeight / 2f), 70);

        UiFactory.Image(card, "Trophy", "Ui/Icons/Trophy", new Vector2(150f, 150f), new Vector2(0f, 300f), UiColors.Gold);
        UiFactory.Label(card, "BestCaption", "BEST", 46, UiColors.InkSoft, new Vector2(400f, 70f), new Vector2(0f, 195f));
        Text best = UiFactory.Label(card, "HighScoreText", "0", 84, UiColors.Violet, new Vector2(700f, 110f), new Vector2(0f, 120f), rich: true);
        UiFactory.Label(card, "ScoreCaption", "SCORE", 46, UiColors.InkSoft, new Vector2(400f, 70f), new Vector2(0f, 10f));
        Text score = UiFactory.Label(card, "ScoreText", "0", 130, UiColors.Gold, new Vector2(760f, 160f), new Vector2(0f, -85f), rich: true);
        UiFactory.AddTextShadow(score.GameObject);
        // A best or score of any length stays inside the card.
        NumberText.FitToBox(best, 0.3f);
        NumberText.FitToBox(score, 0.3f);

        CommonButton replay = UiFactory.Button(card, "ReplayButton", "Replay", new Vector2(560f, 150f), new Vector2(0f, -290f));
        // Replay and Home need no guard here: both handlers go through BeginLeaving, which refuses
        // until the game has ended and accepts only the first press of either.
        replay.onClick.AddListener(popup.OnReplayGame);
        CommonButton home = UiFactory.Button(card, "HomeButton", "Home", new Vector2(560f, 150f), new Vector2(0f, -455f), ButtonLook.Secondary);
        home.onClick.AddListener(popup.OnBackHome);

        popup.gameOverPopup = panel.GameObject;
        popup.highScoreText = best;
        popup.scoreText = score;
        panel.GameObject.SetActive(false);
        return (replay, home);
    }

    /// <summary>A button that relays its click through <see cref="ReviveClick"/>: a glossy face (or plain text when none), an optional icon and a label.</summary>
    private static ReviveClick ClickButton(RectTransform parent, string name, string label, string? face, Vector2 size, Vector2 position, string? icon)
    {
        RectTransform t = UiFactory.Node(parent, name, size, position);
        // This invisible image takes the touches over the full size, so a button without a face
        // can be pressed beside its letters too.
        UiFactory.AddImage(t.GameObject, null, Color.Clear, raycast: true);
        if (face is not null)
            UiFactory.AddImage(UiFactory.Stretched(t, "Face").GameObject, face);
        float textShift = 0f;
        if (icon is not null)
        {
            // Placed 90 in from the left edge: a width of 520 gives x = -260 + 90 = -170. The
            // label then moves 40 to the right to make room.
            UiFactory.Image(t, "Icon", icon, new Vector2(84f, 84f), new Vector2(-size.X / 2f + 90f, 6f));
            textShift = 40f;
        }
        Color color = face is null ? UiColors.InkSoft : Color.White;
        Text text = UiFactory.Label(t, "Label", label, face is null ? 42 : 58, color, new Vector2(size.X - 60f, size.Y - 20f), new Vector2(textShift, face is null ? 0f : 6f));
        if (face is not null)
            UiFactory.AddTextShadow(text.GameObject);
        var click = t.GameObject.AddComponent<ReviveClick>();
        // Callers add their listeners right after this returns and rely on the event being there.
        click.onClick = new UiEvent();
        return click;
    }
}
