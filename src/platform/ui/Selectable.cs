using System.Numerics;

namespace Tenpin.Platform;

/// <summary>A UI control the pointer works: a press on its object's graphics (or its children's) goes to it.
/// While pressed or not interactable it tints its <see cref="targetGraphic"/>.</summary>
public abstract class Selectable : Component
{
    Graphic? targetGraphic_;
    bool targetSet;

    /// <summary>A control that is not interactable ignores the pointer and is drawn with the disabled tint.</summary>
    public bool interactable = true;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted by the control's state; the image on its own object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => targetSet ? targetGraphic_ : gameObject.GetComponent<Image>();
        set { targetGraphic_ = value; targetSet = true; }
    }

    /// <summary>The image of the control's own object (the picture that shows its state).</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The pointer went down on this control and has not come up yet.</summary>
    public bool isPressed { get; internal set; }

    public bool IsInteractable() => interactable && isActiveAndEnabled;

    /// <summary>Tells the UI system that the player pressed this control.</summary>
    internal void ReportPress()
    {
        if (gameObject.scene?.Engine is { } e) UiSystem.Of(e).ReportPress();
    }

    internal Color CurrentTint
    {
        get
        {
            var c = !IsInteractable() ? colors.disabledColor : isPressed ? colors.pressedColor : colors.normalColor;
            float m = colors.colorMultiplier;
            return new Color(MathF.Min(1, c.r * m), MathF.Min(1, c.g * m), MathF.Min(1, c.b * m), MathF.Min(1, c.a * m));
        }
    }

    /// <summary>The pointer went down over the control, at <paramref name="screen"/> (pixels, origin bottom-left).</summary>
    internal virtual void PointerDown(Vector2 screen) { }
    /// <summary>The pointer moved while held after going down over the control.</summary>
    internal virtual void PointerDrag(Vector2 screen) { }
    /// <summary>The pointer came up; <paramref name="over"/> tells whether it was over this control then.</summary>
    internal virtual void PointerUp(Vector2 screen, bool over) { }

    /// <summary>Enter, Space or the gamepad's A pressed the control while it had the keyboard focus.</summary>
    internal virtual void Submit() { }
    /// <summary>Left (−1) or Right (+1) while focused; true when the control used the key (a slider does).</summary>
    internal virtual bool Nudge(int direction) => false;

    protected internal override void OnDisable() => isPressed = false;
}
