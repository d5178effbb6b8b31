/*
 * Maps each command-line name to the parameterless method that runs it. Program looks names up
 * here and, given none, runs the keys in ordinal order, from data-startup to window-frame.
 */
namespace Bench;

/// <summary>Every benchmark by name. Each one prints its own figures.</summary>
public static class BenchRegistry
{
    public static IReadOnlyDictionary<string, Action> All { get; } = new SortedDictionary<string, Action>(StringComparer.Ordinal)
    {
        ["protocol"] = ProtocolBench.Run,
        ["window-frame"] = WindowHostBench.Run,
        ["data-startup"] = DataStartupBench.Run,
        ["engine-idle"] = EngineBench.Idle,
        ["engine-ui500"] = EngineBench.Ui500,
        ["engine-widgets"] = WidgetsBench.Run,
        ["radio-roundtrip"] = RadioBench.Run,
        ["rules"] = RulesBench.Run,
    };
}
