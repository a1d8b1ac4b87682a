/*
 * Checks the local implementations of the platform services: remote config from a JSON file,
 * analytics written to a log file, and the backend's availability check. The remote config tests
 * first write the file, or leave it out, and then call Fetched, which sets the defaults, fetches
 * and activates; a file written after that call would not be seen. Each value is compared together
 * with its source, which tells whether the file, a default or neither supplied it.
 */
using System.Text.Json;
using Tessolin.Platform;
using Tessolin.Platform.Local;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services;

[Collection("Engine")]
public sealed class LocalServicesTests : ServicesTestBase
{
    /// <summary>
    /// Worked out at each use, so it follows the data folder that is current for the running test.
    /// </summary>
    private static string RemoteFile => DataFolder.File(LocalRemoteConfig.FileName);

    /// <summary>
    /// Gives each test a new config object taken through the full sequence. The two defaults set
    /// here are what the fallback tests expect back, as the texts "20" and "false".
    /// </summary>
    private static async Task<LocalRemoteConfig> Fetched()
    {
        var remote = new LocalRemoteConfig();
        await remote.SetDefaultsAsync(new Dictionary<string, object> { ["Daily_Rewards_Keys"] = 20L, ["Is_Hide_All_Ads"] = false });
        await remote.FetchAsync(TimeSpan.Zero);
        await remote.ActivateAsync();
        return remote;
    }

    [Fact]
    public async Task The_local_remote_config_reads_a_flat_object_and_falls_back_to_defaults()
    {
        // Holds four kinds of value. The number and the boolean are read back as text, the nested
        // object as its JSON text exactly as written, and the string as its content without the
        // quotes.
        File.WriteAllText(RemoteFile, """{ "Daily_Rewards_Keys": 35, "Is_Hide_All_Ads": true, "Quest_Config": { "version": "2" }, "Style_Config": "{}" }""");

        LocalRemoteConfig remote = await Fetched();

        Assert.Equal(new ConfigValue("35", ConfigValueSource.RemoteValue), remote.GetValue("Daily_Rewards_Keys"));
        Assert.True(remote.GetValue("Is_Hide_All_Ads").BooleanValue);
        Assert.Equal("{ \"version\": \"2\" }", remote.GetValue("Quest_Config").StringValue);
        Assert.Equal("{}", remote.GetValue("Style_Config").StringValue);
        // This key is neither in the file nor among the defaults, which is the case StaticValue
        // reports.
        Assert.Equal(ConfigValueSource.StaticValue, remote.GetValue("Unknown").Source);
        Assert.Equal(LastFetchStatus.Success, remote.Info.LastFetchStatus);
    }

    /// <summary>
    /// An array, a cut-off object and a bare string: the second doesn't parse, the other two do but
    /// have no keys to look up. All must leave the defaults in force and give a warning that names
    /// the file.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"Daily_Rewards_Keys\": ")]
    [InlineData("\"text\"")]
    public async Task A_bad_file_gives_the_defaults_with_a_warning(string content)
    {
        File.WriteAllText(RemoteFile, content);

        LocalRemoteConfig remote = await Fetched();

        Assert.Equal(new ConfigValue("20", ConfigValueSource.DefaultValue), remote.GetValue("Daily_Rewards_Keys"));
        Assert.Contains(Warnings, w => w.StartsWith("Remote config: remote_config.json", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_oversized_file_is_not_read()
    {
        // The value alone is as long as the limit, so the braces and the key push the file over
        // it. The JSON is well formed, so size is the one reason to refuse it.
        File.WriteAllText(RemoteFile, "{\"Daily_Rewards_Keys\": \"" + new string('9', (int)LocalRemoteConfig.MaxFileBytes) + "\"}");

        LocalRemoteConfig remote = await Fetched();

        Assert.Equal(ConfigValueSource.DefaultValue, remote.GetValue("Daily_Rewards_Keys").Source);
        Assert.Contains(Warnings, w => w.Contains("larger than", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing file is a normal state, unlike a bad one, so it must not give a warning. The
    /// boolean default comes back in lower case.
    /// </summary>
    [Fact]
    public async Task No_file_answers_the_defaults_silently()
    {
        LocalRemoteConfig remote = await Fetched();

        Assert.Equal(new ConfigValue("false", ConfigValueSource.DefaultValue), remote.GetValue("Is_Hide_All_Ads"));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Fetched sets no default for this key, yet it answers 1 with the source RemoteValue, both
    /// without a file and with a file that lacks the key. A file that names the key wins, as the 4
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(null, "1", ConfigValueSource.RemoteValue)]
    [InlineData("""{ "Daily_Rewards_Keys": 35 }""", "1", ConfigValueSource.RemoteValue)]
    [InlineData("""{ "Open_Ad_Loading_Timeout": 4 }""", "4", ConfigValueSource.RemoteValue)]
    public async Task The_local_config_answers_its_own_short_start_up_wait_unless_the_file_says_otherwise(string? file, string timeout, ConfigValueSource source)
    {
        // Null means that no file exists at all, which is not the same case as a file without the
        // key.
        if (file is not null)
            File.WriteAllText(RemoteFile, file);

        LocalRemoteConfig remote = await Fetched();

        Assert.Equal(new ConfigValue(timeout, source), remote.GetValue("Open_Ad_Loading_Timeout"));
    }

    [Fact]
    public void Local_analytics_appends_one_json_line_per_event()
    {
        var analytics = new LocalAnalytics();

        analytics.LogEvent("number_of_game_over");
        analytics.LogEvent("highest_level", AnalyticsParameter.Of("highest_level_value", 12L));
        // Events logged after this call are dropped, which is why three LogEvent calls leave two
        // lines.
        analytics.SetAnalyticsCollectionEnabled(false);
        analytics.LogEvent("dropped");

        string[] lines = File.ReadAllLines(DataFolder.File(LocalAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        Assert.Equal("highest_level", second.RootElement.GetProperty("name").GetString());
        Assert.Equal(12, second.RootElement.GetProperty("parameters").GetProperty("highest_level_value").GetInt64());
        // The exact time can be expected because the entry is stamped from the game's clock as the
        // test sets it, not from real time.
        Assert.Equal("2026-03-14T09:00:00.000Z", second.RootElement.GetProperty("time").GetString());
    }

    /// <summary>
    /// The check finishes on another thread after 20 ms but hands its result to the main thread's
    /// queue. The task must stay open until a frame empties that queue, so callers go on from the
    /// main thread.
    /// </summary>
    [Fact]
    public async Task The_local_backend_answers_available_on_the_main_thread()
    {
        Task<DependencyStatus> check = new LocalBackend(TimeSpan.FromMilliseconds(20)).CheckAndFixDependenciesAsync();

        // Waits in real time, for at most two seconds, without running a frame; a frame here could
        // complete the task before the next line checks that it is still open.
        Assert.True(SpinWait.SpinUntil(() => MainThread.Pending > 0, 2000));
        Assert.False(check.IsCompleted);
        Host.Frame();

        Assert.True(check.IsCompletedSuccessfully);
        Assert.Equal(DependencyStatus.Available, await check);
    }
}
