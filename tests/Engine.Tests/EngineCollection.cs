namespace ThrottleBrawl.Engine.Tests;

/// <summary>Tests that touch the engine's static state (log, current preference store) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public class EngineCollection
{
}
