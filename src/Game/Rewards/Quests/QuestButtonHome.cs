using System.Collections;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The red dot of the home's quest button: shown while an item of either tab is claimable, otherwise until the
/// player has pressed the button once for the current list.
/// </summary>
public sealed class QuestButtonHome : Behaviour
{
    public GameObject? dot;

    protected override void OnEnable()
    {
        GameEvents.OnGameDataLoaded += OnGameDataLoaded;
        GameEvents.OnQuestItemClaim += UpdateState;
        if (GameManager.CurrentGameData != null)
            UpdateState();
    }

    protected override void OnDisable()
    {
        GameEvents.OnGameDataLoaded -= OnGameDataLoaded;
        GameEvents.OnQuestItemClaim -= UpdateState;
    }

    /// <summary>Shows the dot when an enabled item of type 0 or 1 is achieved and unclaimed, else exactly while <see cref="GameData.isOpenQuest"/> is false.</summary>
    public void UpdateState()
    {
        GameData? data = GameManager.CurrentGameData;
        if (dot == null || data == null)
            return;
        bool claimable = data.questConfig?.quests?.Any(q => q != null && q.isEnable && (q.type == 0 || q.type == 1) && q.isAchieved && !q.isClaimed) == true;
        dot.SetActive(claimable || !data.isOpenQuest);
    }

    /// <summary>Bound to the home button: the popup has been seen; saves and updates the dot.</summary>
    public void ClickButton()
    {
        if (GameManager.CurrentGameData == null)
            return;
        GameManager.MarkQuestsOpened();
        UpdateState();
    }

    private void OnGameDataLoaded() => StartCoroutine(UpdateAfterLoad());

    // The load resets the daily quests after raising its event; the dot is worked out once that has run.
    private IEnumerator UpdateAfterLoad()
    {
        yield return new WaitForEndOfFrame();
        UpdateState();
    }
}
