using Tessolin.Game.Frame;

namespace Tessolin.Game.Classic;

/// <summary>The sound-effects switch of the settings popup (<see cref="GameData.isSoundOn"/>).</summary>
public sealed class SettingsSoundButton : SettingsSwitchButton
{
    public override bool IsOn => GameManager.CurrentGameData?.isSoundOn ?? false;

    protected override void Toggle() => GameManager.ToggleSound();
}
