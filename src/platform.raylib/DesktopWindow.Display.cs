namespace Tenpin.Platform.Raylib;

// What the window asks of the machine before it opens: a display that answers, a graphics device.
public sealed partial class DesktopWindow
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getenv")]
    static extern IntPtr NativeGetEnv(string name);

    /// <summary>How long the window waits for a display that does not answer yet (a server still starting, or one
    /// too busy to take a client) before it gives up.</summary>
    public static readonly TimeSpan DisplayWait = TimeSpan.FromSeconds(5);

    /// <summary>A connection to the X display, held while the window library opens its own: a server with a client
    /// does not reset under it. The window library cannot survive a display it fails to open, so the window only
    /// asks it to once this connection stands.</summary>
    sealed class HeldDisplay(IntPtr library, IntPtr display, IntPtr close) : IDisposable
    {
        public void Dispose()
        {
            unsafe { ((delegate* unmanaged<IntPtr, int>)close)(display); }
            System.Runtime.InteropServices.NativeLibrary.Free(library);
        }
    }

    /// <summary>Connects to this Linux machine's X display, retrying for <see cref="DisplayWait"/>; returns why no
    /// window can open, or null with the connection to hold while the window opens (none on other systems, or
    /// without the X library, where the window library has the last word).</summary>
    static string? HoldDisplay(Logger? log, out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux()) return null;
        // The native environment, which the window library reads (a program may have set it with setenv).
        var display = System.Runtime.InteropServices.Marshal.PtrToStringUTF8(NativeGetEnv("DISPLAY"));
        if (string.IsNullOrEmpty(display))
            return "The window could not be opened: no display (DISPLAY is not set). Start one, e.g. Xvfb :99 and DISPLAY=:99.";
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null; // let the window library say
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            System.Runtime.InteropServices.NativeLibrary.Free(x11);
            return null;
        }
        var bytes = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        var until = DateTime.UtcNow + DisplayWait;
        bool told = false;
        while (true)
        {
            IntPtr d;
            unsafe
            {
                fixed (byte* name = bytes) d = ((delegate* unmanaged<byte*, IntPtr>)open)(name);
            }
            if (d != IntPtr.Zero)
            {
                held = new HeldDisplay(x11, d, close);
                return null;
            }
            if (DateTime.UtcNow >= until) break;
            if (!told)
            {
                var wait = $"The display {display} does not answer yet; waiting up to {DisplayWait.TotalSeconds:0} s for it.";
                if (log is null) Console.Error.WriteLine(wait);
                else log.Warning(wait);
                told = true;
            }
            Thread.Sleep(200);
        }
        System.Runtime.InteropServices.NativeLibrary.Free(x11);
        return $"The window could not be opened: the display {display} does not answer.";
    }

    /// <summary>True on Linux when OpenGL can only run on the processor: software rendering asked for, or no
    /// graphics device at all (a container or a virtual display on a server).</summary>
    static bool SoftwareRendering()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        return !Directory.Exists("/dev/dri") || !Directory.EnumerateFileSystemEntries("/dev/dri").Any();
    }
}
