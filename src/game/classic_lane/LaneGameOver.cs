using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>The classic lane's end: once the tenth frame is over, a panel shows the card's final total and the best
/// classic score kept on this device, with "New game" (a fresh card and rack) and "Main menu".</summary>
/// <remarks>While the panel shows, the swipe area, the nudges and the hint are held, so no ball rolls over the
/// emptied deck.</remarks>
public class LaneGameOver : Component
{
    /// <summary>Preference key of the best classic total.</summary>
    public const string BestKey = PrefKeys.ClassicBest;
    public const string Title = "Game over";
    public const string NewBestText = "New best score!";

    /// <summary>The panel; hidden until the game ends.</summary>
    public GameObject? panel;
    public Text? totalText;
    public Text? bestText;
    /// <summary>Behaviours that take the player's hand during play (swipe, hint); switched off at the end.</summary>
    public Component[] held = Array.Empty<Component>();
    /// <summary>Objects of play (nudges, swipe hint) hidden at the end.</summary>
    public GameObject[] hidden = Array.Empty<GameObject>();

    /// <summary>The game has ended and the panel shows.</summary>
    public bool isOver { get; private set; }
    public int finalTotal { get; private set; }

    /// <summary>Ends the game at <paramref name="total"/>: stores it if it beats the best and shows the panel.</summary>
    public void Show(int total)
    {
        isOver = true;
        finalTotal = total;
        int best = PlayerPrefs.GetInt(BestKey);
        bool beaten = !PlayerPrefs.HasKey(BestKey) || total > best;
        if (beaten)
        {
            best = total;
            PlayerPrefs.SetInt(BestKey, best);
        }
        foreach (var b in held) b.enabled = false;
        foreach (var o in hidden) o.SetActive(false);
        if (totalText is not null) totalText.text = "Total " + total;
        if (bestText is not null) bestText.text = beaten && total > 0 ? NewBestText + "  " + best : "Best " + best;
        panel?.SetActive(true);
    }

    /// <summary>"New game": a fresh card and rack.</summary>
    public void NewGame()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    /// <summary>"Main menu".</summary>
    public void MainMenu()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(0);
    }
}
