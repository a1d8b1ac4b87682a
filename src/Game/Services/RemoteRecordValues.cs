using Tessolin.Game.Frame;

namespace Tessolin.Game.Services;

/// <summary>
/// The values of one activated fetch that belong in the player record: the 28 tuning values (already checked) and
/// the two JSON lists (already known to parse; a list that did not is left out). Taken once when the fetch is
/// copied, so warnings about bad values are logged once, and applied to whichever record is installed.
/// </summary>
public sealed class RemoteRecordValues
{
    private RemoteRecordValues(RemoteTuningValues tuning, string? blockPrice, string? questConfig)
    {
        Tuning = tuning;
        BlockPrice = blockPrice;
        QuestConfig = questConfig;
    }

    public RemoteTuningValues Tuning { get; }

    /// <summary>The "Block_Price" text when it parses; null when it is empty or does not.</summary>
    public string? BlockPrice { get; }

    /// <summary>The "Quest_Config" text when it parses; null when it is empty or does not.</summary>
    public string? QuestConfig { get; }

    /// <summary>Reads and checks the values; a list text that does not parse logs "File was not in correct format".</summary>
    public static RemoteRecordValues Capture(Func<string, string?> lookup)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        string? blocks = ParsingList<BlockRemoteConfig>(lookup(RemoteConfigKeys.Block_Price));
        string? quests = ParsingList<QuestConfig>(lookup(RemoteConfigKeys.Quest_Config));
        return new RemoteRecordValues(RemoteTuning.Read(lookup), blocks, quests);
    }

    /// <summary>
    /// Hands the values to the installed record through the game manager's sinks (skin prices, quest list, tuning
    /// values; each saves). With no record installed nothing changes and false is returned.
    /// </summary>
    public bool ApplyToInstalledRecord()
    {
        if (GameManager.CurrentGameData == null)
            return false;
        // Parsed afresh for each record: the quest sink may keep the object it is given.
        if (BlockPrice != null)
            GameManager.UpdateBlockConfig(ConfigJson.Parse<BlockRemoteConfig>(BlockPrice));
        if (QuestConfig != null)
            GameManager.UpdateQuestConfig(ConfigJson.Parse<QuestConfig>(QuestConfig));
        GameManager.UpdateAdsConfig(Tuning);
        return true;
    }

    private static string? ParsingList<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        return ConfigJson.ParseOrWarn<T>(text) == null ? null : text;
    }
}
