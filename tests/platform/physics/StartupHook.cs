using Tenpin.Tests.Platform.Physics;

/// <summary>Lets the determinism test run the same simulation in a fresh process: started with this assembly as its
/// startup hook and <see cref="DeterminismRun.Variable"/> set, the process prints the run's hash and exits.</summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        if (Environment.GetEnvironmentVariable(DeterminismRun.Variable) != "1") return;
        Console.WriteLine("hash=" + DeterminismRun.Run());
        Environment.Exit(0);
    }
}
