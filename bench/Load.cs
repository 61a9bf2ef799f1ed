namespace Tenpin.Bench;

/// <summary>The machine's load, printed beside every figure: the machine is shared.</summary>
internal static class Load
{
    public static string Average() =>
        File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
}
