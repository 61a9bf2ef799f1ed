using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>The timed mode's in-game menus.</summary>
public class GUI_GamePlay : Component
{
    /// <summary>Which menu shows: 0 none, 1 pause, 2 game over, 3 stage intro, 4 stage complete.</summary>
    public static int whichShowMenu;
}
