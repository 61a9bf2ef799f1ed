using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tenpin.Bench;

/// <summary>Builds of the game and of the bench as a player's copy is built: published for this machine, Release,
/// ReadyToRun, framework-dependent. Benches that start processes compare like with like through it.</summary>
internal static class Published
{
    public static string Kind => $"Release, ReadyToRun, {RuntimeInformation.RuntimeIdentifier}";

    /// <summary>The repository holding the bench, or null.</summary>
    public static string? RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tenpin.slnx"))) return d.FullName;
        return null;
    }

    /// <summary>Publishes <paramref name="project"/> into <paramref name="output"/> and returns the path of its
    /// program <paramref name="exe"/>; null, with the reason printed, when it does not build.</summary>
    /// <remarks>Without <paramref name="readyToRun"/>, the build a plain <c>dotnet build</c> makes: everything compiled
    /// while it starts.</remarks>
    public static string? Publish(string bench, string project, string output, string exe, bool readyToRun = true)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false",
                     readyToRun ? "-p:PublishReadyToRun=true" : "-p:PublishReadyToRun=false", "-o", output, "-v", "q", "-nologo" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var said = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var path = Path.Combine(output, exe);
        if (p.ExitCode == 0 && File.Exists(path)) return path;
        var errors = (said.Result + err).Split('\n').Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)).Take(3);
        Console.WriteLine($"{bench}: skipped, {Path.GetFileName(project)} did not publish: {string.Join(" / ", errors)}");
        return null;
    }

    /// <summary>The bench itself, published into <paramref name="output"/> (for benches that time a fresh process of it).</summary>
    public static string? Bench(string bench, string output, bool readyToRun = true) =>
        RepoRoot() is { } root ? Publish(bench, Path.Combine(root, "bench"), output, "Tenpin.Bench", readyToRun) : null;
}
