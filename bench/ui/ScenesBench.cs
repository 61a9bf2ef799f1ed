using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench;

/// <summary>Managed bytes and collections of a steady frame in every scene of the game, untouched after it settles:
/// headless (the engine's frame alone), then in the window on a display of the bench's own (the engine's frame and
/// the drawing). Beside each figure: the floor, the same frames of an empty scene (a camera and nothing else) measured
/// in the same run the same way.</summary>
public static class ScenesBench
{
    const int Settle = 240, Frames = 600;
    static readonly bool Debug = Environment.GetEnvironmentVariable("SCENES_DEBUG") is not null;

    const string Empty = "(empty scene)";
    static readonly SceneEntry[] EmptyBuild =
    {
        new(0, Empty, scene => new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>()),
    };

    public static void Run()
    {
        Console.WriteLine($"machine load {Load.Average()} on {Environment.ProcessorCount} cores; {Frames} frames per scene after {Settle} to settle; " +
                          "bytes and collections over those frames (goal 0 B a frame in each; floor: an empty scene)");
        RunAll(window: false, "headless");
        using var display = BenchDisplay.Start("scenes (window)");
        if (display is null) return;
        RunAll(window: true, "window " + display.Name);
    }

    static void RunAll(bool window, string where)
    {
        var floor = Measure(EmptyBuild, Empty, window);
        // The floor is compared with itself here, so its own row shows 0.0 B over.
        Report(Empty, floor, floor, where);
        foreach (var entry in GameBuild.Scenes) Report(entry.Name, Measure(GameBuild.Scenes, entry.Name, window), floor, where);
    }

    readonly record struct Result(long Frame, long Draw, int Allocating, int Gen0, int Gen1, int Gen2)
    {
        public double PerFrame => (Frame + Draw) / (double)Frames;
    }

    static void Report(string scene, Result r, Result floor, string where)
    {
        // Judged on the exact total, not the rounded average or the floor: 6 bytes over 600 frames
        // print as 0.0 B a frame and still give OVER.
        string verdict = r.Frame + r.Draw == 0 ? "OK" : "OVER";
        Console.WriteLine($"  {scene,-14} {where,-12} {r.PerFrame,8:F1} B a frame (engine {r.Frame / (double)Frames:F1}, drawing {r.Draw / (double)Frames:F1}) " +
                          $"beside the floor's {floor.PerFrame:F1} B, over it by {r.PerFrame - floor.PerFrame:F1} B; {r.Allocating} of {Frames} frames allocate; " +
                          $"collections gen 0/1/2 {r.Gen0}/{r.Gen1}/{r.Gen2} ({(r.Gen0 + r.Gen1 + r.Gen2) / (double)Frames:F3} a frame) {verdict}");
    }

    static Result Measure(IReadOnlyList<SceneEntry> build, string scene, bool window)
    {
        using var h = new Harness(build);
        using var w = window ? new DesktopWindow(new WindowSettings { Vsync = false, HighDpi = false, TargetFps = 0 }, h.Log) : null;
        w?.Attach(h.Engine);
        if (w is not null) w.RedrawEveryFrame = true; // every frame's whole drawing is weighed, not a copy of the last
        h.Load(scene);
        for (int i = 0; i < Settle; i++) { h.Step(); w?.Draw(); }
        long frame = 0, draw = 0;
        int allocating = 0;
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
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
        return new Result(frame, draw, allocating,
            GC.CollectionCount(0) - gc0, GC.CollectionCount(1) - gc1, GC.CollectionCount(2) - gc2);
    }
}
