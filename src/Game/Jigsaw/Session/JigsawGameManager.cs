/*
 * Runs a puzzle level in its scene: Awake registers the session, Start calls InitAll, and ResetAll
 * and the win code's Advance call InitAll again without leaving the scene. InitAll reads the
 * playing topic and level, then fills the board, the tray and the page dots, with later steps
 * using fields set by earlier ones. The tray layout is derived, not stored: listShapeObject keeps
 * the pieces in shuffled order, isPlacedInGrid tells which have left the tray, and
 * PlaceShapeToPosition works out pages, slots, dots and arrows from the rest. It must run again
 * after currentPage or a piece's placed state changes.
 */
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The controller of one picture puzzle in "JigsawInGame": starts the level the progress store names as playing,
/// builds the board and the pieces, lays the free pieces out in a tray of four slots a page, moves pieces between
/// tray and board, saves the half-finished puzzle after every placement that does not win and puts it back when the
/// same level is entered again.
/// </summary>
public sealed partial class JigsawGameManager : Behaviour
{
    public const float ANIMATION_TIME_PICK_ALL_SHAPE = 0.1f;
    public const float ANIMATION_TIME_PICK_SHAPE = 0.4f;
    public const float ANIMATION_TIME_RESTORE = 0.2f;
    public const float ANIMATION_TIME_HINT_PICK_SHAPE = 0.25f;
    /// <summary>
    /// Slots on a tray page. Slot() maps exactly four positions, so a larger value would stack the
    /// extra pieces on pos4.
    /// </summary>
    public const int SHAPE_PLACE = 4;

    /// <summary>
    /// Key of a stored flag; under another name the flag would read 0 again and the topic start
    /// would be logged once more.
    /// </summary>
    public const string KEY_IS_LOG_START_TOPIC = "Is_Log_Start_Topic";
    public const string KEY_TEMP_TIME_PLAYING = "Temp_Time_Playing";

    /// <summary>The session of the scene; set every time one is created.</summary>
    public static JigsawGameManager? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public JigsawGrid? jigsawGrid;
    public GameObject? shapeTemplate;
    public RectTransform? shapeArea;
    public RectTransform? pos1;
    public RectTransform? pos2;
    public RectTransform? pos3;
    public RectTransform? pos4;
    public RectTransform? posLeft;
    public RectTransform? posRight;
    public JigsawGameData? jigsawGameData;
    public JigsawChapterData? curChapterData;
    public RectTransform? shapeIndicatorRoot;
    public GameObject? shapeIndicatorTemplate;
    public Text? totalHint;
    public RectTransform? ResetBtn;
    public RectTransform? ChestBtn;
    public RectTransform? HintBtn;
    public RectTransform? ResetPos;
    public RectTransform? ChestPos;
    public RectTransform? HintPos;
    public RectTransform? ResetPos2;
    public RectTransform? ChestPos2;
    public RectTransform? HintPos2;
    public CommonButtonCanDis? shapeLeftPage;
    public CommonButtonCanDis? shapeRightPage;
    /// <summary>
    /// Holds one dot per page as counted when the level was built; dots beyond the current page
    /// count are hidden, not removed.
    /// </summary>
    public List<JigsawShapeIndicator> listShapeIndicator = new();
    /// <summary>
    /// Zero-based, like currentLevel; both are copies of the progress store taken by LoadData, so
    /// they go stale if the store changes before the next InitAll.
    /// </summary>
    public int currentTopic;
    public int currentLevel;
    public JigsawLevelData? currentLevelData;
    public List<JigsawShape> listShapeObject = new();
    public int currentPage;
    public int maxPage;
    /// <summary>
    /// The tray order, kept between starts so that a restart without shuffling lays the pieces out
    /// as before. Index is the piece's place in the unshuffled list of non-null pieces.
    /// </summary>
    public List<(JigsawShapeData Piece, int Index)>? storageShuffle;
    public bool canClickHint = true;
    public bool isRequestAdsInSession;
    public long startTimePlaying;

    /// <summary>Where the level title is shown ("Mexico · Level 3"); optional scene data.</summary>
    public Text? levelTitle;

    private bool started;

    protected override void Awake()
    {
        instance = this;
        jigsawGameData = JigsawDataUtils.LoadJigsawData();
        // The scene's record load chooses the first music; it asks here whether this is a topic's last level.
        FrameServices.IsEndTopicLevel = IsEndTopicLevel;
    }

    protected override void OnDestroy()
    {
        TriggerSaveTempTimePlaying();
        // Delegates are equal only when both method and target match, so this clears the hook only
        // while it still belongs to this session; one registered since by a newer session stays.
        if (FrameServices.IsEndTopicLevel == IsEndTopicLevel)
            FrameServices.IsEndTopicLevel = null;
    }

    /// <summary>
    /// Reads the progress store instead of currentTopic and currentLevel, which are not filled
    /// until Start. Levels count from zero: in a topic of 20 levels, level 19 is the last because
    /// 19 + 1 = 20.
    /// </summary>
    private bool IsEndTopicLevel() => JigsawDataUtils.GetMaxLevelInTopic(JigsawDataUtils.GetTopicPlaying()) == JigsawDataUtils.GetLevelPlaying() + 1;

    protected override void OnEnable() => GameEvents.OnTotalHintChange += ShowTotalHint;

    protected override void OnDisable() => GameEvents.OnTotalHintChange -= ShowTotalHint;

    protected override void Start()
    {
        if (ScreenUtils.IsNeetAdjustUI())
        {
            MoveTo(ResetBtn, ResetPos2);
            MoveTo(ChestBtn, ChestPos2);
            MoveTo(HintBtn, HintPos2);
        }
        InitAll(true);
        // Set after the first InitAll, because InitAll tests it to leave out the music on that
        // call.
        started = true;
    }

    private static void MoveTo(RectTransform? button, RectTransform? place)
    {
        if (button != null && place != null)
            button.LocalPosition = place.LocalPosition;
    }

    private void ShowTotalHint()
    {
        if (totalHint != null)
            totalHint.Value = JigsawDataUtils.GetTotalHint().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Whoever moves to another level must save the new topic and level to the store before
    /// InitAll, as Advance does; otherwise the old level is loaded again.
    /// </summary>
    public void LoadData()
    {
        currentTopic = JigsawDataUtils.GetTopicPlaying();
        currentLevel = JigsawDataUtils.GetLevelPlaying();
        currentLevelData = JigsawDataUtils.GetLevelData(currentTopic, currentLevel);
    }

    /// <summary>(Re)starts the level being played: board, pieces in a (new) shuffled tray order, dots, hints, the saved puzzle, clocks and music.</summary>
    public void InitAll(bool hasShuffleShape)
    {
        LoadData();
        JigsawLevelData level = currentLevelData!;
        // The chapter loader is given numbers counted from 1, while the store and level data count
        // from 0: topic 0 with shapeIndex 4 is asked for as 1 and 5.
        curChapterData = JigsawDataUtils.LoadJigsawChapterData(currentTopic + 1, level.shapeIndex + 1, level.difficult, level.segment1, level.segment2, level.segment3);
        jigsawGrid?.InitAllGrid(jigsawGameData, currentTopic, currentLevel, level);
        jigsawGrid?.PlaceAllEmptyPieceToGrid(curChapterData);
        // Has to come before BuildDots, since laying out the tray here sets maxPage, the number of
        // dots to make. It also fills listShapeObject before the saved puzzle is restored.
        BuildPieces(hasShuffleShape);
        BuildDots();
        ShowTotalHint();
        ShowTitle();
        RestoreGameDataSaved();
        // Lets TriggerRequestAds act once more; as ResetAll comes through here too, restarting the
        // same level also rearms it.
        isRequestAdsInSession = false;
        won = false;
        RestartPlayClock();
        // The stored flag keeps the start of a topic from being logged at every level: the first
        // pass finds 0 and sets 1, and later passes skip the block for as long as it stays
        // non-zero.
        if (PlayerPrefs.GetInt(KEY_IS_LOG_START_TOPIC, 0) == 0)
        {
            PlayerPrefs.SetInt(KEY_IS_LOG_START_TOPIC, 1);
            TrackingManager.LogPlayTopic(1);
            JigsawDataUtils.SetTimeStartTopic(JigsawDataUtils.GetCurrentTime());
        }
        // The first level's music comes with the scene's record load; a level started in place chooses again.
        if (started)
            PlayMusic();
    }

    /// <summary>Clears the board's matrices and starts the level again.</summary>
    public void ResetAll(bool hasShuffleShape)
    {
        Debug.Log("JigsawGameManager => ResetAll");
        jigsawGrid?.ResetAll();
        InitAll(hasShuffleShape);
    }

    private void BuildPieces(bool hasShuffleShape)
    {
        Debug.Log($"XXX -> Shape -> Topic: {currentTopic + 1} | Level: {currentLevel + 1} | Shape: {currentLevelData!.shapeIndex + 1}");
        currentPage = 0;
        foreach (JigsawShape old in listShapeObject)
        {
            if (old != null)
            {
                // Stops a running animation first, so that no tween goes on driving the transform
                // of a destroyed piece.
                Tweening.Kill(old.Transform);
                Destroy(old.GameObject);
            }
        }
        listShapeObject.Clear();
        List<JigsawShapeData> pieces = curChapterData?.pieces?.Where(p => p != null).ToList() ?? [];
        // A new order is drawn on request or when none exists yet; otherwise the stored one is
        // reused, whatever level it was drawn for, so false only suits a restart of the same
        // level.
        if (hasShuffleShape || storageShuffle == null)
        {
            storageShuffle = pieces.Select((piece, index) => (piece, index)).ToList();
            JigsawDataUtils.Shuffle(storageShuffle);
        }
        if (pieces.Count == 0 || shapeTemplate == null || shapeArea == null || jigsawGrid == null)
            return;
        foreach (var (piece, index) in storageShuffle)
        {
            // Empty entries get no tray piece, but they were counted when the indexes were given
            // out, so the indexes passed to InitShapeData can have gaps.
            if (piece.type == ShapeType.Empty)
                continue;
            GameObject go = Instantiate(shapeTemplate, shapeArea);
            JigsawShape shape = go.GetComponent<JigsawShape>()!;
            listShapeObject.Add(shape);
            shape.InitShapeData(jigsawGrid, piece, currentTopic, currentLevel, index);
        }
        PlaceShapeToPosition();
    }

    private void BuildDots()
    {
        foreach (JigsawShapeIndicator dot in listShapeIndicator)
        {
            if (dot != null)
                Destroy(dot.GameObject);
        }
        listShapeIndicator.Clear();
        if (shapeIndicatorTemplate == null || shapeIndicatorRoot == null)
            return;
        for (int i = 0; i < maxPage; i++)
        {
            GameObject go = Instantiate(shapeIndicatorTemplate, shapeIndicatorRoot);
            // The layout leaves the template inactive, so the copy has to be switched on.
            go.SetActive(true);
            go.Transform.LocalScale = Vector2.One;
            JigsawShapeIndicator dot = go.GetComponent<JigsawShapeIndicator>()!;
            dot.UpdateState(i == currentPage);
            listShapeIndicator.Add(dot);
        }
    }

    private void ShowTitle()
    {
        if (levelTitle == null)
            return;
        // Falls back to an empty name when the game data, its topic list or the topic's entry is
        // missing, or the list is too short; the level number is still shown.
        string topicName = jigsawGameData?.topicDatas is { } topics && currentTopic < topics.Count ? topics[currentTopic]?.topicName ?? "" : "";
        levelTitle.Value = topicName + "  ·  Level " + JigsawDataUtils.GetGlobalLevelNumber(currentTopic, currentLevel);
    }

    private void PlayMusic()
    {
        GameSoundManager? sound = GameSoundManager.instance;
        if (sound == null)
            return;
        string name = Utils.GetCurrentBGMusicName(false, IsEndTopicLevel());
        // Starts the track only when it differs from the current one, so music shared by two
        // levels plays on without a restart.
        if (name != sound.GetCurrentBGMusicName())
            GameEvents.PlaySound.Invoke(name, GameSoundManager.MUSIC_VOLUMN, true, true);
    }

    /// <summary>
    /// Built afresh on each call, in tray order. When a piece is placed, the free ones behind it
    /// move up one position, which can bring a piece over from the next page.
    /// </summary>
    private List<JigsawShape> FreePieces() => listShapeObject.Where(p => p != null && !p.isPlacedInGrid).ToList();

    private RectTransform? Slot(int k) => k switch { 0 => pos1, 1 => pos2, 2 => pos3, _ => pos4 };

    /// <summary>Lays the free pieces of the current page into the four slots; page count, dots and arrows follow.</summary>
    public void PlaceShapeToPosition()
    {
        List<JigsawShape> free = FreePieces();
        // Hides the free pieces of all pages first; only those of the current page are shown again
        // below.
        foreach (JigsawShape piece in free)
            piece.GameObject.SetActive(false);
        // With nothing left in the tray, maxPage, the dots and the arrows keep their last state.
        if (free.Count == 0)
            return;
        // Division rounded up: 9 free pieces give (9 + 3) / 4 = 3 pages, 8 give 11 / 4 = 2. If the
        // ninth was placed from page index 2, the check below steps back to index 1.
        maxPage = (free.Count + SHAPE_PLACE - 1) / SHAPE_PLACE;
        if (currentPage >= maxPage)
            currentPage = maxPage - 1;
        for (int k = 0; k < SHAPE_PLACE; k++)
        {
            // On page index 1 the slots take free pieces 4 to 7; a last page that is not full ends
            // the loop early.
            int i = SHAPE_PLACE * currentPage + k;
            if (i >= free.Count)
                break;
            JigsawShape piece = free[i];
            if (Slot(k) is { } slot)
                piece.Transform.Position = slot.Position;
            piece.SetPlaceIndex(k);
            piece.GameObject.SetActive(true);
        }
        for (int i = 0; i < listShapeIndicator.Count; i++)
        {
            listShapeIndicator[i].GameObject.SetActive(i < maxPage);
            listShapeIndicator[i].UpdateState(i == currentPage);
        }
        // Both arrows start disabled and are enabled only where a page lies in that direction, so
        // a single page leaves both off.
        shapeLeftPage?.UpdateState(CommonButtonCanDis.State.Disable);
        shapeRightPage?.UpdateState(CommonButtonCanDis.State.Disable);
        if (currentPage != 0)
            shapeLeftPage?.UpdateState(CommonButtonCanDis.State.Normal);
        if (currentPage + 1 != maxPage)
            shapeRightPage?.UpdateState(CommonButtonCanDis.State.Normal);
    }

    public void OnNextPage()
    {
        // Stops at the last page, without wrapping round to the first.
        if (currentPage + 1 == maxPage)
            return;
        currentPage++;
        PlaceShapeToPosition();
    }

    public void OnPreviousPage()
    {
        if (currentPage == 0)
            return;
        currentPage--;
        PlaceShapeToPosition();
    }

    /// <summary>(slot among the free pieces modulo 4 or -1 when placed, index in the tray list or -1).</summary>
    public (int Slot, int Index) FindShapePosition(JigsawShape piece)
    {
        int index = listShapeObject.IndexOf(piece);
        int free = FreePieces().IndexOf(piece);
        // The seventh free piece, at position 6, gives slot 6 % 4 = 2. Index counts placed pieces
        // as well, so the page cannot be worked out from it.
        return (free < 0 ? -1 : free % SHAPE_PLACE, index);
    }

    /// <summary>
    /// Looks up by the piece's own shape number, not its tray position, and includes pieces already
    /// on the board; null when none matches.
    /// </summary>
    public JigsawShape? GetJigsawShapeByShapeNumber(int number)
    {
        Debug.Log("JigsawGameManager => GetJigsawShapeByShapeNumber");
        return listShapeObject.FirstOrDefault(p => p != null && p.GetShapeNumber() == number);
    }

    /// <summary>Back to the map.</summary>
    public void OnBackToMap() => SceneLoader.GetOrCreate().LoadScene(SceneLoader.JigsawMap);

    public void OnSharePostCardComplete()
    {
    }

    public void OnSharePhotoComplete()
    {
    }
}
