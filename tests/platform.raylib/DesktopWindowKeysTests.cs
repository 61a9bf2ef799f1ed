/*
 * Starts the real game on the virtual display, presses its window keys and judges the result from
 * the log, the saved pictures and the pixels on screen. Each test first waits for a drawn picture
 * at the centre of the screen, so that no key is sent before frames are running. The log only
 * grows, so a wait for a repeated line has to say how many such lines came before. The game is
 * disposed when the test method ends, before Dispose deletes the folder that holds its log and
 * pictures.
 */
using Xunit;
using static Tenpin.Tests.PlatformRaylib.DesktopPlayWindowTests;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>The window keys of the game in its window, pressed through the X test extension: F12 saves a dated
/// screenshot, F11 fills the screen and back, Ctrl+F12 starts nothing of the window library's own.</summary>
public sealed class DesktopWindowKeysTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tenpin-desktop-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [InputFact]
    public void F12_saves_a_dated_screenshot_in_the_pictures_folder_and_F11_fills_the_screen_and_back()
    {
        using var input = Keyboard();
        var (sw, sh) = input.ScreenSize;
        // Game alone would bind to the Tenpin.Game namespace, which is found before the static
        // using, so the class name is spelled out.
        using var game = new DesktopPlayWindowTests.Game(folder);
        input.WaitForPicture((sw - W) / 2, (sh - H) / 2, W, H);
        Press(input, Keys.F12);
        game.WaitFor(l => l.StartsWith("Screenshot saved: "), 10, "the first screenshot");
        Press(input, Keys.F11);
        game.WaitFor(l => l == "Fullscreen on.", 10, "fullscreen");
        // Gives the window time to take its new size, because the next picture's size is checked.
        Thread.Sleep(800);
        Press(input, Keys.F12);
        game.WaitFor(l => l.StartsWith("Screenshot saved: "), 10, "the fullscreen screenshot", 1);
        Press(input, Keys.F11);
        game.WaitFor(l => l == "Fullscreen off.", 10, "the window again");
        Thread.Sleep(800);
        Press(input, Keys.F12);
        game.WaitFor(l => l.StartsWith("Screenshot saved: "), 10, "the last screenshot", 2);

        var shots = game.Lines().Where(l => l.StartsWith("Screenshot saved: ")).Select(l => l["Screenshot saved: ".Length..]).ToArray();
        // The optional number allows for two pictures saved within the same second.
        Assert.All(shots, s => Assert.Matches(@"[/\\]Tenpin \d{4}-\d\d-\d\d \d\d-\d\d-\d\d( \(\d+\))?\.png$", s));
        Assert.All(shots, s => Assert.Equal(game.Pictures, Path.GetDirectoryName(s)));
        Assert.Equal(3, shots.Distinct().Count());
        Assert.Empty(Directory.GetFiles(folder, "screenshot*.png")); // the window library's own F12 capture leaves nothing
        // The log keeps the order of saving: window, whole screen, window again.
        Assert.Equal(new[] { (W, H), (sw, sh), (W, H) }, shots.Select(Size).ToArray());
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, new Tenpin.Platform.PreferenceStore(Path.Combine(folder, "prefs.json")).GetInt("fullscreen", -1)); // stored, off again
        KeepForALook(game);
    }

    [InputFact]
    public void Ctrl_F12_saves_the_dated_screenshot_and_starts_no_recording_of_the_window_library()
    {
        using var input = Keyboard();
        var (sw, sh) = input.ScreenSize;
        using var game = new DesktopPlayWindowTests.Game(folder, "--scene", "Stats");
        input.WaitForPicture((sw - W) / 2, (sh - H) / 2, W, H);
        input.KeyWith(Keys.LeftControl, Keys.F12);
        game.WaitFor(l => l.StartsWith("Screenshot saved: "), 10, "the screenshot");
        Thread.Sleep(800);
        // raylib's GIF recording would blink its red dot and "GIF RECORDING" in the window's bottom-left corner.
        int ox = (sw - W) / 2, oy = (sh - H) / 2;
        int red = 0;
        // A blinking mark may be dark at any one look, so ten looks over more than a second keep
        // the highest count.
        for (int look = 0; look < 10; look++, Thread.Sleep(110))
        {
            var corner = input.Capture(ox, oy + H - 60, 200, 60);
            int now = 0;
            // Capture gives three bytes a pixel, in the order red, green, blue.
            for (int i = 0; i < corner.Length; i += 3)
                if (corner[i] > 150 && corner[i + 1] < 80 && corner[i + 2] < 90) now++;
            red = Math.Max(red, now);
        }
        // Up to 19 red pixels are put down to the game's own picture.
        Assert.True(red < 20, $"{red} red pixels in the bottom-left corner: the window library is recording.");
    }
}
