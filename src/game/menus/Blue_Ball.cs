using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>A marker the scenes carry; it has no behaviour of its own.</summary>
public class Blue_Ball : Component
{
}
