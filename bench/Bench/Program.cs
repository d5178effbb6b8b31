/*
 * Runs the named benchmarks in the order given, or the whole registry without arguments. Two
 * special argument shapes are matched first and return before any benchmark is looked up.
 */
using WindowHost;

namespace Bench;

/// <summary>Benchmarks, picked by name: dotnet run -c Release --project bench/Bench -- NAME.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [StartupBench.HelloArgument])
        {
            return 0;
        }

        if (args is [BareWindow.Argument, var font, var seconds, var fade])
        {
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            return BareWindow.Run(font, double.Parse(seconds, invariant), double.Parse(fade, invariant));
        }

        var all = BenchRegistry.All;
        var chosen = args.Length == 0 ? all.Keys.ToList() : args.ToList();
        foreach (var name in chosen)
        {
            // Names are checked only when reached, so benchmarks listed before an unknown one have
            // already run when 2 is returned.
            if (!all.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Keys)}");
                return 2;
            }

            Console.WriteLine($"== {name}");
            run();
        }

        return 0;
    }
}
