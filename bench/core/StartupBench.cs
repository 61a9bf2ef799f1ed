using System.Diagnostics;
using Raylib_cs;

namespace Tenpin.Bench;

/// <summary>Start-up of the game to its first frame and exit, on the main menu and straight into "GamePlay 1", against
/// a bare Raylib-cs window of the same size that draws one frame and closes (the floor): separate processes on a
/// display of the bench's own, run in pairs round after round so both meet the same load; medians and peak memory.</summary>
public static class StartupBench
{
    const int Rounds = 7;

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
        var root = RepoRoot();
        if (root is null) { Console.WriteLine("startup: skipped, the repository is not found above the bench"); return; }
        var build = Process.Start(new ProcessStartInfo("dotnet", $"build -c Release \"{Path.Combine(root, "src", "app")}\" -v q -nologo")
        { RedirectStandardOutput = true, RedirectStandardError = true })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        var app = Path.Combine(root, "src", "app", "bin", "Release", "net10.0", "Tenpin");
        if (build.ExitCode != 0 || !File.Exists(app)) { Console.WriteLine("startup: skipped, the game did not build"); return; }
        using var display = BenchDisplay.Start("startup");
        if (display is null) return;
        var prefs = Directory.CreateTempSubdirectory("tenpin-bench-prefs-").FullName;
        try
        {
            var runs = new (string name, string exe, string[] args)[]
            {
                ("bare Raylib-cs window", Path.Combine(AppContext.BaseDirectory, "Tenpin.Bench"), new[] { "--bare-window" }),
                ("MainMenu", app, new[] { "--frames", "1", "--no-vsync", "--prefs", prefs }),
                ("GamePlay 1", app, new[] { "--scene", "GamePlay 1", "--frames", "1", "--no-vsync", "--prefs", prefs }),
            };
            foreach (var r in runs) Once(r.exe, r.args); // the first runs fill the disk cache and the shader cache
            var times = runs.Select(_ => new List<double>()).ToArray();
            var peaks = runs.Select(_ => new List<long>()).ToArray();
            for (int round = 0; round < Rounds; round++)
                for (int k = 0; k < runs.Length; k++)
                {
                    int i = (k + round) % runs.Length; // each kind takes each place in the round in turn
                    var (ms, kb, code) = Once(runs[i].exe, runs[i].args);
                    times[i].Add(ms);
                    peaks[i].Add(kb);
                }
            Console.WriteLine($"startup: machine load {Load.Average()} on {Environment.ProcessorCount} cores, display {display.Name} of its own, {Rounds} paired rounds, medians");
            double floor = Median(times[0]);
            for (int i = 0; i < runs.Length; i++)
            {
                double t = Median(times[i]);
                string goal = i == 0 ? "(floor)" : $"= {t / floor:F2}x the bare window (goal <= 2.0x) {(t / floor <= 2.0 ? "OK" : "OVER")}";
                Console.WriteLine($"  {runs[i].name,-22} first frame and exit {t,7:F0} ms {goal}; peak memory {Median(peaks[i].Select(x => (double)x).ToList()) / 1024:F0} MB");
            }
        }
        finally
        {
            try { Directory.Delete(prefs, true); } catch (IOException) { }
        }
    }

    static (double ms, long peakKb, int code) Once(string exe, string[] args)
    {
        var rss = Path.GetTempFileName();
        try
        {
            var info = new ProcessStartInfo("/usr/bin/time") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%M");
            info.ArgumentList.Add("-o");
            info.ArgumentList.Add(rss);
            info.ArgumentList.Add(exe);
            foreach (var a in args) info.ArgumentList.Add(a);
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
            long.TryParse(File.ReadAllLines(rss).LastOrDefault()?.Trim(), out long kb);
            if (p.ExitCode != 0) Console.WriteLine($"  {Path.GetFileName(exe)} {string.Join(' ', args)} failed ({p.ExitCode}); it said: {string.Join(" / ", said.TakeLast(8))}");
            return (sw.Elapsed.TotalMilliseconds, kb, p.ExitCode);
        }
        finally
        {
            File.Delete(rss);
        }
    }

    static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    static string? RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tenpin.slnx"))) return d.FullName;
        return null;
    }
}
