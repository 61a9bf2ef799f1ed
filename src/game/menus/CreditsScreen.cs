using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>Hides the credits screen once its back-key handler has switched itself off (on the phone), or on Escape or
/// a gamepad's B at the desktop, where that handler leaves the key alone.</summary>
public class CreditsScreen : Component
{
    cradits? credits;

    protected override void Awake() => credits = GetComponent<cradits>();

    protected override void LateUpdate()
    {
        bool desktopBack = Application.platform != RuntimePlatform.Android && Input.GetKeyUp(KeyCode.Escape);
        if (credits is not null && !credits.enabled || desktopBack) gameObject.SetActive(false);
    }
}
