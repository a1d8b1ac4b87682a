/*
 * Runs real scene loads on the headless host and checks what GameManager does with the saved
 * record. A typical test writes a save file, loads a scene through LoadAndWait, and compares the
 * current record, the file and the events list with what is expected. That list takes both game
 * events and tracking calls, so one sequence shows their order relative to each other.
 * Subscriptions are made in the constructor, before a scene is loaded, so that events raised
 * during the load are caught too.
 */
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Platform;

namespace Tessolin.Game.Tests.Frame;

/// <summary>The per-scene keeper of the record on the headless host: load, start-of-play steps, back key and pause.</summary>
[Collection("Engine")]
public sealed class GameManagerLoadTests : FrameTestBase
{
    /// <summary>
    /// One log for game events and tracking calls alike. Entries are plain text with the arguments
    /// appended, so the exact wording is part of the expected values below.
    /// </summary>
    private readonly List<string> events = new();

    public GameManagerLoadTests()
    {
        GameEvents.OnGameDataLoaded += () => events.Add("OnGameDataLoaded");
        GameEvents.OnHighScore += (score, init) => events.Add("OnHighScore " + score + " " + init);
        // Only music: the scenes' own effects (a title's sound, a button) are not the record keeper's business.
        GameEvents.PlaySound += (name, volume, loop, music) =>
        {
            if (music)
                events.Add("PlaySound " + name + " " + volume + " " + loop + " " + music);
        };
        GameEvents.OnNewBestSkin += () => events.Add("OnNewBestSkin");
        GameEvents.OnKeyChange += () => events.Add("OnKeyChange");
        GameEvents.OnShowAddKeyAnimation += keys => events.Add("OnShowAddKeyAnimation " + keys);
        // Gives the tracking recorder the same list, which is how entries such as LogLevel take
        // their place among the events.
        FrameServices.Tracking = new RecordingTracking(events);
    }

    private static DateTime Now => SystemClock.Now;

    /// <summary>A saved record of a player who finished the tutorial and had today's gift.</summary>
    private static GameData SavedRecord(Action<GameData>? setup = null)
    {
        // These values keep the load quiet: a finished tutorial prevents the clearing of Classic
        // state, today's reward prevents the gift, and today's reset date prevents the quest
        // reset. A test switches one step on by overriding its field in setup, which runs last.
        var data = new GameData
        {
            isTutorialDone = true,
            lastReward = Now,
            isReceived = true,
            lastResetQuest = SystemClock.Today,
            session = 1234,
        };
        setup?.Invoke(data);
        return data;
    }

    /// <summary>
    /// The record isn't there right after LoadScene, so this runs the host until the manager
    /// reports it loaded. It throws if the scene has no GameManager, and fails if loading doesn't
    /// finish within the limit.
    /// </summary>
    private GameManager LoadAndWait(string scene)
    {
        Host.LoadScene(scene);
        GameManager manager = EngineObject.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("No GameManager in " + scene);
        Assert.True(Host.RunUntil(() => manager.IsLoaded, 1));
        return manager;
    }

    [Fact]
    public void AFreshInstallStartsFromTheDefaultRecord()
    {
        // No save file is written beforehand, which is what makes this a fresh install.
        LoadAndWait(SceneLoader.SelectGameMode);

        GameData data = GameManager.CurrentGameData!;
        Assert.Same(GameData.Instance, data);
        // A new record takes its session from the clock in Unix milliseconds; 100 ms of slack
        // covers the load.
        Assert.InRange(data.session, SystemClock.UnixMs - 100, SystemClock.UnixMs);
        // The exact list also shows what must be absent: neither a high score nor a gift is
        // announced for a default record.
        Assert.Equal(["LogLevel 1", "OnGameDataLoaded", "PlaySound 16_17_Background_Map_SelectMode 1 True True"], events);
    }

    [Fact]
    public void LoadingTheSceneTwiceInstallsTheFileEachTime()
    {
        WriteSaveFile(SavedRecord(d => d.keys = 5));
        LoadAndWait(SceneLoader.SelectGameMode);
        GameData first = GameManager.CurrentGameData!;
        Assert.Equal(5, first.keys);
        Assert.Single(events, "OnGameDataLoaded");

        // The scene being left may save its record on the way out, so the change goes through the game itself.
        GameManager.OnAddKey(2);
        BinaryDataStream.Save(GameManager.CurrentGameData!, GameManager.gameDataKey);
        LoadAndWait(SceneLoader.SelectGameMode);

        // The second load builds a new object from the file, so a reference kept from the earlier
        // scene goes stale. The keys read 5 + 2 = 7.
        Assert.NotSame(first, GameManager.CurrentGameData);
        Assert.Equal(7, GameManager.CurrentGameData!.keys);
        Assert.Equal(2, events.Count(e => e == "OnGameDataLoaded"));
        Assert.Equal(1234, GameManager.CurrentGameData.session);
    }

    [Fact]
    public void TheRecordIsInstalledAtTheEndOfTheFirstFrame()
    {
        WriteSaveFile(SavedRecord());
        Host.LoadScene(SceneLoader.ClassicHomeV2);
        GameManager manager = EngineObject.FindObjectOfType<GameManager>()!;
        // Finding the manager isn't enough: until the first frame has run there is no current
        // record to read.
        Assert.False(manager.IsLoaded);
        Assert.Null(GameManager.CurrentGameData);

        Host.Frame();

        Assert.True(manager.IsLoaded);
        Assert.NotNull(GameManager.CurrentGameData);
    }

    /// <summary>
    /// The expected values hold for the record written by the test that uses them, where current
    /// and high score are both 800. The gift column also decides whether the play start time is set
    /// and the save checked.
    /// </summary>
    public static TheoryData<string, string, bool, bool> SceneCases => new()
    {
        // scene, music, the gift is paid there, new-best look raised
        { SceneLoader.SelectGameMode, "16_17_Background_Map_SelectMode", true, false },
        { SceneLoader.ClassicHomeV2, "BGNewBest", true, false },
        { SceneLoader.ClassicInGameV2, "BGNewBest", true, true },
        { SceneLoader.JigsawMap, "16_17_Background_Map_SelectMode", false, false },
        { SceneLoader.JigsawInGame, "6_Background_Ingame", false, false },
        { SceneLoader.MultiplayerHome, "Background", false, false },
        { SceneLoader.MultiplayerInGame, "Background", false, false },
    };

    [Theory]
    [MemberData(nameof(SceneCases))]
    public void StartOfPlayStepsRunInOrderPerScene(string scene, string music, bool gift, bool newBestSkin)
    {
        // The last reward lies two days back, so a gift is due even though isReceived is still
        // true.
        WriteSaveFile(SavedRecord(d =>
        {
            d.highScore = 800;
            d.currentScore = 800;
            d.keys = 2;
            d.lastReward = Now.AddDays(-2);
        }));

        LoadAndWait(scene);

        // The high score comes before OnGameDataLoaded, so its listeners are called first; its
        // True tells this opening announcement from a new best. Music follows, then the new-best
        // look, then the gift.
        var expected = new List<string> { "OnHighScore 800 True", "OnGameDataLoaded", "PlaySound " + music + " 1 True True" };
        if (newBestSkin)
            expected.Add("OnNewBestSkin");
        if (gift)
            expected.AddRange(["OnKeyChange", "OnShowAddKeyAnimation 20"]);
        Assert.Equal(expected, events);
        // The gift is 20 keys on top of the 2 saved. Scenes that don't pay it leave the balance
        // alone.
        Assert.Equal(gift ? 22 : 2, GameManager.CurrentGameData!.keys);
        if (gift)
            Assert.InRange(GameManager.GetStartTimeInGameScene(), SystemClock.UnixMs - 100, SystemClock.UnixMs);
        else
            Assert.Equal(0, GameManager.GetStartTimeInGameScene());
        if (gift)
            AssertSavedEqualsCurrent();
    }

    [Fact]
    public void UnchangedMusicIsNotRaisedAgain()
    {
        WriteSaveFile(SavedRecord());
        LoadAndWait(SceneLoader.SelectGameMode);
        // Proves the song was raised the first time; without this the final check could pass
        // although no music was ever requested.
        Assert.Contains(events, e => e.StartsWith("PlaySound 16_17_Background_Map_SelectMode", StringComparison.Ordinal));
        events.Clear();

        // The map shares the mode screen's song, which is still playing.
        LoadAndWait(SceneLoader.JigsawMap);

        Assert.DoesNotContain(events, e => e.StartsWith("PlaySound", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Mode.CLASSIC, true)]
    [InlineData(Mode.JIGSAW, true)]
    [InlineData(Mode.MULTIPLAYER_CLASSIC, false)]
    public void AnUnfinishedTutorialClearsTheClassicStateOnLoad(Mode mode, bool cleared)
    {
        // Set before the load, because the mode decides whether the unfinished tutorial wipes the
        // scores.
        Utils.gameMode = mode;
        WriteSaveFile(SavedRecord(d =>
        {
            d.isTutorialDone = false;
            d.currentScore = 300;
            d.highScore = 900;
            d.keys = 12;
        }));

        LoadAndWait(SceneLoader.ClassicInGameV2);

        GameData data = GameManager.CurrentGameData!;
        // Keys survive in both outcomes: 12 stays 12 while the scores either drop to 0 or keep 300
        // and 900.
        Assert.Equal(cleared ? (0L, 0L, 12L) : (300L, 900L, 12L), (data.currentScore, data.highScore, data.keys));
        // The cleared state must reach the file as well, or the old score would return with the
        // next load.
        if (cleared)
            Assert.Equal(0, ReadSaved()!.currentScore);
    }

    [Fact]
    public void AnUnreadableFileStartsFromTheDefaultRecord()
    {
        string path = BinaryDataStream.PathOf(GameManager.gameDataKey);
        // WriteAllBytes doesn't create folders, so the save folder has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3, 4, 5]);

        LoadAndWait(SceneLoader.SelectGameMode);

        // A broken file ends in the same default record as a missing one, without an exception
        // reaching the scene.
        Assert.Same(GameData.Instance, GameManager.CurrentGameData);
        Assert.DoesNotContain(events, e => e.StartsWith("OnHighScore", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAdDelayLeftByStartUpIsAppliedOnce()
    {
        ObscuredPrefs.SetLong(GameManager.KEY_TEMP_SHOW_ADS_AFTER_MILLISECONDS, 45000);
        WriteSaveFile(SavedRecord());

        LoadAndWait(SceneLoader.JigsawMap);

        Assert.Equal(45000, GameManager.CurrentGameData!.showAdsAfterMilliseconds);
        // The stored value becomes -1 once it has been taken over. Reading with a default of 0
        // tells that mark apart from a missing key.
        Assert.Equal(-1, ObscuredPrefs.GetLong(GameManager.KEY_TEMP_SHOW_ADS_AFTER_MILLISECONDS, 0));
    }

    [Fact]
    public void DailyQuestsStartOverOncePerLocalDay()
    {
        WriteSaveFile(SavedRecord(d =>
        {
            // Yesterday's date makes the reset due. One daily quest and one long-term quest get
            // progress, to show that only the daily one returns to 0 while the other keeps its 40.
            d.lastResetQuest = SystemClock.Today.AddDays(-1);
            d.questConfig!.quests!.Single(q => q.id == QuestConst.WATCH_ADS).progress = 2;
            d.questConfig.quests!.Single(q => q.id == "earn_100_key").progress = 40;
        }));

        LoadAndWait(SceneLoader.JigsawMap);

        Assert.NotNull(QuestManager.instance);
        GameData data = GameManager.CurrentGameData!;
        Assert.Equal(0, data.questConfig!.quests!.Single(q => q.id == QuestConst.WATCH_ADS).progress);
        Assert.Equal(40, data.questConfig.quests!.Single(q => q.id == "earn_100_key").progress);
        Assert.Equal(SystemClock.Today, data.lastResetQuest);
        AssertSavedEqualsCurrent();

        // The reset date is now today, so a second load on the same day must leave this new
        // progress at 1.
        data.questConfig.quests!.Single(q => q.id == QuestConst.WATCH_ADS).progress = 1;
        GameManager.SaveGameData();
        LoadAndWait(SceneLoader.JigsawMap);
        Assert.Equal(1, GameManager.CurrentGameData!.questConfig!.quests!.Single(q => q.id == QuestConst.WATCH_ADS).progress);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackKeyClearsTheSessionSavesAndQuits(bool closeButton)
    {
        WriteSaveFile(SavedRecord(d => d.keys = 3));
        LoadAndWait(SceneLoader.JigsawInGame);
        // Changed directly and not saved here, so finding 9 in the file proves that quitting wrote
        // the record.
        GameManager.CurrentGameData!.keys = 9;
        Assert.False(Host.Engine.QuitRequested);

        if (closeButton)
            Host.Input.Close();
        else
            Host.Input.Key(KeyCode.Escape);
        // Input takes effect when a frame runs. Escape and the window's close button must then
        // lead to the same result.
        Host.Frame();

        Assert.True(Host.Engine.QuitRequested);
        GameData saved = ReadSaved()!;
        // The session falls from 1234 to 0 in the file, while the rest of the record is kept.
        Assert.Equal((0L, 9L), (saved.session, saved.keys));
    }

    [Fact]
    public void PausingTheClassicPlaySceneLogsDisjointStretches()
    {
        WriteSaveFile(SavedRecord());
        LoadAndWait(SceneLoader.ClassicInGameV2);
        long start = GameManager.GetStartTimeInGameScene();

        Host.Advance(2);
        Host.Input.Pause(true);
        Host.Frame();
        // Pausing moves the start time up to the moment of the pause, so the next stretch begins
        // where this one ended. Otherwise the second entry would be about 3 seconds instead of 1.
        long afterFirst = GameManager.GetStartTimeInGameScene();
        Host.Input.Pause(false);
        Host.Advance(1);
        Host.Input.Pause(true);
        Host.Frame();

        // Each entry is the name, a space and the seconds, so the second word is parsed,
        // independent of the machine's culture.
        List<float> logged = events.Where(e => e.StartsWith("LogTimeInGameScene", StringComparison.Ordinal))
            .Select(e => float.Parse(e.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, logged.Count);
        Assert.Equal((afterFirst - start) / 1000f, logged[0], 3);
        Assert.Equal((GameManager.GetStartTimeInGameScene() - afterFirst) / 1000f, logged[1], 3);
        // The extra tenth of a second leaves room for the frames run around each Advance.
        Assert.InRange(logged[0], 2f, 2.1f);
        Assert.InRange(logged[1], 1.0f, 1.1f);
    }
}
