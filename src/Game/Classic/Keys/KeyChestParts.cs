namespace Tessolin.Game.Classic;

/// <summary>The key counter and chest of a built play scene.</summary>
public sealed record KeyChestParts(KeyHandler Counter, CaseButton Chest, OpenCaseHandler Opening);
