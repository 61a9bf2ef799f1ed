namespace Tenpin.Platform;

public sealed partial class InputState
{
    /// <summary>A move of the menu focus asked for this frame, from the arrows, Tab (Shift+Tab backwards) or the
    /// gamepad's d-pad and stick; <see cref="NavMove.None"/> when none.</summary>
    public NavMove NavigationMove
    {
        get
        {
            if (GetKeyDown(KeyCode.UpArrow) || GetKeyDown(KeyCode.GamepadUp)) return NavMove.Up;
            if (GetKeyDown(KeyCode.DownArrow) || GetKeyDown(KeyCode.GamepadDown)) return NavMove.Down;
            if (GetKeyDown(KeyCode.LeftArrow) || GetKeyDown(KeyCode.GamepadLeft)) return NavMove.Left;
            if (GetKeyDown(KeyCode.RightArrow) || GetKeyDown(KeyCode.GamepadRight)) return NavMove.Right;
            if (GetKeyDown(KeyCode.Tab)) return GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift) ? NavMove.Previous : NavMove.Next;
            return NavMove.None;
        }
    }

    /// <summary>The arrow or d-pad direction held down now (the stick pushed far counts), for repeats; Tab does not repeat.</summary>
    public NavMove NavigationHeld
    {
        get
        {
            if (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.GamepadUp)) return NavMove.Up;
            if (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.GamepadDown)) return NavMove.Down;
            if (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.GamepadLeft)) return NavMove.Left;
            if (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.GamepadRight)) return NavMove.Right;
            return NavMove.None;
        }
    }

    /// <summary>Enter, Space or the gamepad's A went down this frame: press what has the focus.</summary>
    public bool NavigationSubmit => GetKeyDown(KeyCode.Return) || GetKeyDown(KeyCode.Space) || GetKeyDown(KeyCode.GamepadA);
}

/// <summary>A move of the keyboard focus between the controls of a menu.</summary>
public enum NavMove { None, Up, Down, Left, Right, Next, Previous }
