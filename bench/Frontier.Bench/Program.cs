/*
 * Looks up each command-line name in a table of benchmarks and runs them one after another in this
 * process.
 */
namespace Frontier.Bench;

/// <summary>Runs the named benchmarks (all when none is named) and prints their figures; it passes or fails nothing.</summary>
internal static class Program
{
    /// <summary>
    /// Keys ignore case, so "JSON" finds "json". A new benchmark must be added here to be
    /// reachable.
    /// </summary>
    private static readonly Dictionary<string, Action> Benches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = FrameBench.Run,
        ["store"] = StoreBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["tween"] = TweenBench.Run,
        ["navigation"] = NavigationBench.Run,
        ["json"] = JsonBench.Run,
        ["render"] = RenderBench.Run,
    };

    private static int Main(string[] args)
    {
        var names = args.Length == 0 ? Benches.Keys.ToArray() : args;
        foreach (var name in names)
        {
            if (!Benches.TryGetValue(name, out var run))
            {
                // An unknown name ends the run with exit code 2; benchmarks named before it have
                // already run by then.
                Console.Error.WriteLine($"unknown bench \"{name}\"; known: {string.Join(", ", Benches.Keys)}");
                return 2;
            }
            Console.WriteLine($"== {name}");
            run();
        }
        return 0;
    }
}
