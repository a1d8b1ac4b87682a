using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>
/// One reward chest of the Classic level bar, on an object named <see cref="CHEST1"/> (at one third) or
/// <see cref="CHEST2"/> (at two thirds). Opening it during play raises
/// <see cref="GameEvents.OnTriggerProgressChestOpenAnimation"/> once; the opening and the payment are
/// <see cref="ChestProgressOpenAnimation"/>'s. It stays open until <see cref="CloseChest"/>.
/// </summary>
public sealed class ChestHandler : Behaviour
{
    public const string CHEST1 = "Chest1";

    public const string CHEST2 = "Chest2";

    /// <summary>Closed look clip.</summary>
    public const string IDLE1 = "Idle1";

    /// <summary>Opened look clip.</summary>
    public const string IDLE2 = "Idle2";

    /// <summary>The chest's clip player on the bar.</summary>
    public ClipPlayer? animChest;

    private bool _isOpened;

    /// <summary>Whether the chest counts as open in the current level.</summary>
    public bool IsOpened => _isOpened;

    private bool IsBarChest => GameObject.Name is CHEST1 or CHEST2;

    /// <summary>
    /// Opens the chest: an open one only replays its opened look; on the record's load it opens silently; otherwise it
    /// raises the opening event with the amount of its name (<see cref="GameData.target1"/>, <see cref="GameData.target2"/>, else 0).
    /// </summary>
    public void OpenChest(bool initLoad)
    {
        if (_isOpened)
        {
            if (IsBarChest)
                Play(IDLE2);
            return;
        }
        if (initLoad)
        {
            if (IsBarChest)
                Play(IDLE2);
            _isOpened = true;
            return;
        }
        GameEvents.OnTriggerProgressChestOpenAnimation.Invoke(GameObject.Name, Amount());
        _isOpened = true;
    }

    /// <summary>Marks the chest closed; its look is left as it is.</summary>
    public void CloseChest() => _isOpened = false;

    /// <summary>Shows the closed look.</summary>
    public void ResetState() => Play(IDLE1);

    private int Amount()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data is null)
            return 0;
        return GameObject.Name switch
        {
            CHEST1 => data.target1,
            CHEST2 => data.target2,
            _ => 0,
        };
    }

    private void Play(string clip) => animChest?.AnimationState.SetAnimation(0, clip, false);
}
