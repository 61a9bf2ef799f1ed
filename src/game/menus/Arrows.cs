namespace Tenpin.Game.Menus;

/// <summary>The two arrows of the environment chooser.</summary>
public enum Arrows
{
    Next = 0,
    Back = 1,
}
