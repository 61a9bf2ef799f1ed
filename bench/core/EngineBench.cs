using System.Diagnostics;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench;

/// <summary>Cost of one engine frame with 1,000 objects that each have a per-frame component, against a plain loop
/// doing the same work (a virtual call on each component, as the engine makes), and the managed bytes a steady-state
/// frame allocates.</summary>
/// <remarks>The scene has no bodies, so the engine's frame runs no solver step: what is left beside the calls is the
/// engine's own bookkeeping (clocks, the fixed-step pacing, starts, routines, the removals of the frame).</remarks>
public static class EngineBench
{
    abstract class Worker : Component
    {
        public abstract void Work();
    }

    sealed class Spinner : Worker
    {
        public float angle;
        protected internal override void Update() => Work();
        public override void Work() => angle = (angle + 0.5f) % 360f;
    }

    const int Objects = 1000;
    const int Frames = 1000;

    public static void Run()
    {
        using var h = new Harness(new[] { new SceneEntry(0, "Bench", _ =>
        {
            for (int i = 0; i < Objects; i++) new GameObject("Spinner " + i).AddComponent<Spinner>();
        }) });
        h.Load("Bench");
        Worker[] spinners = Component.FindObjectsOfType<Spinner>();
        var engine = h.Engine;
        const float dt = 1f / 60f;

        // Warm up for long enough that the runtime's tiered compiler has settled both loops (it recompiles hot code
        // after a delay, and its profiling stage allocates now and then): what is measured is the steady frame.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2)
        {
            for (int i = 0; i < 300; i++) engine.Frame(dt);
            for (int i = 0; i < 300; i++) PlainFrame(spinners);
        }

        double engineBest = double.MaxValue, plainBest = double.MaxValue;
        long bytes = 0;
        var sw = new Stopwatch();
        for (int round = 0; round < 15; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < Frames; i++) engine.Frame(dt);
            sw.Stop();
            bytes = Math.Max(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            engineBest = Math.Min(engineBest, sw.Elapsed.TotalMilliseconds / Frames);

            sw.Restart();
            for (int i = 0; i < Frames; i++) PlainFrame(spinners);
            sw.Stop();
            plainBest = Math.Min(plainBest, sw.Elapsed.TotalMilliseconds / Frames);
        }
        double ratio = engineBest / plainBest;
        Console.WriteLine($"machine load {Load.Average()} on {Environment.ProcessorCount} cores");
        Console.WriteLine($"engine frame, {Objects} objects: {engineBest * 1000:0.0} µs; plain loop of the same virtual calls (floor): {plainBest * 1000:0.0} µs; " +
                          $"solver steps in the engine frames: {PhysicsWorld.Of(engine)!.Stats.Steps}");
        Console.WriteLine($"overhead ratio: {ratio:0.00}x (target <= 3x) {(ratio <= 3 ? "OK" : "OVER")}");
        Console.WriteLine($"allocated over {Frames} steady frames: {bytes} bytes = {(double)bytes / Frames:0.000} bytes per frame (target 0) {(bytes == 0 ? "OK" : "OVER")}");
    }

    /// <summary>What the engine's per-frame pass does at the least: a virtual call on each component in a list.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void PlainFrame(Worker[] spinners)
    {
        for (int i = 0; i < spinners.Length; i++) spinners[i].Work();
    }
}
