using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The Jigsaw map: every topic as a block stacked upward on one long scroll view, scrolled to the playing level when
/// it opens and kept from scrolling far past the furthest open topic. Back from a win of the furthest level it moves
/// the unlock pointer on and hands the puppy its walk.
/// </summary>
public sealed class JigsawMapManager : Behaviour
{
    public const float INIT_WIN_DELAY = 0.5f;
    public const float LOAD_LEVEL_DELAY = 0.5f;

    public static JigsawMapManager? instance;

    public ScrollRect? scrollRect;
    public RectTransform? mapContent;
    public MapParts? parts;
    public JigsawDogFollower? dog;
    public JigsawGameData? jigsawGameData;
    public readonly List<MapTopicManager> topicListObject = new();

    private bool clamping;
    private bool loading;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        scrollRect?.OnValueChanged.RemoveListener(ScrollRectMapListenerMethod);
    }

    protected override void Start()
    {
        jigsawGameData = JigsawDataUtils.LoadJigsawData();
        InitMap();
        Invoke(nameof(CheckInitWin), INIT_WIN_DELAY);
        // The map's music ("16_17_Background_Map_SelectMode") is started by the scene's record load, once.
        scrollRect?.OnValueChanged.AddListener(ScrollRectMapListenerMethod);
        AdsManager? ads = AdsManager.instance;
        if (ads != null && !ads.IsInterstitialAvailable())
        {
            Debug.Log("Ads =>> TriggerRequestAds");
            ads.RequestInterstitialVideo();
        }
    }

    /// <summary>Builds a block per topic, each directly above the one before, and scrolls to the playing level.</summary>
    public void InitMap()
    {
        foreach (MapTopicManager old in topicListObject)
            Destroy(old.GameObject);
        topicListObject.Clear();
        if (mapContent == null || parts == null || jigsawGameData == null)
            return;
        float y = 0f;
        MapTopicManager? previous = null;
        foreach (JigsawTopicData topic in jigsawGameData.topicDatas ?? [])
        {
            MapTopicManager block = parts.CreateBlock(mapContent, topic);
            block.Init(jigsawGameData, topic);
            block.Transform.AnchoredPosition = new Vector2(0f, y);
            y += block.Transform.SizeDelta.Y;
            if (previous != null)
                block.MoveRouteToPreviousTopic(previous);
            topicListObject.Add(block);
            previous = block;
        }
        // Room above the last block for the coming-soon sign.
        mapContent.SizeDelta = new Vector2(MapTopicManager.TOPIC_WIDTH, y + MapParts.TopRoom);
        RectTransform grounds = mapContent.Find("Grounds") ?? UiFactory.Stretched(mapContent, "Grounds");
        foreach (RectTransform old in grounds.Children.ToList())
            Destroy(old.GameObject);
        for (int i = 0; i < topicListObject.Count; i++)
        {
            RectTransform b = topicListObject[i].Transform;
            float bottom = i == 0 ? -MapTopicManager.ROUTE_HEIGHT : b.AnchoredPosition.Y + MapParts.GroundOverlap;
            float top = i + 1 < topicListObject.Count ? b.AnchoredPosition.Y + b.SizeDelta.Y + MapParts.GroundOverlap : mapContent.SizeDelta.Y;
            parts.CreateGround(grounds, topicListObject[i], bottom, top);
        }
        grounds.SetAsFirstSibling();
        parts.GatherRoutesAndLabels(mapContent, grounds, topicListObject);
        dog?.Transform.SetAsLastSibling();
        ScrollToCurrentPlaying();
    }

    public MapTopicManager? FindBlock(int topic) => topicListObject.FirstOrDefault(b => b.GetTopicIndex() == topic);

    public RectTransform? GetCurrentLevelRectTransform() => FindBlock(MapTopicManager.GetUnlockTopic().Topic)?.Transform;

    public RectTransform? GetCurrentPlayingLevelRectTransform() => FindBlock(JigsawDataUtils.GetTopicPlaying())?.Transform;

    public void ScrollToCurrentPlaying() => ScrollTo(GetCurrentPlayingLevelRectTransform(), JigsawDataUtils.GetTopicPlaying(), JigsawDataUtils.GetLevelPlaying());

    public void ScollToCurrentLevelUnlock()
    {
        (int t, int l) = MapTopicManager.GetUnlockTopic();
        ScrollTo(GetCurrentLevelRectTransform(), t, l);
    }

    /// <summary>Brings the point of the block as far up as the level lies in its topic to the lower third of the view (the scroll clamp then applies).</summary>
    private void ScrollTo(RectTransform? block, int topic, int level)
    {
        if (block == null || mapContent == null || scrollRect == null)
            return;
        int n = Math.Max(1, JigsawDataUtils.GetMaxLevelInTopic(topic));
        float inBlock = block.AnchoredPosition.Y + block.SizeDelta.Y * level / (float)n;
        float view = (scrollRect.Viewport ?? scrollRect.Transform).Rect.Height;
        float range = mapContent.SizeDelta.Y - view;
        if (range <= 0f)
            return;
        float value = Math.Clamp((inBlock - view * 0.3f) / range, 0f, 1f);
        scrollRect.VerticalNormalizedPosition = Math.Min(value, ScrollLimit());
    }

    private static float ScrollLimit()
    {
        try
        {
            return JigsawDataUtils.GetScrollValuePositionUserCanScrollTo();
        }
        catch (Exception)
        {
            return 1f;
        }
    }

    /// <summary>Keeps the view from going past the limit above the furthest open topic.</summary>
    public void ScrollRectMapListenerMethod(Vector2 value)
    {
        if (clamping || scrollRect == null)
            return;
        try
        {
            clamping = true;
            float limit = JigsawDataUtils.GetScrollValuePositionUserCanScrollTo();
            Debug.Log("ScrollRect = ScrollRectMapListenerMethod: " + limit);
            if (value.Y > limit || value.Y < 0f)
            {
                scrollRect.StopMovement();
                scrollRect.VerticalNormalizedPosition = Math.Clamp(value.Y, 0f, limit);
            }
        }
        catch (Exception)
        {
            // A failed clamp leaves the view where the player put it.
        }
        finally
        {
            clamping = false;
        }
    }

    public void AddScrollRectListener(Action<Vector2> listener) => scrollRect?.OnValueChanged.AddListener(listener);

    public void RemoveScrollRectListener(Action<Vector2> listener) => scrollRect?.OnValueChanged.RemoveListener(listener);

    public void SetScrollRectScrollable(bool on)
    {
        if (scrollRect == null)
            return;
        if (!on)
            scrollRect.StopMovement();
        scrollRect.Enabled = on;
    }

    /// <summary>A press on an open level: stores it as the one to play and opens the puzzle shortly after.</summary>
    public void OnLevelPressed(MapLevelButton button)
    {
        if (loading || button._mapTopicManager == null)
            return;
        loading = true;
        button._mapTopicManager.OnClick(button._mapTopicManager.GetTopicIndex(), button.level, button.ownTopicIndex);
        Invoke(nameof(LoadLevel), LOAD_LEVEL_DELAY);
    }

    private void LoadLevel() => SceneLoader.GetOrCreate().LoadScene(SceneLoader.JigsawInGame);

    /// <summary>Back from a win of the furthest level: the unlock pointer moves on and the puppy walks to the new level.</summary>
    public void CheckInitWin()
    {
        if (!JigsawDataUtils.GetWinLevel() || dog == null)
            return;
        List<Vector2?> path = GetPathAnimationRun();
        JigsawDataUtils.NextUnlockLevel();
        JigsawDataUtils.SaveWinLevel(0);
        dog.RunAnimation(path);
    }

    public void UpdateLevelUIState() => FindBlock(MapTopicManager.GetUnlockTopic().Topic)?.UpdateLastestLevelUI();

    public Vector2? GetCurrentLevelPosition() => FindBlock(MapTopicManager.GetUnlockTopic().Topic)?.GetCurrentLevelPosition();

    public Vector2? GetLastLevelPlayedPosition() => FindBlock(JigsawDataUtils.GetTopicPlaying())?.GetLastPlayedLevelPosition();

    /// <summary>The next level's button, or the next topic's start flag and first level when the open level ends its topic; empty after the last topic.</summary>
    public List<Vector2?> GetNextLevelPosition()
    {
        (int tu, int lu) = MapTopicManager.GetUnlockTopic();
        var list = new List<Vector2?>();
        MapTopicManager? block = FindBlock(tu);
        if (block?.FindButton(lu + 1) is { } next)
        {
            list.Add(block.MapPoint(next));
            return list;
        }
        if (JigsawDataUtils.GetMaxLevelInTopic(tu) == lu + 1 && FindBlock(tu + 1) is { } after)
        {
            list.Add(after.GetStartTopicPosition());
            list.Add(after.GetStartNormalPosition());
        }
        return list;
    }

    public List<Vector2?> GetPathAnimationRun()
    {
        var path = new List<Vector2?> { GetCurrentLevelPosition() };
        path.AddRange(GetNextLevelPosition());
        return path;
    }
}
