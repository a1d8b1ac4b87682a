using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// What a Jigsaw content text must hold before the game uses it. The built-in texts are made to pass; an override
/// preference is outside input, so its names join resource paths only when they are plain names, and its topic list
/// must keep the shape every reader relies on.
/// </summary>
public static class JigsawContentRules
{
    /// <summary>Longest name accepted as one part of a resource path.</summary>
    public const int MAX_SEGMENT_LENGTH = 64;

    /// <summary>True for letters, digits, '_' and '-' only (ASCII), 1 to 64 of them; "" for a segment that may be empty is checked by the caller.</summary>
    public static bool IsSafeSegment(string? text, bool allowEmpty = false)
    {
        if (text == null)
            return false;
        if (text.Length == 0)
            return allowEmpty;
        if (text.Length > MAX_SEGMENT_LENGTH)
            return false;
        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The topic list's invariants: at least one topic, <c>maxTopic</c> = their count, topic i has index i, a plain
    /// id, at least one level and <c>totalLevel</c> = its level count; every level has a plain folder name whose
    /// layout and board picture exist among the built-in resources.
    /// </summary>
    public static bool IsValidGameData(JigsawGameData data)
    {
        List<JigsawTopicData>? topics = data.topicDatas;
        if (topics == null || topics.Count == 0 || data.maxTopic != topics.Count)
            return false;
        for (int i = 0; i < topics.Count; i++)
        {
            JigsawTopicData? topic = topics[i];
            if (topic == null || topic.topicIndex != i || !IsSafeSegment(topic.topicId) || topic.levels == null
                || topic.levels.Count == 0 || topic.totalLevel != topic.levels.Count)
                return false;
            foreach (JigsawLevelData? level in topic.levels)
            {
                if (level == null || level.shapeIndex < 0 || !IsSafeSegment(level.difficult) || !IsSafeSegment(level.segment1, allowEmpty: true))
                    return false;
                if (!Resources.Exists(JigsawDataUtils.GetChapterDataPath(i + 1, level.shapeIndex + 1, level.difficult!, level.segment1!))
                    || !Resources.Exists(JigsawDataUtils.GetBackgroundPath(i + 1, level.shapeIndex + 1)))
                    return false;
            }
        }
        return true;
    }

    /// <summary>Entry i is topic i and holds photos 1, 2, 3 in order.</summary>
    public static bool IsValidPhotoData(JigsawPhotoData data)
    {
        if (data.photos == null)
            return false;
        for (int i = 0; i < data.photos.Count; i++)
        {
            PhotoConfig? entry = data.photos[i];
            if (entry == null || entry.topicIndex != i || entry.infos == null || entry.infos.Count != 3)
                return false;
            for (int n = 0; n < 3; n++)
            {
                if (entry.infos[n] == null || entry.infos[n].photoNumber != n + 1)
                    return false;
            }
        }
        return true;
    }

    /// <summary>Entry i is topic i and its level l sits at position l.</summary>
    public static bool IsValidPostCardData(JigsawPostCardData data)
    {
        if (data.postcards == null)
            return false;
        for (int i = 0; i < data.postcards.Count; i++)
        {
            PostCardConfig? entry = data.postcards[i];
            if (entry == null || entry.topicIndex != i || entry.levels == null)
                return false;
            for (int l = 0; l < entry.levels.Count; l++)
            {
                if (entry.levels[l] == null || entry.levels[l].levelIndex != l)
                    return false;
            }
        }
        return true;
    }
}
