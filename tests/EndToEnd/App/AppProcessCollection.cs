namespace EndToEnd.App;

/// <summary>Game processes run one at a time: parallel xvfb-run -a calls can race for a display number.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppProcessCollection
{
    public const string Name = "app process";
}
