namespace Tessolin.Game.Classic;

/// <summary>
/// What the board knows about the offered shapes: <see cref="Placeable"/> shapes fit somewhere, <see cref="Blocked"/>
/// shapes are present but fit nowhere. Empty slots count in neither.
/// </summary>
public readonly record struct FitCount(int Placeable, int Blocked);

/// <summary>
/// The lines a revive clears: three adjacent rows (<see cref="Rows"/> true) or columns, numbered 0..9 from the top or the left.
/// </summary>
public readonly record struct ReviveLines(bool Rows, int First, int Second, int Third);
