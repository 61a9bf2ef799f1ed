using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>Leaves the high-score screen for the main menu once the screen has closed itself (the phone's back key), or
/// on Escape or a gamepad's B at the desktop, where the screen leaves that key alone.</summary>
public class HighScoresExit : Component
{
    public highScores? screen;
    /// <summary>Build index loaded when the screen has closed.</summary>
    public int nextScene = GUI_GamePlay.MainMenuScene;
    bool leaving;

    protected override void LateUpdate()
    {
        bool desktopBack = Application.platform != RuntimePlatform.Android && Input.GetKeyUp(KeyCode.Escape);
        if (leaving || screen is null || screen.enabled && !desktopBack) return;
        leaving = true;
        SceneManager.LoadScene(nextScene);
    }
}
