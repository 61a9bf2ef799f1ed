using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Tenpin.Platform;

/// <summary>The marks of this process's start, from the program's first line to its first frame on screen: what
/// each step took, and what ran on worker threads beside the window's opening. The window writes them to the log as
/// one line when its first frame is shown ("Start: ..."; <c>--verbose</c> shows it on the console).</summary>
/// <remarks>A process starts once, so the marks are the process's, not an engine's: any thread may mark, and the
/// line is written once. With the environment variable <c>TENPIN_START_TIMES</c> set, the line also goes to the
/// standard error with the runtime's own start (from the process's start time) and the code compiled just in time,
/// and the program's end is marked there too.</remarks>
public static class StartTimeline
{
    static readonly long origin = Stopwatch.GetTimestamp();
    static readonly object gate = new();
    static readonly List<(string what, long at, int thread, double jit)> marks = new(32);
    static int reported;

    /// <summary>True when <c>TENPIN_START_TIMES</c> asks for the whole timeline on the standard error.</summary>
    public static bool Traced { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TENPIN_START_TIMES"));

    /// <summary>Starts the timeline (its zero) at the program's first line; marking does that too.</summary>
    public static void Begin()
    {
        Mark("main");
        if (Environment.GetEnvironmentVariable("TENPIN_START_TIMES") == "jit") jitted = new JitListener();
    }

    static JitListener? jitted;

    /// <summary>Hears the runtime's notices of each method it compiles just in time (asked for with
    /// <c>TENPIN_START_TIMES=jit</c>), to tell which code the ahead-of-time build left to compile at start.</summary>
    sealed class JitListener : System.Diagnostics.Tracing.EventListener
    {
        public readonly System.Collections.Concurrent.ConcurrentQueue<string> Methods = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName != "MethodJittingStarted_V1" || e.Payload is null || e.PayloadNames is null) return;
            int ns = e.PayloadNames.IndexOf("MethodNamespace"), name = e.PayloadNames.IndexOf("MethodName");
            Methods.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{Now,7:F1} ms [{e.OSThreadId}] {e.Payload[ns]}::{e.Payload[name]}"));
        }
    }

    /// <summary>Marks that <paramref name="what"/> has just finished, on the calling thread.</summary>
    public static void Mark(string what)
    {
        long at = Stopwatch.GetTimestamp();
        if (Volatile.Read(ref reported) != 0 && !Traced) return;
        // what the thread spent compiling just in time so far (its own count, cheap to read)
        double jit = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        lock (gate) marks.Add((what, at, Environment.CurrentManagedThreadId, jit));
        jitted?.Methods.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{Now,7:F1} ms ---- {what} (thread {Environment.CurrentManagedThreadId})"));
    }

    /// <summary>Milliseconds since the timeline began.</summary>
    public static double Now => Stopwatch.GetElapsedTime(origin).TotalMilliseconds;

    /// <summary>Writes the timeline to <paramref name="log"/> once (the first call); later calls do nothing.</summary>
    public static void Report(ILog log)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0) return;
        string line = Line();
        log.Info(line);
        if (Traced) Console.Error.WriteLine(RuntimeLine() + Environment.NewLine + line);
        if (jitted is not null) Console.Error.WriteLine("Start: compiled just in time:" + Environment.NewLine + string.Join(Environment.NewLine, jitted.Methods));
    }

    /// <summary>The marks made since the report, to the standard error when traced (the program's end).</summary>
    public static void ReportEnd(string what)
    {
        if (!Traced) return;
        Mark(what);
        Console.Error.WriteLine(Line());
    }

    static string Line()
    {
        (string what, long at, int thread, double jit)[] all;
        lock (gate) all = marks.ToArray();
        int main = all.Length > 0 ? all[0].thread : Environment.CurrentManagedThreadId;
        var s = new StringBuilder("Start:");
        long last = origin;
        double lastJit = 0;
        foreach (var (what, at, thread, jit) in all)
        {
            double end = (at - origin) * 1000.0 / Stopwatch.Frequency;
            if (thread == main)
            {
                double took = (at - last) * 1000.0 / Stopwatch.Frequency;
                s.Append(CultureInfo.InvariantCulture, $" {what} +{took:F1} ={end:F1} ms (compiling {jit - lastJit:F1});");
                last = at;
                lastJit = jit;
            }
            else s.Append(CultureInfo.InvariantCulture, $" [worker {thread}] {what} ={end:F1} ms (compiling {jit:F1});");
        }
        s.Append(CultureInfo.InvariantCulture,
            $" compiled just in time: {JitInfo.GetCompiledMethodCount()} methods, {JitInfo.GetCompilationTime().TotalMilliseconds:F1} ms of compiling" +
            $" ({JitInfo.GetCompiledMethodCount(currentThread: true)} methods, {JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F1} ms on this thread).");
        return s.ToString();
    }

    /// <summary>How long the runtime took before the program's first line, from the process's start time.</summary>
    static string RuntimeLine()
    {
        using var self = Process.GetCurrentProcess();
        double before = (DateTime.Now - self.StartTime).TotalMilliseconds - Now;
        return string.Create(CultureInfo.InvariantCulture,
            $"Start: the runtime ran about {before:F0} ms before the program's first line (the process's start time is kept to 10 ms); " +
            $"GC {(GCSettings.IsServerGC ? "server" : "workstation")}, {GC.CollectionCount(0)} collections.");
    }
}
