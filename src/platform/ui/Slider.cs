using System.Numerics;

namespace Tenpin.Platform;

/// <summary>A UI slider: a value between <see cref="minValue"/> and <see cref="maxValue"/> (0 to 1 unless set)
/// shown by a fill rectangle; dragging along it sets the value when it is interactable.</summary>
public class Slider : Selectable
{
    float minValue_, maxValue_ = 1f, value_;

    /// <summary>The rectangle that grows with the value: its right anchor follows the value from its parent's left
    /// edge to its right one.</summary>
    public RectTransform? fillRect { get => fillRect_; set { fillRect_ = value; UpdateVisuals(); } }
    /// <summary>The knob placed at the value, if any.</summary>
    public RectTransform? handleRect { get => handleRect_; set { handleRect_ = value; UpdateVisuals(); } }
    RectTransform? fillRect_, handleRect_;
    public bool wholeNumbers;
    public UiEvent<float> onValueChanged = new();

    public float minValue { get => minValue_; set { minValue_ = value; this.value = value_; } }
    public float maxValue { get => maxValue_; set { maxValue_ = value; this.value = value_; } }

    /// <summary>The value, always within the range (rounded with <see cref="wholeNumbers"/>).</summary>
    public float value
    {
        get => Clamp(value_);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => maxValue_ == minValue_ ? 0f : Math.Clamp((value - minValue_) / (maxValue_ - minValue_), 0f, 1f);
        set => this.value = minValue_ + (maxValue_ - minValue_) * value;
    }

    /// <summary>Sets the value without running <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue_, maxValue_), hi = MathF.Max(minValue_, maxValue_);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != value_;
        value_ = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    /// <summary>Moves the fill and the knob to the value.</summary>
    internal void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect_ is { gameObject_: not null } f)
        {
            if (f.anchorMin != Vector2.Zero) f.anchorMin = Vector2.Zero;
            var max = new Vector2(n, 1f);
            if (f.anchorMax != max) f.anchorMax = max;
        }
        if (handleRect_ is { gameObject_: not null } k)
        {
            var min = new Vector2(n, 0f);
            var max = new Vector2(n, 1f);
            if (k.anchorMin != min) k.anchorMin = min;
            if (k.anchorMax != max) k.anchorMax = max;
        }
    }

    protected internal override void Awake() => UpdateVisuals();

    internal override void PointerDown(Vector2 screen)
    {
        // A press on a slider clicks as a press on a button does (once a press, not along the drag).
        if (IsInteractable()) ReportPress();
        Drag(screen);
    }
    internal override void PointerDrag(Vector2 screen) => Drag(screen);

    void Drag(Vector2 screen)
    {
        if (!IsInteractable()) return;
        // The fill's parent is the area the value spans; without a fill, the slider's own rectangle.
        var area = fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>() ?? rectTransform;
        var r = area.GetScreenRect();
        if (r.width <= 0) return;
        normalizedValue = Math.Clamp((screen.X - r.x) / r.width, 0f, 1f);
    }

    /// <summary>A twentieth of the range per press (at least 1 with whole numbers).</summary>
    internal override bool Nudge(int direction)
    {
        if (!IsInteractable()) return false;
        float step = MathF.Abs(maxValue_ - minValue_) / 20f;
        if (wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        value += direction * step * MathF.Sign(maxValue_ - minValue_ == 0 ? 1 : maxValue_ - minValue_);
        return true;
    }

    protected internal override void OnCloned(Component original) => onValueChanged = ((Slider)original).onValueChanged.Copy();
}
