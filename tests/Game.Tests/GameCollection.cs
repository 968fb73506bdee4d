namespace ThrottleBrawl.Game.Tests;

/// <summary>Tests that run the game share the engine's world, log and store: one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public class GameCollection
{
}
