using System.Collections;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Frame;

/// <summary>
/// The player record's keeper. Each scene that needs the record holds one <see cref="GameManager"/> component: when
/// it is created it reads the save file, waits to the end of the frame, installs the record as
/// <see cref="CurrentGameData"/> and raises <see cref="GameEvents.OnGameDataLoaded"/>, on which the scene's
/// controllers start; while the scene runs it quits on the back key. The record and the operations on it are
/// static and outlive scenes (see the other parts of this class); every changing operation saves the whole record.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The save file's key.</summary>
    public const string gameDataKey = BinaryDataStream.GameDataKey;

    /// <summary>Obscured copy of the remote ad delay left by the start-up loader; -1 = none.</summary>
    public const string KEY_TEMP_SHOW_ADS_AFTER_MILLISECONDS = "Temp_Show_Ads_After_Milliseconds";

    /// <summary>Volume of background music (the sound manager's music volume).</summary>
    public const float MUSIC_VOLUMN = 1f;

    /// <summary>
    /// The record in use; null until the first scene with a <see cref="GameManager"/> has loaded, and the previous
    /// scene's record until the next scene's load installs its own.
    /// </summary>
    public static GameData? CurrentGameData { get; internal set; }

    /// <summary>Unix ms at which the current stretch of play in the mode selection or a Classic scene began.</summary>
    public static long startTimeInGameScene;

    // The message of the last failed save, so a failure repeated on every change is logged once.
    private static string? lastSaveError;

    /// <summary>Times a record was installed by a scene load in this run (diagnostics and tests).</summary>
    internal static int LoadCount { get; private set; }

    /// <summary>True once this component has installed its scene's record.</summary>
    public bool IsLoaded { get; private set; }

    public static long GetStartTimeInGameScene() => startTimeInGameScene;

    /// <summary>Forgets the record and the play clock (a new run, or between tests).</summary>
    [StaticReset]
    internal static void ResetStatics()
    {
        CurrentGameData = null;
        startTimeInGameScene = 0;
        LoadCount = 0;
        lastSaveError = null;
    }

    protected override void Awake() => StartCoroutine(ReadDataFile());

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
            return;
        // On the desktop Escape first closes an ad on screen, then an open document page, then the topmost popup, as
        // their close or back buttons would; only with none shown is it the back key. The window's close button
        // always leaves.
        if (!Input.CloseRequested
            && (PlatformServices.Ads.CloseShownOnBack() || WebViewHelper.CloseShownOnBack() || PopupBase.PressBackOnTopmost()))
            return;
        GameData? data = CurrentGameData;
        if (data != null)
        {
            data.session = 0;
            SaveGameData();
        }
        Application.Quit();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || SceneManager.GetActiveScene().Name != SceneLoader.ClassicInGameV2)
            return;
        long now = SystemClock.UnixMs;
        FrameServices.Tracking?.LogTimeInGameScene((now - startTimeInGameScene) / 1000f);
        startTimeInGameScene = now;
    }

    private IEnumerator ReadDataFile()
    {
        GameData? record = ReadRecord();
        yield return new WaitForEndOfFrame();
        Install(record);
    }

    /// <summary>The saved record with its skin and quest lists filled in, or null when there is none that reads.</summary>
    private static GameData? ReadRecord()
    {
        try
        {
            if (!BinaryDataStream.Exist(gameDataKey))
                return null;
            GameData? record = BinaryDataStream.Read(gameDataKey);
            if (record == null)
                return null;
            if (record.blockConfig == null)
                record.GenerateBlockConfig();
            if (record.questConfig == null)
                record.GenerateQuestConfig();
            return record;
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Read file: Error: " + ex.Message);
            return null;
        }
    }

    /// <summary>Installs the record read (the default record when none) and runs the scene's start-of-play steps, in order.</summary>
    private void Install(GameData? record)
    {
        GameData data;
        if (record != null)
        {
            data = record;
            CurrentGameData = data;
            if (!Utils.IsTutorialComplete(data.isTutorialDone))
                ClearGameData();
            GameEvents.OnHighScore.Invoke(data.highScore, true);
        }
        else
        {
            data = GameData.Instance;
            CurrentGameData = data;
            FrameServices.Tracking?.LogLevel(1);
        }

        long adsDelay = ObscuredPrefs.GetLong(KEY_TEMP_SHOW_ADS_AFTER_MILLISECONDS, -1);
        if (adsDelay != -1)
        {
            data.showAdsAfterMilliseconds = adsDelay;
            ObscuredPrefs.SetLong(KEY_TEMP_SHOW_ADS_AFTER_MILLISECONDS, -1);
        }

        if (data.session == 0)
            data.session = SystemClock.UnixMs;

        IsLoaded = true;
        LoadCount++;
        TellSaveProblem();
        GameEvents.OnGameDataLoaded.Invoke();

        string sceneName = SceneManager.GetActiveScene().Name;
        bool newBest = data.highScore != 0 && data.highScore == data.currentScore;
        string music = Utils.GetBGMusicName(sceneName, newBest, FrameServices.IsEndTopicLevel?.Invoke() ?? false);
        if (FrameServices.CurrentBackgroundMusic?.Invoke() != music)
            GameEvents.PlaySound.Invoke(music, MUSIC_VOLUMN, true, true);
        if (newBest && sceneName == SceneLoader.ClassicInGameV2)
            GameEvents.OnNewBestSkin.Invoke();

        if (sceneName == SceneLoader.SelectGameMode || sceneName == SceneLoader.ClassicHomeV2 || sceneName == SceneLoader.ClassicInGameV2)
        {
            startTimeInGameScene = SystemClock.UnixMs;
            CheckDailyReward();
        }

        IQuestProgress? quests = FrameServices.Quests;
        if (quests != null && SystemClock.Today > data.lastResetQuest.Date)
        {
            quests.ResetQuest();
            data.lastResetQuest = SystemClock.Today;
            SaveGameData();
        }
    }

    /// <summary>
    /// The daily key gift: due when at least 24 hours have passed since the last gift and today's local date is
    /// later than the gift's; pays <see cref="GameData.dailyRewardsKeys"/> keys once, then raises
    /// <see cref="GameEvents.OnKeyChange"/> and <see cref="GameEvents.OnShowAddKeyAnimation"/>. A clock set back
    /// before the last gift pays nothing.
    /// </summary>
    public static void CheckDailyReward()
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        DateTime now = SystemClock.Now;
        if (now - data.lastReward < TimeSpan.FromDays(1))
            return;
        // Whole local dates: a visit a month later on the same day of the month is a new day too.
        if (now.Date > data.lastReward.Date)
            data.isReceived = false;
        if (data.isReceived)
            return;
        data.lastReward = now;
        data.isReceived = true;
        int gift = Math.Max(0, data.dailyRewardsKeys);
        OnAddKey(gift);
        GameEvents.OnKeyChange.Invoke();
        GameEvents.OnShowAddKeyAnimation.Invoke(gift);
    }
}
