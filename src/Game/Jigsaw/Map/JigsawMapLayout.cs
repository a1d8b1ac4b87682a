using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>What the map scene's layout hands back.</summary>
public sealed record JigsawMapParts(Canvas Canvas, JigsawMapManager Map, JigsawDogFollower Dog, JigsawInGameProgress Header, ScrollRect Scroll);

/// <summary>
/// Makes the map's pieces: topic blocks on their painted ground, start flags, level buttons (open and locked faces,
/// the last one with photo slots), the route pieces between rows and the coming-soon sign.
/// </summary>
public sealed class MapParts
{
    /// <summary>Room above the last block for the coming-soon sign.</summary>
    public const float TopRoom = 520f;
    public const float ButtonSize = 150f;
    public const float EndButtonSize = 184f;
    public const float FlagScale = 0.5f;

    /// <summary>How far above a block's top its ground reaches: between its last button and the next topic's flag.</summary>
    public const float GroundOverlap = 120f;

    public Action<MapLevelButton>? pressed;

    public MapTopicManager CreateBlock(RectTransform content, JigsawTopicData topic)
    {
        var go = new GameObject("Topic_" + topic.topicIndex, content);
        go.Transform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MapTopicManager.TOPIC_WIDTH, 0f));
        MapTopicManager block = go.AddComponent<MapTopicManager>();
        block.parts = this;
        return block;
    }

    /// <summary>A block's ground in the topic's colours, wider than the route so it fills the screen; grounds lie in their own layer under every block so routes handed down to a lower block still show.</summary>
    public void CreateGround(RectTransform layer, MapTopicManager block, float bottom, float top)
    {
        RectTransform ground = UiFactory.Node(layer, "Ground_" + block.GetTopicIndex(), Vector2.Zero);
        ground.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(1100f, top - bottom));
        Image image = UiFactory.AddImage(ground.GameObject, "Jigsaw/Map/Land_" + (block.topicData?.topicId ?? ""));
        image.PreserveAspect = false;
    }

    public MapStartTopic CreateStart(RectTransform block, MapTopicManager manager, JigsawTopicData topic, Vector2 at)
    {
        RectTransform node = UiFactory.Node(block, "StartFlag", new Vector2(220f, 240f));
        MapStartTopic flag = node.GameObject.AddComponent<MapStartTopic>();
        RectTransform holder = UiFactory.Node(node, "FlagHolder", Vector2.Zero, new Vector2(0f, 130f));
        holder.LocalScale = new Vector2(FlagScale);
        flag.topicFlag = UiFactory.Image(holder, "Flag", null, new Vector2(300f, 400f));
        flag.topicUnlockBg = UiFactory.Image(node, "Banner", "Jigsaw/Map/FlagBanner", new Vector2(240f, 70f), new Vector2(0f, 10f));
        flag.topicName = UiFactory.Label(node, "Name", "", 34, Color.White, new Vector2(190f, 56f), new Vector2(0f, 14f));
        flag.topicName.HorizontalOverflow = HorizontalWrapMode.Overflow;
        flag.Init(manager, topic, at);
        return flag;
    }

    public MapLevelButton CreateLevel(RectTransform block, MapTopicManager manager, JigsawTopicData topic, Vector2 at, int own, int level, bool last)
    {
        float size = last ? EndButtonSize : ButtonSize;
        RectTransform node = UiFactory.Node(block, last ? "EndLevel_" + own : "Level_" + own, new Vector2(size, size));
        UiFactory.AddImage(node.GameObject, null, Color.Clear);
        MapLevelButton b = last ? node.GameObject.AddComponent<MapEndTopic>() : node.GameObject.AddComponent<MapNormalTopic>();
        Vector2 centre = new(0f, size / 2f);
        string open = last ? "Jigsaw/Map/LevelEndOpen" : "Jigsaw/Map/LevelOpen";
        string locked = last ? "Jigsaw/Map/LevelEndLocked" : "Jigsaw/Map/LevelLocked";
        // The pictures stand on the node's position, a half size above its centre, so they take the taps: the node's
        // own rectangle would leave the picture's upper half (where the puppy stands) dead.
        b.levelBgUnlock = UiFactory.Image(node, "Unlock", open, new Vector2(size, size), centre, raycast: true).GameObject;
        b.levelBgLock = UiFactory.Image(node, "Lock", locked, new Vector2(size, size), centre, raycast: true).GameObject;
        b.levelTextUnlock = UiFactory.Label(node, "LevelUnlock", "", last ? 60 : 54, Color.White, new Vector2(size, 80f), centre + new Vector2(0f, 4f));
        UiFactory.AddTextShadow(b.levelTextUnlock.GameObject);
        b.levelTextLock = UiFactory.Label(node, "LevelLock", "", last ? 52 : 46, new Color(0.86f, 0.84f, 0.95f, 1f), new Vector2(size, 80f), centre + new Vector2(0f, -22f));
        b.btn = node.GameObject.AddComponent<Button>();
        b.btn.OnClick.AddListener(b.OnClick);
        b.Pressed = pressed;
        if (b is MapEndTopic end)
        {
            GameObject[] slots = new GameObject[6];
            for (int n = 0; n < 3; n++)
            {
                Vector2 p = new((n - 1) * 62f, size + 30f - (n == 1 ? 0f : 10f));
                slots[n * 2] = UiFactory.Image(node, "PhotoSlot" + (n + 1), "Jigsaw/Map/PhotoSlot", new Vector2(58f, 58f), p).GameObject;
                slots[n * 2 + 1] = UiFactory.Image(node, "PhotoCollect" + (n + 1), "Jigsaw/Ui/Paw", new Vector2(58f, 58f), p).GameObject;
            }
            (end.photoNormal1, end.photoCollect1, end.photoNormal2, end.photoCollect2, end.photoNormal3, end.photoCollect3) =
                (slots[0], slots[1], slots[2], slots[3], slots[4], slots[5]);
        }
        b.Init(manager, topic, at, own, level);
        return b;
    }

    public RectTransform CreateRoute(RectTransform block, Vector2 at)
    {
        Image route = UiFactory.Image(block, "Route", "Jigsaw/Map/Route", new Vector2(MapTopicManager.TOPIC_WIDTH, MapTopicManager.ROUTE_HEIGHT));
        route.PreserveAspect = false;
        RectTransform t = route.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0.5f, 0f);
        t.AnchoredPosition = at;
        return t;
    }

    /// <summary>
    /// Moves the blocks' route pieces into one layer just over the grounds, and every label (level numbers, topic
    /// names, the coming-soon text) into one layer over all the blocks, each in place and in its drawing order (the
    /// labels grouped by font size). Drawn block by block, every route switched from its own texture to the map's
    /// picture page, and every number between two buttons from the page to a glyph atlas and back; gathered, each
    /// texture is drawn once or twice a frame. Routes lie under every button, labels take no clicks and none overlap
    /// or lie under another block's picture, so the map looks the same.
    /// </summary>
    public void GatherRoutesAndLabels(RectTransform content, RectTransform grounds, IReadOnlyList<MapTopicManager> blocks)
    {
        var routes = blocks.SelectMany(b => b.listRoute).ToHashSet();
        RectTransform routeLayer = Gather(content, "Routes", blocks.SelectMany(b => b.Transform.Children.Where(routes.Contains)));
        routeLayer.SetSiblingIndex(grounds.GetSiblingIndex() + 1);
        Gather(content, "Labels", blocks.SelectMany(b => b.GetComponentsInChildren<Text>(true)).OrderBy(t => t.FontSize).Select(t => t.Transform))
            .SetAsLastSibling();
    }

    private static RectTransform Gather(RectTransform content, string name, IEnumerable<RectTransform> items)
    {
        RectTransform layer = content.Find(name) ?? UiFactory.Stretched(content, name);
        foreach (RectTransform old in layer.Children.ToList())
            EngineObject.Destroy(old.GameObject);
        foreach (RectTransform item in items.ToList())
            item.SetParent(layer, true);
        return layer;
    }

    public RectTransform CreateComingSoon(RectTransform block, Vector2 at)
    {
        RectTransform sign = UiFactory.Node(block, "ComingSoon", new Vector2(300f, 260f));
        sign.AnchorMin = sign.AnchorMax = sign.Pivot = new Vector2(0.5f, 0f);
        sign.AnchoredPosition = at;
        UiFactory.Image(sign, "Sign", "Jigsaw/Map/ComingSoon", new Vector2(300f, 260f), new Vector2(0f, 130f));
        UiFactory.Label(sign, "Text", "More places\ncoming soon", 34, new Color(0.36f, 0.22f, 0.1f, 1f), new Vector2(240f, 110f), new Vector2(0f, 168f));
        return sign;
    }
}

/// <summary>
/// Lays out "JigsawMap" on the 1080 x 1920 canvas: the Jigsaw background, the long map in a vertical scroll view
/// (wheel and drag), the puppy on it, and a header on top with the topic reached, its bar, three chests and the keys.
/// </summary>
public static class JigsawMapLayout
{
    public const float HeaderHeight = 380f;

    public static JigsawMapParts Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("JigsawMapCanvas", 0);
        RectTransform root = canvas.Transform;
        Image bg = UiFactory.AddImage(UiFactory.Stretched(root, "Background").GameObject, "Backgrounds/Jigsaw");
        bg.PreserveAspect = false;

        RectTransform viewport = UiFactory.Stretched(root, "MapView", 0f, 0f, 0f, HeaderHeight - 40f);
        ScrollList.Clip(viewport);
        var contentGo = new GameObject("MapContent", viewport);
        RectTransform content = contentGo.Transform;
        content.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MapTopicManager.TOPIC_WIDTH, 2000f));
        ScrollRect scroll = ScrollList.Vertical(viewport, content, sensitivity: 1.5f);

        var mapGo = new GameObject("JigsawMapManager", root);
        JigsawMapManager map = mapGo.AddComponent<JigsawMapManager>();
        var parts = new MapParts { pressed = map.OnLevelPressed };
        map.scrollRect = scroll;
        map.mapContent = content;
        map.parts = parts;

        JigsawInGameProgress header = BuildHeader(root);
        JigsawDogFollower dog = BuildDog(content);
        dog.jigsawMapManager = map;
        dog.jigsawInGameProgress = header;
        map.dog = dog;
        return new JigsawMapParts(canvas, map, dog, header, scroll);
    }

    private static JigsawDogFollower BuildDog(RectTransform content)
    {
        var go = new GameObject("Puppy", content);
        go.Transform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150f, 150f));
        JigsawDogFollower dog = go.AddComponent<JigsawDogFollower>();
        Image body = UiFactory.Image(go.Transform, "Body", "Jigsaw/Map/Puppy", new Vector2(150f, 150f), new Vector2(0f, 75f));
        body.Transform.Pivot = new Vector2(0.5f, 0.1f);
        ClipPlayer player = body.GameObject.AddComponent<ClipPlayer>();
        player.SkeletonName = PuppyClips.Skeleton;
        dog.skeletonAnimation = player;
        dog.body = body.Transform;
        return dog;
    }

    private static JigsawInGameProgress BuildHeader(RectTransform root)
    {
        RectTransform header = UiFactory.Node(root, "TopicHeader", new Vector2(1040f, 330f), new Vector2(0f, 960f - 190f));
        Image panel = UiFactory.AddImage(header.GameObject, "Jigsaw/Map/Header");
        panel.Type = ImageType.Sliced;
        panel.PreserveAspect = false;
        panel.RaycastTarget = true;
        JigsawInGameProgress progress = header.GameObject.AddComponent<JigsawInGameProgress>();
        progress.flagImage = UiFactory.Image(header, "Flag", null, new Vector2(130f, 130f), new Vector2(-420f, 70f));
        progress.flagName = UiFactory.Image(header, "FlagName", null, new Vector2(520f, 130f), new Vector2(-90f, 82f));
        progress.flagName.Transform.LocalScale = new Vector2(0.72f);

        UiFactory.Image(header, "BarBack", "Jigsaw/Map/BarBack", new Vector2(560f, 44f), new Vector2(-110f, -6f)).PreserveAspect = false;
        Image fill = UiFactory.Image(header, "BarFill", "Jigsaw/Map/BarFill", new Vector2(548f, 32f), new Vector2(-110f, -6f));
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        progress.progressSlider = fill;

        // Keys: the counter the flying keys head for.
        (_, Image keyIcon, progress.keyLabel) = KeyPill.Build(header, "KeyCounter", new Vector2(250f, 96f), new Vector2(350f, 82f),
            90f, new Vector2(-84f, 4f), "Keys", 48, new Vector2(150f, 80f), new Vector2(30f, 2f));
        progress.keyStoreAnim = keyIcon.Transform;
        progress.targetKeyObject = keyIcon.Transform;

        for (int i = 0; i < 3; i++)
        {
            Vector2 at = new(-330f + i * 220f + 0f, -100f);
            at = new Vector2(-110f - 200f + i * 200f + 0f, -110f);
            RectTransform node = UiFactory.Node(header, "Chest" + (i + 1), new Vector2(130f, 130f), at);
            UiFactory.AddImage(node.GameObject, null, Color.Clear, raycast: true);
            Image chest = UiFactory.Image(node, "Picture", "Classic/KeyChest", new Vector2(130f, 130f));
            ClipPlayer anim = chest.GameObject.AddComponent<ClipPlayer>();
            anim.SkeletonName = MapChestClips.Skeleton;
            Button button = node.GameObject.AddComponent<Button>();
            int index = i;
            button.OnClick.AddListener(() => progress.OnClickChest(index));
            Image badge = UiFactory.Image(node, "KeyBadge", "Jigsaw/Ui/Badge", new Vector2(92f, 60f), new Vector2(0f, 82f));
            badge.PreserveAspect = false;
            Text label = UiFactory.Label(badge.Transform, "Keys", "+0", 34, Color.White, new Vector2(92f, 56f));
            badge.GameObject.SetActive(false);
            progress.chests[i] = button;
            progress.chestAnims[i] = anim;
            progress.chestImages[i] = chest;
            progress.textKeyFrames[i] = badge.GameObject;
            progress.textKeys[i] = label;
        }
        // The ways out of the map besides a level: back to the mode selection, and the Jigsaw settings.
        CommonButton modes = UiFactory.IconButton(header, "ModeSelectButton", "Ui/Icons/Home", 104f, new Vector2(300f, -110f));
        SwitchClassicSkin switcher = modes.GameObject.AddComponent<SwitchClassicSkin>();
        modes.onClick.AddListener(switcher.SelectMode);
        CommonButton settings = UiFactory.IconButton(header, "SettingsButton", "Ui/Icons/Settings", 104f, new Vector2(425f, -110f));
        SettingManager? popup = null;
        settings.onClick.AddListener(() => (popup ??= SettingManager.Create()).Show());
        progress.frameContainAnimationKey = UiFactory.Stretched(root, "FlyingKeys");
        return progress;
    }
}
