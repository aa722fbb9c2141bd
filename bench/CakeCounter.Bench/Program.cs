namespace CakeCounter.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Benchmarks: not written yet.");
        return 0;
    }
}
