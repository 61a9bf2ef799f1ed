namespace Tenpin.Platform;

/// <summary>Keys the game and the backends know. Escape is the phone's back key.</summary>
public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    Home, End,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl,
    /// <summary>Gamepad buttons (the first pad); the left stick also presses the d-pad directions when pushed far.</summary>
    GamepadA, GamepadB, GamepadX, GamepadY, GamepadStart, GamepadSelect,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
    /// <summary>The pad's upper shoulder buttons.</summary>
    GamepadLeftShoulder, GamepadRightShoulder,
}
