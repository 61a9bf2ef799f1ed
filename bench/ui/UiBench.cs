/*
 * Measures the time and the managed bytes that a frame of UI costs, by driving an engine through
 * the test harness. Run loads the scene that Build makes, plays unmeasured frames first, then
 * times five rounds and prints the smallest figures. Build lays out the canvas half and adds a
 * Menu component, whose OnGUI draws the immediate-mode half, so a frame pays for both.
 */
using System.Diagnostics;
using System.Numerics;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench;

/// <summary>Cost and managed allocation of a frame of UI: a scaled canvas of buttons with captions and a slider, and
/// an immediate-mode menu with a group, buttons, a text field and a scroll view, with a press every tenth frame.</summary>
public static class UiBench
{
    sealed class Menu : Component
    {
        string playerName = "Player";
        Vector2 scroll;
        public int pressed;

        protected internal override void OnGUI()
        {
            GUI.Box(new Rect(20, 20, 400, 600), "Menu");
            GUI.BeginGroup(new Rect(40, 60, 360, 540));
            if (GUI.Button(new Rect(0, 0, 360, 60), "Resume")) pressed++;
            if (GUI.Button(new Rect(0, 70, 360, 60), "Retry")) pressed++;
            playerName = GUI.TextField(new Rect(0, 140, 360, 50), playerName, 10);
            scroll = GUI.BeginScrollView(new Rect(0, 200, 360, 300), scroll, new Rect(0, 0, 340, 600));
            // Ten rows 60 apart make up the content height of 600, twice the 300 the view shows,
            // so part of the list is out of sight.
            for (int i = 0; i < 10; i++) GUI.Label(new Rect(0, i * 60, 340, 50), "Row");
            GUI.EndScrollView();
            GUI.EndGroup();
        }
    }

    const int Frames = 1000;

    public static void Run()
    {
        using var h = new Harness(new[] { new SceneEntry(0, "Ui", Build) });
        h.Load("Ui");
        var engine = h.Engine;
        var input = engine.Input;
        const float dt = 1f / 60f;
        // The press falls on frames 0, 10, 20 and so on, and the release on the frame after.
        // Warm-up and round lengths are multiples of ten, so a round starts with a press and ends
        // with the pointer up.
        void Frame(int i)
        {
            if (i % 10 == 0) { input.SetPointer(new Vector2(120, 900)); input.PressPointer(); }
            else if (i % 10 == 1) input.ReleasePointer();
            engine.Frame(dt);
        }
        // Unmeasured frames, so that one-time work such as JIT compilation stays mostly out of the
        // rounds.
        for (int i = 0; i < 300; i++) Frame(i);

        var sw = new Stopwatch();
        long bytes = long.MaxValue;
        double best = double.MaxValue;
        // Other load on the machine only adds time, so the smallest round is the fairest. Time and
        // bytes are minimised separately and may come from different rounds.
        for (int round = 0; round < 5; round++)
        {
            // Counts this thread only: what another thread allocates during a round does not show
            // in the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < Frames; i++) Frame(i);
            sw.Stop();
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds / Frames);
        }
        int commands = UiSystem.Of(engine).DrawList.Count;
        Console.WriteLine($"UI frame ({commands} draw commands): {best * 1000:0.0} µs (no target; for comparison)");
        Console.WriteLine($"allocated over {Frames} steady frames: {bytes} bytes = {(double)bytes / Frames:0.000} bytes per frame (target 0) {(bytes == 0 ? "OK" : "OVER")}");
    }

    static void Build(Scene scene)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(1080, 1920);
            s.matchWidthOrHeight = 0.5f;
        });
        for (int i = 0; i < 20; i++)
        {
            var b = new GameObject("Button " + i, canvas.transform);
            var rt = RectTransform.Of(b);
            rt.sizeDelta = new Vector2(400, 70);
            // Two columns at x -250 and 250, with rows 80 apart going down from 800: button 5 has
            // column 1 and row 2, which gives (250, 640).
            rt.anchoredPosition = new Vector2(-250 + 500 * (i % 2), 800 - 80 * (i / 2));
            b.AddComponent<Image>();
            b.AddComponent<Button>().onClick.AddListener(static () => { });
            var t = new GameObject("Caption " + i, b.transform).AddComponent<Text>(x => { x.text = "Button"; x.fontSize = 30; });
            t.rectTransform.sizeDelta = new Vector2(400, 70);
        }
        var s = new GameObject("Slider", canvas.transform);
        RectTransform.Of(s).sizeDelta = new Vector2(600, 40);
        s.AddComponent<Image>();
        s.AddComponent<Slider>(x => x.value = 0.65f);
        new GameObject("Menu").AddComponent<Menu>();
    }
}
