using Tenpin.Platform;

namespace Tenpin.Game.Match;

public partial class SetScore
{
    /// <summary>The pause button: the match stops at once (the ball and the pins stand still where they are) and the
    /// pause dialog answers at once, over the frozen lane; the ad break runs behind it, with no loading cover, and its
    /// ad appears over the dialog once loaded. When the break is over the match is stopped with the dialog up again,
    /// even if the player resumed while the ad was loading, so a player back from an ad finds the match waiting.</summary>
    public void Pause()
    {
        Time.timeScale = 0;
        pauseDial?.SetActive(true);
        AdBreak(() =>
        {
            if (pauseDial is { isDestroyed: true }) return; // the player left the match while the ad ran
            Time.timeScale = 0;
            pauseDial?.SetActive(true);
        }, covered: false);
    }

    /// <summary>Runs the match again and closes the pause dialog.</summary>
    public void Resume()
    {
        Time.timeScale = 1;
        pauseDial?.SetActive(false);
    }

    /// <summary>Plays the same kind of match again from frame 1.</summary>
    public void Restart()
    {
        Time.timeScale = 1;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>Leaves the match for the main menu.</summary>
    public void MainMenu()
    {
        Time.timeScale = 1;
        SceneManager.LoadScene(0);
    }
}
