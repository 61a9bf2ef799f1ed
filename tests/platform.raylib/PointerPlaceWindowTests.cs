using System.Globalization;
using Tenpin.Tests.Platform.Core;
using Xunit;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>Where the game reads each press and release of a real mouse, from the session the game records of its own
/// input: a release is read where the hand let go, however soon the pointer moves on.</summary>
public sealed class PointerPlaceWindowTests : IDisposable
{
    const int W = 540, H = 960;
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [InputFact]
    public void Each_press_and_release_is_read_where_it_happened_though_the_pointer_moves_on_before_the_next_frame()
    {
        using var input = FakeInput.Open(XvfbDisplay.Name);
        Assert.True(input is not null, "The X test extension is not available (install libxtst6).");
        var (sw, sh) = input!.ScreenSize;
        int ox = (sw - W) / 2, oy = (sh - H) / 2; // no window manager: the window opens centred
        var session = Path.Combine(folder.Path, "hand.tenpin");
        var result = WindowProcess.RunGameWhileOpen(
            ["--scene", "sample_pins", "--window", $"{W}x{H}", "--prefs", folder.Path, "--ads-offline", "--record", session], () =>
            {
                input.WaitForPicture(ox, oy, W, H);
                // A drag let go at (100, 400), the hand moving on at once.
                input.MoveTo(ox + 100, oy + 100);
                Thread.Sleep(200);
                input.Press();
                Thread.Sleep(150);
                input.MoveAlong(ox + 100, oy + 100, ox + 100, oy + 400, steps: 6, ms: 120);
                input.Release();
                input.MoveTo(ox + 400, oy + 800);
                Thread.Sleep(300);
                // A flick between two frames: down at (200, 200), up at (260, 260), then on to (300, 300).
                input.MoveTo(ox + 200, oy + 200);
                Thread.Sleep(200);
                input.Press();
                input.MoveTo(ox + 260, oy + 260);
                input.Release();
                input.MoveTo(ox + 300, oy + 300);
                Thread.Sleep(300);
                Assert.True(input.CloseWindow("Tenpin"), "The game's window was not found.");
            });
        Assert.True(result.ExitCode == 0, $"The game did not end cleanly: {result}");
        // The game's pointer has its origin at the bottom left.
        Assert.Equal(["down 100,860", "up 100,560", "down 200,760", "up 260,700"], Buttons(session));
    }

    /// <summary>Each press ("down") and release ("up") of the recorded session with the pointer of its frame.</summary>
    static List<string> Buttons(string session)
    {
        var seen = new List<string>();
        float x = 0, y = 0;
        foreach (var line in File.ReadLines(session))
        {
            var parts = line.Split(' ');
            if (parts[0] != "f") continue;
            for (int i = 3; i < parts.Length; i++)
            {
                switch (parts[i])
                {
                    case "p":
                        x = Float(parts[++i]);
                        y = Float(parts[++i]);
                        break;
                    case "pd":
                        seen.Add($"down {x},{y}");
                        break;
                    case "pu":
                        seen.Add($"up {x},{y}");
                        break;
                }
            }
        }
        return seen;
    }

    static float Float(string bits) => BitConverter.Int32BitsToSingle(int.Parse(bits, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
}
