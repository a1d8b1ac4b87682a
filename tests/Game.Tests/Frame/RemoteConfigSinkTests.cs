/*
 * Checks how remote settings, supplied as a function from key to text, are parsed, bounded and
 * written into the current game record. The table cases call RemoteTuning.Read directly, while the
 * tests of the record go through RemoteConfigSink.Apply. Those need Install first, because Apply
 * works on the current record and does nothing without one. A refused text leaves a warning and a
 * fallback value; a missing or empty one falls back silently.
 */
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

[Collection("Engine")]
public sealed class RemoteConfigSinkTests : FrameTestBase
{
    /// <summary>
    /// Refused numbers are replaced by the default, not clamped: "-5" gives 20, not 0. Surrounding
    /// blanks are accepted, but "12.5" and a number beyond the int range are not. Zero is refused
    /// for progressThreshold. The L suffix matters because boxed values are compared, and a boxed
    /// int 30000 does not equal a boxed long 30000.
    /// </summary>
    public static TheoryData<string, string, string?, object, bool> TuningCases => new()
    {
        // key, property, remote text, value taken, warning
        { RemoteTuning.Daily_Rewards_Keys, "dailyRewardsKeys", "35", 35, false },
        { RemoteTuning.Daily_Rewards_Keys, "dailyRewardsKeys", null, 20, false },
        { RemoteTuning.Daily_Rewards_Keys, "dailyRewardsKeys", "", 20, false },
        { RemoteTuning.Daily_Rewards_Keys, "dailyRewardsKeys", "-5", 20, true },
        { RemoteTuning.Daily_Rewards_Keys, "dailyRewardsKeys", "ten", 20, true },
        { RemoteTuning.Daily_Rewards_Keys, "dailyRewardsKeys", "12.5", 20, true },
        { RemoteTuning.Daily_Rewards_Keys, "dailyRewardsKeys", "99999999999", 20, true },
        { RemoteTuning.Keys_To_Open_Chest, "keysToOpenChest", " 40 ", 40, false },
        { RemoteTuning.Checkin_Day7, "checkinDay7", "-1", 15, true },
        { RemoteTuning.Target3_x, "target3", "4", 4, false },
        { RemoteTuning.Progress_Threshold, "progressThreshold", "0", 1000, true },
        { RemoteTuning.Progress_Threshold, "progressThreshold", "1500", 1500, false },
        { RemoteTuning.Show_Ads_After_Milliseconds, "showAdsAfterMilliseconds", "30000", 30000L, false },
        { RemoteTuning.Show_Ads_After_Milliseconds, "showAdsAfterMilliseconds", null, 60000L, false },
        { RemoteTuning.Limit_Request_Reward_Ads, "limitRequestRewardAds", "-60000", 60000L, true },
        { RemoteTuning.Is_Hide_All_Ads, "isHideAllAds", "true", true, false },
        { RemoteTuning.Is_Hide_All_Ads, "isHideAllAds", "1", true, false },
        { RemoteTuning.Is_Hide_All_Ads, "isHideAllAds", "yes", false, true },
        { RemoteTuning.Checkin_Can_Missing_Day, "checkinCanMissingDay", "2", 2, false },
    };

    [Theory]
    [MemberData(nameof(TuningCases))]
    public void RemoteTuningValuesAreCheckedBeforeUse(string key, string property, string? text, object expected, bool warns)
    {
        // Only the key under test gets the text. The other keys get null, which falls back without
        // a warning, so a warning found below belongs to this case.
        RemoteTuningValues values = RemoteTuning.Read(k => k == key ? text : null);

        Assert.Equal(expected, typeof(RemoteTuningValues).GetProperty(property)!.GetValue(values));
        Assert.Equal(warns, Warnings.Any(w => w.Contains(key, StringComparison.Ordinal)));
    }

    [Fact]
    public void EveryTuningKeyIsReadOnceInArgumentOrder()
    {
        var asked = new List<string>();
        RemoteTuning.Read(k =>
        {
            asked.Add(k);
            return null;
        });

        // List equality includes order, so a key asked twice, skipped or moved fails here.
        Assert.Equal(RemoteTuning.TuningKeys, asked);
        // The fixed count catches a key added to or removed from both the reader and TuningKeys,
        // which the comparison above would accept.
        Assert.Equal(28, asked.Count);
    }

    [Fact]
    public void TheSinkWritesTheValuesIntoTheRecordAndSaves()
    {
        GameData data = Install();
        var remote = new Dictionary<string, string>
        {
            [RemoteTuning.Daily_Rewards_Keys] = "30",
            [RemoteTuning.Min_Time_Show_Revive] = "-3",
            [RemoteTuning.Is_Hide_Reward_Ads] = "true",
            [RemoteTuning.Keys_After_Rating_Completed] = "12",
            [RemoteTuning.Time_Revive_Countdown] = "7",
        };

        RemoteConfigSink.Apply(k => remote.GetValueOrDefault(k));

        // The two 30s have different sources: dailyRewardsKeys was sent as "30", while
        // minTimeShowRevive fell back to 30 because "-3" was refused.
        Assert.Equal((30, 30, true, 12, 7), (data.dailyRewardsKeys, data.minTimeShowRevive, data.isHideRewardAds, data.keysAfterRatingCompleted, data.timeReviveCountDown));
        // Values the remote side did not send take the remote defaults.
        Assert.Equal((60000L, 1000), (data.showAdsAfterMilliseconds, data.progressThreshold));
        AssertSavedEqualsCurrent();
    }

    [Fact]
    public void WithoutARecordTheSinkChangesNothing()
    {
        // A usable answer for every key shows that it is the missing record, not missing input,
        // that stops the write.
        RemoteConfigSink.Apply(_ => "5");

        Assert.Null(GameManager.CurrentGameData);
        Assert.False(SaveFileExists);
    }

    /// <summary>
    /// The second text is valid JSON but an array where an object is expected, so both syntax and
    /// shape are covered.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void AListTextThatDoesNotParseIsNotApplied(string text)
    {
        GameData data = Install();
        // Kept as text because a reference to the config would also show changes made in place.
        string before = ConfigJson.ToJson(data.blockConfig);

        RemoteConfigSink.Apply(k => k is RemoteTuning.Block_Price or RemoteTuning.Quest_Config ? text : null);

        // Two warnings, one for the skin list and one for the quest list, as both keys received
        // the same bad text.
        Assert.Equal(2, Warnings.Count(w => w == ConfigJson.FormatWarning));
        Assert.Equal(before, ConfigJson.ToJson(data.blockConfig));
    }

    [Fact]
    public void RemoteSkinPricesAndOrderArriveThroughTheSink()
    {
        GameData data = Install();
        // Ocean and Candy have their order numbers the other way round from their position here,
        // so sorting is visible. Ocean also carries a price that must be refused.
        const string json = """
            { "blocks": [
              { "id": "Default", "price": 0, "order": 0 },
              { "id": "Candy", "price": 150, "order": 2 },
              { "id": "Ocean", "price": -40, "order": 1 },
              { "id": "Forest", "price": 350, "order": 3 },
              { "id": "Sunset", "price": 600, "order": 4 },
              { "id": "Frost", "price": 700, "order": 5 },
              { "id": "Ember", "price": 900, "order": 6 },
              { "id": "Galaxy", "price": 1200, "order": 7 },
              { "id": "Royal", "price": 1500, "order": 8 } ] }
            """;

        RemoteConfigSink.Apply(k => k == RemoteTuning.Block_Price ? json : null);

        List<BlockItem> blocks = data.blockConfig!.blocks!;
        Assert.Equal(["Default", "Ocean", "Candy", "Forest", "Sunset", "Frost", "Ember", "Galaxy", "Royal"], blocks.Select(b => b.id));
        // Ocean ends at 200 instead of -40, yet still takes its remote place as second. A bad
        // price does not discard the entry or the rest of the list.
        Assert.Equal([0, 200, 150, 350, 600, 700, 900, 1200, 1500], blocks.Select(b => b.price));
        Assert.Contains(Warnings, w => w.Contains("Ocean", StringComparison.Ordinal));
        AssertSavedEqualsCurrent();
    }
}
