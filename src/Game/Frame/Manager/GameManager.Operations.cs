using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// The operations on the player record. Each changes <see cref="CurrentGameData"/> and writes the whole record to
/// the save file before it returns; with no record installed they do nothing. Main thread only.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Plain preference: 1 once the saved quest list was replaced by the remote one.</summary>
    public const string KEY_MIGRATE_QUEST = "Migrate_Quest_1_2";

    /// <summary>
    /// Writes the whole record to the save file. Never fails outward: a failed write is logged, the record in memory
    /// stays as it is, and the first failure of the run is shown to the player (<see cref="SaveProblemNotice"/>).
    /// </summary>
    public static void SaveGameData()
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        try
        {
            BinaryDataStream.Save(data, gameDataKey);
        }
        catch (Exception ex)
        {
            // The same failure on every placement is logged once, not once per move.
            if (ex.Message != lastSaveError)
                Debug.LogWarning("Save file: Error: " + ex.Message);
            lastSaveError = ex.Message;
            TellSaveProblem();
            return;
        }
        lastSaveError = null;
        TellSaveProblem();
    }

    /// <summary>Shows, once per run, why progress cannot be saved, when the save file has said so.</summary>
    internal static void TellSaveProblem()
    {
        if (BinaryDataStream.SaveProblem is { } problem)
            SaveProblemNotice.ShowOnce(problem);
    }

    /// <summary>Adds keys, saves, then reports the gain to the quests. Raises no event: callers raise <see cref="GameEvents.OnKeyChange"/>.</summary>
    public static void OnAddKey(long keys)
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        data.keys += keys;
        SaveGameData();
        IQuestProgress? quests = FrameServices.Quests;
        if (quests != null)
            quests.GetKey(keys);
    }

    /// <summary>Spends keys: false and nothing changed when the balance is below the amount (or the amount is negative); otherwise subtracts, saves and returns true.</summary>
    public static bool OnSpendKey(long keys)
    {
        GameData? data = CurrentGameData;
        if (data == null || keys < 0 || data.keys < keys)
            return false;
        data.keys -= keys;
        SaveGameData();
        return true;
    }

    public static void OnAddRotation(int rotate)
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        data.numberOfRotation += rotate;
        SaveGameData();
    }

    public static void OnAddScore(long score)
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        data.currentScore += score;
        SaveGameData();
    }

    /// <summary>Raises <see cref="GameEvents.OnHighScore"/> (new best, not a load) first, then stores the best score and saves.</summary>
    public static void SaveBestScore(long newHighScore)
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        GameEvents.OnHighScore.Invoke(newHighScore, false);
        data.highScore = newHighScore;
        SaveGameData();
    }

    /// <summary>Stores the Classic level; a level at or above the highest is the new highest and is logged; saves; then updates the level quests.</summary>
    public static void UpdateLevel(int level)
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        data.level = level;
        if (level >= data.highestLevel)
        {
            data.highestLevel = level;
            FrameServices.Tracking?.LogLevel(level);
        }
        SaveGameData();
        IQuestProgress? quests = FrameServices.Quests;
        if (quests != null)
        {
            quests.ResetAchieveCombo3();
            quests.ResetAchieveCombo5();
            quests.ResetAchieveCombo9();
            quests.AchieveLevel();
            quests.AchievementReachLevel();
        }
    }

    /// <summary>Keeps the board's own list as the saved board and saves.</summary>
    public static void SaveGridStatus(List<bool> gridStatus)
    {
        GameData? data = CurrentGameData;
        if (data == null || gridStatus == null)
            return;
        data.gridStatus = gridStatus;
        SaveGameData();
    }

    /// <summary>Keeps the tray's list of shape names (three slots and the hold slot) and saves.</summary>
    public static void SaveShapeData(List<string?> shapeData)
    {
        GameData? data = CurrentGameData;
        if (data == null || shapeData == null)
            return;
        data.shapeData = shapeData;
        SaveGameData();
    }

    /// <summary>A new Classic round: level 1, score 0, an empty board and tray; saves; then the level quests' daily reset.</summary>
    public static void ResetGameData()
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        data.level = 1;
        data.currentScore = 0;
        data.ResetGridStatus();
        data.RestShapeData();
        SaveGameData();
        IQuestProgress? quests = FrameServices.Quests;
        if (quests != null)
            quests.ResetQuestLevel();
    }

    /// <summary>Starts the Classic round again in the same scene.</summary>
    public static void ReplayGame()
    {
        if (CurrentGameData != null)
            CurrentGameData.isShowNewBest = false;
        ResetGameData();
        ReloadScence();
    }

    /// <summary>Goes to the Classic home; the cleared new-best mark reaches the file with the next save.</summary>
    public static void GoBackHome()
    {
        if (CurrentGameData != null)
            CurrentGameData.isShowNewBest = false;
        LoadScene(Utils.GetClassicHomeScene());
    }

    /// <summary>Starts the fading scene change to <paramref name="name"/>; returns at once.</summary>
    public static void LoadScene(string name) => SceneLoader.GetOrCreate().LoadScene(name);

    /// <summary>Loads the active scene again.</summary>
    public static void ReloadScence() => LoadScene(SceneManager.GetActiveScene().Name);

    /// <summary>
    /// The full Classic reset: the best score back to the earlier version's stored best (0 when none), score 0,
    /// level and highest level 1, one rotation, the tutorial from its first step, board and tray empty; saves.
    /// Keys and everything else stay.
    /// </summary>
    public static void ClearGameData()
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        data.highScore = FileBasedPrefs.GetInt(Data.KEY_BEST_SCORE, 0);
        data.isShowNewBest = true;
        data.currentScore = 0;
        data.level = 1;
        data.highestLevel = 1;
        data.numberOfRotation = 1;
        data.isTutorialDone = false;
        data.currentTutorialStep = 1;
        data.ResetGridStatus();
        data.RestShapeData();
        SaveGameData();
    }

    /// <summary>The tutorial is finished: a cleared Classic state with the tutorial done and no rotations; saves and reloads the scene.</summary>
    public static void DoneTutorial()
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        ClearGameData();
        data.isTutorialDone = true;
        data.numberOfRotation = 0;
        SaveGameData();
        ReloadScence();
    }

    public static void ToggleSound()
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        data.isSoundOn = !data.isSoundOn;
        SaveGameData();
        GameEvents.OnToggleSound.Invoke();
    }

    public static void ToggleMusic()
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        data.isMusicOn = !data.isMusicOn;
        SaveGameData();
        GameEvents.OnToggleMusic.Invoke();
    }

    /// <summary>Stores the leaderboard identity and saves.</summary>
    public static void OnSaveUserData(ulong userId, string userName)
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        data.userId = userId;
        data.userName = userName;
        SaveGameData();
    }

    /// <summary>One more "later" on the rating prompt; the third one counts as rated. Saves.</summary>
    public static void OnLaterClick()
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        data.numberLaterClick += 1;
        if (data.numberLaterClick >= 3)
            OnRated();
        SaveGameData();
    }

    public static void OnRated()
    {
        GameData? data = CurrentGameData;
        if (data == null)
            return;
        data.isRated = true;
        SaveGameData();
    }
}
