namespace Game.Tests.Framework;

/// <summary>Tests that boot the engine and the framework share process-wide statics and run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
