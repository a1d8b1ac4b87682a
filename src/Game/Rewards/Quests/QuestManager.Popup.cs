using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The quest popup: two tabs (0 achievements, 1 daily quests), each a scrolling list of rows built from a template,
/// and the claim of a row. The popup belongs to the persistent manager and lives as long as it does.
/// </summary>
public sealed partial class QuestManager
{
    /// <summary>The modal frame of the popup (backdrop and card); it raises the popup-shown events.</summary>
    public PopupBase? popup;

    /// <summary>The dark backdrop and the popup card, shown while the popup is open.</summary>
    public GameObject? dim;
    public GameObject? questPopup;

    public List<QuestTabItem> questTabItems = new();

    /// <summary>The panels of tab 0 (achievements) and tab 1 (daily quests).</summary>
    public GameObject? achievementPnl;
    public GameObject? questPnl;

    /// <summary>Where each panel's rows go, and the row each is built from.</summary>
    public RectTransform? achievementContent;
    public RectTransform? questContent;
    public QuestItemLayout? achievementTemplate;
    public QuestItemLayout? questTemplate;

    public int curTabId;

    private readonly List<QuestItemLayout> achievementRows = new();
    private readonly List<QuestItemLayout> questRows = new();

    /// <summary>The rows of the last build, achievements tab.</summary>
    public IReadOnlyList<QuestItemLayout> AchievementRows => achievementRows;

    /// <summary>The rows of the last build, daily tab.</summary>
    public IReadOnlyList<QuestItemLayout> QuestRows => questRows;

    /// <summary>True while the popup is open.</summary>
    public bool IsPopupOpen => popup != null && popup.IsOpen;

    protected override void OnEnable()
    {
        GameEvents.OnSelectQuestItem += OnSelectQuestItem;
        GameEvents.OnQuestItemClaim += OnQuestItemClaim;
    }

    protected override void OnDisable()
    {
        GameEvents.OnSelectQuestItem -= OnSelectQuestItem;
        GameEvents.OnQuestItemClaim -= OnQuestItemClaim;
    }

    /// <summary>Opens the popup: rows built afresh, the achievements tab chosen (with the "Button" sound).</summary>
    public void ShowQuestPopup()
    {
        popup?.Open();
        SetupQuestDashboard();
        OnQuestTabChoose(0);
    }

    /// <summary>Closes the popup.</summary>
    public void CloseQuestPopup() => popup?.Close();

    /// <summary>Chooses a tab: plays "Button", tells every tab button, and shows the panel of tab 0 or 1.</summary>
    public void OnQuestTabChoose(int tabIndex)
    {
        GameEvents.PlaySound.Invoke("Button", GameSoundManager.SOUND_VOLUMN, false, false);
        foreach (QuestTabItem tab in questTabItems)
            tab?.OnQuestTabChoose(tabIndex);
        curTabId = tabIndex;
        if (tabIndex == 0)
        {
            achievementPnl?.SetActive(true);
            questPnl?.SetActive(false);
        }
        else if (tabIndex == 1)
        {
            achievementPnl?.SetActive(false);
            questPnl?.SetActive(true);
        }
    }

    /// <summary>
    /// Builds the rows of both tabs from the record's list: the items of the tab's type, enabled ones only, stably
    /// sorted by mission state (claimable, in progress, claimed). Rows of the last build are hidden at once and
    /// destroyed at the end of the frame, so a handler running on one of them may finish safely.
    /// </summary>
    public void SetupQuestDashboard()
    {
        RecheckQuestConfig();
        Rebuild(achievementRows, 0, achievementTemplate, achievementContent);
        Rebuild(questRows, 1, questTemplate, questContent);
    }

    private static void Rebuild(List<QuestItemLayout> rows, int type, QuestItemLayout? template, RectTransform? content)
    {
        foreach (QuestItemLayout row in rows)
        {
            if (row == null)
                continue;
            row.GameObject.SetActive(false);
            Destroy(row.GameObject);
        }
        rows.Clear();
        List<QuestItem>? quests = Quests;
        if (quests == null || template == null || content == null)
            return;
        // OrderBy is a stable sort: items of one state keep list order.
        int position = 0;
        foreach (QuestItem item in quests.Where(q => q != null && q.type == type).OrderBy(GetMissionState))
        {
            if (!item.isEnable)
                continue;
            QuestItemLayout row = Instantiate(template, content);
            row.GameObject.Name = "QuestRow" + position;
            row.GameObject.SetActive(true);
            row.Setup(item, position++);
            rows.Add(row);
        }
    }

    /// <summary>
    /// The claim of a row's item: paid once through <see cref="GameManager.AchieveQuest"/>, then the claim banner,
    /// the rows again, the claim's analytics and the events that refresh the red dot and the key labels. An item the
    /// record will not pay (already claimed, not achieved, not in the list) changes nothing.
    /// </summary>
    private void OnSelectQuestItem(QuestItem item)
    {
        if (item == null || !GameManager.AchieveQuest(item))
            return;
        QuestAni.instance?.ShowQuestClaim(item);
        SetupQuestDashboard();
        if (QuestConst.IsQuest(item.id))
            TrackingManager.LogQuestReward();
        else
            TrackingManager.LogAchievReward();
        GameEvents.OnQuestItemClaim.Invoke();
        GameEvents.OnKeyChange.Invoke();
    }

    private void OnQuestItemClaim()
    {
    }
}
