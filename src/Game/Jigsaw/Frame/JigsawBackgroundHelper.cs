using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The frame the Jigsaw scenes and the mode selection share. Behind the scene it draws the background, the
/// decorations and the board frame; above it, a top bar with the way back to the map, the settings button, the key
/// counter and the collection-book button with its new-item dot.
/// The look follows the scene: the mode selection shows only the background; the map adds the garland, the title
/// ribbon, the bottom hills and the book; the puzzle scene adds the board frame, which at a topic's last level is
/// the crowned one (and the sparkles around an ordinary board give way to it). The puzzle scene picks the look again
/// when the next level starts in place (<see cref="GameEvents.OnGameLevelChange"/>).
/// The dot is lit exactly while "Has_New_Photo_Postcard" is 1: a newly collected postcard or photo sets it, opening
/// the book clears it.
/// </summary>
public sealed class JigsawBackgroundHelper : Behaviour
{
    public static JigsawBackgroundHelper? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    /// <summary>The top bar: above the scene's own canvas and below the popups.</summary>
    public const int SORTING = 50;

    /// <summary>The background, decorations and board frame: below the scene's own canvas.</summary>
    public const int BACK_SORTING = -10;

    public const string JIGSAW_BACKGROUND = "Backgrounds/Jigsaw";
    /// <summary>Side of the last level's frame: the board, a 20-unit margin, the 44-unit rim and its 16-unit shadow margin each side.</summary>
    public const float END_TOPIC_FRAME_SIDE = 985f;

    /// <summary>Centre of the bar's first row on a normal screen, and how far a tall screen lowers the row.</summary>
    public const float BAR_Y = 850f;
    public const float TALL_DROP = 20f;

    // Top bar.
    public GameObject? homeBtn;
    public GameObject? backToMapBtn;
    public GameObject? settingBtn;
    public Text? keys;
    public CommonButton? collectionButton;
    public GameObject? noticeImage;

    // Places on a tall screen (only their local positions are read).
    public RectTransform? homeBtnPOS2;
    public RectTransform? settingBtnPOS2;
    public RectTransform? TitlePOS2;

    // Look parts.
    public GameObject? bgImage;
    public GameObject? peiceNormalFrame;
    public GameObject? frameEndTopic;
    public GameObject? decorTop;
    public GameObject? decorTitle;
    public GameObject? decorMid;
    public GameObject? decorBottom;

    /// <summary>The label on the title ribbon; the puzzle session writes the level's title into it.</summary>
    public Text? title;

    private SettingManager? settings;

    /// <summary>The settings popup once the settings button has opened it.</summary>
    public SettingManager? Settings => settings;

    /// <summary>
    /// Builds the frame over the active scene. <paramref name="background"/> is the picture behind everything; a scene
    /// whose own header already counts the keys and holds the settings (the map) leaves those out and puts the book
    /// button in that header's row; the mode selection has neither.
    /// </summary>
    public static JigsawBackgroundHelper Build(string background = JIGSAW_BACKGROUND, bool keyCounter = true, bool settingsButton = true,
        Vector2? bookAt = null, float bookSize = 120f, bool bookButton = true)
    {
        Canvas back = UiFactory.CreateCanvas("JigsawFrameBackCanvas", BACK_SORTING);
        Canvas canvas = UiFactory.CreateCanvas("JigsawFrameCanvas", SORTING);
        JigsawBackgroundHelper frame = canvas.GameObject.AddComponent<JigsawBackgroundHelper>();
        frame.BuildLook(back.Transform, background);
        frame.BuildBar(canvas.Transform, keyCounter, settingsButton, bookButton ? bookAt ?? new Vector2(450f, 705f) : null, bookSize);
        return frame;
    }

    private void BuildLook(RectTransform root, string background)
    {
        Image bg = UiFactory.AddImage(UiFactory.Stretched(root, "Background").GameObject, background);
        bg.PreserveAspect = false;
        bgImage = bg.GameObject;

        // Sparkles at the four corners of the ordinary frame (small pictures: a full-size layer costs a software
        // renderer a whole screen of blending).
        RectTransform mid = UiFactory.Node(root, "DecorMid", new Vector2(1080f, 1040f), JigsawInGameLayout.BoardCentre);
        float corner = (JigsawInGameLayout.FrameSide / 2f) + 10f;
        for (int k = 0; k < 4; k++)
        {
            Vector2 at = new(k % 2 == 0 ? -corner : corner, k < 2 ? corner : -corner);
            Image sparkles = UiFactory.Image(mid, "Sparkles" + (k + 1), "Jigsaw/Frame/Sparkles", new Vector2(180f, 180f), at);
            sparkles.Transform.LocalRotation = k * 90f;
        }
        decorMid = mid.GameObject;
        Image normal = UiFactory.Image(root, "BoardFrame", "Jigsaw/Ui/BoardFrame", new Vector2(JigsawInGameLayout.FrameSide, JigsawInGameLayout.FrameSide), JigsawInGameLayout.BoardCentre);
        normal.Type = ImageType.Sliced;
        peiceNormalFrame = normal.GameObject;
        frameEndTopic = BuildEndTopicFrame(root);

        RectTransform bottom = UiFactory.Node(root, "DecorBottom", new Vector2(1080f, 420f));
        bottom.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, 420f));
        UiFactory.AddImage(bottom.GameObject, "Jigsaw/Frame/DecorBottom").PreserveAspect = false;
        decorBottom = bottom.GameObject;

        RectTransform top = UiFactory.Node(root, "DecorTop", new Vector2(1080f, 120f));
        top.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, 120f));
        UiFactory.AddImage(top.GameObject, "Jigsaw/Frame/DecorTop").PreserveAspect = false;
        decorTop = top.GameObject;

        // The title ribbon lies behind the scene, as the other decorations: the map's own header covers it there.
        Image ribbon = UiFactory.Image(root, "DecorTitle", "Jigsaw/Frame/TitleRibbon", new Vector2(640f, 128f), new Vector2(0f, BAR_Y));
        title = UiFactory.Title(ribbon.Transform, "LevelTitle", "", new Vector2(520f, 96f), new Vector2(0f, 8f), 50);
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = 30;
        title.ResizeTextMaxSize = 50;
        decorTitle = ribbon.GameObject;
        TitlePOS2 = UiFactory.Node(root, "TitlePOS2", Vector2.Zero, new Vector2(0f, BAR_Y - TALL_DROP));
    }

    /// <summary>
    /// The last level's crowned frame: a glow behind the crown, the gold rim with its corner gems, a gem at the middle
    /// of the other three sides, laurel sprigs at the lower corners and the crown on the top edge. Small pictures laid
    /// out here, so the frame costs no more to draw than the ordinary one.
    /// </summary>
    private static GameObject BuildEndTopicFrame(RectTransform root)
    {
        RectTransform node = UiFactory.Node(root, "BoardFrameEndTopic", new Vector2(END_TOPIC_FRAME_SIDE, END_TOPIC_FRAME_SIDE), JigsawInGameLayout.BoardCentre);
        float half = END_TOPIC_FRAME_SIDE / 2f;
        Vector2 crownAt = new(0f, half + 40f);
        UiFactory.Image(node, "CrownGlow", "Ui/Glow", new Vector2(380f, 380f), crownAt + new Vector2(0f, 4f), new Color(1f, 0.88f, 0.48f, 0.55f));
        Image rim = UiFactory.Image(node, "Rim", "Jigsaw/Frame/EndTopicRim", new Vector2(END_TOPIC_FRAME_SIDE, END_TOPIC_FRAME_SIDE));
        rim.Type = ImageType.Sliced;
        float edge = half - 38f;
        foreach (Vector2 at in new[] { new Vector2(-edge, 0f), new Vector2(edge, 0f), new Vector2(0f, -edge) })
            UiFactory.Image(node, "Gem", "Jigsaw/Frame/EndTopicGem", new Vector2(48f, 48f), at);
        UiFactory.Image(node, "LaurelLeft", "Jigsaw/Frame/LaurelLeft", new Vector2(140f, 280f), new Vector2(-half + 50f, -half + 158f));
        UiFactory.Image(node, "LaurelRight", "Jigsaw/Frame/LaurelRight", new Vector2(140f, 280f), new Vector2(half - 50f, -half + 158f));
        UiFactory.Image(node, "Crown", "Jigsaw/Frame/EndTopicCrown", new Vector2(320f, 240f), crownAt);
        return node.GameObject;
    }

    private void BuildBar(RectTransform root, bool keyCounter, bool settingsButton, Vector2? bookAt, float bookSize)
    {
        CommonButton backButton = UiFactory.IconButton(root, "BackToMap", "Ui/Icons/Back", 120f, new Vector2(-440f, BAR_Y));
        backButton.onClick.AddListener(OnBackToMap);
        backToMapBtn = backButton.GameObject;
        homeBtnPOS2 = UiFactory.Node(root, "HomeBtnPOS2", Vector2.Zero, new Vector2(-440f, BAR_Y - TALL_DROP));

        if (settingsButton)
        {
            CommonButton setting = UiFactory.IconButton(root, "SettingButton", "Ui/Icons/Settings", 120f, new Vector2(440f, BAR_Y));
            setting.onClick.AddListener(OnSettingClick);
            settingBtn = setting.GameObject;
            settingBtnPOS2 = UiFactory.Node(root, "SettingBtnPOS2", Vector2.Zero, new Vector2(440f, BAR_Y - TALL_DROP));
        }

        if (keyCounter)
        {
            RectTransform pill = UiFactory.Node(root, "Keys", new Vector2(210f, 84f), new Vector2(-405f, 705f));
            UiFactory.AddImage(pill.GameObject, UiFactory.WhiteRect, new Color(0.12f, 0.09f, 0.33f, 0.72f));
            UiFactory.Image(pill, "KeyIcon", "Ui/Icons/Key", new Vector2(64f, 64f), new Vector2(-62f, 0f));
            keys = UiFactory.Label(pill, "KeyCount", "0", 44, Color.White, new Vector2(120f, 80f), new Vector2(36f, 0f));
        }

        if (bookAt is { } at)
        {
            collectionButton = UiFactory.IconButton(root, "CollectionButton", "Jigsaw/Ui/Book", bookSize, at);
            collectionButton.onClick.AddListener(OnCollectionClick);
            noticeImage = UiFactory.Image(collectionButton.Transform, "Notice", "Jigsaw/Ui/Badge", new Vector2(40f, 40f), new Vector2(44f, 44f)).GameObject;
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnEnable()
    {
        GameEvents.OnKeyChange += UpdateKeys;
        GameEvents.OnGameDataLoaded += UpdateKeys;
        GameEvents.OnGameLevelChange += OnGameLevelChange;
    }

    protected override void OnDisable()
    {
        GameEvents.OnKeyChange -= UpdateKeys;
        GameEvents.OnGameDataLoaded -= UpdateKeys;
        GameEvents.OnGameLevelChange -= OnGameLevelChange;
    }

    protected override void Start()
    {
        string scene = ActiveScene;
        ApplyLook(scene, scene == SceneLoader.JigsawInGame && IsPlayingLastLevelOfTopic());
        homeBtn?.SetActive(false);
        backToMapBtn?.SetActive(scene == SceneLoader.JigsawInGame);
        if (ScreenUtils.IsNeetAdjustUI())
        {
            MoveTo(homeBtn, homeBtnPOS2);
            MoveTo(backToMapBtn, homeBtnPOS2);
            MoveTo(settingBtn, settingBtnPOS2);
            MoveTo(decorTitle, TitlePOS2);
        }
        UpdateKeys();
        UpdateNoticeState();
    }

    private static string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>True when the playing level is the last of the playing topic.</summary>
    public static bool IsPlayingLastLevelOfTopic() =>
        JigsawDataUtils.GetMaxLevelInTopic(JigsawDataUtils.GetTopicPlaying()) == JigsawDataUtils.GetLevelPlaying() + 1;

    /// <summary>
    /// Shows the parts of the look of <paramref name="scene"/>: the map's and the puzzle scene's looks by their names
    /// (the puzzle scene's in its last-level form when <paramref name="endTopic"/>), any other scene the background only.
    /// </summary>
    public void ApplyLook(string scene, bool endTopic)
    {
        bool inGame = scene == SceneLoader.JigsawInGame;
        bool framed = inGame || scene == SceneLoader.JigsawMap;
        bgImage?.SetActive(true);
        peiceNormalFrame?.SetActive(inGame && !endTopic);
        frameEndTopic?.SetActive(inGame && endTopic);
        decorTop?.SetActive(framed);
        decorTitle?.SetActive(framed);
        collectionButton?.GameObject.SetActive(framed);
        decorMid?.SetActive(inGame && !endTopic);
        decorBottom?.SetActive(framed);
    }

    /// <summary>In the puzzle scene: the last-level look when <paramref name="isEndTopic"/>, else the ordinary one.</summary>
    public void UpdateEndTopic(bool isEndTopic)
    {
        if (ActiveScene == SceneLoader.JigsawInGame)
            ApplyLook(SceneLoader.JigsawInGame, isEndTopic);
    }

    /// <summary>The next level started in place: the puzzle scene's look is chosen again from the playing pointer.</summary>
    public void OnGameLevelChange() => UpdateEndTopic(IsPlayingLastLevelOfTopic());

    /// <summary>The key label follows the installed record; without one it stays as it is.</summary>
    public void UpdateKeys()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data != null && keys != null)
            keys.Value = data.keys.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateNoticeState() =>
        noticeImage?.SetActive(PlayerPrefs.GetInt(JigsawDataUtils.KEY_HAS_NEW_PHOTO_POSTCARD, 0) == 1);

    /// <summary>Back-to-map button: loads the map unless it is the active scene.</summary>
    public void OnBackToMap()
    {
        if (ActiveScene != SceneLoader.JigsawMap)
            SceneLoader.GetOrCreate().LoadScene(SceneLoader.JigsawMap);
    }

    /// <summary>Settings button: opens the Jigsaw settings popup (made on first use, kept with the scene).</summary>
    public void OnSettingClick() => (settings ??= SettingManager.Create()).Show();

    public void OnCollectionClick()
    {
        JigsawPopups.Sound("JigsawOpenBook");
        PopupManager.GetOrCreate().ShowCollectionPopup();
        PlayerPrefs.SetInt(JigsawDataUtils.KEY_HAS_NEW_PHOTO_POSTCARD, 0);
        UpdateNoticeState();
        TrackingManager.LogClickBookCollection();
    }

    private static void MoveTo(GameObject? item, RectTransform? place)
    {
        if (item != null && place != null)
            item.Transform.LocalPosition = place.LocalPosition;
    }
}
