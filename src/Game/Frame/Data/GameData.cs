using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// The one saved record of the player. Every instance field is saved, in declared order, by
/// <see cref="BinaryDataStream"/>; a record read from the save file has no constructor run, so a member the file
/// lacks stays zero, false or none (the three lists excepted, which always have their new-record shape).
/// </summary>
public sealed class GameData
{
    /// <summary>Rows of the Classic board.</summary>
    public const int ROW = 10;

    /// <summary>Columns of the Classic board.</summary>
    public const int COLUMN = 10;

    /// <summary>Rows or columns cleared by a revive.</summary>
    public static int NUMBER_LINE_EAT_WHEN_REVIVE = 3;

    [StaticReset]
    internal static void ResetTuning() => NUMBER_LINE_EAT_WHEN_REVIVE = 3;

    /// <summary>Number of tray slots kept in <see cref="shapeData"/>: three offered shapes and the hold slot.</summary>
    public const int SHAPE_SLOTS = 4;

    /// <summary>Number of check-in days kept in <see cref="checkinHistory"/>.</summary>
    public const int CHECKIN_DAYS = 7;

    public bool isGetReviveInCurSession;
    public long highScore;
    public bool isShowNewBest;
    public long currentScore;
    public int level;
    public int highestLevel;
    public long keys;
    public int numberOfRotation;

    /// <summary>Board occupancy, index = row x 10 + column, row 0 at the top.</summary>
    public List<bool> gridStatus;

    /// <summary>Shape names of tray slots 0, 1, 2 and the hold slot 3; null = empty.</summary>
    public List<string?> shapeData;

    public bool isSoundOn;
    public bool isMusicOn;
    public ulong userId;
    public string? userName;

    /// <summary>Unix ms at which the current stretch of play began; 0 = none.</summary>
    public long session;

    public long showAdsAfterMilliseconds;
    public long intervalBetweenBannerAds;
    public long intervalBetweenInterstitialAds;
    public bool isHideAllAds;
    public bool isHideBannerAds;
    public bool isHideInterAds;
    public bool isHideRewardAds;
    public int target1;
    public int target2;
    public int target3;
    public int dailyRewardsKeys;
    public int keysToOpenChest;
    public int progressThreshold;
    public int watchAdsGetKeys;
    public int checkinDay1;
    public int checkinDay2;
    public int checkinDay3;
    public int checkinDay4;
    public int checkinDay5;
    public int checkinDay6;
    public int checkinDay7;
    public int checkinType;
    public List<bool> checkinHistory;
    public int curCheckinDay;
    public DateTime lastCheckinDay;
    public DateTime lastCalculateCheckin;
    public bool isReceivedDailyBonusToday;
    public int canMissingDay;
    public bool isCheckinTutorialCompleted;
    public int timeReviveCountDown;
    public int minTimeShowRevive;
    public int keysAfterRatingCompleted;
    public int rotatesGetFromChest;
    public bool isTutorialDone;
    public int currentTutorialStep;
    public DateTime lastReward;
    public bool isReceived;

    /// <summary>Never set; carried in the save file as an empty reference.</summary>
    public GameData? instance;

    public bool isRated;
    public int numberLaterClick;
    public long limitRequestRewardAds;
    public bool isOpenStoreBlock;
    public BlockConfig? blockConfig;
    public bool isOpenQuest;
    public QuestConfig? questConfig;
    public DateTime lastResetQuest;

    /// <summary>Builds a new record: the legacy best score, user id and name, the default tuning, the built-in skin and quest lists.</summary>
    public GameData()
    {
        DateTime yesterday = StartOfYesterday();

        checkinHistory = new List<bool>();
        lastCheckinDay = yesterday;
        lastCalculateCheckin = yesterday;
        canMissingDay = 1;
        lastResetQuest = yesterday;

        isShowNewBest = true;
        currentScore = 0;
        keys = 0;
        numberOfRotation = 1;
        level = 1;
        highestLevel = 1;
        isSoundOn = true;
        isMusicOn = true;

        // The id is stored signed by the earlier version; the bits are kept as they are.
        userId = unchecked((ulong)FileBasedPrefs.GetLong(Data.KEY_USER_ID, 0));
        userName = FileBasedPrefs.GetString(Data.KEY_USER_NAME, "");
        highScore = FileBasedPrefs.GetInt(Data.KEY_BEST_SCORE, 0);

        isTutorialDone = false;
        isHideAllAds = false;
        isHideBannerAds = false;
        isHideInterAds = false;
        isHideRewardAds = false;
        isRated = false;
        session = 0;
        showAdsAfterMilliseconds = 0;
        intervalBetweenBannerAds = 0;
        intervalBetweenInterstitialAds = 0;
        currentTutorialStep = 1;
        numberLaterClick = 0;

        target1 = 1;
        target2 = 1;
        target3 = 2;
        dailyRewardsKeys = 20;
        keysToOpenChest = 25;
        progressThreshold = 1000;
        watchAdsGetKeys = 10;
        checkinDay1 = 1;
        checkinDay2 = 3;
        checkinDay3 = 5;
        checkinDay4 = 5;
        checkinDay5 = 10;
        checkinDay6 = 10;
        checkinDay7 = 15;
        lastReward = SystemClock.Now;
        isReceived = false;
        checkinType = 1;
        timeReviveCountDown = 5;
        minTimeShowRevive = 30;
        keysAfterRatingCompleted = 10;
        rotatesGetFromChest = 5;

        GenerateCheckinHistory();
        curCheckinDay = 0;
        lastCheckinDay = yesterday;
        isReceivedDailyBonusToday = false;
        isCheckinTutorialCompleted = false;
        limitRequestRewardAds = 0;

        gridStatus = NewGridStatus();
        shapeData = NewShapeData();

        GenerateBlockConfig();
        GenerateQuestConfig();
    }

    /// <summary>A record with every field zero, false or none, and the three lists in their new-record shape; used by the save-file reader.</summary>
    private GameData(bool blank)
    {
        gridStatus = NewGridStatus();
        shapeData = NewShapeData();
        checkinHistory = new List<bool>();
        GenerateCheckinHistory();
    }

    /// <summary>The default record of the run, built the first time it is asked for. Changes made to it stay in it.</summary>
    public static GameData Instance => Nested.Value ??= new GameData();

    /// <summary>Forgets the default record so the next <see cref="Instance"/> builds a fresh one (a new run, or a test).</summary>
    [StaticReset]
    internal static void ResetInstance() => Nested.Value = null;

    internal static GameData CreateBlank() => new(blank: true);

    /// <summary>Appends seven unclaimed days to <see cref="checkinHistory"/>.</summary>
    public void GenerateCheckinHistory()
    {
        for (int i = 0; i < CHECKIN_DAYS; i++)
            checkinHistory.Add(false);
    }

    /// <summary>
    /// Installs the built-in skin list "Blocks/Config" and returns it; on failure logs "File was not in correct
    /// format", keeps the previous list and returns null. Hides the store's "new" mark either way.
    /// </summary>
    public BlockConfig? GenerateBlockConfig()
    {
        isOpenStoreBlock = false;
        BlockConfig? config = ConfigJson.ParseOrWarn<BlockConfig>(Resources.Load<TextAsset>("Blocks/Config")?.Text);
        if (config != null)
            blockConfig = config;
        return config;
    }

    /// <summary>
    /// Installs the built-in quest list "Quests/Config" and returns it; on failure logs "File was not in correct
    /// format", keeps the previous list and returns null. Either way hides the quest "new" mark and sets
    /// <see cref="lastResetQuest"/> to the start of yesterday, so the first daily reset falls due today.
    /// </summary>
    public QuestConfig? GenerateQuestConfig()
    {
        isOpenQuest = false;
        lastResetQuest = StartOfYesterday();
        QuestConfig? config = ConfigJson.ParseOrWarn<QuestConfig>(Resources.Load<TextAsset>("Quests/Config")?.Text);
        if (config != null)
            questConfig = config;
        return config;
    }

    /// <summary>Clears all 100 cells of the board.</summary>
    public void ResetGridStatus()
    {
        for (int i = 0; i < gridStatus.Count; i++)
            gridStatus[i] = false;
    }

    /// <summary>Empties the four tray slots.</summary>
    public void RestShapeData()
    {
        for (int i = 0; i < shapeData.Count; i++)
            shapeData[i] = null;
    }

    internal static List<bool> NewGridStatus() => new(new bool[ROW * COLUMN]);

    internal static List<string?> NewShapeData() => new(new string?[SHAPE_SLOTS]);

    private static DateTime StartOfYesterday() => SystemClock.Today.AddDays(-1);

    private static class Nested
    {
        internal static GameData? Value;
    }
}
