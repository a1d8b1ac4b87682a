/*
 * Builds the panels that the full-size preview shows for photos and postcards, along with their
 * share controls and label shrinking. Each panel's static Build creates the elements, looks up the
 * texts in the loaded data and ends with Init, which fills whatever elements exist by then and
 * silently skips null ones. Topic and level-in-topic indexes are zero-based and gain one for
 * picture paths and share file names, whereas a photo's number is one-based throughout. Closing is
 * passed to the book's manager and sharing to ShareScreenshotManager.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>Shrinks a label one step per frame while it is wider than its box plus a margin, once per new text.</summary>
public static class TextFit
{
    /// <summary>
    /// Call it once per frame with the same string variable for the same label. That variable holds
    /// the last text whose fitting has ended, so a new text starts the shrinking again and an
    /// unchanged one costs only a comparison.
    /// </summary>
    public static void Step(Text? label, ref string fitted, int unitSizeChange, float offset)
    {
        if (label == null || label.Value == fitted)
            return;
        // With a box 840 wide and an offset of 10, the font loses one step per call while the text
        // is wider than 850. The second test keeps the size above zero: at a step of 1, shrinking
        // stops at size 1 even if the text is still too wide.
        if (label.PreferredWidth > label.Transform.Rect.Width + offset && label.FontSize > unitSizeChange)
            label.FontSize -= unitSizeChange;
        else
            fitted = label.Value;
    }
}

/// <summary>
/// What a preview panel and a win popup share for a picture: the row of controls (the layout the share frame
/// replaces) and the share frame, a banner with the game's name that is on screen while the picture is taken.
/// </summary>
public static class ShareParts
{
    /// <summary>
    /// The controls row and the banner get the same parent, position and size, so one can take the
    /// other's place without moving anything. The caller must attach its own handler to the
    /// returned Share button.
    /// </summary>
    public static (GameObject Layout, GameObject FrameShare, CommonButton Share) Build(RectTransform parent, Vector2 at, float width, float shareX = 0f)
    {
        RectTransform layout = UiFactory.Node(parent, "Controls", new Vector2(width, 150f), at);
        CommonButton share = UiFactory.Button(layout, "Share", "Share", new Vector2(400f, 140f), new Vector2(shareX, 0f), ButtonLook.Secondary);
        RectTransform frame = UiFactory.Node(parent, "FrameShare", new Vector2(width, 150f), at);
        UiFactory.AddImage(frame.GameObject, null, JigsawPopups.Violet);
        Text name = UiFactory.Label(frame, "GameName", Application.ProductName.ToUpperInvariant() + "  -  come play with me!", 50, Color.White, new Vector2(width - 40f, 120f));
        name.FontStyle = FontStyle.Bold;
        // The banner starts hidden because it covers the same area as the Share button.
        frame.GameObject.SetActive(false);
        return (layout.GameObject, frame.GameObject, share);
    }
}

/// <summary>One photo of the preview: "{name} in {place}", the photo and one paw mark per photo number.</summary>
public sealed class PhotoPreviewItem : Behaviour
{
    public Text? title;
    public Image? photo;
    public List<GameObject> dogFoots = new();
    /// <summary>
    /// Holds the controls row returned by ShareParts, which gives way to the banner; it is not a
    /// frame around the photo.
    /// </summary>
    public GameObject? framePhoto;
    public GameObject? frameShare;
    public CollectionManager? manager;
    public int topicIndex;
    /// <summary>
    /// One-based: it selects entry number - 1 of the topic's photo infos and is also how many paws
    /// are lit.
    /// </summary>
    public int number;
    public string topicName = "";

    public static PhotoPreviewItem Build(RectTransform root, CollectionManager manager, int topic, int number)
    {
        RectTransform panel = UiFactory.Node(root, "PhotoPreview", CollectionPreview.PanelSize);
        PhotoPreviewItem item = panel.GameObject.AddComponent<PhotoPreviewItem>();
        item.title = JigsawPopups.Body(panel, "Title", "", 54, new Vector2(860f, 90f), new Vector2(0f, 470f), bold: true);
        item.title.Color = JigsawPopups.Violet;
        item.photo = UiFactory.Image(panel, "Photo", null, new Vector2(800f, 600f), new Vector2(0f, 90f));
        // The three paws are centred at x = -150, 0 and 150. They must be in the list before Init
        // runs, because Init switches them on or off.
        for (int i = 0; i < 3; i++)
            item.dogFoots.Add(UiFactory.Image(panel, "Paw" + (i + 1), "Jigsaw/Ui/Paw", new Vector2(110f, 110f), new Vector2((i - 1) * 150f, -320f)).GameObject);
        (item.framePhoto, item.frameShare, CommonButton share) = ShareParts.Build(panel, new Vector2(0f, -530f), 860f);
        share.onClick.AddListener(item.OnShare);

        JigsawPhotoData data = JigsawDataUtils.LoadPhotoData();
        // An index outside the data, or a missing list or entry, gives an empty name instead of an
        // exception. The panel is still built, so panel positions keep matching the item list.
        PhotoConfig? entry = data.photos is { } photos && topic >= 0 && topic < photos.Count ? photos[topic] : null;
        string photoName = entry?.infos is { } infos && number >= 1 && number <= infos.Count ? infos[number - 1]?.name ?? "" : "";
        JigsawGameData game = JigsawDataUtils.LoadJigsawData();
        string topicName = game.topicDatas is { } topics && topic >= 0 && topic < topics.Count ? topics[topic]?.topicName ?? "" : "";
        item.Init(manager, topic, number, topicName, photoName);
        return item;
    }

    public void Init(CollectionManager manager, int topicIndex, int number, string topicName, string photoName)
    {
        this.manager = manager;
        this.topicIndex = topicIndex;
        this.number = number;
        this.topicName = topicName;
        if (title != null)
            title.Value = JigsawDataUtils.GetCharacterName() + " in " + photoName;
        if (photo != null)
            photo.Sprite = Resources.Load<Sprite>(JigsawDataUtils.GetPhotoPath(topicIndex + 1, number));
        // For number 2 the first two paws show and the third is hidden; a number above 3 shows all
        // three.
        for (int i = 0; i < dogFoots.Count; i++)
            dogFoots[i].SetActive(i < number);
    }

    public void OnClose() => manager?.OnClosePreviewPhoto(topicIndex, number, topicName);

    public void OnShare() =>
        ShareScreenshotManager.Share(this, framePhoto, frameShare, ShareScreenshotManager.FileName("Photo", topicIndex + 1, number), TrackingManager.LogSharePhoto);

    public void ShowShareFrame() => ShareScreenshotManager.ShowShareFrame(framePhoto, frameShare);

    public void HideShareFrame() => ShareScreenshotManager.HideShareFrame(framePhoto, frameShare);

    /// <summary>
    /// Invoke finds the method by its name, so HideShareFrame has to stay free of parameters; it
    /// runs one second later.
    /// </summary>
    public void TriggerHideFrameShare() => Invoke(nameof(HideShareFrame), 1f);
}

/// <summary>One postcard of the preview: the picture, the place's name, the character's name and the description.</summary>
public sealed class PostcardPreviewItem : Behaviour
{
    public Text? textImageDes;
    public Image? postcardImage;
    public Text? characterName;
    public Text? postcardDescription;
    /// <summary>
    /// The controls row again, swapped with the banner while sharing, not a border of the postcard.
    /// </summary>
    public GameObject? framePostcard;
    public GameObject? frameShare;
    public CollectionManager? manager;
    public int unitSizeChange = 1;
    /// <summary>
    /// Slack added to the label's box before its text counts as too wide: 840 + 10 for the place
    /// name, 820 + 10 for the character's name.
    /// </summary>
    public float offset = 10f;
    public int topic;
    public int levelInTopic;
    public int level;
    /// <summary>
    /// The place name that was last fitted. The character's name has its own field, since one
    /// shared value would keep switching between the two texts and neither label would settle.
    /// </summary>
    public string currentContent = "";
    public string currentNameContent = "";

    public static PostcardPreviewItem Build(RectTransform root, CollectionManager manager, int topic, int levelInTopic)
    {
        RectTransform panel = UiFactory.Node(root, "PostcardPreview", CollectionPreview.PanelSize);
        PostcardPreviewItem item = panel.GameObject.AddComponent<PostcardPreviewItem>();
        item.textImageDes = JigsawPopups.Body(panel, "PlaceName", "", 58, new Vector2(840f, 90f), new Vector2(0f, 480f), bold: true);
        item.textImageDes.Color = JigsawPopups.Violet;
        item.postcardImage = UiFactory.Image(panel, "Postcard", null, new Vector2(840f, 560f), new Vector2(0f, 130f));
        item.postcardDescription = JigsawPopups.Body(panel, "Description", "", 40, new Vector2(820f, 180f), new Vector2(0f, -250f));
        item.characterName = JigsawPopups.Body(panel, "CharacterName", "", 40, new Vector2(820f, 70f), new Vector2(0f, -380f), bold: true);
        (item.framePostcard, item.frameShare, CommonButton share) = ShareParts.Build(panel, new Vector2(0f, -530f), 860f);
        share.onClick.AddListener(item.OnShare);

        JigsawPostCardData data = JigsawDataUtils.LoadPostCardData();
        // Each level of the lookup is checked for null and range, so a bad index yields a null
        // entry. Init then shows an empty place name and description but still asks for the
        // picture by its indexes.
        PostCardLevelConfig? entry = data.postcards is { } cards && topic >= 0 && topic < cards.Count
            && cards[topic]?.levels is { } levels && levelInTopic >= 0 && levelInTopic < levels.Count ? levels[levelInTopic] : null;
        item.Init(manager, topic, levelInTopic, JigsawDataUtils.GetGlobalLevelNumber(topic, levelInTopic), entry);
        return item;
    }

    /// <summary>
    /// Texts are put in capitals here, before fitting, so that Update measures the wider form that
    /// is really shown. The level is only stored, to be handed back in OnClose.
    /// </summary>
    public void Init(CollectionManager manager, int topic, int levelInTopic, int level, PostCardLevelConfig? data)
    {
        this.manager = manager;
        this.topic = topic;
        this.levelInTopic = levelInTopic;
        this.level = level;
        if (postcardImage != null)
            postcardImage.Sprite = Resources.Load<Sprite>(JigsawDataUtils.GetPostcardPath(topic + 1, levelInTopic + 1));
        if (textImageDes != null)
            textImageDes.Value = (data?.name ?? "").ToUpperInvariant();
        if (characterName != null)
            characterName.Value = JigsawDataUtils.GetCharacterName().ToUpperInvariant();
        if (postcardDescription != null)
            postcardDescription.Value = data?.description ?? "";
    }

    /// <summary>
    /// Shrinking is spread over frames, so a long name may take several frames to reach its final
    /// size. The description takes no part and keeps its size of 40.
    /// </summary>
    protected override void Update()
    {
        TextFit.Step(textImageDes, ref currentContent, unitSizeChange, offset);
        TextFit.Step(characterName, ref currentNameContent, unitSizeChange, offset);
    }

    public void OnClose() => manager?.OnClosePreviewPostcard(topic, levelInTopic, level);

    /// <summary>
    /// The file name uses one-based numbers: topic 0 with level 2 is passed on as 1 and 3.
    /// </summary>
    public void OnShare() =>
        ShareScreenshotManager.Share(this, framePostcard, frameShare, ShareScreenshotManager.FileName("Postcard", topic + 1, levelInTopic + 1), TrackingManager.LogSharePostcard);

    public void ShowShareFrame() => ShareScreenshotManager.ShowShareFrame(framePostcard, frameShare);

    public void HideShareFrame() => ShareScreenshotManager.HideShareFrame(framePostcard, frameShare);

    public void TriggerHideFrameShare() => Invoke(nameof(HideShareFrame), 1f);
}
