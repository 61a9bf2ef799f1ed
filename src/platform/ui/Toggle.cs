/*
 * Keeps an on/off state that a pointer release over the control or a submit flips through isOn,
 * whose setter updates the mark and then runs the handlers.
 */
using System.Numerics;

namespace Tenpin.Platform;

/// <summary>A UI switch: each click flips <see cref="isOn"/>; <see cref="graphic"/> (a check mark) shows only while on.</summary>
public class Toggle : Selectable
{
    bool isOn_ = true;

    /// <summary>
    /// Assigning this alone does not show or hide it; the next UpdateVisuals does.
    /// </summary>
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => isOn_;
        set
        {
            if (isOn_ == value) { UpdateVisuals(); return; }
            // Stored before the handlers run, so one that sets the same value again returns early
            // instead of recursing.
            isOn_ = value;
            UpdateVisuals();
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn_ = value;
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (graphic is not null) graphic.enabled = isOn_;
    }

    protected internal override void Awake() => UpdateVisuals();

    internal override void PointerUp(Vector2 screen, bool over)
    {
        // A release off the control leaves the state unchanged.
        if (over && IsInteractable()) Flip();
    }

    internal override void Submit()
    {
        if (IsInteractable()) Flip();
    }

    void Flip()
    {
        ReportPress();
        isOn = !isOn_;
    }

    protected internal override void OnCloned(Component original) => onValueChanged = ((Toggle)original).onValueChanged.Copy();
}
