using System.Diagnostics;
using Raylib_cs;

namespace Tenpin.Bench;

/// <summary>Start-up of the game to its first frame and exit, on the main menu and straight into "GamePlay 1", against
/// a bare Raylib-cs window of the same size that draws one frame and closes (the floor), both published with their code
/// compiled ahead, and both again as plain framework-dependent builds that compile their code while they start.</summary>
/// <remarks>Both sides are published the same way into a folder of the bench's own (Release, ReadyToRun,
/// framework-dependent, for this machine) and run as separate processes on a display of the bench's own, kind after
/// kind in each round (each kind takes each place in turn) so that all meet the same load; medians and the median peak
/// memory are printed. The game runs with preferences, log and art cache of the bench's own (a first round fills the
/// art cache, as a player's first start does); its first start with nothing kept is printed beside, without a goal.</remarks>
public static class StartupBench
{
    const int Rounds = 9;

    /// <summary>The floor's process: a bare 540×960 window, one cleared frame, closed.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }

    public static void Run()
    {
        var root = Published.RepoRoot();
        if (root is null) { Console.WriteLine("startup: skipped, the repository is not found above the bench"); return; }
        var work = Directory.CreateTempSubdirectory("tenpin-bench-startup-").FullName;
        try
        {
            var app = Published.Publish("startup", Path.Combine(root, "src", "app"), Path.Combine(work, "app"), "Tenpin");
            var floor = Published.Bench("startup", Path.Combine(work, "floor"));
            var plainApp = Published.Publish("startup", Path.Combine(root, "src", "app"), Path.Combine(work, "plain-app"), "Tenpin", readyToRun: false);
            var plainFloor = Published.Bench("startup", Path.Combine(work, "plain-floor"), readyToRun: false);
            if (app is null || floor is null || plainApp is null || plainFloor is null) return;
            using var display = BenchDisplay.Start("startup");
            if (display is null) return;
            Measure(app, floor, plainApp, plainFloor, work, display.Name);
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static void Measure(string app, string floor, string plainApp, string plainFloor, string work, string display)
    {
        string prefs = Directory.CreateDirectory(Path.Combine(work, "prefs")).FullName;
        string art = Path.Combine(work, "art");
        string log = Path.Combine(work, "tenpin.log");
        int fresh = 0;
        string[] Game(string? scene, bool kept)
        {
            var args = new List<string> { "--frames", "1", "--no-vsync", "--window", "540x960", "--prefs", prefs, "--log", log,
                "--art-cache", kept ? art : Path.Combine(work, "fresh-art-" + fresh++) };
            if (scene is not null) args.AddRange(new[] { "--scene", scene });
            return args.ToArray();
        }
        // Each kind with the kind it is measured against (its floor) and its goal as a ratio to it (0: no goal).
        // A first start meets a machine that has kept nothing for the game: its own art cache and a cache folder of its
        // own, so that the graphics driver compiles its shaders afresh too; every other run keeps the bench's cache.
        string keptCache = Directory.CreateDirectory(Path.Combine(work, "cache")).FullName;
        int freshCache = 0;
        string KeptCache() => keptCache;
        string FreshCache() => Directory.CreateDirectory(Path.Combine(work, "fresh-cache-" + freshCache++)).FullName;
        var kinds = new (string name, string exe, Func<string[]> args, Func<string> cache, int floor, double goal)[]
        {
            ("bare Raylib-cs window", floor, () => new[] { "--bare-window" }, KeptCache, 0, 0),
            ("MainMenu", app, () => Game(null, true), KeptCache, 0, 1.4),
            ("GamePlay 1", app, () => Game("GamePlay 1", true), KeptCache, 0, 1.6),
            ("MainMenu, first start", app, () => Game(null, false), FreshCache, 0, 0),
            ("GamePlay 1, first start", app, () => Game("GamePlay 1", false), FreshCache, 0, 0),
            ("bare window, plain build", plainFloor, () => new[] { "--bare-window" }, KeptCache, 5, 0),
            ("MainMenu, plain build", plainApp, () => Game(null, true), KeptCache, 5, 2.0),
            ("GamePlay 1, plain build", plainApp, () => Game("GamePlay 1", true), KeptCache, 5, 2.0),
        };
        string state = Directory.CreateDirectory(Path.Combine(work, "state")).FullName;
        string loadBefore = Load.Average();
        foreach (var k in kinds) Once(k.exe, k.args(), k.cache(), state); // fills the disk cache, the shader cache and the art cache
        var times = kinds.Select(_ => new List<double>()).ToArray();
        var peaks = kinds.Select(_ => new List<double>()).ToArray();
        int failed = 0;
        for (int round = 0; round < Rounds; round++)
            for (int k = 0; k < kinds.Length; k++)
            {
                int i = (k + round) % kinds.Length;
                var (ms, kb, code) = Once(kinds[i].exe, kinds[i].args(), kinds[i].cache(), state);
                if (code != 0) { failed++; continue; }
                times[i].Add(ms);
                if (kb > 0) peaks[i].Add(kb / 1024.0);
            }
        Console.WriteLine($"startup: machine load {loadBefore} before, {Load.Average()} after, on {Environment.ProcessorCount} cores; display {display} of its own; " +
                          $"both sides published alike ({Published.Kind}, and plain builds without ReadyToRun); {Rounds} rounds of every kind in turn, medians" +
                          (failed > 0 ? $"; {failed} runs failed and are left out" : ""));
        for (int i = 0; i < kinds.Length; i++)
        {
            if (times[i].Count == 0) { Console.WriteLine($"  {kinds[i].name,-26} did not run"); continue; }
            int f = kinds[i].floor;
            double t = Median(times[i]);
            string verdict;
            if (f == i) verdict = "(floor)";
            else if (times[f].Count == 0) verdict = "(its floor never ran)";
            else
            {
                double ratio = t / Median(times[f]);
                verdict = kinds[i].goal > 0
                    ? $"= {ratio:F2}x the {kinds[f].name} (goal <= {kinds[i].goal:F1}x) {(ratio <= kinds[i].goal ? "OK" : "OVER")}"
                    : $"= {ratio:F2}x the {kinds[f].name} (nothing kept yet, not even the driver's shaders: no goal)";
            }
            string memory = peaks[i].Count > 0 ? $"{Median(peaks[i]):F0} MB" : "not measured (no /usr/bin/time)";
            Console.WriteLine($"  {kinds[i].name,-26} first frame and exit {t,6:F0} ms {verdict}; peak memory {memory}");
        }
    }

    /// <summary>Runs one process to its end: wall time from start to exit, its peak resident memory (from
    /// /usr/bin/time, when there is one) and its exit code.</summary>
    static (double ms, long peakKb, int code) Once(string exe, string[] args, string cacheHome, string stateHome)
    {
        bool timed = File.Exists("/usr/bin/time");
        var rss = timed ? Path.GetTempFileName() : null;
        try
        {
            var info = new ProcessStartInfo(timed ? "/usr/bin/time" : exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (timed)
            {
                foreach (var a in new[] { "-f", "%M", "-o", rss!, exe }) info.ArgumentList.Add(a);
            }
            foreach (var a in args) info.ArgumentList.Add(a);
            // The bench's own folders, never the user's: the driver's shader cache and the game's state.
            info.Environment["XDG_CACHE_HOME"] = cacheHome;
            info.Environment["XDG_STATE_HOME"] = stateHome;
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(info)!;
            var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) said.Enqueue(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) said.Enqueue(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            p.WaitForExit();
            sw.Stop();
            p.WaitForExit(); // the output read to its end
            long kb = 0;
            if (rss is not null) long.TryParse(File.ReadAllLines(rss).LastOrDefault()?.Trim(), out kb);
            if (p.ExitCode != 0) Console.WriteLine($"  {Path.GetFileName(exe)} {string.Join(' ', args)} failed ({p.ExitCode}); it said: {string.Join(" / ", said.TakeLast(8))}");
            return (sw.Elapsed.TotalMilliseconds, kb, p.ExitCode);
        }
        finally
        {
            if (rss is not null) File.Delete(rss);
        }
    }

    static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
