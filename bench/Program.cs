namespace Tenpin.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tenpin benchmarks: pass a name, or 'all'.");
        return 0;
    }
}
