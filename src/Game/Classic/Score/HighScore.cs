using System.Collections;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The best Classic score. It hears <see cref="GameEvents.OnHighScore"/>: at the load of a save file it shows the best
/// at once; at a new best it counts the label up from the old best (a best of 0 jumps), and the first new best of a
/// game (while <see cref="GameData.isShowNewBest"/> is false) is celebrated: analytics, <see cref="GameEvents.OnNewBest"/>
/// in Classic, and 2.5 s of scaled time later the new-best music and <see cref="GameEvents.OnNewBestSkin"/>.
/// The flag is set here and reaches the file with the save that stores the best.
/// </summary>
public sealed class HighScore : Behaviour
{
    /// <summary>Seconds between the first new best of a game and the new-best music and look.</summary>
    public const float NewBestSkinDelay = 2.5f;

    /// <summary>The best-score label.</summary>
    public Text? highScore;

    /// <summary>Steps of the count per second.</summary>
    public int CountFPS = 15;

    /// <summary>The longest count, in seconds.</summary>
    public float Duration = 5f;

    private Coroutine? countRoutine;

    protected override void OnEnable() => GameEvents.OnHighScore += OnHighScore;

    protected override void OnDisable() => GameEvents.OnHighScore -= OnHighScore;

    /// <summary>A new best (<paramref name="isInitLoad"/> false, raised before the record stores it) or the loaded best.</summary>
    public void OnHighScore(long newHighScore, bool isInitLoad)
    {
        GameData? data = GameManager.CurrentGameData;
        if (data == null)
            return;
        if (!isInitLoad && !data.isShowNewBest)
        {
            TrackingManager.LogAchievedNewBest();
            if (Utils.gameMode == Mode.CLASSIC)
                GameEvents.OnNewBest.Invoke();
            GameManager.MarkNewBestShown();
            if (IsActiveAndEnabled)
                StartCoroutine(TriggerHandleNewBestSkin());
        }

        long old = data.highScore;
        if (newHighScore != old && old != 0)
        {
            UpdateScoreText(old, newHighScore);
        }
        else
        {
            StopCount();
            if (highScore is not null)
                highScore.Value = ScoreCount.Format(newHighScore);
        }
    }

    /// <summary>Counts the label from <paramref name="oldScore"/> to <paramref name="newScore"/>, stopping a running count first.</summary>
    public void UpdateScoreText(long oldScore, long newScore)
    {
        StopCount();
        if (highScore is null || oldScore == newScore || !IsActiveAndEnabled)
            return;
        countRoutine = StartCoroutine(ScoreCount.Count(highScore, oldScore, newScore, CountFPS, Duration));
    }

    /// <summary>After <see cref="NewBestSkinDelay"/>: the new-best music (when a sound manager plays something else), then the new-best look.</summary>
    public IEnumerator TriggerHandleNewBestSkin()
    {
        yield return new WaitForSeconds(NewBestSkinDelay);
        GameSoundManager? sound = GameSoundManager.instance;
        if (sound != null)
        {
            string music = Utils.GetCurrentBGMusicName(true, false);
            if (music != sound.GetCurrentBGMusicName())
                GameEvents.PlaySound.Invoke(music, GameSoundManager.MUSIC_VOLUMN, true, true);
        }
        GameEvents.OnNewBestSkin.Invoke();
    }

    private void StopCount()
    {
        if (countRoutine is null)
            return;
        StopCoroutine(countRoutine);
        countRoutine = null;
    }
}
