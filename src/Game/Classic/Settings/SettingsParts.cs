using Tessolin.Game.Frame;

namespace Tessolin.Game.Classic;

/// <summary>The settings button and popup of a built board scene.</summary>
public sealed record SettingsParts(
    SettingsControl Control,
    CommonButton OpenButton,
    SettingsSoundButton Sound,
    SettingsMusicButton Music,
    CommonButton Continue,
    CommonButton Restart,
    CommonButton Home);
