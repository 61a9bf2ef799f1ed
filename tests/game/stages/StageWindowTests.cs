/*
 * Opens a real window at two portrait sizes, puts each state of the timed mode on screen, and
 * judges screenshots by the colours found in them. The public test only starts the window process,
 * where the private body does the work. For each size the body stores a sound setting and a score
 * list, loads the scene, and lets a local helper set the menu and save a picture. The intro, pause
 * and high-score pictures are then read back at places worked out from the window size.
 */
using Tenpin.Game.Scenes;
using Tenpin.Game.Stages;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Tenpin.Tests.PlatformRaylib;
using Xunit;

namespace Tenpin.Tests.Game.Stages;

/// <summary>Each menu of the timed mode and the high-score screen drawn by the real window, on a phone-sized and on
/// a small portrait window; the screenshots are read back at the buttons' places.</summary>
/// <remarks>Set TENPIN_STAGE_SHOTS to a folder to keep the pictures there.</remarks>
public sealed class StageWindowTests : IDisposable
{
    /// <summary>
    /// An unset or empty variable selects a new temporary folder. A path that is set is created if
    /// needed and turned into a full path.
    /// </summary>
    readonly string folder = Environment.GetEnvironmentVariable("TENPIN_STAGE_SHOTS") is { Length: > 0 } keep
        ? Directory.CreateDirectory(keep).FullName
        : Directory.CreateTempSubdirectory("tenpin-stages-").FullName;

    public void Dispose()
    {
        // Only the temporary folder is deleted, so the condition must stay the exact opposite of
        // the one that chose the folder; otherwise pictures the user asked to keep would be lost.
        if (Environment.GetEnvironmentVariable("TENPIN_STAGE_SHOTS") is not { Length: > 0 }) Directory.Delete(folder, true);
    }

    [WindowFact]
    public void Menus_and_high_scores_show_in_a_portrait_and_a_small_window() =>
        WindowProcess.RunBody<StageWindowTests>(nameof(MenusAndHighScoresInTwoWindows));

    /// <summary>Runs in the window process.</summary>
    void MenusAndHighScoresInTwoWindows()
    {
        foreach (var (w, h) in new[] { (540, 960), (360, 640) })
        {
            // Both objects live for one round of the loop and are disposed in reverse order, the
            // engine before its window, so the second size starts with new ones.
            using var window = new DesktopWindow(new WindowSettings { Width = w, Height = h, Vsync = false, HighDpi = false, Resizable = false });
            using var engine = new Engine(new EngineOptions());
            engine.Scenes.SetBuildList(GameBuild.Scenes);
            window.Attach(engine);
            engine.Prefs.SetInt("sound", 1);
            // Stored before any scene loads. The ten rows run from the highest score down, which
            // makes Ana the red first row checked at the end, and the fourth row has an empty
            // name.
            engine.Prefs.SetString(HighScoreTable.Key, "Ana|120\nBo|90\nCy|60\n|45\nDee|30\nPlayer|0\nPlayer|0\nPlayer|0\nPlayer|0\nPlayer|0\n");
            engine.LoadFirstScene(GameBuild.TimedStages);
            TimeController.gameRunning = true;

            var shots = new Dictionary<string, string>();
            void Shoot(string what, int menu, Action? before = null)
            {
                // The preparation runs before the menu number is set, so the requested menu stands
                // even if the preparation changes it, as resuming play might. Three frames pass
                // before the fourth is saved.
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
            (float x, float y) Slot(int n) => (gx + (w - 20) / 2f, gy + n * w / 5 + w / 10f + w / 30f);
            var intro = Screenshot.Load(shots["intro"]);
            Assert.Equal((w, h), (intro.Width, intro.Height));
            // At 540x960 gy is 220, so slot 2 has its middle at (270, 508) and the pixel is read
            // at (135, 508), a quarter of the window's width to the left.
            var resume = intro.At(Slot(2).x - w / 4f, Slot(2).y);
            Assert.True(resume.g > resume.r + 40 && resume.g > resume.b + 20, $"resume should be green, found {resume}");
            var pause = Screenshot.Load(shots["pause"]);
            var retry = pause.At(Slot(2).x - w / 4f, Slot(2).y);
            Assert.True(retry.r > retry.b + 80 && retry.g > retry.b, $"retry should be orange, found {retry}");
            var home = pause.At(Slot(3).x - w / 4f, Slot(3).y);
            Assert.True(home.b > home.r + 60, $"main menu should be blue, found {home}");

            // the list: the best entry's name in red, the second in green
            var scores = Screenshot.Load(scoresPng);
            Assert.True(Reddish(scores, w / 5.5f + 10, h / 6, w / 2f, 40), "the first row should be drawn in red");
        }
    }

    static bool Reddish(Screenshot p, float x0, float y0, float width, float height)
    {
        // One clearly red pixel is enough, because text covers little of the area. At 540x960 the
        // search covers 270 by 40 pixels from about (108, 160).
        for (float y = y0; y < y0 + height; y++)
            for (float x = x0; x < x0 + width; x++)
            {
                var (r, g, b) = p.At(x, y);
                if (r > 200 && g < 80 && b < 80) return true;
            }
        return false;
    }
}
