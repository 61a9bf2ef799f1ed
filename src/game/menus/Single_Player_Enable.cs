using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>A marker the menu panels carry; it has no behaviour of its own.</summary>
public class Single_Player_Enable : Component
{
    public GameObject? AddsCon;
}
