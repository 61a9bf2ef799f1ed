using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>The window object of the timed mode's menus: it carries <see cref="GUI_GamePlay"/> and opens the menus
/// again whenever a menu is selected after they were closed.</summary>
/// <remarks>
/// The stage controller selects a menu (time-out, back key) and activates this window; closing a menu disables the
/// menu component. Checking in the late pass, after every per-frame step and before the GUI pass, shows the selected
/// menu in the very frame it was selected.
/// </remarks>
public class MenuWindow : Component
{
    GUI_GamePlay? menus;

    protected override void Awake() => menus = GetComponent<GUI_GamePlay>();

    protected override void OnEnable() => Open();

    protected override void LateUpdate() => Open();

    void Open()
    {
        if (menus is null || menus.enabled) return;
        if (GUI_GamePlay.whichShowMenu is >= GUI_GamePlay.PauseMenu and <= GUI_GamePlay.StageCompleteMenu) menus.enabled = true;
    }
}
