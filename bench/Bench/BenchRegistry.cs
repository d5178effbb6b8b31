namespace Bench;

/// <summary>Every benchmark by name. Each one prints its own figures.</summary>
public static class BenchRegistry
{
    public static IReadOnlyDictionary<string, Action> All { get; } = new SortedDictionary<string, Action>(StringComparer.Ordinal)
    {
        ["rules"] = RulesBench.Run,
    };
}
