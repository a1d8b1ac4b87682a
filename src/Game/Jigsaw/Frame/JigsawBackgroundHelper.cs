using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The top bar the Jigsaw scenes share: the key counter and the collection-book button with its new-item dot. The
/// dot is lit exactly while "Has_New_Photo_Postcard" is 1: a newly collected postcard or photo sets it, opening the
/// book clears it.
/// </summary>
public sealed class JigsawBackgroundHelper : Behaviour
{
    public static JigsawBackgroundHelper? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    /// <summary>Above the scene's own canvas and below the popups.</summary>
    public const int SORTING = 50;

    public Text? keys;
    public CommonButton? collectionButton;
    public GameObject? noticeImage;

    /// <summary>
    /// Builds the bar over the scene. A scene whose own header already counts the keys (the map) leaves the counter
    /// out and puts the book button in that header's row.
    /// </summary>
    public static JigsawBackgroundHelper Build(bool keyCounter = true, Vector2? bookAt = null, float bookSize = 120f)
    {
        Canvas canvas = UiFactory.CreateCanvas("JigsawFrameCanvas", SORTING);
        RectTransform root = canvas.Transform;
        JigsawBackgroundHelper frame = canvas.GameObject.AddComponent<JigsawBackgroundHelper>();

        if (keyCounter)
        {
            RectTransform pill = UiFactory.Node(root, "Keys", new Vector2(210f, 84f), new Vector2(-405f, 735f));
            UiFactory.AddImage(pill.GameObject, UiFactory.WhiteRect, new Color(0.12f, 0.09f, 0.33f, 0.72f));
            UiFactory.Image(pill, "KeyIcon", "Ui/Icons/Key", new Vector2(64f, 64f), new Vector2(-62f, 0f));
            frame.keys = UiFactory.Label(pill, "KeyCount", "0", 44, Color.White, new Vector2(120f, 80f), new Vector2(36f, 0f));
        }

        frame.collectionButton = UiFactory.IconButton(root, "CollectionButton", "Jigsaw/Ui/Book", bookSize, bookAt ?? new Vector2(450f, 735f));
        frame.collectionButton.onClick.AddListener(frame.OnCollectionClick);
        frame.noticeImage = UiFactory.Image(frame.collectionButton.Transform, "Notice", "Jigsaw/Ui/Badge", new Vector2(40f, 40f), new Vector2(44f, 44f)).GameObject;
        return frame;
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
    }

    protected override void OnDisable()
    {
        GameEvents.OnKeyChange -= UpdateKeys;
        GameEvents.OnGameDataLoaded -= UpdateKeys;
    }

    protected override void Start()
    {
        UpdateKeys();
        UpdateNoticeState();
    }

    /// <summary>The key label follows the installed record; without one it stays as it is.</summary>
    public void UpdateKeys()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data != null && keys != null)
            keys.Value = data.keys.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateNoticeState() =>
        noticeImage?.SetActive(PlayerPrefs.GetInt(JigsawDataUtils.KEY_HAS_NEW_PHOTO_POSTCARD, 0) == 1);

    public void OnCollectionClick()
    {
        JigsawPopups.Sound("JigsawOpenBook");
        PopupManager.GetOrCreate().ShowCollectionPopup();
        PlayerPrefs.SetInt(JigsawDataUtils.KEY_HAS_NEW_PHOTO_POSTCARD, 0);
        UpdateNoticeState();
        TrackingManager.LogClickBookCollection();
    }
}
