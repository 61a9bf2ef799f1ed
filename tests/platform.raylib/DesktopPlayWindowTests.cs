using System.Diagnostics;
using Tenpin.Game.Stats;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>The game in its window, worked through the X test extension with the keyboard alone, as a desktop player
/// without a mouse: a menu walk into a match and back, and a whole match (the window keys are in
/// <see cref="DesktopWindowKeysTests"/>).</summary>
public sealed class DesktopPlayWindowTests : IDisposable
{
    internal const int W = 540, H = 960;
    readonly string folder = Directory.CreateTempSubdirectory("tenpin-desktop-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    internal static class Keys
    {
        public const nuint Return = 0xff0d, Space = 0x20, Left = 0xff51, Up = 0xff52, Right = 0xff53, Down = 0xff54, F11 = 0xffc8,
            F12 = 0xffc9, P = 0x70, LeftControl = 0xffe3;
    }

    /// <summary>The game running in its window until disposed, with its log file and pictures folder in the test's folder.</summary>
    internal sealed class Game : IDisposable
    {
        readonly Process process;
        readonly IDisposable turn;
        public readonly string Log, Pictures;

        public Game(string folder, params string[] args)
        {
            Log = Path.Combine(folder, "tenpin.log");
            Pictures = Path.Combine(folder, "pictures");
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
                WorkingDirectory = folder,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tenpin.dll"), "--window", $"{W}x{H}", "--prefs", folder,
                         "--log", Log, "--ads-offline" }.Concat(args)) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = XvfbDisplay.Name;
            psi.Environment["XDG_PICTURES_DIR"] = Pictures;
            psi.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
            turn = WindowProcess.Turn();
            process = Process.Start(psi)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                WaitFor(l => l.StartsWith("Scene "), 60, "the first scene");
            }
            catch
            {
                Dispose(); // the test's using never sees this game: end it and give its turn back
                throw;
            }
        }

        public string[] Lines()
        {
            try
            {
                using var fs = new FileStream(Log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                return new StreamReader(fs).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            }
            catch (FileNotFoundException) { return Array.Empty<string>(); }
        }

        public int Count(Func<string, bool> match) => Lines().Count(match);

        /// <summary>Waits until the log holds more lines that match than <paramref name="before"/>.</summary>
        public void WaitFor(Func<string, bool> match, double seconds, string what, int before = 0) =>
            WaitUntil(() => Count(match) > before, seconds, what);

        /// <summary>Waits until <paramref name="done"/> holds, failing with the log's end when it does not in time.</summary>
        public void WaitUntil(Func<bool> done, double seconds, string what)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < until)
            {
                if (done()) return;
                Assert.False(process.HasExited, $"The game ended while waiting for {what}.");
                Thread.Sleep(100);
            }
            Assert.Fail($"Waited {seconds} s for {what}; the log:\n{string.Join("\n", Lines().TakeLast(200))}");
        }

        /// <summary>Presses F12 and waits for its screenshot: once it is saved, a frame has taken every key pressed
        /// before it, so the next key cannot share a frame with them.</summary>
        public void Settle(FakeInput input)
        {
            int before = Count(IsScreenshot);
            input.Key(Keys.F12);
            WaitFor(IsScreenshot, 30, "a frame to take the keys", before);
        }

        /// <summary>The picture on screen once every key pressed so far has been taken.</summary>
        public Screenshot Look(FakeInput input)
        {
            Settle(input);
            return Screenshot.Load(Lines().Last(IsScreenshot)["Screenshot saved: ".Length..]);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
            turn.Dispose();
        }
    }

    internal static FakeInput Keyboard()
    {
        var input = FakeInput.Open(XvfbDisplay.Name);
        Assert.True(input is not null, "The X test extension is not available (install libxtst6).");
        var (sw, sh) = input!.ScreenSize;
        input.MoveTo(sw / 2, sh / 2); // without a window manager the keys go to the window under the pointer
        return input;
    }

    internal static void Press(FakeInput input, nuint key, int pauseMs = 250)
    {
        input.Key(key);
        Thread.Sleep(pauseMs);
    }

    static void PressUntil(FakeInput input, Game game, nuint key, Func<string, bool> done, string what)
    {
        int before = game.Count(done);
        for (int i = 0; i < 40 && game.Count(done) == before; i++) Press(input, key, 600);
        game.WaitFor(done, 5, what, before);
    }

    static bool Loaded(string line, string scene) => line == $"Scene {scene} loaded.";

    static bool IsScreenshot(string line) => line.StartsWith("Screenshot saved: ");

    [InputFact]
    public void A_menu_walk_from_the_main_menu_into_a_match_and_back_needs_only_the_keyboard()
    {
        using var input = Keyboard();
        using var game = new Game(folder);
        // Enter shows the focus on PLAY, then presses it; the ball panel's NEXT and then 1 PLAYER take the focus in turn.
        // Keys are kept from the menu while the start-up cover is up, so Enter is pressed until each screen is left.
        PressUntil(input, game, Keys.Return, l => Loaded(l, "Select_scene"), "the selection screen");
        PressUntil(input, game, Keys.Return, l => Loaded(l, "GamePlay 1"), "the match");
        // Pause: the dialog opens after the ad break, which keeps the banners up for their ten seconds first.
        OpenThePauseDialog(input, game);
        for (int i = 0; i < 4; i++)                // RESUME, RESTART, SETTINGS, MAIN MENU: the last Down stays there
        {
            Press(input, Keys.Down, 0);
            game.Settle(input);                    // one move a frame; the last picture shows the focus on MAIN MENU
        }
        Press(input, Keys.Return);
        game.WaitFor(l => Loaded(l, "MainMenu"), 30, "the main menu again", before: 1);
        KeepForALook(game);
    }

    /// <summary>The pause dialog's dark blue panel across the middle of the window (the ad-loader's cover is grey,
    /// the lane wood).</summary>
    static bool PauseDialogShown(Screenshot s) => DarkBlue(s.At(W / 2, 400)) && DarkBlue(s.At(W / 2, 560));

    static bool DarkBlue((int r, int g, int b) c) => c.b > c.r + 15 && c.r < 80;

    /// <summary>Presses P and waits, picture by picture, while the ad-loader covers the lane, until the dialog is
    /// open; a P that came before the match took keys (the lane still in the open) is pressed again.</summary>
    static void OpenThePauseDialog(FakeInput input, Game game)
    {
        var until = DateTime.UtcNow.AddSeconds(40);
        Press(input, Keys.P, 0);
        while (true)
        {
            var shot = game.Look(input);
            if (PauseDialogShown(shot)) return;
            Assert.True(DateTime.UtcNow < until, $"The pause dialog did not open; the middle of the window shows {shot.At(W / 2, H / 2)}.");
            if (shot.At(W / 2, H / 2).r > 150) Press(input, Keys.P, 0);   // the lane, lit and uncovered: P was not taken
            Thread.Sleep(500);
        }
    }

    [InputFact]
    public void A_whole_one_player_match_is_played_with_the_keyboard_alone()
    {
        using var input = Keyboard();
        // Eight times as fast: every ball still thrown with the keys, each frame 8/60 s of the game's time and all its physics steps.
        using var game = new Game(folder, "--scene", "GamePlay 1", "--clock-rate", "8");
        // The sheet's tenth frame is booked on its first ball (a strike) or on its second: the match is over.
        static bool TenthFrameBooked(string l) => l is "first_player_Rounds_p1end = 10" or "second_player_Rounds_p1end = 10";
        Thread.Sleep(1000);
        for (int ball = 0; ball < 21 && game.Count(TenthFrameBooked) == 0; ball++)
        {
            int thrown = game.Count(l => l.StartsWith("is_first_round")), scored = game.Count(l => l == "singleplayer = ");
            // A little off the middle now and then, as a player would aim.
            if (ball % 3 != 0) Press(input, ball % 3 == 1 ? Keys.Left : Keys.Right, 0);
            // Space until the ball leaves: the ball coming back, a new rack or a replay may still hold the lane.
            var until = DateTime.UtcNow.AddSeconds(40);
            while (game.Count(l => l.StartsWith("is_first_round")) == thrown && DateTime.UtcNow < until) Press(input, Keys.Space, 250);
            game.WaitFor(l => l.StartsWith("is_first_round"), 5, $"throw {ball + 1}", thrown);
            game.WaitFor(l => l == "singleplayer = ", 40, $"ball {ball + 1} to be scored", scored);
        }
        Assert.True(game.Count(TenthFrameBooked) == 1, "Ten frames were not booked in 21 balls.");
        int throws = game.Count(l => l.StartsWith("is_first_round"));
        Assert.InRange(throws, 10, 20);            // ten strikes, up to two balls a frame
        // The game-over window comes after the banners' ten seconds; as it shows, the match is kept in the history.
        game.WaitUntil(() => new StatsHistory(folder).Games.Count > 0, 45, "the game-over window (after the banners' ten seconds)");
        Assert.Single(new StatsHistory(folder).Games);
        // The tenth frame closed by its second ball says so in the log; a strike ends the match without the line.
        Assert.Equal(game.Count(l => l == "second_player_Rounds_p1end = 10"), game.Count(l => l == "game over"));
        game.Settle(input);                        // keep the game-over window for a look
        Press(input, Keys.Return);                 // the focus shows on PLAY AGAIN
        game.Settle(input);
        Press(input, Keys.Down);
        game.Settle(input);
        Press(input, Keys.Return);                 // MAIN MENU
        game.WaitFor(l => Loaded(l, "MainMenu"), 30, "the main menu");
        KeepForALook(game);
    }

    internal static (int, int) Size(string png)
    {
        var image = RL.LoadImage(png);
        try { return (image.Width, image.Height); }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>TENPIN_SHOTS=DIR keeps the screenshots the test took.</summary>
    internal static void KeepForALook(Game game)
    {
        if (Environment.GetEnvironmentVariable("TENPIN_SHOTS") is not { Length: > 0 } keep || !Directory.Exists(game.Pictures)) return;
        Directory.CreateDirectory(keep);
        foreach (var f in Directory.GetFiles(game.Pictures)) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
    }
}
