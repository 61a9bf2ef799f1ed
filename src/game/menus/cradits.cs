using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>The credits screen: on the phone, the back key switches it off.</summary>
public class cradits : Component
{
    protected override void OnGUI()
    {
        if (Application.platform == RuntimePlatform.Android && Input.GetKeyUp(KeyCode.Escape)) enabled = false;
    }
}
