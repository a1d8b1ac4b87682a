/*
 * Shows the photo won at the end of a topic, with a caption and paw marks. Build creates the card
 * with three paws, and Show looks up the place, loads the picture, lights the paws and opens the
 * popup. Share, Continue and the music reset are inherited from ShareWinPopup, whose Close calls
 * HandBack before it destroys the object.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The photo earned at a topic's last level: "{name} in {place}", the photo and one paw mark per photo collected so
/// far (the photo's number). Closing it hands the road back to the session and destroys the popup.
/// </summary>
public sealed class TopicWinManager : ShareWinPopup
{
    public static TopicWinManager? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public Text? characterNameInTitle;
    public Text? title;
    public Image? photo;
    public List<GameObject> dogFoots = new();
    public JigsawPhotoData? jigsawPhotoData;

    private static readonly Vector2 CardSize = new(960f, 1200f);

    public static TopicWinManager Build(RectTransform parent)
    {
        TopicWinManager win = Create<TopicWinManager>("TopicWinPopup", CardSize);
        RectTransform card = win.popup!.card!;
        win.characterNameInTitle = JigsawPopups.Header(card, "", CardSize);
        win.photo = UiFactory.Image(card, "Photo", null, new Vector2(768f, 576f), new Vector2(0f, 130f));
        win.title = JigsawPopups.Body(card, "Caption", "", 50, new Vector2(840f, 90f), new Vector2(0f, -215f), bold: true);
        win.title.Color = JigsawPopups.Violet;
        for (int i = 0; i < 3; i++)
        {
            // Centres the row on the card: the paws stand at x -130, 0 and 130.
            Image paw = UiFactory.Image(card, "Paw" + (i + 1), "Jigsaw/Ui/Paw", new Vector2(96f, 96f), new Vector2((i - 1) * 130f, -330f));
            win.dogFoots.Add(paw.GameObject);
        }
        win.AddControls(-470f);
        return win;
    }

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// Topic counts from 0 but number counts from 1, so only topic is raised by one for the capture
    /// name and picture path: topic 0 with number 2 shares as "Photo_1_2".
    /// </summary>
    public void Show(int topic, int number)
    {
        ShareAs("Photo", topic + 1, number, TrackingManager.LogSharePhoto);
        // Lowers the music for up to four seconds; closing the popup sooner restores it at once.
        JigsawPopups.DuckMusic(this, 4f);
        JigsawPopups.Sound("JigsawTopicWin");
        jigsawPhotoData ??= JigsawDataUtils.LoadPhotoData();
        PhotoConfig? entry = jigsawPhotoData.photos is { } photos && topic >= 0 && topic < photos.Count ? photos[topic] : null;
        // Number 1 reads infos[0]; a missing topic, list, entry or name, or a number out of range,
        // gives an empty place.
        string place = entry?.infos is { } infos && number >= 1 && number <= infos.Count ? infos[number - 1]?.name ?? "" : "";
        string name = JigsawDataUtils.GetCharacterName();
        if (characterNameInTitle != null)
            characterNameInTitle.Value = name.Length == 0 ? "A new photo!" : name.ToUpperInvariant();
        if (title != null)
            title.Value = name + " in " + place;
        if (photo != null)
            photo.Sprite = Resources.Load<Sprite>(JigsawDataUtils.GetPhotoPath(topic + 1, number));
        // Number 2 lights the first two paws and hides the third; a number of 3 or more lights
        // them all.
        for (int i = 0; i < dogFoots.Count; i++)
            dogFoots[i].SetActive(i < number);
        popup?.Open();
    }

    /// <summary>
    /// Reports the end of the photo step, a different session call from the one the postcard makes.
    /// </summary>
    protected override void HandBack() => JigsawGameManager.instance?.OnClosePhotosAnim();
}
