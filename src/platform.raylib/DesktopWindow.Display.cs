namespace Tenpin.Platform.Raylib;

// What the window asks of the machine before it opens: a display that answers, a graphics device.
public sealed partial class DesktopWindow
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getenv")]
    static extern IntPtr NativeGetEnv(string name);

    /// <summary>Why no window can open on this Linux machine's X display, or null when one can (or on other systems).</summary>
    static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // The native environment, which the window library reads (a program may have set it with setenv).
        var display = System.Runtime.InteropServices.Marshal.PtrToStringUTF8(NativeGetEnv("DISPLAY"));
        if (string.IsNullOrEmpty(display))
            return "The window could not be opened: no display (DISPLAY is not set). Start one, e.g. Xvfb :99 and DISPLAY=:99.";
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null; // let the window library say
        try
        {
            if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
            unsafe
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(display + "\0");
                IntPtr d;
                fixed (byte* name = bytes) d = ((delegate* unmanaged<byte*, IntPtr>)open)(name);
                if (d == IntPtr.Zero) return $"The window could not be opened: the display {display} does not answer.";
                ((delegate* unmanaged<IntPtr, int>)close)(d);
            }
            return null;
        }
        finally
        {
            System.Runtime.InteropServices.NativeLibrary.Free(x11);
        }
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
