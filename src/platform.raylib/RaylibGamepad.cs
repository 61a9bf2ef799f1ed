using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tenpin.Platform.Raylib;

/// <summary>Feeds the first gamepad into the engine's <see cref="InputState"/> once a frame, through the window
/// library's gamepad API: its buttons as the Gamepad* key codes, the left stick as <see cref="InputState.gamepadStick"/>
/// and, pushed far, as the d-pad too (so menus move with it).</summary>
/// <remarks>A pad plugged in or pulled out mid-game is only logged: keys it held are let go, nothing else changes
/// (no pause, no focus change).</remarks>
internal sealed class RaylibGamepad
{
    const int Pad = 0;
    const float DeadZone = 0.25f, StickAsDpad = 0.6f;

    static readonly (GamepadButton button, KeyCode code)[] Buttons =
    {
        (GamepadButton.RightFaceDown, KeyCode.GamepadA), (GamepadButton.RightFaceRight, KeyCode.GamepadB),
        (GamepadButton.RightFaceLeft, KeyCode.GamepadX), (GamepadButton.RightFaceUp, KeyCode.GamepadY),
        (GamepadButton.MiddleRight, KeyCode.GamepadStart), (GamepadButton.MiddleLeft, KeyCode.GamepadSelect),
        (GamepadButton.LeftFaceUp, KeyCode.GamepadUp), (GamepadButton.LeftFaceDown, KeyCode.GamepadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.GamepadLeft), (GamepadButton.LeftFaceRight, KeyCode.GamepadRight),
        (GamepadButton.LeftTrigger1, KeyCode.GamepadLeftShoulder), (GamepadButton.RightTrigger1, KeyCode.GamepadRightShoulder),
    };

    readonly bool[] held = new bool[Buttons.Length];
    bool connected;

    public void Poll(InputState input, Logger log)
    {
        bool now = RL.IsGamepadAvailable(Pad);
        if (now != connected)
        {
            connected = now;
            log.Info(now ? $"Gamepad connected: {RL.GetGamepadName_(Pad)}." : "Gamepad disconnected.");
        }
        if (!now)
        {
            for (int i = 0; i < held.Length; i++) Set(input, i, false);
            input.SetGamepad(false, Vector2.Zero);
            return;
        }
        var stick = new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        stick = Shape(stick);
        var right = Shape(new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.RightY)));
        input.SetGamepad(true, stick, right);
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (button, code) = Buttons[i];
            bool down = RL.IsGamepadButtonDown(Pad, button) || code switch
            {
                KeyCode.GamepadUp => stick.Y > StickAsDpad,
                KeyCode.GamepadDown => stick.Y < -StickAsDpad,
                KeyCode.GamepadLeft => stick.X < -StickAsDpad,
                KeyCode.GamepadRight => stick.X > StickAsDpad,
                _ => false,
            };
            Set(input, i, down);
        }
    }

    /// <summary>Small deflections (a worn stick at rest) read as 0; beyond them the reading rises from 0 to 1.</summary>
    internal static Vector2 Shape(Vector2 raw)
    {
        float len = raw.Length();
        if (len < DeadZone || float.IsNaN(len)) return Vector2.Zero;
        float scaled = Math.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return raw / len * scaled;
    }

    void Set(InputState input, int i, bool down)
    {
        if (down == held[i]) return;
        held[i] = down;
        if (down) input.PressKey(Buttons[i].code);
        else input.ReleaseKey(Buttons[i].code);
    }
}
