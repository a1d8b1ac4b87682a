using Tessolin.Game.Frame;

namespace Tessolin.Game.Classic;

/// <summary>The music switch of the settings popup (<see cref="GameData.isMusicOn"/>).</summary>
public sealed class SettingsMusicButton : SettingsSwitchButton
{
    public override bool IsOn => GameManager.CurrentGameData?.isMusicOn ?? false;

    protected override void Toggle() => GameManager.ToggleMusic();
}
