namespace Tenpin.Platform;

/// <summary>Shows the children of its object only inside the object's rectangle, and lets the pointer reach them
/// only there.</summary>
public sealed class RectMask2D : Component
{
}
