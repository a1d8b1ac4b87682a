using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>A node of a topic block on the zigzag route: the start flag or a level button.</summary>
public abstract class MapNode : Behaviour
{
    public JigsawTopicData? topicData;
    public Vector2 routePosition;
    public MapTopicManager? _mapTopicManager;

    public float GetY() => routePosition.Y;

    /// <summary>Anchors and pivot at the block's bottom centre, placed on its route position.</summary>
    public virtual void UpdateLayout()
    {
        RectTransform t = Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0.5f, 0f);
        t.AnchoredPosition = routePosition;
    }
}

/// <summary>A topic's start flag: the big flag, its name on a banner; raised on the outer columns (and Mexico's a little more).</summary>
public sealed class MapStartTopic : MapNode
{
    public Image? topicFlag;
    public Text? topicName;
    public Image? topicUnlockBg;
    public int unitSizeChange = 1;
    public float offset = 10f;
    public string? currentContent;

    public void Init(MapTopicManager manager, JigsawTopicData topic, Vector2 position)
    {
        _mapTopicManager = manager;
        topicData = topic;
        routePosition = position;
        UpdateLayout();
    }

    public override void UpdateLayout()
    {
        base.UpdateLayout();
        float raise = 0f;
        if (routePosition.X == MapTopicManager.POS_3_X || routePosition.X == MapTopicManager.POS_6_X)
            raise += 35f;
        if (topicData?.topicId == "mexico")
            raise += 20f;
        Transform.AnchoredPosition = routePosition + new Vector2(0f, raise);
        if (topicFlag != null)
        {
            topicFlag.Sprite = Resources.Load<Sprite>(JigsawDataUtils.GetTopicFlagBigPath(topicData?.topicId ?? ""));
            topicFlag.SetNativeSize();
        }
        if (topicName != null)
            topicName.Value = topicData?.topicName ?? "";
        if (topicUnlockBg != null)
            topicUnlockBg.GameObject.SetActive(true);
    }

    /// <summary>Shrinks a long topic name one point a frame until it fits its box (with a little slack).</summary>
    protected override void Update()
    {
        if (topicName == null || topicName.Value == currentContent)
            return;
        Debug.Log("AAAAA == 100");
        if (topicName.PreferredWidth > topicName.Transform.Rect.Width + offset && topicName.FontSize > unitSizeChange)
            topicName.FontSize -= unitSizeChange;
        else
            currentContent = topicName.Value;
    }

    public void OnClick()
    {
    }
}

/// <summary>A level button: open (bright, pressable) or locked; the last level of a topic also shows its three photo slots.</summary>
public class MapLevelButton : MapNode
{
    public Button? btn;
    public Text? levelTextLock;
    public Text? levelTextUnlock;
    public GameObject? levelBgLock;
    public GameObject? levelBgUnlock;
    public int level;
    public int ownTopicIndex;

    /// <summary>Raised by a press on an open button (the map loads the level).</summary>
    public Action<MapLevelButton>? Pressed;

    public void Init(MapTopicManager manager, JigsawTopicData topic, Vector2 position, int ownTopicIndex, int level)
    {
        _mapTopicManager = manager;
        topicData = topic;
        routePosition = position;
        this.ownTopicIndex = ownTopicIndex;
        this.level = level;
        UpdateLayout();
    }

    public override void UpdateLayout()
    {
        base.UpdateLayout();
        string text = level.ToString(CultureInfo.InvariantCulture);
        if (levelTextLock != null)
            levelTextLock.Value = text;
        if (levelTextUnlock != null)
            levelTextUnlock.Value = text;
        UpdateState();
    }

    public int GetLevel() => ownTopicIndex;

    /// <summary>Locked when the button lies past the unlock pointer.</summary>
    public bool IsLocked
    {
        get
        {
            (int tu, int lu) = MapTopicManager.GetUnlockTopic();
            int topic = topicData?.topicIndex ?? 0;
            return topic > tu || (topic == tu && ownTopicIndex > lu);
        }
    }

    public virtual void UpdateState()
    {
        bool open = !IsLocked;
        if (btn != null)
            btn.Interactable = open;
        levelBgUnlock?.SetActive(open);
        levelTextUnlock?.GameObject.SetActive(open);
        levelBgLock?.SetActive(!open);
        levelTextLock?.GameObject.SetActive(!open);
    }

    public void OnClick()
    {
        if (IsLocked)
            return;
        GameEvents.PlaySound.Invoke("Button", GameSoundManager.SOUND_VOLUMN, false, false);
        Pressed?.Invoke(this);
    }
}

public sealed class MapNormalTopic : MapLevelButton
{
}

/// <summary>The last level of a topic, with the topic's photo slots filled for the photos collected.</summary>
public sealed class MapEndTopic : MapLevelButton
{
    public GameObject? photoNormal1, photoCollect1, photoNormal2, photoCollect2, photoNormal3, photoCollect3;

    public override void UpdateState()
    {
        base.UpdateState();
        int topic = topicData?.topicIndex ?? 0;
        GameObject?[] normal = [photoNormal1, photoNormal2, photoNormal3];
        GameObject?[] collect = [photoCollect1, photoCollect2, photoCollect3];
        for (int n = 1; n <= 3; n++)
        {
            bool got = JigsawDataUtils.IsPhotoCollected(topic, n);
            collect[n - 1]?.SetActive(got);
            normal[n - 1]?.SetActive(!got);
        }
    }
}
