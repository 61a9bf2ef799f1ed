using System.Globalization;
using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Tenpin.Platform.Testing;
using Tenpin.Tests.PlatformRaylib;
using Xunit;

namespace Tenpin.Tests.Game.Sound;

/// <summary>The game in its window, thrown at by the X test extension, with its sound recorded where it leaves the
/// game (ALSA's default device made a file, <see cref="AlsaRecorder"/>): each sound is found in the recording by its
/// own waveform. The game's --sound-log, which says where each sound was handed to the device, is read back too.</summary>
/// <remarks>Runs alone: the recording is made as the sound plays, in real time, and a machine busy with the other
/// window tests' drawing starves the game's sound thread, so that the recording misses sounds the game played.</remarks>
[Collection(ProcessWide.Name)]
public sealed class SoundWindowTests : IDisposable
{
    const int W = 540, H = 960;
    readonly string folder = Directory.CreateTempSubdirectory("tenpin-sound-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Where the match's camera at its start puts a world point in the window (top-left origin).</summary>
    static (int x, int y) Projected(Vector3 world)
    {
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = W, screenHeight = H } });
        h.Load(GameBuild.GamePlay);
        var p = Camera.main!.WorldToScreenPoint(world);
        return ((int)p.X, H - 1 - (int)p.Y);
    }

    [InputFact]
    public void A_thrown_ball_is_heard_leaving_the_hand_then_rolling_then_knocking_pins()
    {
        using var input = FakeInput.Open(XvfbDisplay.Name);
        Assert.True(input is not null, "The X test extension is not available (install libxtst6).");
        var (sw, sh) = input!.ScreenSize;
        int ox = (sw - W) / 2, oy = (sh - H) / 2;
        var ball = Projected(LaneKit.BallStart);
        // Drawn straight up the lane from the ball at an easy pace: the drag's line is the ball's, so it meets the pins.
        var release = Projected(new Vector3(LaneKit.BallStart.X, LaneKit.LaneTop, 25f));

        // The music is turned right down by the player's own setting, so that the recording holds the ball's sounds.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{ \"sound\": 1, \"musicVolume\": 0 }");
        var log = Path.Combine(folder, "sound.log");
        using var recorder = new AlsaRecorder(folder);

        var result = WindowProcess.RunGameWhileOpen(
            ["--scene", GameBuild.GamePlay, "--frames", "840", "--window", $"{W}x{H}", "--prefs", folder, "--sound-log", log, "--verbose"],
            () =>
            {
                input.WaitForPicture(ox, oy, W, H);
                input.Drag(ox + ball.x, oy + ball.y, ox + release.x, oy + release.y, steps: 12, ms: 300);
            },
            new Dictionary<string, string>(recorder.Environment));
        var recording = recorder.Stop();
        Assert.True(result.ExitCode == 0, $"The program failed ({result})");
        Assert.DoesNotContain(RaylibAudio.NoDeviceMessage, result.Output);

        // Where each sound is first heard in the recording, found by its own waveform.
        var heard = new HeardClips(recording);
        int Heard(HeardClips.Probe probe)
        {
            var at = heard.FirstHeard(probe, AlsaRecorder.Rate);
            Assert.True(at is not null, $"'{probe.Clip}' is not heard in the {recording.Length / (double)AlsaRecorder.Rate:F1} s recorded.");
            return at!.Value;
        }
        int releaseHeard = Heard(HeardClips.Release), rollHeard = Heard(HeardClips.Roll), knockHeard = Heard(HeardClips.Knock);
        // The release and the roll start in the same frame, so they may be mixed into the same sample.
        Assert.True(releaseHeard <= rollHeard && rollHeard < knockHeard,
            $"heard: release at {releaseHeard / (double)AlsaRecorder.Rate:F3} s, roll at {rollHeard / (double)AlsaRecorder.Rate:F3} s, first knock at {knockHeard / (double)AlsaRecorder.Rate:F3} s");

        // What the game handed to the device, in its own log: the same order, and the roll stopped as the ball slows.
        var lines = File.ReadAllLines(log).Select(l => l.Split(' ')).Where(p => p.Length == 4).ToList();
        double First(string clip)
        {
            var line = lines.FirstOrDefault(p => p[2] == clip && p[1] is "play" or "loop");
            Assert.True(line is not null, $"'{clip}' was never played. The log:\n{string.Join("\n", File.ReadAllLines(log))}");
            return double.Parse(line![0], CultureInfo.InvariantCulture);
        }
        double released = First("release"), rolling = First("ball_roll"), knocked = First("pin_knock");
        Assert.True(released <= rolling && rolling < knocked, $"release at {released}, roll at {rolling}, first knock at {knocked}");
        // The roll follows the ball: it is turned down as the ball slows, and stopped.
        Assert.Contains(lines, p => p[2] == "ball_roll" && p[1] == "stop");
        Assert.Contains(lines, p => p[2] == "music_game" && p[1] == "loop");
    }
}
