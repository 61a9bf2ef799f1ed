using System.Diagnostics;
using System.Reflection;
using Xunit;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>Runs programs that open a window (the game, or a window test's body) as child processes on the test's
/// display, so that a window library or display server that fails takes down only the child: the test then
/// fails with the child's output.</summary>
public static class WindowProcess
{
    internal const string BodyFlag = "--window-test-body";

    static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    // Games drawing side by side in software share the machine's cores; at most half as many as there are cores run
    // at once, so that each keeps a frame rate its test's hand can play against.
    static readonly SemaphoreSlim windows = new(Math.Max(2, Environment.ProcessorCount / 2));

    /// <summary>Waits for a turn to run a game in a window; disposing the turn lets the next one start. Every window
    /// test's game process runs inside one.</summary>
    public static IDisposable Turn()
    {
        windows.Wait();
        return new Release();
    }

    sealed class Release : IDisposable
    {
        int done;
        public void Dispose()
        {
            if (Interlocked.Exchange(ref done, 1) == 0) windows.Release();
        }
    }

    /// <summary>The finished child: its exit code and everything it printed.</summary>
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit code {ExitCode}\n{Output}\n{Errors}";
    }

    /// <summary>Runs the window test body <paramref name="method"/> of <typeparamref name="T"/> (an instance method
    /// without parameters, on an instance made with its parameterless constructor and disposed after) in a child
    /// process; fails the calling test with the child's failure.</summary>
    public static void RunBody<T>(string method, int timeoutSeconds = 300)
    {
        var result = Run([typeof(T).Assembly.Location, BodyFlag, typeof(T).FullName!, method], timeoutSeconds: timeoutSeconds);
        Assert.True(result.ExitCode == 0, $"{typeof(T).Name}.{method} failed in its window process: {result}");
    }

    /// <summary>Runs the game (Tenpin.dll beside the tests) with these arguments on the shared display, in
    /// <paramref name="workingFolder"/> when given; <paramref name="onLine"/> hears every line it prints, on either
    /// stream, as it comes.</summary>
    public static Result RunGame(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 120,
        Action<string>? onLine = null, string? workingFolder = null) =>
        Run([Path.Combine(AppContext.BaseDirectory, "Tenpin.dll"), .. args], environment, timeoutSeconds, onLine, workingFolder);

    /// <summary>Runs the game as <see cref="RunGame"/> does and, once its window is open, runs
    /// <paramref name="whileOpen"/> (the player's hand) while it plays.</summary>
    public static Result RunGameWhileOpen(IEnumerable<string> args, Action whileOpen, IDictionary<string, string>? environment = null)
    {
        var opened = new TaskCompletionSource();
        var run = Task.Run(() => RunGame(args, environment, onLine: line => { if (line.Contains("Window open:")) opened.TrySetResult(); }));
        Assert.True(Task.WaitAny([opened.Task, run], 60_000) == 0, $"The window did not open. {(run.IsCompleted ? run.Result : "")}");
        whileOpen();
        return run.Result;
    }

    static Result Run(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 120, Action<string>? onLine = null,
        string? workingFolder = null)
    {
        var psi = new ProcessStartInfo(Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingFolder is not null) psi.WorkingDirectory = workingFolder;
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment?.ContainsKey("DISPLAY") != true) psi.Environment["DISPLAY"] = XvfbDisplay.Name;
        // Each game keeps its window's place and its log in a state folder of its own: a place another game saved
        // (or the user's own, from playing) would open this one elsewhere on the display than its test looks.
        string? state = null;
        if (environment?.ContainsKey("XDG_STATE_HOME") != true)
            psi.Environment["XDG_STATE_HOME"] = state = Directory.CreateTempSubdirectory("tenpin-state-").FullName;
        if (environment is not null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        try
        {
            return RunProcess(psi, timeoutSeconds, onLine);
        }
        finally
        {
            if (state is not null) try { Directory.Delete(state, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static Result RunProcess(ProcessStartInfo psi, int timeoutSeconds, Action<string>? onLine)
    {
        using var turn = Turn();
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            onLine?.Invoke(e.Data);
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
            onLine?.Invoke(e.Data);
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            lock (output) Assert.Fail($"The window process did not finish within {timeoutSeconds} s:\n{output}\n{errors}");
        }
        p.WaitForExit(); // the output is read to its end
        lock (output) lock (errors) return new Result(p.ExitCode, output.ToString(), errors.ToString());
    }

    /// <summary>The test assembly's entry point, used only by <see cref="RunBody{T}"/>'s child processes.</summary>
    public static int Main(string[] args)
    {
        if (args is not [BodyFlag, var typeName, var methodName])
        {
            Console.Error.WriteLine($"Usage: {BodyFlag} TYPE METHOD (the tests run through dotnet test).");
            return 2;
        }
        var type = typeof(WindowProcess).Assembly.GetType(typeName, throwOnError: true)!;
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new MissingMethodException(typeName, methodName);
        object? instance = null;
        try
        {
            instance = Activator.CreateInstance(type, nonPublic: true);
            method.Invoke(instance, null);
            return 0;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Console.Error.WriteLine(e.InnerException);
            return 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
        finally
        {
            (instance as IDisposable)?.Dispose();
        }
    }
}
