/*
 * Supplies the filled record used by the save-file tests and the comparison that goes with it.
 * Full() builds a new object graph on each call, so a test can change its record without affecting
 * another. Fields lists the record's fields by reflection, and AssertSame walks that list, so a
 * field added to GameData is compared without a change here. It does need a value in Full(),
 * because a round-trip test fails for a field that keeps its new value.
 */
using System.Reflection;
using Tessolin.Game.Frame;

namespace Tessolin.Game.Tests.Frame.Data;

/// <summary>Records for save-file tests.</summary>
internal static class TestRecords
{
    /// <summary>
    /// The last seven digits are a fraction of a second (0.1234567), so a format that rounds to
    /// seconds or milliseconds would be noticed.
    /// </summary>
    public static readonly DateTime LocalWithTicks = new(638_700_000_001_234_567, DateTimeKind.Local);
    public static readonly DateTime UtcWithTicks = new(638_700_123_456_789_012, DateTimeKind.Utc);

    /// <summary>A record whose every field differs from zero, false, none and from the new-record values.</summary>
    public static GameData Full()
    {
        // Some numbers, such as highScore and keys, are too large for 32 bits, so a narrowed field
        // would show. Switches that are on in a new record are off here. The dates cover the three
        // kinds: Local, Utc and Unspecified.
        var d = new GameData
        {
            isGetReviveInCurSession = true,
            highScore = 9_876_543_210,
            isShowNewBest = false,
            currentScore = 123_456_789_012,
            level = 17,
            highestLevel = 42,
            keys = 5_000_000_001,
            numberOfRotation = 7,
            isSoundOn = false,
            isMusicOn = false,
            userId = 0x8000_0000_0000_0000UL + 12_345,
            userName = "Shape5",
            session = 1_741_000_000_123,
            showAdsAfterMilliseconds = 60_001,
            intervalBetweenBannerAds = 30_002,
            intervalBetweenInterstitialAds = 90_003,
            isHideAllAds = true,
            isHideBannerAds = true,
            isHideInterAds = true,
            isHideRewardAds = true,
            target1 = 3,
            target2 = 4,
            target3 = 6,
            dailyRewardsKeys = 21,
            keysToOpenChest = 26,
            progressThreshold = 1001,
            watchAdsGetKeys = 11,
            checkinDay1 = 2,
            checkinDay2 = 4,
            checkinDay3 = 6,
            checkinDay4 = 7,
            checkinDay5 = 11,
            checkinDay6 = 12,
            checkinDay7 = 16,
            checkinType = 2,
            curCheckinDay = 3,
            lastCheckinDay = LocalWithTicks,
            lastCalculateCheckin = UtcWithTicks,
            isReceivedDailyBonusToday = true,
            canMissingDay = 2,
            isCheckinTutorialCompleted = true,
            timeReviveCountDown = 6,
            minTimeShowRevive = 31,
            keysAfterRatingCompleted = 12,
            rotatesGetFromChest = 8,
            isTutorialDone = true,
            currentTutorialStep = 4,
            lastReward = new DateTime(638_000_000_000_000_001, DateTimeKind.Unspecified),
            isReceived = true,
            isRated = true,
            numberLaterClick = 2,
            limitRequestRewardAds = 15_000,
            isOpenStoreBlock = true,
            isOpenQuest = true,
            lastResetQuest = new DateTime(2025, 3, 8, 0, 0, 0, DateTimeKind.Local),
        };

        // A board whose list capacity exceeds its size.
        d.gridStatus = new List<bool>(128);
        // Sets cells 0, 3, 6 and so on up to 99, which is 34 of 100. The uneven pattern shows
        // entries that are shifted or cut off.
        for (int i = 0; i < 100; i++)
            d.gridStatus.Add(i % 3 == 0 || i == 99);
        // Repeats one text, also used as userName, and puts single nulls between and after, so
        // repeated strings and short gaps are both written.
        d.shapeData = ["Shape5", null, "Shape5", null];
        d.checkinHistory = [true, false, true, true, false, false, true];

        d.blockConfig = new BlockConfig
        {
            version = "2.5",
            blocks =
            [
                new BlockItem { id = "Default", name = "Default", price = 0, isBought = true },
                new BlockItem { id = "Candy", name = "Candy Pop", price = 100, isBought = true, isEquipped = true },
                new BlockItem { id = "Ocean", name = "Ocean Breeze", price = 200 },
            ],
        };
        // Must be the same object as the list entry, not a copy, because a round-trip test checks
        // that the sharing survives. It is set here because the initializer above cannot refer to
        // its own list.
        d.blockConfig.blockEquipped = d.blockConfig.blocks[1];

        // The last quest holds the edge values: no description and the smallest and largest int.
        // The quests also cover three types and both states of each flag.
        d.questConfig = new QuestConfig
        {
            version = "q-7",
            quests =
            [
                new QuestItem { id = "earn_100_key", description = "Earn 100 keys", reward = 10, progress = 37, goal = 100, isEnable = true },
                new QuestItem { id = "watch_ads", description = "Watch 3 videos", reward = 5, progress = 3, goal = 3, isAchieved = true, isClaimed = true, isEnable = true, type = 1 },
                new QuestItem { id = "reach_level_3", description = null, reward = int.MinValue, progress = int.MaxValue, goal = 1, type = 2 },
            ],
        };
        return d;
    }

    /// <summary>The public instance fields of <see cref="GameData"/>, in declared order.</summary>
    public static FieldInfo[] Fields { get; } =
        typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();

    /// <summary>Asserts that two records hold equal values in every field (lists and nested objects by value).</summary>
    public static void AssertSame(GameData expected, GameData actual)
    {
        foreach (FieldInfo f in Fields)
        {
            object? e = f.GetValue(expected), a = f.GetValue(actual);
            // The expected value picks the comparison. If it is null, no type pattern matches and
            // the default branch requires the actual value to be null too.
            switch (e)
            {
                case List<bool> eb:
                    Assert.Equal(eb, (List<bool>?)a);
                    break;
                case List<string?> es:
                    Assert.Equal(es, (List<string?>?)a);
                    break;
                // The JSON text covers nested values but cannot show whether blockEquipped is the
                // same object as a list entry. SpecialValues_KeepTheirShape checks that.
                case BlockConfig or QuestConfig:
                    Assert.Equal(ConfigJson.ToJson(e), ConfigJson.ToJson(a));
                    break;
                // DateTime equality looks at ticks only, so two times of different Kind would pass
                // as equal.
                case DateTime ed:
                    var ad = Assert.IsType<DateTime>(a);
                    Assert.Equal(ed.Ticks, ad.Ticks);
                    Assert.Equal(ed.Kind, ad.Kind);
                    break;
                default:
                    // Names the field in the message, since a failure inside this loop would not
                    // otherwise tell which one differs.
                    Assert.True(Equals(e, a), $"{f.Name}: expected {e}, got {a}");
                    break;
            }
        }
    }
}
