using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>The window tests' virtual X displays: each test that runs has one of its own, so window tests run side by
/// side without meeting (the X test extension's keys and pointer go to the whole display, and windows open centred on
/// top of each other). A display is started on first use on a number that no other server on the machine holds, and
/// kept for the later window tests of the same test thread; all stop when the run ends.</summary>
/// <remarks>
/// Numbers are chosen at run time from <see cref="RangeVariable"/>'s range (":200" to ":999" by default), so two test
/// runs on one machine (two checkouts, two people) never share or stop each other's displays. Each server is told to
/// end when its last client leaves, and this process keeps one guarded connection open to it: when the test run dies,
/// however it dies, its servers go with it. The guard (<see cref="XGuard"/>) keeps a dying server from ending this
/// process through Xlib. Windows themselves open in child processes (<see cref="WindowProcess"/>), never in the test
/// process.
/// </remarks>
public static class XvfbDisplay
{
    /// <summary>Sets the display numbers the window tests may take, "FIRST-LAST" (e.g. "300-349"); a run needs about
    /// one per test thread.</summary>
    public const string RangeVariable = "TENPIN_TEST_DISPLAYS";

    static readonly List<Server> started = new();
    // The test thread's display, and the one of the test that runs in this flow of work: a task the test starts
    // (a game run while its hand plays) sees the test's display, though it runs on another thread.
    [ThreadStatic] static Server? threads;
    static readonly AsyncLocal<Server?> tests = new();

    public static string? XvfbPath { get; } = FindXvfb();

    public static bool Available => XvfbPath is not null;

    public const string MissingMessage = "Xvfb is not installed, so the window tests cannot open a window (Debian: apt-get install xvfb libgl1 libgl1-mesa-dri libglx-mesa0; .ci/run does this).";

    /// <summary>The running test's display name (":N"), starting its server the first time it is asked for.</summary>
    public static string Name
    {
        get
        {
            if (tests.Value is { HasExited: false } mine) return mine.Name;
            if (threads is null || threads.HasExited)
            {
                threads?.Dispose();
                threads = Server.Start();
                lock (started) started.Add(threads);
            }
            tests.Value = threads;
            return threads.Name;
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
        lock (started)
        {
            foreach (var s in started) s.Dispose();
            started.Clear();
        }
    }

    /// <summary>The numbers <see cref="RangeVariable"/> allows: far above the ones people start by hand (:0, :1,
    /// :99, ...) unless it says otherwise.</summary>
    internal static (int First, int Count) Range(string? setting)
    {
        const int first = 200, last = 999;
        if (string.IsNullOrWhiteSpace(setting)) return (first, last - first + 1);
        var parts = setting.Split('-', StringSplitOptions.TrimEntries);
        if (parts.Length is 1 or 2 && int.TryParse(parts[0], out int a) && int.TryParse(parts[^1], out int b) && a >= 0 && b >= a)
            return (a, b - a + 1);
        throw new InvalidOperationException($"{RangeVariable} must be a display number or a range FIRST-LAST, not \"{setting}\".");
    }

    /// <summary>One Xvfb process on a free display number.</summary>
    public sealed class Server : IDisposable
    {
        const int Attempts = 40;
        // Numbers this run has started a server on: not handed out again, so a number a test took and let go (to
        // see how the game meets a display that is not there yet) stays free for it.
        static readonly System.Collections.Concurrent.ConcurrentDictionary<int, byte> handedOut = new();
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

        /// <summary>Starts a server on the first free number from a random place in the range, skipping the numbers
        /// this run has used; a number another server takes at the same moment makes Xvfb refuse it, and the next one
        /// is tried.</summary>
        public static Server Start()
        {
            if (XvfbPath is null) throw new InvalidOperationException(MissingMessage);
            var (first, count) = Range(Environment.GetEnvironmentVariable(RangeVariable));
            int start = Random.Shared.Next(count);
            var why = new System.Text.StringBuilder();
            for (int i = 0, tried = 0; i < count && tried < Attempts; i++)
            {
                int n = first + (start + i) % count;
                if (Taken(n) || !handedOut.TryAdd(n, 0)) continue;
                tried++;
                if (TryStart(n, why) is { } server) return server;
            }
            throw new InvalidOperationException($"No virtual display could be started in :{first} to :{first + count - 1} " +
                $"(set {RangeVariable} to a wider range of free numbers):\n{why}");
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
            // Ends when its last client goes: this process's guarded connection is held until the run is over. The
            // grace of a few seconds keeps a game that knocks while the server starts (and leaves before this process
            // connects) from ending it at once.
            if (guarded) { psi.ArgumentList.Add("-terminate"); psi.ArgumentList.Add("5"); }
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

/// <summary>Finds the window tests as xunit finds facts and theories, and gives each the trait "Category" = "Window",
/// so that <c>dotnet test tests --filter Category!=Window</c> runs every test that opens no window.</summary>
public sealed class WindowTestDiscoverer(IMessageSink messages) : IXunitTestCaseDiscoverer
{
    public const string Trait = "Category", Value = "Window";
    readonly FactDiscoverer facts = new(messages);
    readonly TheoryDiscoverer theories = new(messages);

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute)
    {
        bool theory = (attribute as IReflectionAttributeInfo)?.Attribute is TheoryAttribute;
        foreach (var test in theory ? theories.Discover(options, method, attribute) : facts.Discover(options, method, attribute))
        {
            if (!test.Traits.TryGetValue(Trait, out var values)) test.Traits[Trait] = values = new List<string>();
            if (!values.Contains(Value)) values.Add(Value);
            yield return test;
        }
    }
}

/// <summary>A test that needs the virtual display; skipped, saying why, when Xvfb is not installed.</summary>
[XunitTestCaseDiscoverer("Tenpin.Tests.PlatformRaylib.WindowTestDiscoverer", "Tenpin.Tests")]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XvfbDisplay.Available) Skip = XvfbDisplay.MissingMessage;
    }
}

/// <summary>A table of window tests; skipped, saying why, when Xvfb is not installed.</summary>
[XunitTestCaseDiscoverer("Tenpin.Tests.PlatformRaylib.WindowTestDiscoverer", "Tenpin.Tests")]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!XvfbDisplay.Available) Skip = XvfbDisplay.MissingMessage;
    }
}

/// <summary>A window test that also fakes mouse and keyboard through the X test extension; skipped, saying why,
/// without Xvfb or without the extension's library.</summary>
[XunitTestCaseDiscoverer("Tenpin.Tests.PlatformRaylib.WindowTestDiscoverer", "Tenpin.Tests")]
public sealed class InputFactAttribute : FactAttribute
{
    public InputFactAttribute()
    {
        if (!XvfbDisplay.Available) Skip = XvfbDisplay.MissingMessage;
        else if (!NativeLibrary.TryLoad("libXtst.so.6", out var h)) Skip = "libXtst is not installed, so the window tests cannot fake mouse and keyboard (Debian: apt-get install libxtst6).";
        else NativeLibrary.Free(h);
    }
}

