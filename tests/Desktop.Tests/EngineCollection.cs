namespace Tessolin.Desktop.Tests;

/// <summary>
/// Tests that touch process-wide statics (the engine, the data folder, the one Raylib window) run one at a time in
/// this collection.
/// </summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
