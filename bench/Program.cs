using System.Reflection;

namespace Tenpin.Bench;

/// <summary>Runs the benchmarks. Each benchmark is a static class whose name ends in "Bench" with a
/// <c>public static void Run()</c>; it prints its measured figure beside its target.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--bare-window"]) return StartupBench.BareWindow();
        if (args is ["--first-frame", var art]) return Match.FirstFrameBench.Measure(art);
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => t.IsClass && t.IsAbstract && t.IsSealed && t.Name.EndsWith("Bench", StringComparison.Ordinal))
            .Select(t => (name: t.Name[..^"Bench".Length].ToLowerInvariant(), run: t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)))
            .Where(b => b.run is not null)
            .OrderBy(b => b.name)
            .ToList();
        if (args.Length == 0)
        {
            Console.WriteLine("Tenpin benchmarks: pass one or more names, or 'all'. Known: " + string.Join(", ", benches.Select(b => b.name)));
            return 0;
        }
        int ran = 0;
        foreach (var (name, run) in benches)
        {
            if (!args.Contains("all") && !args.Contains(name)) continue;
            Console.WriteLine($"== {name}");
            run!.Invoke(null, null);
            ran++;
        }
        if (ran == 0) { Console.Error.WriteLine("No benchmark of that name."); return 2; }
        return 0;
    }
}
