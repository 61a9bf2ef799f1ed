using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>Leaves the high-score screen for the main menu once the screen has closed itself (the back key).</summary>
public class HighScoresExit : Component
{
    public highScores? screen;
    /// <summary>Build index loaded when the screen has closed.</summary>
    public int nextScene = GUI_GamePlay.MainMenuScene;
    bool leaving;

    protected override void LateUpdate()
    {
        if (leaving || screen is null || screen.enabled) return;
        leaving = true;
        SceneManager.LoadScene(nextScene);
    }
}
