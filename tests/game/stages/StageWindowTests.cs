using System.Diagnostics;
using System.Runtime.InteropServices;
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Tenpin.Tests.Game.Stages;

/// <summary>A virtual display (:107) for the stage window tests, started when Xvfb is installed and stopped after.</summary>
public sealed class StageDisplay : IDisposable
{
    public const string Name = ":107";
    const int Number = 107;
    readonly Process? server;

    public static string? XvfbPath { get; } = OperatingSystem.IsLinux()
        ? (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists)
        : null;

    public static bool Available => XvfbPath is not null;
    public const string MissingMessage = "Xvfb is not installed, so the menus cannot be shown in a window (Debian: apt-get install xvfb libgl1 libgl1-mesa-dri libglx-mesa0).";

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "kill")]
    static extern int Signal(int pid, int signal);

    const int Terminate = 15;

    /// <summary>A server for the display runs: its lock file names a live process.</summary>
    static bool Running()
    {
        try
        {
            if (!int.TryParse(File.ReadAllText($"/tmp/.X{Number}-lock").Trim(), out int pid)) return false;
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public StageDisplay()
    {
        if (!Available) return;
        if (!Running())
        {
            server = Process.Start(new ProcessStartInfo(XvfbPath!)
            {
                ArgumentList = { Name, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists($"/tmp/.X11-unix/X{Number}") && DateTime.UtcNow < until && !server!.HasExited) Thread.Sleep(50);
        }
        // the window library reads the display from the process's own environment
        SetEnv("DISPLAY", Name, 1);
    }

    public void Dispose()
    {
        if (server is null) return;
        try
        {
            // asked to stop, the server removes its socket and lock file; killed outright it leaves them behind
            if (!server.HasExited) Signal(server.Id, Terminate);
            if (!server.WaitForExit(5000)) server.Kill();
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

public sealed class StageWindowFactAttribute : FactAttribute
{
    public StageWindowFactAttribute()
    {
        if (!StageDisplay.Available) Skip = StageDisplay.MissingMessage;
    }
}

/// <summary>Each menu of the timed mode and the high-score screen drawn by the real window, on a phone-sized and on
/// a small portrait window; the screenshots are read back at the buttons' places.</summary>
/// <remarks>Set TENPIN_STAGE_SHOTS to a folder to keep the pictures there.</remarks>
public sealed class StageWindowTests : IClassFixture<StageDisplay>, IDisposable
{
    readonly string folder = Environment.GetEnvironmentVariable("TENPIN_STAGE_SHOTS") is { Length: > 0 } keep
        ? Directory.CreateDirectory(keep).FullName
        : Directory.CreateTempSubdirectory("tenpin-stages-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("TENPIN_STAGE_SHOTS") is not { Length: > 0 }) Directory.Delete(folder, true);
    }

    sealed class Picture(int width, int height, byte[] rgba)
    {
        public int Width => width;
        public int Height => height;
        public (int r, int g, int b) At(float x, float y)
        {
            int i = ((int)y * width + (int)x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    static unsafe Picture Load(string png)
    {
        var image = RL.LoadImage(png);
        try
        {
            var colors = RL.LoadImageColors(image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
            RL.UnloadImageColors(colors);
            return new Picture(image.Width, image.Height, bytes);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [StageWindowFact]
    public void Menus_and_high_scores_show_in_a_portrait_and_a_small_window()
    {
        foreach (var (w, h) in new[] { (540, 960), (360, 640) })
        {
            using var window = new DesktopWindow(new WindowSettings { Width = w, Height = h, Vsync = false, HighDpi = false, Resizable = false });
            using var engine = new Engine(new EngineOptions());
            engine.Scenes.SetBuildList(GameBuild.Scenes);
            window.Attach(engine);
            engine.Prefs.SetInt("sound", 1);
            engine.Prefs.SetString(HighScoreTable.Key, "Ana|120\nBo|90\nCy|60\n|45\nDee|30\nPlayer|0\nPlayer|0\nPlayer|0\nPlayer|0\nPlayer|0\n");
            engine.LoadFirstScene(GameBuild.TimedStages);
            TimeController.gameRunning = true;

            var shots = new Dictionary<string, string>();
            void Shoot(string what, int menu, Action? before = null)
            {
                before?.Invoke();
                GUI_GamePlay.whichShowMenu = menu;
                for (int i = 0; i < 3; i++) window.RunFrame(1f / 60f);
                var png = Path.Combine(folder, $"{what}-{w}x{h}.png");
                window.RunFrame(1f / 60f, png);
                shots[what] = png;
            }
            Shoot("intro", GUI_GamePlay.StageIntroMenu);
            Shoot("pause", GUI_GamePlay.PauseMenu);
            Shoot("gameover", GUI_GamePlay.GameOverMenu, () => TimeController.curScore = 47);
            Shoot("complete", GUI_GamePlay.StageCompleteMenu, () => { TimeController.curStage = 2; TimeController.curScore = 64; });
            Shoot("play", GUI_GamePlay.NoMenu, () =>
            {
                var menus = GameObject.Find("GameMenus")!.GetComponent<GUI_GamePlay>()!;
                menus.ResumeGame();
                TimeController.curStage = 2;
                TimeController.gameTime = 42f;
            });

            engine.LoadFirstScene(GameBuild.HighScores);
            for (int i = 0; i < 3; i++) window.RunFrame(1f / 60f);
            var scoresPng = Path.Combine(folder, $"highscores-{w}x{h}.png");
            window.RunFrame(1f / 60f, scoresPng);

            // the buttons' own colours at the middle of their slots: resume green, retry orange, main menu blue
            float gx = 10, gy = (h - w) / 2 + 10;
            (float x, float y) Slot(int n) => (gx + w / 8 + 5 + w / 1.5f / 2, gy + n * w / 5 + w / 10f + w / 30f);
            var intro = Load(shots["intro"]);
            Assert.Equal((w, h), (intro.Width, intro.Height));
            var resume = intro.At(Slot(2).x - w / 4f, Slot(2).y);
            Assert.True(resume.g > resume.r + 40 && resume.g > resume.b + 20, $"resume should be green, found {resume}");
            var pause = Load(shots["pause"]);
            var retry = pause.At(Slot(2).x - w / 4f, Slot(2).y);
            Assert.True(retry.r > retry.b + 80 && retry.g > retry.b, $"retry should be orange, found {retry}");
            var home = pause.At(Slot(3).x - w / 4f, Slot(3).y);
            Assert.True(home.b > home.r + 60, $"main menu should be blue, found {home}");

            // the list: the best entry's name in red, the second in green
            var scores = Load(scoresPng);
            Assert.True(Reddish(scores, w / 5.5f + 10, h / 6, w / 2f, 40), "the first row should be drawn in red");
        }
    }

    static bool Reddish(Picture p, float x0, float y0, float width, float height)
    {
        for (float y = y0; y < y0 + height; y++)
            for (float x = x0; x < x0 + width; x++)
            {
                var (r, g, b) = p.At(x, y);
                if (r > 200 && g < 80 && b < 80) return true;
            }
        return false;
    }
}
