using Tenpin.Game.Scenes;

namespace Tenpin.App;

/// <summary>The --simulate command: plays the matches, on one core or spread over worker processes, and prints the
/// figures, with a progress bar on a terminal.</summary>
internal static class Simulate
{
    /// <summary>The simulator the options ask for: the one place that turns the command line into a simulator, for the
    /// program and for each of its workers alike.</summary>
    public static MatchSimulator Simulator(Options o)
    {
        var (aim, x) = MatchSimulator.ParseAim(o.Aim);
        var style = o.Style is null ? (Tenpin.Game.BallMotion.BowlingStyle?)null : Tenpin.Game.BallMotion.LaneAim.ParseStyle(o.Style);
        var pattern = o.Pattern is null ? null : Tenpin.Game.BallMotion.OilPattern.Named(o.Pattern);
        var cpu = o.Cpu is null ? Tenpin.Game.Match.Bowler.Person : MatchSimulator.ParseCpu(o.Cpu);
        return new MatchSimulator(o.Simulate!.Value, o.Seed, aim, x, o.PrefsFolder, style, pattern, cpu, MatchSimulator.ParseScoring(o.Scoring));
    }

    /// <summary>What the report's first line says of the bowler: the aim, or the computer bowler, and a scoring rule
    /// other than the lane's own.</summary>
    static string AimLabel(Options o) =>
        (o.Cpu is null ? o.Aim : "of a computer bowler (" + o.Cpu + ")") + (o.Scoring == "lanerules" ? "" : ", scoring " + o.Scoring);

    public static int Run(Options o, TextWriter output, TextWriter? progressBar)
    {
        var sim = Simulator(o);
        int jobs = Math.Clamp(o.Jobs ?? Environment.ProcessorCount, 1, sim.Matches);
        Action<int>? progress = progressBar is null ? null : done => Bar(progressBar, done, sim.Matches);
        MatchSimulator.Result result;
        try
        {
            result = jobs == 1 ? sim.Run(progress) : SimulateWorkers.Run(o, sim, jobs, progress);
        }
        catch (SimulateWorkers.WorkerFailed e)
        {
            progressBar?.Write("\r" + new string(' ', 60) + "\r");
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        if (progressBar is not null) progressBar.Write("\r" + new string(' ', 60) + "\r");
        if (result.HistoryProblem is { } problem) Console.Error.WriteLine(problem);
        foreach (var line in MatchSimulator.Report(result, AimLabel(o), o.Seed))
            output.WriteLine(line);
        return 0;
    }

    static readonly object barLock = new();

    static void Bar(TextWriter w, int done, int all)
    {
        const int width = 30;
        int filled = done * width / all;
        lock (barLock)
        {
            w.Write($"\r[{new string('#', filled)}{new string('.', width - filled)}] {done}/{all} matches");
            w.Flush();
        }
    }
}
