using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform.Raylib;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench;

/// <summary>Managed bytes of a steady frame in every scene of the game, untouched after it settles: headless (the
/// engine's frame alone), then in the window on a display of the bench's own (the engine's frame and the drawing).</summary>
public static class ScenesBench
{
    const int Settle = 240, Frames = 600;
    static readonly bool Debug = Environment.GetEnvironmentVariable("SCENES_DEBUG") is not null;

    public static void Run()
    {
        Console.WriteLine($"machine load {Load.Average()} on {Environment.ProcessorCount} cores; {Frames} frames per scene after {Settle} to settle (goal 0 B a frame in each)");
        foreach (var entry in GameBuild.Scenes) Report(entry.Name, Measure(entry.Name, window: false), "headless");
        using var display = BenchDisplay.Start("scenes (window)");
        if (display is null) return;
        foreach (var entry in GameBuild.Scenes) Report(entry.Name, Measure(entry.Name, window: true), "window " + display.Name);
    }

    static void Report(string scene, (long frame, long draw, int allocating) r, string where) =>
        Console.WriteLine($"  {scene,-14} {where,-12} {(r.frame + r.draw) / (double)Frames,8:F1} B a frame (engine {r.frame / (double)Frames:F1}, drawing {r.draw / (double)Frames:F1}); " +
                          $"{r.allocating} of {Frames} frames allocate {(r.frame + r.draw == 0 ? "OK" : "OVER")}");

    static (long frame, long draw, int allocating) Measure(string scene, bool window)
    {
        SetScore.play_status = Status.Single_player;
        using var h = new Harness(GameBuild.Scenes);
        using var w = window ? new DesktopWindow(new WindowSettings { Vsync = false, HighDpi = false, TargetFps = 0 }, h.Log) : null;
        w?.Attach(h.Engine);
        h.Load(scene);
        for (int i = 0; i < Settle; i++) { h.Step(); w?.Draw(); }
        long frame = 0, draw = 0;
        int allocating = 0;
        for (int i = 0; i < Frames; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            h.Step();
            long b = GC.GetAllocatedBytesForCurrentThread();
            w?.Draw();
            long c = GC.GetAllocatedBytesForCurrentThread();
            frame += b - a;
            draw += c - b;
            if (c > a) allocating++;
            if (c > a && Debug) Console.WriteLine($"    {scene} frame {h.Engine.Time.frameCount}: {b - a} + {c - b} B; log: {string.Join(" | ", h.Log.Entries.Where(e => e.Frame == h.Engine.Time.frameCount).Select(e => e.Message))}");
        }
        return (frame, draw, allocating);
    }
}
