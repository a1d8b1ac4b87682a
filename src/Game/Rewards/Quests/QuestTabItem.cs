using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>One tab button of the quest popup: its selected look when its tab is chosen, else its normal look.</summary>
public sealed class QuestTabItem : Behaviour
{
    public QuestManager? manager;
    public GameObject? normal;
    public GameObject? selected;
    public int tabId;

    public void OnQuestTabChoose(int id)
    {
        selected?.SetActive(id == tabId);
        normal?.SetActive(id != tabId);
    }

    /// <summary>Bound to the tab's button: chooses this tab.</summary>
    public void OnClick() => manager?.OnQuestTabChoose(tabId);
}
