using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>The way out of a mode: its back button, or the phone's back key, returns to the main menu.</summary>
public class BackToMainMenu : Component
{
    /// <summary>The mode's instant replay, if it has one: while it plays, the key skips it instead.</summary>
    public IReplay? replay;

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape) && replay is not { Playing: true }) Go();
    }

    public void Go()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(0);
    }
}
