using System.Runtime.InteropServices;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>Moves the pointer, clicks and types on the virtual display through the X test extension, as a player
/// would with mouse and keyboard.</summary>
internal sealed class FakeInput : IDisposable
{
    const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(Xtst)] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport(Xtst)] static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    [DllImport(Xtst)] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)] static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XSendEvent(IntPtr display, IntPtr window, int propagate, nint mask, byte[] xevent);
    [DllImport(X11)] static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, nuint planes, int format);

    readonly IntPtr display;

    public const int EscapeKeysym = 0xff1b;

    FakeInput(IntPtr display) => this.display = display;

    /// <summary>Null when the X libraries or the display are not there.</summary>
    public static FakeInput? Open(string name)
    {
        try
        {
            var d = XOpenDisplay(name);
            if (d == IntPtr.Zero) return null;
            XGuard.Guard(d); // a display that dies under the input fails the test, not the test process
            return new FakeInput(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public (int width, int height) ScreenSize => (XDisplayWidth(display, 0), XDisplayHeight(display, 0));

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, 0, x, y, 0);
        XFlush(display);
    }

    public void Click(int x, int y, int holdMs = 120)
    {
        MoveTo(x, y);
        Thread.Sleep(holdMs);
        Press();
        Thread.Sleep(holdMs);
        Release();
        Thread.Sleep(holdMs);
    }

    /// <summary>The left button goes down where the pointer is.</summary>
    public void Press()
    {
        XTestFakeButtonEvent(display, 1, 1, 0);
        XFlush(display);
    }

    /// <summary>The left button comes up where the pointer is.</summary>
    public void Release()
    {
        XTestFakeButtonEvent(display, 1, 0, 0);
        XFlush(display);
    }

    /// <summary>Moves the pointer to (x, y) in <paramref name="steps"/> even steps over <paramref name="ms"/>
    /// milliseconds, as a hand drags.</summary>
    public void MoveAlong(int fromX, int fromY, int x, int y, int steps = 12, int ms = 360)
    {
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(fromX + (x - fromX) * i / steps, fromY + (y - fromY) * i / steps);
            Thread.Sleep(ms / steps);
        }
    }

    /// <summary>A click with no hold at all, as a touchpad's tap gives: the press and the release reach the display
    /// together, so both land between two of the game's frames. The pointer rests where it taps for half a second
    /// first, so that even a busy machine's frame has seen it arrive there.</summary>
    public void Tap(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(500);
        XTestFakeButtonEvent(display, 1, 1, 0);
        XTestFakeButtonEvent(display, 1, 0, 0);
        XFlush(display);
        Thread.Sleep(120);
    }

    /// <summary>Presses at one point, moves to another in <paramref name="steps"/> even steps over
    /// <paramref name="ms"/> milliseconds and lets go there, as a finger's swipe.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 12, int ms = 300)
    {
        MoveTo(fromX, fromY);
        Thread.Sleep(120);
        XTestFakeButtonEvent(display, 1, 1, 0);
        XFlush(display);
        for (int i = 1; i <= steps; i++)
        {
            Thread.Sleep(ms / steps);
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
        }
        Thread.Sleep(30);
        XTestFakeButtonEvent(display, 1, 0, 0);
        XFlush(display);
        Thread.Sleep(120);
    }

    public void Key(nuint keysym, int holdMs = 60)
    {
        uint code = XKeysymToKeycode(display, keysym);
        XTestFakeKeyEvent(display, code, 1, 0);
        XFlush(display);
        Thread.Sleep(holdMs);
        XTestFakeKeyEvent(display, code, 0, 0);
        XFlush(display);
        Thread.Sleep(holdMs);
    }

    /// <summary>Presses <paramref name="keysym"/> while <paramref name="modifier"/> (a Control or Shift key) is held.</summary>
    public void KeyWith(nuint modifier, nuint keysym, int holdMs = 60)
    {
        uint mod = XKeysymToKeycode(display, modifier);
        XTestFakeKeyEvent(display, mod, 1, 0);
        XFlush(display);
        Thread.Sleep(holdMs);
        Key(keysym, holdMs);
        XTestFakeKeyEvent(display, mod, 0, 0);
        XFlush(display);
        Thread.Sleep(holdMs);
    }

    /// <summary>Types lower-case letters and digits.</summary>
    public void Type(string text)
    {
        foreach (char c in text) Key(c);
    }

    /// <summary>Asks the top-level window of this title to close, as a window manager's close button does; false when
    /// no such window is there.</summary>
    public bool CloseWindow(string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return false;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, w, out var name) == 0 || name == IntPtr.Zero) continue;
                var found = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (found != title) continue;
                // a ClientMessage of 32-bit format: WM_PROTOCOLS / WM_DELETE_WINDOW (the XEvent union is 24 longs)
                var e = new byte[24 * 8];
                BitConverter.TryWriteBytes(e.AsSpan(0), 33); // ClientMessage
                BitConverter.TryWriteBytes(e.AsSpan(16), 1); // send_event
                BitConverter.TryWriteBytes(e.AsSpan(24), (long)display);
                BitConverter.TryWriteBytes(e.AsSpan(32), (long)w);
                BitConverter.TryWriteBytes(e.AsSpan(40), (long)XInternAtom(display, "WM_PROTOCOLS", 0));
                BitConverter.TryWriteBytes(e.AsSpan(48), 32);
                BitConverter.TryWriteBytes(e.AsSpan(56), (long)XInternAtom(display, "WM_DELETE_WINDOW", 0));
                XSendEvent(display, w, 0, 0, e);
                XFlush(display);
                return true;
            }
            return false;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>Waits until the window at (<paramref name="x"/>, <paramref name="y"/>) of this size has drawn a picture
    /// (its middle shows more than the bare screen's black and white weave), so that the hand plays on a window that
    /// runs its frames: on a busy machine the first picture can take seconds. Fails after <paramref name="seconds"/>.</summary>
    public void WaitForPicture(int x, int y, int width, int height, double seconds = 40)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var rgb = Capture(x + width / 2 - 20, y + height / 2 - 20, 40, 40);
            for (int i = 0; i < rgb.Length; i += 3)
            {
                bool black = rgb[i] == 0 && rgb[i + 1] == 0 && rgb[i + 2] == 0, white = rgb[i] == 255 && rgb[i + 1] == 255 && rgb[i + 2] == 255;
                if (!black && !white)
                {
                    Thread.Sleep(300); // a few frames more
                    return;
                }
            }
            if (DateTime.UtcNow > until) throw new TimeoutException($"No picture in the window at ({x}, {y}) after {seconds} s.");
            Thread.Sleep(100);
        }
    }

    /// <summary>The screen's pixels in this rectangle, as red, green, blue bytes (a 24-bit display).</summary>
    public unsafe byte[] Capture(int x, int y, int width, int height)
    {
        var image = XGetImage(display, XDefaultRootWindow(display), x, y, (uint)width, (uint)height, nuint.MaxValue, 2); // ZPixmap
        if (image == IntPtr.Zero) throw new InvalidOperationException("The screen could not be read.");
        try
        {
            // XImage: data at 16, bytes_per_line at 44, bits_per_pixel at 48; pixels are 0x00RRGGBB in 32 bits
            var data = (byte*)Marshal.ReadIntPtr(image, 16);
            int stride = Marshal.ReadInt32(image, 44), bpp = Marshal.ReadInt32(image, 48);
            if (bpp != 32) throw new InvalidOperationException($"A {bpp}-bit screen is not read here.");
            var rgb = new byte[width * height * 3];
            for (int row = 0; row < height; row++)
                for (int col = 0; col < width; col++)
                {
                    uint px = *(uint*)(data + row * stride + col * 4);
                    int o = (row * width + col) * 3;
                    rgb[o] = (byte)(px >> 16);
                    rgb[o + 1] = (byte)(px >> 8);
                    rgb[o + 2] = (byte)px;
                }
            return rgb;
        }
        finally
        {
            XFree(Marshal.ReadIntPtr(image, 16));
            XFree(image);
        }
    }

    public void Dispose() => XCloseDisplay(display);
}
