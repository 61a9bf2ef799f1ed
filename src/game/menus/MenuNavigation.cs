using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>The main menu's doors to the other modes, and the credits screen.</summary>
public class MenuNavigation : Component
{
    public GameObject? creditsScreen;

    /// <summary>Opens one of the game's scenes by name.</summary>
    public void OpenScene(string sceneName) => SceneManager.LoadScene(sceneName);

    /// <summary>Shows the credits; the back key or the close button hides them again.</summary>
    public void ShowCredits()
    {
        if (creditsScreen is null) return;
        creditsScreen.SetActive(true);
        var credits = creditsScreen.GetComponent<cradits>();
        if (credits is not null) credits.enabled = true;
    }

    public void HideCredits() => creditsScreen?.SetActive(false);
}
