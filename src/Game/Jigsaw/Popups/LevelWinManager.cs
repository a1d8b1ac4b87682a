/*
 * Shows the postcard for a first win and keeps it until the player continues. Build lays out an
 * empty card, Show fills it from the postcard data and opens it, and the place name appears half a
 * second later through ShowTextDes. Sharing, closing and restoring the music come from
 * ShareWinPopup, which calls HandBack between hiding the card and destroying it.
 */
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The postcard of a level won for the first time: its picture, the level number, the place's name and description
/// and the character's name. Closing it hands the road back to the session and destroys the popup.
/// </summary>
public sealed class LevelWinManager : ShareWinPopup
{
    public static LevelWinManager? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public Image? postcardImage;
    public Text? level;
    public Text? levelName;
    public Text? characterName;
    public Text? postcardDescription;
    public Text? textImageDes;
    public JigsawPostCardData? jigsawPostCardData;
    /// <summary>
    /// Step and margin that Update hands to TextFit.Step each frame.
    /// </summary>
    public int unitSizeChange = 1;
    public float offset = 10f;
    private string currentContent = "";

    private static readonly Vector2 CardSize = new(960f, 1280f);

    public static LevelWinManager Build(RectTransform parent)
    {
        LevelWinManager win = Create<LevelWinManager>("LevelWinPopup", CardSize);
        RectTransform card = win.popup!.card!;
        win.level = JigsawPopups.Header(card, "", CardSize);
        win.postcardImage = UiFactory.Image(card, "Postcard", null, new Vector2(810f, 540f), new Vector2(0f, 180f));
        win.textImageDes = JigsawPopups.Body(card, "PlaceName", "", 58, new Vector2(820f, 80f), new Vector2(0f, -150f), bold: true);
        win.textImageDes.Color = JigsawPopups.Violet;
        // Both fields refer to one Text, so the name Show writes through levelName is the one
        // ShowTextDes reveals and Update shrinks.
        win.levelName = win.textImageDes;
        win.postcardDescription = JigsawPopups.Body(card, "Description", "", 40, new Vector2(800f, 140f), new Vector2(0f, -250f));
        win.characterName = JigsawPopups.Body(card, "CharacterName", "", 36, new Vector2(800f, 60f), new Vector2(0f, -345f), bold: true);
        win.AddControls(-500f);
        return win;
    }

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// Topic and levelInTopic count from 0, while the capture name and picture path count from 1:
    /// topic 2 and levelInTopic 4 share as "Postcard_3_5". The level argument is printed as given.
    /// </summary>
    public void Show(int topic, int levelInTopic, int level)
    {
        ShareAs("Postcard", topic + 1, levelInTopic + 1, TrackingManager.LogSharePostcard);
        JigsawPopups.DuckMusic(this, 4f);
        JigsawPopups.Sound("JigsawLevelWin");
        jigsawPostCardData ??= JigsawDataUtils.LoadPostCardData();
        // Stays null if the list or topic is missing or an index is out of range; the name and
        // description are then blank and the popup still opens.
        PostCardLevelConfig? entry = jigsawPostCardData.postcards is { } cards && topic >= 0 && topic < cards.Count
            && cards[topic]?.levels is { } levels && levelInTopic >= 0 && levelInTopic < levels.Count ? levels[levelInTopic] : null;
        if (postcardImage != null)
            postcardImage.Sprite = Resources.Load<Sprite>(JigsawDataUtils.GetPostcardPath(topic + 1, levelInTopic + 1));
        if (this.level != null)
            this.level.Value = "Level " + level.ToString(CultureInfo.InvariantCulture);
        if (levelName != null)
        {
            levelName.Value = (entry?.name ?? "").ToUpperInvariant();
            // Hidden until the delayed ShowTextDes call, so the name comes in after the card.
            levelName.GameObject.SetActive(false);
        }
        string name = JigsawDataUtils.GetCharacterName();
        if (characterName != null)
            characterName.Value = name.Length == 0 ? "" : "— " + name.ToUpperInvariant();
        if (postcardDescription != null)
            postcardDescription.Value = entry?.description ?? "";
        popup?.Open();
        Invoke(nameof(ShowTextDes), 0.5f);
    }

    public void ShowTextDes() => textImageDes?.GameObject.SetActive(true);

    /// <summary>A long place name shrinks one point per frame until it fits its box plus the margin.</summary>
    protected override void Update() => TextFit.Step(textImageDes, ref currentContent, unitSizeChange, offset);

    /// <summary>
    /// Lets the session go on after the postcard; without a session nothing is called and the popup
    /// is still destroyed.
    /// </summary>
    protected override void HandBack() => JigsawGameManager.instance?.OnClosePostCardAnim();
}
