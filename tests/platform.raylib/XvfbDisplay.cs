using Xunit;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>The test run's one virtual X display, shared by every window test: started on first use on a display
/// number that no other server on the machine holds, stopped when the window tests are done (or the run ends).</summary>
/// <remarks>
/// The number is chosen at run time, so two test runs on one machine (two checkouts, two people) never share or stop
/// each other's display. The server is told to end when its last client leaves, and this process keeps one guarded
/// connection open while the server is in use: when the test run dies, however it dies, the server goes with it. The
/// guard (<see cref="XGuard"/>) keeps a dying server from ending this process through Xlib. Windows themselves open
/// in child processes (<see cref="WindowProcess"/>), never in the test process.
/// </remarks>
public sealed class XvfbDisplay : IDisposable
{
    static readonly object gate = new();
    static Server? shared;

    public static string? XvfbPath { get; } = FindXvfb();

    public static bool Available => XvfbPath is not null;

    public const string MissingMessage = "Xvfb is not installed, so the window tests cannot open a window (Debian: apt-get install xvfb libgl1 libgl1-mesa-dri libglx-mesa0; .ci/run does this).";

    /// <summary>The display's name (":N"), starting the server the first time it is asked for.</summary>
    public static string Name
    {
        get
        {
            lock (gate)
            {
                if (shared is null || shared.HasExited)
                {
                    shared?.Dispose();
                    shared = Server.Start();
                }
                return shared.Name;
            }
        }
    }

    static XvfbDisplay() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();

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

    static void Stop()
    {
        lock (gate)
        {
            shared?.Dispose();
            shared = null;
        }
    }

    /// <summary>At the end of the window tests' collection the shared server stops.</summary>
    public void Dispose() => Stop();

    /// <summary>One Xvfb process on a free display number.</summary>
    public sealed class Server : IDisposable
    {
        // Far above the numbers people start by hand (:0, :1, :99, ...).
        const int First = 200, Count = 800, Attempts = 40;
        readonly Process process;
        readonly XGuard.Connection? keeper;

        public string Name { get; }
        public int Number { get; }
        public bool HasExited => process.HasExited;

        Server(Process process, int number, XGuard.Connection? keeper)
        {
            this.process = process;
            this.keeper = keeper;
            Number = number;
            Name = ":" + number;
        }

        static bool Taken(int n) => File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}");

        /// <summary>Starts a server on the first free number from a random place in the range; a number another
        /// server takes at the same moment makes Xvfb refuse it, and the next one is tried.</summary>
        public static Server Start()
        {
            if (XvfbPath is null) throw new InvalidOperationException(MissingMessage);
            int start = Random.Shared.Next(Count);
            var why = new System.Text.StringBuilder();
            for (int i = 0, tried = 0; i < Count && tried < Attempts; i++)
            {
                int n = First + (start + i) % Count;
                if (Taken(n)) continue;
                tried++;
                if (TryStart(n, why) is { } server) return server;
            }
            throw new InvalidOperationException($"No virtual display could be started:\n{why}");
        }

        /// <summary>Starts a server on this number, or null when it cannot be had.</summary>
        public static Server? StartOn(int number) => TryStart(number, new System.Text.StringBuilder());

        static Server? TryStart(int n, System.Text.StringBuilder why)
        {
            bool guarded = XGuard.Available;
            var psi = new ProcessStartInfo(XvfbPath!)
            {
                // -displayfd 1: the server prints its number once it takes connections.
                ArgumentList = { ":" + n, "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Ends when its last client goes: this process's guarded connection is held until the run is over.
            if (guarded) psi.ArgumentList.Add("-terminate");
            var p = Process.Start(psi)!;
            var errors = new System.Text.StringBuilder();
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) if (errors.Length < 4000) errors.AppendLine(e.Data); };
            p.BeginErrorReadLine();
            var ready = p.StandardOutput.ReadLineAsync();
            bool up = ready.Wait(TimeSpan.FromSeconds(20)) && ready.Result?.Trim() == n.ToString();
            if (up)
            {
                _ = p.StandardOutput.ReadToEndAsync();
                var keeper = guarded ? XGuard.Connection.Open(":" + n) : null;
                if (!guarded || keeper is not null) return new Server(p, n, keeper);
            }
            Terminate(p);
            lock (errors) why.AppendLine($":{n}: {errors.ToString().Trim()}");
            p.Dispose();
            return null;
        }

        static void Terminate(Process p)
        {
            try
            {
                // Asked to stop, the server removes its socket and lock; killed outright it leaves them behind.
                if (!p.HasExited) Signal(p.Id, 15);
                if (!p.WaitForExit(5000)) p.Kill();
                p.WaitForExit();
            }
            catch (InvalidOperationException) { }
        }

        [DllImport("libc", EntryPoint = "kill")]
        static extern int Signal(int pid, int signal);

        /// <summary>Kills the server outright, as a crash would, then clears the socket and lock it leaves.</summary>
        public void Crash()
        {
            try { process.Kill(); process.WaitForExit(); }
            catch (InvalidOperationException) { }
            File.Delete($"/tmp/.X11-unix/X{Number}");
            File.Delete($"/tmp/.X{Number}-lock");
        }

        public void Dispose()
        {
            Terminate(process);
            keeper?.Dispose();
            process.Dispose();
        }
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

/// <summary>A table of window tests; skipped, saying why, when Xvfb is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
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
        else if (!NativeLibrary.TryLoad("libXtst.so.6", out var h)) Skip = "libXtst is not installed, so the window tests cannot fake mouse and keyboard (Debian: apt-get install libxtst6).";
        else NativeLibrary.Free(h);
    }
}

/// <summary>Every window test belongs here: they share the run's one display and run one after another.</summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay> { }
