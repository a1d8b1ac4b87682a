namespace Tessolin.Game.Frame;

/// <summary>
/// Where the remote configuration's values enter the player record, after each successful fetch: the 28 tuning
/// values (only while a record is installed), the skin price list "Block_Price" and the quest list "Quest_Config".
/// A list text that does not parse logs "File was not in correct format" and is not applied; an empty one is skipped.
/// </summary>
public static class RemoteConfigSink
{
    /// <summary>Applies every remote value that <paramref name="lookup"/> gives (key → text, null when absent).</summary>
    public static void Apply(Func<string, string?> lookup)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        if (GameManager.CurrentGameData != null)
            GameManager.UpdateAdsConfig(RemoteTuning.Read(lookup));

        string? blocks = lookup(RemoteTuning.Block_Price);
        if (!string.IsNullOrWhiteSpace(blocks) && ConfigJson.ParseOrWarn<BlockRemoteConfig>(blocks) is { } blockConfig)
            GameManager.UpdateBlockConfig(blockConfig);

        string? quests = lookup(RemoteTuning.Quest_Config);
        if (!string.IsNullOrWhiteSpace(quests) && ConfigJson.ParseOrWarn<QuestConfig>(quests) is { } questConfig)
            GameManager.UpdateQuestConfig(questConfig);
    }
}
