using System.Numerics;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Tenpin.Tests.PlatformRaylib;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Tenpin.Tests.Game.ClassicLane;

/// <summary>Opens the lane in the program's window and reads the picture back.</summary>
public sealed class LaneWindowTests : IDisposable
{
    const int W = 540, H = 960;
    readonly string folder = Directory.CreateTempSubdirectory("tenpin-lane-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    unsafe (byte[] rgba, int w, int h) Shoot(int frames, Action? whileOpen = null)
    {
        var png = Path.Combine(folder, "lane.png");
        string[] args = ["--scene", GameBuild.ClassicLane, "--frames", frames.ToString(), "--screenshot", png, "--window", $"{W}x{H}", "--prefs", folder];
        var result = whileOpen is null ? WindowProcess.RunGame(args) : WindowProcess.RunGameWhileOpen(args, whileOpen);
        Assert.True(result.ExitCode == 0, $"The program failed ({result})");
        if (Environment.GetEnvironmentVariable("TENPIN_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(png, Path.Combine(keep, "lane" + (whileOpen is null ? "" : "-input") + ".png"), true);
        }
        var image = RL.LoadImage(png);
        try
        {
            var colors = RL.LoadImageColors(image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
            RL.UnloadImageColors(colors);
            return (bytes, image.Width, image.Height);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Where the lane's camera puts a world point on a 540 × 960 screen (top-left origin).</summary>
    static (int x, int y) Projected(Vector3 world)
    {
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = W, screenHeight = H } });
        h.Load(GameBuild.ClassicLane);
        var p = Camera.main!.WorldToScreenPoint(world);
        return ((int)p.X, H - 1 - (int)p.Y);
    }

    [WindowFact]
    public void The_lane_shows_the_card_the_ball_and_the_pins()
    {
        var (rgba, w, h) = Shoot(40);
        Assert.Equal((W, H), (w, h));
        (int r, int g, int b) At(int x, int y) { int i = (y * w + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }

        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 500, "The picture is nearly blank.");

        // The score card's paper across the top (its frame-total row, a little under the top edge).
        var paper = At(W / 2 + 10, 55);
        Assert.True(paper.r > 200 && paper.g > 200 && paper.b > 180, $"The card should be light paper, found {paper}.");

        // The ball where the game's camera maths puts it: the first ball finish is red.
        var (bx, by) = Projected(ClassicLaneScene.BallStart);
        var ball = At(bx, by);
        Assert.True(ball.r > ball.g + 40 && ball.r > ball.b + 40, $"The ball at ({bx}, {by}) should be red, found {ball}.");

        // The pin-deck view holds white pins.
        int white = 0;
        for (int y = 100; y < 220; y++)
            for (int x = 20; x < 280; x++)
            {
                var c = At(x, y);
                if (c.r > 200 && c.g > 200 && c.b > 200) white++;
            }
        Assert.True(white > 100, $"The pin-deck view shows {white} white pixels.");
    }

    [InputFact]
    public void A_swipe_down_the_screen_launches_nothing_and_the_hint_says_which_way()
    {
        using var input = FakeInput.Open(XvfbDisplay.Name);
        Assert.True(input is not null, "The X test extension is not available (install libxtst6).");
        var (sw, sh) = input!.ScreenSize;
        int ox = (sw - W) / 2, oy = (sh - H) / 2;
        var (rgba, w, _) = Shoot(900, () =>
        {
            input.WaitForPicture(ox, oy, W, H);
            // Inside the touch area at the foot of the screen, from higher up to lower down.
            input.Drag(ox + W / 2, oy + H - 250, ox + W / 2 + 20, oy + H - 60);
            input.MoveTo(ox + 5, oy + H / 2);
        });
        (int r, int g, int b) At(int x, int y) { int i = (y * w + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }

        // The ball still lies at its start on the approach: red where the camera puts the start, with lit wood
        // just below it (a ball rolling back off the approach takes the camera with it into the dark).
        var (bx, by) = Projected(ClassicLaneScene.BallStart);
        var ball = At(bx, by);
        Assert.True(ball.r > ball.g + 40 && ball.r > ball.b + 40, $"The ball at ({bx}, {by}) should be red, found {ball}.");
        var wood = At(bx, Math.Min(H - 1, by + 75));
        Assert.True(wood.r > 90 && wood.r > wood.b, $"The approach under the ball should be wood, found {wood}.");

        // The hint turned the colour of a refusal (orange) where it says which way to swipe.
        int warm = 0;
        for (int y = H - 330; y < H - 200; y++)
            for (int x = 40; x < W - 40; x++)
            {
                var c = At(x, y);
                if (c.r > 200 && c.g > 70 && c.g < 160 && c.b < 90) warm++;
            }
        Assert.True(warm > 150, $"Only {warm} orange hint pixels: the hint did not say which way to swipe.");
    }
}
