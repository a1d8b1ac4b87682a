using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// One topic's block of the map: its start flag, a button per level on the zigzag route (the last one with the
/// topic's three photo slots), the route pieces under them and, for the last topic, the coming-soon sign. Node
/// positions are measured from the block's bottom centre.
/// </summary>
public sealed class MapTopicManager : Behaviour
{
    public const float POS_1_X = 140f, POS_1_Y = 148f;
    public const float POS_2_X = -140f, POS_2_Y = 148f;
    public const float POS_3_X = -325f, POS_3_Y = 300f;
    public const float POS_4_X = -140f, POS_4_Y = 467f;
    public const float POS_5_X = 140f, POS_5_Y = 467f;
    public const float POS_6_X = 325f, POS_6_Y = 625f;
    public const float TOPIC_WIDTH = 900f;
    public const float ROUTE_HEIGHT = 640f;
    public const float ROUTE_WIDTH = 677f;

    private static readonly Vector2[] Slots =
    [
        new(POS_1_X, POS_1_Y), new(POS_2_X, POS_2_Y), new(POS_3_X, POS_3_Y),
        new(POS_4_X, POS_4_Y), new(POS_5_X, POS_5_Y), new(POS_6_X, POS_6_Y),
    ];

    public MapParts? parts;
    public JigsawGameData? jigsawGameData;
    public JigsawTopicData? topicData;
    public readonly List<MapNode> listLevelObject = new();
    public readonly List<RectTransform> listRoute = new();
    public RectTransform? comingSoon;

    /// <summary>Height of the slot a block starts on.</summary>
    public static float StartHeight(int all) => Slots[all % 6].Y;

    /// <summary>Space under the start flag: 93 for the map's first block, none when the block starts on a corner row, else a row.</summary>
    public static float Margin(int all) => all == 0 ? 93f : (all % 6) is 1 or 4 ? 0f : POS_1_Y;

    /// <summary>Position of node <paramref name="i"/> (0 = start flag, k + 1 = level k) of a block with <paramref name="all"/> earlier slots.</summary>
    public static Vector2 NodePosition(int all, int i)
    {
        int s = (all + i) % 6;
        int r = ((all % 6) + i) / 6;
        return new Vector2(Slots[s].X, Slots[s].Y + r * ROUTE_HEIGHT - StartHeight(all) + Margin(all));
    }

    /// <summary>Whether node <paramref name="i"/> sits on the left corner, where a route piece starts.</summary>
    public static bool HasRoute(int all, int i) => (all + i) % 6 == 2;

    public int GetTopicIndex() => topicData?.topicIndex ?? -1;

    /// <summary>The unlock pointer as the map shows it.</summary>
    public static (int Topic, int Level) GetUnlockTopic() => JigsawDataUtils.GetMapUnlock();

    /// <summary>Lays the block out (see the class summary); its height runs from the bottom to the last level plus the margin.</summary>
    public void Init(JigsawGameData data, JigsawTopicData topic)
    {
        jigsawGameData = data;
        topicData = topic;
        int all = JigsawDataUtils.GetAllLevelToCurrentTopic(data, topic.topicIndex);
        Debug.Log("AAAAA pose = " + (all % 6));
        int start = JigsawDataUtils.GetStartLevelInUI(topic.topicIndex);
        float margin = Margin(all);
        RectTransform block = Transform;

        MapParts p = parts!;
        listLevelObject.Add(p.CreateStart(block, this, topic, NodePosition(all, 0)));
        if (HasRoute(all, 0))
            SpawnRoute(NodePosition(all, 0).Y);
        for (int k = 0; k < topic.totalLevel; k++)
        {
            Vector2 at = NodePosition(all, k + 1);
            bool last = k == topic.totalLevel - 1;
            listLevelObject.Add(p.CreateLevel(block, this, topic, at, k, start + k, last));
            if (HasRoute(all, k + 1))
                SpawnRoute(at.Y);
        }
        // The map's first block also gets the stretch of route that leads from its start flag to the first corner.
        if (all == 0)
            SpawnRoute(NodePosition(all, 2).Y - ROUTE_HEIGHT);
        float first = listLevelObject[0].GetY();
        float top = listLevelObject[^1].GetY();
        block.SizeDelta = new Vector2(TOPIC_WIDTH, margin + top - first);
        foreach (RectTransform route in listRoute)
            route.SetAsFirstSibling();
        if (topic.topicIndex + 1 == data.maxTopic)
        {
            int node = topic.totalLevel + 2;
            Vector2 at = NodePosition(all, node);
            if (HasRoute(all, node))
                SpawnRoute(at.Y);
            comingSoon = p.CreateComingSoon(block, at);
        }
    }

    private void SpawnRoute(float y)
    {
        RectTransform route = parts!.CreateRoute(Transform, new Vector2(0f, y + 75f));
        listRoute.Add(route);
    }

    /// <summary>Hands this block's route pieces to the block below, where they keep their place on the map but lie under its buttons.</summary>
    public void MoveRouteToPreviousTopic(MapTopicManager previous)
    {
        float height = previous.Transform.SizeDelta.Y;
        foreach (RectTransform route in listRoute)
        {
            route.AnchoredPosition += new Vector2(0f, height);
            route.SetParent(previous.Transform, false);
            route.SetAsFirstSibling();
        }
    }

    /// <summary>Stores the pressed level as the one to play; the map loads the puzzle shortly after.</summary>
    public void OnClick(int topicIndex, int level, int levelInTopic)
    {
        Debug.Log($"Click topic: {topicIndex + 1} | level: {levelInTopic + 1}");
        JigsawDataUtils.SaveTopicPlaying(topicIndex);
        JigsawDataUtils.SaveLevelPlaying(levelInTopic);
    }

    public MapLevelButton? FindButton(int ownTopicIndex)
    {
        foreach (MapNode node in listLevelObject)
        {
            if (node is MapLevelButton b && b.ownTopicIndex == ownTopicIndex)
                return b;
        }
        return null;
    }

    public Vector2? GetCurrentLevelPosition() => MapPoint(FindButton(GetUnlockTopic().Level));

    public Vector2? GetLastPlayedLevelPosition() => MapPoint(FindButton(JigsawDataUtils.GetLevelPlaying()));

    public Vector2? GetNextLevelPosition() => MapPoint(FindButton(GetUnlockTopic().Level + 1));

    public Vector2? GetStartTopicPosition() => listLevelObject.Count > 0 ? MapPoint(listLevelObject[0]) : null;

    public Vector2? GetStartNormalPosition() => MapPoint(FindButton(0));

    /// <summary>
    /// Where a node stands on the map: measured from the map's bottom centre (x = 0 is the route's centre line),
    /// the space the puppy walks in. Blocks and nodes are anchored at their bottom centres, so this is exact.
    /// </summary>
    public Vector2? MapPoint(MapNode? node) => node == null ? null : Transform.AnchoredPosition + node.Transform.AnchoredPosition;

    /// <summary>Refreshes the button of the unlocked level (it opens at the end of the puppy's walk).</summary>
    public void UpdateLastestLevelUI() => FindButton(GetUnlockTopic().Level)?.UpdateState();
}
