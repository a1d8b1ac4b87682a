namespace Tessolin.Platform.Tests;

/// <summary>Tests that touch the engine's process-wide statics run one at a time in this collection.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
