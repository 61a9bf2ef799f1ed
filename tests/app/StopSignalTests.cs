using System.Diagnostics;
using System.Runtime.InteropServices;
using Tenpin.Tests.Platform.Core;
using Xunit;

namespace Tenpin.Tests.App;

/// <summary>The program asked to stop by the system (a terminal's Ctrl+C, a logout) ends its game as closing the
/// window does, so the engine's end of the game runs and what the player earned is kept.</summary>
public sealed class StopSignalTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <remarks>Asked with SIGTERM, the desktop's request. A terminal's SIGINT takes the same path, but a test run
    /// started in the background of a shell gets SIGINT ignored from its shell, so it is not asked here.</remarks>
    [Fact]
    public void A_stop_request_ends_the_game_through_its_end_and_the_program_exits_cleanly()
    {
        const int signal = 15;
        const string name = "SIGTERM";
        if (!OperatingSystem.IsLinux()) return;
        var log = Path.Combine(folder.Path, "tenpin.log");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tenpin.dll"), "--headless", "--scene", "MainMenu", "--frames", "100000000",
                     "--prefs", folder.Path, "--log", log, "--ads-offline" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!Lines(log).Any(l => l.Contains("Preferences are kept in")) && DateTime.UtcNow < until && !p.HasExited) Thread.Sleep(100);
            Thread.Sleep(500); // the frames run
            Assert.False(p.HasExited, "The game ended before it was asked to.");
            Assert.Equal(0, kill(p.Id, signal));
            Assert.True(p.WaitForExit(30_000), "The game did not stop within 30 s of the request.");
            Assert.Equal(0, p.ExitCode);
            Assert.Contains(Lines(log), l => l.Contains($"Asked to stop ({name})"));
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    static string[] Lines(string file)
    {
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(fs).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (FileNotFoundException) { return []; }
    }
}
