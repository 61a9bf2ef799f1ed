namespace Tenpin.Platform;

/// <summary>Marks a group of retained-UI controls (a menu screen, a dialog) that the keyboard and the gamepad can
/// work: the arrows, Tab and the d-pad move a visible focus between its buttons, switches and sliders, Enter, Space
/// and A press the focused one, Left and Right move a focused slider.</summary>
/// <remarks>Only one group takes the keys: of the groups shown with at least one control that can be pressed, the
/// one drawn last (the topmost canvas, and within a canvas the later object). While an immediate-mode GUI menu has
/// buttons, or an overlay blocks the pointer, the groups take no keys. Screens without a group (the lane during
/// play) keep the arrows and Space for themselves.</remarks>
public sealed class KeyboardMenu : Component
{
    /// <summary>Where the focus starts: the first of these that is shown; otherwise the first control in reading order.</summary>
    public readonly List<Selectable> firstChoices = new();
}
