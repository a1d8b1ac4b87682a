using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The result popup at the end of a match: the "Win" or "Lose" clip, the trophies and a bar that runs from the old
/// count to the new one (band by band on a loss), the large medal and the next medal's small one, and a close button
/// after 2 s. Closing a win that reached the bound of a medal below Diamond hands over to the rank-up popup, which
/// then owns the completion action.
/// </summary>
public class MultiplayerWinLoseManager : TrophyBarPopup
{
    public const string SKIN_WIN = "Win";
    public const string SKIN_LOSE = "Lose";
    public const float CLOSE_BUTTON_DELAY = 2f;

    private static MultiplayerWinLoseManager? current;

    /// <summary>The result popup of the match scene (the first one created).</summary>
    public static MultiplayerWinLoseManager? instance => current is not null && !current.IsDestroyed ? current : null;

    public Image? currentMedal;
    public GameObject? closeButton;

    public bool isWin;
    public int beforeScore;

    protected override void Awake()
    {
        base.Awake();
        if (instance is null)
            current = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
            current = null;
    }

    /// <summary>Opens the popup for a result: trophies before and after, and the medal stored before the match.</summary>
    public void Show(bool isWin, string playerName, int beforeScore, int curScore, int curMedal, Action? onComplete)
    {
        this.onComplete = onComplete;
        this.isWin = isWin;
        this.beforeScore = beforeScore;
        currentScore = curScore;
        currentMedalId = PvpMedals.Clamp(curMedal);
        closeButton?.SetActive(false);
        FadeIn(() =>
        {
            root?.SetActive(true);
            if (this.playerName != null)
                this.playerName.Value = TITLE;
            if (textScore != null)
                textScore.Value = TrophyBarPlan.Text(curScore, Utils.GetMaxRangeByMedal(currentMedalId));
            ShowMedals(currentMedalId);
            RunAnim(isWin ? SKIN_WIN : SKIN_LOSE);
            RunBar(currentScore < this.beforeScore
                ? TrophyBarPlan.RankDown(this.beforeScore, currentScore, currentMedalId, Utils.GetMaxRangeByMedal)
                : TrophyBarPlan.RankUp(this.beforeScore, currentScore, currentMedalId, Utils.GetMaxRangeByMedal));
        });
        GameEvents.PlaySound.Invoke(isWin ? "PvPYouWin" : "PvPYouClose", GameSoundManager.SOUND_VOLUMN, false, false);
        CancelInvoke(nameof(ShowCloseButton));
        Invoke(nameof(ShowCloseButton), CLOSE_BUTTON_DELAY);
    }

    public void ShowCloseButton() => closeButton?.SetActive(true);

    /// <summary>The close button: the rank-up popup after a qualifying win, else the end of the result.</summary>
    public void ClickClose()
    {
        MultiplayerRankupManager? rankUp = MultiplayerRankupManager.instance;
        if (TrophyBarPlan.OpensRankUp(isWin, currentMedalId, currentScore, Utils.GetMaxRangeByMedal) && rankUp != null)
        {
            currentMedalId = Math.Min(currentMedalId + 1, PvpMedals.Diamond);
            Action? handOver = onComplete;
            Close(false);
            rankUp.Show(playerName?.Value ?? TITLE, currentMedalId, currentScore, handOver);
            return;
        }
        Close(true);
    }

    /// <summary>Stops the bar, clears the clip, runs the completion when asked (once), and hides.</summary>
    public void Close(bool triggerAction)
    {
        StopBar();
        CancelInvoke(nameof(ShowCloseButton));
        Action? action = onComplete;
        onComplete = null;
        if (triggerAction)
            action?.Invoke();
        HideRoot();
    }

    protected override void OnMedalChange(int medal) => ShowMedals(medal);

    private void ShowMedals(int medal)
    {
        SetMedal(currentMedal, Utils.GetMedalResourcePath(medal));
        SetMedal(targetMedal, Utils.GetMedalSmallResourcePath(Math.Min(medal + 1, PvpMedals.Diamond)));
    }

    [StaticReset]
    internal static void ResetStatics() => current = null;
}
