/*
 * Puts the mode selection screen together in code around SelectModeManager. Build first prepares
 * the shared services and resets static state, then creates the canvas and the manager, and stores
 * on the manager the pieces that the private helpers return: the logo's clip player, the status
 * bar with its component, and the group of mode cards. Control comes back through callbacks: a
 * card click calls SelectMode with that card's number, and the character-name popup is given
 * HideNameInput. The manager must therefore exist before the cards and that popup are built.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Scenes;

/// <summary>
/// Builds the scene "SelectGameMode": the indigo-violet background, the status bar (avatar, name, keys), the
/// "Vexa" title with its clip, the three mode cards (Jigsaw, Classic, PvP), and the popups the screen walks the
/// player through: the policy popup, the sign-in dialog, the character-name popup and the message popup.
/// </summary>
public static class SelectGameModeSceneBuilder
{
    public const string SceneName = SceneLoader.SelectGameMode;

    public const string BACKGROUND_SPRITE = "Backgrounds/Frame";
    public const string LOGO_SPRITE = "Ui/Logo";

    /// <summary>
    /// ModeCard also derives the horizontal places of the card's contents from this width, while
    /// the rows in BuildModeCards are fixed numbers that rely on the height.
    /// </summary>
    private static readonly Vector2 cardSize = new(940, 270);

    private static readonly Color jigsawTint = Color.FromBytes(0xFC, 0xE7, 0xF3);
    private static readonly Color classicTint = Color.FromBytes(0xDB, 0xEA, 0xFE);
    private static readonly Color pvpTint = Color.FromBytes(0xFE, 0xF3, 0xC7);

    public static void Build(Scene scene)
    {
        // The online services' persistent objects come from the start-up scene; only the main-thread hand-over is
        // needed here, for the sign-in answers.
        GameServices.Configure(Engine.Current);
        SceneParts.EnsurePersistentObjects();
        // The screen's components of an earlier run (or test) are gone; the ones built here take over.
        SelectModeManager.ForgetInstances();
        LoginManager.ForgetInstances();
        CharacterNameManager.ResetStatics();
        TitleClips.Register();

        Canvas canvas = UiFactory.CreateCanvas("SelectModeCanvas", 0);
        RectTransform root = canvas.Transform;
        // The screen's background is the Jigsaw frame's, in its plain look.
        JigsawBackgroundHelper.Build(BACKGROUND_SPRITE, keyCounter: false, settingsButton: false, bookButton: false);

        var manager = new GameObject("SelectModeManager").AddComponent<SelectModeManager>();
        manager.logoAnim = BuildLogo(root);
        (manager.HomeStatusBar, manager.statusBar) = BuildStatusBar(root);
        manager.AllSelectGameModeUI = BuildModeCards(root, manager);
        Rewards.FloatUpHud.Build(canvas, new Vector2(880f, 1700f), new Vector2(720f, 1700f));
        Rewards.QuestPopupLayout.BuildBanners();

        PolicyPrivacyPopup.Create();
        LoginDialogLayout.Build();
        AccountPickerPopup.Build();
        CharacterNamePopupLayout.Build(manager.HideNameInput);
        NotificationPopupManager.Create();
        SceneParts.AddGameManager();
    }

    /// <summary>
    /// Returns the player on the logo object itself, which is left inactive, so the logo stays
    /// unseen until something activates it. The glow is a separate child of the root and is visible
    /// from the start.
    /// </summary>
    private static ClipPlayer BuildLogo(RectTransform root)
    {
        UiFactory.Image(root, "LogoGlow", "Ui/Glow", new Vector2(1100, 700), new Vector2(0, 540), Color.White.WithAlpha(0.28f));
        Image logo = UiFactory.Image(root, "Logo", LOGO_SPRITE, new Vector2(820, 376), new Vector2(0, 530));
        var player = logo.GameObject.AddComponent<ClipPlayer>();
        logo.GameObject.SetActive(false);
        return player;
    }

    private static (GameObject Bar, ModeSelectStatusBar Component) BuildStatusBar(RectTransform root)
    {
        RectTransform bar = UiFactory.Node(root, "HomeStatusBar", new Vector2(1000, 130));
        // With both anchors on the top centre, the bar keeps its own size and its distance from
        // the top edge on canvases of different heights.
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1f);
        bar.AnchoredPosition = new Vector2(0, -100);

        Image pill = UiFactory.Image(bar, "ProfilePill", "Ui/KeyCounter", new Vector2(560, 116), new Vector2(-210, 0));
        pill.PreserveAspect = false;
        // The ring is 136 wide and the avatar 122 at the same centre, which leaves a gold rim of 7
        // units. It is added before the avatar so that it lies behind it.
        UiFactory.Image(bar, "AvatarRing", "Ui/WhiteCircle", new Vector2(136, 136), new Vector2(-430, 0), UiColors.Gold);
        Image avatar = UiFactory.Image(bar, "Avatar", null, new Vector2(122, 122), new Vector2(-430, 0));
        avatar.PreserveAspect = true;
        // The box runs from -340 to 40, between the avatar's right edge at -369 and the pill's
        // right end at 70, so moving or widening one of them means checking the others.
        Text name = UiFactory.Label(bar, "Name", "", 46, Color.White, new Vector2(380, 80), new Vector2(-150, 2), TextAnchor.MiddleLeft);
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        name.ResizeTextForBestFit = true;
        name.ResizeTextMinSize = 28;
        name.ResizeTextMaxSize = 46;
        UiFactory.AddTextShadow(name.GameObject);

        Image counter = UiFactory.Image(bar, "KeyCounter", "Ui/KeyCounter", new Vector2(300, 104), new Vector2(340, 0));
        counter.PreserveAspect = false;
        UiFactory.Image(bar, "KeyIcon", "Ui/Icons/Key", new Vector2(104, 104), new Vector2(222, 4));
        Text keys = UiFactory.Label(bar, "Keys", "0", 52, UiColors.Gold, new Vector2(170, 80), new Vector2(355, 2), TextAnchor.MiddleCenter);
        keys.HorizontalOverflow = HorizontalWrapMode.Overflow;
        NumberText.FitToBox(keys);

        // The references are set only after AddComponent returns, so code that the component runs
        // while being added would still find them null.
        var component = bar.GameObject.AddComponent<ModeSelectStatusBar>();
        component.avatar = avatar;
        component.nameLabel = name;
        component.keyLabel = keys;
        return (bar.GameObject, component);
    }

    /// <summary>
    /// The heading and the cards share one parent, so the manager can treat them as a single
    /// object. Card centres are 300 units apart (240, -60, -360), which leaves a gap of 30 between
    /// cards 270 high.
    /// </summary>
    private static GameObject BuildModeCards(RectTransform root, SelectModeManager manager)
    {
        RectTransform group = UiFactory.Node(root, "AllSelectGameModeUI", new Vector2(1080, 960), new Vector2(0, -250));
        UiFactory.Label(group, "Heading", "Choose how to play", 50, Color.White, new Vector2(900, 70), new Vector2(0, 430));
        // The number given to SelectMode identifies the mode, not the position on screen; cards
        // can be moved freely as long as each keeps its number.
        ModeCard(group, "ButtonJigsaw", "Jigsaw", "Piece together a journey of pictures", "Loading/JigsawPiece", jigsawTint, new Vector2(0, 240), () => manager.SelectMode(0));
        ModeCard(group, "ButtonClassic", "Classic", "Fill the lines, beat your best score", "Loading/Icon1", classicTint, new Vector2(0, -60), () => manager.SelectMode(1));
        ModeCard(group, "ButtonPvp", "PvP", "Outscore a rival in 90 seconds", "Ui/Icons/Trophy", pvpTint, new Vector2(0, -360), () => manager.SelectMode(2));
        return group.GameObject;
    }

    /// <summary>A big rounded card: an icon on a tinted disc, the mode's name and line, and a round play button; the whole card is the button.</summary>
    private static void ModeCard(RectTransform parent, string name, string title, string subtitle, string icon, Color tint, Vector2 position, Action onClick)
    {
        RectTransform card = UiFactory.Card(parent, name, UiFactory.PanelSmall, cardSize, position);
        // Depends on UiFactory.Card naming its frame child "Frame". The null-forgiving marks check
        // nothing at run time, so a renamed child would make this line throw.
        Image normal = card.Find("Frame")!.GameObject.GetComponent<Image>()!;
        // Negative insets make this frame reach beyond the card's own rectangle. It is created
        // before the icon, texts and play button, so those stay on top when it shows.
        RectTransform pressedFrame = UiFactory.Stretched(card, "Pressed", -44, -62, -44, -34);
        Image pressed = UiFactory.AddImage(pressedFrame.GameObject, UiFactory.PanelSmall, UiColors.LavenderPale);
        pressed.Enabled = false;

        // The card's left edge measured from its centre, here -470. The disc is then centred at
        // -335 and ends at -240, and the text boxes, 520 wide around 50, begin at -210, 30 units
        // further right.
        float left = -cardSize.X / 2f;
        UiFactory.Image(card, "IconDisc", "Ui/WhiteCircle", new Vector2(190, 190), new Vector2(left + 135, 0), tint);
        UiFactory.Image(card, "Icon", icon, new Vector2(136, 136), new Vector2(left + 135, 2));
        UiFactory.Label(card, "Title", title, 66, UiColors.Ink, new Vector2(520, 84), new Vector2(left + 520, 40), TextAnchor.MiddleLeft);
        UiFactory.Label(card, "Subtitle", subtitle, 34, UiColors.InkSoft, new Vector2(520, 90), new Vector2(left + 520, -42), TextAnchor.MiddleLeft, bold: false);

        RectTransform play = UiFactory.Node(card, "Play", new Vector2(132, 132), new Vector2(cardSize.X / 2f - 105, 0));
        UiFactory.AddImage(play.GameObject, UiFactory.ButtonRound);
        UiFactory.Image(play, "PlayIcon", "Ui/Icons/Play", new Vector2(64, 64), new Vector2(5, 4));

        var button = card.GameObject.AddComponent<CommonButton>();
        button.normalImage = normal;
        button.clickedImage = pressed;
        button.onClick.AddListener(onClick);
    }
}
