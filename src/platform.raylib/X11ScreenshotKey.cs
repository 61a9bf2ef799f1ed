using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tenpin.Platform.Raylib;

/// <summary>Takes F12, with or without modifiers, from the game's own window on an X11 desktop before the window
/// library sees it, and counts its presses for the game's screenshot.</summary>
/// <remarks>raylib answers F12 on its own with a numbered screenshot and Ctrl+F12 with a GIF recording that runs until
/// the keys come again, neither of them the game's. A key grab on the game's window (only while the window has the
/// keyboard; other programs keep their F12) sends those presses to this connection instead. <see cref="Open"/> returns
/// null where that cannot be done (no X display, the window not found, the grab refused); the window then answers the
/// key through the engine's input and sweeps what raylib saved.</remarks>
internal sealed unsafe class X11ScreenshotKey : IDisposable
{
    const string X11 = "libX11.so.6";
    const uint AnyModifier = 1 << 15;
    const int GrabModeAsync = 1, KeyPress = 2, KeyRelease = 3, Success = 0;
    const nuint F12 = 0xffc9;

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr* children, out uint count);
    [DllImport(X11)] static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete,
        IntPtr type, out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
    [DllImport(X11)] static extern int XFree(void* data);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(X11)] static extern int XGrabKey(IntPtr display, int keycode, uint modifiers, IntPtr window, int ownerEvents, int pointerMode, int keyboardMode);
    [DllImport(X11)] static extern int XUngrabKey(IntPtr display, int keycode, uint modifiers, IntPtr window);
    [DllImport(X11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* eventReturn);
    [DllImport(X11)] static extern IntPtr XSetErrorHandler(IntPtr handler);

    readonly IntPtr display, window;
    readonly int keycode;

    X11ScreenshotKey(IntPtr display, IntPtr window, int keycode)
    {
        this.display = display;
        this.window = window;
        this.keycode = keycode;
    }

    /// <summary>Grabs F12 on this process's top-level window on the display named by DISPLAY; null when it cannot.</summary>
    public static X11ScreenshotKey? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var window = FindOwnWindow(display, XDefaultRootWindow(display), XInternAtom(display, "_NET_WM_PID", 1), depth: 3);
            int keycode = XKeysymToKeycode(display, F12);
            if (window == IntPtr.Zero || keycode == 0 || !Grab(display, window, keycode))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11ScreenshotKey(display, window, keycode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static int errors;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int CountError(IntPtr display, IntPtr error)
    {
        errors++;
        return 0;
    }

    /// <summary>Grabs the key, with the X errors of the request counted here rather than ending the process.</summary>
    static bool Grab(IntPtr display, IntPtr window, int keycode)
    {
        errors = 0;
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&CountError);
        try
        {
            XGrabKey(display, keycode, AnyModifier, window, 0, GrabModeAsync, GrabModeAsync);
            XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler(previous);
        }
        return errors == 0;
    }

    /// <summary>The window under <paramref name="parent"/> whose _NET_WM_PID is this process (a window manager may
    /// have put it inside a frame of its own).</summary>
    static IntPtr FindOwnWindow(IntPtr display, IntPtr parent, IntPtr pidAtom, int depth)
    {
        if (pidAtom == IntPtr.Zero || XQueryTree(display, parent, out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
                if (PidOf(display, children[i], pidAtom) == Environment.ProcessId) return children[i];
            if (depth > 1)
                for (int i = 0; i < count; i++)
                    if (FindOwnWindow(display, children[i], pidAtom, depth - 1) is var found && found != IntPtr.Zero) return found;
            return IntPtr.Zero;
        }
        finally
        {
            if (children != null) XFree(children);
        }
    }

    static long PidOf(IntPtr display, IntPtr window, IntPtr pidAtom)
    {
        const int XA_CARDINAL = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XA_CARDINAL, out _, out int format, out nuint items, out _, out var data) != Success)
            return -1;
        try
        {
            return format == 32 && items == 1 && data != null ? (long)*(nuint*)data : -1;
        }
        finally
        {
            if (data != null) XFree(data);
        }
    }

    /// <summary>Server time of the last release: a press at the same time is the desktop repeating a held key.</summary>
    nuint releasedAt;

    /// <summary>Presses of F12 since the last call (a held key counts once).</summary>
    public int Drain()
    {
        int presses = 0;
        byte* ev = stackalloc byte[192]; // the size of an XEvent; a key event's time is at byte 56
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            int type = *(int*)ev;
            nuint time = *(nuint*)(ev + 56);
            if (type == KeyRelease) releasedAt = time;
            else if (type == KeyPress && time != releasedAt) presses++;
        }
        return presses;
    }

    public void Dispose()
    {
        XUngrabKey(display, keycode, AnyModifier, window);
        XSync(display, 0);
        XCloseDisplay(display);
    }
}
