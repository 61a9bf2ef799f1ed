using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tenpin.Game.Scenes;

namespace Tenpin.App;

/// <summary>Spreads the simulator's matches over worker processes, each a copy of this program with an engine of its
/// own (the game keeps process-wide statics, so two engines never share a process), and gathers what each match left
/// in the order of the matches: the figures come out the same, bit for bit, as on one core.</summary>
/// <remarks>A worker reads the run's parsed options as one JSON line on its standard input, then match numbers, one a
/// line; for each it plays that match and writes its outcome as one JSON line on its standard output (whatever else
/// the game writes goes to standard error). Matches are handed out one at a time to whichever worker is free, so a
/// long match holds up one worker only. The stats history is written once, by this process, after the last match.</remarks>
internal static class SimulateWorkers
{
    /// <summary>The hidden first argument that makes the program a worker.</summary>
    public const string WorkerFlag = "--simulate-worker";

    public sealed class WorkerFailed(string message) : Exception(message);

    /// <summary>Values go over as the data they are made of: a property that can be set (a record's own fields), never
    /// one worked out from the others (a leave's mirror image, a report's texts), which would only be worked out again.</summary>
    static readonly JsonSerializerOptions Json = new()
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver
        {
            Modifiers =
            {
                static info =>
                {
                    if (info.Kind != System.Text.Json.Serialization.Metadata.JsonTypeInfoKind.Object) return;
                    for (int i = info.Properties.Count - 1; i >= 0; i--)
                        if (info.Properties[i].Set is null && info.Properties[i].AssociatedParameter is null) info.Properties.RemoveAt(i);
                },
            },
        },
    };

    public static MatchSimulator.Result Run(Options o, MatchSimulator sim, int jobs, Action<int>? progress)
    {
        var wall = Stopwatch.StartNew();
        var outcomes = new MatchSimulator.MatchOutcome[sim.Matches];
        int next = 0, done = 0;
        string? failure = null;
        string options = JsonSerializer.Serialize(o, Json);
        var workers = new List<Process>();
        try
        {
            for (int j = 0; j < jobs; j++) workers.Add(Start(options));
            var threads = workers.Select(w => new Thread(() =>
            {
                int m = -1;
                try
                {
                    while (Volatile.Read(ref failure) is null && (m = Interlocked.Increment(ref next) - 1) < sim.Matches)
                    {
                        w.StandardInput.WriteLine(m.ToString(CultureInfo.InvariantCulture));
                        w.StandardInput.Flush();
                        var line = w.StandardOutput.ReadLine()
                            ?? throw new IOException($"it stopped (exit code {(w.WaitForExit(2000) ? w.ExitCode : -1)})");
                        outcomes[m] = JsonSerializer.Deserialize<MatchSimulator.MatchOutcome>(line, Json)
                            ?? throw new IOException("it answered nothing");
                        progress?.Invoke(Interlocked.Increment(ref done));
                    }
                    w.StandardInput.Close();
                }
                catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
                {
                    Interlocked.CompareExchange(ref failure, $"A simulator worker failed on match {m + 1}: {e.Message}.", null);
                }
            }) { IsBackground = true }).ToList();
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            if (failure is not null) throw new WorkerFailed(failure);
            foreach (var w in workers) w.WaitForExit();
        }
        finally
        {
            foreach (var w in workers)
            {
                if (!w.HasExited) w.Kill();
                w.Dispose();
            }
        }
        var result = MatchSimulator.Combine(outcomes, wall.Elapsed);
        return result with { HistoryProblem = sim.StoreHistory(result.Games) };
    }

    /// <summary>Starts a copy of this program as a worker: the program itself when it runs as its own executable, else
    /// its assembly through the .NET host (under <c>dotnet Tenpin.dll</c> or a test run).</summary>
    static Process Start(string options)
    {
        var self = Environment.ProcessPath;
        string name = Path.GetFileNameWithoutExtension(self ?? "");
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (self is not null && name == typeof(Program).Assembly.GetName().Name)
            start.FileName = self;
        else
        {
            start.FileName = self is not null && name == "dotnet" ? self : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }
        start.ArgumentList.Add(WorkerFlag);
        var p = Process.Start(start) ?? throw new WorkerFailed("A simulator worker could not be started.");
        p.StandardInput.WriteLine(options);
        p.StandardInput.Flush();
        return p;
    }

    /// <summary>The worker's side: plays the matches asked for until its input ends.</summary>
    public static int Serve(TextReader input, Stream output)
    {
        var answers = new StreamWriter(output) { AutoFlush = false, NewLine = "\n" };
        Console.SetOut(Console.Error); // the answers' stream is the protocol's alone
        var o = JsonSerializer.Deserialize<Options>(input.ReadLine() ?? "", Json)
            ?? throw new InvalidOperationException("A simulator worker was started without its options.");
        Tenpin.Game.Assets.ArtCache.Folder = o.ArtCacheFolder;
        var sim = Simulate.Simulator(o);
        while (input.ReadLine() is { } line)
        {
            var outcome = sim.PlayMatch(int.Parse(line, CultureInfo.InvariantCulture));
            answers.WriteLine(JsonSerializer.Serialize(outcome, Json));
            answers.Flush();
        }
        return 0;
    }
}
