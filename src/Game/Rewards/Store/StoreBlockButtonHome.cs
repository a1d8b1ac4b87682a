using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The dot on the home screen's store button: shown until the player has pressed the button once. The press marks
/// <see cref="GameData.isOpenStoreBlock"/> without saving; the mark reaches the save file with the next save of the
/// record, so leaving before any save brings the dot back.
/// </summary>
public sealed class StoreBlockButtonHome : Behaviour
{
    public GameObject? dot;

    protected override void OnEnable()
    {
        GameEvents.OnGameDataLoaded += UpdateState;
        UpdateState();
    }

    protected override void OnDisable() => GameEvents.OnGameDataLoaded -= UpdateState;

    /// <summary>Bound to the home button (opening the store is a separate binding).</summary>
    public void ClickButton()
    {
        GameManager.MarkStoreOpened();
        UpdateState();
    }

    /// <summary>The dot shows exactly while the store was never opened.</summary>
    public void UpdateState()
    {
        GameData? data = GameManager.CurrentGameData;
        dot?.SetActive(data != null && !data.isOpenStoreBlock);
    }
}
