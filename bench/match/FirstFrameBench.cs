using System.Diagnostics;
using System.Globalization;
using Tenpin.Game.Assets;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Match;

/// <summary>The first frame of "GamePlay 1" headless in a fresh process (cold: nothing of the match has run in that
/// process yet), against the same frame after the scene is loaded again in that process (warm: the floor).</summary>
/// <remarks>"Frame" is the engine's first frame after the scene's build: the pending starts (the match takes its
/// first rack), the first physics steps (the bodies are built), the updates and the GUI pass; the scene's load before
/// it is printed apart. The bench is published as a player's copy of the game is (ReadyToRun), each run is a process of
/// its own with an art cache the first run filled, as a player's later starts have; medians.</remarks>
public static class FirstFrameBench
{
    const int Runs = 9;

    public static void Run()
    {
        var work = Directory.CreateTempSubdirectory("tenpin-bench-frame-").FullName;
        try
        {
            var bench = Published.Bench("firstframe", Path.Combine(work, "bench"));
            if (bench is null) return;
            string art = Path.Combine(work, "art");
            string loadBefore = Load.Average();
            Child(bench, art); // fills the art cache and the disk cache
            var runs = new List<double[]>();
            for (int i = 0; i < Runs; i++)
                if (Child(bench, art) is { } r) runs.Add(r);
            if (runs.Count == 0) { Console.WriteLine("firstframe: no run finished"); return; }
            double M(int k) => runs.Select(r => r[k]).OrderBy(x => x).ElementAt(runs.Count / 2);
            double cold = M(1), warm = M(3);
            Console.WriteLine($"firstframe: machine load {loadBefore} before, {Load.Average()} after, on {Environment.ProcessorCount} cores; " +
                              $"published ({Published.Kind}), {runs.Count} fresh processes, medians");
            Console.WriteLine($"  first frame of GamePlay 1, cold {cold,6:F1} ms (goal <= 20 ms) {(cold <= 20 ? "OK" : "OVER")}; " +
                              $"warm (the scene loaded again in the process, floor) {warm:F1} ms = {cold / Math.Max(warm, 1e-3):F1}x");
            Console.WriteLine($"  the scene's load before it, cold {M(0),6:F1} ms; warm {M(2):F1} ms");
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static double[]? Child(string bench, string art)
    {
        var info = new ProcessStartInfo(bench) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("--first-frame");
        info.ArgumentList.Add(art);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var said = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = said.Split('\n').FirstOrDefault(l => l.StartsWith("frame ", StringComparison.Ordinal));
        if (p.ExitCode != 0 || line is null)
        {
            Console.WriteLine($"  a run failed ({p.ExitCode}): {err.Result.Split('\n').FirstOrDefault()}");
            return null;
        }
        return line[6..].Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>The child's side: loads the match, times its first frame, then the same again warm, and prints
    /// "frame LOAD FRAME WARMLOAD WARMFRAME" in milliseconds.</summary>
    public static int Measure(string art)
    {
        ArtCache.Folder = art;
        SetScore.play_status = Status.Single_player;
        using var h = new Harness(GameBuild.Scenes);
        var times = new double[4];
        for (int pass = 0; pass < 2; pass++)
        {
            var sw = Stopwatch.StartNew();
            h.Load(GameBuild.GamePlay);
            times[pass * 2] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            h.Step();
            times[pass * 2 + 1] = sw.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine("frame " + string.Join(' ', times.Select(t => t.ToString("F3", CultureInfo.InvariantCulture))));
        return 0;
    }
}
