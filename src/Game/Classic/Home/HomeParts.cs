using Tessolin.Game.Frame;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>The objects of a built Classic home, for the scene builder, for features placed in the home and for tests.</summary>
public sealed record HomeParts(
    Canvas Canvas,
    HomePlayAction Play,
    HomeProgressHandler KeyBar,
    HomeCaseButton Chest,
    KeyHandler Keys,
    HighScore Best,
    CommonButton Back);
