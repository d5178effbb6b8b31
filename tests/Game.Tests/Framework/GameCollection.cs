namespace Game.Tests.Framework;

/// <summary>Tests that boot the game share the engine's statics and the managers' single instances, so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
