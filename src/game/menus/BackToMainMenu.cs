using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>The way out of a mode: its back button, or the phone's back key, returns to the main menu.</summary>
public class BackToMainMenu : Component
{
    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape) && !Tenpin.Game.Shots.InstantReplay.AnyPlaying) Go(); // during a replay the key skips it
    }

    public void Go()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(0);
    }
}
