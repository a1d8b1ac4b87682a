using System.Collections;
using Tessolin.Game.Frame;
using Tessolin.Game.Rewards;
using Tessolin.Platform;

namespace Tessolin.Game.Classic;

/// <summary>
/// The new-best celebration: on <see cref="GameEvents.OnNewBest"/> an instance of <see cref="newBestObject"/> appears
/// under this object, the daily new-best quest advances, and that instance is destroyed 1.1 s of real time later.
/// Each instance keeps its own timer, so two celebrations close together each last their full time.
/// </summary>
public sealed class NewBestAnimation : Behaviour
{
    /// <summary>Real-time seconds one celebration stays.</summary>
    public const float Lifetime = 1.1f;

    /// <summary>Template of the celebration object (kept inactive).</summary>
    public GameObject? newBestObject;

    protected override void OnEnable() => GameEvents.OnNewBest += OnNewBest;

    protected override void OnDisable() => GameEvents.OnNewBest -= OnNewBest;

    /// <summary>Shows one celebration and advances the daily new-best quest.</summary>
    public void OnNewBest()
    {
        GameObject? shown = null;
        if (newBestObject != null)
        {
            shown = Instantiate(newBestObject, Transform);
            shown.SetActive(true);
        }
        QuestManager? quests = QuestManager.instance;
        if (quests != null)
            quests.AchieveNewBest();
        if (shown != null && IsActiveAndEnabled)
            StartCoroutine(RemoveLater(shown));
        else if (shown != null)
            Destroy(shown);
    }

    private static IEnumerator RemoveLater(GameObject shown)
    {
        yield return new WaitForSecondsRealtime(Lifetime);
        Destroy(shown);
    }
}
