using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>The home's check-in red dot: shown while a day is open and not yet claimed; it changes only when the check-in says so.</summary>
public sealed class CheckinListener : Behaviour
{
    public GameObject? redDot;

    protected override void OnEnable() => GameEvents.OnCheckinReceveChange += OnCheckinReceveChange;

    protected override void OnDisable() => GameEvents.OnCheckinReceveChange -= OnCheckinReceveChange;

    private void OnCheckinReceveChange()
    {
        GameData? data = GameManager.CurrentGameData;
        if (redDot == null || data == null)
            return;
        redDot.SetActive(data.curCheckinDay != 0 && !data.isReceivedDailyBonusToday);
    }
}
