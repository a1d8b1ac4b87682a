using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Chains clearing placements that follow each other within <see cref="THRESHOLD"/> ms (device clock): each link raises
/// the count and pays 10 points times it (Classic: <see cref="GameEvents.GetScore"/>; PvP: the board's match score), shows
/// the bonus and the banner and plays the combo sound. The board calls <see cref="OnCompleteLine"/> once per clearing
/// placement, before the line score.
/// </summary>
public sealed class ComboController : Behaviour
{
    /// <summary>The longest gap in ms between two clearing placements that continues a chain.</summary>
    public static long THRESHOLD = 5000;

    [StaticReset]
    internal static void ResetStatics() => THRESHOLD = 5000;

    /// <summary>Unix ms of the last clearing placement; 0 until the first.</summary>
    public long milliseconds;

    /// <summary>The chain's count; 1 when the controller starts.</summary>
    public int curCombo = 1;

    /// <summary>Template of the floating bonus text.</summary>
    public Text? scoreText;

    /// <summary>Root of the combo banner.</summary>
    public GameObject? comboUI;

    /// <summary>The banner's number.</summary>
    public Text? textCombo;

    /// <summary>The board, for PvP bonuses.</summary>
    public Grid? grid;

    private Vector2 _startPosition;
    private Sequence? hideBanner;

    protected override void Start()
    {
        milliseconds = 0;
        curCombo = 1;
        if (comboUI is not null)
            _startPosition = comboUI.Transform.LocalPosition;
    }

    /// <summary>One clearing placement: continues or restarts the chain; a link of 2 or more pays its bonus.</summary>
    public void OnCompleteLine()
    {
        long now = SystemClock.UnixMs;
        if (milliseconds == 0)
        {
            PlaySound();
        }
        else if (now - milliseconds > THRESHOLD)
        {
            curCombo = 1;
            PlaySound();
        }
        else
        {
            curCombo++;
            UpdateComboUI();
        }
        milliseconds = now;
    }

    private void UpdateComboUI()
    {
        if (curCombo < 2)
            return;
        int points = 10 * curCombo;
        ShowScoreAnimation(points);
        ShowCombo();
        if (Utils.gameMode == Mode.MULTIPLAYER_CLASSIC)
            grid?.OnGetScorePvP(points);
        else if (Utils.gameMode == Mode.CLASSIC)
            GameEvents.GetScore.Invoke(points);
    }

    private void ShowScoreAnimation(int points)
    {
        if (scoreText is null)
        {
            CountQuest(points / 10);
            return;
        }
        Text label = Instantiate(scoreText, Transform);
        label.GameObject.SetActive(true);
        label.Value = "+" + points;
        RectTransform t = label.Transform;
        t.LocalPosition = Transform.LocalPosition - new Vector2(0f, 300f);
        t.LocalScale = new Vector2(1.5f, 1.5f);
        label.Color = label.Color.WithAlpha(0f);
        int combo = points / 10;
        Tweening.Sequence()
            .Append(t.TweenLocalMoveY(t.LocalPosition.Y + 50f, 1.6f))
            .Join(label.TweenFade(1f, 0.8f))
            .Insert(0.8f, label.TweenFade(0f, 0.8f))
            .SetTarget(label)
            .OnComplete(() =>
            {
                CountQuest(combo);
                Destroy(label.GameObject);
            });
    }

    private static void CountQuest(int combo)
    {
        QuestManager? quests = QuestManager.instance;
        if (quests is null)
            return;
        switch (combo)
        {
            case 9:
                quests.AchieveCombo9();
                break;
            case 5:
                quests.AchieveCombo5();
                break;
            case 3:
                quests.AchieveCombo3();
                break;
        }
    }

    private void ShowCombo()
    {
        if (textCombo is not null)
            textCombo.Value = curCombo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (comboUI is not null)
            comboUI.SetActive(true);
        PlaySound();
        hideBanner?.Kill();
        hideBanner = VirtualTween.DelayedCall(1f, () =>
        {
            if (comboUI is null)
                return;
            comboUI.SetActive(false);
            comboUI.Transform.LocalPosition = _startPosition;
        }, ignoreTimeScale: true);
        hideBanner.SetTarget(this);
    }

    private void PlaySound()
    {
        string? name = curCombo switch
        {
            1 => "Eat1",
            2 => "Eat2",
            >= 3 => "Eat3",
            _ => null,
        };
        if (name is not null)
            ClassicSounds.Play(name);
    }
}
