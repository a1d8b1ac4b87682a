using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The Classic level bar. On every <see cref="GameEvents.GetScore"/> (after the score counter has added the points,
/// so it must be registered after it) and once when the record loads, it derives the level and the covered fraction
/// of that level from <see cref="GameData.currentScore"/> and <see cref="GameData.progressThreshold"/>, stores a changed
/// level through <see cref="GameManager.UpdateLevel"/>, fills its slider and opens the chests at one and two thirds
/// and the cup after a level-up. A step below 1 cannot divide the score into levels, so such an update is skipped.
/// </summary>
public sealed class ProgressController : Behaviour
{
    /// <summary>One third as the single-precision value the bar compares with: exactly a third of a level has not reached it.</summary>
    public const double OneThird = 1f / 3f;

    /// <summary>Two thirds, single precision as <see cref="OneThird"/>.</summary>
    public const double TwoThirds = 2f / 3f;

    public GameObject? chest1;

    public GameObject? chest2;

    public GameObject? cup;

    /// <summary>Shows "Lv " and the level (optional).</summary>
    public Text? levelText;

    /// <summary>The covered fraction of the current level.</summary>
    public double progress;

    /// <summary>The level whose cup was last handled.</summary>
    public int preLevel = 1;

    private Slider? slider;

    /// <summary>The bar's slider, on this object.</summary>
    public Slider? Slider => slider;

    protected override void Awake() => slider = GetComponent<Slider>();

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

    private void GetScore(int points) => CalculateProgress(false);

    private void OnGameDataLoaded() => CalculateProgress(true);

    /// <summary>Recomputes the level, the bar and the chests; <paramref name="initLoad"/> opens what the saved score has passed without raising anything.</summary>
    public void CalculateProgress(bool initLoad)
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is null)
            return;
        int threshold = data.progressThreshold;
        if (threshold < 1)
            return;
        int level = LevelMath.CalculateLevel(data.currentScore, threshold);
        if (level != data.level)
            GameManager.UpdateLevel(level);
        progress = LevelMath.Progress(data.currentScore, data.level, threshold);
        UpdateProgressUI(data.level);
        UpdateChestStatus(initLoad, data);
    }

    private void UpdateProgressUI(int level)
    {
        slider?.SetValueWithoutNotify((float)progress);
        if (levelText is not null)
            levelText.Value = "Lv " + NumberText.Format(level);
    }

    private void UpdateChestStatus(bool initLoad, GameData data)
    {
        CupHandler? cupHandler = cup?.GetComponent<CupHandler>();
        ChestHandler? second = chest2?.GetComponent<ChestHandler>();
        ChestHandler? first = chest1?.GetComponent<ChestHandler>();
        if (progress >= 1)
            return;
        if (progress >= TwoThirds)
        {
            second?.OpenChest(initLoad);
            if (initLoad)
                first?.OpenChest(true);
            return;
        }
        if (progress >= OneThird)
        {
            first?.OpenChest(initLoad);
            return;
        }
        if (data.level > preLevel)
        {
            cupHandler?.OpenCup(initLoad);
            preLevel = data.level;
            first?.ResetState();
            second?.ResetState();
        }
        cupHandler?.CloseCup();
        second?.CloseChest();
        first?.CloseChest();
    }
}
