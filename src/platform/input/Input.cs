/*
 * Forwards each query to the current engine's InputState, looked up anew on every call, so no
 * state is kept here between engines.
 */
using System.Numerics;

namespace Tenpin.Platform;

/// <summary>The running engine's input, for game code.</summary>
public static class Input
{
    /// <summary>
    /// Throws when there is no current engine or its InputState lookup gives null.
    /// </summary>
    static InputState S => EngineCore.Current?.Service<InputState>() ?? throw new InvalidOperationException("No engine is running.");
    public static Vector3 mousePosition => new(S.mousePosition, 0);
    public static bool GetButtonDown(string button) => S.GetButtonDown(button);
    public static bool GetButtonUp(string button) => S.GetButtonUp(button);
    public static bool GetButton(string button) => S.GetButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    /// <summary>
    /// Escape also reads as released when GamepadB comes up; GetKeyDown and GetKey have no such
    /// mapping.
    /// </summary>
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static string inputString => S.inputString;
}
