/*
 * Checks where fetched remote settings end up: in fields of the game record and in obscured
 * preference copies. A test scripts the fake service through Remote, may install a record, runs
 * StartManager and RunCycle, then reads back the record, ObscuredPrefs and the log. Record values
 * are also kept in PendingRecordValues until OnGameDataLoaded is raised, so the order of Install,
 * RunCycle and that event decides which record receives them. The last test covers a separate
 * client that fetches from RemoteSettings and is judged by its log and the fetch counts.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the ready
/// flag, the current record, the pending values and the platform services are all statics.
/// </summary>
[Collection("Engine")]
public sealed class RemoteConfigTests : ServicesTestBase
{
    private FirebaseRemoteConfigManager StartManager()
    {
        var manager = new GameObject("FirebaseRemoteConfigManager").AddComponent<FirebaseRemoteConfigManager>();
        FireBaseInit.firebaseReady = true;
        return manager;
    }

    /// <summary>Runs the whole cycle of the manager and the frames its hand-overs need.</summary>
    private void RunCycle(FirebaseRemoteConfigManager manager)
    {
        manager.InitializeFirebaseRemoteConfig();
        // The fetched values are handed over on frames, so a test may look at records or
        // preferences only after these have run.
        Host.RunFrames(2);
    }

    [Fact]
    public void Fetched_in_the_start_up_scene_the_record_values_reach_the_next_scene_record_before_its_controllers()
    {
        Remote.Remote["Daily_Rewards_Keys"] = "35";
        Remote.Remote["Progress_Threshold"] = "2000";
        Remote.Remote["Is_Hide_Reward_Ads"] = "true";

        Host.LoadScene("Loading");
        Host.Advance(1);
        // At this point the fetch is done but no record exists, so the values can only be waiting
        // in the static.
        Assert.Null(GameManager.CurrentGameData);
        Assert.NotNull(FirebaseRemoteConfigManager.PendingRecordValues);

        // Stays null if the event is never raised, so the later comparison with 2000 fails in that
        // case too.
        int? thresholdSeenByController = null;
        // Samples the record at the moment of the event. Checking only after the scene change
        // would also pass if the values arrived too late for the controllers.
        GameEvents.OnGameDataLoaded += () => thresholdSeenByController = GameManager.CurrentGameData?.progressThreshold;
        Assert.True(Host.RunUntil(() => GameManager.CurrentGameData != null && SceneManager.GetActiveScene().Name == SceneLoader.SelectGameMode, 10));

        GameData data = GameManager.CurrentGameData!;
        Assert.Equal(2000, thresholdSeenByController);
        Assert.Equal(35, data.dailyRewardsKeys);
        Assert.True(data.isHideRewardAds);
        Assert.Null(FirebaseRemoteConfigManager.PendingRecordValues);
        // Reads the stored record back, which shows that the remote threshold was saved and not
        // just set in memory.
        GameData? saved = BinaryDataStream.Read(GameManager.gameDataKey);
        Assert.Equal(2000, saved?.progressThreshold);
    }

    [Fact]
    public void The_kept_values_are_applied_once_per_fetch()
    {
        Remote.Remote["Watch_Ads_Get_Keys"] = "15";
        // No record is installed yet, so the cycle can only keep the 15 for later.
        RunCycle(StartManager());

        GameData first = Install();
        GameEvents.OnGameDataLoaded.Invoke();
        GameData second = Install();
        GameEvents.OnGameDataLoaded.Invoke();

        Assert.Equal(15, first.watchAdsGetKeys);
        // The first event used up the kept values, so the second record still has the value a new
        // GameData starts with.
        Assert.Equal(new GameData().watchAdsGetKeys, second.watchAdsGetKeys);
    }

    [Fact]
    public void With_a_record_installed_the_values_apply_at_once_and_again_to_the_next_record_read()
    {
        Remote.Remote["Keys_To_Open_Chest"] = "40";
        GameData installed = Install();

        RunCycle(StartManager());
        // No event has been raised yet, so the 40 was written by the cycle itself into the record
        // that was already there.
        Assert.Equal(40, installed.keysToOpenChest);

        GameData next = Install();
        GameEvents.OnGameDataLoaded.Invoke();
        Assert.Equal(40, next.keysToOpenChest);
    }

    /// <summary>
    /// Pairs of remote text and stored percent. Values from 1 upwards pass unchanged, even 150, as
    /// there is no cap at 100. Zero, negatives and text that is no number become 60, and so does
    /// 99999999999, which is beyond the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, int> InterAdsPercents => new()
    {
        { "0", 60 },
        { "-5", 60 },
        { "1", 1 },
        { "150", 150 },
        { "abc", 60 },
        { "99999999999", 60 },
    };

    [Theory]
    [MemberData(nameof(InterAdsPercents))]
    public void Jigsaw_interstitial_percent_is_stored_with_0_or_less_and_bad_values_as_60(string remote, int stored)
    {
        Remote.Remote["Jigsaw_Request_Inter_Ads_Percent"] = remote;

        RunCycle(StartManager());

        // The fallback of -1 is not among the expected results, so a key that was never written
        // cannot pass for a stored value.
        Assert.Equal(stored, ObscuredPrefs.GetInt("Jigsaw_Request_Inter_Ads_Percent", -1));
    }

    [Fact]
    public void Obscured_copies_are_written_under_the_key_names_with_defaults_for_missing_keys()
    {
        Remote.Remote["Is_Hide_Open_Ads"] = "true";
        Remote.Remote["Config_Game_Mode"] = "2";
        Remote.Remote["Spin_Remote_Config"] = "{\"spins\":[]}";
        Remote.Remote["Jigsaw_key_open_chest"] = "30";
        Remote.Remote["Open_Ad_Loading_Timeout"] = "3";

        RunCycle(StartManager());

        // Flags are kept as integers: the remote text "true" is stored as 1.
        Assert.Equal(1, ObscuredPrefs.GetInt("Is_Hide_Open_Ads", -1));
        Assert.Equal(2, ObscuredPrefs.GetInt("Config_Game_Mode", -1));
        Assert.Equal("{\"spins\":[]}", ObscuredPrefs.GetString("Spin_Remote_Config", "x"));
        Assert.Equal("", ObscuredPrefs.GetString("PvP_Config", "x"));
        Assert.Equal(30, ObscuredPrefs.GetInt("Jigsaw_key_open_chest", -1));
        // This key and the next two were not scripted, so 5, 2 and 5000 are the defaults, written
        // to the preferences like fetched values.
        Assert.Equal(5, ObscuredPrefs.GetInt("Jigsaw_chest_reward", -1));
        Assert.Equal(2, ObscuredPrefs.GetInt("Jigsaw_target3", -1));
        // The two ad timings are read as long, unlike the int settings above, so the writer and
        // its readers have to agree on the type.
        Assert.Equal(5000, ObscuredPrefs.GetLong("Interval_Between_Open_Interstitial_Ads", -1));
        Assert.Equal(3, ObscuredPrefs.GetLong("Open_Ad_Loading_Timeout", -1));
        Assert.Contains("GameMode =>> FirebaseRemoteConfigManager => Save Config  => 2", Lines);
        Assert.Equal(44, Remote.Defaults.Count);
    }

    /// <summary>
    /// Rejected forms: a negative number, plain text, an exponent, and a word that is no boolean.
    /// 4294967317 is 2^32 + 21, so a parser that merely cut it down to 32 bits would yield a
    /// believable 21; it has to be refused for its range.
    /// </summary>
    [Theory]
    [InlineData("Daily_Rewards_Keys", "-5")]
    [InlineData("Daily_Rewards_Keys", "abc")]
    [InlineData("Daily_Rewards_Keys", "4294967317")]
    [InlineData("Watch_Ads_Get_Keys", "1e3")]
    [InlineData("Show_Ads_After_Milliseconds", "-60000")]
    [InlineData("Is_Hide_All_Ads", "maybe")]
    public void Bad_record_values_keep_their_defaults_with_one_warning(string key, string remote)
    {
        Remote.Remote[key] = remote;
        // A second bad value, outside the record, shows that the obscured copy falls back to its
        // default of 5 as well.
        Remote.Remote["Jigsaw_chest_reward"] = "-3";
        GameData installed = Install();

        RunCycle(StartManager());
        GameData next = Install();
        GameEvents.OnGameDataLoaded.Invoke();

        var defaults = new RemoteTuningValues();
        // Both routes are checked: the record present during the fetch, and the next one, filled
        // from the kept values when the event is raised.
        foreach (GameData data in new[] { installed, next })
        {
            Assert.Equal(defaults.dailyRewardsKeys, data.dailyRewardsKeys);
            Assert.Equal(defaults.watchAdsGetKeys, data.watchAdsGetKeys);
            Assert.Equal(defaults.showAdsAfterMilliseconds, data.showAdsAfterMilliseconds);
            Assert.Equal(defaults.isHideAllAds, data.isHideAllAds);
        }
        // One warning is expected although the values were applied to two records. The filter
        // looks for the tested key, so a warning about another key does not count.
        Assert.Single(Warnings, w => w.Contains(key, StringComparison.Ordinal));
        Assert.Equal(5, ObscuredPrefs.GetInt("Jigsaw_chest_reward", -1));
    }

    [Fact]
    public void A_list_that_does_not_parse_warns_once_changes_nothing_and_the_copy_goes_on()
    {
        Remote.Remote["Block_Price"] = "{not json";
        Remote.Remote["Quest_Config"] = "";
        Remote.Remote["Daily_Rewards_Keys"] = "25";
        // The record needs a generated block list, otherwise there would be nothing for the broken
        // JSON to damage.
        GameData installed = Install(d => d.GenerateBlockConfig());
        // Taken as text before the cycle, so that a change made inside the same list object would
        // show up as well.
        string before = ConfigJson.ToJson(installed.blockConfig);

        RunCycle(StartManager());
        // Applies the kept values to the same record once more, and the bad list must not warn a
        // second time.
        GameEvents.OnGameDataLoaded.Invoke();

        Assert.Single(Warnings, w => w == "File was not in correct format");
        Assert.Equal(before, ConfigJson.ToJson(installed.blockConfig));
        // A later good value still arrives, so one unreadable list does not stop the copy into the
        // record or, below, into the preferences.
        Assert.Equal(25, installed.dailyRewardsKeys);
        Assert.Equal(60, ObscuredPrefs.GetInt("Jigsaw_Request_Inter_Ads_Percent", -1));
    }

    [Fact]
    public void Without_an_installed_record_the_copies_are_written_and_no_record_is_touched()
    {
        Remote.Remote["Open_Ad_Loading_Timeout"] = "7";
        Remote.Remote["Jigsaw_target1"] = "4";

        RunCycle(StartManager());

        Assert.Null(GameManager.CurrentGameData);
        Assert.Equal(7, ObscuredPrefs.GetLong("Open_Ad_Loading_Timeout", -1));
        Assert.Equal(4, ObscuredPrefs.GetInt("Jigsaw_target1", -1));
        // The record values must not lead to a new save file when there is no record to put them
        // in.
        Assert.False(File.Exists(BinaryDataStream.PathOf(GameManager.gameDataKey)));
    }

    [Theory]
    [InlineData(FetchOutcome.FailureError, "Fetch failed for unknown reason")]
    [InlineData(FetchOutcome.FailureThrottled, "Fetch throttled until 2026-03-14 10:00:00 UTC")]
    [InlineData(FetchOutcome.Pending, "Latest Fetch call still pending.")]
    [InlineData(FetchOutcome.Faulted, "Fetch encountered an error.")]
    [InlineData(FetchOutcome.Canceled, "Fetch canceled.")]
    public void A_fetch_that_does_not_succeed_is_logged_and_copies_nothing(FetchOutcome outcome, string line)
    {
        Remote.Outcome = outcome;
        Remote.Remote["Config_Game_Mode"] = "2";

        RunCycle(StartManager());

        Assert.Contains(line, Lines);
        Assert.DoesNotContain("UpdateDataRemoteConfig", Lines);
        // The key is missing altogether: after a failed fetch not even defaults are copied, so
        // values from an earlier session would not be overwritten.
        Assert.False(ObscuredPrefs.HasKey("Config_Game_Mode"));
        Assert.Null(FirebaseRemoteConfigManager.PendingRecordValues);
    }

    [Fact]
    public void A_successful_cycle_logs_its_steps_in_order()
    {
        RunCycle(StartManager());

        // Other lines may come between these. The closing 0 is the game mode when nothing is
        // scripted; with "2" scripted the same line ends in 2.
        AssertInOrder(
            "Firebase => InitializeFirebaseRemoteConfig => True",
            "RemoteConfig configured and ready!",
            "Start Fetch data...",
            "Fetching data...",
            "Fetch completed successfully!",
            "Remote data loaded and ready (last fetch time 2026-03-14 09:00:00 UTC).",
            "UpdateDataRemoteConfig",
            "GameMode =>> FirebaseRemoteConfigManager => Save Config  => 0");
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(RemoteSettingsOrigin.Default, "Default values will be returned. No settings loaded this session; using default values")]
    [InlineData(RemoteSettingsOrigin.Cached, "Cached values loaded. No settings loaded this session; using cached values from a previous session.")]
    [InlineData(RemoteSettingsOrigin.Remote, "Remote Values changed. New settings loaded this session")]
    public void The_second_client_fetches_on_each_record_load_and_only_logs_where_values_came_from(RemoteSettingsOrigin origin, string line)
    {
        RemoteSettings.Origin = origin;
        new GameObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        Install();

        // No frame runs between adding the component and this event, so the component must already
        // be subscribed by the time AddComponent returns.
        GameEvents.OnGameDataLoaded.Invoke();
        Host.RunFrames(1);

        Assert.Equal(1, RemoteSettings.Fetches);
        // Compares the whole log, so an extra line from this client would fail the test.
        Assert.Equal(["Fetched Remote Config", line], Lines);
        // The fetch went to RemoteSettings alone; the service behind the other manager was not
        // asked.
        Assert.Equal(0, Remote.Fetches);
    }
}
