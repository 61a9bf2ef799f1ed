using System.Numerics;
using System.Text;

namespace Tenpin.Platform;

/// <summary>What the player's hand did this frame: pointer position, the primary button ("Fire1", the finger or the
/// left mouse button), keys and typed characters.</summary>
/// <remarks>A backend or a test script feeds it before a frame; the engine clears the frame's events after the
/// frame. Screen positions are in pixels with the origin at the bottom-left, as a phone reports them.</remarks>
public sealed partial class InputState
{
    readonly HashSet<KeyCode> held = new(), down = new(), up = new();
    readonly StringBuilder typed = new();
    string? typedText; // this frame's typed characters as a string, built on the first read after they change
    bool pointerHeld, pointerDown, pointerUp;

    public Vector2 mousePosition { get; private set; }
    public bool anyKey => held.Count > 0 || pointerHeld;
    /// <summary>Characters typed this frame, in order (text fields read them).</summary>
    public string inputString => typedText ??= typed.ToString();
    /// <summary>Mouse wheel movement this frame, in lines (positive away from the player).</summary>
    public float scrollDelta { get; private set; }
    /// <summary>The gamepad's left stick, −1 to 1 on each axis (y up), small deflections read as 0.</summary>
    public Vector2 gamepadStick { get; private set; }
    /// <summary>The pad's right stick, shaped as the left one (x right, y up, 0 at rest).</summary>
    public Vector2 gamepadRightStick { get; private set; }
    /// <summary>A gamepad is plugged in.</summary>
    public bool gamepadConnected { get; private set; }

    // ---- queries ----

    /// <summary>Keys that went down this frame (a session recording reads them).</summary>
    public IReadOnlyCollection<KeyCode> KeysDown => down;
    /// <summary>Keys that went up this frame.</summary>
    public IReadOnlyCollection<KeyCode> KeysUp => up;
    public bool PointerHeld => pointerHeld;

    public bool GetButtonDown(string button) => IsPrimary(button) && pointerDown;
    public bool GetButtonUp(string button) => IsPrimary(button) && pointerUp;
    public bool GetButton(string button) => IsPrimary(button) && pointerHeld;
    public bool GetMouseButtonDown(int button) => button == 0 && pointerDown;
    public bool GetMouseButtonUp(int button) => button == 0 && pointerUp;
    public bool GetMouseButton(int button) => button == 0 && pointerHeld;
    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    /// <summary>True in the frame <paramref name="key"/> came up. The gamepad's B counts as the back key, Escape.</summary>
    public bool GetKeyUp(KeyCode key) => up.Contains(key) || (key == KeyCode.Escape && up.Contains(KeyCode.GamepadB));
    public bool GetKey(KeyCode key) => held.Contains(key);

    static bool IsPrimary(string button) => button == "Fire1";

    // ---- feeding (backends and tests) ----

    public void SetPointer(Vector2 screenPosition) => mousePosition = screenPosition;

    public void PressPointer()
    {
        if (pointerHeld) return;
        pointerHeld = true;
        pointerDown = true;
    }

    public void ReleasePointer()
    {
        if (!pointerHeld) return;
        pointerHeld = false;
        pointerUp = true;
    }

    public void PressKey(KeyCode key)
    {
        if (held.Add(key)) down.Add(key);
    }

    public void ReleaseKey(KeyCode key)
    {
        held.Remove(key);
        up.Add(key);
    }

    public void Type(string text)
    {
        typed.Append(text);
        typedText = null;
    }

    public void Scroll(float lines) => scrollDelta += lines;

    public void SetGamepad(bool connected, Vector2 stick, Vector2 rightStick = default)
    {
        gamepadConnected = connected;
        gamepadStick = connected ? stick : Vector2.Zero;
        gamepadRightStick = connected ? rightStick : Vector2.Zero;
    }

    /// <summary>Forgets this frame's events; held keys and the held pointer stay held.</summary>
    internal void EndFrame()
    {
        down.Clear();
        up.Clear();
        pointerDown = pointerUp = false;
        typed.Clear();
        typedText = null;
        scrollDelta = 0;
    }
}
