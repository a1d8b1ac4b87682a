namespace Tessolin.Game.Tests;

/// <summary>Tests that touch process-wide statics (data folder, clock, resources, logger) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
