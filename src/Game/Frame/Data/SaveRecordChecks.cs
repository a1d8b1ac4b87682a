using System.Text.Json;
using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// The values a record read from a file may hold. A file can decode cleanly and still carry numbers no game can
/// reach (a negative balance, a level of 0, a quest goal of 0, a check-in day of 99, a board of 65,536 cells, two
/// members that are one list); each such value is brought back to the nearest one the game can hold, with one
/// warning "Read file: fixed ..." per fix, so the screens and rules never see it.
/// </summary>
public static class SaveRecordChecks
{
    /// <summary>The most quests a list keeps; the built-in list has a few dozen.</summary>
    public const int MaxQuests = 256;

    /// <summary>The most skins a list keeps.</summary>
    public const int MaxBlocks = 256;

    /// <summary>Highest Classic tutorial step.</summary>
    public const int TutorialSteps = 5;

    private const string ShapeResource = "Shapes/Shapes";

    /// <summary>Applies every check to <paramref name="d"/> and returns the number of fixes made.</summary>
    public static int Apply(GameData d)
    {
        ArgumentNullException.ThrowIfNull(d);
        int fixes = 0;
        void Fixed(string what)
        {
            fixes++;
            Debug.LogWarning("Read file: fixed " + what);
        }

        void AtLeast(ref long value, long min, string name)
        {
            if (value >= min)
                return;
            Fixed(name + " " + value + " -> " + min);
            value = min;
        }

        void IntAtLeast(ref int value, int min, int fallback, string name)
        {
            if (value >= min)
                return;
            Fixed(name + " " + value + " -> " + fallback);
            value = fallback;
        }

        void InRange(ref int value, int min, int max, int fallback, string name)
        {
            if (value >= min && value <= max)
                return;
            Fixed(name + " " + value + " -> " + fallback);
            value = fallback;
        }

        // Counters: never below 0.
        AtLeast(ref d.highScore, 0, "highScore");
        AtLeast(ref d.currentScore, 0, "currentScore");
        AtLeast(ref d.keys, 0, "keys");
        AtLeast(ref d.session, 0, "session");
        AtLeast(ref d.showAdsAfterMilliseconds, 0, "showAdsAfterMilliseconds");
        AtLeast(ref d.intervalBetweenBannerAds, 0, "intervalBetweenBannerAds");
        AtLeast(ref d.intervalBetweenInterstitialAds, 0, "intervalBetweenInterstitialAds");
        AtLeast(ref d.limitRequestRewardAds, 0, "limitRequestRewardAds");
        IntAtLeast(ref d.numberOfRotation, 0, 0, "numberOfRotation");
        IntAtLeast(ref d.numberLaterClick, 0, 0, "numberLaterClick");
        IntAtLeast(ref d.dailyRewardsKeys, 0, 0, "dailyRewardsKeys");
        IntAtLeast(ref d.checkinDay1, 0, 0, "checkinDay1");
        IntAtLeast(ref d.checkinDay2, 0, 0, "checkinDay2");
        IntAtLeast(ref d.checkinDay3, 0, 0, "checkinDay3");
        IntAtLeast(ref d.checkinDay4, 0, 0, "checkinDay4");
        IntAtLeast(ref d.checkinDay5, 0, 0, "checkinDay5");
        IntAtLeast(ref d.checkinDay6, 0, 0, "checkinDay6");
        IntAtLeast(ref d.checkinDay7, 0, 0, "checkinDay7");
        IntAtLeast(ref d.canMissingDay, 0, 0, "canMissingDay");
        IntAtLeast(ref d.minTimeShowRevive, 0, 0, "minTimeShowRevive");
        IntAtLeast(ref d.keysAfterRatingCompleted, 0, 0, "keysAfterRatingCompleted");
        IntAtLeast(ref d.rotatesGetFromChest, 0, 0, "rotatesGetFromChest");

        // Levels, multipliers, prices and thresholds: at least 1, else the new-record value.
        IntAtLeast(ref d.level, 1, 1, "level");
        IntAtLeast(ref d.highestLevel, 1, 1, "highestLevel");
        IntAtLeast(ref d.target1, 1, 1, "target1");
        IntAtLeast(ref d.target2, 1, 1, "target2");
        IntAtLeast(ref d.target3, 1, 2, "target3");
        IntAtLeast(ref d.keysToOpenChest, 1, 25, "keysToOpenChest");
        IntAtLeast(ref d.progressThreshold, 1, 1000, "progressThreshold");
        IntAtLeast(ref d.watchAdsGetKeys, 1, 10, "watchAdsGetKeys");
        IntAtLeast(ref d.timeReviveCountDown, 1, 5, "timeReviveCountDown");

        // Positions within their ranges.
        InRange(ref d.checkinType, 1, 2, 1, "checkinType");
        InRange(ref d.curCheckinDay, 0, GameData.CHECKIN_DAYS, 0, "curCheckinDay");
        InRange(ref d.currentTutorialStep, 1, TutorialSteps, 1, "currentTutorialStep");

        // Lists: their own lengths, and never one list behind two members.
        d.gridStatus = Sized(d.gridStatus, GameData.ROW * GameData.COLUMN, "gridStatus", Fixed);
        d.shapeData = Sized(d.shapeData, GameData.SHAPE_SLOTS, "shapeData", Fixed);
        d.checkinHistory = Sized(d.checkinHistory, GameData.CHECKIN_DAYS, "checkinHistory", Fixed);
        if (ReferenceEquals(d.gridStatus, d.checkinHistory))
        {
            d.checkinHistory = new List<bool>(d.checkinHistory.Take(GameData.CHECKIN_DAYS));
            Fixed("checkinHistory shared its list with gridStatus");
        }

        HashSet<string>? shapes = KnownShapeNames();
        if (shapes != null)
        {
            for (int i = 0; i < d.shapeData.Count; i++)
            {
                string? name = d.shapeData[i];
                if (name != null && !shapes.Contains(name))
                {
                    Fixed("shapeData[" + i + "] \"" + Shorten(name) + "\" is no shape -> empty");
                    d.shapeData[i] = null;
                }
            }
        }

        if (d.blockConfig?.blocks is { } blocks)
            d.blockConfig.blocks = CheckBlocks(blocks, Fixed);
        if (d.questConfig?.quests is { } quests)
            d.questConfig.quests = CheckQuests(quests, "quest", Fixed);
        return fixes;
    }

    /// <summary>
    /// The checks of a quest list, for a list read from the save file or received from remote configuration: at most
    /// <see cref="MaxQuests"/> quests, each object once, goals of at least 1 (else the built-in goal of that
    /// id, else 1), progress never below 0 (rewards are bounded where they are paid). Each fix is one warning with <paramref name="source"/>.
    /// </summary>
    public static List<QuestItem> CheckQuests(List<QuestItem> quests, string source) =>
        CheckQuests(quests, source, what => Debug.LogWarning("Quests: fixed " + what));

    private static List<QuestItem> CheckQuests(List<QuestItem> quests, string source, Action<string> fixedOne)
    {
        var result = new List<QuestItem>(Math.Min(quests.Count, MaxQuests));
        var seenObjects = new HashSet<QuestItem>(ReferenceEqualityComparer.Instance);
        Dictionary<string, int>? builtInGoals = null;
        int dropped = 0;
        foreach (QuestItem? q in quests)
        {
            // Two quests may share an id (the rules pick the first enabled one); the same object twice is one quest.
            if (q == null || !seenObjects.Add(q))
            {
                dropped++;
                continue;
            }
            if (result.Count >= MaxQuests)
            {
                dropped++;
                continue;
            }
            if (q.goal < 1)
            {
                builtInGoals ??= BuiltInGoals();
                int goal = builtInGoals.TryGetValue(q.id ?? "", out int g) && g >= 1 ? g : 1;
                fixedOne(source + " \"" + Shorten(q.id ?? "") + "\" goal " + q.goal + " -> " + goal);
                q.goal = goal;
            }
            if (q.progress < 0)
            {
                fixedOne(source + " \"" + Shorten(q.id ?? "") + "\" progress " + q.progress + " -> 0");
                q.progress = 0;
            }
            result.Add(q);
        }
        if (dropped == 0)
            return quests; // the same list object, so an unchanged record writes the same bytes
        fixedOne(source + " list: " + dropped + " empty, repeated or surplus entries dropped");
        return result;
    }

    private static List<BlockItem> CheckBlocks(List<BlockItem> blocks, Action<string> fixedOne)
    {
        var result = new List<BlockItem>(Math.Min(blocks.Count, MaxBlocks));
        var seen = new HashSet<BlockItem>(ReferenceEqualityComparer.Instance);
        int dropped = 0;
        foreach (BlockItem? b in blocks)
        {
            if (b == null || !seen.Add(b) || result.Count >= MaxBlocks)
            {
                dropped++;
                continue;
            }
            if (b.price < 0)
            {
                fixedOne("skin \"" + Shorten(b.id ?? "") + "\" price " + b.price + " -> 0");
                b.price = 0;
            }
            result.Add(b);
        }
        if (dropped == 0)
            return blocks;
        fixedOne("skin list: " + dropped + " empty, repeated or surplus entries dropped");
        return result;
    }

    private static List<T> Sized<T>(List<T>? list, int length, string name, Action<string> fixedOne)
    {
        if (list == null)
        {
            fixedOne(name + " missing -> " + length + " empty entries");
            return new List<T>(new T[length]);
        }
        if (list.Count == length)
            return list;
        fixedOne(name + " had " + list.Count + " entries -> " + length);
        var sized = new List<T>(length);
        for (int i = 0; i < length; i++)
            sized.Add(i < list.Count ? list[i] : default!);
        return sized;
    }

    /// <summary>The names of the built-in shapes, or null when the definitions are not there to ask.</summary>
    private static HashSet<string>? KnownShapeNames()
    {
        TextAsset? text = Resources.Load<TextAsset>(ShapeResource);
        if (text == null)
            return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text.Text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                return null;
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonElement e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String)
                    names.Add(n.GetString()!);
            }
            return names.Count == 0 ? null : names;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static Dictionary<string, int> BuiltInGoals()
    {
        var goals = new Dictionary<string, int>(StringComparer.Ordinal);
        QuestConfig? builtIn = ConfigJson.Parse<QuestConfig>(Resources.Load<TextAsset>("Quests/Config")?.Text);
        foreach (QuestItem q in builtIn?.quests ?? [])
        {
            if (q?.id != null)
                goals.TryAdd(q.id, q.goal);
        }
        return goals;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
