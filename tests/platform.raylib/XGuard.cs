using System.Runtime.InteropServices;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>Keeps Xlib from ending the test process when a display server it talks to goes away.</summary>
/// <remarks>Xlib's own answer to a lost connection is to exit the process. Here the connection is only marked lost:
/// calls on it return at once and the connection reports itself lost. Needs libX11 1.7 or later.</remarks>
internal static unsafe class XGuard
{
    const string X11 = "libX11.so.6";
    static readonly System.Collections.Concurrent.ConcurrentDictionary<IntPtr, byte> lostDisplays = new();
    static bool handlerSet;

    [DllImport(X11)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] static extern IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);
    [DllImport(X11)] static extern void XSetIOErrorExitHandler(IntPtr display, delegate* unmanaged<IntPtr, IntPtr, void> handler, IntPtr data);

    public static bool Available { get; } = Probe();

    static bool Probe()
    {
        if (!NativeLibrary.TryLoad(X11, out var h)) return false;
        try { return NativeLibrary.TryGetExport(h, "XSetIOErrorExitHandler", out _); }
        finally { NativeLibrary.Free(h); }
    }

    /// <summary>Guards one display connection of this process.</summary>
    public static void Guard(IntPtr display)
    {
        if (!Available || display == IntPtr.Zero) return;
        lock (typeof(XGuard))
        {
            if (!handlerSet) XSetIOErrorHandler(&OnIoError);
            handlerSet = true;
        }
        XSetIOErrorExitHandler(display, &OnExit, IntPtr.Zero);
    }

    // Xlib calls the error handler, then the exit handler; returning from both leaves the connection dead but the
    // process alive.
    [UnmanagedCallersOnly]
    static int OnIoError(IntPtr display) => 0;

    [UnmanagedCallersOnly]
    static void OnExit(IntPtr display, IntPtr data) => lostDisplays[display] = 1;

    /// <summary>A guarded connection to a display, or null when it does not answer.</summary>
    public sealed class Connection : IDisposable
    {
        IntPtr display;

        Connection(IntPtr display) => this.display = display;

        public static Connection? Open(string name)
        {
            if (!Available) return null;
            var d = XOpenDisplay(name);
            if (d == IntPtr.Zero) return null;
            Guard(d);
            return new Connection(d);
        }

        /// <summary>A round trip to the server; false once the connection is lost.</summary>
        public bool Ping()
        {
            XSync(display, 0);
            return !lostDisplays.ContainsKey(display);
        }

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            XCloseDisplay(display);
            lostDisplays.TryRemove(display, out _);
            display = IntPtr.Zero;
        }
    }
}
