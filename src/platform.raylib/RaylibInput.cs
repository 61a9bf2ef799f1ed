using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tenpin.Platform.Raylib;

/// <summary>Feeds the mouse and keyboard into the engine's <see cref="InputState"/> once a frame: the mouse is the
/// finger (left button is "Fire1"), Escape is the phone's back key, typed characters and the wheel pass through.</summary>
/// <remarks>Screen positions are flipped to a bottom-left origin, as a phone reports them. A key pressed and released
/// between two frames still gives a down and an up in the same frame (raylib's key queue keeps it). So does a click:
/// on an X11 desktop every press and release of the button is kept in order with its place (<see cref="X11ButtonEvents"/>),
/// so a zero-hold click or a touchpad's tap is a press and a release the game sees, and a release is read where the
/// hand let go even when the pointer moved on before the frame; elsewhere the button is read once a frame.</remarks>
internal sealed class RaylibInput : IDisposable
{
    static readonly (KeyboardKey key, KeyCode code)[] Map = BuildMap();
    readonly bool[] held = new bool[Enum.GetValues<KeyCode>().Length + 1];
    readonly KeyCode[] byRaylib = new KeyCode[512];
    static readonly string[] CharStrings = BuildCharStrings();
    X11ButtonEvents? buttonEvents;
    /// <summary>The listening connection while it opens on a worker thread (two connections to the display and a few
    /// round trips) as the window prepares its first frame: until it stands the button is read once a frame, as it is
    /// until its first event comes.</summary>
    Task<X11ButtonEvents?>? opening;
    readonly Queue<ButtonEvent> arrived = new();
    readonly ButtonEventQueue clicks = new();
    bool eventsFlow;

    public RaylibInput()
    {
        foreach (var (k, c) in Map) byRaylib[(int)k] = c;
    }

    /// <summary>Starts listening to the display's button events. Call it once the window is open: the window library
    /// has then made the X library safe for threads, so the connection opens on a worker beside the window's own.</summary>
    public void Listen() => opening ??= Task.Run(X11ButtonEvents.Open);

    public void Dispose()
    {
        if (opening is { } pending)
        {
            try { pending.Wait(); }
            catch (AggregateException) { } // nothing was opened
            opening = null;
            buttonEvents = pending.IsCompletedSuccessfully ? pending.Result : null;
        }
        buttonEvents?.Dispose();
    }

    void Opened()
    {
        if (opening is not { IsCompleted: true } done) return;
        opening = null;
        buttonEvents = done.IsCompletedSuccessfully ? done.Result : null;
    }

    static (KeyboardKey, KeyCode)[] BuildMap()
    {
        var m = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        };
        for (int i = 0; i < 26; i++) m.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) m.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) m.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return m.ToArray();
    }

    static string[] BuildCharStrings()
    {
        var s = new string[256];
        for (int i = 0; i < s.Length; i++) s[i] = ((char)i).ToString();
        return s;
    }

    /// <summary>Reads this frame's mouse and keyboard into <paramref name="input"/>; <paramref name="left"/> is where
    /// the game's area starts in the window.</summary>
    public void Poll(InputState input, int screenHeight, int left = 0)
    {
        var m = RL.GetMousePosition();
        input.SetPointer(new Vector2(m.X - left, screenHeight - m.Y));
        Opened();
        if (buttonEvents is null || !FeedButton(input, screenHeight, left))
        {
            if (RL.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer();
            if (RL.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer();
        }

        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);

        // Keys that went down this frame, in order (a quick tap may already be up again).
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            if ((uint)k >= (uint)byRaylib.Length || byRaylib[k] == KeyCode.None) continue;
            var code = byRaylib[k];
            input.PressKey(code);
            held[(int)code] = true;
        }
        foreach (var (key, code) in Map)
        {
            if (held[(int)code] && !RL.IsKeyDown(key) && !OtherKeyHolds(key, code))
            {
                input.ReleaseKey(code);
                held[(int)code] = false;
            }
        }

        for (int ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed())
        {
            if (ch < 32 || ch == 127) continue;
            input.Type(ch < CharStrings.Length ? CharStrings[ch] : char.ConvertFromUtf32(ch));
        }
        // A held Backspace repeats as the desktop repeats keys: each repeat types a backspace into the text.
        if (RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.Type("\b");
    }

    /// <summary>Hands the game the button's presses and releases in the order they came, each read where it
    /// happened.</summary>
    /// <remarks>Until the first event comes through the X record extension (a window that the desktop does not run
    /// through X sends none), the button is read from raylib's once-a-frame state; false then.</remarks>
    bool FeedButton(InputState input, int screenHeight, int left)
    {
        buttonEvents!.Drain(arrived);
        if (arrived.Count > 0 && !eventsFlow)
        {
            eventsFlow = true;
            clicks.Hold(input.GetMouseButton(0));
        }
        // The events come from the whole desktop: a press counts only over the game's window.
        var window = RL.GetWindowPosition();
        int width = RL.GetScreenWidth();
        while (arrived.Count > 0)
        {
            var e = arrived.Dequeue();
            Vector2? at = null;
            bool over;
            if (e.At is { } screen)
            {
                var p = screen - window;
                over = p.X >= 0 && p.Y >= 0 && p.X < width && p.Y < screenHeight;
                at = new Vector2(p.X - left, screenHeight - p.Y);
            }
            else over = RL.IsCursorOnScreen();
            if (!e.Press || over) clicks.Add(e.Press, at);
        }
        if (!eventsFlow) return false;
        clicks.Feed(input);
        return true;
    }

    /// <summary>Two keys give the same code (Enter and keypad Enter): the code stays held while either is down.</summary>
    static bool OtherKeyHolds(KeyboardKey key, KeyCode code)
    {
        foreach (var (k, c) in Map) if (c == code && k != key && RL.IsKeyDown(k)) return true;
        return false;
    }
}
