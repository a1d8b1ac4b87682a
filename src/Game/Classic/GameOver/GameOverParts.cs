using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>The built game-over pieces of the play scene, for the scene builder and tests.</summary>
public sealed record GameOverParts(
    Canvas Canvas,
    GameOverPopup Popup,
    ReviveManager Revive,
    ReviveClick WatchButton,
    ReviveClick NoThanksButton,
    CommonButton FailedOkButton,
    CommonButton ReplayButton,
    CommonButton HomeButton);
