/*
 * Pins the trophy, medal and bucket arithmetic of PvpRules, and the Utils calls that read settings
 * and the player's record from ObscuredPrefs. The rule tests pass a PvpRemoteConfigModel straight
 * in, so they depend on no stored state. The later tests write JSON under the Utils keys first and
 * then call Utils, because the stored text decides the result. Tests about time set the host's
 * manual clock before the call that reads it.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Pvp;
using Tessolin.Game.Tests.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Pvp;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// share static state such as ObscuredPrefs and the platform host.
/// </summary>
[Collection("Engine")]
public sealed class PvpRulesTests : FrameTestBase
{
    /// <summary>
    /// An empty array becomes a null rangeScore, which makes the rules use the built-in thresholds.
    /// The test for a stored empty list is further down.
    /// </summary>
    private static PvpRemoteConfigModel Config(params int[] ranges) => new() { rangeScore = ranges.Length == 0 ? null : [.. ranges] };

    /// <summary>
    /// A count equal to a threshold already belongs to the next medal: 1199 gives 0 and 1200 gives
    /// 1. A count at or above the fourth threshold gives 4.
    /// </summary>
    [Theory]
    // No list: the built-in thresholds 1200, 1500, 1800, 2000.
    [InlineData(new int[0], 1199, 0)]
    [InlineData(new int[0], 1200, 1)]
    [InlineData(new int[0], 1799, 2)]
    [InlineData(new int[0], 1999, 3)]
    [InlineData(new int[0], 2000, 4)]
    [InlineData(new int[0], -5, 0)]
    // A custom list.
    [InlineData(new[] { 100, 200, 300, 400 }, 250, 2)]
    [InlineData(new[] { 100, 200, 300, 400 }, 400, 4)]
    // Unsorted: the first threshold (in list order) the count is below.
    [InlineData(new[] { 1500, 1200, 1800, 2000 }, 1300, 0)]
    [InlineData(new[] { 1500, 1200, 1800, 2000 }, 1600, 2)]
    // Short list: a count beyond it needs a missing entry and gives Bronze.
    [InlineData(new[] { 1200 }, 1100, 0)]
    [InlineData(new[] { 1200, 1500 }, 1300, 1)]
    [InlineData(new[] { 1200, 1500 }, 1600, 0)]
    public void MedalOfATrophyCount(int[] ranges, int score, int medal) =>
        Assert.Equal(medal, PvpRules.MedalByScore(score, Config(ranges)));

    /// <summary>
    /// Medal 4 has no threshold of its own, so it reuses the fourth one: 2000 built in, 40 in the
    /// custom list. Medals outside 0 to 4, and lists too short for the medal, give 2000.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 1200)]
    [InlineData(new int[0], 3, 2000)]
    [InlineData(new int[0], 4, 2000)]
    [InlineData(new int[0], 7, 2000)]
    [InlineData(new int[0], -1, 2000)]
    [InlineData(new[] { 10, 20, 30, 40 }, 2, 30)]
    [InlineData(new[] { 10, 20, 30, 40 }, 4, 40)]
    [InlineData(new[] { 10, 20 }, 2, 2000)]
    public void BarMaximumOfAMedal(int[] ranges, int medal, int max) =>
        Assert.Equal(max, PvpRules.MaxRangeByMedal(medal, Config(ranges)));

    /// <summary>
    /// The band runs from the previous threshold up to, but not including, the medal's own. Medal 0
    /// starts at 1000 and medal 4 ends below 4000, since neither has a threshold on that side.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 1000, 1200)]
    [InlineData(new int[0], 2, 1500, 1800)]
    [InlineData(new int[0], 4, 2000, 4000)]
    [InlineData(new[] { 1100, 1300, 1600, 1900 }, 1, 1100, 1300)]
    [InlineData(new[] { 1100, 1300, 1600, 1900 }, 4, 1900, 4000)]
    public void BotTrophiesStayInTheMedalsBand(int[] ranges, int medal, int lower, int upper)
    {
        // The fixed seed keeps the 500 draws repeatable, so the spread checks below cannot fail by
        // chance from run to run.
        var random = new Random(29);
        int[] draws = Enumerable.Range(0, 500).Select(_ => PvpRules.RandomScoreByMedal(medal, Config(ranges), random)).ToArray();
        Assert.All(draws, d => Assert.InRange(d, lower, upper - 1));
        // Staying in range would also hold for a constant, so draws must reach both outer
        // quarters. For 1000 to 1200 that means one below 1050 and one at 1150 or more.
        Assert.Contains(draws, d => d < lower + (upper - lower) / 4);
        Assert.Contains(draws, d => d >= upper - (upper - lower) / 4);
    }

    /// <summary>
    /// No usable band exists for these inputs: the medal is out of range, its threshold is missing,
    /// or the list is unsorted. In the last case medal 1 would run from 1500 down to 1200.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 7)]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { 1200 }, 2)]
    [InlineData(new[] { 1500, 1200, 1800, 2000 }, 1)]
    public void BotTrophiesFallBackTo1000(int[] ranges, int medal) =>
        Assert.Equal(1000, PvpRules.RandomScoreByMedal(medal, Config(ranges), new Random(1)));

    /// <summary>
    /// Equal medals give scoreSameRank; otherwise the base is multiplied by the medal distance plus
    /// one, whichever side is higher. Medals 1 and 3 with base 7 give 7 * 3 = 21. A setting of zero
    /// or below falls back to 10 for equal medals and 20 for the base, so medals 0 and 3 give 20 *
    /// 4 = 80.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 10)]
    [InlineData(0, 3, 0, 0, 80)]
    [InlineData(4, 0, 0, 0, 100)]
    [InlineData(1, 2, 0, -5, 40)]
    [InlineData(2, 2, 15, 0, 15)]
    [InlineData(1, 3, 0, 7, 21)]
    // Medals from outside are held to 0..4 before the arithmetic.
    [InlineData(-40, 99, 0, 0, 100)]
    // A huge base cannot overflow.
    [InlineData(0, 4, 0, int.MaxValue, int.MaxValue)]
    public void TrophyChangeOfAMatch_Mend_MedalsClampedAndNoOverflow(int own, int opponent, int sameRank, int baseDifferent, int change) =>
        Assert.Equal(change, PvpRules.TrophyChange(own, opponent, new PvpRemoteConfigModel { scoreSameRank = sameRank, baseScoreDiffentRank = baseDifferent }));

    /// <summary>
    /// A loss stops at zero, so 4 - 10 gives 0, and a win stops at int.MaxValue instead of wrapping
    /// to a negative count.
    /// </summary>
    [Theory]
    [InlineData(4, 10, false, 0)]
    [InlineData(1200, 10, false, 1190)]
    [InlineData(1190, 20, true, 1210)]
    [InlineData(int.MaxValue - 5, 10, true, int.MaxValue)]
    public void TrophiesAfterAResult_NeverBelowZero(int before, int change, bool isWin, int after) =>
        Assert.Equal(after, PvpRules.TrophiesAfter(before, change, isWin));

    /// <summary>
    /// The bucket comes from the seconds played, rounded up to the next label: 90 - 45 = 45 lands
    /// in "60", and 120 - 100 = 20 in "30".
    /// </summary>
    [Theory]
    [InlineData(90, 80, "10")]
    [InlineData(90, 60, "30")]
    [InlineData(90, 45, "60")]
    [InlineData(90, 0, "90")]
    [InlineData(0, 85, "10")]
    [InlineData(120, 100, "30")]
    public void EndOfMatchBuckets(int gameTime, int timeLeft, string bucket) =>
        Assert.Equal(bucket, PvpRules.EndGameBucket(timeLeft, new PvpRemoteConfigModel { pvpGameTime = gameTime }));

    /// <summary>
    /// Waiting time rounds up to 3, 6 or 9, so 8 gives "9". Longer waits take findMatchTime as
    /// their label, with 10 standing in when the setting is 0.
    /// </summary>
    [Theory]
    [InlineData(2, 10, "3")]
    [InlineData(3, 10, "3")]
    [InlineData(6, 10, "6")]
    [InlineData(8, 10, "9")]
    [InlineData(12, 10, "10")]
    [InlineData(12, 0, "10")]
    [InlineData(30, 25, "25")]
    public void MatchmakingBuckets(int seconds, int findMatchTime, string bucket) =>
        Assert.Equal(bucket, PvpRules.FindMatchBucket(seconds, new PvpRemoteConfigModel { findMatchTime = findMatchTime }));

    [Fact]
    public void TheBuiltInSettingsHoldTheMatchValues()
    {
        PvpRemoteConfigModel config = Utils.GetPvpConfig();
        Assert.Equal((10, 10, 90, 1000, 10, 20, 3), (config.findMatchTime, config.botJoinTime, config.pvpGameTime, config.defaultELO, config.scoreSameRank, config.baseScoreDiffentRank, config.maxRotate));
        Assert.Equal([1200, 1500, 1800, 2000], config.rangeScore!);
    }

    [Fact]
    public void TheRemoteCopyWins_AndAnUnreadableOneGivesTheBuiltInSettings()
    {
        // The empty rangeScore in this copy must act like a missing list, so the two medal lookups
        // below still answer from the built-in thresholds.
        ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, "{\"botJoinTime\": 4, \"rangeScore\": []}");
        PvpRemoteConfigModel remote = Utils.GetPvpConfig();
        Assert.Equal(4, remote.botJoinTime);
        Assert.Equal(2000, Utils.GetMaxRangeByMedal(4));
        Assert.Equal(1, Utils.GetMedalByScore(1200));

        ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, "{ not json");
        Assert.Equal(10, Utils.GetPvpConfig().botJoinTime);
        Assert.Contains(Host.LogLines, l => l == "=== PvP_Config === Remote_Value = { not json");
    }

    [Fact]
    public void TheFirstReadStoresADefaultRecord_AndItRoundTripsAsJson()
    {
        Host.SystemClockManual.UtcNow = new DateTime(2026, 12, 27, 1, 0, 0, DateTimeKind.Utc);
        ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, "{\"defaultELO\": 1500}");
        FirebasePvPGameDataModel first = Utils.GetPvpGameData();
        // The new record starts at medal 0 even though 1500 trophies would be medal 2 by the
        // built-in thresholds. The time is the manual clock in Unix seconds.
        Assert.Equal((1500, 0, 1798333200L), (first.score, first.medal, first.updateTime));
        Assert.Equal("{\"score\":1500,\"medal\":0,\"updateTime\":1798333200}", ObscuredPrefs.GetString(Utils.KEY_PVP_GAME_DATA));

        Utils.SavePvpGameData(new FirebasePvPGameDataModel { score = 1234, medal = 1, updateTime = 5 });
        FirebasePvPGameDataModel again = Utils.GetPvpGameData();
        Assert.Equal((1234, 1, 5L), (again.score, again.medal, again.updateTime));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void AnUnreadableRecordIsReplacedByTheDefault(string stored)
    {
        // A defaultELO of 0 is not taken as a starting count; the replacement record gets 1000.
        ObscuredPrefs.SetString(Utils.KEY_PVP_CONFIG, "{\"defaultELO\": 0}");
        ObscuredPrefs.SetString(Utils.KEY_PVP_GAME_DATA, stored);
        Assert.Equal(1000, Utils.GetPvpGameData().score);
        Assert.StartsWith("{\"score\":1000,", ObscuredPrefs.GetString(Utils.KEY_PVP_GAME_DATA));
    }

    [Fact]
    public void MedalPeriodCounters()
    {
        Host.SystemClockManual.UtcNow = DateTime.UnixEpoch.AddSeconds(5000);
        Assert.Equal(5000, Utils.PvPTrackingGetTimeGetRank());
        Assert.Equal(0, Utils.PvPTrackingGetMatchGetRank());
        Utils.PvPTrackingAddMatchGetRank();
        Utils.PvPTrackingAddMatchGetRank();
        Utils.PvPTrackingResetTimeGetRank();
        Host.SystemClockManual.UtcNow = DateTime.UnixEpoch.AddSeconds(9000);
        // The time read is the moment of the reset, not the 4000 seconds since, and resetting it
        // leaves the match count at 2.
        Assert.Equal((5000L, 2), (Utils.PvPTrackingGetTimeGetRank(), Utils.PvPTrackingGetMatchGetRank()));
        Utils.PvPTrackingResetMatchGetRank();
        Assert.Equal(0, Utils.PvPTrackingGetMatchGetRank());
    }

    /// <summary>
    /// Ids outside the tables, such as avatar -1 and medal 7, fall back to the B1 avatar and the
    /// Bronze entries.
    /// </summary>
    [Theory]
    [InlineData(-1, 7, "Pvp/Avatar/B1", "Pvp/Medal/Bronze", "Pvp/Medal/S_Bronze", "Pvp/Medal_text/Bronze", "bronze")]
    [InlineData(4, 4, "Pvp/Avatar/G3", "Pvp/Medal/Diamond", "Pvp/Medal/S_Diamond", "Pvp/Medal_text/Diamond", "diamond")]
    [InlineData(2, 2, "Pvp/Avatar/G1", "Pvp/Medal/Gold", "Pvp/Medal/S_Gold", "Pvp/Medal_text/Gold", "gold")]
    public void SpriteAndNameTables(int avatar, int medal, string avatarPath, string medalPath, string small, string title, string name)
    {
        Assert.Equal(avatarPath, Utils.GetAvatarResourcePath(avatar));
        Assert.Equal((medalPath, small, title, name), (Utils.GetMedalResourcePath(medal), Utils.GetMedalSmallResourcePath(medal), Utils.GetMedalNameResourcePath(medal), Utils.GetPvPRankingName(medal)));
        Assert.NotNull(Resources.Load<Sprite>(medalPath));
        Assert.NotNull(Resources.Load<Sprite>(small));
        Assert.NotNull(Resources.Load<Sprite>(title));
    }
}
