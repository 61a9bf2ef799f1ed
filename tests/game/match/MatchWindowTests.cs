using System.Diagnostics;
using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Tenpin.Tests.PlatformRaylib;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>The match in the program's window, thrown with the real mouse through the X server: the screenshot of the
/// last frame shows whether a ball was counted on the sheet.</summary>
public sealed class MatchWindowTests : IDisposable
{
    const int W = 540, H = 960;
    readonly string folder = Directory.CreateTempSubdirectory("tenpin-match-window-").FullName;
    /// <summary>The program <see cref="Play"/> runs, so a hand can hold on until its last frame is taken.</summary>
    Process? running;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Window pixels (origin top-left) of the ball at its start and of a point on the lane, as the match's
    /// camera sees them.</summary>
    static (Vector2 ball, Vector2 lane, Vector2 pause) Landmarks(float laneX, float laneZ)
    {
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = W, screenHeight = H } });
        h.Load(GameBuild.GamePlay);
        h.Step();
        Vector2 Px(Vector3 world)
        {
            var p = Camera.main!.WorldToScreenPoint(world);
            return new Vector2(p.X, H - p.Y);
        }
        var corners = new Vector3[4];
        RectTransform.Of(h.Get("Pause button")).GetWorldCorners(corners);
        var pause = (corners[0] + corners[2]) / 2;
        return (Px(h.Get("bowlingBall").transform.position), Px(new Vector3(laneX, LaneKit.LaneTop, laneZ)), new Vector2(pause.X, H - pause.Y));
    }

    /// <summary>Runs the match for <paramref name="seconds"/> while <paramref name="hand"/> plays with the mouse
    /// (given the window's top-left corner on the display), and reads back the last frame.</summary>
    Screenshot Play(string name, float seconds, Action<FakeInput, int, int> hand)
    {
        using var input = FakeInput.Open(XvfbDisplay.Name);
        Assert.True(input is not null, "The X test extension is not available (install libxtst6).");
        var (sw, sh) = input!.ScreenSize;
        int ox = (sw - W) / 2, oy = (sh - H) / 2;   // with no window manager the window opens centred
        var png = Path.Combine(folder, name + ".png");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList =
            {
                Path.Combine(AppContext.BaseDirectory, "Tenpin.dll"), "--scene", GameBuild.GamePlay, "--frames", ((int)(seconds * 60)).ToString(),
                "--screenshot", png, "--window", $"{W}x{H}", "--prefs", folder, "--ads-offline",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = XvfbDisplay.Name;
        using var turn = WindowProcess.Turn();
        using var p = Process.Start(psi)!;
        running = p;
        var opened = new TaskCompletionSource();
        p.OutputDataReceived += (_, e) => { if (e.Data?.Contains("Window open:") == true) opened.TrySetResult(); };
        p.BeginOutputReadLine();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(opened.Task.Wait(60_000), "The window did not open.");
        input.WaitForPicture(ox, oy, W, H);
        hand(input, ox, oy);
        Assert.True(p.WaitForExit(120_000), "The program did not finish within two minutes.");
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"The program failed ({p.ExitCode}): {stderr.Result}");
        if (Environment.GetEnvironmentVariable("TENPIN_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(png, Path.Combine(keep, "match-" + name + ".png"), true);
        }
        return Screenshot.Load(png);
    }

    /// <summary>Dark ink in the first-ball cell of frame 1: the sheet shows a counted ball.</summary>
    static int InkInFirstCell(Screenshot s) => s.Count(17, 12, 42, 37, c => c.r < 90 && c.g < 90);

    static void At(FakeInput input, int ox, int oy, Vector2 p) => input.MoveTo(ox + (int)p.X, oy + (int)p.Y);

    [InputFact]
    public void Press_slide_drag_up_the_lane_and_release_throws_and_the_ball_is_counted()
    {
        var (ball, lane, _) = Landmarks(-0.5f, 40f);
        var shot = Play("throw", 13f, (input, ox, oy) =>
        {
            At(input, ox, oy, ball);
            Thread.Sleep(150);
            input.Press();
            Thread.Sleep(150);
            input.MoveAlong(ox + (int)ball.X, oy + (int)ball.Y, ox + (int)ball.X - 12, oy + (int)ball.Y);        // slide across
            input.MoveAlong(ox + (int)ball.X - 12, oy + (int)ball.Y, ox + (int)lane.X, oy + (int)lane.Y);      // up the lane
            input.Release();
        });
        Assert.True(InkInFirstCell(shot) >= 12, "Frame 1 shows no first ball: the throw did not happen or was never counted.");
    }

    [InputFact]
    public void A_release_over_the_ball_or_on_the_pause_button_throws_nothing()
    {
        var (ball, _, pause) = Landmarks(0, 40f);
        var shot = Play("no-throw", 11f, (input, ox, oy) =>
        {
            // Picked up, slid across and let go over the ball: put down.
            At(input, ox, oy, ball);
            Thread.Sleep(150);
            input.Press();
            input.MoveAlong(ox + (int)ball.X, oy + (int)ball.Y, ox + (int)ball.X + 30, oy + (int)ball.Y);
            Thread.Sleep(150);
            input.Release();
            Thread.Sleep(300);
            input.MoveAlong(ox + (int)ball.X + 30, oy + (int)ball.Y, ox + (int)ball.X + 30, oy + (int)ball.Y - 200);  // no button: nothing follows
            // Picked up again and let go on the pause button: put down, and the button is not pressed either.
            At(input, ox, oy, ball + new Vector2(30, 0));
            Thread.Sleep(150);
            input.Press();
            input.MoveAlong(ox + (int)ball.X + 30, oy + (int)ball.Y, ox + (int)pause.X, oy + (int)pause.Y);
            Thread.Sleep(150);
            input.Release();
            // The window reads the pointer's place once a frame, so the hand stays a moment before it moves on (a
            // release and a move between the same two frames would be read where the pointer went).
            Thread.Sleep(300);
            input.MoveTo(ox + W / 2, oy + H / 2);
        });
        Assert.True(InkInFirstCell(shot) < 5, "Frame 1 shows a ball: a release that should not throw threw.");
        // No pause dialog: its dimming would darken the lane around the middle of the window.
        var middle = shot.At(W / 2, H / 2);
        Assert.True(middle.r > 150, $"The lane in the middle is dark {middle}: the pause dialog opened.");
    }

    [InputFact]
    public void The_held_ball_shows_its_ring_and_aim_line_and_the_first_throw_hint()
    {
        var (ball, lane, _) = Landmarks(1.1f, 20f);
        // Ten seconds of frames: the hand waits for the first picture before it presses, and on a busy machine that
        // picture can come seconds after the window opens; a run of 3.5 s could end before the hand had pressed.
        var shot = Play("held", 10f, (input, ox, oy) =>
        {
            At(input, ox, oy, ball);
            Thread.Sleep(150);
            input.Press();
            input.MoveAlong(ox + (int)ball.X, oy + (int)ball.Y, ox + (int)lane.X, oy + (int)lane.Y, ms: 600);
            // Held until the last frame is taken, however slowly a loaded machine draws the frames.
            running!.WaitForExit(120_000);
            input.Release();
        });
        static bool Gold((int r, int g, int b) c) => c.r > 200 && c.g > 150 && c.b < 120;
        // The ring round the ball and the aim line between the ball and the pins.
        int ring = shot.Count((int)ball.X - 60, (int)ball.Y - 30, (int)ball.X + 60, (int)ball.Y + 45, Gold);
        int line = shot.Count((int)ball.X - 30, (int)ball.Y - 400, (int)ball.X + 30, (int)ball.Y - 150, Gold);
        Assert.True(ring > 100, $"Only {ring} gold pixels round the held ball.");
        Assert.True(line > 60, $"Only {line} gold pixels along the aim line.");
        // The hint's white lettering on its dark band above the ball.
        int letters = shot.Count(100, H - 300, W - 100, H - 250, c => c.r > 220 && c.g > 220 && c.b > 220);
        Assert.True(letters > 100, $"Only {letters} white pixels where the hint belongs.");
    }
}
