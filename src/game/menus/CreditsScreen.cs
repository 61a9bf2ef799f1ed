using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>Hides the credits screen once its back-key handler has switched itself off.</summary>
public class CreditsScreen : Component
{
    cradits? credits;

    protected override void Awake() => credits = GetComponent<cradits>();

    protected override void LateUpdate()
    {
        if (credits is not null && !credits.enabled) gameObject.SetActive(false);
    }
}
