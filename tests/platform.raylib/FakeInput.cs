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
    public void Drag(int fromX, int fromY, int x, int y, int steps = 12, int ms = 360)
    {
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(fromX + (x - fromX) * i / steps, fromY + (y - fromY) * i / steps);
            Thread.Sleep(ms / steps);
        }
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

    /// <summary>Types lower-case letters and digits.</summary>
    public void Type(string text)
    {
        foreach (char c in text) Key(c);
    }

    public void Dispose() => XCloseDisplay(display);
}
