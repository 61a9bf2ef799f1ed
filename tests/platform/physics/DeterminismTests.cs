/*
 * Throws the same ball twice and compares hashes of the final poses, first within one process and
 * then against a child dotnet process that loads this same assembly.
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
        // The runtime loads a startup hook assembly before Main, and the variable set next tells
        // the child to do the throw and print its hash.
        start.Environment["DOTNET_STARTUP_HOOKS"] = dll;
        start.Environment[DeterminismRun.Variable] = "1";
        using var p = Process.Start(start)!;
        // Both pipes are drained while the child runs; otherwise a full buffer could block it and
        // the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the second process did not finish");
        var line = stdout.Result.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("hash="));
        Assert.True(line is not null, "no hash from the second process: " + stdout.Result + stderr.Result);
        Assert.Equal(here, line!["hash=".Length..]);
    }
}
