using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>The back key (Escape) leaves the lounge for the main menu.</summary>
public class LoungeExit : Component
{
    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) SceneManager.LoadScene(0);
    }
}
