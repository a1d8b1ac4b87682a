using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The cup at the end of the Classic level bar: once per level-up it raises
/// <see cref="GameEvents.OnTriggerProgressCupOpenAnimation"/> with <see cref="GameData.target3"/>; the flying copy and
/// the payment are <see cref="CupProgressOpenAnimation"/>'s.
/// </summary>
public sealed class CupHandler : Behaviour
{
    /// <summary>The cup's opened decoration on the bar; hidden whenever the cup closes.</summary>
    public GameObject? animCup;

    private bool _isOpened;

    /// <summary>Whether the cup is open (only between an opening and the close of the same update).</summary>
    public bool IsOpened => _isOpened;

    /// <summary>Opens the cup, raising its event unless the record is loading; an open cup does nothing.</summary>
    public void OpenCup(bool initLoad)
    {
        if (_isOpened)
            return;
        if (!initLoad)
            GameEvents.OnTriggerProgressCupOpenAnimation.Invoke(GameManager.CurrentGameData?.target3 ?? 0);
        _isOpened = true;
    }

    /// <summary>Hides the opened decoration and marks the cup closed.</summary>
    public void CloseCup()
    {
        animCup?.SetActive(false);
        _isOpened = false;
    }
}
