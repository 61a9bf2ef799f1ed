using Tenpin.Platform;

namespace Tenpin.Game.Shared;

/// <summary>Keeps its camera's picture-in-picture, laid out as a share of the portrait phone's screen
/// (<see cref="phoneRect"/>), at the phone's size of the window's height on a window wider than the phone, at the same
/// distance from the left edge: the small view keeps its shape instead of stretching across a wide window.</summary>
public sealed class PhoneViewport : Component
{
    /// <summary>The viewport on the phone's own shape (<see cref="UiKit.PhoneShape"/>), shares of its width and height.</summary>
    public Rect01 phoneRect;
    Camera? view;
    int shownWidth = -1, shownHeight = -1;

    protected override void Awake()
    {
        view = GetComponent<Camera>();
        Apply();
    }

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        int w = Screen.width, h = Screen.height;
        if (view is null || w <= 0 || h <= 0 || (w == shownWidth && h == shownHeight)) return;
        shownWidth = w;
        shownHeight = h;
        float k = MathF.Min(1f, h * UiKit.PhoneShape / w); // the phone's width as a share of the window's
        view.rect = phoneRect with { x = phoneRect.x * k, width = phoneRect.width * k };
    }
}
