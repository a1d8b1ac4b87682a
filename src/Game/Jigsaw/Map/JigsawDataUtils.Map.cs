using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>How far up the map the player may scroll: a little beyond the furthest open topic.</summary>
public static partial class JigsawDataUtils
{
    /// <summary>Map slots used by the topics before <paramref name="topicIndex"/>: one per level and one for each start flag.</summary>
    public static int GetAllLevelToCurrentTopic(JigsawGameData data, int topicIndex)
    {
        int all = 0;
        foreach (JigsawTopicData topic in data.topicDatas ?? [])
        {
            if (topic.topicIndex < topicIndex)
                all += topic.totalLevel + 1;
        }
        return all;
    }

    /// <summary>
    /// The unlock pointer as the map shows it. A stored topic past the content (a cloud copy of a longer content)
    /// reads as the last level of the last topic, so that topic shows as finished; the plain read would clamp it to
    /// the first level of the last topic and pay chests of the topic before it.
    /// </summary>
    public static (int Topic, int Level) GetMapUnlock()
    {
        int count = Topics().Count;
        int raw = ObscuredPrefs.GetInt(JigsawContants.KEY_UNLOCK_TOPIC, 0);
        if (count > 0 && raw >= count)
            return (count - 1, Math.Max(0, GetMaxLevelInTopic(count - 1) - 1));
        return (GetTopicUnlock(), GetLevelUnlock());
    }

    /// <summary>The slot count the player may scroll to: the open topic and the one after it, less five, at most the whole content.</summary>
    public static int GetLevelUserCanScrollTo()
    {
        JigsawGameData data = LoadJigsawData();
        int tu = GetMapUnlock().Topic;
        int level = GetAllLevelToCurrentTopic(data, tu) + GetMaxLevelInTopic(tu) + GetMaxLevelInTopic(tu + 1) - 5;
        // In the last topic the sum falls short of the map's top (it counts flags as well as levels), which would
        // hide the last levels; the whole map may be seen there.
        if (tu >= Topics().Count - 1)
            level = GetTotalLevel();
        level = Math.Min(level, GetTotalLevel());
        Debug.Log("ScrollRect = GetLevelUserCanScrollTo: " + level);
        return level;
    }

    /// <summary>The highest vertical scroll value allowed (0 is the bottom of the map); 1 when there is no content to divide by.</summary>
    public static float GetScrollValuePositionUserCanScrollTo()
    {
        int total = GetTotalLevel();
        return total <= 0 ? 1f : Math.Clamp(GetLevelUserCanScrollTo() / (float)total, 0f, 1f);
    }
}
