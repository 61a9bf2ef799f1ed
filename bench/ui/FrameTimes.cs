using System.Diagnostics;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench;

/// <summary>Frame times of a window drawn uncapped: the median and the 99th percentile of whole frames (the engine's
/// frame and the drawing) and the median of the drawing alone, in milliseconds.</summary>
/// <remarks>Beside them, the median CPU time of a whole frame over every thread of the process (the software
/// rasteriser's threads included): what the frame costs the machine, which a loaded machine does not stretch the way it
/// stretches the wall time; and how many of the frames the window drew afresh and how many showed its last picture
/// again, nothing they show having changed (<see cref="DesktopWindow.FramesShownAgain"/>).</remarks>
internal readonly record struct FrameTimes(double P50, double P99, double DrawP50, double CpuP50, int Frames, int ShownAgain, double AfreshP50, int DrawnOver = 0)
{
    /// <summary>The floor of every window bench: a scene with a camera and nothing else, drawn by the same window.</summary>
    public const string EmptyScene = "(empty scene)";

    /// <summary><paramref name="build"/> with the empty scene added at the end.</summary>
    public static SceneEntry[] WithEmptyScene(IReadOnlyList<SceneEntry> build) =>
        build.Append(new SceneEntry(build.Count, EmptyScene, _ => new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>())).ToArray();

    /// <summary>The floor: the empty scene, drawn afresh every frame (what the cheapest frame that draws anything
    /// costs; shown again, it would cost the copy alone).</summary>
    public static FrameTimes Floor(Harness h, DesktopWindow w, int settle = 90, int frames = 300)
    {
        w.RedrawEveryFrame = true;
        try { return OfScene(h, w, EmptyScene, settle, frames); }
        finally { w.RedrawEveryFrame = false; }
    }

    /// <summary>Loads <paramref name="scene"/>, lets it settle, then times <paramref name="frames"/> frames.</summary>
    public static FrameTimes OfScene(Harness h, DesktopWindow w, string scene, int settle = 90, int frames = 300)
    {
        h.Engine.Time.timeScale = 1;
        h.Load(scene);
        for (int i = 0; i < settle; i++) { h.Step(); w.Draw(); }
        var t = new Recorder();
        for (int i = 0; i < frames; i++) t.Frame(h, w);
        return t.Times();
    }

    /// <summary>Times frames one by one.</summary>
    public sealed class Recorder
    {
        readonly List<double> whole = new(4096), draw = new(4096), cpu = new(4096), afresh = new(4096);
        long drawStart, shownBefore;
        int shownAgain, drawnOver;

        /// <summary>One frame: the engine's step, then the window's drawing.</summary>
        public void Frame(Harness h, DesktopWindow w, string? screenshot = null, Action? stepped = null)
        {
            double c0 = BenchDisplay.ProcessCpuMs();
            long t0 = Stopwatch.GetTimestamp();
            h.Step();
            stepped?.Invoke();
            long shown = w.FramesShownAgain, over = w.FramesDrawnOver;
            long t1 = Stopwatch.GetTimestamp();
            w.Draw(screenshot);
            long t2 = Stopwatch.GetTimestamp();
            double c2 = BenchDisplay.ProcessCpuMs();
            if (screenshot is not null) return; // saving a picture is not a frame a player sees
            shownAgain += (int)(w.FramesShownAgain - shown);
            drawnOver += (int)(w.FramesDrawnOver - over);
            if (w.FramesShownAgain == shown && w.FramesDrawnOver == over) afresh.Add((t2 - t0) * 1000.0 / Stopwatch.Frequency);
            cpu.Add(c2 - c0);
            whole.Add((t2 - t0) * 1000.0 / Stopwatch.Frequency);
            draw.Add((t2 - t1) * 1000.0 / Stopwatch.Frequency);
        }

        /// <summary>Marks the start of a frame stepped elsewhere (a throw's frames, stepped by the thrower).</summary>
        public void BeginDrawOnly(DesktopWindow w)
        {
            shownBefore = w.FramesShownAgain;
            drawStart = Stopwatch.GetTimestamp();
        }

        /// <summary>Ends a frame begun with <see cref="BeginDrawOnly"/> once the window drew it.</summary>
        public void EndDrawOnly(DesktopWindow w)
        {
            double ms = (Stopwatch.GetTimestamp() - drawStart) * 1000.0 / Stopwatch.Frequency;
            draw.Add(ms);
            drawnOnly++;
            shownAgainDrawOnly += (int)(w.FramesShownAgain - shownBefore);
        }

        int drawnOnly, shownAgainDrawOnly;

        /// <summary>The whole frames' times (the frames begun with <see cref="BeginDrawOnly"/> count in the drawing's
        /// median alone).</summary>
        public FrameTimes Times() => new(Percentile(whole, 0.5), Percentile(whole, 0.99), Percentile(draw, 0.5), Percentile(cpu, 0.5), whole.Count, shownAgain, Percentile(afresh, 0.5), drawnOver);

        /// <summary>Of the frames begun with <see cref="BeginDrawOnly"/>: how many, and how many showed the last picture again.</summary>
        public (int Frames, int ShownAgain) DrawOnly => (drawnOnly, shownAgainDrawOnly);
    }

    static double Percentile(List<double> v, double p)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.ToArray();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)(p * (s.Length - 1) + 0.5))];
    }

    /// <summary>The times beside the floor's, each with its ratio.</summary>
    public string Beside(FrameTimes floor) =>
        $"p50 {P50,5:F1} ms = {P50 / floor.P50:F2}x the empty scene's {floor.P50:F1} (floor), p99 {P99,5:F1} ms (floor's {floor.P99:F1}); " +
        $"CPU p50 {CpuP50:F1} ms = {CpuP50 / floor.CpuP50:F2}x the floor's {floor.CpuP50:F1}; drawing alone p50 {DrawP50:F1} ms (floor's {floor.DrawP50:F1}); " +
        $"{Drawn}";

    /// <summary>How many of the frames were drawn afresh, how many showed the last picture again and how many drew
    /// what moves over the kept picture of what does not.</summary>
    public string Drawn => DrawnOver > 0 ? $"{Frames - ShownAgain - DrawnOver} of {Frames} frames drawn afresh, {DrawnOver} drawn over the kept still part, {ShownAgain} shown again"
        : ShownAgain == 0 ? $"all {Frames} frames drawn afresh"
        : ShownAgain == Frames ? $"all {Frames} frames shown again"
        : $"{Frames - ShownAgain} of {Frames} frames drawn afresh (their p50 {AfreshP50:F1} ms), {ShownAgain} shown again";
}
