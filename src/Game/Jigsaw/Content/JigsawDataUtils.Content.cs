using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// The Jigsaw content: the topic list, photos and postcards (each loaded once per process, an override preference
/// first, the built-in text otherwise), lookups on them, the resource paths of every Jigsaw picture and the mode's
/// one random source. Topic and level indexes are 0-based here and 1-based in resource paths. Main thread only.
/// </summary>
public static partial class JigsawDataUtils
{
    public const int JIGSAW_GRID_ROW = 15;
    public const int JIGSAW_GRID_COLUMN = 15;
    public const int JIGSAW_SQUARE_WIDTH = 55;
    public const int JIGSAW_SQUARE_HEIGHT = 55;

    public const string KEY_JIGSAW_GAME_DATA = "Jigsaw_Game_Data";
    public const string KEY_JIGSAW_PHOTO_DATA = "Jigsaw_Photo_Data";
    public const string KEY_JIGSAW_POSTCARD_DATA = "Jigsaw_PostCard_Data";

    public const string GAME_DATA_RESOURCE = "Jigsaw/Data/Config";
    public const string PHOTO_DATA_RESOURCE = "Jigsaw/Data/Photo_config";
    public const string POSTCARD_DATA_RESOURCE = "Jigsaw/Data/Postcard_config";

    /// <summary>The layout played when a level's own layout is missing or broken.</summary>
    public const string FALLBACK_CHAPTER_RESOURCE = "Jigsaw/Asset/1/1/data";

    /// <summary>The piece set whose pictures stand in when a piece lookup fails.</summary>
    public const string FALLBACK_PIECE_FOLDER = "Jigsaw/Asset/1/1/easy_0_both/";

    private static JigsawGameData? jigsawGameData;
    private static JigsawPostCardData? jigsawPostCardData;
    private static JigsawPhotoData? jigsawPhotoData;
    private static int jigsawTotalLevel;

    /// <summary>The mode's one random source; the shuffle draws from it. Tests may seed it.</summary>
    internal static Random rng = new();

    public static JigsawGameData LoadJigsawData() => jigsawGameData ??= InitJigsawData();

    public static JigsawPhotoData LoadPhotoData() => jigsawPhotoData ??= InitJigsawPhotoData();

    public static JigsawPostCardData LoadPostCardData() => jigsawPostCardData ??= InitJigsawPostCardData();

    /// <summary>
    /// The topic list from "Jigsaw_Game_Data", else the built-in text. An override that does not parse, or whose
    /// topics break what every reader relies on (see <see cref="JigsawContentRules.IsValidGameData"/>), is refused
    /// with "File was not in correct format".
    /// </summary>
    public static JigsawGameData InitJigsawData()
    {
        string stored = PlayerPrefs.GetString(KEY_JIGSAW_GAME_DATA, "");
        Debug.Log("=== JigsawGameData = " + stored);
        string? builtIn = Resources.Load<TextAsset>(GAME_DATA_RESOURCE)?.Text;
        if (string.IsNullOrEmpty(stored))
            Debug.Log("=== JigsawGameData = " + builtIn);
        return LoadConfig<JigsawGameData>(stored, builtIn, JigsawContentRules.IsValidGameData, "JigsawGameData");
    }

    public static JigsawPhotoData InitJigsawPhotoData()
    {
        string stored = PlayerPrefs.GetString(KEY_JIGSAW_PHOTO_DATA, "");
        Debug.Log("=== JigsawPhotoData = " + stored);
        string? builtIn = Resources.Load<TextAsset>(PHOTO_DATA_RESOURCE)?.Text;
        return LoadConfig<JigsawPhotoData>(stored, builtIn, JigsawContentRules.IsValidPhotoData, "JigsawPhotoData");
    }

    public static JigsawPostCardData InitJigsawPostCardData()
    {
        string stored = PlayerPrefs.GetString(KEY_JIGSAW_POSTCARD_DATA, "");
        Debug.Log("=== JigsawPostCardData = " + stored);
        string? builtIn = Resources.Load<TextAsset>(POSTCARD_DATA_RESOURCE)?.Text;
        return LoadConfig<JigsawPostCardData>(stored, builtIn, JigsawContentRules.IsValidPostCardData, "JigsawPostCardData");
    }

    /// <summary>
    /// The override when it is set, parses and passes <paramref name="valid"/>; otherwise (with the format warning
    /// for a refused override) the built-in text. A broken built-in text is logged as an error and gives an empty
    /// record, so a damaged install shows no Jigsaw content instead of stopping the game.
    /// </summary>
    private static T LoadConfig<T>(string stored, string? builtIn, Func<T, bool> valid, string what) where T : class, new()
    {
        if (!string.IsNullOrEmpty(stored))
        {
            T? fromOverride = ConfigJson.Parse<T>(stored);
            if (fromOverride != null && valid(fromOverride))
                return fromOverride;
            Debug.LogWarning(ConfigJson.FormatWarning);
        }
        T? fromBuiltIn = ConfigJson.Parse<T>(builtIn);
        if (fromBuiltIn != null)
            return fromBuiltIn;
        Debug.LogError("JigsawDataUtils => the built-in " + what + " is missing or broken");
        return new T();
    }

    /// <summary>The topics of the content, never null.</summary>
    private static List<JigsawTopicData> Topics() => LoadJigsawData().topicDatas ?? [];

    /// <summary>Sum of <c>totalLevel</c> over all topics, counted once (a sum of 0 is counted again).</summary>
    public static int GetTotalLevel()
    {
        if (jigsawTotalLevel == 0)
            jigsawTotalLevel = Topics().Sum(t => t?.totalLevel ?? 0);
        return jigsawTotalLevel;
    }

    /// <summary>
    /// The level at list positions (topic, level). Indexes outside the content (a stale pointer from the cloud or an
    /// older content) are clamped to it, so the lookup never fails; an empty content gives an empty level.
    /// </summary>
    public static JigsawLevelData GetLevelData(int topicIndex, int levelIndex)
    {
        Debug.Log($"GetLevelData -> topicIndex: {topicIndex} | levelIndex: {levelIndex}");
        List<JigsawTopicData> topics = Topics();
        if (topics.Count == 0)
            return new JigsawLevelData();
        List<JigsawLevelData>? levels = topics[Math.Clamp(topicIndex, 0, topics.Count - 1)]?.levels;
        if (levels == null || levels.Count == 0)
            return new JigsawLevelData();
        return levels[Math.Clamp(levelIndex, 0, levels.Count - 1)] ?? new JigsawLevelData();
    }

    /// <summary>The <c>topicId</c> of the first topic with that index; "" when none has it.</summary>
    public static string GetTopicId(int topicIndex) => FindTopic(topicIndex)?.topicId ?? "";

    /// <summary>The <c>totalLevel</c> of the first topic with that index; 0 when none has it.</summary>
    public static int GetMaxLevelInTopic(int topicIndex) => FindTopic(topicIndex)?.totalLevel ?? 0;

    private static JigsawTopicData? FindTopic(int topicIndex) => Topics().FirstOrDefault(t => t != null && t.topicIndex == topicIndex);

    /// <summary>
    /// The global number of the first level of a topic: 1 + the levels of the topics listed before the first entry
    /// with that index (all topics when none has it).
    /// </summary>
    public static int GetStartLevelInUI(int topicIndex)
    {
        int start = 1;
        foreach (JigsawTopicData topic in Topics())
        {
            if (topic == null)
                continue;
            if (topic.topicIndex == topicIndex)
                break;
            start += topic.totalLevel;
        }
        return start;
    }

    /// <summary>The level number shown to the player: <see cref="GetStartLevelInUI"/> + the level's index.</summary>
    public static int GetGlobalLevelNumber(int topicIndex, int levelIndex) => GetStartLevelInUI(topicIndex) + levelIndex;

    /// <summary>
    /// The piece layout of a level (<paramref name="topic"/> and <paramref name="shapeIndex"/> 1-based). A layout that
    /// is missing, does not parse or whose folder name is not a plain name is replaced by "Jigsaw/Asset/1/1/data".
    /// </summary>
    public static JigsawChapterData LoadJigsawChapterData(int topic, int shapeIndex, string? difficult, string? segment1, string? segment2, string? segment3)
    {
        Debug.Log($"LoadJigsawChapterData -> Topic: {topic} | Shape: {shapeIndex} | Difficult: {difficult} | Segment: {segment1}");
        JigsawChapterData? chapter = null;
        if (JigsawContentRules.IsSafeSegment(difficult) && JigsawContentRules.IsSafeSegment(segment1))
            chapter = ConfigJson.Parse<JigsawChapterData>(Resources.Load<TextAsset>(GetChapterDataPath(topic, shapeIndex, difficult!, segment1!))?.Text);
        if (chapter?.pieces != null)
            return chapter;
        Debug.LogWarning("LoadJigsawChapterData exception!");
        return ConfigJson.Parse<JigsawChapterData>(Resources.Load<TextAsset>(FALLBACK_CHAPTER_RESOURCE)?.Text) ?? new JigsawChapterData();
    }

    /// <summary>
    /// The picture of piece <paramref name="piece"/> (topic and shapeIndex 1-based); none when it does not exist. A
    /// folder name that is not a plain name counts as a failed lookup: the fallback piece set is asked instead.
    /// </summary>
    public static Sprite? LoadJigsawShapeSprite(int topic, int shapeIndex, int piece, string? difficult, string? segment1, string? segment2, string? segment3)
    {
        Debug.Log($"LoadJigsawShapeSprite -> Topic: {topic} | Shape: {shapeIndex} | Piece: {piece} | Difficult: {difficult} | Segment: {segment1}");
        if (JigsawContentRules.IsSafeSegment(difficult) && JigsawContentRules.IsSafeSegment(segment1))
            return Resources.Load<Sprite>(GetShapeSpritePath(topic, shapeIndex, difficult!, segment1!, piece));
        Debug.LogWarning("LoadJigsawShapeSprite exception!");
        return Resources.Load<Sprite>(FALLBACK_PIECE_FOLDER + piece);
    }

    /// <summary>"Jigsaw/Asset/{topic}/{shapeIndex}/{difficult}{segment1}/{piece}", topic and shapeIndex 1-based.</summary>
    public static string GetShapeSpritePath(int topic, int shapeIndex, string difficult, string segment1, int piece) =>
        $"Jigsaw/Asset/{topic}/{shapeIndex}/{difficult}{segment1}/{piece}";

    /// <summary>"Jigsaw/Asset/{topic}/{shapeIndex}/{difficult}{segment1}/data", topic and shapeIndex 1-based.</summary>
    public static string GetChapterDataPath(int topic, int shapeIndex, string difficult, string segment1) =>
        $"Jigsaw/Asset/{topic}/{shapeIndex}/{difficult}{segment1}/data";

    /// <summary>The board picture "Jigsaw/Asset_background/{topic}/{shapeIndex}", both 1-based.</summary>
    public static string GetBackgroundPath(int topic, int shapeIndex) => $"Jigsaw/Asset_background/{topic}/{shapeIndex}";

    public static string GetTopicFlagPath(string topicId) => "Jigsaw/Topics/Topic_flag_" + SafeId(topicId);

    public static string GetTopicNamePath(string topicId) => "Jigsaw/Topics/Topic_name_" + SafeId(topicId);

    public static string GetTopicFlagBigPath(string topicId) => "Jigsaw/Topics/Topic_flag_big_" + SafeId(topicId);

    /// <summary>"Jigsaw/Postcards/{topic}/{level}", both 1-based.</summary>
    public static string GetPostcardPath(int topic, int level) => $"Jigsaw/Postcards/{topic}/{level}";

    /// <summary>"Jigsaw/Photos/{topic}_{number}", topic 1-based, number 1 to 3.</summary>
    public static string GetPhotoPath(int topic, int number) => $"Jigsaw/Photos/{topic}_{number}";

    /// <summary>An id that is not a plain name never reaches a path: it names no picture.</summary>
    private static string SafeId(string? id) => JigsawContentRules.IsSafeSegment(id) ? id! : "";

    /// <summary>Shuffles in place (Fisher-Yates from the end) with the mode's random source; 0 or 1 item draws nothing.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int k = list.Count;
        while (k > 1)
        {
            int j = rng.Next(0, k);
            k--;
            (list[j], list[k]) = (list[k], list[j]);
        }
    }

    /// <summary>Forgets the loaded content and starts a fresh random source (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetContentCache()
    {
        jigsawGameData = null;
        jigsawPhotoData = null;
        jigsawPostCardData = null;
        jigsawTotalLevel = 0;
        rng = new Random();
    }
}
