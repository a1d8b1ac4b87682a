using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>The objects of a laid-out Classic board, for the scene builder and for tests.</summary>
public sealed record ClassicBoard(
    Canvas Canvas,
    Grid Grid,
    ShapeStorage Storage,
    FrameStorageShape Hold,
    ComboController Combo,
    Text ScoreText,
    Text HoldCaption);
