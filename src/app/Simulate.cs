using Tenpin.Game.Scenes;
using Tenpin.Game.Stats;

namespace Tenpin.App;

/// <summary>The --simulate command: plays the matches and prints the figures, with a progress bar on a terminal.</summary>
internal static class Simulate
{
    public static int Run(Options o, TextWriter output, TextWriter? progressBar)
    {
        var (aim, x) = MatchSimulator.ParseAim(o.Aim);
        var cpu = o.Cpu is null ? Tenpin.Game.Match.Bowler.Person : MatchSimulator.ParseCpu(o.Cpu);
        var sim = new MatchSimulator(o.Simulate!.Value, o.Seed, aim, x, o.PrefsFolder, cpu, MatchSimulator.ParseScoring(o.Scoring));
        var result = sim.Run(progressBar is null ? null : done => Bar(progressBar, done, sim.Matches));
        if (progressBar is not null) progressBar.Write("\r" + new string(' ', 60) + "\r");
        foreach (var line in MatchSimulator.Report(result, Described(o), o.Seed)) output.WriteLine(line);
        return 0;
    }

    /// <summary>The run's bowler for the report's first line: the aim, or the computer bowler, and a rule other than
    /// the lane's own.</summary>
    static string Described(Options o) =>
        (o.Cpu is null ? o.Aim : "of a computer bowler (" + o.Cpu + ")") + (o.Scoring == "lanerules" ? "" : ", scoring " + o.Scoring);

    static void Bar(TextWriter w, int done, int all)
    {
        const int width = 30;
        int filled = done * width / all;
        w.Write($"\r[{new string('#', filled)}{new string('.', width - filled)}] {done}/{all} matches");
        w.Flush();
    }
}
