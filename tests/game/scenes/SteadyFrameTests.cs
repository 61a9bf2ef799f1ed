using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Game.Scenes;

/// <summary>A scene left alone settles into frames that allocate nothing, so a long session never pauses to collect.</summary>
/// <remarks>Each run is played twice on the test's thread, and only the second is counted: the solver keeps scratch
/// lists per thread that grow the first time a thread meets a bigger island or a deeper tree, which may come late in a
/// scene's frames, so the first run brings this thread's scratch to what the scene needs, and every allocation left
/// in the second is the scene's own. The counts run with no other test beside them (see tests/AssemblyInfo.cs).</remarks>
[Collection(ProcessWide.Name)]
public class SteadyFrameTests
{
    [Theory]
    [InlineData(GameBuild.MainMenu)]
    [InlineData(GameBuild.SelectScene)]
    [InlineData(GameBuild.GamePlay)]
    [InlineData(GameBuild.TimedStages)]
    [InlineData(GameBuild.ClassicLane)]
    [InlineData(GameBuild.HighScores)]
    [InlineData(GameBuild.Lounge)]
    [InlineData(GameBuild.Stats)]
    public void A_settled_scene_allocates_nothing_frame_after_frame(string scene) => Twice(measure =>
    {
        SetScore.play_status = Status.Single_player;
        TimeController.gameRunning = true;
        var device = new DeviceServices { screenWidth = 540, screenHeight = 960, dpi = 160 };
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Device = device });
        h.Load(scene);
        h.Step(420); // past the start-up ad's countdown and every first-time cache
        Frames(h, 600, measure);
    });

    /// <summary>Plays <paramref name="run"/> once as a rehearsal, then again counting its bytes.</summary>
    static void Twice(Action<bool> run)
    {
        run(false);
        run(true);
    }

    /// <summary>Runs <paramref name="frames"/> frames; when measuring, fails unless none allocated.</summary>
    static void Frames(Harness h, int frames, bool measure)
    {
        if (measure) AllocatesNothing(h, frames);
        else h.Step(frames);
    }

    /// <summary>Runs <paramref name="frames"/> frames and fails, naming the frames that allocated and how much, unless
    /// none did.</summary>
    static void AllocatesNothing(Harness h, int frames)
    {
        var bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var allocating = Enumerable.Range(0, frames).Where(i => bytes[i] != 0).Select(i => $"frame {i + 1}: {bytes[i]} B").ToArray();
        Assert.True(allocating.Length == 0, $"{bytes.Sum()} bytes in {frames} settled frames ({string.Join(", ", allocating.Take(20))}).");
    }

    [Theory]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.LeftArrow)]
    public void Walking_in_the_lounge_allocates_nothing_frame_after_frame(KeyCode key) => Twice(measure =>
    {
        using var h = new Harness(GameBuild.Scenes);
        h.Load(GameBuild.Lounge);
        h.Step(120);
        h.Input.PressKey(key);
        h.Step(60);
        var bowler = h.Get("Bowler").transform;
        var from = bowler.position;
        Frames(h, 240, measure);
        Assert.True(System.Numerics.Vector3.Distance(from, bowler.position) > 1f, "the bowler walked");
    });

    [Theory]
    [InlineData(GameBuild.GamePlay, KeyCode.P, false)]           // the pause dialog over the match
    [InlineData(GameBuild.GamePlay, KeyCode.LeftArrow, true)]    // sliding the ball against the lane's edge
    [InlineData(GameBuild.TimedStages, KeyCode.Escape, false)]   // the timed stage paused
    [InlineData(GameBuild.ClassicLane, KeyCode.Space, true)]     // the launch meter held full
    [InlineData(GameBuild.MainMenu, KeyCode.Tab, false)]         // the focus ring on a menu button
    public void A_screen_held_or_paused_allocates_nothing_frame_after_frame(string scene, KeyCode key, bool held) => Twice(measure =>
    {
        SetScore.play_status = Status.Single_player;
        TimeController.gameRunning = true;
        using var h = new Harness(GameBuild.Scenes);
        h.Load(scene);
        h.Step(420);
        if (held) h.Input.PressKey(key);
        else h.TapKey(key);
        h.Step(240);
        Frames(h, 600, measure);
    });
}
