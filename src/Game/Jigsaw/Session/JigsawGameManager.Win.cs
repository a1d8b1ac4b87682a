using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>
/// After every placement: the win test, then either the win road (chest notice, postcard or replay popup, at a
/// topic's last level the photo, then the next level in place or the map) or a save of the puzzle; in both cases the
/// interstitial request test.
/// </summary>
public sealed partial class JigsawGameManager
{
    private bool won;
    private bool firstWinOfLevel;

    /// <summary>True once the level on the board has been completed (until the next level starts).</summary>
    public bool IsWon => won;

    /// <summary>The win test after a placement. Any failure inside is logged and swallowed, so the placement stands.</summary>
    public void CheckWin()
    {
        try
        {
            if (curChapterData != null && jigsawGrid != null && jigsawGrid.CheckWin(curChapterData))
            {
                won = true;
                GameEvents.PlaySound.Invoke("JigsawCompletePuzzle", GameSoundManager.SOUND_VOLUMN, false, false);
                Debug.LogError("WINNNNN");
                JigsawSaveGameUtils.ClearSaveGame();
                SetAllPiecesEnabled(false);
                TriggerLogTimePlaying();
                CheckSaveWinData();
            }
            else
            {
                TriggerSaveGame();
            }
            TriggerRequestAds();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning("JigsawGameManager => CheckWin failed: " + e.Message);
        }
    }

    /// <summary>Asks the ad layer to load an interstitial once per level, the first time the completion ratio reaches the threshold.</summary>
    public void TriggerRequestAds()
    {
        if (isRequestAdsInSession || curChapterData == null || jigsawGrid == null)
            return;
        if (jigsawGrid.GetPercentCompleteGame(curChapterData) < JigsawDataUtils.GetWhenRequestAds())
            return;
        isRequestAdsInSession = true;
        AdsManager ads = AdsManager.GetOrCreate();
        if (!ads.IsInterstitialAvailable())
        {
            Debug.Log("Ads =>> TriggerRequestAds");
            ads.RequestInterstitialVideo();
        }
    }

    private int GlobalLevel() => JigsawDataUtils.GetGlobalLevelNumber(currentTopic, currentLevel);

    private bool IsLastLevelOfTopic() => currentLevel >= JigsawDataUtils.GetMaxLevelInTopic(currentTopic) - 1;

    /// <summary>The win mark at the frontier, the chest notice, then the postcard step (at once or when the notice closes).</summary>
    public void CheckSaveWinData()
    {
        if (currentTopic == JigsawDataUtils.GetTopicUnlock() && currentLevel == JigsawDataUtils.GetLevelUnlock())
            JigsawDataUtils.SaveWinLevel(1);
        if (CheckShowBonus() && BonusManager.instance != null)
            BonusManager.instance.Show(OnCloseBonusPopup);
        else
            GetPostCard();
    }

    public void OnCloseBonusPopup() => GetPostCard();

    /// <summary>Marks the chest whose threshold the won level reached (3, else 2, else 1, each once); true when it is not claimed yet.</summary>
    public bool CheckShowBonus()
    {
        int n = currentLevel + 1;
        int m = JigsawDataUtils.GetMaxLevelInTopic(currentTopic);
        Debug.Log($"CheckShowBonus curLevel = {n} | maxLevel = {m}");
        int chest;
        if (n >= m && !JigsawDataUtils.IsNoticeChestReward(currentTopic, 3))
            chest = 3;
        else if (2 * m / 3f <= n && !JigsawDataUtils.IsNoticeChestReward(currentTopic, 2))
            chest = 2;
        else if (m / 3f <= n && !JigsawDataUtils.IsNoticeChestReward(currentTopic, 1))
            chest = 1;
        else
            return false;
        JigsawDataUtils.SetNoticeChestReward(currentTopic, chest);
        return !JigsawDataUtils.IsChestClaimed(currentTopic, chest);
    }

    /// <summary>The level's postcard: the replay popup when it is already collected, else it is collected and shown.</summary>
    public void GetPostCard()
    {
        PopupManager popups = PopupManager.GetOrCreate();
        firstWinOfLevel = !JigsawDataUtils.IsPostCardCollected(currentTopic, currentLevel);
        if (!firstWinOfLevel)
        {
            popups.ShowLevelWinReplayPopup(currentTopic, currentLevel, GlobalLevel());
            return;
        }
        JigsawDataUtils.SetPostCardCollect(currentTopic, currentLevel);
        popups.ShowLevelWinPopup(currentTopic, currentLevel, GlobalLevel());
        PlayerPrefs.SetInt(JigsawDataUtils.KEY_HAS_NEW_PHOTO_POSTCARD, 1);
        JigsawBackgroundHelper.instance?.UpdateNoticeState();
    }

    /// <summary>After the postcard or replay popup: the photo at a topic's last level, else the map at the very end, else the next level.</summary>
    public void OnClosePostCardAnim()
    {
        if (IsLastLevelOfTopic() && CheckGetPhotos())
            return;
        if (IsEndOfContent())
        {
            FinishContent();
            OnBackToMap();
            return;
        }
        Advance();
    }

    /// <summary>The playing level is the last level of the last topic.</summary>
    private bool IsEndOfContent() =>
        JigsawDataUtils.GetTopicPlaying() + 1 == jigsawGameData!.maxTopic
        && JigsawDataUtils.GetMaxLevelInTopic(JigsawDataUtils.GetTopicUnlock()) == JigsawDataUtils.GetLevelPlaying() + 1;

    /// <summary>
    /// The whole content is won. Its completion is reported once, at the first win of its last level (the unlock step
    /// sends the topic's analytics and cannot move on); the win mark is cleared so the map does not report it again,
    /// and later wins report nothing.
    /// </summary>
    private void FinishContent()
    {
        if (firstWinOfLevel && JigsawDataUtils.IsPlayingAtLastestUnlock())
            JigsawDataUtils.NextUnlockLevel();
        JigsawDataUtils.SaveWinLevel(0);
    }

    private void Advance()
    {
        if (JigsawDataUtils.IsPlayingAtLastestUnlock())
        {
            JigsawDataUtils.NextUnlockLevel();
            JigsawDataUtils.SaveWinLevel(0);
            JigsawDataUtils.SaveTopicPlaying(JigsawDataUtils.GetTopicUnlock());
            JigsawDataUtils.SaveLevelPlaying(JigsawDataUtils.GetLevelUnlock());
        }
        else
        {
            JigsawDataUtils.NextLevel();
            JigsawDataUtils.SaveWinLevel(0);
        }
        won = false;
        InitAll(true);
        GameEvents.OnGameLevelChange.Invoke();
    }

    /// <summary>The first photo of the topic not yet collected: collected and shown; false when all three are.</summary>
    public bool CheckGetPhotos()
    {
        int number = GetPhotoNumCollect();
        if (number < 0)
            return false;
        JigsawDataUtils.SetPhotoCollect(currentTopic, number);
        PopupManager.GetOrCreate().ShowTopicWinPopup(currentTopic, number);
        PlayerPrefs.SetInt(JigsawDataUtils.KEY_HAS_NEW_PHOTO_POSTCARD, 1);
        JigsawBackgroundHelper.instance?.UpdateNoticeState();
        TrackingManager.LogActivePhoto(number);
        return true;
    }

    public int GetPhotoNumCollect()
    {
        for (int number = 1; number <= 3; number++)
        {
            if (!JigsawDataUtils.IsPhotoCollected(currentTopic, number))
                return number;
        }
        return -1;
    }

    /// <summary>After the photo popup: at the frontier the end-of-topic transition leads to the map, else the next level.</summary>
    public void OnClosePhotosAnim()
    {
        if (!IsLastLevelOfTopic())
            return;
        if (JigsawDataUtils.IsPlayingAtLastestUnlock())
        {
            if (IsEndOfContent())
                FinishContent();
            if (TransitionEndTopicManager.instance != null)
                TransitionEndTopicManager.instance.Show();
            else
                OnBackToMap();
            return;
        }
        Advance();
    }
}
