/*
 * Checks that the simulation repeats to the bit by comparing the hashes that DeterminismRun.Run
 * returns, first for two runs in this process, then for a run here against one in a child process.
 * The child loads this same assembly as its startup hook, so StartupHook prints a "hash=" line and
 * exits before the assembly's own entry point runs.
 */
using System.Diagnostics;
using Xunit;

namespace Tenpin.Tests.Platform.Physics;

public class DeterminismTests
{
    [Fact]
    public void The_same_throw_gives_bit_identical_poses_after_ten_seconds_twice_in_one_process()
    {
        var first = DeterminismRun.Run(out int fallen);
        Assert.InRange(fallen, 3, 10); // the throw really scatters the rack
        Assert.Equal(first, DeterminismRun.Run());
    }

    [Fact]
    public void The_same_throw_gives_bit_identical_poses_in_another_process()
    {
        string here = DeterminismRun.Run();
        var dll = typeof(DeterminismRun).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        start.Environment["DOTNET_STARTUP_HOOKS"] = dll;
        start.Environment[DeterminismRun.Variable] = "1";
        using var p = Process.Start(start)!;
        var stdout = new System.Text.StringBuilder();
        var stderr = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        // Both pipes are drained while the child runs; left unread, a full one would block its
        // writes and the wait would time out.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        Assert.True(p.WaitForExit(120_000), "the second process did not finish");
        p.WaitForExit(); // the output is read to its end
        var line = stdout.ToString().Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("hash="));
        Assert.True(line is not null, "no hash from the second process: " + stdout + stderr);
        Assert.Equal(here, line!["hash=".Length..]);
    }
}
