using Xunit;
using System.Numerics;
using Tenpin.App.Samples;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using RL = Raylib_cs.Raylib;
using PColor = Tenpin.Platform.Color;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>Opens the program's window under the virtual display on the sample scenes, saves a screenshot and reads
/// it back: it must not be blank, and known places must show the colours the scene put there.</summary>
public sealed class WindowTests : IDisposable
{
    const int W = 540, H = 960;
    readonly string folder = Directory.CreateTempSubdirectory("tenpin-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    sealed class Shot
    {
        public required int Width, Height;
        public required byte[] Rgba;

        public (int r, int g, int b) At(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        public int DistinctColours()
        {
            var set = new HashSet<int>();
            for (int i = 0; i < Rgba.Length; i += 4) set.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
            return set.Count;
        }
    }

    Shot RunApp(string scene, int frames = 30, Action? whileOpen = null)
    {
        var png = Path.Combine(folder, scene + ".png");
        string[] args = ["--scene", scene, "--frames", frames.ToString(), "--screenshot", png, "--window", $"{W}x{H}", "--prefs", folder];
        var result = whileOpen is null ? WindowProcess.RunGame(args) : WindowProcess.RunGameWhileOpen(args, whileOpen);
        var output = result.Output;
        Assert.True(result.ExitCode == 0, $"The program failed ({result})");
        Assert.True(File.Exists(png), "No screenshot was written (did the window close early?).\n" + output);
        // TENPIN_SHOTS=DIR keeps the screenshots for a look.
        if (Environment.GetEnvironmentVariable("TENPIN_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(png, Path.Combine(keep, Path.GetFileNameWithoutExtension(png) + (whileOpen is null ? "" : "-input") + ".png"), true);
        }
        return Load(png);
    }

    static unsafe Shot Load(string png)
    {
        var image = RL.LoadImage(png);
        try
        {
            Assert.Equal(W, image.Width);
            Assert.Equal(H, image.Height);
            var colors = RL.LoadImageColors(image);
            var bytes = new byte[W * H * 4];
            new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
            RL.UnloadImageColors(colors);
            return new Shot { Width = image.Width, Height = image.Height, Rgba = bytes };
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    static void Near(PColor expected, (int r, int g, int b) actual, int tolerance, string what)
    {
        int er = (int)MathF.Round(expected.r * 255), eg = (int)MathF.Round(expected.g * 255), eb = (int)MathF.Round(expected.b * 255);
        Assert.True(Math.Abs(er - actual.r) <= tolerance && Math.Abs(eg - actual.g) <= tolerance && Math.Abs(eb - actual.b) <= tolerance,
            $"{what}: expected about ({er}, {eg}, {eb}), found {actual}.");
    }

    /// <summary>Where the engine's own camera maths puts a world point, in screenshot pixels (top-left origin).</summary>
    static (int x, int y) Projected(string objectName)
    {
        using var h = new Harness(SampleScenes.Entries(0), new EngineOptions { Device = new DeviceServices { screenWidth = W, screenHeight = H } });
        h.Load(SampleScenes.Pins);
        var p = Camera.main!.WorldToScreenPoint(h.Find(objectName)!.transform.position);
        return ((int)p.X, H - 1 - (int)p.Y);
    }

    [WindowFact]
    public void Pins_scene_shows_sky_lane_markers_on_their_own_sides_and_the_badge()
    {
        var shot = RunApp(SampleScenes.Pins);
        Assert.True(shot.DistinctColours() > 200, "The picture is nearly blank.");

        Near(SampleScenes.Sky, shot.At(W / 2, 150), 3, "sky above the lane");
        var badge = SampleScenes.BadgeRect;
        Near(SampleScenes.Badge, shot.At((int)badge.x + 4, (int)badge.y + 4), 2, "badge corner");

        // The world's +x marker is on the right of the screen and the −x marker on the left, where the engine's
        // camera says they are: the picture is not mirrored and the projection agrees with the game's maths.
        var (rx, ry) = Projected("Marker +x");
        var (lx, ly) = Projected("Marker -x");
        Assert.True(rx > W / 2 && lx < W / 2, $"Markers projected at {rx} and {lx}.");
        var right = shot.At(Math.Min(rx, W - 3), ry);
        var left = shot.At(Math.Max(lx, 2), ly);
        Assert.True(right.r > 2 * right.g && right.r > 2 * right.b, $"The +x marker should be red on the right, found {right}.");
        Assert.True(left.b > 2 * left.r && left.b > left.g, $"The −x marker should be blue on the left, found {left}.");

        // Lane wood in the middle foreground: lit, warm and brighter than the sky.
        var lane = shot.At(W / 2 + 60, H * 3 / 4);
        Assert.True(lane.r > lane.g && lane.g > lane.b && lane.r > 120, $"Lane wood expected below the ball, found {lane}.");

        // The ball camera draws its own view of the lane into its corner of the screen, and only there.
        var inset = SampleScenes.InsetRect;
        int ix = (int)((inset.x + inset.width / 2) * W), iy = (int)((1 - inset.y - inset.height * 0.15f) * H);
        var wood = shot.At(ix, iy);
        Assert.True(wood.r > wood.g && wood.g > wood.b && wood.r > 120, $"The ball camera's lane expected at ({ix}, {iy}), found {wood}.");
        Near(SampleScenes.Sky, shot.At((int)(inset.x * W) - 6, iy), 3, "sky just left of the ball camera");
    }

    [WindowFact]
    public void Gui_scene_draws_backdrop_buttons_and_text()
    {
        var shot = RunApp(SampleScenes.Gui, frames: 10);
        Assert.True(shot.DistinctColours() > 50, "The picture is nearly blank.");
        Near(SampleScenes.MenuTop, shot.At(W - 10, 1), 3, "backdrop top");
        Near(SampleScenes.MenuBottom, shot.At(W - 10, H - 2), 3, "backdrop bottom");

        // Each button's face, away from its label (the pointer may hover one, which lightens it).
        for (int i = 0; i < 3; i++)
        {
            var r = SampleMenu.ButtonRect(i, W, H);
            var face = shot.At((int)(r.x + 8), (int)(r.y + 8));
            Assert.True(face.r > 200 && face.g > 170 && face.b < 180, $"Button {i} face expected yellow, found {face}.");
        }
        // The title is white text on the dark backdrop: some pixels of its band are near white.
        int white = 0;
        for (int y = (int)(H * 0.12f); y < H * 0.24f; y++)
            for (int x = 0; x < W; x++)
            {
                var c = shot.At(x, y);
                if (c.r > 230 && c.g > 230 && c.b > 230) white++;
            }
        Assert.True(white > 500, $"Only {white} white title pixels.");
    }

    /// <summary>Columns of the band that hold near-white pixels: the first and the last.</summary>
    static (int first, int last) WhiteExtent(Shot shot, int top, int bottom)
    {
        int first = int.MaxValue, last = -1;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < W; x++)
            {
                var c = shot.At(x, y);
                if (c.r > 220 && c.g > 220 && c.b > 220) { first = Math.Min(first, x); last = Math.Max(last, x); }
            }
        return (first, last);
    }

    /// <summary>Waits until the window at (<paramref name="ox"/>, <paramref name="oy"/>) shows the menu's backdrop, so
    /// that the hand plays on a window that is drawn where it is looked for and takes input (a busy machine can take
    /// seconds to the first picture), and a moment more.</summary>
    static void ShowsTheMenu(FakeInput input, int ox, int oy)
    {
        int er = (int)MathF.Round(SampleScenes.MenuTop.r * 255), eg = (int)MathF.Round(SampleScenes.MenuTop.g * 255), eb = (int)MathF.Round(SampleScenes.MenuTop.b * 255);
        var until = DateTime.UtcNow.AddSeconds(40);
        byte[] px;
        while (true)
        {
            px = input.Capture(ox + W - 10, oy + 1, 1, 1);
            if (Math.Abs(px[0] - er) <= 3 && Math.Abs(px[1] - eg) <= 3 && Math.Abs(px[2] - eb) <= 3) break;
            Assert.True(DateTime.UtcNow < until, $"The menu did not show in 40 s (the window's corner shows ({px[0]}, {px[1]}, {px[2]})).");
            Thread.Sleep(100);
        }
        Thread.Sleep(300);
    }

    [InputFact]
    public void Mouse_and_keyboard_reach_the_game_and_escape_does_not_close_the_window()
    {
        using var input = FakeInput.Open(XvfbDisplay.Name);
        Assert.True(input is not null, "The X test extension is not available (install libxtst6).");
        var (sw, sh) = input!.ScreenSize;
        // With no window manager the window opens centred on the display.
        int ox = (sw - W) / 2, oy = (sh - H) / 2;
        var field = new Rect(W * 0.2f, H * 0.33f, W * 0.6f, H * 0.06f);
        var play = SampleMenu.ButtonRect(0, W, H);

        var shot = RunApp(SampleScenes.Gui, frames: 360, whileOpen: () =>
        {
            ShowsTheMenu(input, ox, oy);
            input.Key(FakeInput.EscapeKeysym); // the phone's back key: the game hears it, the window stays
            input.Click(ox + (int)(field.x + 20), oy + (int)(field.y + field.height / 2));
            input.Type("bowler7");
            input.Click(ox + (int)(play.x + play.width / 2), oy + (int)(play.y + play.height / 2));
            input.MoveTo(ox + W - 5, oy + H - 5); // off the buttons again
        });

        // "Pressed: Play" replaced "Choose": a much wider white line in the status band.
        var (first, last) = WhiteExtent(shot, (int)(H * 0.80f), (int)(H * 0.86f));
        Assert.True(last - first > 150, $"The status line spans {last - first} pixels; the click on Play did not arrive.");
        // The typed name shows as dark text in the light field.
        int dark = 0;
        for (int y = (int)field.y + 4; y < field.yMax - 4; y++)
            for (int x = (int)field.x + 4; x < field.xMax - 4; x++)
                if (shot.At(x, y).r < 90) dark++;
        Assert.True(dark > 150, $"Only {dark} dark pixels in the name field; the typed text did not arrive.");
    }

    [InputFact]
    public void A_click_with_no_hold_presses_the_button_under_it()
    {
        using var input = FakeInput.Open(XvfbDisplay.Name);
        Assert.True(input is not null, "The X test extension is not available (install libxtst6).");
        var (sw, sh) = input!.ScreenSize;
        int ox = (sw - W) / 2, oy = (sh - H) / 2;
        var play = SampleMenu.ButtonRect(0, W, H);

        var shot = RunApp(SampleScenes.Gui, frames: 900, whileOpen: () =>
        {
            ShowsTheMenu(input, ox, oy);
            input.Tap(ox + (int)(play.x + play.width / 2), oy + (int)(play.y + play.height / 2));
            input.MoveTo(ox + W - 5, oy + H - 5);
        });

        var (first, last) = WhiteExtent(shot, (int)(H * 0.80f), (int)(H * 0.86f));
        Assert.True(last - first > 150, $"The status line spans {last - first} pixels; the tap on Play was lost.");
    }
}
