using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>The environment chooser of the selection screen.</summary>
public class ChangeScene : Component
{
    /// <summary>Index of the environment shown in the chooser.</summary>
    public static int level_no;
}
