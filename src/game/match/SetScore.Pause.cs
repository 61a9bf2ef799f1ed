using Tenpin.Platform;

namespace Tenpin.Game.Match;

public partial class SetScore
{
    /// <summary>The pause button: the match stops at once (the ball and the pins stand still where they are), then the
    /// pause dialog opens behind an ad break, over the frozen lane.</summary>
    public void Pause()
    {
        Time.timeScale = 0;
        AdBreak(() =>
        {
            Time.timeScale = 0;
            pauseDial?.SetActive(true);
        });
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
