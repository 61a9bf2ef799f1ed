using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>A touch area of the screen: a press inside it runs <see cref="onPress"/>, and the release of that press,
/// wherever it happens, runs <see cref="onRelease"/>.</summary>
/// <remarks>The area is its object's UI rectangle. A press that begins outside the area is not its own, so its
/// release runs nothing. Both handlers run in the same frame when a press and its release arrive together.</remarks>
public class SwipeArea : Component
{
    public UiEvent onPress = new();
    public UiEvent onRelease = new();

    bool pressed;

    /// <summary>A press that began inside the area has not been released yet.</summary>
    public bool isPressed => pressed;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && Contains(Input.mousePosition))
        {
            pressed = true;
            onPress.Invoke();
        }
        if (pressed && Input.GetMouseButtonUp(0))
        {
            pressed = false;
            onRelease.Invoke();
        }
    }

    protected override void OnDisable() => pressed = false;

    bool Contains(Vector3 pointer)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return false;
        var r = rt.GetScreenRect(); // window pixels, origin top-left
        float y = Screen.height - pointer.Y;
        return pointer.X >= r.x && pointer.X <= r.x + r.width && y >= r.y && y <= r.y + r.height;
    }
}
