namespace Tessolin.Game.Rewards;

/// <summary>What <see cref="LevelBarHud.Build(Tessolin.Game.Classic.ClassicBoard)"/> made.</summary>
public sealed record LevelBarParts(
    ProgressController Bar,
    ChestHandler Chest1,
    ChestHandler Chest2,
    CupHandler Cup,
    ChestProgressOpenAnimation ChestOpening,
    CupProgressOpenAnimation CupOpening);
