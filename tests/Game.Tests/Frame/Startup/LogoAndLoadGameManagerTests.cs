/*
 * Runs the logo and the load-game start-up on the simulated engine and checks what they store, log
 * and load. The constructor registers a small scene with one LoadGameManager and its text label;
 * Start loads that scene and returns the component. A test therefore sets PlayerPrefs, the save
 * file and the fakes for probe, backend and remote values before it calls Start. It then advances
 * the host and compares HomeLoad, the stored style and version, and the log lines.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Tests.Services;
using Tessolin.Game.Tests.Services.Fakes;
using Tessolin.Platform;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Tests.Frame.Startup;

[Collection("Engine")]
public sealed class LogoAndLoadGameManagerTests : ServicesTestBase
{
    private const string TestScene = "LoadGameTest";

    public LogoAndLoadGameManagerTests() =>
        Host.Engine.Scenes.Register(TestScene, _ =>
        {
            var loader = new GameObject("LoadGameManager").AddComponent<LoadGameManager>();
            loader.process = new GameObject("Process").AddComponent<Text>();
        });

    private LoadGameManager Start()
    {
        Host.LoadScene(TestScene);
        return EngineObject.FindObjectOfType<LoadGameManager>()!;
    }

    /// <summary>
    /// -1 stands for nothing stored, which keeps a missing key apart from the styles 0 and 1.
    /// </summary>
    private static int StyleStored => PlayerPrefs.GetInt("classic_skin_key", -1);

    /// <summary>
    /// Reads the value kept under the loader's key; -1 again means absent. A new player's run is
    /// expected to leave 1 here, an earlier player's run 0.
    /// </summary>
    private static int VersionKey => PlayerPrefs.GetInt(LoadGameManager.VersionKey, -1);

    [Fact]
    public void The_logo_plays_its_title_once_and_later_starts_clear_it()
    {
        var played = new List<(string Logo, string Clip, bool Loop)>();
        void StartLogo(string name)
        {
            var logo = new GameObject(name);
            var player = logo.AddComponent<ClipPlayer>();
            player.AnimationState.Start += e => played.Add((name, e.Animation.Name, e.Loop));
            logo.AddComponent<LogoHandler>().animLogo = player;
        }

        StartLogo("first");
        Host.Advance(0.25);
        Assert.Empty(played);
        // No clip had started at 0.25 s and one has by 0.35 s, so the title waits for a short
        // delay first.
        Host.Advance(0.1);
        Assert.Equal([("first", "Title", false)], played);

        StartLogo("second");
        Host.Advance(0.5);
        Assert.Single(played);
        Assert.Equal(1, PlayerPrefs.GetInt(LogoHandler.KEY_SHOW_LOGO_ANIM, 0));
    }

    [Fact]
    public void A_second_run_of_the_same_version_loads_the_home_at_once_without_a_probe()
    {
        PlayerPrefs.SetInt(LoadGameManager.VersionKey, 0);
        PlayerPrefs.SetInt(LogoHandler.KEY_SHOW_LOGO_ANIM, 1);

        LoadGameManager loader = Start();
        Host.Frame();

        Assert.NotNull(loader.HomeLoad);
        Assert.Equal(0, Probe.Probes);
        // The default of 1 makes this fail when the key is missing, so the loader must have stored
        // 0 over the 1 set above.
        Assert.Equal(0, PlayerPrefs.GetInt(LogoHandler.KEY_SHOW_LOGO_ANIM, 1));
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == SceneLoader.ClassicHomeV2, 3));
        Assert.DoesNotContain("LoadGameManager => TimeOutCoroutine => Load local", Lines);
    }

    [Fact]
    public void A_new_player_with_a_network_takes_the_remote_style()
    {
        // Style 0 differs from the local fallback of 1 and from the -1 of an empty store, so
        // finding it proves that the remote value was used.
        Remote.Remote["Style_Config"] = "{\"useClassicStyle\": 0}";

        LoadGameManager loader = Start();
        Host.Advance(0.5);

        Assert.NotNull(loader.HomeLoad);
        Assert.Equal(1, VersionKey);
        Assert.Equal(0, StyleStored);
        Assert.Equal("{\"useClassicStyle\": 0}", ObscuredPrefs.GetString("Style_Config", ""));
        AssertInOrder(
            "LoadGameManager => CheckNetwork",
            "LoadGameManager => Network: True",
            "LoadGameManager => ReadDataFile",
            "LoadGameManager => New User => Have network => Call Remote",
            "LoadGameManager => Firebase is ready for use.",
            "LoadGameManager => InitFirebaseCallback Success => call remote",
            "LoadGameManager => Firebase => InitializeFirebaseRemoteConfig",
            "LoadGameManager => RemoteConfig configured and ready!",
            "LoadGameManager => Start Fetch data...",
            "LoadGameManager => Fetching data...",
            "LoadGameManager => Fetch completed successfully!",
            "LoadGameManager => Load remote success => Load scene with style: 0",
            "LoadGameManager => StartHomeNow");
    }

    [Fact]
    public void An_earlier_player_on_a_new_version_keeps_the_one_look_and_is_marked()
    {
        // A save file without a version key leads the loader down its old-user path, which settles
        // the style without a fetch.
        BinaryDataStream.Save(new GameData(), GameManager.gameDataKey);

        LoadGameManager loader = Start();
        Host.Advance(0.5);

        Assert.NotNull(loader.HomeLoad);
        Assert.Equal(0, VersionKey);
        Assert.Equal(1, StyleStored);
        Assert.Equal(0, Remote.Fetches);
        Assert.Contains("LoadGameManager => Old User => Show new UI", Lines);
    }

    [Theory]
    [InlineData(false, DependencyStatus.Available, "LoadGameManager => New User => Fail network => Show new UI")]
    [InlineData(true, DependencyStatus.UnavailableDisabled, "LoadGameManager => InitFirebaseCallback Fail => Show new UI")]
    public void A_new_player_without_network_or_backend_gets_the_one_look(bool online, DependencyStatus status, string line)
    {
        Probe.Online = online;
        Backend.Status = status;

        LoadGameManager loader = Start();
        Host.Advance(0.5);

        Assert.NotNull(loader.HomeLoad);
        Assert.Equal(1, StyleStored);
        Assert.Contains(line, Lines);
    }

    [Fact]
    public void A_slow_fetch_is_cut_off_by_the_time_out_and_its_late_end_loads_nothing_more()
    {
        // The fetch stays open until CompleteFetches, so only the time-out can start the home. It
        // falls between 4.5 s and 5.1 s.
        Remote.ManualFetch = true;
        Remote.Remote["Style_Config"] = "{\"useClassicStyle\": 0}";

        LoadGameManager loader = Start();
        Host.Advance(4.5);
        Assert.Null(loader.HomeLoad);
        Host.Advance(0.6);

        Assert.NotNull(loader.HomeLoad);
        Assert.Contains("LoadGameManager => TimeOutCoroutine => Load local", Lines);
        Assert.Equal(1, StyleStored);

        // The fetch now ends with style 0 after style 1 was stored. A second StartHomeNow line or
        // a stored 0 would mean that the late answer still took effect.
        Remote.CompleteFetches();
        Host.Advance(1);

        Assert.Single(Lines, l => l == "LoadGameManager => StartHomeNow");
        Assert.Equal(1, StyleStored);
        Assert.Equal(SceneLoader.ClassicHomeV2, SceneManager.GetActiveScene().Name);
    }
}
