using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tenpin.Bench;

/// <summary>A virtual display of the bench's own: an Xvfb server started on the first free number of a range kept
/// for benchmarks (:60 to :69 by default, BENCH_DISPLAYS=first-last to change it), never a server someone else runs,
/// so the test suite's windows and the bench's never share a screen. Stopped again on dispose.</summary>
internal sealed class BenchDisplay : IDisposable
{
    Process? server;

    public string Name { get; private set; } = "";

    /// <summary>Starts a server and points this process (and the children it starts) at it; null when there is no
    /// Xvfb, with the reason printed.</summary>
    public static BenchDisplay? Start(string bench)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.WriteLine($"{bench}: skipped, needs Linux and Xvfb");
            return null;
        }
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null)
        {
            Console.WriteLine($"{bench}: skipped, no Xvfb (apt-get install xvfb libgl1-mesa-dri)");
            return null;
        }
        var (first, last) = Range();
        for (int n = first; n <= last; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb)
            {
                ArgumentList = { ":" + n, "-screen", "0", "1920x1200x24", "-nolisten", "tcp" },
                UseShellExecute = false,
                RedirectStandardError = true,
            })!;
            p.BeginErrorReadLine();
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited; i++) Thread.Sleep(50);
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!p.HasExited) p.Kill();
                p.Dispose();
                continue; // taken in the meantime
            }
            var d = new BenchDisplay { server = p, Name = ":" + n };
            Environment.SetEnvironmentVariable("DISPLAY", d.Name);
            SetEnv("DISPLAY", d.Name, 1); // the window library reads the native environment
            return d;
        }
        Console.WriteLine($"{bench}: skipped, every display :{first} to :{last} is taken");
        return null;
    }

    static (int, int) Range()
    {
        var v = Environment.GetEnvironmentVariable("BENCH_DISPLAYS");
        if (v is not null && v.Split('-') is [var a, var b] && int.TryParse(a, out int x) && int.TryParse(b, out int y) && x <= y) return (x, y);
        return (60, 69);
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            Kill(server.Id, 15); // so the server removes its lock and socket
            if (!server.WaitForExit(3000)) server.Kill();
        }
        server?.Dispose();
        server = null;
    }

    [DllImport("libc", EntryPoint = "kill")]
    static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long sec, nsec; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec t);

    /// <summary>CPU time the whole process has used, in milliseconds: every thread of it, the rasteriser's too (not the
    /// time it waited for a core).</summary>
    public static double ProcessCpuMs()
    {
        ClockGetTime(2 /* CLOCK_PROCESS_CPUTIME_ID */, out var t);
        return t.sec * 1000.0 + t.nsec / 1e6;
    }

    /// <summary>CPU time this thread has used, in milliseconds (not the time it waited).</summary>
    public static double ThreadCpuMs()
    {
        ClockGetTime(3 /* CLOCK_THREAD_CPUTIME_ID */, out var t);
        return t.sec * 1000.0 + t.nsec / 1e6;
    }
}
