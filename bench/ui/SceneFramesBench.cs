using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench;

/// <summary>Frame times of every scene of the game in the window, drawn uncapped, at the phone's portrait size and at
/// a landscape desktop size: each scene's median frame beside the same window's empty scene (a camera and nothing
/// else, the floor), measured just before it in a fresh engine and window so that both meet the same load, and its
/// 99th percentile.</summary>
/// <remarks>Each scene is loaded fresh and left alone to settle before it is timed, as a player looking at it sees
/// it: the window draws a frame afresh only when something it shows changed, and shows its last picture again
/// otherwise; each line tells how many of each there were, and the same scene drawn afresh every frame below it.
/// The floor is always drawn afresh. The goal: a median within 1.5x the floor and a 99th percentile within one 60
/// fps frame.</remarks>
public static class SceneFramesBench
{
    static readonly (int W, int H)[] Sizes = { (540, 960), (1280, 720) };
    const double RatioGoal = 1.5, P99Goal = 16.7;

    public static void Run()
    {
        using var display = BenchDisplay.Start("sceneframes");
        if (display is null) return;
        Console.WriteLine($"sceneframes: machine load {Load.Average()} on {Environment.ProcessorCount} cores, display {display.Name} of its own; uncapped; " +
                          $"goal p50 <= {RatioGoal}x the empty scene's (floor, timed just before each scene), p99 <= {P99Goal} ms");
        foreach (var (w, h) in Sizes) Measure(w, h);
        Console.WriteLine($"  machine load after {Load.Average()}");
    }

    static void Measure(int width, int height)
    {
        int over = 0;
        double worst = 0;
        string worstScene = "";
        foreach (var entry in GameBuild.Scenes)
        {
            var (floor, t, afresh, change) = Measure(width, height, entry.Name);
            double ratio = t.P50 / floor.P50;
            bool ok = ratio <= RatioGoal && t.P99 <= P99Goal;
            if (!ok) over++;
            if (ratio > worst) { worst = ratio; worstScene = entry.Name; }
            Console.WriteLine($"  {width}x{height} {entry.Name,-13} {t.Beside(floor)}{(change is null ? "" : $" (the last change: {change})")} {(ok ? "OK" : "OVER")}");
            Console.WriteLine($"  {"",-8} {"",-13} drawn afresh every frame: p50 {afresh.P50,5:F1} ms = {afresh.P50 / floor.P50:F2}x the floor, p99 {afresh.P99,5:F1} ms");
        }
        Console.WriteLine($"  {width}x{height}: {GameBuild.Scenes.Count - over} of {GameBuild.Scenes.Count} scenes within the goal; the worst median {worst:F2}x the floor ({worstScene})");
    }

    /// <summary>The empty scene, then <paramref name="scene"/>, in a fresh engine and window: nothing an earlier scene
    /// left alive (the ad manager lives on through every load) is drawn in the floor. Then the same scene loaded
    /// again and drawn afresh every frame: what drawing it costs.</summary>
    static (FrameTimes Floor, FrameTimes Scene, FrameTimes Afresh, string? Change) Measure(int width, int height, string scene)
    {
        using var h = new Harness(FrameTimes.WithEmptyScene(GameBuild.Scenes), new EngineOptions { Device = new DeviceServices { screenWidth = width, screenHeight = height } });
        using var window = new DesktopWindow(new WindowSettings { Width = width, Height = height, Vsync = false, HighDpi = false, Resizable = false, TargetFps = 0 }, h.Log);
        window.Attach(h.Engine);
        var floor = FrameTimes.Floor(h, window, settle: 60, frames: 200);
        var t = FrameTimes.OfScene(h, window, scene);
        var change = t.ShownAgain < t.Frames && window.LastChange is { } last
            ? last + (window.NotDrawnOver is { } why ? $"; not drawn over the kept still part: {why}" : "") : null;
        window.RedrawEveryFrame = true;
        var afresh = FrameTimes.OfScene(h, window, scene, frames: 150);
        window.RedrawEveryFrame = false;
        return (floor, t, afresh, change);
    }
}
