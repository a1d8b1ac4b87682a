using Tessolin.Game.Frame;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>The built keys-for-a-video popup, for the scene builder and tests.</summary>
public sealed record VideoForKeysParts(Canvas Canvas, GetRotationBoard Board, CommonButton WatchButton, CommonButton CloseButton, CommonButton FailedOkButton);
