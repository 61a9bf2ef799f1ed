using Xunit;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>A virtual X display (:102) for the window tests: started when Xvfb is installed and no display of that
/// number runs yet, stopped again after the tests that started it.</summary>
public sealed class XvfbDisplay : IDisposable
{
    public const string Name = ":102";
    const int Number = 102;
    Process? server;

    public static string? XvfbPath { get; } = FindXvfb();

    public static bool Available => XvfbPath is not null;

    public const string MissingMessage = "Xvfb is not installed, so the window tests cannot open a window (Debian: apt-get install xvfb libgl1 libgl1-mesa-dri libglx-mesa0; .ci/run does this).";

    static string? FindXvfb()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    const string Lock = "/tmp/.X102-lock", Socket = "/tmp/.X11-unix/X102";

    [DllImport("libc", EntryPoint = "kill")]
    static extern int Signal(int pid, int signal);

    /// <summary>A server holds the display: its lock names a live process. A lock left by a killed server is
    /// removed with its socket, so a new server can start.</summary>
    static bool Running()
    {
        if (!File.Exists(Lock)) return false;
        if (int.TryParse(File.ReadAllText(Lock).Trim(), out int pid) && Directory.Exists($"/proc/{pid}")) return true;
        try
        {
            File.Delete(Lock);
            File.Delete(Socket);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return false;
    }

    public XvfbDisplay()
    {
        if (!Available || Running()) return;
        server = Process.Start(new ProcessStartInfo(XvfbPath!)
        {
            ArgumentList = { Name, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        server!.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(Socket) && DateTime.UtcNow < until && !server.HasExited) Thread.Sleep(50);
    }

    public void Dispose()
    {
        if (server is null) return;
        try
        {
            // Terminate (not kill) so the server removes its lock and socket.
            if (!server.HasExited) Signal(server.Id, 15);
            if (!server.WaitForExit(5000)) server.Kill();
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

/// <summary>A test that needs the virtual display; skipped, saying why, when Xvfb is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XvfbDisplay.Available) Skip = XvfbDisplay.MissingMessage;
    }
}

/// <summary>A window test that also fakes mouse and keyboard through the X test extension; skipped, saying why,
/// without Xvfb or without the extension's library.</summary>
public sealed class InputFactAttribute : FactAttribute
{
    public InputFactAttribute()
    {
        if (!XvfbDisplay.Available) Skip = XvfbDisplay.MissingMessage;
        else if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libXtst.so.6", out var h)) Skip = "libXtst is not installed, so the window tests cannot fake mouse and keyboard (Debian: apt-get install libxtst6).";
        else System.Runtime.InteropServices.NativeLibrary.Free(h);
    }
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay> { }
