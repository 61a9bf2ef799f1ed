using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Scenes;

/// <summary>A scene left alone settles into frames that allocate nothing, so a long session never pauses to collect.</summary>
/// <remarks>Each run is played three times on the test's thread: once to bring the thread to what the scene needs
/// (the solver's per-thread scratch lists grow the first time a thread meets a bigger island or a deeper tree, which
/// may come late in a scene's frames), then twice counting each frame's bytes. The engine's frames are the same in
/// both counted runs, so whatever the scene allocates shows in both, at the same frame; a frame fails when it
/// allocated in both. A few kilobytes the runtime books to the thread now and then, at a moment that depends on the
/// machine and not on the scene, show in one run only and are named in the message of any failure.</remarks>
[Collection(ProcessWide.Name)]
public class SteadyFrameTests
{
    [Theory]
    [MemberData(nameof(GameScenes.All), MemberType = typeof(GameScenes))]
    public void A_settled_scene_allocates_nothing_frame_after_frame(string scene) => Twice(counts =>
    {
        var device = new DeviceServices { screenWidth = 540, screenHeight = 960, dpi = 160 };
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Device = device });
        h.Load(scene);
        h.Step(420); // past the start-up ad's countdown and every first-time cache
        counts.Frames(h, 600);
    });

    /// <summary>The frames a run counts: none in the rehearsal, each frame's bytes in the counted runs.</summary>
    sealed class Counts
    {
        public bool Counting;
        public readonly List<long[]> Runs = new();

        /// <summary>Runs <paramref name="frames"/> frames, counting each one's bytes when this run counts.</summary>
        public void Frames(Harness h, int frames)
        {
            if (!Counting)
            {
                h.Step(frames);
                return;
            }
            var bytes = new long[frames];
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                h.Step();
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Runs.Add(bytes);
        }
    }

    /// <summary>Plays <paramref name="run"/> as a rehearsal, then twice counting, and fails when a frame allocated in
    /// both counted runs.</summary>
    static void Twice(Action<Counts> run)
    {
        var counts = new Counts();
        run(counts);
        counts.Counting = true;
        run(counts);
        run(counts);
        long[] a = counts.Runs[0], b = counts.Runs[1];
        static string Frames(long[] bytes) =>
            string.Join(", ", Enumerable.Range(0, bytes.Length).Where(i => bytes[i] != 0).Take(20).Select(i => $"frame {i + 1}: {bytes[i]} B"));
        var both = Enumerable.Range(0, a.Length).Where(i => a[i] != 0 && b[i] != 0).ToArray();
        Assert.True(both.Length == 0, $"Settled frames allocate: {a.Sum()} bytes in {a.Length} frames ({Frames(a)}), and again {b.Sum()} ({Frames(b)}).");
    }

    [Theory]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.LeftArrow)]
    public void Walking_in_the_lounge_allocates_nothing_frame_after_frame(KeyCode key) => Twice(counts =>
    {
        using var h = new Harness(GameBuild.Scenes);
        h.Load(GameBuild.Lounge);
        h.Step(120);
        h.Input.PressKey(key);
        h.Step(60);
        var bowler = h.Get("Bowler").transform;
        var from = bowler.position;
        counts.Frames(h, 240);
        Assert.True(System.Numerics.Vector3.Distance(from, bowler.position) > 1f, "the bowler walked");
    });

    [Theory]
    [InlineData(GameBuild.GamePlay, KeyCode.P, false)]           // the pause dialog over the match
    [InlineData(GameBuild.GamePlay, KeyCode.LeftArrow, true)]    // sliding the ball against the lane's edge
    [InlineData(GameBuild.TimedStages, KeyCode.Escape, false)]   // the timed stage paused
    [InlineData(GameBuild.ClassicLane, KeyCode.Space, true)]     // the launch meter held full
    [InlineData(GameBuild.MainMenu, KeyCode.Tab, false)]         // the focus ring on a menu button
    public void A_screen_held_or_paused_allocates_nothing_frame_after_frame(string scene, KeyCode key, bool held) => Twice(counts =>
    {
        using var h = new Harness(GameBuild.Scenes);
        h.Load(scene);
        h.Step(420);
        if (held) h.Input.PressKey(key);
        else h.TapKey(key);
        h.Step(240);
        counts.Frames(h, 600);
    });
}
