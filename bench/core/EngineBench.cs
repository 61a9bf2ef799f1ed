using System.Diagnostics;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench;

/// <summary>Cost of one engine frame with 1,000 objects that each have a per-frame component, against a plain loop
/// calling the same methods, and the managed bytes a steady-state frame allocates.</summary>
public static class EngineBench
{
    sealed class Spinner : Component
    {
        public float angle;
        protected internal override void Update() => Work();
        public void Work() => angle = (angle + 0.5f) % 360f;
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
        var spinners = Component.FindObjectsOfType<Spinner>();
        var engine = h.Engine;
        const float dt = 1f / 60f;

        for (int i = 0; i < 300; i++) engine.Frame(dt);
        for (int i = 0; i < 300; i++) PlainFrame(spinners);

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
        Console.WriteLine($"engine frame, {Objects} objects: {engineBest * 1000:0.0} µs; plain loop: {plainBest * 1000:0.0} µs");
        Console.WriteLine($"overhead ratio: {ratio:0.00}x (target <= 3x) {(ratio <= 3 ? "OK" : "OVER")}");
        Console.WriteLine($"allocated over {Frames} steady frames: {bytes} bytes = {(double)bytes / Frames:0.000} bytes per frame (target 0) {(bytes == 0 ? "OK" : "OVER")}");
    }

    static void PlainFrame(Spinner[] spinners)
    {
        for (int i = 0; i < spinners.Length; i++) spinners[i].Work();
    }
}
