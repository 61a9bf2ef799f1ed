using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>Hides the credits screen once its back-key handler has switched itself off.</summary>
public class CreditsScreen : Component
{
    protected override void LateUpdate()
    {
        var credits = GetComponent<cradits>();
        if (credits is not null && !credits.enabled) gameObject.SetActive(false);
    }
}
