using System.Collections.Concurrent;
using Tenpin.Tests.Platform.Core;
using Tenpin.Tests.PlatformRaylib;
using Xunit;

namespace Tenpin.Tests.App;

/// <summary>A session recorded in the window from the main menu, by a real mouse and keyboard, through the
/// selection screen (the scene that loads in the background) into a match, replays to the same sheet without a
/// window and in one.</summary>
public sealed class SessionWindowTests : IDisposable
{
    const int W = 540, H = 960;
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [InputFact]
    public void A_session_recorded_in_the_window_from_the_main_menu_replays_to_its_sheet_headless_and_in_the_window()
    {
        using var input = FakeInput.Open(XvfbDisplay.Name);
        Assert.True(input is not null, "The X test extension is not available (install libxtst6).");
        var (sw, sh) = input!.ScreenSize;
        int ox = (sw - W) / 2, oy = (sh - H) / 2; // no window manager: the window opens centred
        var session = Path.Combine(folder.Path, "menu.tenpin");
        var lines = new ConcurrentQueue<string>();
        var env = new Dictionary<string, string> { ["XDG_STATE_HOME"] = Path.Combine(folder.Path, "state") };
        var run = Task.Run(() => WindowProcess.RunGame(
            ["--window", $"{W}x{H}", "--prefs", folder.Path, "--log", Path.Combine(folder.Path, "tenpin.log"), "--verbose", "--ads-offline",
             "--clock-rate", "4", "--record", session], // the ball is counted four game seconds after its throw: a second here
            env, onLine: lines.Enqueue));

        bool Seen(string text) => lines.Any(l => l.Contains(text, StringComparison.Ordinal));
        void Until(string text, double seconds, Action? meanwhile = null)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (!Seen(text))
            {
                Assert.True(DateTime.UtcNow < until && !run.IsCompleted, $"Waited for '{text}':\n{string.Join("\n", lines)}");
                meanwhile?.Invoke();
                Thread.Sleep(100);
            }
        }
        void Click(int x, int y) => input.Click(ox + x, oy + y, holdMs: 60);

        Until("Scene MainMenu loaded.", 60);
        // PLAY until the selection screen has loaded in the background; NEXT, then PLAY with the seats as kept (one
        // person), until the match loads.
        Until("Scene Select_scene loaded.", 15, () => { Click(270, 360); Thread.Sleep(200); });
        Until("Scene GamePlay 1 loaded.", 15, () => { Click(270, 867); Thread.Sleep(200); Click(145, 895); Thread.Sleep(300); });
        // One ball from the keyboard (the keys go to the window under the pointer), counted on the sheet.
        input.MoveTo(ox + W / 2, oy + H / 2);
        Until("is_first_round  = True", 10, () => { input.Key(0x20); Thread.Sleep(200); });
        Until("first_player_Rounds_p1end", 15);
        Thread.Sleep(300);
        Assert.True(input.CloseWindow("Tenpin"), "The game's window was not found.");
        var recorded = run.Result;
        Assert.True(recorded.ExitCode == 0, $"The recording did not end cleanly: {recorded}");
        var sheet = Sheet(recorded.Output);
        Assert.Matches(@"^P1 \| (X|\d[-\d/]?) ", sheet); // a strike, or a first ball and what followed

        var headless = WindowProcess.RunGame(["--replay", session, "--headless"], env);
        Assert.True(headless.ExitCode == 0, headless.ToString());
        Assert.Equal(sheet, Sheet(headless.Output));
        var windowed = WindowProcess.RunGame(["--replay", session, "--no-vsync"], env);
        Assert.True(windowed.ExitCode == 0, windowed.ToString());
        Assert.Equal(sheet, Sheet(windowed.Output));
    }

    /// <summary>The sheet line a recording or a replay prints last.</summary>
    static string Sheet(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Last(l => l.StartsWith("P1 |", StringComparison.Ordinal));
}
