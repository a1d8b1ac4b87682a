/*
 * Runs the real "Loading" scene through SplashscreenManager and checks its count-down, its log and
 * the values it stores. Tests put remote values, stored preferences and fakes in place first, then
 * call StartUp, which steps the host frame by frame, lets the backend answer at a chosen moment
 * and stops when the home load begins. The returned Run holds the labels and the time for the
 * count-down tests; others look at the logs and ObscuredPrefs, or keep stepping the host until the
 * next scene is active.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Tests.Services;
using Tessolin.Platform;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Frame.Startup;

[Collection("Engine")]
public sealed class SplashscreenManagerTests : ServicesTestBase
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>What one start-up run showed: the labels in order (repeats dropped) and when the home load began.</summary>
    private sealed record Run(IReadOnlyList<string> Labels, double HomeAt);

    /// <summary>
    /// Loads "Loading" and runs it until the mode selection starts to load. The backend answers (and so the
    /// remote values arrive) <paramref name="remoteAt"/> seconds after the loader started; null: never.
    /// </summary>
    private Run StartUp(double? remoteAt)
    {
        // Manual mode holds the backend's answer back until Complete is called, and has to be on
        // before the scene loads and the loader asks for it.
        Backend.Manual = true;
        Host.LoadScene("Loading");
        SplashscreenManager loader = EngineObject.FindObjectOfType<SplashscreenManager>()!;
        // One frame lets the loader start before its label and the clock are read, so all times
        // count from there.
        Host.Frame();
        double start = Now;
        var labels = new List<string> { loader.process!.Value };
        while (loader.HomeLoad == null)
        {
            // Without this limit a loader that never starts the home load would keep the test
            // looping forever.
            Assert.True(Now - start < 30, "the count-down never ended");
            // The small tolerance keeps rounding in the summed frame times from delaying the
            // answer by a frame. Clearing remoteAt afterwards makes it a single answer.
            if (remoteAt is double at && Now - start >= at - 1e-9)
            {
                Backend.Complete();
                remoteAt = null;
            }
            Host.Frame();
            // Once the home load exists the label may show load progress, which is not part of the
            // count-down, so it is left out.
            if (loader.HomeLoad == null && loader.process.Value != labels[^1])
                labels.Add(loader.process.Value);
        }
        return new Run(labels, Now - start);
    }

    /// <summary>
    /// Label n, counted from 0, is n * 100 / time-out without the fraction, so 8 gives 12% for 1
    /// and 37% for 3. The default is 5, and the home load starts half a second after the time-out,
    /// with 0 behaving like 1. A value that arrives late changes only the divisor: 2 arriving at
    /// 4.5 s turns label 4 into 4 * 100 / 2 = 200%. Negative, huge and non-numeric values leave the
    /// default in force.
    /// </summary>
    public static TheoryData<string?, double?, string[], double> CountDowns => new()
    {
        // remote "Open_Ad_Loading_Timeout", when it arrives, labels shown, start of the home load (s)
        { null, null, ["0%", "20%", "40%", "60%", "80%"], 5.5 },
        { null, 0.5, ["0%", "20%", "40%", "60%", "80%"], 5.5 },
        { "0", 0.5, ["0%"], 1.5 },
        { "1", 0.5, ["0%"], 1.5 },
        { "2", 0.5, ["0%", "50%"], 2.5 },
        { "8", 0.5, ["0%", "12%", "25%", "37%", "50%", "62%", "75%", "87%"], 8.5 },
        { "3", 3.5, ["0%", "20%", "40%", "100%"], 4.5 },
        { "2", 4.5, ["0%", "20%", "40%", "60%", "200%"], 5.5 },
        { "-3", 0.5, ["0%", "20%", "40%", "60%", "80%"], 5.5 },
        { "9999", 0.5, ["0%", "20%", "40%", "60%", "80%"], 5.5 },
        { "soon", 0.5, ["0%", "20%", "40%", "60%", "80%"], 5.5 },
    };

    [Theory]
    [MemberData(nameof(CountDowns))]
    public void The_count_down_follows_the_remote_time_out_from_the_next_tick(string? remote, double? arrivesAt, string[] labels, double homeAt)
    {
        if (remote != null)
            Remote.Remote["Open_Ad_Loading_Timeout"] = remote;

        Run run = StartUp(arrivesAt);

        Assert.Equal(labels, run.Labels);
        // The tick and the remote answer both land on whole frames, so two frames either way are
        // allowed.
        Assert.InRange(run.HomeAt, homeAt - 2 * Frame, homeAt + 2 * Frame);
    }

    [Fact]
    public void The_loader_starts_the_ad_layer_through_the_facade_s_hook()
    {
        var ads = new Tessolin.Game.Tests.Services.Fakes.FakeAds();
        PlatformServices.Ads = ads;

        StartUp(0.5);

        Assert.NotNull(SplashscreenManager.StartAdLayer);
        Assert.Equal(2, ads.Initializations);
    }

    [Fact]
    public void Bad_remote_time_outs_keep_the_default_with_a_warning()
    {
        // The table above covers the timing for -3; this run checks that the refusal is reported
        // under the key's name.
        Remote.Remote["Open_Ad_Loading_Timeout"] = "-3";

        StartUp(0.5);

        Assert.Contains(Warnings, w => w.Contains("Open_Ad_Loading_Timeout", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_up_reaches_the_mode_selection_with_the_load_progress_shown_up_to_100()
    {
        StartUp(0.2);
        // The label is fetched while the loader can still be found, because the loop runs on until
        // another scene is active.
        Text label = EngineObject.FindObjectOfType<SplashscreenManager>()!.process!;
        var shown = new List<string>();
        while (SceneManager.GetActiveScene().Name != SceneLoader.SelectGameMode)
        {
            Host.Frame();
            shown.Add(label.Value);
        }

        Assert.Equal("100%", shown[^1]);
        // The texts are compared as numbers, since as strings "100%" would sort before "20%".
        // Repeated values are fine, but a step backwards fails.
        Assert.Equal(shown.OrderBy(s => int.Parse(s.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)), shown);
        AssertInOrder("SplashscreenManager => StartHomeNow", "SplashscreenManager => SelectGameMode active");
    }

    /// <summary>
    /// Progress is scaled by 0.9 and capped: 0.45 gives 50, while 1 would give 111 without the cap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.45f, 50)]
    [InlineData(0.9f, 100)]
    [InlineData(1f, 100)]
    public void The_load_percentage_reaches_100_at_90_percent_progress(float progress, int percent) =>
        Assert.Equal(percent, SplashscreenManager.LoadPercent(progress));

    [Fact]
    public void The_session_keys_are_stamped_and_the_start_up_values_stored()
    {
        // A value other than 0 is planted so that the 0 read later proves a reset.
        ObscuredPrefs.SetLong("Game_Time", 999);
        Remote.Remote["Config_Game_Mode"] = "1";
        Remote.Remote["Show_Ads_After_Milliseconds"] = "1234";
        long startMs = SystemClock.UnixMs;

        StartUp(0.2);

        Assert.InRange(ObscuredPrefs.GetLong("Last_Game_Time", 0), startMs, startMs + 1000);
        Assert.Equal(0, ObscuredPrefs.GetLong("Game_Time", -1));
        Assert.Equal(1, ObscuredPrefs.GetInt("Config_Game_Mode", -1));
        Assert.Equal(1234, ObscuredPrefs.GetLong("Temp_Show_Ads_After_Milliseconds", -1));
        Assert.Contains("GameMode =>> Splashscreen => Save Config  => 1", Lines);
        Assert.Contains("QelLog -> curentGameTimeSessionMs: 1000 | showAdsAfterMilliseconds: 1234", Lines);

        // Once the game data exists it has taken over the temporary value, and the key holds -1.
        // The default of 0 in the last check shows that -1 was really stored.
        Assert.True(Host.RunUntil(() => GameManager.CurrentGameData != null, 5));
        Assert.Equal(1234, GameManager.CurrentGameData!.showAdsAfterMilliseconds);
        Assert.Equal(-1, ObscuredPrefs.GetLong("Temp_Show_Ads_After_Milliseconds", 0));
    }

    [Fact]
    public void A_failed_fetch_stores_game_mode_0_and_keeps_the_default_count_down()
    {
        ObscuredPrefs.SetInt("Config_Game_Mode", 2);
        Remote.Outcome = Services.Fakes.FetchOutcome.FailureError;
        // If this value were applied the home load would start at 1.5 s, so 5.5 s shows that a
        // failed fetch leaves the default alone.
        Remote.Remote["Open_Ad_Loading_Timeout"] = "1";

        Run run = StartUp(0.2);

        Assert.Equal(0, ObscuredPrefs.GetInt("Config_Game_Mode", -1));
        Assert.InRange(run.HomeAt, 5.5 - 2 * Frame, 5.5 + 2 * Frame);
        AssertInOrder(
            "SplashscreenManager => Fetch completed successfully!",
            "GameMode =>> Splashscreen Network Fail => Save Default Config  => 0",
            "SplashscreenManager => Fetch failed for unknown reason");
    }

    [Fact]
    public void An_unavailable_backend_logs_the_error_fetches_nothing_and_counts_down_5_seconds()
    {
        Backend.Status = DependencyStatus.UnavailableUpdating;

        Run run = StartUp(0.2);

        Assert.Contains("SplashscreenManager => Could not resolve all Firebase dependencies: UnavailableUpdating", Errors);
        Assert.Equal(0, Remote.Fetches);
        Assert.InRange(run.HomeAt, 5.5 - 2 * Frame, 5.5 + 2 * Frame);
    }

    [Fact]
    public void The_start_up_lines_come_in_order_and_the_save_file_is_read_but_not_installed()
    {
        // The save file gives the loader something to read; CurrentGameData must still be null
        // afterwards, because start-up only reads it.
        BinaryDataStream.Save(new GameData(), GameManager.gameDataKey);

        StartUp(0.1);

        AssertInOrder(
            "SplashscreenManager => ReadDataFile",
            "SplashscreenManager => Firebase => CheckIfReady",
            "SplashscreenManager => Firebase is ready for use.",
            "SplashscreenManager => InitFirebaseCallback Success => call remote",
            "SplashscreenManager => Firebase => InitializeFirebaseRemoteConfig",
            "SplashscreenManager => RemoteConfig configured and ready!",
            "SplashscreenManager => Start Fetch data...",
            "SplashscreenManager => Fetching data...",
            "SplashscreenManager => Fetch completed successfully!",
            "GameMode =>> Splashscreen => Save Config  => 0",
            "QelLog -> isShow: False",
            "SplashscreenManager => StartHomeNow");
        Assert.Contains("SplashscreenManager => ReadDataFile Data: $GameData", Lines);
        // Only the beginning is compared, as the rest of the line holds a time that varies.
        Assert.Contains(Lines, l => l.StartsWith("SplashscreenManager => Remote data loaded and ready (last fetch time ", StringComparison.Ordinal));
        Assert.Null(GameManager.CurrentGameData);
        Assert.Empty(Errors);
    }
}
