using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The current Classic score. Points arrive only through <see cref="GameEvents.GetScore"/>: each raise adds them to
/// <see cref="GameData.currentScore"/> (saved at once), counts the label up from the score before them, and a score
/// above the best is stored as the new best through <see cref="GameManager.SaveBestScore"/>, which tells
/// <see cref="HighScore"/> first. The level bar reads the score in its own <see cref="GameEvents.GetScore"/> handler,
/// so this component must be enabled (and thus registered) before it: build it earlier in the scene.
/// </summary>
public sealed class Score : Behaviour
{
    /// <summary>The score label.</summary>
    public Text? scoreText;

    /// <summary>Steps of the count per second.</summary>
    public int CountFPS = 15;

    /// <summary>The longest count, in seconds.</summary>
    public float Duration = 5f;

    private Coroutine? countRoutine;
    private Tweener? bump;

    protected override void OnEnable()
    {
        GameEvents.GetScore += GetScore;
        GameEvents.OnGameDataLoaded += OnGameDataLoaded;
    }

    protected override void OnDisable()
    {
        GameEvents.GetScore -= GetScore;
        GameEvents.OnGameDataLoaded -= OnGameDataLoaded;
    }

    protected override void Start() => UpdateScoreText(0, 0);

    /// <summary>Adds <paramref name="points"/> to the record (saved), counts the label up and stores a passed best.</summary>
    public void GetScore(int points)
    {
        GameData? data = GameManager.CurrentGameData;
        if (data == null)
            return;
        long old = data.currentScore;
        GameManager.OnAddScore(points);
        UpdateScoreText(old, data.currentScore);
        if (points > 0)
            Bump();
        if (data.currentScore > data.highScore)
            GameManager.SaveBestScore(data.currentScore);
    }

    /// <summary>The record is in: the label shows its score at once.</summary>
    public void OnGameDataLoaded()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data == null || scoreText is null)
            return;
        StopCount();
        scoreText.Value = ScoreCount.Format(data.currentScore);
    }

    /// <summary>Counts the label from <paramref name="oldScore"/> to <paramref name="newScore"/>, stopping a running count first.</summary>
    public void UpdateScoreText(long oldScore, long newScore)
    {
        StopCount();
        if (scoreText is null || oldScore == newScore || !IsActiveAndEnabled)
            return;
        countRoutine = StartCoroutine(ScoreCount.Count(scoreText, oldScore, newScore, CountFPS, Duration));
    }

    private void StopCount()
    {
        if (countRoutine is null)
            return;
        StopCoroutine(countRoutine);
        countRoutine = null;
    }

    /// <summary>A small punch of the label when points land; a running one is left to finish.</summary>
    private void Bump()
    {
        if (scoreText is null || (bump is not null && bump.IsActive()))
            return;
        bump = scoreText.Transform.TweenPunchScale(new Vector2(0.12f, 0.12f), 0.3f, 6, 0.6f);
    }
}
