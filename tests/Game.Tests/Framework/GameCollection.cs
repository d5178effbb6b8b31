namespace Game.Tests.Framework;

/// <summary>Tests that boot the game share its single instances, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
