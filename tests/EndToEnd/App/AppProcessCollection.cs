namespace EndToEnd.App;

/// <summary>Game processes run one at a time, so a loaded machine still gives each window its frames.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppProcessCollection
{
    public const string Name = "app process";
}
