namespace Tessolin.Game.Classic;

/// <summary>The score components of a Classic play scene, as <see cref="ScoreHud.Build(ClassicBoard)"/> made them.</summary>
public sealed record ScoreHudParts(
    Score Score,
    HighScore HighScore,
    NewBestAnimation NewBest,
    ShapeScoreAnimation LineScore,
    ComboBanner? ComboBanner);
