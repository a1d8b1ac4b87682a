using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// One row of the quest popup: the item's title, its bar and "progress/goal", the key reward, and one of three
/// looks by mission state (in progress, claimable, claimed). The row holds the record's own item, never a copy.
/// </summary>
public sealed class QuestItemLayout : Behaviour
{
    public Text? title;
    public Slider? progress;
    public Text? progressNum;
    public Text? keyCanClaim;
    public GameObject? bgNormal;
    public GameObject? bgCanClaim;
    public GameObject? bgClaimed;
    public GameObject? btnNormal;
    public GameObject? btnCanClaim;

    /// <summary>The claim control; a row wires it to <see cref="OnClick"/> itself, so a copy of a template claims its own item.</summary>
    public CommonButton? claimButton;

    /// <summary>The item shown.</summary>
    public QuestItem? item;

    protected override void Awake()
    {
        if (claimButton == null)
            return;
        claimButton.onClick.RemoveAllListeners();
        claimButton.onClick.AddListener(OnClick);
    }

    /// <summary>Fills the row from <paramref name="questItem"/>; the position is not read.</summary>
    public void Setup(QuestItem questItem, int positioin)
    {
        item = questItem;
        if (title != null)
            title.Value = questItem.description ?? "";
        if (progress != null)
            progress.SetValueWithoutNotify(Fraction(questItem.progress, questItem.goal));
        if (progressNum != null)
            progressNum.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", questItem.progress, questItem.goal);
        if (keyCanClaim != null)
            keyCanClaim.Value = questItem.reward.ToString(CultureInfo.InvariantCulture);
        ShowState(QuestManager.GetMissionState(questItem));
    }

    /// <summary>The bar's share: progress over goal, within 0..1; a goal of 0 or less shows a full bar.</summary>
    public static float Fraction(int progress, int goal)
    {
        if (goal <= 0)
            return 1f;
        return Math.Clamp((float)progress / goal, 0f, 1f);
    }

    /// <summary>The claim: only for an achieved, unclaimed item: "Button", the claim event, then the claimed look.</summary>
    public void OnClick()
    {
        QuestItem? shown = item;
        if (shown == null || !shown.isAchieved || shown.isClaimed)
            return;
        GameEvents.PlaySound.Invoke("Button", GameSoundManager.SOUND_VOLUMN, false, false);
        GameEvents.OnSelectQuestItem.Invoke(shown);
        // The claim rebuilds the rows; this one is then hidden and goes at the end of the frame.
        if (!IsDestroyed)
            ShowState(2);
    }

    private void ShowState(int state)
    {
        btnNormal?.SetActive(state == 1);
        btnCanClaim?.SetActive(state == 0);
        bgNormal?.SetActive(state != 0);
        bgCanClaim?.SetActive(state == 0);
        bgClaimed?.SetActive(state == 2);
    }
}
